using System.Text;
using System.Text.Json;

namespace Hexhammer.Engine;

/// <summary>
/// Writes each analytics event as one JSON line to a file in the player's data folder. Past
/// <see cref="DefaultMaxBytes"/> the file becomes the one older file kept ("analytics.previous.jsonl"
/// beside "analytics.jsonl") and a new one starts, so the events never fill the disk.
/// </summary>
public sealed class JsonLinesAnalytics : IPublisherAnalytics
{
    public const long DefaultMaxBytes = 10 * 1024 * 1024;

    private readonly string _path;
    private readonly string _previousPath;
    private readonly long _maxBytes;
    private readonly EngineLog _log;
    private readonly TimeProvider _clock;
    private bool _failed;

    public JsonLinesAnalytics(string path, EngineLog log, TimeProvider? clock = null, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _previousPath = PreviousOf(path);
        _maxBytes = maxBytes;
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>"analytics.jsonl" keeps its older events in "analytics.previous.jsonl".</summary>
    public static string PreviousOf(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}.previous{Path.GetExtension(path)}");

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
            PrivateFiles.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            var bytes = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(record) + "\n");
            var file = new FileInfo(_path);
            if (file.Exists && file.Length + bytes.Length > _maxBytes) File.Move(_path, _previousPath, overwrite: true);
            // Unbuffered, so a refused write (a full disk) is dropped here and not again on close.
            using var stream = PrivateFiles.Open(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            stream.Write(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game: the event is dropped; say it once.
            if (!_failed) _log.Warning($"Analytics events cannot be written to '{_path}': {ex.Message}");
            _failed = true;
        }
    }
}
