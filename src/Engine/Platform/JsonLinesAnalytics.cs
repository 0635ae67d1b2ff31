using System.Text.Json;

namespace Hexhammer.Engine;

/// <summary>Writes each analytics event as one JSON line to a file in the player's data folder.</summary>
public sealed class JsonLinesAnalytics : IPublisherAnalytics
{
    private readonly string _path;
    private readonly EngineLog _log;
    private readonly TimeProvider _clock;
    private bool _failed;

    public JsonLinesAnalytics(string path, EngineLog log, TimeProvider? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    public void MainMenuLoaded() => Write("main_menu_loaded", null);
    public void LevelStarted(int level) => Write("level_started", level);
    public void GameplayStarted() => Write("gameplay_started", null);
    public void LevelCompleted() => Write("level_completed", null);

    private void Write(string name, int? level)
    {
        var record = new Dictionary<string, object>
        {
            ["event"] = name,
            ["time"] = _clock.GetUtcNow().ToString("O"),
        };
        if (level is not null) record["level"] = level.Value;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            File.AppendAllText(_path, JsonSerializer.Serialize(record) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say it once.
            if (!_failed) _log.Warning($"Analytics events cannot be written to '{_path}': {ex.Message}");
            _failed = true;
        }
    }
}
