using System.Numerics;

namespace Hexhammer.Game;

/// <summary>Angles of directions, where two lines meet and whether two segments cross, all in single precision.</summary>
public static class ExtensionVector
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>The direction's angle from +x towards +y, -180 to 180 degrees.</summary>
    public static float Angle(this Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Rad2Deg;

    /// <summary>The angle in the ground plane, from +x towards +z; height is ignored.</summary>
    public static float Angle(this Vector3 direction) => MathF.Atan2(direction.Z, direction.X) * Rad2Deg;

    /// <summary>The angle of the vector from <paramref name="target"/> back to <paramref name="start"/>.</summary>
    public static float Direction(this Vector2 start, Vector2 target) =>
        MathF.Atan2(start.Y - target.Y, start.X - target.X) * Rad2Deg;

    /// <summary>Where the line through A and B meets the line through C and D. Parallel lines give infinities or NaN.</summary>
    public static Vector2 Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var (x, y) = Cross(a.X, a.Y, b.X, b.Y, c.X, c.Y, d.X, d.Y);
        return new Vector2(x, y);
    }

    /// <summary>The same in the ground plane: z stands in for y, every input height is ignored and the result sits at height 0.</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var (x, z) = Cross(a.X, a.Z, b.X, b.Z, c.X, c.Z, d.X, d.Z);
        return new Vector3(x, 0f, z);
    }

    /// <summary>Whether segment p1-p2 and segment p3-p4 cross in the ground plane; touching at an end point does not count.</summary>
    public static bool AreLineSegmentsIntersectingDotProduct(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4) =>
        IsPointsOnDifferentSides(p1, p2, p3, p4) && IsPointsOnDifferentSides(p3, p4, p1, p2);

    /// <summary>
    /// Whether p3 and p4 lie strictly on different sides of the line through p1 and p2. The normal
    /// keeps the line's own rise as its middle component, so heights only count when they differ.
    /// </summary>
    internal static bool IsPointsOnDifferentSides(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4)
    {
        var d = p2 - p1;
        var normal = new Vector3(-d.Z, d.Y, d.X);
        var a = Dot(normal, p3 - p1);
        var b = Dot(normal, p4 - p1);
        return a * b < 0f;
    }

    private static (float X, float Y) Cross(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy)
    {
        float numerator, denominator;
        if (by - ay != 0f)
        {
            var q = (bx - ax) / (ay - by);
            numerator = (cx - ax) + (cy - ay) * q;
            denominator = (cx - dx) + (cy - dy) * q;
        }
        else
        {
            // Line AB runs along the x axis.
            numerator = cy - ay;
            denominator = cy - dy;
        }
        var t = numerator / denominator;
        return (cx + (dx - cx) * t, cy + (dy - cy) * t);
    }

    private static float Dot(Vector3 u, Vector3 v) => u.X * v.X + u.Y * v.Y + u.Z * v.Z;
}
