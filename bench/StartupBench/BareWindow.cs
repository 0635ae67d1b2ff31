using System.Diagnostics;
using Raylib_cs;

namespace Hexhammer.Bench;

/// <summary>
/// The yardstick: a bare raylib program that opens the game's window the way the game does,
/// clears it to the splash colour once and says when that frame was on screen.
/// </summary>
internal static class BareWindow
{
    public const string PresentedLine = "First frame presented";

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(540, 960, "Hexhammer");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.BeginDrawing();
        // The splash background, #1F2A44.
        Raylib.ClearBackground(new Color(0x1F, 0x2A, 0x44, 0xFF));
        Raylib.EndDrawing();
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine($"{PresentedLine} {ms:0} ms after process start.");
        Raylib.CloseWindow();
        return 0;
    }
}
