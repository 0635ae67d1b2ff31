/*
 * Pins down the player's input asset: its actions, bindings and control schemes, and how enabling,
 * masking, callbacks and disposal affect it. Each test creates its own headless host and input
 * object, feeds keys or pointer changes to the host, and runs a frame so that the actions can
 * react. Nothing reacts until the input or its Player map has been enabled.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class PlayerInputTests
{
    [Fact]
    public void The_map_player_has_the_five_actions_with_their_types_bindings_and_the_two_schemes()
    {
        using var host = new HeadlessHost();
        var input = new PlayerInput();
        var player = input.Player;

        Assert.Equal("PlayerInput", input.asset.Name);
        Assert.Same(input.asset.FindActionMap("Player"), player.Get());
        // Sequences are compared element by element, so this also fixes the order in which the
        // input object enumerates its actions.
        Assert.Equal(
            [("TouchPosition", InputActionType.PassThrough), ("TouchDelta", InputActionType.PassThrough), ("Touch", InputActionType.Button),
             ("Move", InputActionType.Value), ("Back", InputActionType.Button)],
            input.Select(a => (a.Name, a.Type)));
        Assert.Equal(
            [player.TouchPosition, player.TouchDelta, player.Touch, player.Move, player.Back],
            ((InputActionMap)player).Actions);
        Assert.Equal("Press(behavior=2)", player.Touch.Interactions);
        Assert.Equal("Press", player.Back.Interactions);
        Assert.True(player.Move.InitialStateCheck);
        Assert.Equal([typeof(Vector2), typeof(Vector2), typeof(float), typeof(Vector2), typeof(float)], input.Select(a => a.ValueType));
        // Twelve entries serve five actions, because the "2DVector" composite is an entry of its
        // own, followed directly by its four key parts. The list keeps its own order: the delta
        // bindings come after those of Move, although TouchDelta is the second action.
        Assert.Equal(
            ["<Touchscreen>/primaryTouch/position", "<Mouse>/position", "<Touchscreen>/primaryTouch/press", "<Mouse>/press", "2DVector",
             "<Keyboard>/#(W)", "<Keyboard>/#(S)", "<Keyboard>/#(A)", "<Keyboard>/#(D)",
             "<Touchscreen>/primaryTouch/delta", "<Mouse>/delta", "<Keyboard>/escape"],
            player.Get().Bindings.Select(b => b.Path));
        // A single binding carries both groups, and Single() throws if another one appears. The
        // two-scheme test of escape below depends on this sharing.
        Assert.Equal(["Touch", "Keyboard"], player.Back.Bindings.Single().GroupList);
        // Everything is looked up by name; the ids only have to be unique.
        var ids = input.Select(a => a.Id).Concat(player.Get().Bindings.Select(b => b.Id)).ToList();
        // Five actions and twelve bindings give 17 ids that must all differ, across the two kinds
        // as well as within each.
        Assert.Equal(ids.Count, ids.Distinct().Count());

        Assert.Equal(["Touch", "Keyboard"], input.ControlSchemes.Select(s => s.Name));
        Assert.Equal(("Touch", "<Touchscreen>"), (input.TouchScheme.BindingGroup, input.TouchScheme.Devices.Single().DevicePath));
        Assert.Equal(("Keyboard", "<Keyboard>"), (input.KeyboardScheme.BindingGroup, input.KeyboardScheme.Devices.Single().DevicePath));
        Assert.False(input.KeyboardScheme.Devices.Single().IsOptional);
        // The schemes of this object's own asset, found by name.
        Assert.Same(input.asset.FindControlScheme("Touch"), input.TouchScheme);
        Assert.Same(input.asset.FindControlScheme("Keyboard"), input.KeyboardScheme);
        // A second instance shows that the schemes belong to each object's own asset and are not
        // shared between instances.
        var other = new PlayerInput();
        Assert.NotSame(input.TouchScheme, other.TouchScheme);
        Assert.Same(other.asset.FindControlScheme("Keyboard"), other.KeyboardScheme);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Back_performs_on_escape_only_while_the_input_is_enabled()
    {
        using var host = new HeadlessHost();
        var input = new PlayerInput();
        var backs = 0;
        input.Player.Back.Performed += _ => backs++;

        // The input object enumerates its actions, so this checks each of them and not just Back.
        Assert.All(input, a => Assert.False(a.Enabled));
        Assert.False(input.Player.enabled);
        host.Input.TapKey("escape");
        host.RunFrame();
        Assert.Equal(0, backs);

        input.Enable();
        Assert.All(input, a => Assert.True(a.Enabled));
        host.Input.TapKey("escape");
        host.RunFrame();
        Assert.Equal(1, backs);

        // A key without a binding acts as the control: the count rises because of escape, not
        // because of just any key.
        host.Input.TapKey("space");
        host.RunFrame();
        Assert.Equal(1, backs);

        input.Disable();
        host.Input.TapKey("escape");
        host.RunFrame();
        Assert.Equal(1, backs);
    }

    [Theory]
    [InlineData("Touch")]
    [InlineData("Keyboard")]
    public void Escape_performs_back_in_either_control_scheme(string scheme)
    {
        using var host = new HeadlessHost();
        var input = new PlayerInput();
        var backs = 0;
        input.Player.Back.Performed += _ => backs++;
        // The mask restricts the actions to bindings of one group. Back must still perform under
        // either mask, since its only binding lists both groups.
        input.BindingMask = InputBinding.MaskByGroup(input.asset.FindControlScheme(scheme)!.BindingGroup);
        input.Enable();

        host.Input.TapKey("escape");
        host.RunFrame();

        Assert.Equal(1, backs);
    }

    [Fact]
    public void The_mouse_drives_touch_and_touch_position_and_wasd_drives_move()
    {
        using var host = new HeadlessHost();
        var input = new PlayerInput();
        var player = input.Player;
        // Enables through the map's wrapper and not through the input object as the other tests
        // do; both ways must switch the actions on.
        player.Enable();
        Assert.True(player.enabled);

        host.Input.MovePointer(new Vector2(120, 340));
        host.Input.Press();
        host.Input.HoldKey("w");
        host.Input.HoldKey("a");
        host.RunFrame();
        // True only for the frame in which the press arrived, so exactly one frame is run before
        // the check; the release below works the same way.
        Assert.True(player.Touch.WasPressedThisFrame());
        Assert.Equal(new Vector2(120, 340), player.TouchPosition.ReadValue<Vector2>());
        var diagonal = player.Move.ReadValue<Vector2>();
        // W is (0, 1) and A is (-1, 0). Their sum has length 1.41 and is scaled back to length 1,
        // giving about (-0.707, 0.707), so a diagonal is no faster than a straight move.
        Assert.Equal(-MathF.Sqrt(0.5f), diagonal.X, 5);
        Assert.Equal(MathF.Sqrt(0.5f), diagonal.Y, 5);

        host.Input.Release();
        host.RunFrame();
        Assert.True(player.Touch.WasReleasedThisFrame());
    }

    /// <summary>
    /// Notes each callback with its phase in order of arrival, so one list comparison shows
    /// missing, doubled and misrouted notifications.
    /// </summary>
    private sealed class Recorder : PlayerInput.IPlayerActions
    {
        public List<string> Calls { get; } = new();
        public void OnTouchPosition(InputActionContext context) => Calls.Add($"TouchPosition {context.Phase}");
        public void OnTouchDelta(InputActionContext context) => Calls.Add($"TouchDelta {context.Phase}");
        public void OnTouch(InputActionContext context) => Calls.Add($"Touch {context.Phase}");
        public void OnMove(InputActionContext context) => Calls.Add($"Move {context.Phase}");
        public void OnBack(InputActionContext context) => Calls.Add($"Back {context.Phase}");
    }

    [Fact]
    public void Set_callbacks_routes_every_notification_to_the_set_and_a_new_set_replaces_the_old()
    {
        using var host = new HeadlessHost();
        var input = new PlayerInput();
        var first = new Recorder();
        var second = new Recorder();
        input.Enable();

        input.Player.SetCallbacks(first);
        host.Input.TapKey("escape");
        host.RunFrame();
        input.Player.SetCallbacks(second);
        host.Input.TapKey("escape");
        host.RunFrame();
        // Null removes the current set without putting another in its place; the third tap must
        // therefore reach neither recorder.
        input.Player.SetCallbacks(null);
        host.Input.TapKey("escape");
        host.RunFrame();

        // One tap within one frame yields all three phases. Three taps were made and each list
        // holds one triple, so the old set stops hearing as soon as it is replaced.
        Assert.Equal(["Back Started", "Back Performed", "Back Canceled"], first.Calls);
        Assert.Equal(["Back Started", "Back Performed", "Back Canceled"], second.Calls);
    }

    [Fact]
    public void Dispose_switches_the_input_off_for_good()
    {
        using var host = new HeadlessHost();
        var input = new PlayerInput();
        // Enabled first, so that the disabled state checked below is the work of Dispose and not
        // the initial state.
        input.Enable();

        input.Dispose();

        Assert.False(input.Player.enabled);
        Assert.Throws<ObjectDisposedException>(input.Enable);
    }
}
