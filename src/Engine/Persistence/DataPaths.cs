namespace Hexhammer.Engine;

/// <summary>
/// Where the player's files live: the save file, the log, the analytics events, the lock and the
/// stored remote settings, under the names the game gives them.
/// </summary>
public sealed class DataPaths(DataFolderNames names)
{
    public DataFolderNames Names { get; } = names;

    public string OverrideVariable => Names.OverrideVariable;

    /// <summary>
    /// The data folder's path. Nothing is created here: the host creates the folder where it
    /// can report a home that is missing or cannot be written.
    /// </summary>
    public string Root
    {
        get
        {
            var custom = Environment.GetEnvironmentVariable(Names.OverrideVariable);
            if (!string.IsNullOrWhiteSpace(custom)) return Path.GetFullPath(custom);
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), Names.Folder.ToLowerInvariant() + "-user");
            return Path.Combine(baseDir, Names.Folder);
        }
    }

    public string SaveFile => Path.Combine(Root, Names.SaveFile);
    public string LogFile => Path.Combine(Root, Names.LogFile);

    /// <summary>The log of the run before this one; each start moves the last log here.</summary>
    public string PreviousLogFile => Path.Combine(Root, Names.PreviousLogFile);

    public string AnalyticsFile => Path.Combine(Root, Names.AnalyticsFile);

    /// <summary>Held open by the running game so a second one cannot use the same folder.</summary>
    public string LockFile => Path.Combine(Root, Names.LockFile);

    /// <summary>The last good remote-settings answer, used when the network is down.</summary>
    public string RemoteConfigFile => Path.Combine(Root, Names.RemoteConfigFile);
}
