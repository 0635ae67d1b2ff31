namespace Hexhammer.Engine;

/// <summary>How a rotation tween reads the Euler angles it is given.</summary>
public enum RotateMode
{
    /// <summary>Turn to the given angles by the shortest path.</summary>
    Fast,

    /// <summary>
    /// Turn to the given angles, interpolating each angle from the current ones without wrapping,
    /// so a target 360 degrees past the start turns once all the way round.
    /// </summary>
    FastBeyond360,

    /// <summary>Turn by the given angles about the world (or, for a local tween, the parent's) axes.</summary>
    WorldAxisAdd,

    /// <summary>Turn by the given angles about the object's own axes.</summary>
    LocalAxisAdd,
}
