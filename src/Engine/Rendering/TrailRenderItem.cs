using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>A trail to draw: its points oldest first, each with its age, fading out over the lifetime.</summary>
public sealed class TrailRenderItem
{
    public List<(Vector3 Position, float Age)> Points { get; } = new();
    public float Lifetime;
    public float Width;
    public Color Color;
}
