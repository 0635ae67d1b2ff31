using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>What the host draws this frame: the view, the light and the meshes. Reused frame to frame.</summary>
public sealed class RenderFrame
{
    public bool HasCamera;
    public Vector3 CameraPosition;
    public Quaternion CameraRotation = Quaternion.Identity;
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public Color Background = new(0.55f, 0.75f, 0.92f);
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor = Color.White;
    public float Ambient = 0.35f;
    /// <summary>The meshes, in hierarchy order. The engine keeps its render list in this list from frame to frame: read it, never change it.</summary>
    public List<RenderItem> Items { get; } = new();

    public List<ParticleRenderItem> Particles { get; } = new();
    public List<WorldTextRenderItem> WorldTexts { get; } = new();

    /// <summary>Trails in use this frame; the first <see cref="TrailCount"/> entries are live, the rest are kept for reuse.</summary>
    public List<TrailRenderItem> Trails { get; } = new();
    public int TrailCount;

    /// <summary>UI drawn over the world, back to front.</summary>
    public List<UiRenderItem> UiItems { get; } = new();
}
