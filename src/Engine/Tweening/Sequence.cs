namespace Hexhammer.Engine;

/// <summary>
/// A handle to a running sequence: a timeline of tweens, intervals and callbacks that plays as
/// one. Build it in the frame it is made; it is fixed once it begins. Pooled like a
/// <see cref="Tween"/>, with the same stale-handle guard; the default handle is one that has ended.
/// </summary>
public readonly struct Sequence
{
    private readonly SequenceCore? _core;
    private readonly int _generation;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    private SequenceCore? Core => _core is not null && _core.Generation == _generation ? _core : null;

    private SequenceCore Open =>
        Core ?? throw new InvalidOperationException("The sequence has already ended.");

    public bool IsActive => Core is not null;

    public bool IsPlaying => Core is { IsPlaying: true };

    /// <summary>Reached its end, by playing or by a completing kill (kept until its pooled slot ends another sequence).</summary>
    public bool IsComplete => _core is not null && _core.EndedGeneration == _generation && _core.EndedComplete;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => (float)(Core?.LoopDuration ?? 0d);

    /// <summary>Adds the tween at the end of the timeline: after the longest of what is there.</summary>
    public Sequence Append(Tween tween)
    {
        Open.Append(Adoptable(tween));
        return this;
    }

    /// <summary>Adds the tween alongside the one appended last, starting with it.</summary>
    public Sequence Join(Tween tween)
    {
        Open.Join(Adoptable(tween));
        return this;
    }

    /// <summary>Adds the tween at a time of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Open.Insert(time, Adoptable(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        Open.AppendInterval(seconds);
        return this;
    }

    /// <summary>Pushes everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        Open.PrependInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        Open.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        Open.InsertCallback(time, callback);
        return this;
    }

    public Sequence SetDelay(float seconds)
    {
        Core?.SetDelay(seconds);
        return this;
    }

    /// <summary>
    /// Plays the timeline <paramref name="loops"/> times, or without end for -1. Each restart puts
    /// its tweens back to their start values; back-and-forth plays the timeline in reverse, firing
    /// callbacks only on the way forward.
    /// </summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Core?.SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetUpdate(bool unscaled)
    {
        if (Core is { } core) core.Unscaled = unscaled;
        return this;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds the whole sequence by.</summary>
    public Sequence SetTarget(object target)
    {
        Core?.SetTarget(target);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        if (Core is { } core) core.Completed = callback;
        return this;
    }

    /// <summary>
    /// Stops the sequence and every tween in it; their completion callbacks do not run. Completing
    /// plays the rest of the timeline out at once, its callbacks included, then runs its own.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } core) core.Owner.Kill(core, complete);
    }

    private static TweenCore Adoptable(Tween tween) =>
        tween.Core ?? throw new ArgumentException("The tween has already ended.", nameof(tween));
}
