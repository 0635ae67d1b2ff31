using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>One entry of the pool's pre-fill list: a template and how many copies to make.</summary>
public sealed class PreLaunchItem
{
    public required Prefab Prefab { get; init; }
    public int Amount { get; init; }

    /// <summary>
    /// Further copies made for each jackhammer that joins the level, for effects a landing may set
    /// off: they are made as the roster grows, not in the frame that needs them.
    /// </summary>
    public int PerJackhammer { get; init; }
}
