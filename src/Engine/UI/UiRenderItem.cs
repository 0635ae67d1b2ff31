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
    /// <summary>The characters of a text item; they stay as they are until the next frame is collected.</summary>
    public ReadOnlyMemory<char> Text;
    public float FontSize;
    public TextAlignment Alignment;
}
