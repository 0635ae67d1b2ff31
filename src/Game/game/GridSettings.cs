namespace Hexhammer.Game;

/// <summary>Layer height and colour steps of a terrain.</summary>
public sealed class GridSettings
{
    private int _sizeEdge = 2;

    /// <summary>Edge length of a generated grid; never below 2.</summary>
    public int SizeEdge { get => _sizeEdge; init => _sizeEdge = Math.Max(2, value); }

    public float OffsetBetweenHex { get; init; }

    public Hexhammer.Engine.Prefab<Hex>? Hex { get; init; }

    /// <summary>Height step between two terrain layers.</summary>
    public float OffsetHeight { get; init; }

    /// <summary>Divisor of a layer's colour ratio.</summary>
    public int HeightLayers { get; init; }
}
