using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Reads what a tile's renderer was told: its colour, if any was set.</summary>
public static class TileLook
{
    public static Color? ColorOf(Hex hex)
    {
        var renderer = hex.GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        return block.Has(MaterialPropertyBlock.BaseColor) ? block.GetColor(MaterialPropertyBlock.BaseColor) : null;
    }

    /// <summary>The index of the tile's colour in <paramref name="bands"/>; -1 when it has none.</summary>
    public static int BandOf(Hex hex, Color[] bands)
    {
        var color = ColorOf(hex);
        return color is null ? -1 : Array.IndexOf(bands, color.Value);
    }
}
