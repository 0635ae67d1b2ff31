namespace Hexhammer.Engine;

/// <summary>
/// One pooled sequence: a timeline of tweens and callbacks, kept in order of start time. Its
/// tweens belong to it from the moment they are added and return to the pool with it.
/// </summary>
internal sealed class SequenceCore : TweenNode
{
    private SequenceItem[] _items = new SequenceItem[8];
    private int _count;
    private double _duration;
    private double _lastTweenStart;
    private long _loop;

    public SequenceCore(TweenSystem owner) : base(owner) { }

    public override double LoopDuration => _duration;

    public int ItemCount => _count;

    public TweenCore? TweenAt(int index) => _items[index].Tween;

    public void Append(TweenCore tween)
    {
        Adopt(tween);
        _lastTweenStart = _duration;
        Place(_duration, tween, null);
    }

    /// <summary>Starts with the tween appended last, so the next append waits for the longer of them.</summary>
    public void Join(TweenCore tween)
    {
        Adopt(tween);
        Place(_lastTweenStart, tween, null);
    }

    public void Insert(double time, TweenCore tween)
    {
        CheckTime(time);
        Adopt(tween);
        Place(time, tween, null);
    }

    public void AppendInterval(double seconds)
    {
        CheckTime(seconds);
        EnsureOpen();
        _duration += seconds;
    }

    public void PrependInterval(double seconds)
    {
        CheckTime(seconds);
        EnsureOpen();
        for (var i = 0; i < _count; i++) _items[i].Start += seconds;
        _lastTweenStart += seconds;
        _duration += seconds;
    }

    public void AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        Place(_duration, null, callback);
    }

    public void InsertCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(time);
        EnsureOpen();
        Place(time, null, callback);
    }

    private void Adopt(TweenCore tween)
    {
        EnsureOpen();
        if (!tween.IsRunning) throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (tween.Owner != Owner) throw new ArgumentException("The tween belongs to another game.", nameof(tween));
        if (tween.Parent is not null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (tween.Started) throw new ArgumentException("A tween that has begun playing on its own cannot join a sequence.", nameof(tween));
        tween.Parent = this;
    }

    private void EnsureOpen()
    {
        if (!IsRunning) throw new InvalidOperationException("The sequence has already ended.");
        if (Started) throw new InvalidOperationException("A sequence cannot change once it has begun playing.");
    }

    private static void CheckTime(double seconds)
    {
        if (!(seconds >= 0d)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time on a sequence cannot be negative.");
    }

    private void Place(double start, TweenCore? tween, Action? callback)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        // After every item that starts no later, so items at one time run in the order they were added.
        var at = _count;
        while (at > 0 && _items[at - 1].Start > start) at--;
        Array.Copy(_items, at, _items, at + 1, _count - at);
        _items[at] = new SequenceItem { Start = start, Tween = tween, Callback = callback };
        _count++;
        var end = start + (tween?.TotalDuration ?? 0d);
        if (end > _duration) _duration = end;
    }

    public override bool PlayTo(double time)
    {
        if (!Started)
        {
            if (time < Delay - Slack) return false;
            Started = true;
            _loop = 0;
        }
        var reached = Locate(time, out var loop, out var local);
        while (_loop < loop)
        {
            PlayLoop(_duration);
            if (!IsRunning) return false;
            _loop++;
            BeginLoop();
        }
        PlayLoop(local);
        return reached && IsRunning;
    }

    public override void Finish()
    {
        if (!Started)
        {
            Started = true;
            _loop = 0;
        }
        PlayLoop(_duration);
        if (!IsRunning) return;
        var endsAtStart = EndsAtStart;
        if (IsBackward(_loop) == endsAtStart) return;
        if (endsAtStart)
        {
            ShowAt(0d);
            return;
        }
        for (var i = 0; i < _count; i++) _items[i].Done = false;
        PlayForward(_duration);
    }

    private void BeginLoop()
    {
        for (var i = 0; i < _count; i++) _items[i].Done = false;
        if (LoopType == LoopType.Restart) ShowAt(0d);
    }

    private void PlayLoop(double local)
    {
        if (IsBackward(_loop)) ShowAt(_duration - local);
        else PlayForward(local);
    }

    /// <summary>Plays every item due by <paramref name="time"/> in timeline order; stops if a callback kills the sequence.</summary>
    private void PlayForward(double time)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (item.Done || item.Start > time + Slack) continue;
            var tween = item.Tween;
            if (tween is null)
            {
                item.Done = true;
                Owner.Invoke(item.Callback);
                if (!IsRunning) return;
                continue;
            }
            if (!tween.IsRunning)
            {
                item.Done = true;
                continue;
            }
            if (tween.IsTargetDead)
            {
                item.Done = true;
                Owner.EndSilently(tween);
                continue;
            }
            if (!tween.PlayTo(time - item.Start)) continue;
            item.Done = true;
            Owner.Invoke(tween.Completed);
            if (!IsRunning) return;
        }
    }

    /// <summary>
    /// Shows the timeline at <paramref name="time"/> without firing anything: items that start
    /// later go back to their start (latest first, so the earliest start wins), then the others
    /// are shown in order, so a later item wins over an earlier one on the same value.
    /// </summary>
    private void ShowAt(double time)
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            var item = _items[i];
            if (item.Start > time + Slack && Showable(item.Tween) is { Started: true } tween) tween.Goto(0d);
        }
        for (var i = 0; i < _count; i++)
        {
            var item = _items[i];
            if (item.Start <= time + Slack && Showable(item.Tween) is { } tween) tween.Goto(time - item.Start);
        }
    }

    private TweenCore? Showable(TweenCore? tween)
    {
        if (tween is null || !tween.IsRunning) return null;
        if (!tween.IsTargetDead) return tween;
        Owner.EndSilently(tween);
        return null;
    }

    /// <summary>Ends the tweens still running in it, with the sequence's own outcome.</summary>
    public void EndChildren(bool complete)
    {
        for (var i = 0; i < _count; i++)
            if (_items[i].Tween is { IsRunning: true } tween) Owner.End(tween, complete);
    }

    /// <summary>Hands the sequence's tweens back to the pool and forgets its timeline.</summary>
    public void ReleaseChildren()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_items[i].Tween is { } tween) Owner.Release(tween);
            _items[i] = default;
        }
        _count = 0;
    }

    public override void Clear()
    {
        base.Clear();
        _duration = 0d;
        _lastTweenStart = 0d;
        _loop = 0;
    }
}
