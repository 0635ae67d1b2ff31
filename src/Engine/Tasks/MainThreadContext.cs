namespace Hexhammer.Engine;

/// <summary>
/// The main thread's synchronization context. Continuations posted to it run in the frame's task
/// step, and only those posted before the step began: an <c>await Task.Yield()</c> resumes on the
/// next frame, never the same one.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly object _gate = new();
    private readonly EngineLog _log;

    public MainThreadContext(EngineLog log, int mainThreadId)
    {
        _log = log;
        MainThreadId = mainThreadId;
    }

    public int MainThreadId { get; internal set; }

    public int PendingCount { get { lock (_gate) return _queue.Count; } }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_gate) _queue.Enqueue((d, state));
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

    /// <summary>Runs what was queued before this call; anything queued meanwhile waits a frame.</summary>
    internal void Pump()
    {
        int count;
        lock (_gate) count = _queue.Count;
        for (var i = 0; i < count; i++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                item = _queue.Dequeue();
            }
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                _log.Error($"Unhandled error in an async routine: {ex}");
            }
        }
    }

    internal void Clear()
    {
        lock (_gate) _queue.Clear();
    }
}
