namespace Hexhammer.Engine;

/// <summary>A perspective camera; the live one with the highest <see cref="Depth"/> draws the world.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.92f);
    public int Depth { get; set; }
}
