using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// A small tmpfs mounted for one test (full or read-only disks), unmounted on dispose. Needs
/// root and a mount command; tests skip with the reason when either is missing.
/// </summary>
public sealed class ScratchDisk : IDisposable
{
    private ScratchDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/>; null, with why not, when this machine cannot.</summary>
    public static ScratchDisk? TryMount(int kilobytes, bool readOnly, out string whyNot)
    {
        whyNot = "";
        if (!OperatingSystem.IsLinux())
        {
            whyNot = "tmpfs mounts are a Linux test tool.";
            return null;
        }
        if (geteuid() != 0)
        {
            whyNot = "mounting a small tmpfs needs root (CI runs the tests as root).";
            return null;
        }
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hexhammer-disk-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        var options = $"size={kilobytes}k,mode=0755" + (readOnly ? ",ro" : "");
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            whyNot = $"mount -t tmpfs failed ({code}): {output}";
            return null;
        }
        return new ScratchDisk(path);
    }

    /// <summary>Writes a file until the disk refuses another byte.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) filler.Write(chunk);
        }
        catch (IOException)
        {
            // Full. Single bytes may still fit in the last page; take them too.
        }
        try
        {
            while (true) filler.Write(chunk, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        if (Run("umount", Path).Code != 0) Run("umount", "-l", Path);
        try { Directory.Delete(Path); }
        catch (IOException) { }
    }

    private static (int Code, string Output) Run(string tool, params string[] arguments)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, (output.Result + error).Trim());
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return (-1, ex.Message);
        }
    }

    [DllImport("libc")]
    private static extern uint geteuid();
}
