/*
 * Checks the transform hierarchy (composed placement, reparenting, sibling order, LookAt) and the
 * Euler conversions in MathEx. Hierarchy tests build objects inside a TestWorld, where an object
 * without a parent becomes a root of Main; the Euler tests are plain maths and need no world.
 * Results are floats, so they go through the assert helpers at the end, which compare points by
 * distance, rotations regardless of quaternion sign, and angles around the circle.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Shared by the helpers in different units: AssertClose allows ten times this as a distance,
    /// AssertSameRotation takes it off a quaternion dot product, and the LookAt test uses it
    /// directly for tilt.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_placement_composes_through_a_scaled_and_turned_parent_chain()
    {
        using var world = new TestWorld();
        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(10, 0, 0);
        board.Transform.Rotation = MathEx.FromEuler(0, 90, 0); // +X turns to -Z
        board.Transform.LocalScale = new Vector3(2, 2, 2);
        var row = new SceneObject("Row", board.Transform);
        row.Transform.LocalPosition = new Vector3(1, 0, 0);
        row.Transform.LocalRotation = MathEx.FromEuler(0, 90, 0);
        var tile = new SceneObject("Tile", row.Transform);
        tile.Transform.LocalPosition = new Vector3(0, 1, 1);
        // Uneven scale on the last link only: it shows in the tile's own lossy scale but must not
        // move the tile.
        tile.Transform.LocalScale = new Vector3(0.5f, 1, 1);

        // Local (1,0,0) is doubled to (2,0,0), turned to (0,0,-2), then shifted by the board's
        // (10,0,0). Scale, rotation, translation is the order that gives this.
        AssertClose(new Vector3(10, 0, -2), row.Transform.Position);
        // Tile: (0,1,1) turned 90 by the row -> (1,1,0); scaled 2 and turned 90 by the board -> (0,2,-2).
        AssertClose(new Vector3(10, 2, -4), tile.Transform.Position);
        // The two quarter turns add up to 180 degrees, so forward flips from +Z to -Z. Scales
        // multiply per axis: 2 · 0.5 = 1 on X, and 2 on the others.
        AssertClose(new Vector3(0, 180, 0), tile.Transform.EulerAngles);
        AssertClose(new Vector3(0, 0, -1), tile.Transform.Forward);
        AssertClose(new Vector3(1, 2, 2), tile.Transform.LossyScale);
        AssertClose(tile.Transform.Position, Vector3.Transform(Vector3.Zero, tile.Transform.LocalToWorld));
        // One local unit ahead of the tile is two world units, through the board's scale.
        AssertClose(new Vector3(10, 2, -6), Vector3.Transform(Vector3.UnitZ, tile.Transform.LocalToWorld));
    }

    [Fact]
    public void Setting_world_placement_under_a_parent_writes_the_matching_local_values()
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(3, 0, 0);
        parent.Transform.Rotation = MathEx.FromEuler(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent.Transform);
        var rotation = MathEx.FromEuler(10, 20, 30);

        child.Transform.SetPositionAndRotation(new Vector3(3, 4, 0), rotation);

        AssertClose(new Vector3(3, 4, 0), child.Transform.Position);
        // The parent's placement is undone in reverse: the offset (0,4,0) turned back by 90
        // degrees is (4,0,0), and dividing by scale 2 gives (2,0,0).
        AssertClose(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        AssertSameRotation(rotation, child.Transform.Rotation);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_placement_or_local_values_as_asked(bool worldPositionStays)
    {
        using var world = new TestWorld();
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5, 1, -2);
        holder.Transform.Rotation = MathEx.FromEuler(0, 45, 0);
        // X and Z scale are equal and both rotations are about Y, so no shear arises and the world
        // scale can be kept exactly: local (0.5, 0.5, 0.5) under (2, 4, 2) gives (1, 2, 1).
        holder.Transform.LocalScale = new Vector3(2, 4, 2);
        var item = new SceneObject("Item");
        var position = new Vector3(1, 2, 3);
        var rotation = MathEx.FromEuler(0, 30, 0);
        item.Transform.SetPositionAndRotation(position, rotation);
        item.Transform.LocalScale = new Vector3(1, 2, 1);

        item.Transform.SetParent(holder.Transform, worldPositionStays);

        Assert.Same(holder.Transform, item.Transform.Parent);
        Assert.Contains(item.Transform, holder.Transform.Children);
        // The item began as a root, so gaining a parent must also take it off the scene's root
        // list.
        Assert.DoesNotContain(item, world.Main.RootObjects);
        if (worldPositionStays)
        {
            AssertClose(position, item.Transform.Position);
            AssertSameRotation(rotation, item.Transform.Rotation);
            AssertClose(new Vector3(1, 2, 1), item.Transform.LossyScale);
        }
        else
        {
            // Without keeping world placement, the old numbers are reread as local values and the
            // item moves in the world.
            AssertClose(position, item.Transform.LocalPosition);
            AssertSameRotation(rotation, item.Transform.LocalRotation);
        }

        item.Transform.SetParent(null);
        Assert.Null(item.Transform.Parent);
        Assert.Contains(item, world.Main.RootObjects);
        Assert.Same(world.Main, item.Scene);
    }

    // Which of 120 children (or roots) die: many a frame, in the order given, each frame with a
    // renderer added under a survivor; the survivors keep their order and the render list follows it.
    [Theory]
    [InlineData("front", false)]
    [InlineData("back", false)]
    [InlineData("every third", false)]
    [InlineData("shuffled", false)]
    [InlineData("shuffled", true)]
    public void Children_and_roots_that_die_in_bulk_leave_the_others_in_order(string pattern, bool roots)
    {
        using var world = new TestWorld();
        // For the roots case no Board is made, so the tiles are Main's only roots and the same
        // index checks hold.
        var parent = roots ? null : new SceneObject("Board").Transform;
        var alive = new List<SceneObject>();
        static SceneObject Add(int id, Transform? under) => TestWorld.IdRenderer($"Tile {id}", under, id).SceneObject;
        for (var i = 0; i < 120; i++) alive.Add(Add(i, parent));
        world.Host.RunFrame();
        world.Runtime.CollectRenderFrame(); // the places are counted once, as the first draw does
        // Front, back and shuffled doom 90 of the 120, every third dooms 40. The shuffle is a
        // fixed permutation: 37 and 121 share no factor, so the keys 0, 37, 74, 111, 27 and so on
        // never repeat and each run is identical.
        var doomed = pattern switch
        {
            "front" => alive.Take(90).ToList(),
            "back" => alive.Skip(30).Reverse().ToList(),
            "every third" => alive.Where((_, i) => i % 3 == 0).ToList(),
            _ => alive.Select((o, i) => (o, key: i * 37 % 121)).OrderBy(p => p.key).Take(90).Select(p => p.o).ToList(),
        };
        // A destroy handler that walks the siblings sees neither a gap nor one that died before it.
        // Only the last of each batch walks, so the others' gaps pile up before it looks.
        var gone = new HashSet<SceneObject>();
        var walks = new List<bool>();
        // Batches of 45 match the destroy loop below, so each chunk's last element is the last
        // object destroyed in its frame. Both places must use the same size.
        foreach (var obj in doomed.Chunk(45).Select(chunk => chunk[^1]))
            obj.AddComponent<LifecycleProbe>().Then = call =>
            {
                if (call != "destroyed") return;
                // Nullable elements let a gap in the list show up as a failed check instead of an
                // exception inside the hook.
                var siblings = roots ? world.Main.RootObjects.Cast<SceneObject?>().ToList() : parent!.Children.Select(t => t?.SceneObject).ToList();
                walks.Add(siblings.All(s => s is not null && !gone.Contains(s)));
            };
        // A separate probe records each death from the destroy hook itself, which is how a walker
        // knows who went before it.
        foreach (var obj in doomed)
            obj.AddComponent<LifecycleProbe>().Then = call => { if (call == "destroyed") gone.Add(obj); };
        // Starts above the tile ids 0 to 119, so added renderers can't be confused with them.
        var next = 200;
        foreach (var chunk in doomed.Chunk(45))
        {
            foreach (var obj in chunk)
            {
                World.Destroy(obj);
                alive.Remove(obj);
            }
            // Adds to the middle of the list in the same frame as the removals. The chosen parent
            // may die in the next batch: with "front", 75 remain after the first and index 37 is
            // Tile 82, which goes in the second along with Tile 200.
            Add(next++, alive[alive.Count / 2].Transform);
            world.Host.RunFrame();
            world.Runtime.CollectRenderFrame();
        }

        // Two batches for 90 doomed objects, one for 40. Without this count, walkers that never
        // ran would pass unnoticed.
        Assert.Equal(doomed.Chunk(45).Count(), walks.Count);
        Assert.All(walks, Assert.True);
        var listed = roots ? world.Main.RootObjects.ToList() : parent!.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(alive, listed);
        // Sibling indices must close up to 0, 1, 2 and so on, with no holes left by the dead.
        Assert.Equal(alive.Select((_, i) => i), alive.Select(o => o.Transform.GetSiblingIndex()));
        static float Id(SceneObject o) => float.Parse(o.Name[5..]);
        // Expected draw order is depth first: each survivor, then its children. Ids are read from
        // names by cutting the five characters of "Tile ".
        var walk = alive.SelectMany(o => o.Transform.Children.Select(c => Id(c.SceneObject)).Prepend(Id(o)));
        // Red holds id / 1000, so 0.082 becomes 82; rounding removes float error.
        var drawn = world.Runtime.CollectRenderFrame().Items.Select(i => MathF.Round(i.Color.R * 1000f));
        Assert.Equal(walk, drawn);
    }

    [Fact]
    public void An_object_cannot_be_put_under_its_own_descendant()
    {
        using var world = new TestWorld();
        var top = new SceneObject("Top");
        var middle = new SceneObject("Middle", top.Transform);
        var bottom = new SceneObject("Bottom", middle.Transform);

        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(bottom.Transform));
        Assert.Throws<InvalidOperationException>(() => top.Transform.SetParent(top.Transform));
        // The refused calls must leave the hierarchy untouched, so the old links are checked after
        // the exceptions.
        Assert.Same(top.Transform, middle.Transform.Parent);
        Assert.Same(bottom.Transform, top.Transform.Find("Middle/Bottom"));
        Assert.Null(top.Transform.Find("Middle/Nope"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 300)]
    [InlineData(300, 15, 350)]
    [InlineData(275, 359, 1)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // The X values lie within 90 degrees of level (300 is -60), where the angles are unique. A
        // pitch of 100 would not round trip: (100,0,0) is the same rotation as (80,180,180).
        var angles = new Vector3(x, y, z);

        var back = MathEx.ToEuler(MathEx.FromEuler(angles));

        AssertAnglesClose(angles, back);
        // The upper limit guards the wrap: a tiny negative angle plus 360 can round to 360 itself,
        // which should read as 0.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.999f));
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 0, 40)]
    [InlineData(270, 120, 15)]
    public void Euler_angles_at_the_poles_give_back_the_same_rotation(float x, float y, float z)
    {
        var rotation = MathEx.FromEuler(x, y, z);

        var back = MathEx.ToEuler(rotation);

        // At a pitch of 90, yaw and roll turn about the same axis and only their difference
        // counts, so (90,30,0) equals (90,40,10). Rotations are therefore compared, and of the
        // angles only X.
        AssertSameRotation(rotation, MathEx.FromEuler(back));
        Assert.Equal(x, back.X, 2);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // In a System.Numerics quaternion product the right factor acts first, so this applies Z,
        // then X, then Y.
        var composed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30 * MathEx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 40 * MathEx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathEx.Deg2Rad);

        AssertSameRotation(composed, MathEx.FromEuler(40, 30, 50));
        AssertClose(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, MathEx.FromEuler(90, 0, 0)));
    }

    [Theory]
    [InlineData(0, 0, 5)]
    [InlineData(3, 0, 0)]
    [InlineData(-2, 0, -2)]
    [InlineData(1, 2, 3)]
    [InlineData(0, -4, 0.5f)]
    [InlineData(0, 5, 0)]
    public void LookAt_points_forward_at_the_target_and_keeps_the_right_axis_level(float x, float y, float z)
    {
        using var world = new TestWorld();
        var parent = new SceneObject("Rig");
        // A turned and shifted parent makes LookAt convert its world rotation to a local one; with
        // an identity parent a missing conversion would go unseen.
        parent.Transform.Rotation = MathEx.FromEuler(0, 70, 0);
        parent.Transform.Position = new Vector3(1, 1, 1);
        var eye = new SceneObject("Eye", parent.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 0, 0);
        var target = new Vector3(1, 1, 1) + new Vector3(x, y, z);

        eye.Transform.LookAt(target);

        var forward = eye.Transform.Forward;
        AssertClose(Vector3.Normalize(target - eye.Transform.Position), forward);
        Assert.True(MathF.Abs(eye.Transform.Right.Y) < Tolerance, $"right axis tilted: {eye.Transform.Right}");
        // The target straight above leaves no horizontal direction to derive the right axis from,
        // and normalising a zero vector there would give NaN.
        Assert.True(float.IsFinite(eye.Transform.Rotation.W));
        // Near vertical, up is almost horizontal and its sign says little. This skips (0,5,0) and
        // also (0,-4,0.5), whose forward Y is about -0.992.
        if (MathF.Abs(forward.Y) < 0.99f) Assert.True(eye.Transform.Up.Y > 0, $"upside down: {eye.Transform.Up}");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance * 10, $"expected {expected}, got {actual}");

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. The dot product is the
    /// cosine of half the angle between them, so the limit 0.9999 admits about 1.6 degrees.
    /// </summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > 1 - Tolerance,
            $"expected {expected}, got {actual}");

    private static void AssertAnglesClose(Vector3 expected, Vector3 actual)
    {
        // Shortest way round the circle: 359.995 against 0.001 gives 359.994, then 899.994, then
        // 179.994, and finally a gap of 0.006. Adding 540 keeps the second remainder positive,
        // since % takes the sign of its left operand.
        static float Gap(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);
        Assert.True(Gap(expected.X, actual.X) < 1e-2f && Gap(expected.Y, actual.Y) < 1e-2f && Gap(expected.Z, actual.Z) < 1e-2f,
            $"expected {expected}, got {actual}");
    }
}
