/*
 * Checks how actions turn simulated mouse and keyboard input into notifications and values. A test
 * builds a small asset with InputJson, enables it, queues input on world.Host.Input and runs a
 * frame, since input reaches the actions only when a frame runs. Results are seen in two ways:
 * ActionLog collects started, performed and canceled, and its Take empties the log so that each
 * check covers just the frames since the last one; the action's own state is read directly or from
 * a probe's update.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class InputActionTests
{
    [Fact]
    public void Actions_are_disabled_until_enabled_and_quiet_again_once_disabled()
    {
        using var world = new TestWorld();
        var asset = InputJson.Build("Button", "Press", false, "<Keyboard>/escape");
        var map = asset.FindActionMap("Test")!;
        var back = map.FindAction("Act")!;
        var log = new ActionLog(back);

        Assert.False(back.Enabled);
        Assert.Equal(InputActionPhase.Disabled, back.Phase);
        world.Host.Input.TapKey("escape");
        world.Host.RunFrame();
        // The tap made while disabled is lost, not kept: enabling the action below does not bring
        // it back.
        Assert.Equal("", log.Take());
        Assert.False(back.WasPressedThisFrame());

        // Enabling the asset reaches down to its map and action. Disabling the map further on also
        // makes the asset report itself disabled, as it has no other map.
        asset.Enable();
        Assert.True(back.Enabled && map.Enabled && asset.Enabled);
        Assert.Equal(InputActionPhase.Waiting, back.Phase);
        world.Host.Input.TapKey("escape");
        world.Host.RunFrame();
        Assert.Equal("started, performed, canceled", log.Take());

        map.Disable();
        Assert.False(back.Enabled || map.Enabled || asset.Enabled);
        world.Host.Input.TapKey("escape");
        world.Host.RunFrame();
        Assert.Equal("", log.Take());
    }

    // Each row: the interaction, then what one press held for a number of frames reports on its
    // press frame and on its release frame.
    [Theory]
    [InlineData("", 3, "started, performed", "canceled")]
    [InlineData("Press", 3, "started, performed", "canceled")]
    [InlineData("Press(behavior=1)", 3, "started", "performed, canceled")]
    [InlineData("Press(behavior=2)", 3, "started, performed", "performed, canceled")]
    [InlineData("Tap", 3, "started", "performed, canceled")]
    [InlineData("Tap(duration=0.1)", 12, "started", "")]
    public void A_mouse_press_and_release_reports_its_phases_in_order(string interactions, int heldFrames, string onPress, string onRelease)
    {
        using var world = new TestWorld();
        var action = InputJson.Build("Button", interactions, false, "<Mouse>/leftButton").FindAction("Act")!;
        var log = new ActionLog(action);
        action.Enable();
        // One frame with the button up comes first, so that the press is seen as a change.
        world.Host.RunFrame();

        world.Host.Input.Press();
        world.Host.RunFrame();
        Assert.Equal(onPress, log.Take());
        // The press frame was the first held one, so one fewer is run here. At 1/60 s a frame, 3
        // frames are 0.05 s, short enough for a tap, while 12 are 0.2 s and pass the 0.1 s limit
        // after about 6.
        world.Host.RunFrames(heldFrames - 1);
        var whileHeld = log.Take();
        world.Host.Input.Release();
        world.Host.RunFrame();

        Assert.Equal(onRelease, log.Take());
        // A tap held too long is called off while still held, and says nothing at the release.
        Assert.Equal(heldFrames > 6 ? "canceled" : "", whileHeld);
        // Both a finished press and a tap that was called off leave the action ready for the next
        // one.
        Assert.Equal(InputActionPhase.Waiting, action.Phase);
    }

    [Fact]
    public void A_queued_key_tap_is_pressed_and_released_in_one_frame()
    {
        using var world = new TestWorld();
        var action = InputJson.Build("Button", "Press(behavior=2)", false, "<Keyboard>/space").FindAction("Act")!;
        // The value is noted with each phase: 1 while the key is down, and 0 once it is up.
        var log = new ActionLog(action, c => c.ReadValue<float>().ToString());
        action.Enable();
        var seen = new List<string>();
        world.Probe().Then = hook =>
        {
            if (hook == "update")
                seen.Add($"{action.WasPressedThisFrame()} {action.WasReleasedThisFrame()} {action.WasPerformedThisFrame()} {action.IsPressed()}");
        };

        world.Host.Input.TapKey("space");
        world.Host.RunFrames(2);

        Assert.Equal("started 1, performed 1, performed 0, canceled 0", log.Take());
        // The four words are pressed, released, performed and held. The first three are true
        // together because the whole tap fits in one frame; held is false because the key is
        // already up by the time update runs. A frame later all are false.
        Assert.Equal(["True True True False", "False False False False"], seen);
    }

    [Fact]
    public void Pressed_and_released_this_frame_hold_for_their_own_frame_only_as_components_see_it()
    {
        using var world = new TestWorld();
        var action = InputJson.Build("Button", "", false, "<Mouse>/press").FindAction("Act")!;
        action.Enable();
        var seen = new List<string>();
        world.Probe().Then = hook =>
        {
            if (hook != "update") return;
            seen.Add($"{(action.WasPressedThisFrame() ? "pressed " : "")}{(action.IsPressed() ? "held " : "")}{(action.WasReleasedThisFrame() ? "released" : "")}".Trim());
        };

        world.Host.RunFrame();
        world.Host.Input.Press();
        // The second of these frames shows the difference between the two reads: "pressed" is gone
        // while "held" remains.
        world.Host.RunFrames(2);
        world.Host.Input.Release();
        world.Host.RunFrames(2);

        Assert.Equal(["", "pressed held", "held", "released", ""], seen);
    }

    /// <summary>
    /// Opposite keys add up to zero before the length is set, so "w s d" is the same as "d" alone.
    /// Two keys at a right angle give (1, 1), scaled down to length 1: 1 / 1.4142 = 0.7071 on each
    /// axis.
    /// </summary>
    [Theory]
    [InlineData("w", 0f, 1f)]
    [InlineData("s", 0f, -1f)]
    [InlineData("a", -1f, 0f)]
    [InlineData("d", 1f, 0f)]
    [InlineData("w s", 0f, 0f)]
    [InlineData("a d", 0f, 0f)]
    [InlineData("w s d", 1f, 0f)]
    [InlineData("w d", 0.70710677f, 0.70710677f)]
    [InlineData("", 0f, 0f)]
    public void The_wasd_composite_gives_a_direction_where_opposite_keys_cancel(string held, float x, float y)
    {
        using var world = new TestWorld();
        var move = InputJson.Wasd().FindAction("Move")!;
        move.Enable();
        // Dropping empty entries makes the empty row hold no key at all, instead of asking for a
        // key without a name.
        foreach (var key in held.Split(' ', StringSplitOptions.RemoveEmptyEntries)) world.Host.Input.HoldKey(key);

        world.Host.RunFrame();

        var value = move.ReadValue<Vector2>();
        Assert.Equal(x, value.X, 5);
        Assert.Equal(y, value.Y, 5);
    }

    [Fact]
    public void A_digital_composite_keeps_diagonals_unnormalized()
    {
        using var world = new TestWorld();
        // In this mode the diagonal stays (1, 1), about 1.41 long, where the default would shorten
        // it.
        var move = InputJson.Wasd("2DVector(mode=1)").FindAction("Move")!;
        move.Enable();
        world.Host.Input.HoldKey("w");
        world.Host.Input.HoldKey("d");

        world.Host.RunFrame();

        Assert.Equal(new Vector2(1, 1), move.ReadValue<Vector2>());
    }

    [Fact]
    public void A_value_action_starts_off_zero_performs_on_each_change_and_cancels_back_at_zero()
    {
        using var world = new TestWorld();
        var move = InputJson.Wasd("2DVector(mode=1)").FindAction("Move")!;
        var log = new ActionLog(move, c => c.ReadValue<Vector2>().ToString());

        // Held before the action is enabled: the initial state check reports it at once.
        world.Host.Input.HoldKey("w");
        world.Host.RunFrame();
        move.Enable();
        world.Host.RunFrame();
        Assert.Equal("started <0, 1>, performed <0, 1>", log.Take());

        world.Host.RunFrame();
        // A value that stays the same reports nothing, even though the key is still held.
        Assert.Equal("", log.Take());
        world.Host.Input.HoldKey("d");
        world.Host.RunFrame();
        // The action is already started, so a new value away from zero only performs.
        Assert.Equal("performed <1, 1>", log.Take());
        // Both keys go up before the frame runs, so the log shows one cancel and no value in
        // between.
        world.Host.Input.ReleaseKey("w");
        world.Host.Input.ReleaseKey("d");
        world.Host.RunFrame();
        Assert.Equal("canceled <0, 0>", log.Take());
    }

    [Fact]
    public void A_button_held_when_it_is_enabled_counts_only_after_it_is_let_go_and_pressed_again()
    {
        using var world = new TestWorld();
        var action = InputJson.Build("Button", "", false, "<Keyboard>/space").FindAction("Act")!;
        var log = new ActionLog(action);
        world.Host.Input.HoldKey("space");
        world.Host.RunFrame();
        // Enabled with the key already down. Unlike the value action above, a button ignores such
        // a press and its release as well, so a key held over from earlier cannot set it off.
        action.Enable();

        world.Host.RunFrame();
        world.Host.Input.ReleaseKey("space");
        world.Host.RunFrame();
        Assert.Equal("", log.Take());

        world.Host.Input.HoldKey("space");
        world.Host.RunFrame();
        Assert.Equal("started, performed", log.Take());
    }

    [Fact]
    public void Touchscreen_paths_read_the_mouse()
    {
        using var world = new TestWorld();
        var asset = InputActionAsset.FromJson(InputJson.Asset(InputJson.Map("Test",
            [InputJson.Action("Position", "PassThrough"), InputJson.Action("Delta", "PassThrough"), InputJson.Action("Touch", interactions: "Press(behavior=2)")],
            [
                InputJson.Binding("Position", "<Touchscreen>/primaryTouch/position"),
                InputJson.Binding("Delta", "<Touchscreen>/primaryTouch/delta"),
                InputJson.Binding("Touch", "<Touchscreen>/primaryTouch/press"),
            ])));
        var position = asset.FindAction("Position")!;
        var delta = asset.FindAction("Delta")!;
        var touch = asset.FindAction("Touch")!;
        var moves = new ActionLog(position, c => c.ReadValue<Vector2>().ToString());
        asset.Enable();
        // This first move gets a frame of its own to give the delta a starting point: (130, 180)
        // less (100, 200) is (30, -20).
        world.Host.Input.MovePointer(new Vector2(100, 200));
        world.Host.RunFrame();

        world.Host.Input.MovePointer(new Vector2(130, 180));
        world.Host.Input.Press();
        world.Host.RunFrame();

        Assert.Equal(new Vector2(130, 180), position.ReadValue<Vector2>());
        Assert.Equal(new Vector2(30, -20), delta.ReadValue<Vector2>());
        Assert.True(touch.WasPressedThisFrame());
        // A pass-through action performs on each new value and never reports a start.
        Assert.Equal("performed <100, 200>, performed <130, 180>", moves.Take());
    }

    [Fact]
    public void Disabling_a_pressed_action_cancels_it_even_from_its_own_performed_handler()
    {
        using var world = new TestWorld();
        var action = InputJson.Build("Button", "Press", false, "<Keyboard>/escape").FindAction("Act")!;
        // The log subscribes before the handler that disables, so it notes "performed" ahead of
        // the cancel that Disable brings about. The key's release falls in the same frame and must
        // not add a second cancel.
        var log = new ActionLog(action);
        action.Performed += _ => action.Disable();
        action.Enable();

        world.Host.Input.TapKey("escape");
        world.Host.RunFrame();

        Assert.Equal("started, performed, canceled", log.Take());
        Assert.Equal(InputActionPhase.Disabled, action.Phase);
        // Disabling clears the pressed flag at once, although the key did go down in this frame.
        Assert.False(action.WasPressedThisFrame());
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_handlers_and_the_frame_go_on()
    {
        using var world = new TestWorld();
        var action = InputJson.Build("Button", "", false, "<Keyboard>/space").FindAction("Act")!;
        // Subscribed ahead of the log, so the log's full list proves that the throw does not cut
        // off the handlers after it.
        action.Performed += _ => throw new InvalidOperationException("boom");
        var log = new ActionLog(action);
        var probe = world.Probe();
        action.Enable();

        world.Host.Input.TapKey("space");
        world.Host.RunFrame();

        Assert.Equal("started, performed, canceled", log.Take());
        // The entry names the action by map and name along with the exception's text, and the
        // probe's update shows that the frame went on.
        Assert.Contains(world.Errors, e => e.Contains("Test/Act") && e.Contains("boom"));
        Assert.Contains("update", probe.Calls);
    }

    [Fact]
    public void Values_read_as_their_own_type_zero_while_disabled_and_a_wrong_type_throws()
    {
        using var world = new TestWorld();
        // One processor sits on a binding and the other on an action, so both places are covered.
        var asset = InputActionAsset.FromJson(InputJson.Asset(InputJson.Map("Test",
            [InputJson.Action("Point", "PassThrough"), InputJson.Action("Scaled", "Value", processors: "scale(factor=0.5)")],
            [InputJson.Binding("Point", "<Mouse>/position", processors: "invertVector2(invertX=false)"), InputJson.Binding("Scaled", "<Keyboard>/space")])));
        var point = asset.FindAction("Point")!;
        var scaled = asset.FindAction("Scaled")!;
        world.Host.Input.MovePointer(new Vector2(10, 20));
        world.Host.Input.HoldKey("space");
        world.Host.RunFrame();
        // The pointer is already at (10, 20), but a disabled action reads as zero.
        Assert.Equal(Vector2.Zero, point.ReadValue<Vector2>());

        asset.Enable();
        world.Host.RunFrame();

        // With invertX=false only Y changes sign, so (10, 20) becomes (10, -20); the held key's 1
        // times 0.5 gives the 0.5 below.
        Assert.Equal(new Vector2(10, -20), point.ReadValue<Vector2>());
        Assert.Equal(0.5f, scaled.ReadValue<float>());
        // Asking for another type throws instead of converting or returning zero.
        Assert.Throws<InvalidOperationException>(() => point.ReadValue<float>());
        Assert.Throws<InvalidOperationException>(() => scaled.ReadValue<Vector2>());
    }

    [Fact]
    public void A_binding_mask_and_a_device_list_leave_out_the_other_bindings()
    {
        using var world = new TestWorld();
        var asset = InputActionAsset.FromJson(InputJson.Asset(InputJson.Map("Test",
            [InputJson.Action("Act")],
            [InputJson.Binding("Act", "<Keyboard>/space", groups: "Keyboard"), InputJson.Binding("Act", "<Mouse>/leftButton", groups: "Touch;Mouse")])));
        var action = asset.FindAction("Act")!;
        asset.Enable();

        // Reads the flag before the release, as it lasts for one frame, then runs another frame so
        // that the next check starts with everything up.
        bool PressedBy(Action press, Action release)
        {
            press();
            world.Host.RunFrame();
            var pressed = action.WasPressedThisFrame();
            release();
            world.Host.RunFrame();
            return pressed;
        }
        bool Space() => PressedBy(() => world.Host.Input.HoldKey("space"), () => world.Host.Input.ReleaseKey("space"));
        bool Mouse() => PressedBy(() => world.Host.Input.Press(), () => world.Host.Input.Release());

        // The mouse binding lists Touch among its groups and the key does not, so only the mouse
        // gets through. The filters change while the asset is enabled and need no new Enable.
        asset.BindingMask = InputBinding.MaskByGroup("Touch");
        Assert.Equal((false, true), (Space(), Mouse()));
        // The mask is cleared first so that the device list is tested alone; setting both back to
        // null lets both bindings in again.
        asset.BindingMask = null;
        asset.Devices = ["<Keyboard>"];
        Assert.Equal((true, false), (Space(), Mouse()));
        asset.Devices = null;
        Assert.Equal((true, true), (Space(), Mouse()));
    }
}
