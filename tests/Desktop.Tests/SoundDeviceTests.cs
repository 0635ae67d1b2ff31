namespace Hexhammer.Desktop.Tests;

/// <summary>The game on a machine without a sound card (CI, Xvfb).</summary>
[Collection(GameWindowCollection.Name)]
public sealed class SoundDeviceTests
{
    [SkippableFact]
    public void Runs_with_no_sound_device_and_says_so_once()
    {
        using var game = GameProcess.Start();
        // By the first level frame the level's music has been started, so everything that could
        // report the missing device has had its chance.
        game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
        XWindowCloser.RequestClose(game.FindWindow());
        var exitCode = game.WaitForExit(GameProcess.ExitTimeout);

        var log = File.ReadAllLines(game.LogFile);
        Skip.If(log.Any(l => l.Contains("Sound device opened.", StringComparison.Ordinal)),
            "This machine has a sound device, so the silent path cannot be seen here.");
        Assert.True(exitCode == 0, $"Exit code {exitCode} without a sound device.\n{game.Output}");
        var reports = log.Where(l => l.Contains("No sound device", StringComparison.Ordinal)).ToArray();
        Assert.True(reports.Length == 1,
            $"Expected one line about the missing sound device, found {reports.Length}:\n{string.Join('\n', reports)}");
        Assert.Contains(log, l => l.Contains("Game shut down.", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]", StringComparison.Ordinal));
    }
}
