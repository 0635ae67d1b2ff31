using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>One mesh to draw this frame.</summary>
public struct RenderItem
{
    public Mesh Mesh;
    public string Shader;
    public Matrix4x4 World;
    public Color Color;
    public float Cracked;
}
