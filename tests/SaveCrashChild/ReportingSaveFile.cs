using Hexhammer.Engine;

namespace Hexhammer.SaveCrashChild;

/// <summary>
/// Passes every call to the save file underneath, and calls <see cref="BeforeWrite"/> just before
/// anything reaches the disk (a save outside a batch, or the outermost batch's end), so a moment
/// the parent finds on disk has always been reported first, however sudden the kill.
/// </summary>
internal sealed class ReportingSaveFile(ISaveFile inner) : ISaveFile
{
    private int _depth;

    public Action BeforeWrite { get; set; } = () => { };

    public T Load<T>(string key, T defaultValue) => inner.Load(key, defaultValue);

    public void Save<T>(string key, T value)
    {
        if (_depth == 0) BeforeWrite();
        inner.Save(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key)
    {
        if (_depth == 0) BeforeWrite();
        inner.DeleteKey(key);
    }

    public IDisposable BeginBatch()
    {
        var batch = inner.BeginBatch();
        _depth++;
        return new Scope(this, batch);
    }

    public void Dispose() => inner.Dispose();

    private sealed class Scope(ReportingSaveFile owner, IDisposable batch) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--owner._depth == 0) owner.BeforeWrite();
            batch.Dispose();
        }
    }
}
