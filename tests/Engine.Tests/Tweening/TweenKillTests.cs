/*
 * Checks the ways a tween or sequence can end early: a plain kill, a completing kill, a kill by
 * target, a destroyed target and a handler that throws. Most tests stop something partway, run
 * frames past its planned end, and then look for values that moved or callbacks that ran when they
 * should not have. The handle keeps reporting through IsActive and IsComplete, where IsComplete
 * tells a tween that reached its end from one that was cut off. Other tests cover pooled slots,
 * tweens started from completion callbacks, and a second world created after the first. Errors
 * raised in handlers are collected in world.Errors.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class TweenKillTests
{
    [Fact]
    public void A_killed_tween_leaves_the_value_where_it_stands_and_runs_nothing()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Tile").Transform;
        var completed = false;
        var tween = t.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        world.Host.RunFrames(30);

        tween.Kill();
        var stopped = t.Position;
        // Goes past frame 60, where the tween would have finished, so a late write or callback
        // would show.
        world.Host.RunFrames(60);

        TweenAsserts.Close(new Vector3(5, 0, 0), stopped);
        Assert.Equal(stopped, t.Position);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(0)] // never advanced, and still in its delay
    public void A_completing_kill_jumps_to_the_end_value_and_runs_the_callback_once(int framesFirst)
    {
        using var world = new TestWorld();
        var image = new SceneObject("Button").AddComponent<Image>();
        var completions = 0;
        var tween = image.DoFade(0.25f, 1f).SetDelay(0.2f).OnComplete(() => completions++);
        world.Host.RunFrames(framesFirst);

        tween.Kill(complete: true);
        // The second kill finds the tween already ended and must not run the callback again; the
        // frames after it check the same for the regular update.
        tween.Kill(complete: true);
        world.Host.RunFrames(60);

        Assert.Equal(0.25f, image.Color.A);
        Assert.Equal(1, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Killing_by_target_finds_a_transforms_tweens_by_the_transform_or_its_object_and_spares_the_others()
    {
        using var world = new TestWorld();
        var tile = new SceneObject("Tile");
        var other = new SceneObject("Other").Transform;
        var push = tile.Transform.DoPunchPosition(new Vector3(0, -0.1f, 0), 1f, 8);
        var shrink = tile.Transform.DoScale(0f, 1f);
        var neighbour = other.DoScale(0f, 1f);
        var id = new object();
        var alpha = 1f;
        // A tween made from a getter and setter, tied to a plain object so that it can be found by
        // that object.
        var byId = Tweens.To(() => alpha, v => alpha = v, 0f, 1f).SetTarget(id);
        world.Host.RunFrames(10);

        Assert.True(Tweens.IsTweening(tile.Transform));
        // Kill returns how many tweens it stopped. Two tweens belong to the tile's transform and
        // are found through its scene object; asking again by the transform gives 0, because they
        // are already gone.
        Assert.Equal(2, Tweens.Kill(tile));
        Assert.Equal(0, Tweens.Kill(tile.Transform));
        Assert.True(Tweens.IsTweening(id));
        Assert.Equal(1, Tweens.Kill(id));

        Assert.False(push.IsActive || shrink.IsActive || byId.IsActive);
        Assert.False(Tweens.IsTweening(tile.Transform));
        Assert.True(neighbour.IsActive);
        // The lookup by scene object also works for IsTweening, and the neighbour was not touched.
        Assert.True(Tweens.IsTweening(other.SceneObject));
    }

    [Fact]
    public void Killing_by_target_stops_that_targets_tweens_inside_a_sequence_which_plays_on()
    {
        using var world = new TestWorld();
        var message = new SceneObject("Message").AddComponent<Text>();
        var stick = new SceneObject("Stick").AddComponent<Image>();
        message.Color = message.Color.WithAlpha(0f);
        stick.Color = stick.Color.WithAlpha(0f);
        var looped = false;
        var step = Tweens.Sequence()
            .Append(message.DoFade(1f, 0.5f))
            .Join(stick.DoFade(0.88f, 0.5f))
            .AppendCallback(() => looped = true);
        world.Host.RunFrames(15);

        Assert.True(Tweens.IsTweening(message));
        // Just the message's fade is counted. The sequence stays alive with a dead item in it, and
        // the stick's fade beside it goes on.
        Assert.Equal(1, Tweens.Kill(message));
        var messageAlpha = message.Color.A;
        // The group ends at frame 30 and this runs up to frame 45, so the callback has been due
        // and the sequence has ended on its own.
        world.Host.RunFrames(30);

        Assert.Equal(messageAlpha, message.Color.A);
        Assert.Equal(0.88f, stick.Color.A);
        Assert.True(looped);
        Assert.False(step.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_where_they_stand_and_drops_their_callbacks()
    {
        using var world = new TestWorld();
        var jackhammer = new SceneObject("Jackhammer").Transform;
        var landed = false;
        // Kept in a variable so that the state of the joined tween can be read separately after
        // the sequence is killed.
        var jump = jackhammer.DoJump(new Vector3(3, 0, 0), 3f, 1, 0.2f).SetEase(Ease.Linear).OnComplete(() => landed = true);
        var sequence = Tweens.Sequence()
            .Append(jackhammer.DoRotate(new Vector3(0, 90, 0), 0.2f))
            .Join(jump);
        // Six of the jump's 12 frames, which is the top of its arc. The height check below, Y
        // above 2, shows that it was stopped in the air and not sent back or on to its end.
        world.Host.RunFrames(6);

        sequence.Kill();
        var stoppedAt = jackhammer.Position;
        world.Host.RunFrames(30);

        Assert.Equal(stoppedAt, jackhammer.Position);
        Assert.True(stoppedAt.Y > 2f);
        Assert.False(landed);
        Assert.False(jump.IsActive);
        Assert.False(Tweens.IsTweening(jackhammer));
        sequence.Kill(); // an ended sequence, like the default handle, has nothing to kill
        default(Sequence).Kill();
        default(Tween).Kill(complete: true);
    }

    [Fact]
    public void A_completing_kill_of_a_sequence_plays_the_rest_out_in_order()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Hand").Transform;
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(t.DoMoveX(5f, 1f).OnComplete(() => log.Add("moved")))
            .AppendCallback(() => log.Add("callback"))
            .Append(t.DoScale(2f, 1f))
            .OnComplete(() => log.Add("sequence"));
        // The move is partway and the scale has not begun, so the kill has to finish one tween and
        // play the other in full.
        world.Host.RunFrames(10);

        sequence.Kill(complete: true);

        // No frame runs between the kill and this check: the rest of the timeline plays out within
        // the call.
        Assert.Equal(["moved", "callback", "sequence"], log);
        Assert.Equal((new Vector3(5, 0, 0), new Vector3(2)), (t.Position, t.LocalScale));
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void A_stale_handle_cannot_touch_the_tween_that_reuses_its_pooled_slot()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Button").Transform;
        var first = t.DoScale(2f, 0.1f);
        world.Host.RunFrames(6); // completes, and its slot goes back to the pool
        var system = Tweens.Current;
        // Makes sure that the slot really was returned. Together with the count of 0 after the
        // next tween, it shows that both handles refer to the same slot, without which the test
        // would prove nothing.
        Assert.Equal(1, system.PooledCount);

        var second = t.DoPunchScale(new Vector3(0.2f), 0.5f, 1, 1f);
        Assert.Equal(0, system.PooledCount);
        // Both calls go through the old handle and must do nothing, without throwing. Had they
        // reached the slot, the punch would have died, or gained five loops and a callback whose
        // exception ends up in world.Errors.
        first.Kill();
        first.SetLoops(5).OnComplete(() => throw new InvalidOperationException("old owner"));

        Assert.False(first.IsActive);
        // The old handle still reports its own outcome, although the slot now serves an active
        // tween.
        Assert.True(first.IsComplete);
        Assert.True(second.IsActive);
        world.Host.RunFrames(30);
        Assert.True(second.IsComplete);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_tween_whose_target_died_stops_silently()
    {
        using var world = new TestWorld();
        var tile = new SceneObject("Tile");
        var label = new SceneObject("Label").AddComponent<Text>();
        var callbacks = 0;
        var shrink = tile.Transform.DoScale(0f, 1f).OnComplete(() => callbacks++);
        var fade = label.DoFade(0f, 1f).OnComplete(() => callbacks++);
        world.Host.RunFrames(10);

        // Two kinds of death: the whole scene object for the scale tween, and just the Text
        // component for the fade.
        World.Destroy(tile);
        World.Destroy(label);
        world.Host.RunFrames(70);

        // Neither tween lives on, but the scale does not count as complete, and its callback is
        // dropped as with a plain kill.
        Assert.False(shrink.IsActive || fade.IsActive);
        Assert.False(shrink.IsComplete);
        Assert.Equal(0, callbacks);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_tween_in_a_sequence_whose_target_died_stops_and_the_sequence_carries_on()
    {
        using var world = new TestWorld();
        var doomed = new SceneObject("Doomed");
        var survivor = new SceneObject("Survivor").Transform;
        var log = new List<string>();
        Tweens.Sequence()
            .Append(doomed.Transform.DoMoveX(1f, 0.5f).OnComplete(() => log.Add("doomed")))
            .Join(survivor.DoMoveX(1f, 0.5f).OnComplete(() => log.Add("survivor")))
            .AppendCallback(() => log.Add("after"));
        world.Host.RunFrames(5);

        World.Destroy(doomed);
        // The sequence keeps its timing: the survivor finishes its 0.5 s and the callback placed
        // after the group still runs. The doomed tween's own callback is missing from the log.
        world.Host.RunFrames(60);

        Assert.Equal(["survivor", "after"], log);
        Assert.Equal(new Vector3(1, 0, 0), survivor.Position);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_begins_in_the_next_frames_tween_step()
    {
        using var world = new TestWorld();
        var t = new SceneObject("Jackhammer").Transform;
        long secondDoneOn = 0;
        t.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() =>
            t.DoMoveX(2f, 1f).SetEase(Ease.Linear).OnComplete(() => secondDoneOn = world.Frame));

        // The first tween completes on frame 60 and its callback creates the second. X is still
        // exactly 1 there, so the new tween has not advanced in the frame that made it. On frame
        // 61 it moves by 1/60, and it ends on frame 120 with no frame lost.
        world.Host.RunFrames(60);
        Assert.Equal(1f, t.Position.X);
        world.Host.RunFrame();
        Assert.Equal(1f + 1f / 60f, t.Position.X, 5);
        world.Host.RunFrames(60);

        Assert.Equal(120, secondDoneOn);
    }

    [Fact]
    public void Jumps_chained_through_their_callbacks_land_on_every_tile_in_turn()
    {
        using var world = new TestWorld();
        var jackhammer = new SceneObject("Jackhammer").Transform;
        var tiles = new[] { new Vector3(1, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0.5f, 2), new Vector3(-1, 0, 1) };
        var landings = new List<(long Frame, Vector3 Position)>();
        var next = 0;
        void Hop()
        {
            // Ends the chain after the last tile; without it the next landing would read past the
            // end of the array.
            if (next == tiles.Length) return;
            var tile = tiles[next++];
            Tweens.Sequence()
                .Append(jackhammer.DoRotate(new Vector3(0, 0, 360), 0.2f, RotateMode.WorldAxisAdd))
                .Join(jackhammer.DoJump(tile, 3f, 1, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    // Recorded before the next hop is made, so that the entry shows where this
                    // jump landed.
                    landings.Add((world.Frame, jackhammer.Position));
                    Hop();
                }));
        }
        Hop();

        world.Host.RunFrames(100);

        // Each hop lasts 0.2 s or 12 frames, so landings are due on frames 12, 24, 36 and 48. Any
        // frame lost between two sequences would shift the ones after it.
        Assert.Equal(tiles.Select((p, i) => (12L * (i + 1), p)), landings);
        Assert.Equal(Quaternion.Identity, jackhammer.Rotation);
    }

    [Fact]
    public void A_callback_that_kills_its_own_sequence_ends_it_there()
    {
        using var world = new TestWorld();
        var log = new List<string>();
        // Assigned first because the lambda below reads the variable while the sequence is still
        // being built. By the time the callback runs, it holds the real handle.
        Sequence sequence = default;
        sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add("one"))
            .AppendCallback(() => sequence.Kill())
            .AppendCallback(() => log.Add("two"))
            .OnComplete(() => log.Add("done"));

        world.Host.RunFrames(5);

        // The three callbacks sit at time 0 and fall into the same frame, so the kill has to stop
        // the items still due in that frame as well as the completion callback.
        Assert.Equal(["one"], log);
        Assert.False(sequence.IsActive);
    }

    [Theory]
    [InlineData("callback")]
    [InlineData("setter")]
    public void A_throwing_handler_is_logged_once_and_the_other_tweens_go_on(string where)
    {
        using var world = new TestWorld();
        var before = new SceneObject("Before").Transform;
        before.DoMoveX(1f, 0.5f);
        // The broken tween is created between two healthy ones, so a failure that cut the update
        // short would show on one of them whichever way the tweens are walked.
        var broken = where == "callback"
            ? Tweens.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("broken handler"))
            : Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken handler"), 1f, 0.1f);
        var after = new SceneObject("After").Transform;
        after.DoMoveX(1f, 0.5f);

        world.Host.RunFrames(40);

        Assert.Equal((new Vector3(1, 0, 0), new Vector3(1, 0, 0)), (before.Position, after.Position));
        // The setter would be called again on each of the tween's 6 frames. A single entry
        // therefore means that the tween was ended at its first exception.
        Assert.Single(world.Errors, e => e.Contains("broken handler"));
        Assert.False(broken.IsActive);
    }

    [Fact]
    public void A_completing_kill_by_target_spares_the_tweens_its_callbacks_start_on_that_target()
    {
        using var world = new TestWorld();
        var button = new SceneObject("Button").Transform;
        var label = new SceneObject("Label").Transform;
        var labelDone = false;
        // Completing this tween starts a punch on the very target being killed, and completing the
        // next one kills another target from inside the first kill.
        button.DoScale(2f, 1f).OnComplete(() => button.DoPunchScale(new Vector3(0.2f), 0.5f, 1, 1f));
        button.DoMoveX(3f, 1f).OnComplete(() => Tweens.Kill(label, complete: true));
        label.DoMoveY(5f, 1f).OnComplete(() => labelDone = true);

        // Counts the two tweens that were there when the call began, neither the new punch nor the
        // label's tween from the nested call. No frame is run before the checks, so the end values
        // come from the kill itself.
        Assert.Equal(2, Tweens.Kill(button, complete: true));

        Assert.Equal((new Vector3(3, 0, 0), new Vector3(2)), (button.Position, button.LocalScale));
        Assert.Equal(new Vector3(0, 5, 0), label.Position);
        Assert.True(labelDone);
        Assert.True(Tweens.IsTweening(button));
        // The punch lasts 0.5 s, 30 frames, and returns to the scale it began from. That is 2, so
        // it started after the scale tween had written its end value.
        world.Host.RunFrames(30);
        Assert.Equal(new Vector3(2), button.LocalScale);
        Assert.False(Tweens.IsTweening(button));
    }

    [Fact]
    public void A_new_target_replaces_the_old_one_for_kills()
    {
        using var world = new TestWorld();
        var first = new object();
        var second = new object();
        var value = 0f;
        // A tween has one target at a time: after the second call the first object no longer finds
        // it.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(first).SetTarget(second);

        Assert.False(Tweens.IsTweening(first));
        Assert.Equal(0, Tweens.Kill(first));
        Assert.True(tween.IsActive);
        Assert.Equal(1, Tweens.Kill(second));
    }

    [Fact]
    public void Kill_all_stops_everything_and_tweens_of_a_new_game_start_from_a_fresh_system()
    {
        var stoppedCount = 0;
        using (var first = new TestWorld())
        {
            var t = new SceneObject("Tile").Transform;
            t.DoMoveX(1f, 1f);
            Tweens.Sequence().Append(t.DoScale(2f, 1f));
            first.Host.RunFrame();
            // Two tweens and a sequence exist, yet the count is 2, so a sequence and the tween
            // inside it are not counted separately.
            stoppedCount = Tweens.KillAll();
            Assert.False(Tweens.IsTweening(t));
        }
        Assert.Equal(2, stoppedCount);

        // Created after the first world was disposed. A tween has to run normally here, with
        // nothing carried over from the killed ones.
        using var second = new TestWorld();
        var other = new SceneObject("Tile").Transform;
        other.DoMoveX(1f, 0.5f);
        second.Host.RunFrames(30);
        Assert.Equal(new Vector3(1, 0, 0), other.Position);
    }
}
