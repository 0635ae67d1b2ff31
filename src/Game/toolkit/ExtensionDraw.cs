using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Shapes drawn with a line renderer.</summary>
public static class ExtensionDraw
{
    public const int CirclePoints = 361;

    private const float Deg2Rad = 0.017453292f;

    /// <summary>
    /// A horizontal circle in the line's local space, one point per degree, starting and ending at
    /// (0, height, radius). The points go into the caller's array, which needs room for 361; a
    /// shorter one fails once it is full, before the line gets any positions.
    /// </summary>
    public static void DrawCircle(this LineRenderer line, ref Vector3[] points, float radius, float lineWidth, float height)
    {
        line.UseWorldSpace = false;
        line.StartWidth = lineWidth;
        line.EndWidth = lineWidth;
        line.PositionCount = CirclePoints;
        for (var i = 0; i < CirclePoints; i++)
        {
            var angle = i * Deg2Rad;
            points[i] = new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
        }
        line.SetPositions(points);
    }
}
