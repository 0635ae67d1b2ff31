using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Bit operations on layer masks. A layer number counts by its low five bits only, so 33 means layer 1 and -1 layer 31.</summary>
public static class LayerMaskExtension
{
    public static int Inverse(this int mask) => ~mask;

    public static int Combined(this int mask, int other) => mask | other;

    public static bool Includes(this int mask, int value) => (mask & (1 << (value & 31))) != 0;

    /// <summary>A name that names no layer reads as -1, which tests layer 31.</summary>
    public static bool Includes(this int mask, string layerName) => Includes(mask, LayerMask.NameToLayer(layerName));

    /// <summary>True when every layer is in the mask; true for none at all.</summary>
    public static bool IncludesAll(this int mask, IEnumerable<int> values)
    {
        foreach (var value in values)
            if (!Includes(mask, value)) return false;
        return true;
    }

    /// <summary>True when at least one layer is in the mask; false for none at all.</summary>
    public static bool IncludesAny(this int mask, IEnumerable<int> values)
    {
        foreach (var value in values)
            if (Includes(mask, value)) return true;
        return false;
    }

    public static LayerMask Inverse(this LayerMask layerMask) => new(Inverse(layerMask.Value));

    public static LayerMask Combined(this LayerMask layerMask, LayerMask other) => new(Combined(layerMask.Value, other.Value));

    public static bool Includes(this LayerMask layerMask, int value) => Includes(layerMask.Value, value);

    public static bool Includes(this LayerMask layerMask, string layerName) => Includes(layerMask.Value, layerName);

    public static bool IncludesAll(this LayerMask layerMask, IEnumerable<int> values) => IncludesAll(layerMask.Value, values);

    public static bool IncludesAny(this LayerMask layerMask, IEnumerable<int> values) => IncludesAny(layerMask.Value, values);
}
