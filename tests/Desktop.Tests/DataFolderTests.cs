/*
 * Runs the built game as a child process on data folders in various conditions and judges it from
 * outside, by its exit code, its printed output and the files it leaves. The usual path is to wait
 * for a line that shows the game has got far enough, send SIGTERM, wait for the exit and then
 * assert. GameProcess deletes only a folder it made itself, so one passed in remains the caller's
 * to clean up. Sharing one collection keeps these tests from running alongside the others in it.
 */
using System.Runtime.Versioning;
using Hexhammer.Engine.Tests;

namespace Hexhammer.Desktop.Tests;

/// <summary>The game's data folder on the real program: one game per folder, private files, disks and homes that refuse writes.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class DataFolderTests
{
    private const string LevelActive = "Level 'Level1' is active";

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_leaving_the_first_untouched()
    {
        using var first = GameProcess.Start();
        first.WaitForOutput(LevelActive, GameProcess.FirstFrameTimeout);

        // A game given a folder does not own it, so disposing the second one leaves the first
        // one's files in place.
        using var second = GameProcess.Start(dataFolder: first.DataFolder);
        var secondExit = second.WaitForExit(GameProcess.ExitTimeout);

        Assert.True(secondExit == 1, $"The second game's exit code was {secondExit}.\n{second.Output}");
        Assert.Contains($"Hexhammer is already running with the data folder '{first.DataFolder}'", second.Output);
        Assert.False(first.HasExited, "The first game ended when the second one started.");
        // Nothing of the second game's reached the first one's log.
        var log = File.ReadAllText(first.LogFile);
        // Exactly one start line: another would mean the second game had written to this log too.
        Assert.Single(log.Split('\n'), l => l.Contains("Hexhammer starting", StringComparison.Ordinal));
        Assert.DoesNotContain("already running", log);

        first.SendTerminate();
        var firstExit = first.WaitForExit(GameProcess.ExitTimeout);
        Assert.True(firstExit == 0, $"The first game's exit code was {firstExit}.\n{first.Output}");
        log = File.ReadAllText(first.LogFile);
        Assert.Contains("Game shut down.", log);
        Assert.DoesNotContain("[ERROR]", log);
        Assert.Equal(("int", "500"), SaveFileReader.Read(first.DataFolder, "CointsValueKey"));
        Assert.NotNull(SaveFileReader.Read(first.DataFolder, "SaveData"));
    }

    [Fact]
    public void A_killed_game_leaves_no_lock_that_stops_the_next_start()
    {
        using var killed = GameProcess.Start();
        killed.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
        // No shutdown code runs here, so the folder is left as it was mid-game. The lock file
        // remains even after a clean exit (the file mode test expects it), so its mere presence
        // must not count as a running game.
        killed.KillAbruptly();

        using var next = GameProcess.Start(dataFolder: killed.DataFolder);
        next.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
        next.SendTerminate();
        var exitCode = next.WaitForExit(GameProcess.ExitTimeout);

        Assert.True(exitCode == 0, $"Exit code {exitCode} after the killed game.\n{next.Output}");
        Assert.DoesNotContain("already running", next.Output);
    }

    [Fact]
    public void After_three_runs_the_folder_holds_this_runs_log_and_the_one_before()
    {
        // Neither the unique parent nor "data" exists yet, so the first run has to make both. All
        // three runs share the folder, and the test deletes the parent itself at the end.
        var folder = Path.Combine(Path.GetTempPath(), "hexhammer-logs-" + Guid.NewGuid().ToString("N")[..12], "data");
        for (var run = 1; run <= 3; run++)
        {
            using var game = GameProcess.Start(dataFolder: folder);
            game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
            game.SendTerminate();
            var exitCode = game.WaitForExit(GameProcess.ExitTimeout);
            Assert.True(exitCode == 0, $"Run {run}: exit code {exitCode}.\n{game.Output}");
        }

        var logs = Directory.GetFiles(folder, "*.log").Select(f => Path.GetFileName(f)!).Order().ToArray();
        // Run 3 wrote hexhammer.log and run 2's log became the previous one; run 1's must be gone,
        // not kept under a third name.
        Assert.Equal(["hexhammer.log", "hexhammer.previous.log"], logs);
        // One start line per file shows that a run begins a new log instead of appending to the
        // last one.
        foreach (var log in logs)
            Assert.Single(File.ReadAllLines(Path.Combine(folder, log)), l => l.Contains("Hexhammer starting", StringComparison.Ordinal));
        Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
    }

    [SkippableFact]
    [UnsupportedOSPlatform("windows")]
    public void The_files_the_game_writes_can_be_read_by_the_player_alone()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "File modes are checked on Linux.");
        using var server = new LoopbackServer();
        server.AnswerJson("""{"AdsShow": false, "CooldownAdsShow": 30, "IronSourceAndroidId": "a1b2c3d4e"}""");
        using var game = GameProcess.Start(environment: new Dictionary<string, string?> { ["HEXHAMMER_REMOTE_CONFIG_URL"] = server.Address });
        game.WaitForOutput(LevelActive, GameProcess.FirstFrameTimeout);
        // The level alone is not enough: the check below expects remote-config.json, so the answer
        // from the loopback server must have been taken in before the game is stopped.
        game.WaitForOutput("Remote settings in force (Remote)", GameProcess.FirstFrameTimeout);
        // While it runs, SQLite's journal files are there too.
        var whileRunning = ModesIn(game.DataFolder);

        game.SendTerminate();
        Assert.Equal(0, game.WaitForExit(GameProcess.ExitTimeout));

        Assert.Equal(PrivateFolder, File.GetUnixFileMode(game.DataFolder));
        var expected = new[] { "analytics.jsonl", "hexhammer.lock", "hexhammer.log", "remote-config.json", "save.db" };
        var afterwards = ModesIn(game.DataFolder);
        // Extra files are let through here, but a missing one fails. The comparison is by
        // position, so a name added to the expected list must go in its sorted place.
        Assert.Equal(expected, afterwards.Keys.Where(expected.Contains).Order());
        // The match is exact, so a missing owner bit fails just as an extra group bit does. Files
        // seen in both listings are checked twice, as a mode may change between them.
        Assert.All(whileRunning.Concat(afterwards), file => Assert.True(file.Value == PrivateFile,
            $"{file.Key} is {Octal(file.Value)}, not 600 (all: {string.Join(", ", afterwards.Select(f => $"{f.Key} {Octal(f.Value)}"))})."));
    }

    [SkippableFact]
    public void On_a_full_disk_the_game_starts_plays_and_quits_cleanly()
    {
        using var disk = ScratchDisk.TryMount(64, readOnly: false, out var whyNot);
        Skip.If(disk is null, whyNot);
        // Filled before the start, so the game has no room from its very first write.
        disk.Fill();

        using var game = GameProcess.Start(dataFolder: disk.Path);
        game.WaitForOutput(LevelActive, GameProcess.FirstFrameTimeout);
        // Play on for a while: every log line and analytics event now meets the full disk.
        Thread.Sleep(2000);
        Assert.False(game.HasExited, $"The game ended on its own.\n{game.Output}");
        game.SendTerminate();
        var exitCode = game.WaitForExit(GameProcess.ExitTimeout);

        Assert.True(exitCode == 0, $"Exit code {exitCode} on a full disk.\n{game.Output}");
        // The log file cannot be relied on with no space left, so these checks read the printed
        // output instead.
        Assert.Contains("Game shut down.", game.Output);
        Assert.DoesNotContain("Unhandled error", game.Output);
        // Many lines are lost but the loss must be reported once: zero reports fail as well as
        // repeated ones.
        var reports = game.Output.Split('\n').Count(l => l.Contains("log lines are dropped", StringComparison.Ordinal));
        Assert.True(reports == 1, $"The dropped log lines were reported {reports} times.\n{game.Output}");
    }

    [SkippableTheory]
    [InlineData("missing")]
    [InlineData("a file")]
    [InlineData("read-only")]
    public void A_home_that_cannot_hold_the_data_folder_gives_a_session_without_saving(string home)
    {
        // Declared outside the try so that the finally block can release it. The game is disposed
        // on leaving the try, so it has ended before its disk goes away.
        ScratchDisk? disk = null;
        var file = Path.Combine(Path.GetTempPath(), "hexhammer-home-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            string path;
            switch (home)
            {
                case "missing":
                    // Not even root can make a folder here.
                    path = "/proc/hexhammer-no-such-home";
                    break;
                case "a file":
                    // A regular file as HOME: no folder can be made beneath it.
                    File.WriteAllText(file, "not a folder");
                    path = file;
                    break;
                default:
                    disk = ScratchDisk.TryMount(64, readOnly: true, out var whyNot);
                    Skip.If(disk is null, whyNot);
                    path = disk.Path;
                    break;
            }

            // GameProcess sets HEXHAMMER_DATA_DIR for each game, and null removes it again. With
            // XDG_DATA_HOME gone too, the game has to work out its folder from HOME, and
            // game.DataFolder no longer says where that is.
            using var game = GameProcess.Start(environment: new Dictionary<string, string?>
            {
                ["HOME"] = path,
                ["HEXHAMMER_DATA_DIR"] = null,
                ["XDG_DATA_HOME"] = null,
            });
            game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
            game.SendTerminate();
            var exitCode = game.WaitForExit(GameProcess.ExitTimeout);

            Assert.True(exitCode == 0, $"Exit code {exitCode} with HOME={path}.\n{game.Output}");
            // For the "missing" case this is /proc/hexhammer-no-such-home/.local/share/Hexhammer.
            Assert.Contains($"The data folder '{Path.Combine(path, ".local", "share", "Hexhammer")}' cannot be created", game.Output);
            Assert.Contains("Game shut down.", game.Output);
            Assert.DoesNotContain("Unhandled error", game.Output);
        }
        finally
        {
            disk?.Dispose();
            // Only the "a file" case made this; deleting a file that is not there does nothing.
            File.Delete(file);
        }
    }

    private const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode PrivateFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Looks at the folder's own files, not at subfolders, so the names are unique as keys.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    private static Dictionary<string, UnixFileMode> ModesIn(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => File.GetUnixFileMode(f));

    /// <summary>
    /// Gives the form chmod uses: owner read (256) plus owner write (128) is 384, which prints as
    /// 600.
    /// </summary>
    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8);
}
