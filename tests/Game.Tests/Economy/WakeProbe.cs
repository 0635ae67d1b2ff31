using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Runs a callback when it wakes: built after the level root, it wakes after the controllers exist and before Setup.</summary>
public sealed class WakeProbe : Component
{
    public Action? Woke { get; set; }

    protected override void OnWake() => Woke?.Invoke();
}
