namespace Hexhammer.Engine;

/// <summary>One UI element to draw this frame, in window pixels.</summary>
public struct UiRenderItem
{
    public UiItemKind Kind;
    public UiRect Rect;
    public float Rotation;
    public Color Color;
    public ImageShape Shape;
    public float CornerRadius;
    public float FillAmount;
    /// <summary>
    /// The characters of a text item. A number's characters live in its text's own buffer, so
    /// they hold until that text is changed: read them when drawing the frame, not later.
    /// </summary>
    public ReadOnlyMemory<char> Text;
    public float FontSize;
    public TextAlignment Alignment;
}
