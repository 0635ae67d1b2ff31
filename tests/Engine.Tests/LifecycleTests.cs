/*
 * Pins down which hooks a component gets, and in what order, as objects are added, switched on and
 * off, destroyed or throw. Probes made in a TestWorld record hook names in Calls, and a probe's
 * Then callback lets a test act from inside a hook. Waking, enabling and disabling happen within
 * the call that causes them, while start, update and death wait for a frame. The tests therefore
 * often clear Calls, make a change, run frames and compare the recorded sequence.
 */
using System.Collections;

namespace Hexhammer.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Adding_to_an_active_object_wakes_and_enables_before_AddComponent_returns()
    {
        using var world = new TestWorld();

        var probe = world.Probe();

        // Checked before any frame has run, so these two calls can only come from adding the
        // component.
        Assert.Equal(["wake", "enable"], probe.Calls);
        Assert.True(probe.IsActiveAndEnabled);
        world.Host.RunFrames(2);
        Assert.Equal(["wake", "enable", "start", "update", "late", "update", "late"], probe.FrameCalls);
    }

    [Fact]
    public void The_dead_get_no_more_calls_and_leave_the_count_at_once_however_few_died()
    {
        using var world = new TestWorld();
        var probes = Enumerable.Range(0, 40).Select(i => world.Probe($"Probe{i}")).ToList();
        world.Host.RunFrame();
        var before = world.Runtime.Lifecycle.ComponentCount;

        // One death among many, then enough for the lists to be swept, then the rest.
        var dead = 0;
        // The batches hold 1, 19 and 20 of the 40 probes, so dead grows to 1, 20 and 40.
        foreach (var batch in new[] { probes[..1], probes[1..20], probes[20..] })
        {
            foreach (var probe in batch) World.Destroy(probe.SceneObject);
            // Destroy only marks the objects; the frame has to end before the deaths and the lower
            // count can be seen.
            world.Host.RunFrame();
            dead += batch.Count;
            Assert.All(batch, p => Assert.Contains("destroyed", p.Calls));
            Assert.Equal(before - dead, world.Runtime.Lifecycle.ComponentCount);

            // Clearing the dead probes' records too means that whatever turns up in them later is
            // a call made after death.
            foreach (var probe in probes) probe.Calls.Clear();
            world.Host.RunFrames(2);
            // Focus changes reach components outside the frame loop, so the dead are checked
            // against that path as well.
            world.Runtime.SetFocus(false);
            world.Runtime.SetFocus(true);
            Assert.All(probes.Take(dead), p => Assert.Empty(p.Calls));
            // The filter keeps only update and late, so other calls a survivor records, such as
            // those from the focus change, do not matter. After the last batch nobody is left and
            // this check passes on an empty list.
            Assert.All(probes.Skip(dead), p => Assert.Equal(["update", "late", "update", "late"], p.FrameCalls.Where(c => c is "update" or "late")));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_inactive_object_wakes_only_once_it_is_activated(bool inactiveThroughParent)
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Parent");
        if (inactiveThroughParent) parent.SetActive(false);
        // Exactly one switch is off in either case: the parent's with the child's own on, or the
        // child's own with the parent's on.
        var probe = world.Probe("Child", parent.Transform, active: inactiveThroughParent);

        world.Host.RunFrames(3);
        Assert.Empty(probe.Calls);

        (inactiveThroughParent ? parent : probe.SceneObject).SetActive(true);
        // No frame has run since SetActive, so waking and enabling must happen inside that call;
        // start waits for the next frame.
        Assert.Equal(["wake", "enable"], probe.Calls);
        world.Host.RunFrame();
        Assert.Equal(["wake", "enable", "start", "update", "late"], probe.FrameCalls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Toggling_active_disables_and_enables_without_waking_or_starting_again(bool throughParent)
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Parent");
        var probe = world.Probe("Child", parent.Transform);
        var toggled = throughParent ? parent : probe.SceneObject;
        world.Host.RunFrame();
        probe.Calls.Clear();

        toggled.SetActive(false);
        // The repeated call changes nothing and must not add a second "disable" to the record.
        toggled.SetActive(false);
        world.Host.RunFrames(2);
        Assert.Equal(["disable"], probe.Calls);
        Assert.False(probe.SceneObject.ActiveInHierarchy);

        toggled.SetActive(true);
        world.Host.RunFrame();
        // A second "wake" or "start" would show up here; both belong to the component's first
        // activation only.
        Assert.Equal(["disable", "enable", "update", "late"], probe.FrameCalls);
    }

    [Fact]
    public void A_child_switched_off_stays_off_when_its_parent_comes_back()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Parent");
        var probe = world.Probe("Child", parent.Transform);
        parent.SetActive(false);
        probe.SceneObject.SetActive(false);
        // Drops the calls made so far, so an "enable" caused by the parent's return would stand
        // alone in the record.
        probe.Calls.Clear();

        parent.SetActive(true);
        world.Host.RunFrame();

        Assert.Empty(probe.Calls);
        Assert.True(probe.SceneObject.ActiveSelf is false && parent.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_component_does_not_start_until_it_is_enabled()
    {
        using var world = new TestWorld();
        var probe = world.Probe();
        // The probe is already awake and enabled but has not started, because no frame has run
        // yet. Its start must stay pending through the disabled frames.
        probe.Enabled = false;

        world.Host.RunFrames(3);
        Assert.Equal(["wake", "enable", "disable"], probe.Calls);

        probe.Enabled = true;
        world.Host.RunFrame();
        // Switched off and on between two frames, after it has started: this gives one "disable"
        // and one "enable", but no second "start".
        probe.Enabled = false;
        probe.Enabled = true;
        world.Host.RunFrame();

        Assert.Equal(["wake", "enable", "disable", "enable", "start", "update", "late", "disable", "enable", "update", "late"], probe.FrameCalls);
    }

    [Fact]
    public void A_component_disabled_before_its_object_wakes_wakes_but_is_not_enabled()
    {
        using var world = new TestWorld();
        // Created inactive so that Enabled can be cleared before the component wakes; on an active
        // object "enable" would already have been called.
        var probe = world.Probe(active: false);
        probe.Enabled = false;

        probe.SceneObject.SetActive(true);
        world.Host.RunFrame();

        Assert.Equal(["wake"], probe.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_nothing_is_called_afterwards()
    {
        using var world = new TestWorld();
        var aliveAt = new List<(string Hook, bool Alive)>();
        // The killer's callback captures this variable before it is assigned. That works because
        // the callback reads it only in frame 2, long after the victim exists.
        LifecycleProbe victim = null!;
        // Created before the victim so that it updates first; the victim's own update in frame 2
        // then comes after Destroy was called.
        var killer = world.Probe("Killer");
        killer.Then = h =>
        {
            if (h == "update" && world.Frame == 2) World.Destroy(victim.SceneObject);
            if (h == "late" && world.Frame == 2) aliveAt.Add(("killer late", World.IsAlive(victim)));
        };
        victim = world.Probe("Victim");
        var child = world.Probe("VictimChild", victim.Transform);
        var routineFrames = new List<long>();
        // The routine resumes once per frame, so the expected 1 and 2 show that it still runs in
        // the victim's last frame and stops with it.
        victim.StartCoroutine(NoteFrames(routineFrames));
        victim.Then = h => aliveAt.Add((h, World.IsAlive(victim.SceneObject)));
        world.Host.RunFrame();
        victim.Calls.Clear();
        child.Calls.Clear();

        world.Host.RunFrame(); // frame 2: destroyed during an earlier component's update
        Assert.False(World.IsAlive(victim));
        Assert.False(World.IsAlive(victim.SceneObject));
        Assert.False(World.IsAlive(child));
        Assert.False(World.IsAlive(child.SceneObject));
        // Extra frames give a late call to a dead component the chance to show up in the records.
        world.Host.RunFrames(3);

        // It still updates for the rest of its last frame, then dies, children with it.
        Assert.Equal(["update", "late", "disable", "destroyed"], victim.FrameCalls);
        Assert.Equal(["update", "late", "disable", "destroyed"], child.FrameCalls);
        // Entries from "disable" and "destroyed" are left out, so this test says nothing about
        // IsAlive inside those hooks.
        Assert.All(aliveAt.Where(a => a.Hook is "update" or "late" or "killer late"), a => Assert.True(a.Alive));
        Assert.Equal([1L, 2L], routineFrames);
        Assert.DoesNotContain(child.Transform, victim.Transform.Children);
        Assert.DoesNotContain(victim.SceneObject, world.Main.RootObjects);
        Assert.False(World.IsAlive(null));
    }

    [Fact]
    public void Destroyed_inactive_objects_get_no_destroy_handlers_but_their_woken_components_do()
    {
        using var world = new TestWorld();
        var neverWoken = world.Probe("Asleep", active: false);
        var parent = new SceneObject("Parent");
        var wokenThenHidden = world.Probe("Hidden", parent.Transform);
        parent.SetActive(false);
        // Removes the wake, enable and disable calls of the set-up. The object is already
        // disabled, so its death adds "destroyed" without another "disable".
        wokenThenHidden.Calls.Clear();

        World.Destroy(neverWoken.SceneObject);
        World.Destroy(parent);
        world.Host.RunFrame();

        Assert.Empty(neverWoken.Calls);
        Assert.Equal(["destroyed"], wokenThenHidden.Calls);
        Assert.False(World.IsAlive(neverWoken));
        Assert.False(World.IsAlive(wokenThenHidden));
    }

    [Fact]
    public void An_object_destroyed_by_a_destroy_handler_dies_in_the_same_pass()
    {
        using var world = new TestWorld();
        // The chain runs from first to second to third, while the creation order is second, third,
        // first. The handlers must therefore reach an object created earlier as well as one
        // created later.
        var second = world.Probe("Second");
        var third = world.Probe("Third");
        var first = world.Probe("First");
        first.Then = h => { if (h == "destroyed") World.Destroy(second.SceneObject); };
        second.Then = h => { if (h == "destroyed") World.Destroy(third.SceneObject); };
        world.Host.RunFrame();

        World.Destroy(first.SceneObject);
        // Just one frame is run, so all three have to die in it; a death put off to the next frame
        // would fail the checks.
        world.Host.RunFrame();

        Assert.All(new[] { first, second, third }, p =>
        {
            Assert.False(World.IsAlive(p));
            Assert.Equal(["disable", "destroyed"], p.Calls.TakeLast(2));
        });
        Assert.Empty(world.Main.RootObjects);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_object_and_siblings_alive()
    {
        using var world = new TestWorld();
        var obj = new SceneObject("Holder");
        var doomed = obj.AddComponent<LifecycleProbe>();
        var sibling = obj.AddComponent<LifecycleProbe>();
        world.Host.RunFrame();

        World.Destroy(doomed);
        // Until the frame ends the doomed component is still attached and is found first;
        // afterwards the same lookup gives its sibling.
        Assert.Same(doomed, obj.GetComponent<LifecycleProbe>());
        world.Host.RunFrames(2);

        Assert.False(World.IsAlive(doomed));
        Assert.True(World.IsAlive(obj));
        Assert.Same(sibling, obj.GetComponent<LifecycleProbe>());
        Assert.Equal(["disable", "destroyed"], doomed.Calls.TakeLast(2));
        Assert.Equal("late", sibling.Calls[^1]);
    }

    [Fact]
    public void Destroying_twice_or_after_death_is_harmless()
    {
        using var world = new TestWorld();
        var probe = world.Probe();
        World.Destroy(probe.SceneObject);
        // Covers a repeat while the death is pending; the calls after the frame cover an object
        // already dead and null.
        World.Destroy(probe.SceneObject);
        world.Host.RunFrame();
        World.Destroy(probe.SceneObject);
        World.Destroy((SceneObject?)null);
        world.Host.RunFrame();

        Assert.Single(probe.Calls, "destroyed");
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("wake")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("fixed")]
    [InlineData("update")]
    [InlineData("late")]
    [InlineData("disable")]
    [InlineData("destroyed")]
    public void An_error_in_a_hook_is_logged_and_the_loop_goes_on(string failingHook)
    {
        // The "fixed" case needs a fixed step to fall due while the faulty probe lives. It lives
        // for three frames of 0.04 s, which is 0.12 s.
        using var world = new TestWorld(frameStep: 1f / 25f);
        var bystander = world.Probe("Bystander");
        // Created inactive so that Then is in place before waking; otherwise the "wake" and
        // "enable" cases would be over before the callback could throw.
        var faulty = world.Probe("Faulty", active: false);
        // Limits the failure to one throw. Hooks such as "update" run several times and would
        // otherwise log several errors, breaking the Single check below.
        var thrown = false;
        faulty.Then = h =>
        {
            if (h != failingHook || thrown) return;
            thrown = true;
            throw new InvalidOperationException($"{h} went wrong");
        };

        faulty.SceneObject.SetActive(true);
        world.Host.RunFrames(2);
        World.Destroy(faulty.SceneObject);
        world.Host.RunFrames(2);

        var error = Assert.Single(world.Errors);
        Assert.Contains($"{failingHook} went wrong", error);
        Assert.Contains("Faulty", error);
        // Two frames before the Destroy and two after it make four updates, so the error cost the
        // bystander none.
        Assert.Equal(4, bystander.Calls.Count(c => c == "update"));
        Assert.False(World.IsAlive(faulty));
    }

    /// <summary>
    /// Yields before noting, so a number is added only when the routine is resumed. The loop has no
    /// end of its own and relies on the runtime to drop it.
    /// </summary>
    private static IEnumerator NoteFrames(List<long> frames)
    {
        while (true)
        {
            yield return null;
            frames.Add(Time.FrameCount);
        }
    }
}
