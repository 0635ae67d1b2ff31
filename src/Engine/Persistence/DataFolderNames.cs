namespace Hexhammer.Engine;

/// <summary>
/// What a game calls its data folder and the files in it; the engine only puts them together.
/// </summary>
public sealed record DataFolderNames
{
    /// <summary>The folder's name under the user's local application data.</summary>
    public required string Folder { get; init; }

    /// <summary>An environment variable that, when set, names another folder (tests, several profiles).</summary>
    public required string OverrideVariable { get; init; }

    public required string SaveFile { get; init; }
    public required string LogFile { get; init; }
    public required string PreviousLogFile { get; init; }
    public required string AnalyticsFile { get; init; }
    public required string LockFile { get; init; }
    public required string RemoteConfigFile { get; init; }

    /// <summary>The list of methods a start-up compiled, which the next start compiles ahead on spare cores.</summary>
    public required string StartupProfile { get; init; }
}
