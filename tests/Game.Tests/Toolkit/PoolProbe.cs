using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Remembers where its object stood each time it was enabled.</summary>
public sealed class PoolProbe : Component
{
    public List<Vector3> EnabledAt { get; } = new();

    protected override void OnEnable() => EnabledAt.Add(Transform.Position);
}
