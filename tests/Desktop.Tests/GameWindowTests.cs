/*
 * Starts the game as a separate process in each test, drives it from outside through its window or
 * a signal, and judges it by its output, exit code, log, data folder or a screenshot. Where a
 * window is expected, the test first waits for the "First frame drawn" line and only then looks
 * for the window. The log file is read once WaitForExit has returned, because the shutdown line is
 * written at the very end. The terrain test passes its screenshot to MeasureTerrain, which
 * separates sky from terrain with the help of RowAverage.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Hexhammer.Desktop.Tests;

/// <summary>The real program in a real window (under Xvfb): what it draws and how it ends.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class GameWindowTests
{
    private readonly ITestOutputHelper _output;

    public GameWindowTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_window_shows_the_terrain()
    {
        using var game = GameProcess.Start();
        game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "terrain.png");
        game.Screenshot(game.FindWindow(), path);
        _output.WriteLine($"Screenshot: {path}");

        var image = PngImage.Load(path);
        Assert.Equal((540, 960), (image.Width, image.Height));

        var (share, colours, width, height) = MeasureTerrain(image);
        var summary = $"{share:P0} of the pixels differ from the sky, {colours} distinct colours among them, " +
                      $"spread over {width} x {height} px (screenshot {path})";
        // Written before the assertions, so the measured numbers are in the test output on a pass
        // too.
        _output.WriteLine(summary);
        Assert.True(share > 0.10, "Too little besides the sky: " + summary);
        // Lit faces, shaded sides, rim bands and three layer colours give many shades; a flat
        // unlit fill or a single quad gives a handful.
        Assert.True(colours >= 12, "Too few colours for lit terrain: " + summary);
        // In a 540 x 960 window the terrain has to spread over more than 180 px across and more
        // than 192 px down.
        Assert.True(width > image.Width / 3 && height > image.Height / 5, "The terrain covers too small a part of the window: " + summary);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("SIGTERM")]
    public void Quitting_shuts_the_game_down_cleanly(string how)
    {
        using var game = GameProcess.Start();
        game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);

        // Both ways of quitting must end alike: exit code 0, the shutdown line in the log, no
        // error logged and a save file, although nothing was played.
        if (how == "SIGTERM") game.SendTerminate();
        else XWindowCloser.RequestClose(game.FindWindow());
        var exitCode = game.WaitForExit(GameProcess.ExitTimeout);

        Assert.True(exitCode == 0, $"Exit code {exitCode} after the {how}.\n{game.Output}");
        Assert.True(File.Exists(game.LogFile), $"No log file in {game.DataFolder}.\n{game.Output}");
        var log = File.ReadAllText(game.LogFile);
        Assert.Contains("Game shut down.", log);
        Assert.DoesNotContain("[ERROR]", log);
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "save.db")), $"No save file in {game.DataFolder}.");
    }

    [Fact]
    public void An_unusable_data_folder_is_reported_and_the_game_still_runs()
    {
        // A file where the folder should be: nothing can be written, and the file must survive.
        var blocker = Path.Combine(Path.GetTempPath(), "hexhammer-blocker-" + Guid.NewGuid().ToString("N")[..12]);
        File.WriteAllText(blocker, "not a folder");
        try
        {
            // Declared inside the try block, so the game is disposed before the finally block
            // deletes the blocker, even when an assertion fails.
            using var game = GameProcess.Start(dataFolder: blocker);
            game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
            Assert.Contains($"The data folder '{blocker}' cannot be created", game.Output);

            XWindowCloser.RequestClose(game.FindWindow());
            Assert.Equal(0, game.WaitForExit(GameProcess.ExitTimeout));
            // Looked for in the output, not in a log file, since the data folder could not be
            // created.
            Assert.Contains("Game shut down.", game.Output);
            Assert.Equal("not a folder", File.ReadAllText(blocker));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Theory]
    [InlineData("unset")]
    [InlineData("no server")]
    public void Without_a_display_the_game_says_so_and_exits_with_an_error(string display)
    {
        // raylib itself would crash here; the game has to notice first.
        var value = display == "unset" ? null : DisplayWithNoServer();
        var message = value is null ? "No window can be opened: DISPLAY is not set" : $"No window can be opened on DISPLAY '{value}'";
        // WAYLAND_DISPLAY is overridden along with DISPLAY, so that the result does not depend on
        // the session the tests run in.
        using var game = GameProcess.Start(environment: new Dictionary<string, string?> { ["DISPLAY"] = value, ["WAYLAND_DISPLAY"] = null });
        var exitCode = game.WaitForExit(GameProcess.ExitTimeout);

        Assert.True(exitCode == 1, $"Exit code {exitCode} with DISPLAY={value}.\n{game.Output}");
        Assert.Contains(message, game.Output);
        // The message must reach the log file as well as the output, so logging has to work before
        // any window exists.
        Assert.Contains(message, File.ReadAllText(game.LogFile));
    }

    [Fact]
    public void A_minimised_game_pauses_and_still_quits_promptly_on_SIGTERM()
    {
        using var game = GameProcess.Start();
        game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);

        XWindowMinimiser.Minimise(game.FindWindow());
        game.WaitForOutput("Window minimised; game paused.", TimeSpan.FromSeconds(5));
        // Let the loop settle into however it waits while minimised.
        Thread.Sleep(500);
        // Started before the signal and read right after the exit, so the 3 s limit covers the
        // whole shutdown but not the log reading below.
        var clock = Stopwatch.StartNew();
        game.SendTerminate();
        var exitCode = game.WaitForExit(GameProcess.ExitTimeout);
        var took = clock.Elapsed;

        Assert.True(exitCode == 0, $"Exit code {exitCode} after SIGTERM while minimised.\n{game.Output}");
        Assert.True(took < TimeSpan.FromSeconds(3), $"The minimised game took {took.TotalSeconds:0.0} s to quit.\n{game.Output}");
        var log = File.ReadAllText(game.LogFile);
        Assert.Contains("Window minimised; game paused.", log);
        Assert.Contains("Game shut down.", log);
    }

    // A display number with no X server: no socket, no lock file, no abstract socket.
    private static string DisplayWithNoServer()
    {
        // Abstract sockets have no file on disk but are listed here. Without this list, only the
        // two file checks decide.
        var sockets = File.Exists("/proc/net/unix") ? File.ReadAllText("/proc/net/unix") : "";
        for (var n = 150; n < 1000; n++)
        {
            var socket = $"/tmp/.X11-unix/X{n}";
            // The path ends its line in the list, so the line break keeps X150 from matching a
            // longer number such as X1500. An abstract socket's leading @ does not prevent a
            // match.
            if (!File.Exists(socket) && !File.Exists($"/tmp/.X{n}-lock") && !sockets.Contains(socket + "\n", StringComparison.Ordinal))
                return $":{n}";
        }
        throw new InvalidOperationException("Every display number from 150 to 999 has a server.");
    }

    // The sky is a vertical gradient, so each row is compared with the colour between the top
    // and bottom rows' (both sky in the level's framing) at that height.
    private static (double Share, int Colours, int Width, int Height) MeasureTerrain(PngImage image)
    {
        var top = RowAverage(image, 0);
        var bottom = RowAverage(image, image.Height - 1);
        var colours = new HashSet<int>();
        int count = 0, minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1;
        for (var y = 0; y < image.Height; y++)
        {
            // Runs from 0 on the top row to 1 on the bottom one, so the image needs at least two
            // rows.
            var t = (double)y / (image.Height - 1);
            // With red 100 at the top and 200 at the bottom, a row a quarter of the way down
            // expects 125.
            var sky = (R: top.R + (bottom.R - top.R) * t, G: top.G + (bottom.G - top.G) * t, B: top.B + (bottom.B - top.B) * t);
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                // The differences of the three channels are added up: 10 + 15 + 15 = 40 still
                // passes as sky, anything above counts as terrain.
                if (Math.Abs(r - sky.R) + Math.Abs(g - sky.G) + Math.Abs(b - sky.B) <= 40) continue;
                count++;
                // Keeps the top four bits of each channel, so near-equal shades count as one
                // colour: (200, 120, 40) becomes 12, 7, 2, packed as 0xC72.
                colours.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
                (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
            }
        }
        // The extent includes both end pixels: columns 10 to 12 are 3 wide. With no terrain pixel
        // the starting values are still in place and would give a huge negative size, hence the
        // zeros. A single stray pixel far out widens the extent, which is why the share is checked
        // as well.
        return ((double)count / (image.Width * image.Height), colours.Count,
            count == 0 ? 0 : maxX - minX + 1, count == 0 ? 0 : maxY - minY + 1);
    }

    /// <summary>
    /// The averages stay fractional, so the sky colours worked out between two rows are not rounded
    /// first.
    /// </summary>
    private static (double R, double G, double B) RowAverage(PngImage image, int y)
    {
        double r = 0, g = 0, b = 0;
        for (var x = 0; x < image.Width; x++)
        {
            var p = image[x, y];
            (r, g, b) = (r + p.R, g + p.G, b + p.B);
        }
        return (r / image.Width, g / image.Width, b / image.Width);
    }
}
