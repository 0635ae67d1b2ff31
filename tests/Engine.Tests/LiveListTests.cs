/*
 * Changes objects through the public API and then reads the render frame, hit tests, activity
 * flags or world matrices to see whether they kept up. The random test compares with DrawnByWalk,
 * which rebuilds the expected list through ActiveByWalk and WorldByWalk; the others make fixed
 * changes, mostly with results worked out by hand. AddRenderer's id comes back as the red part of
 * the drawn colour, which ties a drawn item to its renderer. Most changes must show at the next
 * read, but destruction needs a RunFrame first.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

/// <summary>
/// The frame's lists are kept as things change rather than found by a walk; these check them
/// against a walk of the hierarchy made here from the public state of every object.
/// </summary>
public sealed class LiveListTests
{
    private static readonly Mesh Hex = TestWorld.IdMesh;

    private static MeshRenderer AddRenderer(string name, Transform? parent, int id) => TestWorld.IdRenderer(name, parent, id);

    /// <summary>
    /// Climbs to the root and needs every object on the way to be alive and switched on. It avoids
    /// ActiveInHierarchy, since that is one of the answers being tested.
    /// </summary>
    private static bool ActiveByWalk(SceneObject obj) =>
        World.IsAlive(obj) && obj.ActiveSelf && (obj.Transform.Parent is not { } parent || ActiveByWalk(parent.SceneObject));

    // Built from the transform's values each time, so neither cached matrix is trusted.
    private static Matrix4x4 LocalByProduct(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    /// <summary>
    /// Row-vector order: the object's own matrix stands on the left and its ancestors' follow to
    /// the right, so a point is placed locally first and then carried up to the root. Swapping the
    /// factors would give wrong positions under a turned or scaled parent.
    /// </summary>
    private static Matrix4x4 WorldByWalk(Transform t) =>
        t.Parent is null ? LocalByProduct(t) : LocalByProduct(t) * WorldByWalk(t.Parent);

    /// <summary>What the render list should hold: a walk of the scenes in order, each object before its children.</summary>
    private static List<(float Id, Matrix4x4 World, float Cracked)> DrawnByWalk(IEnumerable<Scene> scenes)
    {
        var expected = new List<(float, Matrix4x4, float)>();
        void Walk(SceneObject obj)
        {
            // Leaving here skips the whole subtree, since nothing below an inactive object can be
            // active.
            if (!ActiveByWalk(obj)) return;
            foreach (var c in obj.Components)
                if (c is MeshRenderer { Enabled: true, Mesh: not null } r && World.IsAlive(r))
                    expected.Add((r.EffectiveColor.R, WorldByWalk(r.Transform), r.EffectiveCracked));
            // Children come after the object's own renderers and in sibling order, which makes the
            // order of the list part of what is compared.
            foreach (var child in obj.Transform.Children) Walk(child.SceneObject);
        }
        foreach (var scene in scenes)
            foreach (var root in scene.RootObjects)
                Walk(root);
        return expected;
    }

    /// <summary>
    /// Gives the same tuple as DrawnByWalk, so one Equal covers membership, order, placement and
    /// the cracked value.
    /// </summary>
    private static List<(float Id, Matrix4x4 World, float Cracked)> Drawn(GameRuntime runtime) =>
        runtime.CollectRenderFrame().Items.Select(i => (i.Color.R, i.World, i.Cracked)).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void The_render_list_matches_a_walk_of_the_hierarchy_through_random_changes(int seed)
    {
        using var world = new TestWorld();
        // Seeded, so a failing case can be run again with the same changes. An added or removed
        // random call shifts all later choices for that seed.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        var renderers = new List<MeshRenderer>();
        Scene? persistent = null;
        var nextId = 1;

        void Add(Transform? parent)
        {
            // The name is built before nextId++ takes effect, so name and id agree: the first
            // renderer is "R1" with id 1.
            var r = AddRenderer($"R{nextId}", parent, nextId++);
            objects.Add(r.SceneObject);
            renderers.Add(r);
        }
        // The first four are roots; the other eight hang under a random earlier object, which
        // gives trees of mixed depth.
        for (var i = 0; i < 12; i++) Add(i < 4 || objects.Count == 0 ? null : objects[random.Next(objects.Count)].Transform);
        // Returns null despite its type when nothing in the list is alive; the caller has to check
        // for that. Objects already marked by Destroy still count as alive until the frame ends
        // and can be picked.
        T Pick<T>(List<T> list) where T : EngineObject
        {
            var alive = list.Where(World.IsAlive).ToList();
            return alive.Count == 0 ? null! : alive[random.Next(alive.Count)];
        }
        // Starts at t itself, so an object counts as being under itself. SetParent is skipped in
        // that case and for descendants, as either would make a cycle.
        bool IsUnder(Transform t, Transform maybeAncestor)
        {
            for (var p = (Transform?)t; p is not null; p = p.Parent)
                if (p == maybeAncestor) return true;
            return false;
        }

        for (var frame = 0; frame < 120; frame++)
        {
            var changes = random.Next(1, 5);
            for (var k = 0; k < changes; k++)
            {
                var obj = Pick(objects);
                var renderer = Pick(renderers);
                // With no live object or renderer left there is nothing to change, so a new root
                // is added and the run goes on.
                if (obj is null || renderer is null) { Add(null); continue; }
                switch (random.Next(11))
                {
                    case 0: obj.SetActive(!obj.ActiveSelf); break;
                    case 1:
                        // One time in four the object becomes a root. Otherwise Pick finds a
                        // parent for certain, because obj itself is alive and in the list.
                        var parent = random.Next(4) == 0 ? null : Pick(objects).Transform;
                        if (parent is null || !IsUnder(parent, obj.Transform)) obj.Transform.SetParent(parent, random.Next(2) == 0);
                        break;
                    case 2:
                        if (random.Next(2) == 0) obj.Transform.SetAsFirstSibling();
                        else obj.Transform.SetAsLastSibling();
                        break;
                    case 3: renderer.Enabled = !renderer.Enabled; break;
                    case 4:
                        if (random.Next(2) == 0) World.Destroy(obj);
                        else World.Destroy(renderer);
                        break;
                    case 5: Add(random.Next(3) == 0 ? null : obj.Transform); break;
                    // The upper bound is exclusive, so the steps run from -3 to 3 and may be zero.
                    case 6: obj.Transform.LocalPosition += new Vector3(random.Next(-3, 4), random.Next(-3, 4), 0); break;
                    case 7:
                        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.Next(4), random.Next(4), 0);
                        // The same factor, 1 to 3, is used on all three axes, so turned children
                        // are not sheared.
                        obj.Transform.LocalScale = new Vector3(random.Next(1, 4));
                        break;
                    case 8:
                        World.DontDestroyOnLoad(obj);
                        // The persistent scene is not among LoadedScenes, so it is picked up from
                        // an object moved into it. Until this case has come up, the walk does
                        // without it.
                        persistent = obj.Scene;
                        break;
                    // An enabled renderer without a mesh must leave the list and return when it
                    // gets one again.
                    case 9: renderer.Mesh = renderer.Mesh is null ? Hex : null; break;
                    case 10:
                        // Off and gone within the same frame, or off and on again.
                        renderer.Enabled = false;
                        if (random.Next(2) == 0) World.Destroy(renderer);
                        else renderer.Enabled = true;
                        break;
                }
            }
            // Pending destructions take effect here; before that, the walk would still count the
            // doomed objects as alive.
            world.Host.RunFrame();
            // Some frames are not drawn at all, some twice: the list must not depend on it.
            if (random.Next(4) == 0) continue;
            var scenes = world.Runtime.Scenes.LoadedScenes.Concat(persistent is null ? [] : [persistent]);
            Assert.Equal(DrawnByWalk(scenes), Drawn(world.Runtime));
            // A second read without changes in between must give the same list, so collecting must
            // not use anything up.
            if (random.Next(4) == 0) Assert.Equal(DrawnByWalk(scenes), Drawn(world.Runtime));
            // Hidden objects too have their true placement, whatever was kept while they were hidden.
            if (random.Next(3) == 0)
                foreach (var obj in objects.Where(World.IsAlive))
                    Assert.Equal(WorldByWalk(obj.Transform), obj.Transform.LocalToWorld);
        }
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Renderers_follow_their_objects_out_of_and_back_into_the_drawn_set_in_hierarchy_order()
    {
        using var world = new TestWorld();
        var first = AddRenderer("First", null, 1);
        var second = AddRenderer("Second", null, 2);
        var holder = new SceneObject("Holder");
        var child = AddRenderer("Child", holder.Transform, 3);
        // Turns the red value back into the id: 0.002 times 1000 is about 2, and rounding removes
        // the float error.
        float[] Ids() => world.Runtime.CollectRenderFrame().Items.Select(i => MathF.Round(i.Color.R * 1000f)).ToArray();
        Assert.Equal([1f, 2f, 3f], Ids());

        // No frame is run between these steps, so the list must already be right at the next
        // collection.
        first.SceneObject.SetActive(false);
        Assert.Equal([2f, 3f], Ids());
        first.SceneObject.SetActive(true); // back in its old place, not at the end
        Assert.Equal([1f, 2f, 3f], Ids());

        // Under an inactive parent it is hidden; when the parent wakes, it is drawn where it now sits.
        holder.SetActive(false);
        second.Transform.SetParent(holder.Transform);
        Assert.Equal([1f], Ids());
        holder.SetActive(true);
        // Second joined the holder after Child, so it is drawn behind it in order, although its id
        // is lower and it was created earlier.
        Assert.Equal([1f, 3f, 2f], Ids());
        second.Transform.SetAsFirstSibling();
        Assert.Equal([1f, 2f, 3f], Ids());

        // Kept across scene changes: the persistent scene is drawn after the loaded ones.
        World.DontDestroyOnLoad(first.SceneObject);
        Assert.Equal([2f, 3f, 1f], Ids());

        // Disabled and destroyed in one frame, or disabled and enabled again: gone once, or drawn once.
        child.Enabled = false;
        World.Destroy(child);
        second.Enabled = false;
        second.Enabled = true;
        world.Host.RunFrame();
        // The holder still has Second but Child's renderer is gone; First follows from the
        // persistent scene.
        Assert.Equal([2f, 1f], Ids());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_drawn_renderer_takes_the_new_placement_when_a_parent_moves_and_the_new_look_when_it_is_set()
    {
        using var world = new TestWorld();
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent.Transform);
        var renderer = AddRenderer("Tile", parent.Transform, 1);
        renderer.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Assert.Single also checks that the moves never drop the tile or list it twice.
        RenderItem Item() => Assert.Single(world.Runtime.CollectRenderFrame().Items);
        Assert.Equal(new Vector3(1, 0, 0), Item().World.Translation);

        grandparent.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), Item().World.Translation);
        parent.Transform.LocalScale = new Vector3(2);
        // The parent's scale doubles the tile's offset from 1 to 2, and the grandparent still adds
        // 5 in y.
        Assert.Equal(new Vector3(2, 5, 0), Item().World.Translation);
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.Transform.Position = new Vector3(0, 0, 9);
        // The parent keeps its local values, so the grandparent's 5 in y is lost and the new
        // parent's 9 in z is added, giving (2, 0, 9).
        parent.Transform.SetParent(elsewhere.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(2, 0, 9), Item().World.Translation);
        Assert.Equal(WorldByWalk(renderer.Transform), Item().World);

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        block.SetFloat(MaterialPropertyBlock.SizeCracked, 0.66f);
        renderer.SetPropertyBlock(block);
        Assert.Equal(0.66f, Item().Cracked);

        // A renderer without a colour of its own shows its material's, also when that changes.
        var material = new Material("Shared", Material.LitShader, new Color(0, 0, 1));
        var plain = new SceneObject("Plain").AddComponent<MeshRenderer>();
        plain.Mesh = Hex;
        plain.Material = material;
        // Plain is the last root created, so its item is the last in the list.
        Assert.Equal(new Color(0, 0, 1), world.Runtime.CollectRenderFrame().Items[^1].Color);
        // Only the material is touched here, so the renderer gets no call of its own that could
        // refresh a stored colour.
        material.Color = new Color(0, 1, 0);
        Assert.Equal(new Color(0, 1, 0), world.Runtime.CollectRenderFrame().Items[^1].Color);
    }

    [Fact]
    public void Hit_tests_see_canvases_leave_and_return_with_their_objects_and_keep_their_draw_order()
    {
        using var world = new TestWorld();
        // Both canvases get a box over the same area, so (50, 50) lies in both and the name
        // returned tells which canvas is on top.
        var lower = UiBuilder.Canvas("Lower");
        UiBuilder.Box(lower, "Under", 0, 0, 100, 100);
        var upper = UiBuilder.Canvas("Upper");
        UiBuilder.Box(upper, "Over", 0, 0, 100, 100);
        var holder = new SceneObject("Holder");
        Assert.Equal("Over", world.HitAt(50, 50));

        holder.SetActive(false);
        upper.Transform.SetParent(holder.Transform);
        Assert.Equal("Under", world.HitAt(50, 50));
        holder.SetActive(true);
        Assert.Equal("Over", world.HitAt(50, 50));

        // Equal sort orders: the canvas met later in the hierarchy is on top.
        lower.Transform.SetParent(holder.Transform);
        // The holder's children are now Upper and then Lower, so Lower is met last and wins;
        // moving it to the front turns that round.
        Assert.Equal("Under", world.HitAt(50, 50));
        lower.Transform.SetAsFirstSibling();
        Assert.Equal("Over", world.HitAt(50, 50));

        upper.Enabled = false;
        World.Destroy(upper);
        Assert.Equal("Under", world.HitAt(50, 50));
        world.Host.RunFrame();
        Assert.Equal("Under", world.HitAt(50, 50));
        // Only the box under Lower is left to draw; the one under Upper has lost its canvas.
        Assert.Single(world.Runtime.CollectRenderFrame().UiItems);
    }

    /// <summary>
    /// A row holds a label for the failure message, the change to make and whether the leaf should
    /// be active afterwards. The leaf is never handed to the change, so its state can only follow
    /// from above.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject, SceneObject>, bool> ActivityChanges() => new()
    {
        { "grandparent deactivated", (top, _, _) => top.SetActive(false), false },
        { "grandparent deactivated and back", (top, _, _) => { top.SetActive(false); top.SetActive(true); }, true },
        { "middle re-parented under an inactive object", (_, middle, other) => { other.SetActive(false); middle.Transform.SetParent(other.Transform); }, false },
        { "middle moved out from under an inactive grandparent", (top, middle, _) => { top.SetActive(false); middle.Transform.SetParent(null); }, true },
        { "middle moved to the persistent scene", (_, middle, _) => { middle.Transform.SetParent(null); World.DontDestroyOnLoad(middle); }, true },
        { "grandparent destroyed", (top, _, _) => World.Destroy(top), false },
    };

    [Theory]
    [MemberData(nameof(ActivityChanges))]
    public void Activity_in_the_hierarchy_follows_changes_above_the_object(string change, Action<SceneObject, SceneObject, SceneObject> apply, bool active)
    {
        using var world = new TestWorld();
        var top = new SceneObject("Top");
        var middle = new SceneObject("Middle", top.Transform);
        var leaf = world.Probe("Leaf", middle.Transform);
        var other = new SceneObject("Other");
        Assert.True(leaf.SceneObject.ActiveInHierarchy); // read once, so a stale answer would show

        apply(top, middle, other);
        // Needed for the destroyed case, where the leaf dies only at the end of the frame.
        world.Host.RunFrame();

        Assert.True(active == leaf.SceneObject.ActiveInHierarchy, change);
        Assert.True(active == leaf.IsActiveAndEnabled, change);
    }

    /// <summary>
    /// The changes touch only top and middle, so the leaf's matrix must go stale through its
    /// ancestors. In the last row middle is read between two changes while the leaf is not, and the
    /// second change must still reach the leaf.
    /// </summary>
    public static TheoryData<string, Action<Transform, Transform>> ParentChanges() => new()
    {
        { "moved", (top, _) => top.Position = new Vector3(3, -1, 2) },
        { "turned", (top, _) => top.Rotation = MathEx.FromEuler(0, 90, 0) },
        { "scaled", (top, _) => top.LocalScale = new Vector3(2, 1, 3) },
        { "re-parented", (_, middle) => middle.SetParent(null, worldPositionStays: false) },
        { "moved after a read in between", (top, middle) => { top.Position = Vector3.One; _ = middle.LocalToWorld; top.Rotation = MathEx.FromEuler(0, 45, 0); } },
    };

    [Theory]
    [MemberData(nameof(ParentChanges))]
    public void A_cached_world_matrix_is_rebuilt_when_anything_above_it_changes(string change, Action<Transform, Transform> apply)
    {
        using var world = new TestWorld();
        var top = new SceneObject("Top").Transform;
        top.Position = new Vector3(1, 2, 3);
        var middle = new SceneObject("Middle", top).Transform;
        middle.LocalPosition = new Vector3(0, 1, 0);
        middle.LocalRotation = MathEx.FromEuler(0, 30, 0);
        var leaf = new SceneObject("Leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(2, 0, 0);
        // This read also gives the leaf a matrix to keep, which the change must then make invalid.
        var before = leaf.LocalToWorld;

        apply(top, middle);

        // Makes sure the change really moved the leaf; otherwise a stale matrix could pass the
        // next check.
        Assert.NotEqual(before, leaf.LocalToWorld);
        Assert.True(WorldByWalk(leaf) == leaf.LocalToWorld, change);
        // Position is checked by a second route: the leaf's local position carried through its
        // parent's matrix alone.
        Assert.Equal(Vector3.Transform(leaf.LocalPosition, WorldByWalk(middle)), leaf.Position);
    }
}
