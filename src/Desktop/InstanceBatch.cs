using System.Numerics;

namespace Hexhammer.Desktop;

/// <summary>The opaque items of one frame that share a mesh and a shader: drawn in one call.</summary>
internal sealed class InstanceBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[64];

    public InstanceBatch(LitShader shader) => Shader = shader;

    public LitShader Shader { get; }
    public GpuMesh? Mesh { get; set; }
    public int Count { get; private set; }
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>
    /// <paramref name="raylibTransform"/> is already transposed to raylib's layout. An item with
    /// <paramref name="alpha"/> below 1 shows no cracks: the slot carries its alpha instead.
    /// </summary>
    public void Add(in Matrix4x4 raylibTransform, Vector3 color, float cracked, float alpha = 1f)
    {
        if (Count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        var m = raylibTransform;
        // The bottom row of an affine transform is always (0, 0, 0, 1): the shader reads the
        // tint and the crack amount (or, negated, the alpha) from it and puts it back.
        m.M41 = color.X;
        m.M42 = color.Y;
        m.M43 = color.Z;
        m.M44 = alpha >= 0.999f ? Math.Clamp(cracked, 0f, 1f) : -Math.Clamp(alpha, 1f / 512f, 1f);
        _transforms[Count++] = m;
    }

    public void Clear()
    {
        Count = 0;
        Mesh = null;
    }
}
