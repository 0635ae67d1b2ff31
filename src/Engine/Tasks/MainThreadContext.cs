namespace Hexhammer.Engine;

/// <summary>
/// The main thread's synchronization context. Continuations posted to it run in the frame's task
/// step of the NEXT frame, so an <c>await Task.Yield()</c> resumes on the next frame, never the
/// same one, wherever it is called. Continuations released by the engine itself in this frame
/// (a due timer, a finished scene operation) run in this frame's task step.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly List<(SendOrPostCallback Callback, object? State)> _ready = new();
    private readonly List<(SendOrPostCallback Callback, object? State)> _nextFrame = new();
    private readonly List<(SendOrPostCallback Callback, object? State)> _batch = new();
    private readonly object _gate = new();
    private readonly EngineLog _log;
    private int _releaseDepth;

    public MainThreadContext(EngineLog log, int mainThreadId)
    {
        _log = log;
        MainThreadId = mainThreadId;
    }

    public int MainThreadId { get; internal set; }

    public int PendingCount { get { lock (_gate) return _ready.Count + _nextFrame.Count; } }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate)
        {
            if (_releaseDepth > 0 && Environment.CurrentManagedThreadId == MainThreadId) _ready.Add((d, state));
            else _nextFrame.Add((d, state));
        }
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception ex) { error = ex; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Continuations posted inside <paramref name="release"/> run in this frame's task step.</summary>
    internal void ReleaseThisFrame(Action release)
    {
        lock (_gate) _releaseDepth++;
        try { release(); }
        finally { lock (_gate) _releaseDepth--; }
    }

    /// <summary>Start of a frame: what was posted during the last frame becomes due.</summary>
    internal void BeginFrame()
    {
        lock (_gate)
        {
            _ready.AddRange(_nextFrame);
            _nextFrame.Clear();
        }
    }

    /// <summary>The task step: runs what is due; anything posted meanwhile waits for the next frame.</summary>
    internal void Pump()
    {
        lock (_gate)
        {
            if (_ready.Count == 0) return;
            _batch.AddRange(_ready);
            _ready.Clear();
        }
        foreach (var item in _batch)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                _log.Error($"Unhandled error in an async routine: {ex}");
            }
        }
        _batch.Clear();
    }

    internal void Clear()
    {
        lock (_gate)
        {
            _ready.Clear();
            _nextFrame.Clear();
        }
    }
}
