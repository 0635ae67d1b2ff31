namespace Hexhammer.Desktop.Tests;

/// <summary>Clicks into the game's window from outside, the way a player's mouse does.</summary>
public static class PlayerMouse
{
    public static void Click(ulong window, (int X, int Y) at)
    {
        ExternalTool.Run("xdotool", GameProcess.ToolTimeout, "mousemove", "--window", window.ToString(), at.X.ToString(), at.Y.ToString());
        // The press and the release have to fall in different frames, or raylib never sees the press;
        // a frame on a busy machine running software GL can take well over 50 ms.
        ExternalTool.Run("xdotool", GameProcess.ToolTimeout, "mousedown", "1");
        Thread.Sleep(120);
        ExternalTool.Run("xdotool", GameProcess.ToolTimeout, "mouseup", "1");
    }
}
