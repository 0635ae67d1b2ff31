using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Advances every tween and sequence of one game in the frame's tween step and keeps their
/// pools. A tween begins in the first tween step that starts after it was made, so one made
/// by a completion callback waits for the next frame.
/// </summary>
internal sealed class TweenSystem : IFrameSystem
{
    private readonly List<TweenNode> _pending = new(256);
    private readonly List<TweenNode> _active = new(256);
    private readonly Stack<TweenCore> _tweenPool = new(256);
    private readonly Stack<SequenceCore> _sequencePool = new(64);

    // Every node with a target, newest first in a list per target, so that a kill by target
    // costs what that target has running rather than what the whole game has.
    private readonly Dictionary<object, TweenNode> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly List<TweenNode> _killScratch = new(64);
    private readonly EngineLog _log;

    // The knots of the shakes running now, by size (8, 16, 32, ... knots): a shake borrows one and
    // gives it back when it ends, so shaking allocates only while more shakes run at once than before.
    private readonly Stack<Vector3[]>[] _shakeKnots = new Stack<Vector3[]>[ShakeSizes];
    private const int ShakeSizes = 24;
    private const int SmallestShake = 8;

    public TweenSystem(GameRuntime runtime)
    {
        _log = runtime.Log;
        Random = runtime.Random;
    }

    public Random Random { get; }

    internal int PooledCount => _tweenPool.Count + _sequencePool.Count;

    public TweenCore RentTween(TweenKind kind, float duration, object? target, EngineObject? lifeOwner)
    {
        if (!(duration >= 0f)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration cannot be negative.");
        var tween = _tweenPool.Count > 0 ? _tweenPool.Pop() : new TweenCore(this);
        tween.State = NodeState.Active;
        tween.Kind = kind;
        tween.Duration = duration;
        tween.Target = target;
        tween.LifeOwner = lifeOwner;
        Index(tween);
        Enlist(tween);
        return tween;
    }

    public Vector3[] RentShakeKnots(int count)
    {
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(count, SmallestShake));
        var free = _shakeKnots[BitOperations.Log2((uint)size)] ??= new Stack<Vector3[]>();
        return free.Count > 0 ? free.Pop() : new Vector3[size];
    }

    public void ReturnShakeKnots(Vector3[] knots)
    {
        if (knots.Length < SmallestShake || !BitOperations.IsPow2(knots.Length)) return;
        (_shakeKnots[BitOperations.Log2((uint)knots.Length)] ??= new Stack<Vector3[]>()).Push(knots);
    }

    public SequenceCore RentSequence()
    {
        var sequence = _sequencePool.Count > 0 ? _sequencePool.Pop() : new SequenceCore(this);
        sequence.State = NodeState.Active;
        Enlist(sequence);
        return sequence;
    }

    // A slot can come back from the pool while a stale entry for it is still listed; that entry
    // then serves the new use, so a node is never listed twice.
    private void Enlist(TweenNode node)
    {
        if (node.Listed) return;
        node.Listed = true;
        _pending.Add(node);
    }

