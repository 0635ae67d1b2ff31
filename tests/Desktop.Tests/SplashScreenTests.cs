using System.Diagnostics;
using Xunit.Abstractions;

namespace Hexhammer.Desktop.Tests;

/// <summary>The splash screen the game opens with while the first level loads.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class SplashScreenTests
{
    private const string LevelActive = "Level 'Level1' is active";

    // The splash background, #1F2A44, and the mark's accent, #F2B33D.
    private static readonly (int R, int G, int B) Navy = (0x1F, 0x2A, 0x44);
    private static readonly (int R, int G, int B) Accent = (0xF2, 0xB3, 0x3D);

    private readonly ITestOutputHelper _output;

    public SplashScreenTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_splash_shows_while_the_level_loads()
    {
        using var game = GameProcess.Start();
        game.WaitForOutput("Showing the splash screen", GameProcess.FirstFrameTimeout);
        var window = game.FindWindow();
        var folder = Path.Combine(AppContext.BaseDirectory, "screenshots");

        // The first frames can still be empty: shoot until the splash is up, and keep shooting
        // while it lasts to see the mark turn.
        var splashes = new List<(string Path, PngImage Image, TimeSpan At)>();
        var clock = Stopwatch.StartNew();
        for (var shot = 0; clock.Elapsed < TimeSpan.FromSeconds(30); shot++)
        {
            var levelWasActive = game.Output.Contains(LevelActive, StringComparison.Ordinal);
            var path = Path.Combine(folder, $"splash-{shot}.png");
            game.Screenshot(window, path);
            var image = PngImage.Load(path);
            var share = Share(image, (r, g, b) => Near((r, g, b), Navy, 12));
            _output.WriteLine($"{path}: {share:P0} splash navy");
            if (share > 0.6) splashes.Add((path, image, clock.Elapsed));
            else if (splashes.Count > 0 || levelWasActive) break;
        }
        Assert.True(splashes.Count > 0, $"No screenshot showed the splash before the level was up (see {folder}).\n{game.Output}");

        // The window opens on the splash's bare background while the game is built behind it;
        // the title and the mark follow.
        var titled = splashes.FindIndex(s => Spread(s.Image, IsWhite).Count > 0);
        Assert.True(titled >= 0, $"No splash screenshot showed the title (see {folder}).");
        splashes.RemoveRange(0, titled);
        var (firstPath, first, firstAt) = splashes[0];
        _output.WriteLine($"Splash screenshot: {firstPath}");
        Assert.Equal((540, 960), (first.Width, first.Height));
        // The title is large white letters in a band across the lower middle of the window.
        var (white, left, right) = Spread(first, IsWhite);
        Assert.True(white > first.Width * first.Height / 400,
            $"Too few title pixels on the splash: {white} white pixels ({firstPath}).");
        Assert.True(right - left > first.Width * 0.4,
            $"The white pixels span only x {left}..{right}: no title across the splash ({firstPath}).");
        var accent = Share(first, (r, g, b) => Near((r, g, b), Accent, 40));
        Assert.True(accent > 0.005, $"The splash shows no mark in its accent colour: {accent:P1} ({firstPath}).");

        // At 40 degrees a second the hex's corners move visibly within a few tenths of a second.
        var (lastPath, last, lastAt) = splashes[^1];
        if (lastAt - firstAt >= TimeSpan.FromSeconds(0.25))
        {
            var (a, b) = (CornerAngle(first), CornerAngle(last));
            var turned = Math.Abs(a - b) % 60.0;
            turned = Math.Min(turned, 60.0 - turned);
            _output.WriteLine($"Mark corner at {a:0.0} deg in {firstPath}, {b:0.0} deg in {lastPath} ({(lastAt - firstAt).TotalSeconds:0.00} s apart)");
            Assert.True(turned > 2.5 && !double.IsNaN(turned), $"The mark did not turn: its corners sit at {a:0.0} and {b:0.0} degrees in {firstPath} and {lastPath}.");
        }
        else
        {
            _output.WriteLine("The splash screenshots came too close together to see the mark turn; not checked.");
        }

        game.WaitForOutput(LevelActive, GameProcess.FirstFrameTimeout);
        game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
        var terrainPath = Path.Combine(folder, "after-splash.png");
        game.Screenshot(window, terrainPath);
        var terrain = PngImage.Load(terrainPath);
        var navyLeft = Share(terrain, (r, g, b) => Near((r, g, b), Navy, 12));
        _output.WriteLine($"{terrainPath}: {navyLeft:P0} splash navy");
        Assert.True(navyLeft < 0.2, $"The splash still covers {navyLeft:P0} of the window once the level is active ({terrainPath}).");
    }

    private static bool IsWhite(int r, int g, int b) => r > 215 && g > 215 && b > 215;

    private static bool Near((int R, int G, int B) p, (int R, int G, int B) q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    private static double Share(PngImage image, Func<int, int, int, bool> match) =>
        (double)Spread(image, match).Count / (image.Width * image.Height);

    private static (int Count, int Left, int Right) Spread(PngImage image, Func<int, int, int, bool> match)
    {
        int count = 0, left = int.MaxValue, right = -1;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (!match(r, g, b)) continue;
                count++;
                (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
        return (count, left, right);
    }

    // Where the outer hex's corners point, in degrees modulo 60: of the accent pixels above the
    // title (the loading dots below it share the colour), the one farthest from their centre is a corner.
    private static double CornerAngle(PngImage image)
    {
        var titleTop = image.Height;
        for (var y = 0; y < image.Height && titleTop == image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                if (image[x, y] is { R: > 215, G: > 215, B: > 215 }) { titleTop = y; break; }
        double sx = 0, sy = 0;
        var n = 0;
        for (var y = 0; y < titleTop; y++)
            for (var x = 0; x < image.Width; x++)
                if (Near(image[x, y], Accent, 40)) (sx, sy, n) = (sx + x, sy + y, n + 1);
        if (n == 0) return double.NaN;
        var (cx, cy) = (sx / n, sy / n);
        double best = -1, angle = 0;
        for (var y = 0; y < titleTop; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (!Near(image[x, y], Accent, 40)) continue;
                var d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                if (d <= best) continue;
                best = d;
                angle = Math.Atan2(y - cy, x - cx) * 180.0 / Math.PI;
            }
        return ((angle % 60.0) + 60.0) % 60.0;
    }
}
