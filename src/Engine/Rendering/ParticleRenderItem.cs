using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>One particle to draw: a small lit chip at a world position.</summary>
public struct ParticleRenderItem
{
    public Vector3 Position;
    public float Size;
    public float Angle;
    public Color Color;
}
