namespace Hexhammer.Engine;

/// <summary>
/// A handle to a running tween. Configure it in the same frame it is made (it begins in the next
/// tween step); every setter returns the handle for chaining. Tweens live in a pool, so a handle
/// remembers which use of its slot it belongs to: once its tween has ended the handle goes quiet
/// and can never touch a later tween in the same slot. The default handle is one that has ended.
/// </summary>
public readonly struct Tween
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    internal TweenCore? Core => _core is not null && _core.Generation == _generation ? _core : null;

    /// <summary>From creation until it completes or is killed; a tween in a sequence ends with its sequence.</summary>
    public bool IsActive => Core is not null;

    /// <summary>Active and past its delay (in a sequence: reached by its sequence).</summary>
    public bool IsPlaying => Core is { IsPlaying: true };

    /// <summary>
    /// Reached its end, by playing or by a completing kill. The answer is kept until the pooled
    /// slot behind the handle has ended another tween.
    /// </summary>
    public bool IsComplete => _core is not null && _core.EndedGeneration == _generation && _core.EndedComplete;

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration => Core?.Duration ?? 0f;

    public Tween SetEase(Ease ease)
    {
        if (Core is { } core)
        {
            core.Ease = ease;
            core.Curve = null;
        }
        return this;
    }

    /// <summary>Eases by a designer curve, read across the curve's own time span.</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Core is { } core) core.Curve = curve;
        return this;
    }

    /// <summary>Waits this long before the first loop; the start value is taken when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        Core?.SetDelay(seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times, or without end for -1 (inside a sequence: once).</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Core?.SetLoops(loops, loopType);
        return this;
    }

    /// <summary>Runs on unscaled time, ignoring the time scale. A tween in a sequence follows its sequence.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Core is { } core) core.Unscaled = unscaled;
        return this;
    }

    /// <summary>
    /// Reads the end value as an offset from the start value (rotations to angles: from the start
    /// angles). Punches, shakes and additive rotations are relative already.
    /// </summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } core) core.Relative = relative;
        return this;
    }

    /// <summary>What <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/> know it by.</summary>
    public Tween SetTarget(object target)
    {
        Core?.SetTarget(target);
        return this;
    }

    /// <summary>Runs when the tween reaches its end (replacing any earlier callback); not when killed without completing.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } core) core.Completed = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. Without completing, the value stays where it stands and nothing runs;
    /// completing jumps to the end value and runs the completion callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } core) core.Owner.Kill(core, complete);
    }
}
