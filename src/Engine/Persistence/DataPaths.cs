namespace Hexhammer.Engine;

/// <summary>
/// Where the player's files live: the save file, the log, the analytics events and the stored
/// remote settings.
/// HEXHAMMER_DATA_DIR overrides the folder (tests, and players who keep several profiles).
/// </summary>
public static class DataPaths
{
    public const string OverrideVariable = "HEXHAMMER_DATA_DIR";

    /// <summary>
    /// The data folder's path. Nothing is created here: the host creates the folder where it
    /// can report a home that is missing or cannot be written.
    /// </summary>
    public static string Root
    {
        get
        {
            var custom = Environment.GetEnvironmentVariable(OverrideVariable);
            if (!string.IsNullOrWhiteSpace(custom)) return Path.GetFullPath(custom);
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "hexhammer-user");
            return Path.Combine(baseDir, "Hexhammer");
        }
    }

    public static string SaveFile => Path.Combine(Root, "save.db");
    public static string LogFile => Path.Combine(Root, "hexhammer.log");

    /// <summary>The log of the run before this one; each start moves the last log here.</summary>
    public static string PreviousLogFile => Path.Combine(Root, "hexhammer.previous.log");

    public static string AnalyticsFile => Path.Combine(Root, "analytics.jsonl");

    /// <summary>Held open by the running game so a second one cannot use the same folder.</summary>
    public static string LockFile => Path.Combine(Root, "hexhammer.lock");

    /// <summary>The last good remote-settings answer, used when the network is down.</summary>
    public static string RemoteConfigFile => Path.Combine(Root, "remote-config.json");
}
