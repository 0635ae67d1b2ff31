namespace Hexhammer.Engine;

/// <summary>Static view of the application: frame rate, focus, quitting, the window size.</summary>
public static class Application
{
    public static int TargetFrameRate
    {
        get => GameRuntime.Current.TargetFrameRate;
        set => GameRuntime.Current.TargetFrameRate = value;
    }

    public static bool IsFocused => GameRuntime.Current.IsFocused;

    /// <summary>Asks the host to end the game after this frame, through the same path as closing the window.</summary>
    public static void Quit() => GameRuntime.Current.RequestQuit();

    /// <summary>Tells the host that the game cannot go on: it ends with a failure code once the player closes it.</summary>
    public static void ReportFatalError() => GameRuntime.Current.ReportFatalError();

    public static int ScreenWidth => GameRuntime.Current.ScreenWidth;
    public static int ScreenHeight => GameRuntime.Current.ScreenHeight;

    public static TimeProvider TimeProvider => GameRuntime.Current.TimeProvider;
}
