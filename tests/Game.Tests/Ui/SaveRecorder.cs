using System.Text.Json;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// A save file that keeps every save, in order, as its key and the value in JSON, and which keys
/// were saved together in each batch.
/// </summary>
public sealed class SaveRecorder(ISaveFile inner) : ISaveFile
{
    private int _depth;

    public List<(string Key, string Value)> Saved { get; } = new();
    public List<List<string>> Batches { get; } = new();

    public int SavesOf(string key) => Saved.Count(s => s.Key == key);

    public T Load<T>(string key, T defaultValue) => inner.Load(key, defaultValue);

    public void Save<T>(string key, T value)
    {
        Saved.Add((key, JsonSerializer.Serialize(value)));
        if (_depth > 0) Batches[^1].Add(key);
        inner.Save(key, value);
    }

    public IDisposable BeginBatch()
    {
        if (_depth++ == 0) Batches.Add(new List<string>());
        var batch = inner.BeginBatch();
        return new Scope(() =>
        {
            batch.Dispose();
            _depth--;
        });
    }

    private sealed class Scope(Action end) : IDisposable
    {
        public void Dispose() => end();
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void Dispose() => inner.Dispose();
}
