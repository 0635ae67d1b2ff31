using System.Diagnostics;
using System.Text;

namespace Hexhammer.SaveCrashChild;

/// <summary>What one run of the child printed before it was killed, and how it went.</summary>
public sealed record CrashChildRun(IReadOnlyList<string> Lines, string Errors, bool Started, bool ExitedEarly, bool Killed);

/// <summary>Starts this program as a child process, lets it run a while after its first line, and kills it.</summary>
public static class CrashChild
{
    public static CrashChildRun RunAndKill(IEnumerable<string> arguments, Func<IReadOnlyList<string>, bool> killWhen, int killAfterMs)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveCrashChild.dll"));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);

        var lines = new List<string>();
        var errors = new StringBuilder();
        using var armed = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines)
            {
                lines.Add(e.Data);
                if (killWhen(lines)) armed.Set();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.AppendLine(e.Data);
        };

        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool started, exitedEarly;
        try
        {
            started = armed.Wait(TimeSpan.FromSeconds(30));
            if (started) Thread.Sleep(killAfterMs);
            exitedEarly = child.HasExited;
        }
        finally
        {
            try
            {
                child.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Already gone; reported through ExitedEarly.
            }
            // Bounded, then unbounded: the second wait drains the output readers to the end.
            if (child.WaitForExit(TimeSpan.FromSeconds(20))) child.WaitForExit();
        }

        string errorText;
        lock (errors) errorText = errors.ToString();
        lock (lines) return new CrashChildRun(lines.ToArray(), errorText, started, exitedEarly, child.HasExited);
    }
}
