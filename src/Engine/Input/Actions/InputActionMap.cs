/*
 * Holds a map's actions and bindings in the order they were added and answers lookups over them.
 * The loader fills it through AddAction and AddBinding; enabling and disabling are passed on to
 * the actions, which hold that state themselves. Allows decides whether a binding's control may be
 * used, combining the map's own mask and device list with those of its asset.
 */
using System.Collections;

namespace Hexhammer.Engine;

/// <summary>A named group of actions with their bindings, switched on and off together.</summary>
public sealed class InputActionMap : IInputActionCollection
{
    private readonly List<InputAction> _actions = new();
    private readonly List<InputBinding> _bindings = new();

    internal InputActionMap(InputActionAsset asset, string name, string id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public string Name { get; }
    public string Id { get; }
    public InputActionAsset Asset { get; }
    public IReadOnlyList<InputAction> Actions => _actions;
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled
    {
        // Computed from the actions on each read, so it is false for an empty map and stays true
        // if just one action is left enabled.
        get
        {
            foreach (var action in _actions)
                if (action.Enabled) return true;
            return false;
        }
    }

    public InputBinding? BindingMask { get; set; }
    /// <summary>
    /// Null means no restriction, whereas an empty list lets no device through.
    /// </summary>
    public IReadOnlyList<string>? Devices { get; set; }
    public IReadOnlyList<InputControlScheme> ControlSchemes => Asset.ControlSchemes;

    public void Enable()
    {
        foreach (var action in _actions) action.Enable();
    }

    public void Disable()
    {
        foreach (var action in _actions) action.Disable();
    }

    /// <summary>
    /// Compares name and id without case and returns the first action that matches either, in the
    /// order added.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        foreach (var action in _actions)
            if (string.Equals(action.Name, actionNameOrId, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(action.Id, actionNameOrId, StringComparison.OrdinalIgnoreCase))
                return action;
        if (throwIfNotFound) throw new KeyNotFoundException($"The input action map '{Name}' has no action '{actionNameOrId}'.");
        return null;
    }

    public bool Contains(InputAction action) => action.ActionMap == this;

    /// <summary>
    /// The index counts within the found action's own bindings, not the map's list. If action A has
    /// two bindings and B one, a mask matching only B's gives 0 with B. Without a match the result
    /// is -1 and null.
    /// </summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (var each in _actions)
        {
            for (var i = 0; i < each.Bindings.Count; i++)
            {
                if (!each.Bindings[i].Matches(mask)) continue;
                action = each;
                return i;
            }
        }
        action = null;
        return -1;
    }

    public IEnumerator<InputAction> GetEnumerator() => _actions.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;

    internal void AddAction(InputAction action) => _actions.Add(action);
    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    /// <summary>
    /// The two levels narrow each other: with "Touch" as the map's mask and "Keyboard" as the
    /// asset's, a binding in "Touch;Keyboard" passes and one in "Touch" alone does not.
    /// </summary>
    internal bool Allows(InputBinding binding, InputControl control) =>
        Passes(BindingMask, Devices, binding, control) && Passes(Asset.BindingMask, Asset.Devices, binding, control);

    internal static bool Passes(InputBinding? mask, IReadOnlyList<string>? devices, InputBinding binding, InputControl control)
    {
        if (mask is not null && !binding.Matches(mask)) return false;
        if (devices is null) return true;
        foreach (var device in devices)
            if (string.Equals(InputControlPaths.LayoutName(device), control.Device, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
