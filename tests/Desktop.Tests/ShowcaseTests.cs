using Xunit.Abstractions;

namespace Hexhammer.Desktop.Tests;

/// <summary>The look of the world: the three crack stages, the four jackhammer skins and a particle burst.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class ShowcaseTests
{
    private readonly ITestOutputHelper _output;

    public ShowcaseTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Cracked_tiles_every_skin_and_a_burst_of_particles_are_drawn()
    {
        using var game = GameProcess.Start(arguments: ["--scene", "Showcase"]);
        game.WaitForOutput("First frame drawn", GameProcess.FirstFrameTimeout);
        var window = game.FindWindow();
        // Let the looping burst fill the air.
        Thread.Sleep(800);
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "showcase.png");
        game.Screenshot(window, path);
        _output.WriteLine($"Showcase screenshot: {path}");
        var image = PngImage.Load(path);

        // The tiles stand in a row across the upper middle, centred at about these shares of the
        // width; cracks are near-black lines on sand.
        double[] tileCentres = [0.25, 0.417, 0.583, 0.755];
        var cracks = new int[4];
        for (var i = 0; i < tileCentres.Length; i++)
        for (var y = image.Height * 37 / 100; y < image.Height * 50 / 100; y++)
        for (var x = (int)(image.Width * (tileCentres[i] - 0.075)); x < (int)(image.Width * (tileCentres[i] + 0.075)); x++)
        {
            var (r, g, b) = image[x, y];
            if (r < 60 && g < 50 && b < 45) cracks[i]++;
        }
        _output.WriteLine($"crack pixels by quarter: {string.Join(", ", cracks)}");
        Assert.True(cracks[0] < cracks[1] && cracks[1] < cracks[2] && cracks[2] < cracks[3],
            $"Cracks should grow from the intact tile to the most cracked one: {string.Join(", ", cracks)} ({path}).");
        Assert.True(cracks[3] > 400, $"The most cracked tile shows too few cracks: {cracks[3]} ({path}).");

        // One jackhammer per skin along the lower middle, each in its own colour.
        (string Name, Func<int, int, int, bool> Match)[] skins =
        [
            ("grey steel", (r, g, b) => Math.Abs(r - g) < 12 && Math.Abs(g - b) < 14 && r is > 90 and < 190),
            ("green", (r, g, b) => g > r + 50 && g > b + 40),
            ("blue", (r, g, b) => b > r + 80 && b > g + 30),
            ("purple", (r, g, b) => r > g + 25 && b > r + 30 && b > g + 80),
        ];
        for (var i = 0; i < skins.Length; i++)
        {
            var count = 0;
            for (var y = image.Height * 52 / 100; y < image.Height * 70 / 100; y++)
            for (var x = image.Width * i / 4; x < image.Width * (i + 1) / 4; x++)
            {
                var (r, g, b) = image[x, y];
                if (skins[i].Match(r, g, b)) count++;
            }
            _output.WriteLine($"{skins[i].Name}: {count} pixels");
            Assert.True(count > 600, $"No {skins[i].Name} jackhammer in quarter {i + 1}: {count} pixels ({path}).");
        }

        // Orange chips in the air above the row.
        var chips = 0;
        for (var y = 0; y < image.Height * 40 / 100; y++)
        for (var x = 0; x < image.Width; x++)
        {
            var (r, g, b) = image[x, y];
            if (r > 180 && g is > 70 and < 190 && b < 110) chips++;
        }
        _output.WriteLine($"particle pixels: {chips}");
        Assert.True(chips > 150, $"No burst of particles above the tiles: {chips} orange pixels ({path}).");

        game.SendTerminate();
        Assert.Equal(0, game.WaitForExit(GameProcess.ExitTimeout));
    }
}
