using System.Numerics;

namespace Hexhammer.Game;

/// <summary>Axial coordinates of a pointy-top hex grid in the XZ plane.</summary>
public static class HexGrid
{
    public static IEnumerable<(int Q, int R)> Disc(int radius)
    {
        for (var q = -radius; q <= radius; q++)
        for (var r = Math.Max(-radius, -q - radius); r <= Math.Min(radius, -q + radius); r++)
            yield return (q, r);
    }

    /// <summary>Steps from the origin to the cell.</summary>
    public static int Distance(int q, int r) => (Math.Abs(q) + Math.Abs(r) + Math.Abs(q + r)) / 2;

    public static Vector3 ToWorld(int q, int r, float cornerRadius) =>
        new(cornerRadius * MathF.Sqrt(3f) * (q + r / 2f), 0f, cornerRadius * 1.5f * r);
}
