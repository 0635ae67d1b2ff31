using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// A floating joystick on the canvas. A touch that does not start on the UI places the circle and
/// the stick under the finger; while it is held the stick follows the finger, up to a limit, and
/// <see cref="Direction"/> eases towards the same offset; the release puts everything back at rest.
/// Its own object is the circle (rect transform and image), its first child the stick.
/// </summary>
public sealed class JoystickVirtual : Component
{
    private PlayerInput? _playerInput;
    private Image? _circleImage;
    private Image? _stickImage;
    private RectTransform? _rectCircle;
    private RectTransform? _rectStick;
    private Vector3 _direction;

    /// <summary>Set by the level designer: how far, in pixels, the finger may pull the stick from the centre.</summary>
    public int LimitOffsetStickImage { get; set; }

    /// <summary>Set by the level designer: the share of the remaining way covered per second of frame time.</summary>
    public float SpeedStickImage { get; set; }

    /// <summary>Set by the level designer, 0 to 1: how much of the finger's offset the stick and the direction take.</summary>
    public float Sensitivity { get; set; }

    /// <summary>The smoothed stick offset, in pixels scaled by <see cref="Sensitivity"/>; z is always 0.</summary>
    public Vector3 Direction => new(_direction.X, _direction.Y, 0f);

    public bool IsTouch { get; private set; }

    public event Action? OnTouchDownEvent;
    public event Action? OnTouchReleasedEvent;

    /// <summary>Finds the circle and the stick and goes to rest.</summary>
    public void Setup(PlayerInput playerInput)
    {
        _rectCircle = SceneObject.RectTransform
            ?? throw new InvalidOperationException($"The joystick '{Name}' needs a rect transform for its circle.");
        _circleImage = GetComponent<Image>();
        var stick = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
        _rectStick = stick?.RectTransform
            ?? throw new InvalidOperationException($"The joystick '{Name}' needs a first child with a rect transform for its stick.");
        _stickImage = stick.GetComponent<Image>();
        _playerInput = playerInput;
        Reset();
    }

    protected override void OnUpdate()
    {
        // Nothing to follow before a level has handed over its input.
        if (_playerInput is null) return;
        var touch = _playerInput.Player.Touch;

        if (touch.WasPressedThisFrame())
        {
            // A press on a button belongs to the button, for the whole frame.
            if (UiEvents.IsPointerOverGameObject(-1)) return;
            StartInput();
        }

        if (touch.WasReleasedThisFrame()) EndInput();

        if (IsTouch) PerformedInput();
    }

    protected override void OnDisable() => Reset();

    private void StartInput()
    {
        IsTouch = true;
        // The circle goes first: the stick is its child and would move with it.
        var position = TouchPosition();
        _rectCircle!.Position = new Vector3(position.X, position.Y, 0f);
        position = TouchPosition();
        _rectStick!.Position = new Vector3(position.X, position.Y, 0f);
        OnTouchDownEvent?.Invoke();
    }

    private void PerformedInput()
    {
        var finger = TouchPosition();
        var centre = _rectCircle!.Position;
        var offset = new Vector3(finger.X - centre.X, finger.Y - centre.Y, 0f - centre.Z);
        var limit = (float)LimitOffsetStickImage;
        if (offset.LengthSquared() > limit * limit)
        {
            var length = offset.Length();
            offset = new Vector3(offset.X / length * limit, offset.Y / length * limit, offset.Z / length * limit);
        }

        var target = new Vector2(offset.X * Sensitivity, offset.Y * Sensitivity);
        var stick = _rectStick!.AnchoredPosition;
        _rectStick.AnchoredPosition = stick + (target - stick) * FollowStep();
        var direction = new Vector2(_direction.X, _direction.Y);
        direction += (target - direction) * FollowStep();
        _direction = new Vector3(direction.X, direction.Y, 0f);
    }

    private void EndInput()
    {
        Reset();
        OnTouchReleasedEvent?.Invoke();
    }

    private void Reset()
    {
        IsTouch = false;
        _direction = Vector3.Zero;
        // Hidden while at rest; if either image has gone, leave both alone.
        if (World.IsAlive(_circleImage) && World.IsAlive(_stickImage))
        {
            _circleImage!.Enabled = false;
            _stickImage!.Enabled = false;
        }
    }

    private Vector2 TouchPosition() => _playerInput!.Player.TouchPosition.ReadValue<Vector2>();

    private float FollowStep() => Math.Clamp(Time.DeltaTime * SpeedStickImage, 0f, 1f);
}
