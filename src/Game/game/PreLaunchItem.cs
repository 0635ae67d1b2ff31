using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>One entry of the pool's pre-fill list: a template and how many copies to make.</summary>
public sealed class PreLaunchItem
{
    public required Prefab Prefab { get; init; }
    public int Amount { get; init; }
}
