/*
 * Draw is the per-frame entry point: it paints the sky, sets up the 3D camera, gives both shaders
 * the same frame values, then lets Sort split the items into instanced batches and a depth-ordered
 * list. Batches are drawn before the list, and the effects come last. Batches and lists are kept
 * between frames and refilled by Sort, so they describe one frame at a time. The frame counter is
 * passed to the mesh cache on each lookup and again when unused meshes are evicted.
 */
using System.Numerics;
using Hexhammer.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Desktop;

/// <summary>
/// Turns the engine's render frame into raylib calls: a sky gradient, then the world through the
/// live camera, opaque meshes instanced per mesh, see-through ones one by one from back to front,
/// then the effects and the floating texts over the world.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly EngineLog _log;
    private readonly GpuMeshCache _meshes;
    private readonly LitShader _instanced;
    private readonly LitShader _single;
    private readonly EffectsRenderer _effects;
    /// <summary>
    /// Batches are kept across frames and reused; colour and the cracked flag travel with each
    /// instance, so they are not part of the key.
    /// </summary>
    private readonly Dictionary<(int MeshId, string Shader), InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _activeBatches = new();
    private readonly List<(float Depth, RenderItem Item)> _seeThrough = new();
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);
    private long _frame;

    public WorldRenderer(EngineLog log, GameFont font)
    {
        _log = log;
        _meshes = new GpuMeshCache(log);
        _instanced = new LitShader(instanced: true);
        _single = new LitShader(instanced: false);
        _effects = new EffectsRenderer(_instanced, _single, font);
        if (!_single.IsValid) log.Error("The lit shader did not compile; the world is drawn unlit.");
        else if (!_instanced.IsValid) log.Warning("The instanced lit shader did not compile; drawing one mesh at a time.");
    }

    /// <summary>The last frame's instanced draws (the draw bench replays them on their own).</summary>
    internal IReadOnlyList<InstanceBatch> LastBatches => _activeBatches;

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws the world; call between BeginDrawing and EndDrawing. Returns how many items were drawn.</summary>
    public int Draw(RenderFrame frame, int width, int height)
    {
        _frame++;
        DrawCalls = 0;
        DrawSky(frame.Background, width, height);
        // Without a camera or a drawable area only the sky appears; this also keeps a zero height
        // out of the aspect ratio division below.
        if (!frame.HasCamera || width <= 0 || height <= 0) return 0;

        var forward = Vector3.Transform(Vector3.UnitZ, frame.CameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, frame.CameraRotation);
        var view = new ViewProjection(frame, width, height);
        // The camera takes a target point rather than a direction, hence position plus forward.
        var camera = new Camera3D(frame.CameraPosition, frame.CameraPosition + forward, up, frame.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        // BeginMode3D loads a projection of its own, so this one has to be set after it.
        Rlgl.SetMatrixProjection(ViewProjection.Projection(frame, (float)width / height));
        // The mirrored projection turns every face's winding around on screen.
        Rlgl.SetCullFace(CullFront);

        var sky = ToVector3(frame.Background);
        var light = ToVector3(frame.LightColor);
        // Normalizing a vector of zero length would give NaN, so a missing direction becomes light
        // from straight above.
        var lightDirection = frame.LightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(frame.LightDirection) : -Vector3.UnitY;
        var fog = new Vector2(25f, 90f);
        _instanced.SetFrame(lightDirection, light, frame.Ambient, frame.CameraPosition, sky, fog);
        _single.SetFrame(lightDirection, light, frame.Ambient, frame.CameraPosition, sky, fog);

        var drawn = Sort(frame, forward);
        foreach (var batch in _activeBatches)
        {
            if (batch.Mesh is null || batch.Count == 0) continue;
            Raylib.DrawMeshInstanced(batch.Mesh.Mesh, batch.Shader.Material, batch.Transforms, batch.Count);
            DrawCalls++;
        }

        // Back to front so what lies behind shows through.
        _seeThrough.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (_, item) in _seeThrough)
        {
            var mesh = _meshes.Get(item.Mesh, _frame);
            if (mesh is null) continue;
            // All single draws share one material, so the item's values must be set just before
            // its own draw.
            _single.SetItem(item.Color.ToVector4(), item.Cracked);
            // System.Numerics keeps the translation in the fourth row, while raylib expects it in
            // the fourth column.
            Raylib.DrawMesh(mesh.Mesh, _single.Material, Matrix4x4.Transpose(item.World));
            DrawCalls++;
        }

        _effects.DrawWorld(frame, view);
        DrawCalls += _effects.DrawCalls;

        Raylib.EndMode3D();
        // EndMode3D flushes pending geometry, so culling is switched back only after it, and
        // before the texts are drawn.
        Rlgl.SetCullFace(CullBack);
        _effects.DrawTexts(frame, view, width, height);
        if (_frame % 300 == 0) _meshes.EvictUnused(_frame);
        return drawn;
    }

    /// <summary>
    /// Fills the batches and the see-through list for this frame; Draw must call it before looping
    /// over either.
    /// </summary>
    private int Sort(RenderFrame frame, Vector3 forward)
    {
        // A batch left uncleared would keep its old instances and miss the Count == 0 test that
        // makes it active again.
        foreach (var batch in _activeBatches) batch.Clear();
        _activeBatches.Clear();
        _seeThrough.Clear();
        var drawn = 0;
        foreach (var item in frame.Items)
        {
            var shaderName = item.Shader ?? Engine.Material.LitShader;
            // Add is tested last and is true only the first time, so each unknown name is logged
            // once.
            if (shaderName != Engine.Material.LitShader && shaderName != Engine.Material.TileShader && _unknownShaders.Add(shaderName))
                _log.Warning($"No shader called '{shaderName}'; drawing with the lit one.");

            // When instancing is unavailable, opaque items take this path too and are drawn one by
            // one.
            if (item.Color.A < 0.999f || !_instanced.IsValid)
            {
                var centre = new Vector3(item.World.M41, item.World.M42, item.World.M43);
                // Depth is measured along the view direction, not as straight distance: 5 to the
                // side and 12 ahead gives 12.
                _seeThrough.Add((Vector3.Dot(centre - frame.CameraPosition, forward), item));
                drawn++;
                continue;
            }

            var mesh = _meshes.Get(item.Mesh, _frame);
            if (mesh is null) continue;
            var key = (item.Mesh.Id, shaderName);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new InstanceBatch(_instanced);
                _batches[key] = batch;
            }
            // An empty batch means this is its first item this frame, so the test must come before
            // Add.
            if (batch.Count == 0) _activeBatches.Add(batch);
            batch.Mesh = mesh;
            batch.Add(Matrix4x4.Transpose(item.World), new Vector3(item.Color.R, item.Color.G, item.Color.B), item.Cracked);
            drawn++;
        }
        return drawn;
    }

    /// <summary>
    /// The top is a darkened background and the bottom is 28% of the way to white: a red of 0.5
    /// becomes 0.43 above and 0.64 below.
    /// </summary>
    private static void DrawSky(Engine.Color background, int width, int height)
    {
        var horizon = Engine.Color.Lerp(background, Engine.Color.White, 0.28f);
        var zenith = new Engine.Color(background.R * 0.86f, background.G * 0.9f, background.B * 0.97f);
        Raylib.ClearBackground(ToRaylib(zenith));
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(zenith), ToRaylib(horizon));
    }

    private static Vector3 ToVector3(Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Adding 0.5 rounds to nearest instead of cutting off: 0.5 gives 127.5, then 128. Alpha is
    /// ignored and the result is opaque.
    /// </summary>
    private static RlColor ToRaylib(Engine.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)255);

    /// <summary>
    /// The effects renderer was given both shaders, so it goes before them.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _effects.Dispose();
        _instanced.Dispose();
        _single.Dispose();
    }
}
