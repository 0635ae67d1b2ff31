using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>A floating text to draw at a world position.</summary>
public struct WorldTextRenderItem
{
    public Vector3 Position;
    public string Text;
    public Color Color;
    public float FontSize;
}
