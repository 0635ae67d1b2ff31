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
        // Numbers from 99 up, as xvfb-run picks them; another server may take one first.
        for (var number = 99; number < 600; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}")) continue;
            var info = new ProcessStartInfo(xvfb, [$":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var server = Process.Start(info) ?? throw new InvalidOperationException($"{xvfb} did not start.");
            var errors = server.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}") && clock.Elapsed < StartLimit) Thread.Sleep(20);
            if (server.HasExited) continue;
            if (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                server.Kill();
                server.WaitForExit();
                throw new InvalidOperationException($"Xvfb did not start display :{number} within {StartLimit.TotalSeconds:0} s: {errors.Result.Trim()}");
            }
            _server = server;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return $":{number}";
        }
        throw new InvalidOperationException("Xvfb found no free display number from 99 to 599.");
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
