/*
 * Drives the on-screen joystick through a headless game, with real pointer input going through the
 * player's input map. The constructor builds a canvas holding a button and a joystick circle with
 * a stick inside it, then sets up the joystick, enables the input and runs one frame. The tests
 * move, press and release the pointer through small helpers that each run frames, then read the
 * joystick's state, the image positions and the recorded events. xUnit builds a new instance for
 * each test, so the event list and click count start empty.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class JoystickVirtualTests : IDisposable
{
    // The headless window is 540 x 960, half the canvas's reference size; the button covers the
    // top-left 100 x 100 pixels.
    private static readonly Vector2 OffTheUi = new(300, 700);
    private static readonly Vector2 OnTheButton = new(50, 50);

    private readonly CoreFixture _game = new();
    private readonly PlayerInput _input = new();
    private readonly JoystickVirtual _joystick;
    private readonly RectTransform _circle;
    private readonly RectTransform _stick;
    private readonly Image _circleImage;
    private readonly Image _stickImage;
    /// <summary>
    /// Holds both joystick events in the order raised, so one comparison checks order, count and
    /// the absence of extras.
    /// </summary>
    private readonly List<string> _events = new();
    private int _clicks;

    public JoystickVirtualTests()
    {
        var canvas = new SceneObject("Canvas", (Transform?)null, isUi: true);
        canvas.AddComponent<Canvas>();
        var play = new SceneObject("Play", canvas.Transform, isUi: true);
        var rect = play.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        // In canvas units; at half the reference size these 200 units cover 100 window pixels,
        // which is why OnTheButton at (50, 50) hits the button and OffTheUi does not.
        rect.SizeDelta = new Vector2(200, 200);
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.AddListener(() => _clicks++);

        var circle = new SceneObject("Joystick", canvas.Transform, isUi: true);
        _circleImage = circle.AddComponent<Image>();
        var stick = new SceneObject("Stick", circle.Transform, isUi: true);
        _stickImage = stick.AddComponent<Image>();
        _circle = circle.RectTransform!;
        _stick = stick.RectTransform!;

        _joystick = circle.AddComponent<JoystickVirtual>();
        _joystick.LimitOffsetStickImage = 100;
        _joystick.SpeedStickImage = 6f; // a tenth of the way per 1/60 s frame
        _joystick.Sensitivity = 0.5f;
        _joystick.OnTouchDownEvent += () => _events.Add("down");
        _joystick.OnTouchReleasedEvent += () => _events.Add("released");
        _joystick.Setup(_input);
        _input.Enable();
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The pointer moves before the press within the same frame, so the touch begins at the given
    /// position and not where the pointer was last.
    /// </summary>
    private void PressAt(Vector2 position)
    {
        _game.Host.Input.MovePointer(position);
        _game.Host.Input.Press();
        _game.Host.RunFrame();
    }

    /// <summary>
    /// Neither presses nor releases: it is a drag only if a press came before, and otherwise just a
    /// hovering pointer, which some tests use to show that nothing reacts.
    /// </summary>
    private void DragTo(Vector2 position, int frames = 1)
    {
        _game.Host.Input.MovePointer(position);
        _game.Host.RunFrames(frames);
    }

    private void Release()
    {
        _game.Host.Input.Release();
        _game.Host.RunFrame();
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Drops Z for comparison with the stick's 2D offset; a separate assertion checks that Z stays
    /// 0.
    /// </summary>
    private Vector2 Direction => new(_joystick.Direction.X, _joystick.Direction.Y);

    [Fact]
    public void Setup_leaves_the_joystick_at_rest_with_both_images_hidden()
    {
        Assert.False(_joystick.IsTouch);
        Assert.Equal(Vector3.Zero, _joystick.Direction);
        Assert.False(_circleImage.Enabled);
        Assert.False(_stickImage.Enabled);
    }

    [Fact]
    public void A_touch_puts_circle_and_stick_under_the_finger_and_the_stick_then_follows_it()
    {
        PressAt(OffTheUi);

        Assert.True(_joystick.IsTouch);
        Assert.Equal(["down"], _events);
        Assert.Equal(new Vector3(OffTheUi, 0), _circle.Position);
        Assert.Equal(new Vector3(OffTheUi, 0), _stick.Position);
        Assert.Equal(Vector3.Zero, _joystick.Direction);
        Assert.False(_circleImage.Enabled);

        // 50 pixels away, inside the limit: the target is half of that offset.
        DragTo(OffTheUi + new Vector2(40, 30));
        // The offset (40, 30) times the sensitivity 0.5 gives the target (20, 15), and one frame
        // covers 6 x 1/60 = a tenth of the way, hence (2, 1.5).
        AssertNear(new Vector2(2, 1.5f), _stick.AnchoredPosition);
        AssertNear(new Vector2(2, 1.5f), Direction);
        Assert.Equal(0f, _joystick.Direction.Z);

        // The gap shrinks by a factor of 0.9 per frame, so after 200 frames it is far below the
        // tolerance of AssertNear and the stick counts as arrived.
        DragTo(OffTheUi + new Vector2(40, 30), frames: 200);
        AssertNear(new Vector2(20, 15), _stick.AnchoredPosition);
        AssertNear(new Vector2(20, 15), Direction);
        Assert.Equal(new Vector3(OffTheUi, 0), _circle.Position);
    }

    /// <summary>
    /// The share is the speed times the 1/60 s frame, capped at 1: 6 gives 0.1, 60 gives exactly 1,
    /// and 6000 would give 100 but must not carry the stick past its target.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 0.1f)]
    [InlineData(60f, 1f)]
    [InlineData(6000f, 1f)]
    public void A_drag_beyond_the_limit_aims_at_the_limit_times_the_sensitivity_at_the_follow_speed(float speed, float share)
    {
        _joystick.SpeedStickImage = speed;
        PressAt(OffTheUi);

        // 1000 pixels away along (3, 4): the target is 100 x 0.5 = 50 pixels along it.
        DragTo(OffTheUi + new Vector2(600, 800));

        AssertNear(new Vector2(30, 40) * share, _stick.AnchoredPosition);
        AssertNear(new Vector2(30, 40) * share, Direction);
    }

    [Fact]
    public void With_no_limit_the_target_is_always_the_centre()
    {
        // A limit of 0 cuts any offset down to nothing. The speed of 60 covers the whole way in
        // one frame, so a target off the centre would show at once.
        _joystick.LimitOffsetStickImage = 0;
        _joystick.SpeedStickImage = 60f;
        PressAt(OffTheUi);

        DragTo(OffTheUi + new Vector2(-250, 90), frames: 3);

        Assert.True(_joystick.IsTouch);
        Assert.Equal(Vector2.Zero, _stick.AnchoredPosition);
        Assert.Equal(Vector3.Zero, _joystick.Direction);
    }

    [Fact]
    public void The_release_returns_to_rest_and_raises_the_release_event()
    {
        PressAt(OffTheUi);
        DragTo(OffTheUi + new Vector2(40, 30), frames: 5);
        // The images are hidden during a touch as well, so they are switched on by hand here;
        // otherwise the checks after the release could not tell whether it hides them.
        _circleImage.Enabled = true;
        _stickImage.Enabled = true;

        Release();

        Assert.False(_joystick.IsTouch);
        Assert.Equal(Vector3.Zero, _joystick.Direction);
        Assert.Equal(["down", "released"], _events);
        Assert.False(_circleImage.Enabled);
        Assert.False(_stickImage.Enabled);

        // At rest a moving pointer changes nothing.
        var stickAtRelease = _stick.AnchoredPosition;
        DragTo(OffTheUi + new Vector2(90, 90), frames: 3);
        Assert.Equal(stickAtRelease, _stick.AnchoredPosition);
        Assert.Equal(Vector3.Zero, _joystick.Direction);
    }

    [Fact]
    public void A_press_on_a_button_belongs_to_the_button_and_does_not_start_the_joystick()
    {
        var circleBefore = _circle.Position;

        PressAt(OnTheButton);

        Assert.False(_joystick.IsTouch);
        Assert.Empty(_events);
        Assert.Equal(circleBefore, _circle.Position);

        // The release is still a release: it resets and is announced, even with no touch begun.
        Release();
        // The click is counted after the release, which shows that the joystick did not keep the
        // pointer from the button.
        Assert.Equal(1, _clicks);
        Assert.Equal(["released"], _events);
        Assert.False(_joystick.IsTouch);
    }

    [Fact]
    public void Disabling_during_a_touch_resets_silently_and_the_missed_release_leaves_it_waiting_for_the_next_press()
    {
        PressAt(OffTheUi);
        DragTo(OffTheUi + new Vector2(40, 30), frames: 5);

        _joystick.Enabled = false;
        // No frame runs between disabling and these checks, so the reset has to happen within the
        // disabling itself.
        Assert.False(_joystick.IsTouch);
        Assert.Equal(Vector3.Zero, _joystick.Direction);

        // This release happens while the component is off. It must not be announced later either,
        // which the event list below confirms by still holding a single "down".
        Release();
        _joystick.Enabled = true;
        DragTo(OffTheUi + new Vector2(80, 0), frames: 2);
        Assert.False(_joystick.IsTouch);
        Assert.Equal(["down"], _events);

        PressAt(OffTheUi + new Vector2(80, 0));
        Assert.True(_joystick.IsTouch);
        Assert.Equal(["down", "down"], _events);
        Assert.Equal(new Vector3(OffTheUi + new Vector2(80, 0), 0), _circle.Position);
    }

    [Fact]
    public void The_touch_reports_nothing_while_the_input_map_is_disabled()
    {
        // The joystick hears touches only through the map given to Setup, so disabling the map
        // silences press and release alike.
        _input.Disable();

        PressAt(OffTheUi);
        Release();

        Assert.False(_joystick.IsTouch);
        Assert.Empty(_events);
    }

    [Fact]
    public void Reset_leaves_both_images_alone_once_either_has_been_destroyed()
    {
        PressAt(OffTheUi);
        World.Destroy(_stickImage);
        // Lets the destruction go through before the release, so that the reset meets an image
        // that is already gone.
        _game.Host.RunFrame();
        _circleImage.Enabled = true;

        Release();

        Assert.False(_joystick.IsTouch);
        Assert.Equal(["down", "released"], _events);
        // Switched on by hand above and still on: with one image missing, the reset skips hiding
        // the other one too, yet it still ends the touch and raises the event.
        Assert.True(_circleImage.Enabled);
    }

    [Fact]
    public void A_joystick_that_was_never_set_up_ignores_touches_without_a_fault()
    {
        // Shares the canvas and the host with the joystick that was set up, so the same touch
        // reaches the scene while this one has no input to listen to.
        var idle = new SceneObject("Idle", _circle.Parent, isUi: true).AddComponent<JoystickVirtual>();

        PressAt(OffTheUi);
        DragTo(OffTheUi + new Vector2(40, 30), frames: 3);
        Release();

        Assert.False(idle.IsTouch);
        Assert.Equal(Vector3.Zero, idle.Direction);
        // The engine catches a component's fault and logs it, so only the log shows one.
        Assert.DoesNotContain(_game.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }
}
