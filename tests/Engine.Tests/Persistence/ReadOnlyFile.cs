using System.Diagnostics;

namespace Hexhammer.Engine.Tests.Persistence;

/// <summary>
/// Makes a file that this process cannot write, until disposed: by its mode bits, or, for root
/// (whom mode bits do not stop), by the file system's immutable flag.
/// </summary>
public sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    private ReadOnlyFile(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    public static ReadOnlyFile Make(string path)
    {
        var root = OperatingSystem.IsLinux() && Environment.UserName == "root";
        if (root) Chattr("+i", path);
        else File.SetAttributes(path, FileAttributes.ReadOnly);
        return new ReadOnlyFile(path, root);
    }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", _path);
        else File.SetAttributes(_path, FileAttributes.Normal);
    }

    private static void Chattr(string flag, string path)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        var error = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        Assert.True(chattr.ExitCode == 0, $"chattr {flag} {path} failed: {error}");
    }
}
