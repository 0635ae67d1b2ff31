using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Desktop;

/// <summary>
/// Convex UI shapes with a one-pixel soft rim. The window has no MSAA (it would double the fill
/// cost of the world), and without it raylib's circles and rounded corners come out as stairs.
/// Each shape is a fan inset by half a pixel plus a strip that fades out to half a pixel beyond
/// the true outline, which reads as an antialiased edge. The triangles of many shapes gather in
/// one indexed vertex buffer (an outline point's inner and outer vertex serve the fan and the rim
/// both, so a software rasteriser shades a quarter of the vertices) and go to the GPU in one draw
/// when <see cref="Flush"/> is called (before anything else is drawn over them) or the buffer is
/// full. Call between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal sealed unsafe class SmoothShapes : IDisposable
{
    private const int Capacity = 16384;
    // Nine indices for every two vertices of an outline, plus room for rectangles.
    private const int IndexCapacity = Capacity * 9 / 2;

    private Vector2[] _outline = new Vector2[128];
    private int _count;

    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly RlColor[] _colors = new RlColor[Capacity];
    private readonly ushort[] _indices = new ushort[IndexCapacity];
    private int _vertices;
    private int _indexCount;
    private Mesh _mesh;
    private Material _material;
    private bool _loaded;

    /// <summary>Needs the window's GL context.</summary>
    public SmoothShapes()
    {
        _mesh = new Mesh(Capacity, IndexCapacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocIndices();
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
        fixed (ushort* indices = _indices)
            Raylib.UpdateMeshBuffer(_mesh, 6, indices, _indexCount * sizeof(ushort), 0);
        var mesh = _mesh;
        mesh.VertexCount = _vertices;
        mesh.TriangleCount = _indexCount / 3;
        // Identity: rlgl's own matrix (a turned element's) is applied on top by raylib.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        _vertices = 0;
        _indexCount = 0;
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
        var segments = Math.Max(ArcSteps(MathF.Max(rx, ry), MathF.Tau), 12);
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
        var steps = radius < 0.5f ? 0 : ArcSteps(radius, MathF.PI / 2f);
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
        if (_vertices + 4 > Capacity || _indexCount + 6 > IndexCapacity) Flush();
        var first = Vertex(new Vector2(x, y), color, color.A);
        Vertex(new Vector2(x, y + height), color, color.A);
        Vertex(new Vector2(x + width, y + height), color, color.A);
        Vertex(new Vector2(x + width, y), color, color.A);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    // As few straight steps as keep the polygon within a fifth of a pixel of the true arc: the
    // triangles, not the pixels, are what a software rasteriser pays for.
    private static int ArcSteps(float radius, float angle)
    {
        const float Tolerance = 0.2f;
        if (radius <= Tolerance) return 1;
        var step = 2f * MathF.Acos(1f - Tolerance / radius);
        return Math.Clamp((int)MathF.Ceiling(angle / step), 2, 120);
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

        if (_vertices + 2 * n + 1 > Capacity || _indexCount + 9 * n > IndexCapacity) Flush();
        // A shape too large for the buffer on its own is not drawn rather than overrun it.
        if (2 * n + 1 > Capacity || 9 * n > IndexCapacity) return;
        // The centre, then each outline point's inner (opaque) and outer (clear) vertex.
        var middle = Vertex(centre, color, color.A);
        for (var i = 0; i < n; i++)
        {
            var (inner, outer) = Offsets(i, n, centre);
            Vertex(inner, color, color.A);
            Vertex(outer, color, 0);
        }
        for (var i = 0; i < n; i++)
        {
            var inner = middle + 1 + 2 * i;
            var previousInner = middle + 1 + 2 * ((i + n - 1) % n);
            Triangle(middle, previousInner, inner);
            Triangle(previousInner, previousInner + 1, inner + 1);
            Triangle(previousInner, inner + 1, inner);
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

    private int Vertex(Vector2 p, RlColor color, byte alpha)
    {
        _positions[_vertices] = new Vector3(p.X, p.Y, 0f);
        _colors[_vertices] = new RlColor(color.R, color.G, color.B, alpha);
        return _vertices++;
    }

    private void Triangle(int a, int b, int c)
    {
        _indices[_indexCount++] = (ushort)a;
        _indices[_indexCount++] = (ushort)b;
        _indices[_indexCount++] = (ushort)c;
    }
}
