using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Smooth normals with a hard-edge limit: corners at one rounded position share the normals of
/// their neighbours' triangles, but only of those within the angle of their own triangle. Seams
/// and split edges smooth across; sharp edges stay sharp.
/// </summary>
public static partial class ExtensionMesh
{
    private const float Deg2Rad = 0.017453292f;
    private const float MinLength = 0.00001f;

    /// <summary>
    /// Recomputes every vertex normal. <paramref name="angle"/> is the smoothing limit in degrees:
    /// 180 pools every coincident corner, 0 only exactly parallel ones. A vertex used by no
    /// triangle, or only by degenerate ones, gets the zero normal. A bad index throws before the
    /// mesh is touched.
    /// </summary>
    public static void RecalculateNormals(this Mesh mesh, float angle)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var threshold = MathF.Cos(angle * Deg2Rad);
        var vertices = mesh.Vertices;
        var normals = new Vector3[vertices.Length];
        var map = new Dictionary<VertexKey, List<VertexEntry>>(vertices.Length);

        // Our meshes carry one index list, so there is a single sub-mesh.
        var subMeshes = new[] { mesh.Indices };
        var triangleNormals = new Vector3[subMeshes.Length][];
        for (var s = 0; s < subMeshes.Length; s++)
        {
            var indices = subMeshes[s];
            var faces = triangleNormals[s] = new Vector3[indices.Length / 3];
            for (var i = 0; i < indices.Length; i += 3)
            {
                var i1 = indices[i];
                var i2 = indices[i + 1];
                var i3 = indices[i + 2];
                var p1 = vertices[i1];
                faces[i / 3] = Normalized(CrossProduct(vertices[i2] - p1, vertices[i3] - p1));
                Append(map, vertices[i1], new VertexEntry(s, i / 3, i1));
                Append(map, vertices[i2], new VertexEntry(s, i / 3, i2));
                Append(map, vertices[i3], new VertexEntry(s, i / 3, i3));
            }
        }

        foreach (var group in map.Values)
        {
            // A vertex with several entries is written once per entry; the last one stands.
            foreach (var entry in group)
            {
                var own = triangleNormals[entry.MeshIndex][entry.TriangleIndex];
                var sum = Vector3.Zero;
                foreach (var other in group)
                {
                    var normal = triangleNormals[other.MeshIndex][other.TriangleIndex];
                    if (other.VertexIndex == entry.VertexIndex || Dot(own, normal) >= threshold)
                        sum = new Vector3(sum.X + normal.X, sum.Y + normal.Y, sum.Z + normal.Z);
                }
                normals[entry.VertexIndex] = Normalized(sum);
            }
        }

        Array.Copy(normals, mesh.Normals, normals.Length);
        mesh.MarkChanged();
    }

    private static void Append(Dictionary<VertexKey, List<VertexEntry>> map, Vector3 position, VertexEntry entry)
    {
        var key = new VertexKey(position);
        if (!map.TryGetValue(key, out var list))
        {
            list = new List<VertexEntry>();
            map.Add(key, list);
        }
        list.Add(entry);
    }

    // Written out component by component so that the rounding is the same on every machine.
    private static Vector3 CrossProduct(Vector3 e, Vector3 f) =>
        new(e.Y * f.Z - e.Z * f.Y, e.Z * f.X - e.X * f.Z, e.X * f.Y - e.Y * f.X);

    private static float Dot(Vector3 u, Vector3 v) => u.X * v.X + u.Y * v.Y + u.Z * v.Z;

    private static Vector3 Normalized(Vector3 n)
    {
        var length = MathF.Sqrt(n.X * n.X + n.Y * n.Y + n.Z * n.Z);
        return length > MinLength ? new Vector3(n.X / length, n.Y / length, n.Z / length) : Vector3.Zero;
    }
}
