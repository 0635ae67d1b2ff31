/*
 * Feeds scripted input through world.Host.Input, runs frames by hand and checks what
 * world.Runtime.Input reports. Input given before a RunFrame call is seen by that frame, so the
 * order of the calls decides which frame an expected entry belongs to. Answers are taken either by
 * a probe in its update hook, one entry per frame, or by reading the input straight after
 * RunFrame.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class InputTests
{
    [Fact]
    public void A_button_press_shows_in_its_first_frame_only_and_a_release_in_the_frame_it_happens()
    {
        using var world = new TestWorld();
        var seen = new List<string>();
        world.Probe().Then = h =>
        {
            if (h != "update") return;
            var input = world.Runtime.Input;
            seen.Add($"{(input.WasButtonPressed(MouseButton.Left) ? "pressed " : "")}{(input.IsButtonHeld(MouseButton.Left) ? "held " : "")}{(input.WasButtonReleased(MouseButton.Left) ? "released" : "")}".Trim());
        };

        // One idle frame comes first, so the list opens with an empty entry that shows nothing is
        // reported before the press.
        world.Host.RunFrame();
        world.Host.Input.Press();
        world.Host.RunFrames(2);
        world.Host.Input.Release();
        world.Host.RunFrames(2);

        // Frame 1 is idle, the press lands in frame 2, frame 3 only holds, the release lands in
        // frame 4 and frame 5 is idle again.
        Assert.Equal(["", "pressed held", "held", "released", ""], seen);
        Assert.False(world.Runtime.Input.IsButtonHeld(MouseButton.Right));
    }

    [Fact]
    public void A_tapped_key_is_pressed_for_one_frame_without_being_held()
    {
        using var world = new TestWorld();
        var seen = new List<(bool Pressed, bool Held)>();
        world.Probe().Then = h =>
        {
            if (h == "update") seen.Add((world.Runtime.Input.WasKeyPressed("escape"), world.Runtime.Input.IsKeyHeld("escape")));
        };

        world.Host.Input.TapKey("escape");
        world.Host.RunFrames(3);

        // The first entry is pressed but not held: a tap goes down and up before the frame reads
        // it, yet the press must not be lost.
        Assert.Equal([(true, false), (false, false), (false, false)], seen);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("space")]
    [InlineData("q")]
    [InlineData("f1")]
    [InlineData("leftShift")]
    public void A_held_key_is_pressed_then_held_then_released_whatever_its_name(string key)
    {
        using var world = new TestWorld();
        var seen = new List<string>();
        world.Probe().Then = h =>
        {
            if (h != "update") return;
            var input = world.Runtime.Input;
            seen.Add($"{(input.WasKeyPressed(key) ? "pressed " : "")}{(input.IsKeyHeld(key) ? "held " : "")}{(input.WasKeyReleased(key) ? "released" : "")}".Trim());
        };

        world.Host.Input.HoldKey(key);
        world.Host.RunFrames(2);
        world.Host.Input.ReleaseKey(key);
        world.Host.RunFrames(2);

        Assert.Equal(["pressed held", "held", "released", ""], seen);
    }

    [Fact]
    public void The_pointer_reports_where_it_is_and_how_far_it_moved_this_frame()
    {
        using var world = new TestWorld();
        // The first move sets a known starting point; the second then gives 130 - 100 = 30 and 180
        // - 200 = -20.
        world.Host.Input.MovePointer(new Vector2(100, 200));
        world.Host.RunFrame();
        world.Host.Input.MovePointer(new Vector2(130, 180));
        world.Host.RunFrame();
        // Kept before the next frame runs, because a frame without movement sets the delta back to
        // zero.
        var moved = world.Runtime.Input.PointerDelta;
        world.Host.RunFrame();

        Assert.Equal(new Vector2(30, -20), moved);
        Assert.Equal(new Vector2(130, 180), world.Runtime.Input.PointerPosition);
        Assert.Equal(Vector2.Zero, world.Runtime.Input.PointerDelta);
    }

    [Fact]
    public void A_scripted_frame_action_lasts_for_its_own_frame()
    {
        using var world = new TestWorld();
        // The callback sets the key but never lifts it. The next frame must still report a release
        // and no scroll, so scripted state does not carry over.
        world.Host.Input.OnNextFrame(state =>
        {
            state.SetKey("q", true);
            state.AddScroll(new Vector2(0, 3));
        });

        world.Host.RunFrame();
        var first = (world.Runtime.Input.WasKeyPressed("q"), world.Runtime.Input.Scroll);
        world.Host.RunFrame();
        var second = (world.Runtime.Input.IsKeyHeld("q"), world.Runtime.Input.WasKeyReleased("q"), world.Runtime.Input.Scroll);

        Assert.Equal((true, new Vector2(0, 3)), first);
        Assert.Equal((false, true, Vector2.Zero), second);
    }
}
