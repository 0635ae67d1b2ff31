namespace Hexhammer.Engine;

/// <summary>A set of actions (an asset, a map, or a wrapper around one) that can be switched, searched and masked as a whole.</summary>
public interface IInputActionCollection : IEnumerable<InputAction>
{
    /// <summary>When set, only bindings matching it are read (for example <see cref="InputBinding.MaskByGroup"/>).</summary>
    InputBinding? BindingMask { get; set; }

    /// <summary>When set, only bindings to these device layouts ("Keyboard", "&lt;Mouse&gt;", ...) are read.</summary>
    IReadOnlyList<string>? Devices { get; set; }

    IReadOnlyList<InputControlScheme> ControlSchemes { get; }

    bool Contains(InputAction action);
    void Enable();
    void Disable();

    /// <summary>An action by name or id; with <paramref name="throwIfNotFound"/> a missing one throws <see cref="KeyNotFoundException"/>.</summary>
    InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false);

    /// <summary>The index, within its action's bindings, of the first binding matching <paramref name="mask"/>; -1 when none does.</summary>
    int FindBinding(InputBinding mask, out InputAction? action);
}
