using System.Diagnostics;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// The X display the window tests run on: the desktop's own when there is one, otherwise a
/// virtual one (Xvfb) started once for the whole test run and stopped when the run ends.
/// </summary>
public static class VirtualDisplay
{
    private static readonly object Gate = new();
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);
    private const int Sigterm = 15;
    private static Process? _server;
    private static string? _failure;

    /// <summary>The display to use, as DISPLAY names it; set in this process's environment too, for the tools it starts.</summary>
    public static string Name { get; private set; } = "";

    public static void Ensure()
    {
        lock (Gate)
        {
            if (_failure is not null) Assert.Fail(_failure);
            if (Name.Length > 0) return;
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(display) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                Name = display ?? "";
                return;
            }
            try
            {
                Name = Start();
                Environment.SetEnvironmentVariable("DISPLAY", Name);
            }
            catch (Exception ex)
            {
                _failure = ex.Message;
                throw;
            }
        }
    }

    private static string Start()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "The desktop tests open the game's real window, and there is no display: DISPLAY is not set and Xvfb is " +
            "not installed. Install Xvfb (Debian and Ubuntu: sudo apt install xvfb) or run the tests inside a desktop session.");
        // -displayfd: the server picks a free display number itself and writes it once it is ready.
        var info = new ProcessStartInfo(xvfb, ["-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(info) ?? throw new InvalidOperationException($"{xvfb} did not start.");
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || !int.TryParse(number.Result, out var display))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            throw new InvalidOperationException($"Xvfb did not start a display within {StartLimit.TotalSeconds:0} s: {errors.Result.Trim()}");
        }
        _server = server;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return $":{display}";
    }

    private static void Stop()
    {
        lock (Gate)
        {
            if (_server is null) return;
            try
            {
                if (!_server.HasExited)
                {
                    // Asked first, so the server takes its socket and lock file away with it.
                    kill(_server.Id, Sigterm);
                    if (!_server.WaitForExit(5000)) _server.Kill();
                }
                _server.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
                // Gone already.
            }
            _server.Dispose();
            _server = null;
        }
    }

    private static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool))
            .FirstOrDefault(File.Exists);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
