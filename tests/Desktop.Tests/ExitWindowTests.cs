using Xunit.Abstractions;
using static Hexhammer.Desktop.Tests.ScreenColours;

namespace Hexhammer.Desktop.Tests;

/// <summary>Escape is the back key: it opens the exit window instead of closing the game, and EXIT quits cleanly.</summary>
[Collection(GameWindowCollection.Name)]
public sealed class ExitWindowTests
{
    // The exit window's panel is centred on the page; its buttons sit on one row near its bottom.
    private static readonly (float X, float Y) ExitPanelTitle = (540, 620 + 150);
    private static readonly (float X, float Y) ExitButton = (80 + 240, 620 + 500);
    // Faces beside the captions, where the button's own colour shows.
    private static readonly (float X, float Y) ExitFace = (80 + 240 - 150, 620 + 500);
    private static readonly (float X, float Y) ContinueFace = (80 + 680 + 150, 620 + 500);
    private static readonly (int R, int G, int B) Coral = (0xE8, 0x69, 0x4A);
    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(15);

    private readonly ITestOutputHelper _output;

    public ExitWindowTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Escape_opens_the_exit_window_and_its_exit_button_quits_keeping_the_saves()
    {
        using var game = GameProcess.Start();
        game.WaitForOutput("Level 'Level1' is active", GameProcess.FirstFrameTimeout);
        var window = game.FindWindow();
        Thread.Sleep(400);

        TapEscape(window);
        var (path, image) = game.ShootUntil(window, "exit-window", img =>
            Near(Average(img, At(img, ExitFace), 3, 3), Coral, 24) && Near(Average(img, At(img, ContinueFace), 3, 3), Green, 24),
            "the exit window", ScreenLimit);
        _output.WriteLine($"Exit window: {path}");
        Assert.False(game.HasExited, "Escape closed the game instead of opening the exit window.");
        var title = Count(image, PageLayout.ToWindow(ExitPanelTitle, 840, 120, image.Width, image.Height), IsWhite);
        Assert.True(title > 300, $"No 'Leave the game?' title on the exit window: {title} white pixels ({path}).");

        PlayerMouse.Click(window, At(image, ExitButton));

        Assert.Equal(0, game.WaitForExit(GameProcess.ExitTimeout));
        var log = File.ReadAllText(game.LogFile);
        Assert.Contains("Game shut down.", log);
        Assert.DoesNotContain("[ERROR]", log);
        // The level's destroy handlers ran on the way out: the wallet and the economy record are saved.
        Assert.Equal(("int", "500"), SaveFileReader.Read(game.DataFolder, "CointsValueKey"));
        Assert.NotNull(SaveFileReader.Read(game.DataFolder, "SaveData"));
    }

    internal static void TapEscape(ulong window)
    {
        ExternalTool.Run("xdotool", GameProcess.ToolTimeout, "windowfocus", "--sync", window.ToString());
        ExternalTool.Run("xdotool", GameProcess.ToolTimeout, "keydown", "--window", window.ToString(), "Escape");
        Thread.Sleep(60);
        ExternalTool.Run("xdotool", GameProcess.ToolTimeout, "keyup", "--window", window.ToString(), "Escape");
    }

    private static (int X, int Y) At(PngImage image, (float X, float Y) page) => PageLayout.ToWindow(page, image.Width, image.Height);
}
