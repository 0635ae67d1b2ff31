using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>A level's terrain and look: the cells of each layer and its colour, top layer first.</summary>
public sealed class LevelDesign
{
    public required string Name { get; init; }
    public required (int Q, int R)[][] Layers { get; init; }
    public required Color[] LayerColors { get; init; }
    public Color Sky { get; init; } = new(0.58f, 0.78f, 0.93f);
    public Vector3 CameraPosition { get; init; } = new(0, 13.5f, -9.5f);
    public Vector3 CameraTarget { get; init; } = new(0, -1f, 0.4f);

    public int TileCount => Layers.Sum(l => l.Length);
}
