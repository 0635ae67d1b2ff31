/*
 * Pins down the order of work within one frame and how time is counted across frames. Probes, a
 * coroutine, an async task and frame systems write to a list or a counter as the host runs them,
 * and the tests compare the result with the expected order or totals. The frame step passed to
 * TestWorld and the runtime's TimeScale are the two inputs that decide how much time a frame adds.
 */
using System.Collections;

namespace Hexhammer.Engine.Tests;

public sealed class FrameLoopTests
{
    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        using var world = new TestWorld(frameStep: 0.02f); // exactly one fixed step a frame
        var order = new List<string>();

        var fixedProbe = world.Probe("Fixed");
        fixedProbe.Then = h => { if (h == "fixed") order.Add("fixed"); };
        var lateProbe = world.Probe("Late");
        lateProbe.Then = h => { if (h == "late") order.Add("late"); };
        world.Runtime.AddFrameSystem(new FrameSystemProbe(_ => order.Add("system")));

        // Stays null through the settling frame, so the update hook destroys nothing until the
        // measured one.
        LifecycleProbe? victim = null;
        var updateProbe = world.Probe("Update");
        updateProbe.Then = h =>
        {
            if (h != "update") return;
            order.Add("update");
            // The call comes during update, yet "disable" and "destroyed" are expected last,
            // because destruction waits for the end of the frame.
            if (victim is not null) World.Destroy(victim.SceneObject);
        };
        updateProbe.StartCoroutine(EveryFrame(() => order.Add("coroutine")));
        world.Start(async () =>
        {
            while (true)
            {
                await Task.Yield();
                order.Add("task");
            }
        });

        world.Host.RunFrame(); // everything above starts and settles into its steady rhythm
        // Made after the settling frame, so that its one "start" falls into the measured frame.
        var starter = world.Probe("Starter");
        starter.Then = h => { if (h == "start") order.Add("start"); };
        victim = world.Probe("Victim");
        victim.Then = h => { if (h is "disable" or "destroyed") order.Add(h); };
        order.Clear();

        world.Host.RunFrame();

        Assert.Equal(
            ["fixed", "start", "update", "coroutine", "task", "system", "late", "disable", "destroyed"],
            order);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Step_seven_runs_the_mixer_then_the_tweens_then_what_was_added_and_nothing_joins_by_being_used()
    {
        using var world = new TestWorld();
        var probe = new FrameSystemProbe(_ => { });
        world.Runtime.AddFrameSystem(probe);

        // Tweening and input in use add no system of their own.
        var target = world.Probe("Tweened");
        target.Transform.DoMove(System.Numerics.Vector3.One, 1f);
        world.Host.RunFrame();

        // The tween system appears once although a tween is running, and the probe comes last
        // because it was added after the built-in two.
        Assert.Equal([typeof(AudioMixer), typeof(TweenSystem), typeof(FrameSystemProbe)],
            world.Runtime.FrameSystems.Select(s => s.GetType()));
        Assert.Same(world.Runtime.Audio, world.Runtime.FrameSystems[0]);
    }

    /// <summary>
    /// Steps per block are the scaled seconds divided by 0.02: 60 frames of 1/60 s make 1 s and 50
    /// steps, at half speed 0.5 s and 25 steps, and a 0.04 s frame alone makes 2.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(1f / 25f, 1f, 1, 2)]
    [InlineData(1f / 50f, 1f, 1, 1)]
    [InlineData(1f / 60f, 0.5f, 60, 25)]
    [InlineData(1f / 60f, 0f, 60, 0)]
    public void Fixed_steps_keep_fifty_a_second_of_scaled_time(float frameStep, float timeScale, int framesPerBlock, int stepsPerBlock)
    {
        using var world = new TestWorld(frameStep);
        world.Runtime.Time.TimeScale = timeScale;
        var steps = 0;
        var deltas = new HashSet<float>();
        world.Probe().Then = h =>
        {
            if (h != "fixed") return;
            steps++;
            deltas.Add(Time.DeltaTime);
        };
        world.Host.RunFrames(framesPerBlock); // the probe starts; its first frame has no fixed step

        // Twenty blocks in a row, each with the exact count, would reveal rounding errors that add
        // up over time.
        for (var block = 0; block < 20; block++)
        {
            steps = 0;
            world.Host.RunFrames(framesPerBlock);
            Assert.Equal(stepsPerBlock, steps);
        }
        // At time scale 0 no step ran, so there is no delta to compare.
        if (stepsPerBlock > 0) Assert.Equal([GameTime.DefaultFixedDeltaTime], deltas);
    }

    [Fact]
    public void Scaled_and_unscaled_time_split_when_the_game_is_slowed()
    {
        using var world = new TestWorld(1f / 60f);
        world.Runtime.Time.TimeScale = 0.25f;
        var frameDeltas = new List<(float Scaled, float Unscaled)>();
        world.Probe().Then = h => { if (h == "update") frameDeltas.Add((Time.DeltaTime, Time.UnscaledDeltaTime)); };

        world.Host.RunFrames(120);

        // 120 frames of 1/60 s make 2 s unscaled and, at a quarter speed, 0.5 s scaled.
        Assert.All(frameDeltas, d => Assert.Equal(d.Unscaled * 0.25f, d.Scaled, 6));
        Assert.Equal(0.5, world.Runtime.Time.Time, 4);
        Assert.Equal(2.0, world.Runtime.Time.UnscaledTime, 4);
        Assert.Equal(120, Time.FrameCount);
    }

    /// <summary>
    /// Yields before it acts, so starting it notes nothing and the first action falls in a later
    /// frame.
    /// </summary>
    private static IEnumerator EveryFrame(Action action)
    {
        while (true)
        {
            yield return null;
            action();
        }
    }
}
