namespace Hexhammer.Game;

public static partial class ExtensionMesh
{
    /// <summary>One corner of one triangle: its sub-mesh, its triangle there and its vertex.</summary>
    internal readonly struct VertexEntry
    {
        public readonly int MeshIndex;
        public readonly int TriangleIndex;
        public readonly int VertexIndex;

        public VertexEntry(int meshIndex, int triIndex, int vertIndex)
        {
            MeshIndex = meshIndex;
            TriangleIndex = triIndex;
            VertexIndex = vertIndex;
        }
    }
}
