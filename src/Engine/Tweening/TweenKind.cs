/*
 * Picks the branch by which TweenCore.Begin captures a start and TweenCore.Show writes values.
 */
namespace Hexhammer.Engine;

/// <summary>What a <see cref="TweenCore"/> drives.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    Jump,
    Rotation,
    LocalRotation,
    Scale,
    PunchPosition,
    PunchScale,
    ShakeScale,
    Alpha,
    AnchoredPosition,
    Float,
}
