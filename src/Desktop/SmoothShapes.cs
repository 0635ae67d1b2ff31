using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Desktop;

/// <summary>
/// Convex UI shapes with a one-pixel soft rim. The window has no MSAA (it would double the fill
/// cost of the world), and without it raylib's circles and rounded corners come out as stairs.
/// Each shape is a fan inset by half a pixel plus a strip that fades out to half a pixel beyond
/// the true outline, which reads as an antialiased edge. Call between <see cref="Begin"/> and
/// <see cref="End"/>.
/// </summary>
internal sealed class SmoothShapes
{
    private Vector2[] _outline = new Vector2[128];
    private int _count;

    /// <summary>Outlines go either way round, so no face may be culled while drawing.</summary>
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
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

        Rlgl.CheckRenderBatchLimit(n * 9);
        // Plain white texture: otherwise the triangles could join a draw that samples the font.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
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
        Rlgl.End();
        Rlgl.SetTexture(0);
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

    private static void Vertex(Vector2 p, RlColor color, byte alpha)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, alpha);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
