using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Input for headless runs: tests set what the devices hold, or queue per-frame actions that are
/// applied at the start of the frame they belong to.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _nextFrames = new();
    private Vector2 _pointer;
    private readonly bool[] _buttons = new bool[3];
    private readonly HashSet<string> _keys = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _taps = new();

    public void MovePointer(Vector2 position) => _pointer = position;
    public void Press(MouseButton button = MouseButton.Left) => _buttons[(int)button] = true;
    public void Release(MouseButton button = MouseButton.Left) => _buttons[(int)button] = false;
    public void HoldKey(string key) => _keys.Add(key);
    public void ReleaseKey(string key) => _keys.Remove(key);
    public void TapKey(string key) => _taps.Add(key);

    /// <summary>Queues an action for the next frame that has none yet.</summary>
    public void OnNextFrame(Action<InputState> action) => _nextFrames.Enqueue(action);

    public void Poll(InputState state)
    {
        state.SetPointer(_pointer);
        for (var i = 0; i < _buttons.Length; i++) state.SetButton((MouseButton)i, _buttons[i]);
        // The script is the whole keyboard: a key it no longer holds is released, whatever its
        // name, and a key set by a per-frame action lasts that frame only.
        state.ReleaseAllKeys();
        foreach (var key in _keys) state.SetKey(key, true);
        foreach (var tap in _taps) state.QueueKeyPress(tap);
        _taps.Clear();
        if (_nextFrames.Count > 0) _nextFrames.Dequeue()(state);
    }
}
