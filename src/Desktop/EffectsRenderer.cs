using System.Numerics;
using System.Runtime.InteropServices;
using Hexhammer.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Desktop;

/// <summary>
/// The frame's effects: particles as small lit chips (one instanced call), trails as ribbons that
/// turn to face the camera and fade with age, and floating texts over their world points.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    // Chips tumble about a tilted axis: spinning flat about Y alone looks like a turntable.
    private static readonly Vector3 TumbleAxis = Vector3.Normalize(new Vector3(0.6f, 1f, 0.3f));

    // Floating text sizes are in units of a 1080 x 1920 canvas.
    private const float ReferenceWidth = 1080f;
    private const float ReferenceHeight = 1920f;
    // Page pixels kept clear between a floating number and the window's side.
    private const float EdgeMargin = 12f;

    private readonly LitShader _instanced;
    private readonly LitShader _single;
    private readonly GameFont _font;
    private readonly GpuMesh? _chip;
    private readonly InstanceBatch _solidChips;
    private readonly InstanceBatch _fadingChips;

    public EffectsRenderer(LitShader instanced, LitShader single, GameFont font)
    {
        _instanced = instanced;
        _single = single;
        _font = font;
        _solidChips = new InstanceBatch(instanced);
        _fadingChips = new InstanceBatch(instanced);
        _chip = GpuMesh.Upload(MeshBuilder.Box(Vector3.One, "ParticleChip"));
    }

    /// <summary>Draw calls issued by the last frame's effects.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Inside the world's 3D mode, after the meshes.</summary>
    public void DrawWorld(RenderFrame frame, in ViewProjection view)
    {
        DrawCalls = 0;
        DrawParticles(frame);
        DrawTrails(frame, view.Position);
    }

    /// <summary>After the 3D mode has ended, before the UI.</summary>
    public void DrawTexts(RenderFrame frame, in ViewProjection view, int width, int height)
    {
        var scale = MathF.Min(width / ReferenceWidth, height / ReferenceHeight);
        foreach (ref readonly var text in CollectionsMarshal.AsSpan(frame.WorldTexts))
        {
            if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0.004f) continue;
            var size = text.FontSize * scale;
            if (!(size >= 1f) || !view.TryProject(text.Position, out var centre)) continue;

            var textWidth = _font.Measure(text.Text, size).X;
            // A number over a tile at the window's edge is nudged in so it reads whole; one whose
            // tile is off screen stays off screen.
            var left = centre.X - textWidth / 2f;
            var margin = EdgeMargin * scale;
            if (centre.X >= 0f && centre.X <= width)
                left = Math.Clamp(left, margin, MathF.Max(margin, width - textWidth - margin));
            var at = new Vector2(MathF.Round(left), MathF.Round(centre.Y - size / 2f));
            var color = UiRenderer.ToRaylib(text.Color);
            // A dark rim all round: white and yellow numbers have to read over sand and grass alike.
            // The eight copies overlap, so the rim fades faster than the letters or a fading text
            // turns into a smudge.
            var alpha = Math.Clamp(text.Color.A, 0f, 1f);
            var rim = new RlColor((byte)22, (byte)24, (byte)38, (byte)(255f * 0.8f * alpha * alpha * alpha));
            var thickness = MathF.Max(1.5f, size * 0.07f);
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                _font.Draw(text.Text, at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * thickness, size, rim);
            }
            _font.Draw(text.Text, at, size, color);
        }
    }

    private void DrawParticles(RenderFrame frame)
    {
        if (_chip is null || frame.Particles.Count == 0) return;
        _solidChips.Clear();
        _fadingChips.Clear();
        foreach (ref readonly var p in CollectionsMarshal.AsSpan(frame.Particles))
        {
            if (p.Color.A <= 0.004f || !(p.Size > 0f)) continue;
            var world = Matrix4x4.CreateScale(p.Size)
                        * Matrix4x4.CreateFromAxisAngle(TumbleAxis, p.Angle * MathF.PI / 180f)
                        * Matrix4x4.CreateTranslation(p.Position);
            if (_instanced.IsValid)
            {
                var batch = p.Color.A >= 0.999f ? _solidChips : _fadingChips;
                batch.Add(Matrix4x4.Transpose(world), new Vector3(p.Color.R, p.Color.G, p.Color.B), 0f, p.Color.A);
                continue;
            }
            _single.SetItem(p.Color.ToVector4(), 0f);
            Raylib.DrawMesh(_chip.Mesh, _single.Material, Matrix4x4.Transpose(world));
            DrawCalls++;
        }
        if (_solidChips.Count > 0)
        {
            Raylib.DrawMeshInstanced(_chip.Mesh, _instanced.Material, _solidChips.Transforms, _solidChips.Count);
            DrawCalls++;
        }
        if (_fadingChips.Count > 0)
        {
            // Fading chips come after the solid ones and write no depth, so none cuts a hole in another.
            Rlgl.DisableDepthMask();
            Raylib.DrawMeshInstanced(_chip.Mesh, _instanced.Material, _fadingChips.Transforms, _fadingChips.Count);
            Rlgl.EnableDepthMask();
            DrawCalls++;
        }
    }

    private void DrawTrails(RenderFrame frame, Vector3 eye)
    {
        if (frame.TrailCount == 0) return;
        // State changes apply when rlgl flushes, so flush around them.
        Rlgl.DrawRenderBatchActive();
        // The ribbon faces the camera from either side, and seen-through ribbons must not hide
        // each other or what lies behind.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (var t = 0; t < frame.TrailCount && t < frame.Trails.Count; t++) DrawTrail(frame.Trails[t], eye);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    private static void DrawTrail(TrailRenderItem trail, Vector3 eye)
    {
        var points = trail.Points;
        if (points.Count < 2 || trail.Color.A <= 0.004f || !(trail.Width > 0f)) return;
        var lifetime = MathF.Max(trail.Lifetime, 1e-3f);
        var color = UiRenderer.ToRaylib(trail.Color);
        Rlgl.CheckRenderBatchLimit(points.Count * 6);

        var side = Vector3.UnitX;
        Vector3 lastLeft = default, lastRight = default;
        byte lastAlpha = 0;
        for (var i = 0; i < points.Count; i++)
        {
            var (position, age) = points[i];
            var along = points[Math.Min(i + 1, points.Count - 1)].Position - points[Math.Max(i - 1, 0)].Position;
            var across = Vector3.Cross(along, eye - position);
            // Keep the last good side where the trail runs straight at the camera.
            if (across.LengthSquared() > 1e-12f) side = Vector3.Normalize(across);
            var life = Math.Clamp(1f - age / lifetime, 0f, 1f);
            // Older parts thin out as well as fade, so the tail ends in a point.
            var half = trail.Width * 0.5f * (0.3f + 0.7f * life);
            var alpha = (byte)(color.A * life * life);
            var left = position + side * half;
            var right = position - side * half;
            if (i > 0)
            {
                Corner(lastLeft, color, lastAlpha);
                Corner(lastRight, color, lastAlpha);
                Corner(right, color, alpha);
                Corner(lastLeft, color, lastAlpha);
                Corner(right, color, alpha);
                Corner(left, color, alpha);
            }
            (lastLeft, lastRight, lastAlpha) = (left, right, alpha);
        }
    }

    private static void Corner(Vector3 p, RlColor color, byte alpha)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => _chip?.Unload();
}
