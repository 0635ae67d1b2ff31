/*
 * Tests prefabs, which hold a recipe that builds a tree of objects instead of a stored tree to
 * clone. World.Instantiate runs the recipe for each copy, places the root and only then lets
 * components wake. LifecycleProbe components record the lifecycle calls they receive, which lets
 * the tests check when waking happens and in what order. Each test creates its own TestWorld
 * first, and the objects it makes go into that world.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class PrefabTests
{
    [Fact]
    public void Each_copy_is_a_fresh_tree_named_like_the_template_and_placed_where_asked()
    {
        using var world = new TestWorld();
        var builds = 0;
        var crate = new Prefab("Crate", root =>
        {
            builds++;
            root.AddComponent<LifecycleProbe>();
            new SceneObject("Lid", root.Transform).Transform.LocalPosition = new Vector3(0, 1, 0);
        });
        var turned = MathEx.FromEuler(0, 90, 0);

        var a = World.Instantiate(crate, new Vector3(5, 0, 0), turned);
        var b = World.Instantiate(crate, new Vector3(-5, 0, 0), Quaternion.Identity);
        // Moves the lid of one copy only. The other lid must stay at (0, 1, 0), which shows that
        // the copies share no objects.
        a.Transform.Find("Lid")!.LocalPosition = new Vector3(0, 9, 0);

        Assert.Equal(2, builds);
        Assert.Equal("Crate", a.Name);
        Assert.Equal("Crate", b.Name);
        Assert.NotSame(a, b);
        Assert.NotSame(a.Transform.Find("Lid"), b.Transform.Find("Lid"));
        Assert.NotSame(a.GetComponent<LifecycleProbe>(), b.GetComponent<LifecycleProbe>());
        Assert.Equal(new Vector3(0, 1, 0), b.Transform.Find("Lid")!.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 0), a.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so a value just below it allows for
        // rounding.
        Assert.True(Quaternion.Dot(turned, a.Transform.Rotation) > 0.9999f);
        // Nothing but the two copies may stand at the root, in the order they were made, so
        // defining a prefab adds no object to the scene.
        Assert.Equal([a, b], world.Main.RootObjects);
    }

    [Fact]
    public void Components_wake_only_once_the_whole_tree_is_built()
    {
        using var world = new TestWorld();
        var callsOfLaterChildDuringRecipe = new List<string>();
        LifecycleProbe? foundOnWake = null;
        var template = new Prefab("Tower", root =>
        {
            var top = root.AddComponent<LifecycleProbe>();
            // The probe reports each lifecycle call by name. On "wake" it looks for a grandchild
            // that the recipe creates after the probe itself, so the lookup finds nothing if
            // waking starts too early.
            top.Then = h =>
            {
                if (h == "wake") foundOnWake = top.Transform.Find("Floor/Roof")?.SceneObject.GetComponent<LifecycleProbe>();
            };
            var floor = new SceneObject("Floor", root.Transform);
            var roof = new SceneObject("Roof", floor.Transform).AddComponent<LifecycleProbe>();
            // AddRange copies the calls made so far, while the recipe is still running. Calls that
            // arrive later do not change this list, so it must stay empty.
            callsOfLaterChildDuringRecipe.AddRange(roof.Calls);
            callsOfLaterChildDuringRecipe.AddRange(top.Calls);
        });

        var copy = World.Instantiate(template);

        Assert.Empty(callsOfLaterChildDuringRecipe);
        Assert.NotNull(foundOnWake);
        Assert.Same(copy.Transform.Find("Floor/Roof")!.SceneObject.GetComponent<LifecycleProbe>(), foundOnWake);
        // No frame has run, so "start" and "update" are still to come.
        Assert.Equal(["wake", "enable"], foundOnWake!.Calls);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_inactive_and_wakes_when_activated()
    {
        using var world = new TestWorld();
        var template = new Prefab("Spare", root => root.AddComponent<LifecycleProbe>(), isActive: false);

        var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var probe = copy.GetComponent<LifecycleProbe>()!;
        // Frames pass while the copy is inactive, to show that time alone does not wake it.
        world.Host.RunFrames(2);

        Assert.False(copy.ActiveSelf);
        Assert.Empty(probe.Calls);
        copy.SetActive(true);
        world.Host.RunFrame();
        // The first active frame brings the whole sequence in this order, none of it lost to the
        // earlier inactive frames.
        Assert.Equal(["wake", "enable", "start", "update", "late"], probe.FrameCalls);
    }

    [Fact]
    public void A_copy_made_under_a_parent_sits_at_the_asked_world_place_and_follows_the_parent_state()
    {
        using var world = new TestWorld();
        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(10, 0, 0);
        shelf.Transform.LocalScale = new Vector3(2, 2, 2);
        shelf.SetActive(false);
        var template = new Prefab("Jar", root => root.AddComponent<LifecycleProbe>());

        // The position asked for is in world space. With the parent at (10, 0, 0) and scale 2, the
        // local position becomes ((12 - 10) / 2, 4 / 2, 0) = (1, 2, 0).
        var jar = World.Instantiate(template, new Vector3(12, 4, 0), Quaternion.Identity, shelf.Transform);

        Assert.Same(shelf.Transform, jar.Transform.Parent);
        AssertClose(new Vector3(12, 4, 0), jar.Transform.Position);
        AssertClose(new Vector3(1, 2, 0), jar.Transform.LocalPosition);
        Assert.Empty(jar.GetComponent<LifecycleProbe>()!.Calls);
        // Activating the parent wakes the child within this call; no frame is run before the
        // check.
        shelf.SetActive(true);
        Assert.Equal(["wake", "enable"], jar.GetComponent<LifecycleProbe>()!.Calls);
    }

    [Fact]
    public void A_typed_template_hands_back_its_root_component()
    {
        using var world = new TestWorld();
        var typed = new Prefab<LifecycleProbe>("Probe", root => root.AddComponent<LifecycleProbe>());
        // The recipe adds no LifecycleProbe. Creating such a prefab is accepted, and the error
        // comes only when a copy is asked for.
        var broken = new Prefab<LifecycleProbe>("Empty", _ => { });

        var probe = World.Instantiate(typed, Vector3.One, Quaternion.Identity);

        Assert.Equal("Probe", probe.Name);
        Assert.Equal(Vector3.One, probe.Transform.Position);
        Assert.Throws<InvalidOperationException>(() => World.Instantiate(broken, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Positions that pass through a parent's scale can pick up rounding errors, so they are
    /// compared by distance and not for equality.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
