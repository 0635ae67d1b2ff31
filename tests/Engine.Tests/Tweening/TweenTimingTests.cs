/*
 * Exercises the timing rules of the tween engine by running a test world frame by frame, where one
 * second of scaled time at scale 1 takes 60 frames. Each test makes its TestWorld first, starts a
 * tween on a scene object or a captured local, runs a counted number of frames, then checks the
 * value and the frame on which the completion callback came. The first theory shares one body over
 * many kinds of tween, which Build turns from a name into a Case. The others cover easing, delay,
 * loops, time scale, zero length and refused arguments.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class TweenTimingTests
{
    /// <summary>A tween kind: how to start a one-second tween, what it drives, and the values at its start, middle and end.</summary>
    private sealed record Case(Func<float, Tween> Start, Func<Vector4> Read, Vector4 From, Vector4 Mid, Vector4 End, float EndTolerance = 0f);

    /// <summary>
    /// Names stand in for the cases because Build creates scene objects, and the theory calls it
    /// only once its world exists. A name added here needs a matching case in Build, or the default
    /// branch throws.
    /// </summary>
    public static TheoryData<string> Kinds => new(
        "move", "local move", "move y", "local rotate", "rotate added", "scale", "uniform scale", "jump",
        "image fade", "text fade", "group fade", "anchored position", "float");

    /// <summary>
    /// The three helpers bring scalars, vectors and quaternions to one Vector4, so a single
    /// comparison serves each kind. Unused components are zero: V(1) is (1, 0, 0, 0).
    /// </summary>
    private static Vector4 V(float x, float y = 0f, float z = 0f, float w = 0f) => new(x, y, z, w);
    private static Vector4 V(Vector3 v) => new(v, 0f);
    private static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Sets the subject's start value at once but hands back the tween as a delegate, so the caller
    /// can pick the duration and read the start value after the tween is made.
    /// </summary>
    private static Case Build(string kind)
    {
        var obj = new SceneObject("Subject");
        var t = obj.Transform;
        switch (kind)
        {
            case "move":
                t.Position = new Vector3(1, 2, 3);
                return new Case(d => t.DoMove(new Vector3(5, 6, 7), d), () => V(t.Position), V(1, 2, 3), V(3, 4, 5), V(5, 6, 7));
            case "local move":
            {
                var parent = new SceneObject("Parent");
                // An offset and scaled parent keeps local and world values apart: local x 1 is
                // world x 10 + 1 * 2 = 12, so a tween that drove the world position would miss the
                // expected values.
                parent.Transform.Position = new Vector3(10, 0, 0);
                parent.Transform.LocalScale = new Vector3(2);
                t.SetParent(parent.Transform, worldPositionStays: false);
                return new Case(d => t.DoLocalMove(new Vector3(2, 0, 0), d), () => V(t.LocalPosition), V(0), V(1), V(2));
            }
            case "move y":
                t.Position = new Vector3(1, 1, 1);
                return new Case(d => t.DoMoveY(5, d), () => V(t.Position), V(1, 1, 1), V(1, 3, 1), V(1, 5, 1));
            case "local rotate":
                // Halfway is the 45 degree rotation. Quaternion arithmetic rounds, so the end is
                // compared within 1e-6 instead of exactly.
                return new Case(d => t.DoLocalRotate(new Vector3(0, 90, 0), d), () => Q(t.LocalRotation),
                    Q(Quaternion.Identity), Q(MathEx.FromEuler(0, 45, 0)), Q(MathEx.FromEuler(0, 90, 0)), 1e-6f);
            case "rotate added":
                // From the identity, adding 90 degrees about Z gives the same result as turning to
                // 90, which lets the expected values be written as plain Euler angles.
                return new Case(d => t.DoRotate(new Vector3(0, 0, 90), d, RotateMode.WorldAxisAdd), () => Q(t.Rotation),
                    Q(Quaternion.Identity), Q(MathEx.FromEuler(0, 0, 45)), Q(MathEx.FromEuler(0, 0, 90)), 1e-6f);
            case "scale":
                return new Case(d => t.DoScale(new Vector3(3, 1, 2), d), () => V(t.LocalScale), V(1, 1, 1), V(2, 1, 1.5f), V(3, 1, 2));
            case "uniform scale":
                t.LocalScale = new Vector3(2);
                return new Case(d => t.DoScale(0f, d), () => V(t.LocalScale), V(2, 2, 2), V(1, 1, 1), V(0));
            case "jump":
                // The ground path is linear, (2, 0, 1) at the middle, and the single hop of height
                // 3 peaks there, giving (2, 3, 1). At the end the height is back to 0.
                return new Case(d => t.DoJump(new Vector3(4, 0, 2), 3f, 1, d), () => V(t.Position), V(0), V(2, 3, 1), V(4, 0, 2));
            case "image fade":
            {
                var image = obj.AddComponent<Image>();
                return new Case(d => image.DoFade(0.2f, d), () => V(image.Color.A), V(1), V(0.6f), V(0.2f));
            }
            case "text fade":
            {
                var text = obj.AddComponent<Text>();
                // A new text has alpha 1, so without this the fade to 1 would have no distance to
                // cover.
                text.Color = text.Color.WithAlpha(0f);
                return new Case(d => text.DoFade(1f, d), () => V(text.Color.A), V(0), V(0.5f), V(1));
            }
            case "group fade":
            {
                var group = obj.AddComponent<CanvasGroup>();
                return new Case(d => group.DoFade(0f, d), () => V(group.Alpha), V(1), V(0.5f), V(0));
            }
            case "anchored position":
            {
                var rect = new SceneObject("Panel", (Transform?)null, isUi: true).RectTransform!;
                return new Case(d => rect.DoAnchorPos(new Vector2(100, -50), d), () => V(rect.AnchoredPosition.X, rect.AnchoredPosition.Y),
                    V(0), V(50, -25), V(100, -50));
            }
            case "float":
            {
                var value = 10f;
                // The getter and setter capture the same local that Read returns, so the test sees
                // what the tween writes.
                return new Case(d => Tweens.To(() => value, v => value = v, 20f, d), () => V(value), V(10), V(15), V(20));
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_one_second_tween_is_halfway_on_frame_30_and_ends_exactly_on_frame_60_with_its_callback(string kind)
    {
        using var world = new TestWorld();
        var c = Build(kind);
        var completedOn = new List<long>();
        // Collecting frames in a list, not a flag, shows both when the callback ran and whether it
        // ran twice.
        c.Start(1f).SetEase(Ease.Linear).OnComplete(() => completedOn.Add(world.Frame));

        // No frame has run yet, so this shows that creating the tween leaves the value alone.
        Assert.Equal(c.From, c.Read());
        world.Host.RunFrames(30);
        TweenAsserts.Close(c.Mid, c.Read());
        // Stops at frame 59, the last one on which the tween must be neither complete nor at its
        // end value.
        world.Host.RunFrames(29);
        Assert.Empty(completedOn);
        Assert.NotEqual(c.End, c.Read());

        world.Host.RunFrame();

        Assert.Equal([60L], completedOn);
        // A zero tolerance demands the exact end value, so rounding left over from interpolation
        // would fail here.
        if (c.EndTolerance == 0f) Assert.Equal(c.End, c.Read());
        else TweenAsserts.Close(c.End, c.Read(), c.EndTolerance);
        world.Host.RunFrames(10);
        Assert.Single(completedOn);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        using var world = new TestWorld();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f);

        world.Host.RunFrames(30);

        Assert.Equal(Tweens.DefaultEase, Ease.OutQuad);
        // OutQuad at half time is 1 - (1 - 0.5)^2 = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, value, 4);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_taken_when_it_is_over()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Hand").Transform;
        // The delay takes 30 frames and the move 60, so completion is due on frame 90.
        var tween = t.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        long completedOn = 0;
        tween.OnComplete(() => completedOn = world.Frame);

        world.Host.RunFrames(15);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        t.Position = new Vector3(4, 0, 0); // moved by someone else during the delay

        // Reaches frame 60, which is 30 frames into the move. Halfway from 4 to 10 is 7; a start
        // value taken when the tween was made would give 5.
        world.Host.RunFrames(15 + 30);
        Assert.True(tween.IsPlaying);
        TweenAsserts.Close(new Vector3(7, 0, 0), t.Position);

        world.Host.RunFrames(30);
        Assert.Equal(90, completedOn);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// Each loop takes 60 frames, so the last frame is loops * 60. A yoyo turns round on every
    /// second loop, so 2 loops end back at 0 and 3 end at 1.
    /// </summary>
    [Theory]
    [InlineData(3, LoopType.Restart, 180, 1f)]
    [InlineData(2, LoopType.Yoyo, 120, 0f)]
    [InlineData(3, LoopType.Yoyo, 180, 1f)]
    public void Finite_loops_run_their_count_and_end_on_the_matching_side(int loops, LoopType loopType, int lastFrame, float endValue)
    {
        using var world = new TestWorld();
        var value = 0f;
        var completions = new List<long>();
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType)
            .OnComplete(() => completions.Add(world.Frame));

        world.Host.RunFrames(90); // halfway through the second loop
        // Halfway is 0.5 whether the second loop runs forward or back, so one check serves both
        // loop types.
        Assert.Equal(0.5f, value, 4);
        // Stops one frame short of the end: for 180, 90 + 89 = 179.
        world.Host.RunFrames(lastFrame - 90 - 1);
        Assert.Empty(completions);

        world.Host.RunFrames(20);

        Assert.Equal([(long)lastFrame], completions);
        Assert.Equal(endValue, value);
    }

    [Fact]
    public void A_restart_loop_starts_each_cycle_from_the_start_value_again()
    {
        using var world = new TestWorld();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(3);

        world.Host.RunFrames(63);

        // Frame 63 is 3 frames into the second loop, 3 / 60 = 0.05. Running backwards would give
        // 0.95.
        Assert.Equal(0.05f, value, 4);
    }

    [Fact]
    public void An_endless_back_and_forth_fade_blinks_between_its_start_alpha_and_the_target()
    {
        using var world = new TestWorld();
        var text = new SceneObject("Message").AddComponent<Text>();
        var blink = text.DoFade(0.5f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var seen = new List<float>();

        for (var cycle = 0; cycle < 20; cycle++)
        {
            // One direction lasts half a second, so every sample lands on a turning point: 0.5
            // after the first 30 frames, 1 after the next 30, and so on.
            world.Host.RunFrames(30);
            seen.Add(text.Color.A);
        }

        Assert.True(blink.IsActive);
        for (var i = 0; i < seen.Count; i++) Assert.Equal(i % 2 == 0 ? 0.5f : 1f, seen[i], 4);
    }

    /// <summary>
    /// A scaled tween needs 60 / timeScale frames, 120 at 0.5 and 30 at 2, while an unscaled one
    /// keeps to 60.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 120)]
    [InlineData(0.5f, true, 60)]
    [InlineData(2f, false, 30)]
    public void Tweens_follow_the_time_scale_unless_set_to_unscaled_time(float timeScale, bool unscaled, int completionFrame)
    {
        using var world = new TestWorld();
        Time.TimeScale = timeScale;
        long completedOn = 0;
        var value = 0f;
        Tweens.To(() => value, v => value = v, 1f, 1f).SetUpdate(unscaled).OnComplete(() => completedOn = world.Frame);

        world.Host.RunFrames(130);

        Assert.Equal(completionFrame, completedOn);
    }

    [Fact]
    public void A_paused_clock_holds_scaled_tweens_and_sequences_still()
    {
        using var world = new TestWorld();
        Time.TimeScale = 0f;
        var t = new SceneObject("Tile").Transform;
        t.DoMove(new Vector3(1, 0, 0), 0.5f);
        var fired = false;
        Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => fired = true);
        var unscaledValue = 0f;
        // Serves as the control: it finishes while the other two stand still, which shows that the
        // frames did run and only scaled time stopped.
        Tweens.To(() => unscaledValue, v => unscaledValue = v, 1f, 0.5f).SetUpdate(true);

        world.Host.RunFrames(60);

        Assert.Equal(Vector3.Zero, t.Position);
        Assert.False(fired);
        Assert.Equal(1f, unscaledValue);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_end_in_the_first_tween_step()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Tile").Transform;
        var done = 0;
        t.DoScale(3f, 0f).OnComplete(() => done++);

        world.Host.RunFrame();

        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Tile").Transform;

        Assert.Throws<ArgumentOutOfRangeException>(() => t.DoMove(Vector3.One, -1f));
        // NaN makes every ordered comparison false, so a plain "less than zero" test would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DoMove(Vector3.One, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.DoMove(Vector3.One, 1f).SetDelay(-0.1f));
        // The cast null can reach the argument check only because DoScale is an extension method;
        // an instance call would throw NullReferenceException instead.
        Assert.Throws<ArgumentNullException>(() => ((Transform)null!).DoScale(1f, 1f));
        Assert.Throws<ArgumentNullException>(() => Tweens.To(null!, _ => { }, 1f, 1f));
    }
}
