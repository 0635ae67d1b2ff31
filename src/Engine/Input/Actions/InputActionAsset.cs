using System.Collections;

namespace Hexhammer.Engine;

/// <summary>
/// A set of action maps and control schemes built from its JSON text. Nothing in it is enabled
/// until <see cref="Enable"/> (or a map's or action's own Enable) is called.
/// </summary>
public sealed class InputActionAsset : IInputActionCollection, IDisposable
{
    private readonly List<InputActionMap> _maps = new();
    private readonly List<InputControlScheme> _schemes = new();

    internal InputActionAsset(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<InputActionMap> ActionMaps => _maps;
    public IReadOnlyList<InputControlScheme> ControlSchemes => _schemes;
    public InputBinding? BindingMask { get; set; }
    public IReadOnlyList<string>? Devices { get; set; }
    public bool IsDisposed { get; private set; }

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled
    {
        get
        {
            foreach (var map in _maps)
                if (map.Enabled) return true;
            return false;
        }
    }

    /// <summary>
    /// Builds an asset from its text. A text that is not a well-formed asset throws a
    /// <see cref="FormatException"/> saying what is wrong and where; a device path this engine
    /// does not know is warned about once and binds to nothing.
    /// </summary>
    public static InputActionAsset FromJson(string json) => InputActionJson.Build(json);

    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (var map in _maps)
            if (string.Equals(map.Name, nameOrId, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(map.Id, nameOrId, StringComparison.OrdinalIgnoreCase))
                return map;
        if (throwIfNotFound) throw new KeyNotFoundException($"The input action asset '{Name}' has no action map '{nameOrId}'.");
        return null;
    }

    /// <summary>"Map/Action", or an action name or id searched in every map.</summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        var slash = actionNameOrId.IndexOf('/');
        if (slash >= 0)
        {
            var found = FindActionMap(actionNameOrId[..slash])?.FindAction(actionNameOrId[(slash + 1)..]);
            if (found is not null) return found;
        }
        else
        {
            foreach (var map in _maps)
                if (map.FindAction(actionNameOrId) is { } action) return action;
        }
        if (throwIfNotFound) throw new KeyNotFoundException($"The input action asset '{Name}' has no action '{actionNameOrId}'.");
        return null;
    }

    public int FindControlSchemeIndex(string name)
    {
        for (var i = 0; i < _schemes.Count; i++)
            if (string.Equals(_schemes[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public InputControlScheme? FindControlScheme(string name) =>
        FindControlSchemeIndex(name) is var i and >= 0 ? _schemes[i] : null;

    public void Enable()
    {
        foreach (var map in _maps) map.Enable();
    }

    public void Disable()
    {
        foreach (var map in _maps) map.Disable();
    }

    public bool Contains(InputAction action) => action.ActionMap.Asset == this;

    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (var map in _maps)
        {
            var index = map.FindBinding(mask, out action);
            if (index >= 0) return index;
        }
        action = null;
        return -1;
    }

    public IEnumerator<InputAction> GetEnumerator() => _maps.SelectMany(m => m.Actions).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Disables everything; the asset cannot be enabled again.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Disable();
        IsDisposed = true;
    }

    public override string ToString() => Name;

    internal void AddMap(InputActionMap map) => _maps.Add(map);
    internal void AddScheme(InputControlScheme scheme) => _schemes.Add(scheme);
}
