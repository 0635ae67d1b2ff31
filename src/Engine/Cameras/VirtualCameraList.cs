namespace Hexhammer.Engine;

/// <summary>The enabled virtual cameras of a runtime, in the order they were enabled.</summary>
public sealed class VirtualCameraList
{
    public List<VirtualCamera> Items { get; } = new();
}
