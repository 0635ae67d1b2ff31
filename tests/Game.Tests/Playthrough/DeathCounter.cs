using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Counts how often its object dies; put on a tile, it shows each tile is destroyed once.</summary>
public sealed class DeathCounter : Component
{
    public int Deaths { get; private set; }

    protected override void OnDestroyed() => Deaths++;
}
