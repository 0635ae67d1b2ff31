namespace Hexhammer.Engine;

/// <summary>The names of the 32 layers of one runtime. Layer 0 is "Default"; the others start unnamed.</summary>
public sealed class LayerNames
{
    public const int Count = 32;
    public const string DefaultLayer = "Default";

    private readonly string?[] _names = new string?[Count];

    public LayerNames() => _names[0] = DefaultLayer;

    public static LayerNames Current => GameRuntime.Current.Registry<LayerNames>();

    public string? LayerToName(int layer) => _names[CheckLayer(layer)];

    /// <summary>Names (or, with null, unnames) a layer.</summary>
    public void SetName(int layer, string? name) => _names[CheckLayer(layer)] = string.IsNullOrEmpty(name) ? null : name;

    /// <summary>The lowest layer carrying exactly this name, or -1.</summary>
    public int NameToLayer(string layerName)
    {
        for (var i = 0; i < Count; i++)
            if (string.Equals(_names[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static int CheckLayer(int layer) =>
        layer is >= 0 and < Count ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
}
