/*
 * Builds prisms, boxes and cylinders by appending to growing vertex, normal and index lists, then
 * handing array copies to a new Mesh. Caps go through AddFan and side faces through AddQuad; both
 * end in AddTriangleFacing, which picks the winding from the wanted normal, so callers need not
 * order corners by hand. Vertices are repeated wherever faces meet at an edge, since each vertex
 * carries one normal. Positions must be in the list before the indices that use them, because the
 * winding test reads them back.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>Meshes the game builds in code, with flat normals so faces shade apart.</summary>
public static class MeshBuilder
{
    /// <summary>
    /// A hexagonal prism standing on y = <paramref name="baseY"/> with its top <paramref name="height"/>
    /// above, corners at <paramref name="radius"/> from the axis, pointy side along +Z.
    /// </summary>
    public static Mesh HexPrism(float radius, float height, string name = "HexPrism", float baseY = 0f)
    {
        var corners = new Vector3[6];
        for (var i = 0; i < 6; i++)
        {
            // The 30 degree offset puts corner 0 at 30 degrees and corner 1 at 90, which is the
            // point on +Z.
            var angle = MathF.PI / 3f * i + MathF.PI / 6f;
            corners[i] = new Vector3(MathF.Cos(angle) * radius, baseY, MathF.Sin(angle) * radius);
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var up = new Vector3(0, height, 0);
        var bottom = new Vector3(0, baseY, 0);

        // Top and bottom caps as fans around their centres.
        AddFan(vertices, normals, indices, bottom + up, Raised(corners, up), Vector3.UnitY);
        // The caps take 7 vertices each, so the first side starts at 14 and the whole prism has 38
        // vertices and 24 triangles.
        AddFan(vertices, normals, indices, bottom, corners, -Vector3.UnitY);

        for (var i = 0; i < 6; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 6];
            // The middle of the edge, seen from the axis, points straight out of the side. Y is
            // left at 0 so that a raised baseY does not tilt the normal.
            var normal = Vector3.Normalize(new Vector3((a.X + b.X) / 2f, 0, (a.Z + b.Z) / 2f));
            var start = vertices.Count;
            vertices.AddRange([a, b, b + up, a + up]);
            normals.AddRange([normal, normal, normal, normal]);
            AddQuad(indices, start, normal, vertices);
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>An axis-aligned box centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var h = size / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        // Adds one face: n points outwards, u and v span it. Multiplying by h component by
        // component gives the face centre and its half edges, so a size of (2, 4, 6) puts the +X
        // face at x = 1, reaching 2 up and down and 3 along Z.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var start = vertices.Count;
            vertices.AddRange([c - du - dv, c + du - dv, c + du + dv, c - du + dv]);
            normals.AddRange([n, n, n, n]);
            AddQuad(indices, start, n, vertices);
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>A cylinder along Y from 0 to <paramref name="height"/>.</summary>
    public static Mesh Cylinder(float radius, float height, int sides = 16, string name = "Cylinder")
    {
        var ring = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = 2f * MathF.PI * i / sides;
            ring[i] = new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
        }
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var up = new Vector3(0, height, 0);
        AddFan(vertices, normals, indices, up, Raised(ring, up), Vector3.UnitY);
        AddFan(vertices, normals, indices, Vector3.Zero, ring, -Vector3.UnitY);
        for (var i = 0; i < sides; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % sides];
            var start = vertices.Count;
            vertices.AddRange([a, b, b + up, a + up]);
            // Each side vertex takes the radial direction of its own ring point, so neighbouring
            // sides share normals along their common edge and shade as a curve. The ring lies at y
            // = 0, which keeps these normals level.
            normals.AddRange([Vector3.Normalize(a), Vector3.Normalize(b), Vector3.Normalize(b), Vector3.Normalize(a)]);
            // The direction midway between a and b serves only to choose the winding; it is not
            // stored as a normal.
            AddQuad(indices, start, Vector3.Normalize(a + b), vertices);
        }
        return new Mesh(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    private static void AddFan(List<Vector3> vertices, List<Vector3> normals, List<int> indices,
        Vector3 centre, Vector3[] rim, Vector3 normal)
    {
        var start = vertices.Count;
        vertices.Add(centre);
        normals.Add(normal);
        foreach (var p in rim)
        {
            vertices.Add(p);
            normals.Add(normal);
        }
        for (var i = 0; i < rim.Length; i++)
        {
            var a = start + 1 + i;
            // The modulo closes the fan: with start 0 and six rim points, the last triangle joins
            // 0, 6 and 1.
            var b = start + 1 + (i + 1) % rim.Length;
            AddTriangleFacing(indices, vertices, start, a, b, normal);
        }
    }

    /// <summary>
    /// Expects four vertices in order around the face, from start on, and splits them along the
    /// diagonal from the first to the third: start 14 gives 14, 15, 16 and 14, 16, 17 before
    /// winding.
    /// </summary>
    private static void AddQuad(List<int> indices, int start, Vector3 normal, List<Vector3> vertices)
    {
        AddTriangleFacing(indices, vertices, start, start + 1, start + 2, normal);
        AddTriangleFacing(indices, vertices, start, start + 2, start + 3, normal);
    }

    // Winds the triangle counter-clockwise as seen from the side its normal points to.
    private static void AddTriangleFacing(List<int> indices, List<Vector3> vertices, int a, int b, int c, Vector3 normal)
    {
        // The cross product points to the side from which a, b, c run counter-clockwise. When it
        // opposes the normal, swapping b and c turns the triangle over; a zero result keeps the
        // given order.
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(cross, normal) >= 0) indices.AddRange([a, b, c]);
        else indices.AddRange([a, c, b]);
    }

    /// <summary>
    /// Returns a new array, because the callers still need the lower ring for the bottom cap and
    /// the sides.
    /// </summary>
    private static Vector3[] Raised(Vector3[] points, Vector3 by)
    {
        var raised = new Vector3[points.Length];
        for (var i = 0; i < points.Length; i++) raised[i] = points[i] + by;
        return raised;
    }
}
