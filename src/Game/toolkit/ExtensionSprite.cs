using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Changes only the alpha of a colour, leaving its tint alone.</summary>
public static class ExtensionSprite
{
    public static void SetAlpha(this SpriteRenderer sr, float alpha) => sr.Color = sr.Color.SetAlpha(alpha);

    public static void SetAlpha(this Image img, float alpha) => img.Color = img.Color.SetAlpha(alpha);

    public static Color SetAlpha(this Color c, float alpha) => c with { A = alpha };
}
