/*
 * Supplies tolerance-based checks for vectors and rotations, which the tween tests use where float
 * rounding rules out exact equality.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

/// <summary>Comparisons the tween tests share.</summary>
internal static class TweenAsserts
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        // Measures the distance between the points, not each component; a NaN makes the comparison
        // false and so fails too.
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    public static void Close(Vector4 expected, Vector4 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>The same orientation (q and -q are one rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        // The dot product is the cosine of half the angle between them, so the default tolerance
        // still accepts about 1.6 degrees; 1e-6 narrows that to about 0.16.
        Assert.True(dot >= 1f - tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>Angle in degrees between two orientations.</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        // Rounding can push the dot product just above 1, where Acos returns NaN. The result lies
        // between 0 and 180.
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2f * MathF.Acos(dot) * MathEx.Rad2Deg;
    }
}
