using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>A picture for an <see cref="Image"/>: our pictures are tinted shapes.</summary>
public sealed record UiSprite(ImageShape Shape, Color Color, float CornerRadius = 24f)
{
    public void ApplyTo(Image image)
    {
        image.Shape = Shape;
        image.Color = Color;
        image.CornerRadius = CornerRadius;
    }
}
