namespace Hexhammer.Engine;

/// <summary>
/// A <see cref="TimeProvider"/> on the engine's unscaled clock. Its timers fire on the main
/// thread during the frame's task step, so <c>Task.Delay(ms, provider)</c> resumes at the first
/// frame after the delay has passed, and a headless host's fixed step makes every delay exact.
/// </summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    private readonly GameTime _time;
    private readonly DateTimeOffset _start;
    private readonly List<EngineTimer> _timers = new();
    private readonly object _gate = new();
    private readonly List<EngineTimer> _due = new();

    public EngineTimeProvider(GameTime time, DateTimeOffset? start = null)
    {
        _time = time;
        _start = start ?? Epoch;
    }

    internal TimeSpan Elapsed => TimeSpan.FromTicks(_time.UnscaledTicks);

    public override DateTimeOffset GetUtcNow() => _start + Elapsed;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Elapsed.Ticks;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new EngineTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal int PendingTimers { get { lock (_gate) return _timers.Count; } }

    internal void Schedule(EngineTimer timer, bool add)
    {
        lock (_gate)
        {
            _timers.Remove(timer);
            if (add) _timers.Add(timer);
        }
    }

    /// <summary>Fires every timer whose time has come.</summary>
    internal void FireDue()
    {
        var now = Elapsed;
        lock (_gate)
        {
            _due.Clear();
            foreach (var t in _timers)
                if (t.DueAt <= now) _due.Add(t);
        }
        foreach (var t in _due) t.Fire(now);
        _due.Clear();
    }

    internal sealed class EngineTimer : ITimer
    {
        private readonly EngineTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private TimeSpan _period = Timeout.InfiniteTimeSpan;
        private bool _disposed;

        public EngineTimer(EngineTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public TimeSpan DueAt { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            _period = period;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                _owner.Schedule(this, add: false);
                return true;
            }
            DueAt = _owner.Elapsed + dueTime;
            _owner.Schedule(this, add: true);
            return true;
        }

        public void Fire(TimeSpan now)
        {
            if (_disposed) return;
            if (_period > TimeSpan.Zero && _period != Timeout.InfiniteTimeSpan)
            {
                // Keep the phase so a periodic timer does not lose the frame's lateness every
                // tick; ticks missed in a stall are dropped, not fired in a burst.
                DueAt += _period;
                if (DueAt <= now) DueAt += TimeSpan.FromTicks(_period.Ticks * ((now - DueAt).Ticks / _period.Ticks + 1));
            }
            else
                _owner.Schedule(this, add: false);
            _callback(_state);
        }

        public void Dispose()
        {
            _disposed = true;
            _owner.Schedule(this, add: false);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
