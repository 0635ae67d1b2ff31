using static Hexhammer.Desktop.Tests.ScreenColours;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// The terrain as a player sees it in play: whole, with no sky showing between neighbouring
/// tiles at any window size, and hidden behind a modal window's panel.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class TerrainLookTests
{
    // The exit window's panel spans page rows 620 to 1300; its hint ends near 920 and its buttons start near 1035.
    private static readonly (float X, float Y) ExitPanelGap = (540, 980);

    [Fact]
    public void No_sky_shows_between_neighbouring_tiles_at_the_start_size_or_a_wider_one()
    {
        var (game, window, lobby) = PlayStart.Begin("terrain");
        using var _ = game;
        // The play camera's blend and the first hops are over by then.
        Thread.Sleep(3000);

        foreach (var (width, height) in new[] { (540, 960), (900, 960) })
        {
            if (width != lobby.Width) ExternalTool.Run("xdotool", GameProcess.ToolTimeout, "windowsize", window.ToString(), width.ToString(), height.ToString());
            // A seam stays where it is; drills and coin numbers move on between looks.
            HashSet<(int X, int Y)>? seams = null;
            var path = "";
            for (var look = 0; look < 3; look++)
            {
                PngImage image;
                (path, image) = game.ShootUntil(window, $"terrain-{width}x{height}", i => i.Width == width && i.Height == height,
                    $"the window at {width} x {height}", TimeSpan.FromSeconds(10));
                if (seams is null) seams = Seams(image);
                else seams.IntersectWith(Seams(image));
                Thread.Sleep(700);
            }
            Assert.True(seams!.Count == 0, $"Sky shows between tiles at {width} x {height} ({path}): {string.Join(", ", seams.Take(10))}.");
        }
    }

    [Fact]
    public void The_exit_window_covers_the_terrain_and_the_coin_numbers_behind_its_panel()
    {
        var (game, window, lobby) = PlayStart.Begin("cover");
        using var _ = game;
        Thread.Sleep(3000);

        ExitWindowTests.TapEscape(window);
        // Between the panel's hint and its buttons, over the middle of the terrain.
        var gap = PageLayout.ToWindow(ExitPanelGap, 840, 80, lobby.Width, lobby.Height);
        var (path, image) = game.ShootUntil(window, "cover-exit", i => Near(i[(gap.Left + gap.Right) / 2, gap.Top], Navy, 6),
            "the exit window's panel", TimeSpan.FromSeconds(10));
        // Drills keep drilling and numbers keep rising behind it; take a second look a moment later.
        Thread.Sleep(500);
        game.Screenshot(window, path);
        foreach (var look in new[] { image, PngImage.Load(path) })
        {
            var behind = new List<string>();
            for (var y = gap.Top; y < gap.Bottom; y++)
            for (var x = gap.Left; x < gap.Right; x++)
                if (!Near(look[x, y], Navy, 1)) behind.Add($"({x}, {y}) {look[x, y]}");
            Assert.True(behind.Count == 0, $"The level shows through the exit window's panel at {behind.Count} pixels, " +
                                           $"e.g. {string.Join(", ", behind.Take(5))} ({path}).");
        }
    }

    /// <summary>
    /// Sky enclosed by the terrain, in its part of the window (below the level label, above the
    /// action buttons): sky-coloured pixels that the open sky around the terrain does not reach.
    /// </summary>
    private static HashSet<(int X, int Y)> Seams(PngImage image)
    {
        var (_, top) = PageLayout.ToWindow((540, 340), image.Width, image.Height);
        var (_, bottom) = PageLayout.ToWindow((540, PageLayout.ActionButtonY - 250), image.Width, image.Height);
        var open = new bool[image.Width, bottom];
        var frontier = new Stack<(int X, int Y)>();
        void Reach(int x, int y)
        {
            if (x < 0 || x >= image.Width || y < top || y >= bottom || open[x, y] || !IsSky(image[x, y])) return;
            open[x, y] = true;
            frontier.Push((x, y));
        }
        for (var x = 0; x < image.Width; x++) { Reach(x, top); Reach(x, bottom - 1); }
        for (var y = top; y < bottom; y++) { Reach(0, y); Reach(image.Width - 1, y); }
        while (frontier.TryPop(out var p))
        {
            Reach(p.X + 1, p.Y);
            Reach(p.X - 1, p.Y);
            Reach(p.X, p.Y + 1);
            Reach(p.X, p.Y - 1);
        }

        var seams = new HashSet<(int X, int Y)>();
        for (var y = top; y < bottom; y++)
        for (var x = 0; x < image.Width; x++)
            if (!open[x, y] && IsSky(image[x, y])) seams.Add((x, y));
        return seams;
    }

    // The sky gradient is a light blue; no tile, drill, crack or coin number is.
    private static bool IsSky((byte R, byte G, byte B) p) => p.B > 170 && p.B > p.R + 25 && p.B > p.G + 5;
}
