/*
 * Keeps the list of running routines and moves each one on from one yield to the next. Start runs
 * a routine at once up to its first wait; from then on Resume, called once a frame, checks the
 * stored wait and lets Advance go on when it is over. Ending a routine, by any path, only sets
 * IsFinished; the sweep at the end of Resume takes it off the list.
 */
using System.Collections;

namespace Hexhammer.Engine;

/// <summary>
/// Runs routines: yield null to wait a frame, a <see cref="WaitForSeconds"/>, a
/// <see cref="WaitUntil"/>, another routine (nested) or a <see cref="Coroutine"/> handle.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly GameRuntime _runtime;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _batch = new();

    public CoroutineScheduler(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Counts stopped or ended routines too, until the next sweep in Resume.
    /// </summary>
    public int RunningCount => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // OnWake runs just before its component goes live; a routine started there is wanted.
        var waking = owner.Stage is ComponentStage.Woken or ComponentStage.Started && owner.Enabled && owner.SceneObject.ActiveInHierarchy;
        if (!owner.IsLive && !waking)
        {
            _runtime.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed.");
            co.IsFinished = true;
            return co;
        }
        _running.Add(co);
        // Runs inside the caller, so the returned handle may already be finished if the routine
        // never waits.
        Advance(co);
        return co;
    }

    public void Stop(Coroutine? co)
    {
        if (co is null) return;
        // Only marked, so a routine may stop itself or another while Resume is looping; the loop
        // skips marked ones.
        co.IsFinished = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) co.IsFinished = true;
    }

    /// <summary>Step 5 of the frame.</summary>
    public void Resume()
    {
        if (_running.Count == 0) return;
        var frame = _runtime.Time.FrameCount;
        var now = _runtime.Time.Time;
        _batch.Clear();
        // Loops over a copy, because a resumed routine may call Start, which adds to _running.
        _batch.AddRange(_running);
        foreach (var co in _batch)
        {
            if (co.IsFinished) continue;
            // An owner that is not live ends its routines for good; they do not pause and go on
            // later.
            if (!co.Owner.IsLive) { co.IsFinished = true; continue; }
            // The tolerance absorbs rounding in the summed clock: a wait of 0.5 s begun at 2.0 is
            // due at 2.5, even if the sum falls a hair short.
            if (frame < co.ResumeFrame || now + 1e-9 < co.ResumeTime) continue;
            // If the awaited routine ends earlier in this same loop, the waiter goes on this
            // frame, otherwise on the next.
            if (co.Awaited is { IsFinished: false }) continue;
            if (co.ResumeWhen is not null && !SafeCondition(co)) continue;
            Advance(co);
        }
        _batch.Clear();
        _running.RemoveAll(static c => c.IsFinished);
    }

    private bool SafeCondition(Coroutine co)
    {
        try { return co.ResumeWhen!(); }
        catch (Exception ex)
        {
            _runtime.Log.Error($"Unhandled error in a routine's wait condition: {ex}");
            co.IsFinished = true;
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        // Drops the old wait so it cannot hold back the next one; ResumeFrame is set anew at each
        // yield.
        co.ResumeWhen = null;
        co.Awaited = null;
        co.ResumeTime = 0;
        while (!co.IsFinished)
        {
            var top = co.Top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _runtime.Log.Error($"Unhandled error in a routine of '{co.Owner.SceneObject.Name}': {ex}");
                // Ends the whole stack: the routines waiting below the failed one do not go on.
                co.IsFinished = true;
                return;
            }
            if (!moved)
            {
                // The routine below goes on in the same frame; with none left, Pop sets IsFinished
                // and the loop ends.
                co.Pop();
                continue;
            }
            var frame = _runtime.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    co.ResumeFrame = frame + 1;
                    return;
                case WaitForSeconds wait:
                    co.ResumeFrame = frame + 1;
                    co.ResumeTime = _runtime.Time.Time + wait.Seconds;
                    return;
                case WaitUntil until:
                    co.ResumeFrame = frame + 1;
                    co.ResumeWhen = until.Condition;
                    return;
                case Coroutine other:
                    co.ResumeFrame = frame + 1;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    // No wait is set, so the nested routine takes its first step in this frame.
                    co.Push(nested);
                    continue;
                // Any other yielded value, such as a number, waits one frame like null.
                default:
                    co.ResumeFrame = frame + 1;
                    return;
            }
        }
    }
}
