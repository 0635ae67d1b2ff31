using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The splash screen in the core scene, shown while a level swaps, and where a failed load says so.</summary>
public class SplashScreenController : Component
{
    public const string LoadingErrorHeadline = "Something went wrong while loading.";

    // Set by the content builder.
    public Text? ErrorText { get; set; }
    public SceneObject? Loading { get; set; }
    public SplashMark? Mark { get; set; }

    /// <summary>
    /// The splash stays up at least this long from the game's first frame, so the player sees it
    /// rather than a flash; the first level is built behind it meanwhile.
    /// </summary>
    public TimeSpan MinimumTime { get; set; }

    /// <summary>How long the splash must still stay up; zero or less once its minimum time has passed.</summary>
    public TimeSpan HoldLeft => MinimumTime - GameRuntime.Current.TimeProvider.GetElapsedTime(0);

    /// <summary>Shows (true) or hides (false) the splash screen's object.</summary>
    public bool ScreenActive
    {
        set => SceneObject.SetActive(value);
    }

    /// <summary>
    /// Puts the splash up for good with a short message in place of the loading dots: the game
    /// cannot go on, and the player should not be left looking at a load that never ends.
    /// </summary>
    public void ShowLoadingError()
    {
        SceneObject.SetActive(true);
        if (Mark is not null) Mark.Enabled = false;
        Loading?.SetActive(false);
        if (ErrorText is null) return;
        var log = GameRuntime.Current.DataPaths?.LogFile;
        ErrorText.Value = LoadingErrorMessage(log is not null && File.Exists(log) ? log : null);
        ErrorText.SceneObject.SetActive(true);
    }

    /// <summary>The message, pointing at the log file when there is one.</summary>
    public static string LoadingErrorMessage(string? logFile) => logFile is null
        ? $"{LoadingErrorHeadline}\nSee the log for details."
        : $"{LoadingErrorHeadline}\nSee the log for details:\n{logFile}";
}
