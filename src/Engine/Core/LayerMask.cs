namespace Hexhammer.Engine;

/// <summary>A set of the 32 layers, bit k standing for layer k; converts to and from its plain integer.</summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer of that name in the running game; -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName) => LayerNames.Current.NameToLayer(layerName);
}
