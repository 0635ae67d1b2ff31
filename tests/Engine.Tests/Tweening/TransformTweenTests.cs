/*
 * Runs the transform tweens (jump, rotation, punch, shake, move) in a TestWorld and checks both
 * the path and the resting value. The pattern is to set a start pose, create the tween, step to
 * chosen frames at 60 per second and compare with a position worked out by hand. Points on the way
 * are compared with a tolerance through TweenAsserts, while many end values are compared exactly,
 * because a tween is expected to land on its end without rounding drift. The punch and shake tests
 * record an offset per frame instead and judge the whole series.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class TransformTweenTests
{
    [Fact]
    public void A_jump_hops_the_given_number_of_arcs_and_lands_exactly_on_its_end()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Jackhammer").Transform;
        t.Position = new Vector3(0.3f, 1.7f, -2.1f);
        var end = new Vector3(4.1f, 0.9f, 3.3f);
        var start = t.Position;
        // Two hops in one second give 30 frames to each. Tops fall on frames 15 and 45, with the
        // full height of 2 above the straight line from start to end; at frame 30 the height is
        // back to nothing.
        t.DoJump(end, 2f, 2, 1f).SetEase(Ease.Linear);

        world.Host.RunFrames(15); // top of the first hop
        TweenAsserts.Close(Vector3.Lerp(start, end, 0.25f) + new Vector3(0, 2f, 0), t.Position);
        world.Host.RunFrames(15); // touching down between the hops
        TweenAsserts.Close(Vector3.Lerp(start, end, 0.5f), t.Position);
        world.Host.RunFrames(15);
        TweenAsserts.Close(Vector3.Lerp(start, end, 0.75f) + new Vector3(0, 2f, 0), t.Position);
        world.Host.RunFrames(15);

        // Exact on purpose: start and end are fractions that floats can't hold precisely, so
        // adding up steps would be likely to miss the end by a little.
        Assert.Equal(end, t.Position);
    }

    [Fact]
    public void A_jump_under_a_parent_lands_on_its_world_end()
    {
        using var world = new TestWorld();
        var grid = new SceneObject("Grid");
        grid.Transform.Position = new Vector3(5, 1, 0);
        // The parent is both moved and turned, so treating the world end as a local position would
        // land somewhere else.
        grid.Transform.Rotation = MathEx.FromEuler(0, 90, 0);
        var t = new SceneObject("Jackhammer", grid.Transform).Transform;
        var end = new Vector3(2, 0, 7);
        t.DoJump(end, 3f, 1, 0.2f);

        world.Host.RunFrames(12);

        TweenAsserts.Close(end, t.Position, 1e-5f);
    }

    /// <summary>
    /// Covers both directions, both kinds of axis and more than one turn. Each amount has a single
    /// non-zero component, which the test relies on to count the turns.
    /// </summary>
    public static TheoryData<RotateMode, Vector3> FullTurns => new()
    {
        { RotateMode.WorldAxisAdd, new Vector3(0, 0, -360) },
        { RotateMode.WorldAxisAdd, new Vector3(0, 0, 360) },
        { RotateMode.LocalAxisAdd, new Vector3(0, 360, 0) },
        { RotateMode.LocalAxisAdd, new Vector3(720, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(FullTurns))]
    public void An_added_full_turn_goes_all_the_way_round_and_ends_exactly_where_it_began(RotateMode mode, Vector3 amount)
    {
        using var world = new TestWorld();
        var t = new SceneObject("Pivot").Transform;
        t.Rotation = MathEx.FromEuler(20, 35, 10);
        var start = t.Rotation;
        t.DoRotate(amount, 1f, mode).SetEase(Ease.Linear);
        // Adding the components works since two of them are zero: (720, 0, 0) gives 2 turns.
        var turns = MathF.Abs(amount.X + amount.Y + amount.Z) / 360f;

        // Start and end are the same orientation, so a tween that never moved would pass the last
        // check. Half a turn is the farthest point and shows the motion: frame 30 for one turn,
        // frame 15 for two.
        world.Host.RunFrames(30 / (int)turns);
        Assert.Equal(180f, TweenAsserts.AngleBetween(start, t.Rotation), 1);

        world.Host.RunFrames(60 - 30 / (int)turns);
        // Compares component by component, so even the negated quaternion, which is the same
        // orientation, would fail.
        Assert.Equal(start, t.Rotation);
    }

    [Fact]
    public void Added_turns_are_about_world_axes_or_the_objects_own()
    {
        using var world = new TestWorld();
        var tilted = MathEx.FromEuler(40, 0, 0);
        var worldTurn = new SceneObject("World").Transform;
        worldTurn.Rotation = tilted;
        var ownTurn = new SceneObject("Own").Transform;
        ownTurn.Rotation = tilted;
        var ownUp = ownTurn.Up;
        worldTurn.DoRotate(new Vector3(0, 90, 0), 1f, RotateMode.WorldAxisAdd);
        ownTurn.DoRotate(new Vector3(0, 90, 0), 1f, RotateMode.LocalAxisAdd);

        // A moment partway through the turn; the own up axis has to stay still during the motion,
        // not just at its end.
        world.Host.RunFrames(25);
        TweenAsserts.Close(ownUp, ownTurn.Up); // turning about its own up leaves that axis still
        world.Host.RunFrames(35);

        // In a quaternion product the right factor acts first. A turn about world axes therefore
        // goes on the left of the existing tilt, and a turn about the object's own axes on the
        // right.
        TweenAsserts.SameRotation(MathEx.FromEuler(0, 90, 0) * tilted, worldTurn.Rotation);
        TweenAsserts.SameRotation(tilted * MathEx.FromEuler(0, 90, 0), ownTurn.Rotation);
    }

    [Fact]
    public void Turning_to_angles_takes_the_shortest_path_or_the_literal_one_beyond_360()
    {
        using var world = new TestWorld();
        var shortest = new SceneObject("Shortest").Transform;
        shortest.Rotation = MathEx.FromEuler(0, 20, 0);
        var literal = new SceneObject("Literal").Transform;
        shortest.DoRotate(new Vector3(0, 300, 0), 1f).SetEase(Ease.Linear);
        // By shortest path, 360 degrees would be no turn at all, so this mode has to count the
        // angle as given: 180 at half time and a full circle at the end.
        literal.DoRotate(new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);

        world.Host.RunFrames(30);
        Assert.Equal(340f, shortest.EulerAngles.Y, 2); // 20 -> -60 through 0, not the long way through 160
        Assert.Equal(180f, literal.EulerAngles.Y, 2);
        world.Host.RunFrames(30);

        TweenAsserts.SameRotation(MathEx.FromEuler(0, 300, 0), shortest.Rotation, 1e-6f);
        Assert.Equal(Quaternion.Identity, literal.Rotation);
    }

    [Fact]
    public void A_local_rotation_to_angles_under_a_turned_parent_ends_on_those_local_angles()
    {
        using var world = new TestWorld();
        var body = new SceneObject("Body");
        body.Transform.Rotation = MathEx.FromEuler(0, 70, 0);
        var pivot = new SceneObject("Pivot", body.Transform).Transform;
        pivot.LocalRotation = MathEx.FromEuler(0, 0, 130);
        // The target is local zero. Under a parent turned by 70 degrees, a tween working on the
        // world rotation would end with a local rotation of -70 instead.
        pivot.DoLocalRotate(Vector3.Zero, 0.4f);

        world.Host.RunFrames(24);

        TweenAsserts.SameRotation(Quaternion.Identity, pivot.LocalRotation, 1e-6f);
        TweenAsserts.SameRotation(body.Transform.Rotation, pivot.Rotation);
    }

    [Fact]
    public void A_curve_eases_a_rotation()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Pivot").Transform;
        // The curve stays at 0 for the first half and then rises straight to 1. At frame 30
        // nothing has turned yet; at frame 45 the curve gives 0.5, which is 180 of the 360
        // degrees.
        var late = AnimationCurve.Linear(new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(1, 1));
        t.DoRotate(new Vector3(0, 0, 360), 1f, RotateMode.WorldAxisAdd).SetEase(late);

        world.Host.RunFrames(30);
        TweenAsserts.SameRotation(Quaternion.Identity, t.Rotation);
        world.Host.RunFrames(15);
        Assert.Equal(180f, TweenAsserts.AngleBetween(Quaternion.Identity, t.Rotation), 1);
        world.Host.RunFrames(15);

        Assert.Equal(Quaternion.Identity, t.Rotation);
    }

    /// <summary>
    /// The first value picks the branch in the test, the second is the elasticity. Zero elasticity
    /// has its own rule for the backward swing, so it needs a row.
    /// </summary>
    public static TheoryData<string, float> Punches => new()
    {
        { "position", 1f },
        { "position", 0f },
        { "scale", 1f },
        { "scale", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Punches))]
    public void A_punch_swings_along_its_vector_dies_away_and_ends_exactly_at_the_start(string what, float elasticity)
    {
        using var world = new TestWorld();
        var t = new SceneObject("Tile").Transform;
        t.LocalPosition = new Vector3(1.25f, -0.4f, 3f);
        t.LocalScale = new Vector3(1.1f, 0.9f, 1f);
        var punch = what == "position" ? new Vector3(0, -0.1f, 0) : new Vector3(0.2f, 0.2f, 0.2f);
        // A delegate, so that each call reads the live value of whichever property this row is
        // about.
        Func<Vector3> read = what == "position" ? () => t.LocalPosition : () => t.LocalScale;
        var start = read();
        var tween = what == "position"
            ? t.DoPunchPosition(punch, 0.5f, 8, elasticity).SetEase(Ease.OutQuad)
            : t.DoPunchScale(punch, 0.5f, 1, elasticity);
        var along = new List<float>();

        // Each frame is run before it is sampled, so the last sample is the resting value itself
        // and 0.5 s gives exactly 30 samples.
        while (tween.IsActive)
        {
            world.Host.RunFrame();
            var offset = read() - start;
            // Measures the offset in units of the punch: 1 is the full vector, negative is the far
            // side. With the punch (0, -0.1, 0), an offset of (0, -0.05, 0) gives 0.05 / 0.1 =
            // 0.5.
            var projection = Vector3.Dot(offset, Vector3.Normalize(punch)) / punch.Length();
            along.Add(projection);
            // Building the offset again from the projection alone succeeds only if nothing of it
            // points sideways.
            TweenAsserts.Close(punch * projection, offset, 1e-5f); // stays on the punch's line
        }

        Assert.Equal(start, read());
        Assert.Equal(30, along.Count);
        Assert.InRange(along.Max(), 0.5f, 1f);
        // The small allowance is for float rounding. With elasticity the backward swing must be
        // visible, at least 5 % of the punch, but no larger than the elasticity allows.
        if (elasticity == 0f) Assert.True(along.Min() >= -1e-5f, "Without elasticity it never swings past the start.");
        else Assert.InRange(along.Min(), -elasticity, -0.05f);
    }

    [Fact]
    public void A_scale_shake_stays_within_its_strength_weakens_and_settles_exactly_on_the_start_scale()
    {
        using var world = new TestWorld();
        var model = new SceneObject("Model").Transform;
        model.LocalScale = new Vector3(1.3f);
        var start = model.LocalScale;
        var tween = model.DoShakeScale(1f, 0.5f, 20, 90f);
        var offsets = new List<Vector3>();

        while (tween.IsActive)
        {
            world.Host.RunFrame();
            offsets.Add(model.LocalScale - start);
        }

        Assert.Equal(start, model.LocalScale);
        // Applies to the length of the whole offset, not to each axis; the small margin absorbs
        // rounding.
        Assert.All(offsets, o => Assert.True(o.Length() <= 0.5f + 1e-5f, $"{o} is beyond the strength"));
        // One second gives 60 samples, so this compares the first third with the last third. The
        // floor of 0.25 on the early part keeps a shake that hardly moves from passing as one that
        // weakens.
        var early = offsets.Take(20).Max(o => o.Length());
        var late = offsets.Skip(40).Max(o => o.Length());
        Assert.True(early > 0.25f, $"early shake {early}");
        Assert.True(late < early * 0.5f, $"late {late} against early {early}");
    }

    [Fact]
    public void Shakes_that_run_together_after_one_was_cut_short_each_keep_their_own_path()
    {
        using var world = new TestWorld();
        var cut = new SceneObject("Cut").Transform;
        cut.DoShakeScale(1f, 0.5f, 20, 90f);
        // Far enough in for the shake to be under way, and well before its end at frame 60.
        world.Host.RunFrames(10);
        Tweens.Kill(cut, complete: false);

        // The knots the cut shake gave back may serve one of these, never both.
        var weak = new SceneObject("Weak").Transform;
        var strong = new SceneObject("Strong").Transform;
        // The strengths lie far apart, and neither shake fades. If both ran on the same path, at
        // least one would leave its range below, since the weak one may reach 0.05 at most and the
        // strong one must reach 0.4.
        var weakTween = weak.DoShakeScale(1f, 0.05f, 20, 90f, fadeOut: false);
        strong.DoShakeScale(1f, 0.8f, 20, 90f, fadeOut: false);
        var weakMost = 0f;
        var strongMost = 0f;
        while (weakTween.IsActive)
        {
            world.Host.RunFrame();
            weakMost = MathF.Max(weakMost, (weak.LocalScale - Vector3.One).Length());
            strongMost = MathF.Max(strongMost, (strong.LocalScale - Vector3.One).Length());
        }

        Assert.InRange(weakMost, 0.02f, 0.05f + 1e-5f);
        Assert.InRange(strongMost, 0.4f, 0.8f + 1e-5f);
        Assert.Equal(Vector3.One, weak.LocalScale);
    }

    [Fact]
    public void A_shake_without_randomness_goes_back_and_forth_on_one_line_and_without_fade_keeps_its_strength()
    {
        using var world = new TestWorld();
        var model = new SceneObject("Model").Transform;
        var tween = model.DoShakeScale(1f, new Vector3(0.4f, 0.2f, 0.3f), 10, randomness: 0f, fadeOut: false);
        var offsets = new List<Vector3>();

        while (tween.IsActive)
        {
            world.Host.RunFrame();
            offsets.Add(model.LocalScale - Vector3.One);
        }

        // The third sample serves as the reference direction, and it has to be non-zero, because
        // normalizing a zero vector gives NaN.
        var first = Vector3.Normalize(offsets[2]);
        // Offsets close to zero are left out, as rounding would decide their direction. The
        // absolute value accepts both sides of the line, which a back-and-forth shake visits in
        // turn.
        foreach (var offset in offsets.Where(o => o.Length() > 1e-4f))
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(offset), first)) > 0.9999f, $"{offset} is off the line");
        // Frames 46 to 55 of 60: late enough to show any fading, but without the last frames, in
        // which the shake may already be returning to the start scale.
        Assert.True(offsets.Skip(45).Take(10).Max(o => o.Length()) > 0.15f, "the shake kept its strength to the end");
        Assert.Equal(Vector3.One, model.LocalScale);
    }

    [Fact]
    public void A_move_on_one_axis_leaves_the_others_to_whoever_else_moves_them()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Hand").Transform;
        // Both tweens write to the same position in the same frames. If either wrote the whole
        // vector from its own start, it would undo the other; the X move also ends at frame 30 and
        // its 30 must survive the remaining Y frames. Without a parent, local and world X are the
        // same.
        t.DoMoveY(-80f, 1f).SetEase(Ease.Linear);
        t.DoLocalMoveX(30f, 0.5f).SetEase(Ease.Linear);

        world.Host.RunFrames(60);

        Assert.Equal(new Vector3(30, -80, 0), t.Position);
    }

    [Fact]
    public void Relative_values_count_from_where_the_tween_begins_and_snapping_rounds()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Hand").Transform;
        t.Position = new Vector3(1, 2, 3);
        // The given vector is an offset here: (1, 2, 3) + (0, -10, 0) = (1, -8, 3).
        t.DoMove(new Vector3(0, -10, 0), 1f).SetRelative().SetEase(Ease.Linear);
        var rect = new SceneObject("Handle", (Transform?)null, isUi: true).RectTransform!;
        rect.DoAnchorPos(new Vector2(10, 0), 1f, snapping: true).SetEase(Ease.Linear);

        // A third of the second has passed, so the unrounded X would be 10 / 3.
        world.Host.RunFrames(20);
        Assert.Equal(3f, rect.AnchoredPosition.X); // 3.33 rounded
        world.Host.RunFrames(40);

        Assert.Equal(new Vector3(1, -8, 3), t.Position);
        Assert.Equal(new Vector2(10, 0), rect.AnchoredPosition);
    }
}