    public void Advance(GameTime time)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var node = _pending[i];
            node.Listed = false;
            if (node.State == NodeState.Pooled || node.Parent is not null) continue;
            if (node.State == NodeState.Ended)
            {
                Release(node);
                continue;
            }
            node.Listed = true;
            _active.Add(node);
        }
        _pending.Clear();

        var scaled = time.FrameDeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        var count = _active.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var node = _active[i];
            if (node.IsRunning && node.Parent is null)
            {
                // A throwing getter or setter stops its own tween only; the pass must finish to keep the list whole.
                try
                {
                    Step(node, node.Unscaled ? unscaled : scaled);
                }
                catch (Exception ex)
                {
                    _log.Error($"Unhandled error in a tween of {node.Target ?? "no target"}: {ex}");
                    End(node, complete: false);
                }
            }
            if (node.IsRunning && node.Parent is null)
            {
                _active[kept++] = node;
                continue;
            }
            node.Listed = false;
            if (node.State == NodeState.Ended && node.Parent is null) Release(node);
        }
        _active.RemoveRange(kept, count - kept);
    }

    private void Step(TweenNode node, float deltaTime)
    {
        if (node.IsTargetDead)
        {
            End(node, complete: false);
            return;
        }
        node.Elapsed += deltaTime;
        if (!node.PlayTo(node.Elapsed) || !node.IsRunning) return;
        End(node, complete: true);
        Invoke(node.Completed);
    }

    /// <summary>Stops a node; completing first shows its end value and then runs its completion callback.</summary>
    public void Kill(TweenNode node, bool complete)
    {
        // While a completing kill plays a node out, its callbacks may still stop it, not complete it again.
        if (!node.IsRunning || node.Finishing && complete) return;
        if (!complete || node.IsTargetDead)
        {
            End(node, complete: false);
            return;
        }
        node.Finishing = true;
        node.Finish();
        node.Finishing = false;
        if (!node.IsRunning) return; // one of its own callbacks killed it on the way
        End(node, complete: true);
        Invoke(node.Completed);
    }

    public void EndSilently(TweenNode node) => End(node, complete: false);

    public void End(TweenNode node, bool complete)
    {
        if (!node.IsRunning) return;
        node.EndedGeneration = node.Generation;
        node.EndedComplete = complete;
        node.Generation++;
        node.State = NodeState.Ended;
        if (node is SequenceCore sequence) sequence.EndChildren(complete);
    }

    public void Release(TweenNode node)
    {
        if (node.State == NodeState.Pooled) return;
        Unindex(node);
        node.Finishing = false;
        if (node is SequenceCore sequence)
        {
            sequence.ReleaseChildren();
            sequence.Clear();
            _sequencePool.Push(sequence);
        }
        else
        {
            var tween = (TweenCore)node;
            tween.Clear();
            _tweenPool.Push(tween);
        }
    }

    public void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            _log.Error($"Unhandled error in a tween callback: {ex}");
        }
    }

    public void Index(TweenNode node)
    {
        Unindex(node);
        if (node.Target is not { } target) return;
        node.IndexedTarget = target;
        if (_byTarget.TryGetValue(target, out var newest))
        {
            node.NextOfTarget = newest;
            newest.PreviousOfTarget = node;
        }
        _byTarget[target] = node;
    }

    private void Unindex(TweenNode node)
    {
        if (node.IndexedTarget is not { } target) return;
        var previous = node.PreviousOfTarget;
        var next = node.NextOfTarget;
        if (next is not null) next.PreviousOfTarget = previous;
        if (previous is not null) previous.NextOfTarget = next;
        else if (next is not null) _byTarget[target] = next;
        else _byTarget.Remove(target);
        node.PreviousOfTarget = null;
        node.NextOfTarget = null;
        node.IndexedTarget = null;
    }

    /// <summary>
    /// Kills what is running for the target, oldest first, tweens inside sequences included.
    /// Only what ran when the kill began: whatever the completion callbacks start is left alone.
    /// </summary>
    public int Kill(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Completion callbacks may kill by target again; each call owns the tail it added.
        var from = _killScratch.Count;
        CollectRunning(target);
        if (OtherHalf(target) is { } other) CollectRunning(other);
        var killed = 0;
        for (var i = _killScratch.Count - 1; i >= from; i--)
        {
            var node = _killScratch[i];
            if (!node.IsRunning) continue;
            Kill(node, complete);
            killed++;
        }
        _killScratch.RemoveRange(from, _killScratch.Count - from);
        return killed;
    }

    private void CollectRunning(object target)
    {
        if (!_byTarget.TryGetValue(target, out var node)) return;
        for (; node is not null; node = node.NextOfTarget)
            if (node.IsRunning) _killScratch.Add(node);
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AnyRunning(target) || OtherHalf(target) is { } other && AnyRunning(other);
    }

    private bool AnyRunning(object target)
    {
        if (!_byTarget.TryGetValue(target, out var node)) return false;
        for (; node is not null; node = node.NextOfTarget)
            if (node.IsRunning) return true;
        return false;
    }

    /// <summary>A transform and its object are one target: each finds the other's tweens.</summary>
    private static object? OtherHalf(object target) => target switch
    {
        SceneObject sceneObject => sceneObject.Transform,
        Transform transform => transform.SceneObject,
        _ => null,
    };

    public int KillAll(bool complete)
    {
        var killed = 0;
        killed += KillAllIn(_active, _active.Count, complete);
        killed += KillAllIn(_pending, _pending.Count, complete);
        return killed;
    }

    private int KillAllIn(List<TweenNode> list, int count, bool complete)
    {
        var killed = 0;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var node = list[i];
            if (!node.IsRunning || node.Parent is not null) continue;
            Kill(node, complete);
            killed++;
        }
        return killed;
    }
}
