namespace Hexhammer.Engine;

/// <summary>Idle floating texts of a runtime, shared by every feedback so a level keeps only as many as are ever on screen together.</summary>
public sealed class FloatingTextPool
{
    internal List<FloatingTextMotion> Idle { get; } = new();
}
