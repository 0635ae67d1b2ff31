using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Desktop;

/// <summary>
/// Convex UI shapes with a one-pixel soft rim. The window has no MSAA (it would double the fill
/// cost of the world), and without it raylib's circles and rounded corners come out as stairs.
/// Each shape is a fan inset by half a pixel plus a strip that fades out to half a pixel beyond
/// the true outline, which reads as an antialiased edge. The triangles of many shapes gather in
/// one vertex buffer and go to the GPU in one draw when <see cref="Flush"/> is called (before
/// anything else is drawn over them) or the buffer is full. Call between <see cref="Begin"/> and
/// <see cref="End"/>.
/// </summary>
internal sealed unsafe class SmoothShapes : IDisposable
{
    private const int Capacity = 16384;

    private Vector2[] _outline = new Vector2[128];
    private int _count;

    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly RlColor[] _colors = new RlColor[Capacity];
    private int _vertices;
    private Mesh _mesh;
    private Material _material;
    private bool _loaded;

    /// <summary>Needs the window's GL context.</summary>
    public SmoothShapes()
    {
        _mesh = new Mesh(Capacity, Capacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        // The default material: raylib's plain shader and its white texture, so vertex colours show as they are.
        _material = Raylib.LoadMaterialDefault();
        _loaded = true;
    }

    /// <summary>Outlines go either way round, so no face may be culled while drawing.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Draws the gathered shapes now, after whatever raylib has queued: call before drawing
    /// anything else, before a scissor changes and before the transform that was in force changes.
    /// </summary>
    public void Flush()
    {
        if (_vertices == 0) return;
        // Text and rectangles queued before these shapes lie under them.
        Rlgl.DrawRenderBatchActive();
        fixed (Vector3* positions = _positions)
            Raylib.UpdateMeshBuffer(_mesh, 0, positions, _vertices * sizeof(Vector3), 0);
        fixed (RlColor* colors = _colors)
            Raylib.UpdateMeshBuffer(_mesh, 3, colors, _vertices * sizeof(RlColor), 0);
        var mesh = _mesh;
        mesh.VertexCount = _vertices;
        mesh.TriangleCount = _vertices / 3;
        // Identity: rlgl's own matrix (a turned element's) is applied on top by raylib.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _vertices = 0;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        _loaded = false;
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadMaterial(_material);
    }

    public void Ellipse(Vector2 centre, float rx, float ry, RlColor color)
    {
        var segments = Math.Clamp((int)(MathF.Max(rx, ry) * 0.9f), 24, 120);
        Clear();
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            Add(centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
        Fill(centre, color);
    }

    /// <summary>Corners at 30 + 60k degrees (y down): one straight up, one straight down.</summary>
    public void Hexagon(Vector2 centre, float radius, RlColor color)
    {
        Clear();
        for (var i = 0; i < 6; i++)
        {
            var a = (30f + 60f * i) * MathF.PI / 180f;
            Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        Fill(centre, color);
    }

    public void RoundedRectangle(float x, float y, float width, float height, float radius, RlColor color)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(width, height) / 2f);
        var steps = radius < 0.5f ? 0 : Math.Clamp((int)(radius * 0.6f) + 3, 4, 24);
        Clear();
        Corner(new Vector2(x + radius, y + radius), radius, 180f, steps);
        Corner(new Vector2(x + width - radius, y + radius), radius, 270f, steps);
        Corner(new Vector2(x + width - radius, y + height - radius), radius, 0f, steps);
        Corner(new Vector2(x + radius, y + height - radius), radius, 90f, steps);
        Fill(new Vector2(x + width / 2f, y + height / 2f), color);
    }

    /// <summary>Square on the pixel grid: no rim, the same two triangles raylib would draw.</summary>
    public void Rectangle(float x, float y, float width, float height, RlColor color)
    {
        if (_vertices + 6 > Capacity) Flush();
        Vector2 topLeft = new(x, y), bottomLeft = new(x, y + height), bottomRight = new(x + width, y + height), topRight = new(x + width, y);
        Vertex(topLeft, color, color.A);
        Vertex(bottomLeft, color, color.A);
        Vertex(bottomRight, color, color.A);
        Vertex(topLeft, color, color.A);
        Vertex(bottomRight, color, color.A);
        Vertex(topRight, color, color.A);
    }

    private void Corner(Vector2 centre, float radius, float startDegrees, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + 90f * i / Math.Max(steps, 1)) * MathF.PI / 180f;
            Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            if (steps == 0) break;
        }
    }

    private void Clear() => _count = 0;

    private void Add(Vector2 p)
    {
        // Arcs that meet (a pill's straight side of length zero) would give an edge with no direction.
        if (_count > 0 && Vector2.DistanceSquared(_outline[_count - 1], p) < 1e-4f) return;
        if (_count == _outline.Length) Array.Resize(ref _outline, _count * 2);
        _outline[_count++] = p;
    }

    private void Fill(Vector2 centre, RlColor color)
    {
        var n = _count;
        if (n > 2 && Vector2.DistanceSquared(_outline[0], _outline[n - 1]) < 1e-4f) n--;
        if (n < 3) return;

        if (_vertices + n * 9 > Capacity) Flush();
        // A shape too large for the buffer on its own is not drawn rather than overrun it.
        if (n * 9 > Capacity) return;
        var (previousInner, previousOuter) = Offsets(n - 1, n, centre);
        for (var i = 0; i < n; i++)
        {
            var (inner, outer) = Offsets(i, n, centre);
            Vertex(centre, color, color.A);
            Vertex(previousInner, color, color.A);
            Vertex(inner, color, color.A);

            Vertex(previousInner, color, color.A);
            Vertex(previousOuter, color, 0);
            Vertex(outer, color, 0);
            Vertex(previousInner, color, color.A);
            Vertex(outer, color, 0);
            Vertex(inner, color, color.A);
            (previousInner, previousOuter) = (inner, outer);
        }
    }

    // Half a pixel in and out along the corner's bisector, mitred so the rim keeps its width.
    private (Vector2 Inner, Vector2 Outer) Offsets(int i, int n, Vector2 centre)
    {
        var p = _outline[i];
        var before = _outline[(i + n - 1) % n];
        var after = _outline[(i + 1) % n];
        var n0 = Outward(p - before, p, centre);
        var n1 = Outward(after - p, p, centre);
        var bisector = n0 + n1;
        bisector = bisector.LengthSquared() > 1e-8f ? Vector2.Normalize(bisector) : n0;
        var miter = 0.5f / MathF.Max(Vector2.Dot(bisector, n0), 0.35f);
        return (p - bisector * miter, p + bisector * miter);
    }

    private static Vector2 Outward(Vector2 edge, Vector2 p, Vector2 centre)
    {
        var normal = edge.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(edge.Y, -edge.X)) : Vector2.Zero;
        return Vector2.Dot(normal, p - centre) < 0f ? -normal : normal;
    }

    private void Vertex(Vector2 p, RlColor color, byte alpha)
    {
        _positions[_vertices] = new Vector3(p.X, p.Y, 0f);
        _colors[_vertices] = new RlColor(color.R, color.G, color.B, alpha);
        _vertices++;
    }
}
