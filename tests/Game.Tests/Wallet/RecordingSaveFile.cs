/*
 * Forwards each call to the save file it wraps, which it also disposes; Load first adds its key to
 * a list.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>A save file that notes which keys were read.</summary>
public sealed class RecordingSaveFile(ISaveFile inner) : ISaveFile
{
    /// <summary>
    /// In call order, repeats included; HasKey leaves no entry.
    /// </summary>
    public List<string> Loaded { get; } = new();

    public T Load<T>(string key, T defaultValue)
    {
        Loaded.Add(key);
        return inner.Load(key, defaultValue);
    }

    public void Save<T>(string key, T value) => inner.Save(key, value);
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public IDisposable BeginBatch() => inner.BeginBatch();
    public void Dispose() => inner.Dispose();
}
