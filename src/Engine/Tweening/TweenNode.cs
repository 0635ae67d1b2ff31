namespace Hexhammer.Engine;

/// <summary>
/// What tweens and sequences share: the pooled slot with its generation, timing (delay, loops),
/// target and completion callback. Times are seconds since the node began, delay included.
/// </summary>
internal abstract class TweenNode
{
    /// <summary>
    /// Frame times are sums of float steps, so sixty steps of 1/60 s can fall a hair short of a
    /// second; this much slack still counts as having arrived.
    /// </summary>
    public const double Slack = 1e-5;

    protected TweenNode(TweenSystem owner) => Owner = owner;

    public TweenSystem Owner { get; }

    /// <summary>Bumped whenever the node ends, so that handles to the old use go stale.</summary>
    public int Generation;
    public int EndedGeneration = -1;
    public bool EndedComplete;
    public NodeState State;

    /// <summary>Has an entry in the system's pending or active list.</summary>
    public bool Listed;

    /// <summary>Set while a completing kill plays the node out, so its callbacks cannot complete it twice.</summary>
    public bool Finishing;

    // Links of the system's index of nodes by target, and the key this node is filed under.
    public TweenNode? PreviousOfTarget;
    public TweenNode? NextOfTarget;
    public object? IndexedTarget;

    public SequenceCore? Parent;
    public float Delay;
    public int Loops = 1;
    public LoopType LoopType;
    public bool Unscaled;
    public Action? Completed;
    public object? Target;
    public EngineObject? LifeOwner;
    public double Elapsed;
    public bool Started;

    public bool IsRunning => State == NodeState.Active;
    public bool IsTargetDead => LifeOwner is { IsDead: true };
    public bool IsPlaying => State == NodeState.Active && Started && (Parent is null || Parent.IsPlaying);

    /// <summary>Inside a sequence an endless tween plays once: the sequence needs a finite length.</summary>
    public int EffectiveLoops => Loops < 0 && Parent is not null ? 1 : Loops;

    public abstract double LoopDuration { get; }

    public double TotalDuration => EffectiveLoops < 0 ? double.PositiveInfinity : Delay + LoopDuration * EffectiveLoops;

    /// <summary>A back-and-forth node with an even number of loops ends where it began.</summary>
    protected bool EndsAtStart => LoopType == LoopType.Yoyo && EffectiveLoops > 0 && EffectiveLoops % 2 == 0;

    protected bool IsBackward(long loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Plays forward to <paramref name="time"/>, firing what it passes; true once the end is reached.</summary>
    public abstract bool PlayTo(double time);

    /// <summary>Jumps to the final state; a sequence fires the callbacks it had still to pass.</summary>
    public abstract void Finish();

    public void SetDelay(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        EnsureTimingOpen();
        Delay = seconds;
    }

    public void SetLoops(int loops, LoopType loopType)
    {
        EnsureTimingOpen();
        Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        LoopType = loopType;
    }

    public void SetTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Target = target;
        LifeOwner ??= target switch
        {
            EngineObject engineObject => engineObject,
            Transform transform => transform.SceneObject,
            _ => null,
        };
        Owner.Index(this);
    }

    /// <summary>Where <paramref name="time"/> falls: the loop and the time inside it; true at or past the end.</summary>
    protected bool Locate(double time, out long loop, out double local)
    {
        var played = Math.Max(0d, time - Delay);
        var duration = LoopDuration;
        var loops = EffectiveLoops;
        if (duration <= Slack)
        {
            loop = 0;
            local = duration;
            return true;
        }
        if (loops >= 0 && played >= duration * loops - Slack)
        {
            loop = loops - 1;
            local = duration;
            return true;
        }
        loop = (long)Math.Floor((played + Slack) / duration);
        local = Math.Max(0d, played - loop * duration);
        return false;
    }

    private void EnsureTimingOpen()
    {
        if (Parent is not null)
            throw new InvalidOperationException("A tween's delay and loops are fixed once it is in a sequence; set them before adding it.");
    }

    /// <summary>
    /// Back to a blank slot for the pool. The generation lives on, and so does
    /// <see cref="Listed"/>: a stale list entry may still point here.
    /// </summary>
    public virtual void Clear()
    {
        State = NodeState.Pooled;
        Finishing = false;
        Parent = null;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        Completed = null;
        Target = null;
        LifeOwner = null;
        Elapsed = 0d;
        Started = false;
    }
}
