namespace Hexhammer.Engine;

/// <summary>Text that floats at a point of the world, drawn facing the screen at a fixed pixel size.</summary>
public sealed class WorldText : Component
{
    public string Value { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in reference-canvas units (1920 tall), scaled with the window.</summary>
    public float FontSize { get; set; } = 64f;
}
