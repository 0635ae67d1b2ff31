using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The game's data folder and the names of the files it keeps there.</summary>
public static class GameFiles
{
    public static readonly DataFolderNames Names = new()
    {
        Folder = "Hexhammer",
        OverrideVariable = "HEXHAMMER_DATA_DIR",
        SaveFile = "save.db",
        LogFile = "hexhammer.log",
        PreviousLogFile = "hexhammer.previous.log",
        AnalyticsFile = "analytics.jsonl",
        LockFile = "hexhammer.lock",
        RemoteConfigFile = "remote-config.json",
        StartupProfile = "startup.jitprofile",
    };
}
