/*
 * Starts the tool without a shell, collects both output streams and returns standard output only
 * when the exit code is 0. Every other outcome throws: a tool that cannot be started or fails
 * gives InvalidOperationException, one that overruns its limit TimeoutException.
 */
using System.Diagnostics;

namespace Hexhammer.Desktop.Tests;

/// <summary>Runs a command-line tool (xdotool, import) with a time limit.</summary>
public static class ExternalTool
{
    public static string Run(string tool, TimeSpan timeout, params string[] arguments)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Passed one by one, so an argument with spaces needs no quoting.
        foreach (var argument in arguments) info.ArgumentList.Add(argument);

        Process process;
        try
        {
            process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start.");
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            throw new InvalidOperationException($"{tool} is not installed ({ex.Message}); .ci/run installs it.", ex);
        }

        using (process)
        {
            // Both reads begin before the wait: a tool that filled an unread pipe would block and
            // run into the time limit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                // Takes the tool's child processes down too.
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
                throw new TimeoutException($"{tool} {string.Join(' ', arguments)} took longer than {timeout.TotalSeconds:0} s.");
            }
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Result.Trim()}");
            return stdout.Result;
        }
    }
}
