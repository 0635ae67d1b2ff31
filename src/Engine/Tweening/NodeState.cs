namespace Hexhammer.Engine;

/// <summary>Where a pooled tween or sequence is in its life.</summary>
internal enum NodeState
{
    Pooled,
    Active,
    Ended,
}
