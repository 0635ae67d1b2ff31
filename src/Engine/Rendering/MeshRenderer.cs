namespace Hexhammer.Engine;

/// <summary>Draws a mesh with a material; per-object values come from its property block.</summary>
public sealed class MeshRenderer : Component
{
    private readonly MaterialPropertyBlock _block = new();
    private Mesh? _mesh;
    private Material? _material;

    // The two values the renderer reads every frame, taken out of the block when it is set.
    private Color _color;
    private bool _hasColor;
    private float _cracked;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value) return;
            var hadMesh = _mesh is not null;
            _mesh = value;
            MarkItemStale();
            if (hadMesh != value is not null && IsLive) GameRuntime.Current.Live.Renderers.Changed(this);
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            MarkItemStale();
        }
    }

    /// <summary>Copies the renderer's values into <paramref name="into"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into) => into.CopyFrom(_block);

    /// <summary>Replaces the renderer's values with a copy of <paramref name="block"/>.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock block)
    {
        _block.CopyFrom(block);
        _hasColor = _block.Has(MaterialPropertyBlock.BaseColor);
        _color = _block.GetColor(MaterialPropertyBlock.BaseColor);
        _cracked = _block.GetFloat(MaterialPropertyBlock.SizeCracked);
        MarkItemStale();
    }

    public Color EffectiveColor => _hasColor ? _color : _material?.Color ?? Color.White;
    public float EffectiveCracked => _cracked;

    // Kept by the RendererList that draws this renderer.
    internal RendererList? Owner { get; set; }
    internal int DrawIndex { get; set; }
    internal bool IsItemStale { get; set; } = true;

    /// <summary>Something the render item holds changed (the transform or one above it, the look, the mesh).</summary>
    internal void MarkItemStale()
    {
        if (IsItemStale) return;
        IsItemStale = true;
        Owner?.MarkStale(this);
    }
}
