namespace Hexhammer.Engine;

/// <summary>A UI picture: a tinted shape (rectangle, rounded rectangle, circle, hexagon), optionally filled in part.</summary>
public sealed class Image : Component, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    float IAlphaTarget.Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius in reference units, for rounded rectangles.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>How much is drawn, left to right, 0..1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Whether the pointer hits this image (and what is under it does not).</summary>
    public bool RaycastTarget { get; set; } = true;
}
