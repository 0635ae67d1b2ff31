/*
 * Forwards each call to the save file of GameRuntime.Current, looked up anew every time. Unlike
 * Log it has no fallback, so use it only while a runtime is current.
 */
namespace Hexhammer.Engine;

/// <summary>Static view of the running game's save file.</summary>
public static class SaveFile
{
    public static T Load<T>(string key, T defaultValue) => GameRuntime.Current.SaveFile.Load(key, defaultValue);
    public static void Save<T>(string key, T value) => GameRuntime.Current.SaveFile.Save(key, value);
    public static bool HasKey(string key) => GameRuntime.Current.SaveFile.HasKey(key);
    public static void DeleteKey(string key) => GameRuntime.Current.SaveFile.DeleteKey(key);
    public static IDisposable BeginBatch() => GameRuntime.Current.SaveFile.BeginBatch();
}
