/*
 * Splits a path into the device between the angle brackets and the control after the slash, then
 * hands the control to a resolver for that device. ResolveMouse tries its own buttons and scroll
 * first and falls back on ResolvePointer, which Pointer and Touchscreen paths reach directly.
 * Names match without regard to case, and a path that fits nowhere gives null rather than an
 * exception. The only shared state is the set of key names, filled once and then only read.
 */
namespace Hexhammer.Engine;

/// <summary>
/// Turns binding paths such as "&lt;Mouse&gt;/position" or "&lt;Keyboard&gt;/#(W)" into device
/// controls. The mouse stands in for the touch screen and the pointer, so their paths read it.
/// </summary>
internal static class InputControlPaths
{
    private static readonly HashSet<string> KeyNames = BuildKeyNames();

    /// <summary>The control a path names, or null when this engine has no such device or control.</summary>
    public static InputControl? Resolve(string path)
    {
        var trimmed = path.Trim();
        if (!trimmed.StartsWith('<')) return null;
        var close = trimmed.IndexOf('>');
        // The length test must come before the index: in "<Mouse>" the bracket is at 6 and the
        // length is 7, so there is no character at 7 to read.
        if (close < 0 || close + 1 >= trimmed.Length || trimmed[close + 1] != '/') return null;
        var device = trimmed[1..close];
        // For "<Mouse>/" this slice is empty, which matches no control name and so ends as null.
        var control = trimmed[(close + 2)..];
        if (device.Equals("Keyboard", StringComparison.OrdinalIgnoreCase)) return ResolveKey(control);
        if (device.Equals("Mouse", StringComparison.OrdinalIgnoreCase)) return ResolveMouse(control);
        if (device.Equals("Pointer", StringComparison.OrdinalIgnoreCase)) return ResolvePointer("Pointer", control);
        if (device.Equals("Touchscreen", StringComparison.OrdinalIgnoreCase))
        {
            const string primary = "primaryTouch/";
            // With the prefix cut, "primaryTouch/position" and "position" resolve to the same
            // control.
            if (control.StartsWith(primary, StringComparison.OrdinalIgnoreCase)) control = control[primary.Length..];
            return ResolvePointer("Touchscreen", control);
        }
        return null;
    }

    /// <summary>"&lt;Keyboard&gt;" or "Keyboard" gives "Keyboard".</summary>
    public static string LayoutName(string devicePath)
    {
        var s = devicePath.Trim();
        if (s.StartsWith('<'))
        {
            var close = s.IndexOf('>');
            // A missing closing bracket is tolerated here, unlike in Resolve: "<Keyboard" still
            // gives "Keyboard".
            s = close > 0 ? s[1..close] : s[1..];
        }
        return s;
    }

    private static InputControl? ResolveKey(string control)
    {
        // "#(W)" names the key by the character it types.
        if (control.StartsWith("#(", StringComparison.Ordinal) && control.EndsWith(')') && control.Length == 4)
        {
            // Length 4 leaves exactly one character, at index 2. Lowering it makes "#(W)" yield
            // "w", the same name the plain path "w" yields.
            var c = char.ToLowerInvariant(control[2]);
            // Punctuation is not accepted in this form: "#(;)" gives null, while the name
            // "semicolon" resolves.
            return char.IsAsciiLetterOrDigit(c) ? new InputControl("Keyboard", InputControlKind.Key, c.ToString()) : null;
        }
        // The name comes from the set, not from the path, so "PAGEUP" yields the spelling
        // "pageUp".
        return KeyNames.TryGetValue(control, out var name) ? new InputControl("Keyboard", InputControlKind.Key, name) : null;
    }

    private static InputControl? ResolveMouse(string control)
    {
        if (Is(control, "leftButton") || Is(control, "press")) return new InputControl("Mouse", InputControlKind.MouseButton, button: MouseButton.Left);
        if (Is(control, "rightButton")) return new InputControl("Mouse", InputControlKind.MouseButton, button: MouseButton.Right);
        if (Is(control, "middleButton")) return new InputControl("Mouse", InputControlKind.MouseButton, button: MouseButton.Middle);
        if (Is(control, "scroll")) return new InputControl("Mouse", InputControlKind.Scroll);
        return ResolvePointer("Mouse", control);
    }

    private static InputControl? ResolvePointer(string device, string control)
    {
        if (Is(control, "position")) return new InputControl(device, InputControlKind.PointerPosition);
        if (Is(control, "delta")) return new InputControl(device, InputControlKind.PointerDelta);
        // A press on a pointer or touch path reads the left mouse button; only the device name
        // differs.
        if (Is(control, "press")) return new InputControl(device, InputControlKind.MouseButton, button: MouseButton.Left);
        return null;
    }

    private static bool Is(string control, string name) => string.Equals(control, name, StringComparison.OrdinalIgnoreCase);

    private static HashSet<string> BuildKeyNames()
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
        {
            "escape", "space", "enter", "tab", "backspace", "delete", "insert", "home", "end", "pageUp", "pageDown",
            "upArrow", "downArrow", "leftArrow", "rightArrow",
            "leftShift", "rightShift", "leftCtrl", "rightCtrl", "leftAlt", "rightAlt",
            "minus", "equals", "comma", "period", "slash", "backslash", "semicolon", "quote", "backquote",
            "leftBracket", "rightBracket", "numpadEnter",
        };
        for (var c = 'a'; c <= 'z'; c++) names.Add(c.ToString());
        for (var c = '0'; c <= '9'; c++) names.Add(c.ToString());
        for (var i = 1; i <= 12; i++) names.Add($"f{i}");
        return names;
    }
}
