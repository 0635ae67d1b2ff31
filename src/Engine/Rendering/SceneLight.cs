using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>The scene's sun: a direction (from the transform's forward), a colour and an ambient share.</summary>
public sealed class SceneLight : Component
{
    public Color Color { get; set; } = Color.White;
    public float Ambient { get; set; } = 0.35f;
    public Vector3 Direction => Transform.Forward;
}
