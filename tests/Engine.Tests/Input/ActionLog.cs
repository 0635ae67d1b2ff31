namespace Hexhammer.Engine.Tests;

/// <summary>Notes an action's notifications as "started", "performed" and "canceled", with the value when asked.</summary>
public sealed class ActionLog
{
    private readonly List<string> _events = new();

    public ActionLog(InputAction action, Func<InputActionContext, string>? value = null)
    {
        void Note(InputActionContext c) =>
            _events.Add(value is null ? c.Phase.ToString().ToLowerInvariant() : $"{c.Phase.ToString().ToLowerInvariant()} {value(c)}");
        action.Started += Note;
        action.Performed += Note;
        action.Canceled += Note;
    }

    public IReadOnlyList<string> Events => _events;

    /// <summary>What was noted since the last call, joined by commas.</summary>
    public string Take()
    {
        var text = string.Join(", ", _events);
        _events.Clear();
        return text;
    }
}
