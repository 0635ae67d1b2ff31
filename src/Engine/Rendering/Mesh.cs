/*
 * Holds geometry as matching vertex and normal arrays plus an index array, with an id and a
 * bounding box worked out on construction. The arrays are kept by reference, so edits in place are
 * visible at once, but Version and Bounds follow only through MarkChanged.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>Triangle mesh data built in code. The backend uploads it once per <see cref="Version"/>.</summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("One normal per vertex.", nameof(normals));
        // Nine indices give a TriangleCount of 3; ten throw here.
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        // The atomic increment keeps ids distinct even when meshes are built on several threads;
        // the first id is 1.
        Id = Interlocked.Increment(ref _nextId);
        Bounds = ComputeBounds(vertices);
    }

    public int Id { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public int Version { get; private set; }
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Version++;
        Bounds = ComputeBounds(Vertices);
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] v)
    {
        // Without vertices there is no v[0] to start from, so the box collapses to the origin.
        if (v.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = v[0];
        var max = v[0];
        foreach (var p in v)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
