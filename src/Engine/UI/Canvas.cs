namespace Hexhammer.Engine;

/// <summary>The root of a UI tree, laid out in a portrait reference resolution scaled to the window.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080;
    public float ReferenceHeight { get; set; } = 1920;
    public int SortOrder { get; set; }
}
