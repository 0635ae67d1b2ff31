/*
 * Checks DrawCircle, which sets up a line renderer and writes 361 points, one per degree with both
 * ends included, into an array the caller owns. One test gives it more room than needed, the other
 * too little, which shows the order of its steps.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ExtensionDrawTests : IDisposable
{
    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void DrawCircleFillsTheCallersArrayWithAClosedHorizontalCircleInLocalSpace()
    {
        var line = new SceneObject("Ring").AddComponent<LineRenderer>();
        // Larger than the 361 points needed, so the untouched slot at index 361 can show that
        // writing stops there.
        var points = new Vector3[400];
        var given = points;

        line.DrawCircle(ref points, radius: 2f, lineWidth: 0.25f, height: 1f);

        Assert.Same(given, points);
        Assert.False(line.UseWorldSpace);
        Assert.Equal((0.25f, 0.25f), (line.StartWidth, line.EndWidth));
        Assert.Equal(361, line.PositionCount);
        AssertNear(new Vector3(0, 1, 2), points[0]);
        // Point i lies at i degrees, starting on +Z and turning towards +X: with radius 2 and
        // height 1, index 90 gives (2, 1, 0).
        AssertNear(new Vector3(2, 1, 0), points[90]);
        AssertNear(new Vector3(0, 1, -2), points[180]);
        AssertNear(points[0], points[360]);
        Assert.All(points.Take(361), p => Assert.Equal(2f, new Vector2(p.X, p.Z).Length(), 4));
        Assert.Equal(Vector3.Zero, points[361]);
        for (var i = 0; i < 361; i++) Assert.Equal(points[i], line.GetPosition(i));
    }

    [Fact]
    public void AShortArrayIsFilledAsFarAsItGoesAndTheLineGetsNoPositions()
    {
        var line = new SceneObject("Ring").AddComponent<LineRenderer>();
        var points = new Vector3[10];

        Assert.Throws<IndexOutOfRangeException>(() => line.DrawCircle(ref points, 2f, 0.5f, 1f));

        AssertNear(new Vector3(0, 1, 2), points[0]);
        Assert.NotEqual(Vector3.Zero, points[9]);
        // Widths and count are already set when the write to index 10 throws, while the positions
        // are handed over only after the whole array is filled, so the line's first point is still
        // zero.
        Assert.Equal((0.5f, 0.5f, 361), (line.StartWidth, line.EndWidth, line.PositionCount));
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"Expected {expected}, got {actual}.");
}
