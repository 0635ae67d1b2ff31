using System.Text.Json;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>A save file that keeps every save, in order, as its key and the value in JSON.</summary>
public sealed class SaveRecorder(ISaveFile inner) : ISaveFile
{
    public List<(string Key, string Value)> Saved { get; } = new();

    public int SavesOf(string key) => Saved.Count(s => s.Key == key);

    public T Load<T>(string key, T defaultValue) => inner.Load(key, defaultValue);

    public void Save<T>(string key, T value)
    {
        Saved.Add((key, JsonSerializer.Serialize(value)));
        inner.Save(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public void Dispose() => inner.Dispose();
}
