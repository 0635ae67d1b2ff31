namespace Hexhammer.Engine;

/// <summary>
/// The enabled input actions of one runtime, evaluated once per frame in the input step, before
/// any component updates. Reached through <c>runtime.Registry&lt;InputSystem&gt;()</c>.
/// </summary>
public sealed class InputSystem
{
    private readonly List<InputAction> _enabled = new();
    private readonly List<InputAction> _pass = new();

    /// <summary>Counts the input steps; "this frame" for an action means the latest one.</summary>
    public long UpdateCount { get; private set; }

    public IReadOnlyList<InputAction> EnabledActions => _enabled;

    public void Update(InputState input, GameTime time)
    {
        UpdateCount++;
        // Handlers may switch actions on and off; this frame's work is for those enabled when it began.
        _pass.Clear();
        _pass.AddRange(_enabled);
        var now = time.UnscaledTime;
        foreach (var action in _pass)
        {
            if (!_enabled.Contains(action)) continue;
            try { action.Evaluate(input, now, UpdateCount); }
            catch (Exception ex) { Log.Error($"Input action '{action}' failed to update: {ex}"); }
        }
    }

    internal void Register(InputAction action)
    {
        if (!_enabled.Contains(action)) _enabled.Add(action);
    }

    internal void Unregister(InputAction action) => _enabled.Remove(action);
}
