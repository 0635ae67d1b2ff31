namespace Hexhammer.Engine;

/// <summary>Draws a mesh with a material; per-object values come from its property block.</summary>
public sealed class MeshRenderer : Component
{
    private readonly MaterialPropertyBlock _block = new();

    // The two values the renderer reads every frame, taken out of the block when it is set.
    private Color _color;
    private bool _hasColor;
    private float _cracked;

    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Copies the renderer's values into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    /// <summary>Replaces the renderer's values with a copy of <paramref name="block"/>.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block)
    {
        _block.CopyFrom(block);
        _hasColor = _block.Has(MaterialPropertyBlock.BaseColor);
        _color = _block.GetColor(MaterialPropertyBlock.BaseColor);
        _cracked = _block.GetFloat(MaterialPropertyBlock.SizeCracked);
    }

    public Color EffectiveColor => _hasColor ? _color : Material?.Color ?? Color.White;
    public float EffectiveCracked => _cracked;
}
