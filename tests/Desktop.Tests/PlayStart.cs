namespace Hexhammer.Desktop.Tests;

/// <summary>The game started fresh and taken from its first lobby into play with a click on START.</summary>
public static class PlayStart
{
    /// <summary>Returns the game, its window and the lobby as it was shot before START (its size maps page points to the window).</summary>
    public static (GameProcess Game, ulong Window, PngImage Lobby) Begin(string name)
    {
        var game = GameProcess.Start();
        try
        {
            game.WaitForOutput("Level 'Level1' is active", GameProcess.FirstFrameTimeout);
            var window = game.FindWindow();
            var (_, lobby) = game.ShootUntil(window, name + "-lobby", PlayTests.StartIsShown, "the lobby's START button", TimeSpan.FromSeconds(15));
            PlayerMouse.Click(window, PageLayout.ToWindow(PageLayout.StartButton, lobby.Width, lobby.Height));
            return (game, window, lobby);
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
