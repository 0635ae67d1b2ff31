using System.Numerics;
using Raylib_cs;

namespace Hexhammer.Desktop;

/// <summary>
/// A game mesh as the GPU holds it. Triangles are unwelded so that every corner can carry its
/// distances to the outer edges of its face (in the tangent slot); the shader darkens a thin band
/// along those edges so neighbouring tiles read apart without any textures.
/// </summary>
internal sealed unsafe class GpuMesh
{
    // Stands for "not an outer edge": far beyond any band width, and constant across the triangle.
    private const float NoEdge = 1e4f;

    private GpuMesh(Raylib_cs.Mesh mesh, int version)
    {
        Mesh = mesh;
        Version = version;
    }

    public Raylib_cs.Mesh Mesh { get; }
    public int Version { get; }
    public long LastUsedFrame { get; set; }

    /// <summary>Null when the mesh has no triangles to draw; throws ArgumentException for an index out of range.</summary>
    public static GpuMesh? Upload(Engine.Mesh source)
    {
        var indices = source.Indices;
        var triangles = indices.Length / 3;
        if (triangles == 0 || source.Vertices.Length == 0) return null;

        foreach (var index in indices)
            if ((uint)index >= (uint)source.Vertices.Length)
                throw new ArgumentException($"index {index} is outside its {source.Vertices.Length} vertices");

        var outerEdges = FindOuterEdges(indices);
        var mesh = new Raylib_cs.Mesh(triangles * 3, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTangents();
        var positions = (Vector3*)mesh.Vertices;
        var normals = (Vector3*)mesh.Normals;
        var edges = (Vector4*)mesh.Tangents;

        var v = source.Vertices;
        var n = source.Normals;
        for (var t = 0; t < triangles; t++)
        {
            int i0 = indices[t * 3], i1 = indices[t * 3 + 1], i2 = indices[t * 3 + 2];
            Vector3 a = v[i0], b = v[i1], c = v[i2];
            var twiceArea = Vector3.Cross(b - a, c - a).Length();
            // Component k is the distance from corner k to the opposite side when that side is an
            // outer edge of the face; linear interpolation then gives the distance to that edge.
            var h0 = EdgeHeight(outerEdges, i1, i2, twiceArea, b, c);
            var h1 = EdgeHeight(outerEdges, i2, i0, twiceArea, c, a);
            var h2 = EdgeHeight(outerEdges, i0, i1, twiceArea, a, b);
            var o = t * 3;
            positions[o] = a;
            positions[o + 1] = b;
            positions[o + 2] = c;
            normals[o] = n[i0];
            normals[o + 1] = n[i1];
            normals[o + 2] = n[i2];
            edges[o] = new Vector4(h0, Far(h1), Far(h2), 0);
            edges[o + 1] = new Vector4(Far(h0), h1, Far(h2), 0);
            edges[o + 2] = new Vector4(Far(h0), Far(h1), h2, 0);
        }

        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, source.Version);
    }

    public void Unload() => Raylib.UnloadMesh(Mesh);

    private static float Far(float h) => h >= NoEdge ? NoEdge : 0f;

    private static float EdgeHeight(HashSet<long> outer, int i, int j, float twiceArea, Vector3 p, Vector3 q)
    {
        if (!outer.Contains(EdgeKey(i, j))) return NoEdge;
        var length = Vector3.Distance(p, q);
        return length < 1e-6f ? NoEdge : twiceArea / length;
    }

    // Faces of a flat-shaded mesh own their vertices, so an edge used by one triangle only is
    // the rim of a face; an edge two triangles share is a diagonal inside it.
    private static HashSet<long> FindOuterEdges(int[] indices)
    {
        var uses = new Dictionary<long, int>(indices.Length);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            Count(uses, EdgeKey(indices[t], indices[t + 1]));
            Count(uses, EdgeKey(indices[t + 1], indices[t + 2]));
            Count(uses, EdgeKey(indices[t + 2], indices[t]));
        }
        var outer = new HashSet<long>();
        foreach (var (key, count) in uses)
            if (count == 1) outer.Add(key);
        return outer;
    }

    private static void Count(Dictionary<long, int> uses, long key) =>
        uses[key] = uses.TryGetValue(key, out var c) ? c + 1 : 1;

    private static long EdgeKey(int i, int j) => i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i;
}
