namespace Hexhammer.Engine;

/// <summary>Draws a mesh with a material; per-object values come from its property block.</summary>
public sealed class MeshRenderer : Component
{
    private readonly MaterialPropertyBlock _block = new();

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Copies the renderer's values into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    /// <summary>Replaces the renderer's values with a copy of <paramref name="block"/>.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block) => _block.CopyFrom(block);

    internal MaterialPropertyBlock Block => _block;

    public Color EffectiveColor => _block.GetColor(MaterialPropertyBlock.BaseColor, Material?.Color ?? Color.White);
    public float EffectiveCracked => _block.GetFloat(MaterialPropertyBlock.SizeCracked);
}
