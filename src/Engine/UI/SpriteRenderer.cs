namespace Hexhammer.Engine;

/// <summary>A flat picture in the world, tinted by a colour.</summary>
public sealed class SpriteRenderer : Component
{
    public Color Color { get; set; } = Color.White;
}
