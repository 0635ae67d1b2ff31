/*
 * Plays sequences in a TestWorld and checks when their items run and what values they leave
 * behind. Each test builds a timeline with Append, Join, intervals and callbacks, steps the host a
 * counted number of frames, and then reads values or a log. With the default frame step 60 frames
 * make one second, so a time on the timeline turns into a frame number by multiplying by 60. The
 * later tests cover loops, several items falling into one long frame, and the point after which a
 * sequence can no longer be changed.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class SequenceTests
{
    [Fact]
    public void An_append_after_a_join_waits_for_the_longest_of_the_joined_group()
    {
        using var world = new TestWorld();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var c = new SceneObject("C").Transform;
        var log = new List<string>();
        // Stamps each entry with the current frame, so the one comparison at the end checks order
        // and timing together.
        void Note(string what) => log.Add($"{what}@{world.Frame}");
        Tweens.Sequence()
            .Append(a.DoMoveX(1f, 1f).OnComplete(() => Note("a")))
            .Join(b.DoMoveX(1f, 2f).OnComplete(() => Note("b")))
            .Append(c.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("c")))
            .OnComplete(() => Note("sequence"));

        // The joined group lasts as long as b, 2 s or 120 frames, although a is done at 60. At
        // frame 119 c must still be at rest; at frame 121 it is one frame into its 0.5 s, which is
        // (1/60) / 0.5 = 1/30 of the way.
        world.Host.RunFrames(119);
        Assert.Equal(0f, c.Position.X);
        world.Host.RunFrames(2);
        Assert.Equal(1f / 30f, c.Position.X, 4);
        world.Host.RunFrames(40);

        Assert.Equal(["a@60", "b@120", "c@150", "sequence@150"], log);
        Assert.Equal(new Vector3(1, 0, 0), c.Position);
    }

    [Fact]
    public void Callbacks_and_intervals_fall_where_they_are_placed_and_a_prepended_interval_pushes_everything_later()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        void Note(string what) => log.Add($"{what}@{world.Frame}");
        var sequence = Tweens.Sequence()
            .AppendCallback(() => Note("first"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("after the interval"))
            .InsertCallback(0.25f, () => Note("inserted"))
            .PrependInterval(1f)
            .OnComplete(() => Note("done"));

        // The duration is 1 s prepended plus the 0.5 s interval; callbacks add no length. The
        // callback inserted at 0.25 s moves to 1.25 s, which is frame 75, and the one at 0.5 s
        // moves to frame 90, where the sequence also ends.
        Assert.Equal(1.5f, sequence.Duration);
        world.Host.RunFrames(100);

        Assert.Equal(["first@60", "inserted@75", "after the interval@90", "done@90"], log);
    }

    [Fact]
    public void A_delay_of_a_tween_in_a_sequence_takes_its_place_on_the_timeline()
    {
        using var world = new TestWorld();
        var label = new SceneObject("Level").AddComponent<Text>();
        label.Color = label.Color.WithAlpha(0f);
        long enabledOn = 0;
        Tweens.Sequence()
            .Append(label.DoFade(1f, 1.5f).SetDelay(1.5f).SetEase(Ease.InQuad))
            .AppendCallback(() => enabledOn = world.Frame);

        // The delay takes up frames 1 to 90 and the fade the next 90. So alpha is still 0 at frame
        // 89, and the appended callback waits for delay and fade together, 3 s or frame 180.
        world.Host.RunFrames(89);
        Assert.Equal(0f, label.Color.A);
        world.Host.RunFrames(91);

        Assert.Equal(180, enabledOn);
        Assert.Equal(1f, label.Color.A);
    }

    [Fact]
    public void The_merge_message_timeline_grows_in_holds_and_shrinks_away()
    {
        using var world = new TestWorld();
        var text = new SceneObject("Merge message").AddComponent<Text>();
        var t = text.Transform;
        text.Color = text.Color.WithAlpha(0f);
        t.LocalScale = Vector3.Zero;
        var sequence = Tweens.Sequence()
            .Append(text.DoFade(1f, 0.3f))
            .Join(t.DoScale(Vector3.One, 0.3f).SetEase(Ease.OutBack))
            .AppendInterval(1.5f)
            .Append(text.DoFade(0f, 0.3f))
            .Join(t.DoScale(Vector3.Zero, 0.3f).SetEase(Ease.OutBack));

        // Growing takes 0.3 s (18 frames), holding 1.5 s (up to frame 108) and shrinking 0.3 s (up
        // to frame 126). The checks fall on frames 18, 107, 117 and 126: fully shown, last frame
        // of the hold, halfway through the fade, and gone.
        world.Host.RunFrames(18);
        // An exact comparison: OutBack overshoots on the way, yet the scale has to land on
        // precisely one.
        Assert.Equal((1f, Vector3.One), (text.Color.A, t.LocalScale));
        world.Host.RunFrames(89);
        Assert.Equal((1f, Vector3.One), (text.Color.A, t.LocalScale));
        world.Host.RunFrames(10);
        Assert.InRange(text.Color.A, 0.01f, 0.99f);
        world.Host.RunFrames(9);

        Assert.Equal((0f, Vector3.Zero), (text.Color.A, t.LocalScale));
        Assert.False(sequence.IsActive);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void An_endless_restarting_sequence_puts_its_tweens_back_at_the_start_of_every_loop()
    {
        using var world = new TestWorld();
        var hand = new SceneObject("Hand").Transform;
        hand.Position = new Vector3(0, 100, 0);
        var loopsStarted = 0;
        var pull = Tweens.Sequence()
            .AppendCallback(() => loopsStarted++)
            .Append(hand.DoMove(new Vector3(0, 20, 0), 1.5f).SetEase(Ease.Linear))
            .AppendInterval(1f)
            .SetLoops(-1);

        // One loop is 1.5 s of pulling and 1 s of rest, 150 frames. Frame 165 is therefore 15
        // frames into the second loop, where the hand can only be right if the loop put it back to
        // y = 100 first.
        world.Host.RunFrames(90);
        Assert.Equal(new Vector3(0, 20, 0), hand.Position);
        world.Host.RunFrames(59);
        Assert.Equal(new Vector3(0, 20, 0), hand.Position); // resting
        world.Host.RunFrames(16); // 0.25 s into the second pull
        TweenAsserts.Close(new Vector3(0, 100 - 80 * 0.25f / 1.5f, 0), hand.Position);
        // This brings the total to 615 frames: four full loops of 150 and 15 frames of the fifth,
        // hence five starts.
        world.Host.RunFrames(150 * 3);

        Assert.True(pull.IsActive);
        Assert.Equal(5, loopsStarted);
    }

    [Fact]
    public void A_back_and_forth_sequence_sweeps_there_and_back()
    {
        using var world = new TestWorld();
        var hand = new SceneObject("Hand").Transform;
        hand.Position = new Vector3(-120, 960, 0);
        var reached = 0;
        Tweens.Sequence()
            .Append(hand.DoMove(new Vector3(120, 960, 0), 1f).SetEase(Ease.Linear).OnComplete(() => reached++))
            .SetLoops(-1, LoopType.Yoyo);

        // Each pass takes 60 frames over a distance of 240. Frame 75 is a quarter of the way back,
        // 120 - 60 = 60; frame 120 is at the start again; frame 150 is the middle of the second
        // forward pass.
        world.Host.RunFrames(60);
        Assert.Equal(new Vector3(120, 960, 0), hand.Position);
        world.Host.RunFrames(15);
        TweenAsserts.Close(new Vector3(60, 960, 0), hand.Position);
        world.Host.RunFrames(45);
        TweenAsserts.Close(new Vector3(-120, 960, 0), hand.Position);
        world.Host.RunFrames(30);
        TweenAsserts.Close(new Vector3(0, 960, 0), hand.Position);

        Assert.Equal(1, reached); // callbacks fire on the way forward only, and this is the second forward pass
        world.Host.RunFrames(30);
        Assert.Equal(2, reached);
    }

    /// <summary>
    /// With Yoyo an even number of loops ends back at the start value and an odd number at the end
    /// value; Restart ends at the end value.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Restart, 1f)]
    public void A_sequence_with_finite_loops_completes_once_on_the_matching_side(int loops, LoopType loopType, float endValue)
    {
        using var world = new TestWorld();
        var value = 0f;
        var completions = new List<long>();
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.75f))
            .SetLoops(loops, loopType)
            .OnComplete(() => completions.Add(world.Frame));

        // A loop lasts 0.25 + 0.75 = 1 s, so completion is due on frame 60 * loops. The 30 extra
        // frames would show a second completion or a value that still moves.
        world.Host.RunFrames(60 * loops + 30);

        Assert.Equal([60L * loops], completions);
        Assert.Equal(endValue, value);
    }

    [Fact]
    public void Items_of_one_frame_run_in_timeline_order_even_in_a_long_frame()
    {
        using var world = new TestWorld(frameStep: 0.25f); // the longest frame the clock allows
        var log = new List<string>();
        var value = 0f;
        Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.05f).OnComplete(() => log.Add($"tween {value}")))
            .AppendCallback(() => log.Add("middle"))
            .AppendInterval(0.05f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("sequence"));

        // The whole timeline is 0.05 + 0.05 = 0.1 s long, so this single frame of 0.25 s passes
        // all of it at once.
        world.Host.RunFrame();

        Assert.Equal(["start", "tween 1", "middle", "end", "sequence"], log);
    }

    [Fact]
    public void A_sequence_is_fixed_once_it_plays_and_a_tween_joins_at_most_one_sequence()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Tile").Transform;
        var inside = t.DoScale(2f, 1f);
        var sequence = Tweens.Sequence().Append(inside);

        // The tween already belongs to the first sequence, so a second one refuses it, and its own
        // settings are closed as well.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(inside));
        Assert.Throws<InvalidOperationException>(() => inside.SetLoops(2));
        var playing = t.DoMoveX(1f, 1f);
        // This frame sets the sequence and the free tween going. From here the sequence takes no
        // more items, and a tween that has begun on its own can't join one; killing either does
        // not open it again.
        world.Host.RunFrame();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(playing));
        playing.Kill();
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Join(playing));
        sequence.Kill();
        Assert.Throws<InvalidOperationException>(() => sequence.AppendCallback(() => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Sequence().AppendInterval(-1f));
    }
}
