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
    /// <summary>The lobby's wide view of the whole terrain.</summary>
    public Vector3 PreviewPosition { get; init; } = new(0, 15.5f, -11f);
    public Vector3 PreviewTarget { get; init; } = new(0, -1.2f, 0.3f);

    /// <summary>The closer view over the top layer during play.</summary>
    public Vector3 PlayPosition { get; init; } = new(0, 12.6f, -8.7f);
    public Vector3 PlayTarget { get; init; } = new(0, -0.6f, 0.7f);

    public int TileCount => Layers.Sum(l => l.Length);
}
