using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>Mouse buttons the engine knows.</summary>
public enum MouseButton { Left = 0, Right = 1, Middle = 2 }

/// <summary>
/// What the input devices said this frame: the pointer in window pixels, buttons held, and the
/// keys held and pressed. Filled by the host's <see cref="IInputSource"/> in the first step of
/// each frame.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsLast = new bool[3];
    private readonly HashSet<string> _keysHeld = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysLast = new(StringComparer.OrdinalIgnoreCase);
    private readonly HashSet<string> _keysPressedQueue = new(StringComparer.OrdinalIgnoreCase);

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public Vector2 Scroll { get; private set; }

    public bool IsButtonHeld(MouseButton b) => _buttons[(int)b];
    public bool WasButtonPressed(MouseButton b) => _buttons[(int)b] && !_buttonsLast[(int)b];
    public bool WasButtonReleased(MouseButton b) => !_buttons[(int)b] && _buttonsLast[(int)b];

    /// <summary>Key names follow the binding paths: "escape", "w", "a", "space", ...</summary>
    public bool IsKeyHeld(string key) => _keysHeld.Contains(key);
    public bool WasKeyPressed(string key) => _keysPressedQueue.Contains(key) || (_keysHeld.Contains(key) && !_keysLast.Contains(key));
    public bool WasKeyReleased(string key) => !_keysHeld.Contains(key) && _keysLast.Contains(key);

    internal void BeginFrame()
    {
        Array.Copy(_buttons, _buttonsLast, _buttons.Length);
        _keysLast.Clear();
        _keysLast.UnionWith(_keysHeld);
        _keysPressedQueue.Clear();
        PointerDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetButton(MouseButton b, bool held) => _buttons[(int)b] = held;
    public void SetKey(string key, bool held)
    {
        if (held) _keysHeld.Add(key); else _keysHeld.Remove(key);
    }

    internal void ReleaseAllKeys() => _keysHeld.Clear();

    /// <summary>A key tap seen through the device queue, even when press and release fell in one frame.</summary>
    public void QueueKeyPress(string key) => _keysPressedQueue.Add(key);
    public void AddScroll(Vector2 delta) => Scroll += delta;
}
