namespace Hexhammer.Engine;

/// <summary>A list of listeners for a UI event such as a button's click; a failing listener is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private readonly List<Action> _running = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0) _listeners.RemoveAt(index);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners registered when it began, in the order they were added.</summary>
    public void Invoke()
    {
        if (_listeners.Count == 0) return;
        // Re-entrant calls (a listener that clicks another button) get their own copy.
        var batch = _running.Count == 0 ? _running : new List<Action>();
        batch.AddRange(_listeners);
        try
        {
            foreach (var listener in batch)
            {
                try { listener(); }
                catch (Exception ex) { Log.Error($"A UI listener failed: {ex}"); }
            }
        }
        finally { batch.Clear(); }
    }
}
