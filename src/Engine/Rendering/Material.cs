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
    private Color _color;

    /// <summary>Changes whenever any material's colour is set, so drawn items can be redone.</summary>
    internal static int ColourVersion;

    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            Interlocked.Increment(ref ColourVersion);
        }
    }
}
