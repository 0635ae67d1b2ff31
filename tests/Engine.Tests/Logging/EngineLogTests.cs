/*
 * Runs the engine log against real files and the unhandled-error reporter against real threads.
 * Each test builds its own EngineLog with the console echo off, drives it, and then checks the
 * entries held in memory or the files on disk. The log is closed before its files are read, and
 * the worker thread is joined before its entry is looked up.
 */
namespace Hexhammer.Engine.Tests;

public class EngineLogTests
{
    [LinuxFact]
    public void A_log_file_on_a_full_disk_drops_its_lines_says_so_once_and_closes_quietly()
    {
        var log = new EngineLog { EchoToConsole = false };
        // Every write to /dev/full fails with "no space left on device".
        log.AttachFile("/dev/full");

        // Two lines are logged so that the single warning below proves one report for the file,
        // not one per line.
        log.Info("first");
        log.Error("second");
        log.Close();

        // The warning is itself an entry, so it is filtered out here. What the disk refused must
        // still be in memory, in order.
        Assert.Equal(["first", "second"], log.Entries.Where(e => e.Level != LogLevel.Warning).Select(e => e.Message));
        var report = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("The log file '/dev/full' cannot be written", report.Message);
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_only_the_last_runs_as_the_previous_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hexhammer-logs-" + Guid.NewGuid().ToString("N"));
        var (current, previous) = (Path.Combine(dir, "hexhammer.log"), Path.Combine(dir, "hexhammer.previous.log"));
        try
        {
            // Three runs for two files: only a third run shows that an older previous log is
            // replaced rather than piled up.
            foreach (var run in new[] { "first", "second", "third" })
            {
                var log = new EngineLog { EchoToConsole = false };
                log.StartFile(current, previous);
                log.Info($"{run} run");
                log.Close();
            }

            Assert.Equal(2, Directory.GetFiles(dir).Length);
            Assert.EndsWith("third run", File.ReadAllText(current).Trim());
            // A single line proves that the third run did not append to the second run's text.
            Assert.Single(File.ReadAllLines(current));
            Assert.EndsWith("second run", File.ReadAllText(previous).Trim());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_unhandled_error_names_the_thread_it_ended()
    {
        var log = new EngineLog { EchoToConsole = false };
        var reporter = new UnhandledErrorReporter(log);

        reporter.OnUnhandledException(null, new UnhandledExceptionEventArgs(new InvalidOperationException("on main"), true));
        var worker = new Thread(() =>
            reporter.OnUnhandledException(null, new UnhandledExceptionEventArgs(new InvalidOperationException("on worker"), false)))
        {
            Name = "Sound mixer",
            IsBackground = true,
        };
        worker.Start();
        // Waiting here fixes the order of the entries, so messages[1] is the worker's.
        worker.Join();

        var messages = log.Entries.Select(e => e.Message).ToArray();
        Assert.StartsWith("Unhandled error on the main thread; the game ends: System.InvalidOperationException: on main", messages[0]);
        Assert.StartsWith($"Unhandled error on background thread 'Sound mixer' #{worker.ManagedThreadId}: System.InvalidOperationException: on worker",
            messages[1]);
    }
}
