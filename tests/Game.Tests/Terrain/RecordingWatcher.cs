using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Camera control that only notes the moves the terrain asks for.</summary>
public sealed class RecordingWatcher : IWatcher
{
    public List<(Vector3 Offset, float Duration)> Moves { get; } = new();

    public void SetFollow<T>(Transform? follow, Transform? aim = null) where T : CamBase { }

    public void SetMain<T>() where T : CamBase { }

    public void Shake(float intensity, float duration) { }

    public void MoveTo(Vector3 target, float duration) => Moves.Add((target, duration));
}
