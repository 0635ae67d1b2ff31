/*
 * Copies raylib's mouse and keyboard state into the engine's InputState, turning raylib key codes
 * into string key names. One static table drives the keyboard half: Poll walks it to report held
 * keys, and a dictionary derived from it names the presses taken from raylib's queue. A key
 * missing from the table is ignored in both places.
 */
using System.Numerics;
using Hexhammer.Engine;
using Raylib_cs;
using EngineButton = Hexhammer.Engine.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Hexhammer.Desktop;

/// <summary>Mouse and keyboard through raylib, polled at the start of each frame.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeyNames();
    /// <summary>
    /// Static initialisers run in textual order, so this must stay below Keys. Grouping first lets
    /// a key listed twice keep its first name, where a plain ToDictionary would throw.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, string> NamesByKey = Keys
        .GroupBy(k => k.Key).ToDictionary(g => g.Key, g => g.First().Name);

    public void Poll(InputState state)
    {
        state.SetPointer(Raylib.GetMousePosition());
        state.SetButton(EngineButton.Left, Raylib.IsMouseButtonDown(RaylibButton.Left));
        state.SetButton(EngineButton.Right, Raylib.IsMouseButtonDown(RaylibButton.Right));
        state.SetButton(EngineButton.Middle, Raylib.IsMouseButtonDown(RaylibButton.Middle));

        var wheel = Raylib.GetMouseWheelMoveV();
        // Movement on either axis is enough, so a purely horizontal scroll is passed on too.
        if (wheel != Vector2.Zero) state.AddScroll(wheel);

        // Keypad Enter and Return share a name, so a key counts as held when either is.
        foreach (var (_, name) in Keys) state.SetKey(name, false);
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyDown(key)) state.SetKey(name, true);

        // A tap shorter than a frame only shows up in raylib's key queue.
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            if (NamesByKey.TryGetValue((KeyboardKey)key, out var name)) state.QueueKeyPress(name);
    }

    private static (KeyboardKey, string)[] BuildKeyNames()
    {
        var keys = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, "escape"),
            (KeyboardKey.Space, "space"),
            (KeyboardKey.Enter, "enter"),
            (KeyboardKey.KpEnter, "enter"),
            (KeyboardKey.Tab, "tab"),
            (KeyboardKey.Backspace, "backspace"),
            (KeyboardKey.Up, "upArrow"),
            (KeyboardKey.Down, "downArrow"),
            (KeyboardKey.Left, "leftArrow"),
            (KeyboardKey.Right, "rightArrow"),
        };
        // Relies on the enum's letters being consecutive: C is A + 2, so it becomes 'a' + 2, "c".
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) keys.Add((k, ((char)('a' + (k - KeyboardKey.A))).ToString()));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++) keys.Add((k, ((char)('0' + (k - KeyboardKey.Zero))).ToString()));
        return keys.ToArray();
    }
}
