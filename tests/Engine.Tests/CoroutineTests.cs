/*
 * Checks when coroutines advance, frame by frame, and what ends them. Each test builds its own
 * TestWorld, starts routines on a probe component, drives the clock with world.Host.RunFrames and
 * compares the frame numbers that the routines noted on the way. The two iterators at the end
 * supply most of the routine bodies: they write Time.FrameCount into a list whenever they run, so
 * an expected list such as 0, 3 reads as "ran in frame 0, resumed in frame 3". Nothing is shared
 * between tests.
 */
using System.Collections;

namespace Hexhammer.Engine.Tests;

public sealed class CoroutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_each_yield_null_waits_one_frame()
    {
        using var world = new TestWorld();
        // Starting at frame 3 rather than 0 shows that the list holds real frame numbers, not a
        // count from the routine's start.
        world.Host.RunFrames(3);
        var owner = world.Probe();
        var frames = new List<long>();

        var routine = owner.StartCoroutine(Steps(frames, null, null, null));

        Assert.Equal([3L], frames);
        // Three null yields resume in frames 4, 5 and 6; the two spare frames would expose a
        // routine that goes on after its end.
        world.Host.RunFrames(5);
        Assert.Equal([3L, 4L, 5L, 6L], frames);
        Assert.True(routine.IsFinished);
    }

    // At 1/60 s, 0.5 s of scaled time is 30 frames; at half speed it takes 60.
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.1f, 1f, 6)]
    [InlineData(0f, 1f, 1)]
    public void WaitForSeconds_resumes_on_the_first_frame_its_scaled_time_has_passed(float seconds, float timeScale, int expectedFrames)
    {
        using var world = new TestWorld();
        world.Runtime.Time.TimeScale = timeScale;
        world.Host.RunFrames(9);
        var frames = new List<long>();

        world.Probe().StartCoroutine(Steps(frames, new WaitForSeconds(seconds)));
        // The five spare frames let a late resume show up as a wrong number instead of a missing
        // one. With 0.1 s the list is 9, 15; with 0 s it is 9, 10, so even an empty wait costs one
        // frame.
        world.Host.RunFrames(expectedFrames + 5);

        Assert.Equal([9L, 9L + expectedFrames], frames);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_and_the_parent_goes_on_after_it()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner a @{Time.FrameCount}");
            yield return null;
            log.Add($"inner b @{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            log.Add($"outer a @{Time.FrameCount}");
            // Yielding an enumerator runs it up to its own first yield at once, still in frame 0.
            // When it ends in frame 1 the parent resumes in that same frame, so nesting adds no
            // frame of its own.
            yield return Inner();
            log.Add($"outer b @{Time.FrameCount}");
            yield return null;
            log.Add($"outer c @{Time.FrameCount}");
        }

        world.Probe().StartCoroutine(Outer());
        world.Host.RunFrames(4);

        Assert.Equal(["outer a @0", "inner a @0", "inner b @1", "outer b @1", "outer c @2"], log);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_finish()
    {
        using var world = new TestWorld();
        var owner = world.Probe();
        var frames = new List<long>();
        // Start order matters here: the worker has to come before the routine that waits for it.
        // Its own frame numbers go into a list nobody reads.
        var worker = owner.StartCoroutine(Steps(new List<long>(), null, null, null));

        owner.StartCoroutine(Steps(frames, worker));
        world.Host.RunFrames(6);

        // The worker ends in frame 3 and the waiter, checked after it, goes on in that same frame.
        Assert.Equal([0L, 3L], frames);
    }

    [Fact]
    public void A_stopped_routine_never_resumes_and_others_carry_on()
    {
        using var world = new TestWorld();
        var owner = world.Probe();
        var stoppedFrames = new List<long>();
        var otherFrames = new List<long>();
        var stopped = owner.StartCoroutine(Forever(stoppedFrames));
        owner.StartCoroutine(Forever(otherFrames));
        world.Host.RunFrames(2);

        owner.StopCoroutine(stopped);
        // Stopping null must neither throw nor touch the routine that is still running.
        owner.StopCoroutine(null);
        world.Host.RunFrames(3);

        Assert.Equal([0L, 1L, 2L], stoppedFrames);
        Assert.Equal([0L, 1L, 2L, 3L, 4L, 5L], otherFrames);
        Assert.True(stopped.IsFinished);
    }

    [Theory]
    [InlineData("Deactivated")]
    [InlineData("ParentDeactivated")]
    [InlineData("Destroyed")]
    [InlineData("AllStopped")]
    public void Routines_end_with_their_owner(string end)
    {
        using var world = new TestWorld();
        // The owner sits under a parent so that one case can switch it off through the hierarchy
        // alone, with its own active flag untouched.
        var parent = new SceneObject("Parent");
        var owner = world.Probe("Owner", parent.Transform);
        var frames = new List<long>();
        var routine = owner.StartCoroutine(Forever(frames));
        world.Host.RunFrames(2);

        switch (end)
        {
            case "Deactivated": owner.SceneObject.SetActive(false); break;
            case "ParentDeactivated": parent.SetActive(false); break;
            case "Destroyed": World.Destroy(owner.SceneObject); break;
            case "AllStopped": owner.StopAllCoroutines(); break;
        }
        world.Host.RunFrames(3);
        // Switching the owner back on must not revive the routine: two more frames run and the
        // list still ends at 2.
        if (end is "Deactivated" or "ParentDeactivated")
        {
            (end == "Deactivated" ? owner.SceneObject : parent).SetActive(true);
            world.Host.RunFrames(2);
        }

        // A destroyed owner is alive until the end of that frame, so its routine gets that frame.
        Assert.Equal(end == "Destroyed" ? [0L, 1L, 2L, 3L] : [0L, 1L, 2L], frames);
        Assert.True(routine.IsFinished);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_owner_but_can_start_while_it_wakes()
    {
        using var world = new TestWorld();
        var asleep = world.Probe("Asleep", active: false);
        var refusedFrames = new List<long>();
        var wakeFrames = new List<long>();
        var waking = world.Probe("Waking", active: false);
        // The hook fires inside SetActive(true), so the routine starts while its owner is still
        // waking, and notes frame 0 before any frame has run.
        waking.Then = h => { if (h == "wake") waking.StartCoroutine(Forever(wakeFrames)); };

        // A refused start still hands back a routine object, already finished, whose body never
        // ran; the caller needs no null check.
        var refused = asleep.StartCoroutine(Forever(refusedFrames));
        waking.SceneObject.SetActive(true);
        world.Host.RunFrames(2);

        Assert.True(refused.IsFinished);
        Assert.Empty(refusedFrames);
        Assert.Contains(world.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Asleep"));
        Assert.Equal([0L, 1L, 2L], wakeFrames);
    }

    [Fact]
    public void WaitUntil_resumes_on_the_first_frame_its_condition_holds()
    {
        using var world = new TestWorld();
        var open = false;
        var checks = 0;
        var frames = new List<long>();
        world.Probe().StartCoroutine(Steps(frames, new WaitUntil(() => { checks++; return open; })));
        world.Host.RunFrames(4);
        Assert.Equal([0L], frames);

        // The flag flips between frames 4 and 5, so frame 5 is the first whose check can see it.
        open = true;
        world.Host.RunFrames(3);

        Assert.Equal([0L, 5L], frames);
        // The condition is tested once a frame: false in frames 1 to 4, true in frame 5. It is not
        // tested at the yield itself, nor again once the routine has gone on.
        Assert.Equal(5, checks);
    }

    [Fact]
    public void An_error_inside_a_routine_ends_it_and_is_logged()
    {
        using var world = new TestWorld();
        var owner = world.Probe("Owner");
        var frames = new List<long>();
        IEnumerator Breaks()
        {
            // Yielding first makes the throw happen while a frame runs, not inside the
            // StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var broken = owner.StartCoroutine(Breaks());
        owner.StartCoroutine(Forever(frames));
        world.Host.RunFrames(3);

        Assert.True(broken.IsFinished);
        Assert.Contains("routine broke", Assert.Single(world.Errors));
        Assert.Equal([0L, 1L, 2L, 3L], frames);
    }

    /// <summary>
    /// Notes the frame at the start and after each yield, so n yields give n + 1 entries. Pass two
    /// or more nulls, or a real wait: a lone null would be taken as the array itself and the loop
    /// would throw.
    /// </summary>
    private static IEnumerator Steps(List<long> frames, params object?[] yields)
    {
        frames.Add(Time.FrameCount);
        foreach (var y in yields)
        {
            yield return y;
            frames.Add(Time.FrameCount);
        }
    }

    /// <summary>
    /// Has no end of its own, so it stops only when something outside stops it.
    /// </summary>
    private static IEnumerator Forever(List<long> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }
}
