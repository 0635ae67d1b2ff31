namespace Hexhammer.Engine;

/// <summary>A line of UI text in the game's font.</summary>
public sealed class Text : Component, IAlphaTarget
{
    public string Value { get; set; } = "";

    /// <summary>Height of the letters in reference units.</summary>
    public float FontSize { get; set; } = 48f;

    public Color Color { get; set; } = Color.White;

    float IAlphaTarget.Alpha { get => Color.A; set => Color = Color with { A = value }; }
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
