namespace Hexhammer.Engine;

/// <summary>Which shader a renderer is drawn with, and its default colour.</summary>
public sealed class Material
{
    public const string LitShader = "Lit";
    public const string TileShader = "Tile";

    public Material(string name, string shader = LitShader, Color? color = null)
    {
        Name = name;
        Shader = shader;
        Color = color ?? Color.White;
    }

    public string Name { get; }
    public string Shader { get; }
    public Color Color { get; set; }
}
