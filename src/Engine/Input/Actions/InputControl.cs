using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>A device control that a path resolved to, read from the frame's <see cref="InputState"/>.</summary>
internal sealed class InputControl
{
    public InputControl(string device, InputControlKind kind, string key = "", MouseButton button = MouseButton.Left)
    {
        Device = device;
        Kind = kind;
        Key = key;
        Button = button;
    }

    /// <summary>The layout named in the path; a touch path keeps "Touchscreen" although the mouse is read.</summary>
    public string Device { get; }
    public InputControlKind Kind { get; }
    public string Key { get; }
    public MouseButton Button { get; }

    public bool IsVector => Kind is InputControlKind.PointerPosition or InputControlKind.PointerDelta or InputControlKind.Scroll;

    public Vector2 ReadVector(InputState input) => Kind switch
    {
        InputControlKind.PointerPosition => input.PointerPosition,
        InputControlKind.PointerDelta => input.PointerDelta,
        InputControlKind.Scroll => input.Scroll,
        _ => Vector2.Zero,
    };

    public bool IsHeld(InputState input) => Kind switch
    {
        InputControlKind.Key => input.IsKeyHeld(Key),
        InputControlKind.MouseButton => input.IsButtonHeld(Button),
        _ => false,
    };

    /// <summary>A key that went down and up again within the frame: only the device queue saw it.</summary>
    public bool WasTapped(InputState input) =>
        Kind == InputControlKind.Key && input.WasKeyPressed(Key) && !input.IsKeyHeld(Key);
}
