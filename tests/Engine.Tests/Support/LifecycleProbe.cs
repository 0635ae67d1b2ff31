namespace Hexhammer.Engine.Tests;

/// <summary>
/// Notes every hook the engine calls, in order. <see cref="Then"/> runs after each note so a test
/// can act at an exact point of the frame.
/// </summary>
public sealed class LifecycleProbe : Component
{
    public List<string> Calls { get; } = new();

    /// <summary>The calls without fixed steps, whose count per frame depends on the frame step.</summary>
    public List<string> FrameCalls => Calls.Where(c => c != "fixed").ToList();

    public Action<string>? Then { get; set; }

    protected internal override void OnWake() => Note("wake");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroyed");

    private void Note(string hook)
    {
        Calls.Add(hook);
        Then?.Invoke(hook);
    }
}
