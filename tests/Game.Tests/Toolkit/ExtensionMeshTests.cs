/*
 * Checks how a mesh's normals are recalculated under a smoothing angle in degrees, and how vertex
 * positions are rounded into keys. The mesh tests build small meshes whose face normals are known
 * by hand, recalculate, and compare the result corner by corner. Together they pin two ways for
 * faces to blend at a corner: through a shared vertex index, whatever the angle, or through
 * separate vertices at the same rounded position, where the angle decides. The key tests at the
 * end cover that rounding on its own, along with equality and hashing.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ExtensionMeshTests
{
    private static readonly Vector3 Up = Vector3.UnitY;

    // Hinged on the x axis: 30 and 60 degrees away from straight up.
    private static readonly Vector3 Tilt30 = new(0, MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
    /// <summary>
    /// Tilt30 comes to about (0, 0.866, 0.5) and Tilt60 to (0, 0.5, 0.866), so the two are also 30
    /// degrees from each other. A limit of 45 degrees therefore joins either neighbouring pair but
    /// not Up with Tilt60.
    /// </summary>
    private static readonly Vector3 Tilt60 = new(0, MathF.Cos(MathF.PI / 3), MathF.Sin(MathF.PI / 3));

    private static Mesh MeshOf(Vector3[] vertices, int[] indices)
    {
        // Stale normals, so that every written one shows.
        var normals = Enumerable.Repeat(new Vector3(9, 9, 9), vertices.Length).ToArray();
        return new Mesh("Probe", vertices, normals, indices);
    }

    /// <summary>
    /// Compares by distance, since normalized sums carry float error; a NaN component makes the
    /// comparison false and so fails too.
    /// </summary>
    private static void AssertNormal(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"Expected {expected}, got {actual}.");

    [Fact]
    public void AFlatQuadOfTwoTrianglesGetsItsFaceNormalEverywhere()
    {
        // The index order sets the side a face points to: for 0, 2, 1 the cross product of (1, 0,
        // 1) and (1, 0, 0) is (0, 1, 0), which is Up. Listing 0, 1, 2 would turn the normal down.
        var mesh = MeshOf([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], [0, 2, 1, 0, 3, 2]);
        var version = mesh.Version;

        mesh.RecalculateNormals(60f);

        Assert.All(mesh.Normals, n => AssertNormal(Up, n));
        // One recalculation raises the version by exactly one, however many normals it writes.
        Assert.Equal(version + 1, mesh.Version);
    }

    [Theory]
    [InlineData(45f, true)]
    [InlineData(20f, false)]
    public void SeparateVerticesOnAnEdgeSmoothOnlyWithinTheAngle(float angle, bool smooth)
    {
        // Two triangles with their own vertices, meeting along the x axis, their faces 30 degrees apart.
        var mesh = MeshOf(
            [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(0, 0.5f, -0.8660254f)],
            [0, 1, 2, 3, 4, 5]);

        mesh.RecalculateNormals(angle);

        // The unit vector halfway between the faces, 15 degrees from each. Both triangles count
        // alike here, so neither pulls the blend towards itself.
        var blended = Vector3.Normalize(Up + Tilt30);
        var n = mesh.Normals;
        AssertNormal(smooth ? blended : Up, n[0]);
        AssertNormal(smooth ? blended : Up, n[2]);
        AssertNormal(smooth ? blended : Tilt30, n[3]);
        AssertNormal(smooth ? blended : Tilt30, n[4]);
        // Vertices 1 and 5 have no partner at their positions, so they keep their own face's
        // normal at either angle.
        AssertNormal(Up, n[1]);
        AssertNormal(Tilt30, n[5]);
    }

    [Fact]
    public void TrianglesSharingAVertexIndexPoolThereWhateverTheAngle()
    {
        // A flat triangle and an upright one folded at right angles, sharing vertices 0 and 1.
        var mesh = MeshOf([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)], [0, 2, 1, 0, 1, 3]);

        // The faces are 90 degrees apart, far over this limit, so a blend can only come from the
        // shared indices.
        mesh.RecalculateNormals(10f);

        var folded = Vector3.Normalize(Up + Vector3.UnitZ);
        AssertNormal(folded, mesh.Normals[0]);
        AssertNormal(folded, mesh.Normals[1]);
        AssertNormal(Up, mesh.Normals[2]);
        AssertNormal(Vector3.UnitZ, mesh.Normals[3]);
    }

    [Fact]
    public void ACubeWithItsOwnVerticesPerFaceKeepsHardEdgesAt60DegreesAndRoundsThemAt180()
    {
        var cube = MeshBuilder.Box(Vector3.One);
        // Copied before recalculating, so that the comparison has the builder's normals even if
        // the mesh's array is overwritten. The cube has 6 faces with 4 vertices each, hence the 24
        // below.
        var faces = cube.Normals.ToArray();

        cube.RecalculateNormals(60f);
        Assert.Equal(24, cube.Normals.Length);
        // Neighbouring faces of a cube stand 90 degrees apart, over the limit of 60, so each
        // vertex must come back to its own face's normal.
        for (var i = 0; i < faces.Length; i++) AssertNormal(faces[i], cube.Normals[i]);

        // At 180 every corner leans out over all three of its faces (weighted by how many of its
        // triangles meet there, so not exactly along the diagonal).
        cube.RecalculateNormals(180f);
        for (var i = 0; i < faces.Length; i++)
        {
            var n = cube.Normals[i];
            var corner = cube.Vertices[i];
            Assert.Equal(1f, n.Length(), 4);
            // Equal signs on all three axes put the normal in the corner's own octant, without
            // fixing the exact weights. This needs a box that straddles the origin, so that no
            // coordinate is zero.
            Assert.Equal((MathF.Sign(corner.X), MathF.Sign(corner.Y), MathF.Sign(corner.Z)), (MathF.Sign(n.X), MathF.Sign(n.Y), MathF.Sign(n.Z)));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AVertexOnSeveralTrianglesKeepsWhatItsLastListedTriangleLetIn(bool swapFirstTwo, bool thirdCounts)
    {
        // Vertex 0 sits on an upright triangle and on one tilted 30 degrees; vertex 5, at the same
        // place, on one tilted 60 degrees. At 45 degrees only the tilted-30 triangle lets the third in.
        Vector3[] vertices =
        [
            new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 0), new(0, 0.5f, -0.8660254f),
            new(0, 0, 0), new(1, 0, 0), new(0, 0.8660254f, -0.5f),
        ];
        int[] upright = [0, 1, 2], tilted = [0, 3, 4], steep = [5, 6, 7];
        // Only the order of the index list changes, not the geometry. With the tilted triangle
        // listed after the upright one, vertex 0 is judged by Tilt30, 30 degrees from the steep
        // face; swapped, it is judged by Up, 60 degrees away and over the limit.
        var mesh = MeshOf(vertices, swapFirstTwo ? [.. tilted, .. upright, .. steep] : [.. upright, .. tilted, .. steep]);

        mesh.RecalculateNormals(45f);

        var expected = thirdCounts ? Up + Tilt30 + Tilt60 : Up + Tilt30;
        AssertNormal(Vector3.Normalize(expected), mesh.Normals[0]);
        // Seen from vertex 5 the order makes no difference: the steep face takes in Tilt30 at 30
        // degrees and refuses Up at 60.
        AssertNormal(Vector3.Normalize(Tilt30 + Tilt60), mesh.Normals[5]);
    }

    [Fact]
    public void DegenerateTrianglesAndUnusedVerticesEndWithTheZeroNormal()
    {
        // The first triangle has two corners in one place, so its cross product is zero; vertex 3
        // is in no triangle. The last triangle is sound and shows that the rest of the mesh is
        // still worked out.
        var mesh = MeshOf(
            [new(0, 0, 0), new(0, 0, 0), new(1, 0, 0), new(5, 5, 5), new(3, 0, 0), new(4, 0, 0), new(3, 0, 1)],
            [0, 1, 2, 4, 6, 5]);

        mesh.RecalculateNormals(180f);

        // Exact equality on purpose: normalizing a zero sum by plain division would give NaN,
        // which fails here.
        Assert.Equal(Vector3.Zero, mesh.Normals[0]);
        Assert.Equal(Vector3.Zero, mesh.Normals[1]);
        Assert.Equal(Vector3.Zero, mesh.Normals[2]);
        Assert.Equal(Vector3.Zero, mesh.Normals[3]);
        AssertNormal(Up, mesh.Normals[4]);
    }

    [Fact]
    public void AnIndexOutsideTheVerticesFailsAndLeavesTheMeshAsItWas()
    {
        var mesh = MeshOf([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], [0, 2, 1, 0, 3, 7]);
        var version = mesh.Version;

        Assert.Throws<IndexOutOfRangeException>(() => mesh.RecalculateNormals(60f));

        // The first triangle is valid, yet its corners keep the stale value too, so nothing may be
        // written before all indices have been read.
        Assert.All(mesh.Normals, n => Assert.Equal(new Vector3(9, 9, 9), n));
        Assert.Equal(version, mesh.Version);
    }

    [Theory]
    [InlineData(0.000001f, 0.000004f, true)]
    [InlineData(0.000004f, 0.000006f, false)]
    public void CornersPoolWhenTheirPositionsRoundToOneKey(float x1, float x2, bool pooled)
    {
        // Two separate triangles whose faces are 30 degrees apart, their first corners nearly touching.
        var mesh = MeshOf(
            [new(x1, 0, 0), new(x1, 0, 1), new(x1 + 1, 0, 0), new(x2, 0, 0), new(x2 + 1, 0, 0), new(x2, 0.5f, -0.8660254f)],
            [0, 1, 2, 3, 4, 5]);

        // Scaled by 100,000, the first pair becomes 0.1 and 0.4, both rounding to 0. The second
        // becomes 0.4 and 0.6, which round to 0 and 1, so it stays apart although its corners are
        // closer together than the first pair's.
        mesh.RecalculateNormals(45f);

        AssertNormal(pooled ? Vector3.Normalize(Up + Tilt30) : Up, mesh.Normals[0]);
    }

    [Theory]
    [InlineData(0.000025f, 2L)]
    [InlineData(0.000035f, 4L)]
    [InlineData(-0.000025f, -2L)]
    [InlineData(0.000001f, 0L)]
    [InlineData(0.000006f, 1L)]
    [InlineData(1.5f, 150000L)]
    [InlineData(float.PositiveInfinity, long.MinValue)]
    public void KeysRoundToOneHundredThousandthWithHalvesToEven(float x, long key) =>
        Assert.Equal(key, new ExtensionMesh.VertexKey(new Vector3(x, 0, 0)).X);

    [Fact]
    public void KeysWithTheSameComponentsAreEqualAndHashAlike()
    {
        var key = new ExtensionMesh.VertexKey(new Vector3(1.25f, -3f, 0.5f));
        // 1.250001 scales to 125000.1 and 0.500004 to 50000.4, so both round back to the
        // components of the first key.
        var same = new ExtensionMesh.VertexKey(new Vector3(1.250001f, -3f, 0.500004f));
        // The same three numbers with Y and Z exchanged, so a hash that ignored the order of the
        // components would be caught below.
        var other = new ExtensionMesh.VertexKey(new Vector3(1.25f, 0.5f, -3f));

        Assert.Equal((125000L, -300000L, 50000L), (key.X, key.Y, key.Z));
        Assert.True(key.Equals(same));
        Assert.Equal(key.GetHashCode(), same.GetHashCode());
        Assert.False(key.Equals(other));
        Assert.NotEqual(key.GetHashCode(), other.GetHashCode());
    }
}
