using Hexhammer.Engine;
using Hexhammer.Game;

namespace Hexhammer.Desktop;

/// <summary>
/// What the desktop host sets up around the game: the data folder with its lock and log, the
/// save file, the analytics and the remote settings.
/// </summary>
internal sealed class DesktopServices(EngineLog log, DataPaths paths)
{
    private readonly EngineLog _log = log;
    private readonly DataPaths _paths = paths;

    /// <summary>
    /// Makes the data folder, takes its lock and starts this run's log. False when another game
    /// holds the folder; <paramref name="usable"/> says whether files can be kept there.
    /// </summary>
    public bool PrepareDataFolder(out bool usable, out DataFolderLock? folderLock)
    {
        usable = false;
        folderLock = null;
        string? root = null;
        try
        {
            root = _paths.Root;
            PrivateFiles.CreateFolder(root);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log.Error($"The data folder '{root ?? Environment.GetEnvironmentVariable(_paths.OverrideVariable)}' cannot be created " +
                       $"({ex.Message}); this session will not be saved. Set {_paths.OverrideVariable} to a writable folder.");
            return true;
        }
        // Before the save file and the log are opened: two games on one folder would overwrite
        // each other's progress.
        try
        {
            if (!DataFolderLock.TryTake(_paths.LockFile, out folderLock))
            {
                _log.Error($"Hexhammer is already running with the data folder '{root}'. Close that game first, " +
                           $"or set {_paths.OverrideVariable} to another folder.");
                return false;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The data folder '{root}' cannot be locked ({ex.Message}); " +
                         "a second copy of the game on this folder would not be stopped.");
        }
        usable = true;
        try
        {
            _log.StartFile(_paths.LogFile, _paths.PreviousLogFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The log file '{_paths.LogFile}' cannot be opened ({ex.Message}); logging to the console only.");
        }
        _log.Info($"Hexhammer starting; data folder '{root}'.");
        return true;
    }

    /// <summary>The save file, the analytics and the remote settings, in memory or none where the folder cannot keep them.</summary>
    public (ISaveFile SaveFile, IPublisherAnalytics Analytics, HttpRemoteConfigClient RemoteConfig) Open(bool hasDataFolder)
    {
        var saveFile = OpenSaveFile(hasDataFolder);
        IPublisherAnalytics analytics = hasDataFolder
            ? new JsonLinesAnalytics(_paths.AnalyticsFile, _log)
            : new RecordingAnalytics();
        return (saveFile, analytics, OpenRemoteConfig(hasDataFolder));
    }

    // The online services: the address and time limit come from the build's settings; without a
    // data folder nothing is stored between runs.
    private HttpRemoteConfigClient OpenRemoteConfig(bool hasDataFolder)
    {
        var settings = ServiceSettings.Load(_log);
        return new HttpRemoteConfigClient(settings.RemoteConfigUrl, hasDataFolder ? _paths.RemoteConfigFile : null, _log,
            TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds));
    }

    private ISaveFile OpenSaveFile(bool hasDataFolder)
    {
        if (hasDataFolder)
        {
            try
            {
                // Created here so it is the player's alone; SQLite's journal files copy its mode.
                PrivateFiles.CreateEmptyFile(_paths.SaveFile);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // SQLite says what is wrong with the file when it opens it.
            }
            try
            {
                return new SqliteSaveFile(_paths.SaveFile, _log);
            }
            catch (Exception ex)
            {
                // The file on disk stays as it is; this session just keeps its progress in memory.
                _log.Error($"The save file '{_paths.SaveFile}' cannot be opened ({ex.Message}); " +
                           "progress made now will not be saved.");
            }
        }
        return SqliteSaveFile.InMemory(_log);
    }
}
