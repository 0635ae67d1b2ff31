namespace Hexhammer.Engine;

/// <summary>
/// The colour of a picture in the world, the one thing the game asks of a sprite (its alpha
/// helper). No level shows sprites, so nothing draws it.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Color Color { get; set; } = Color.White;
}
