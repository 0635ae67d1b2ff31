namespace Hexhammer.Engine;

/// <summary>
/// The key-value save file: typed load-with-default and save by string key.
/// Supported value types: int, float, bool, string, and any other type stored as JSON
/// (records, lists, dictionaries). A value stored as one type and loaded as another gives the
/// default and a warning in the log; nothing is ever deleted because of it.
/// </summary>
public interface ISaveFile : IDisposable
{
    T Load<T>(string key, T defaultValue);
    void Save<T>(string key, T value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>
    /// Saves made until the returned scope is disposed are written together, in one transaction,
    /// so values that belong together (a balance and what it bought) never part in a crash.
    /// </summary>
    IDisposable BeginBatch();
}
