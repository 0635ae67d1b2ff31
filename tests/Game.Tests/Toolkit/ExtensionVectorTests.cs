/*
 * Checks the plane geometry helpers: angles of directions, the meeting point of two lines, and
 * whether two segments cross. Angles are in degrees, counted from +X and running from -90 to 180
 * in these cases. The forms that take space vectors work on X and Z, the ground plane, and mostly
 * leave height out; the side test at the end is the exception.
 */
using System.Numerics;

namespace Hexhammer.Game.Tests;

public sealed class ExtensionVectorTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -3f, -90f)]
    [InlineData(2f, 2f, 45f)]
    public void AngleOfAPlaneDirectionRunsFromPlusXTowardsPlusY(float x, float y, float degrees) =>
        Assert.Equal(degrees, new Vector2(x, y).Angle(), 4);

    /// <summary>
    /// Z takes the part that Y has in the plane form: (1, 100, -1) is read as (1, -1) and gives
    /// -45, whatever the height of 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1f, 90f)]
    [InlineData(-1f, -7f, 0f, 180f)]
    [InlineData(1f, 100f, -1f, -45f)]
    public void AngleOfASpaceDirectionLiesInTheGroundPlaneAndIgnoresHeight(float x, float y, float z, float degrees) =>
        Assert.Equal(degrees, new Vector3(x, y, z).Angle(), 4);

    /// <summary>
    /// The angle is that of start minus target: from (0, 0) to (1, 0) the difference is (-1, 0),
    /// hence 180 and not 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 5f, 3f, 2f, 90f)]
    public void DirectionIsTheAngleFromTheTargetBackToTheStart(float sx, float sy, float tx, float ty, float degrees) =>
        Assert.Equal(degrees, new Vector2(sx, sy).Direction(new Vector2(tx, ty)), 4);

    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 4f, 1f, 1f, 0f, 1f, 4f, 1f, 1f)] // AB along the x axis
    [InlineData(0f, 0f, 1f, 1f, 5f, 0f, 5f, 1f, 5f, 5f)] // meets beyond both pairs of points
    public void CrossFindsWhereTwoLinesMeet(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, float x, float y)
    {
        // The four points describe endless lines, A to B and C to D, so the result may lie outside
        // both pairs.
        var point = ExtensionVector.Cross(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy), new Vector2(dx, dy));

        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    [Fact]
    public void CrossInSpaceWorksInTheGroundPlaneAndLandsAtHeightZero()
    {
        // Seen from above, one line runs from (0, 0) to (2, 2) and the other from (0, 2) to (2,
        // 0), meeting at (1, 1). The heights 5, 7, 9 and 1 differ so that any of them leaking into
        // the result would show.
        var point = ExtensionVector.Cross(new Vector3(0, 5, 0), new Vector3(2, 7, 2), new Vector3(0, 9, 2), new Vector3(2, 1, 0));

        Assert.Equal(1f, point.X, 4);
        Assert.Equal(0f, point.Y);
        Assert.Equal(1f, point.Z, 4);
    }

    [Fact]
    public void CrossOfParallelLinesGivesNonFiniteCoordinatesWithoutAnError()
    {
        var plane = ExtensionVector.Cross(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(1, 2));
        var flat = ExtensionVector.Cross(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1));
        var ground = ExtensionVector.Cross(new Vector3(0, 0, 0), new Vector3(1, 0, 1), new Vector3(0, 0, 1), new Vector3(1, 0, 2));

        // This asks for at least one coordinate that is not finite, not for both, so a caller
        // looking for parallel lines has to test the two together.
        Assert.False(float.IsFinite(plane.X) && float.IsFinite(plane.Y));
        Assert.False(float.IsFinite(flat.X) && float.IsFinite(flat.Y));
        Assert.False(float.IsFinite(ground.X) && float.IsFinite(ground.Z));
    }

    /// <summary>
    /// Each row holds the ends of the first segment, the ends of the second, and whether they
    /// cross. Touching and parallel segments count as not crossing.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, bool> Segments => new()
    {
        { new(0, 0, 0), new(2, 0, 2), new(0, 0, 2), new(2, 0, 0), true },
        // An end point on the other segment's line is not a crossing.
        { new(0, 0, 0), new(2, 0, 2), new(1, 0, 1), new(2, 0, 0), false },
        { new(0, 0, 0), new(2, 0, 0), new(1, 0, 0), new(1, 0, 3), false },
        // The lines cross, but beyond the end of the second segment.
        { new(0, 0, 0), new(2, 0, 2), new(0, 0, 2), new(0.5f, 0, 1.8f), false },
        { new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1), false },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void SegmentsIntersectOnlyWhenEachSeparatesTheOthersEnds(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4, bool crossing)
    {
        Assert.Equal(crossing, ExtensionVector.AreLineSegmentsIntersectingDotProduct(p1, p2, p3, p4));
        // Swapping the segments must not change the answer. In the row with the short second
        // segment, its line does part the first one's ends, so only the check in the other
        // direction rejects it.
        Assert.Equal(crossing, ExtensionVector.AreLineSegmentsIntersectingDotProduct(p3, p4, p1, p2));
    }

    [Fact]
    public void TheSideTestLetsHeightsCountThroughTheLinesOwnRise()
    {
        // Both points have Z -1 and differ only in height, 2 against -2. That difference counts
        // because the line itself climbs by 1.
        Assert.True(ExtensionVector.IsPointsOnDifferentSides(new(0, 0, 0), new(1, 1, 0), new(0, 2, -1), new(0, -2, -1)));
        // The same points with the line kept flat: both lie on one side.
        Assert.False(ExtensionVector.IsPointsOnDifferentSides(new(0, 0, 0), new(1, 0, 0), new(0, 2, -1), new(0, -2, -1)));
    }
}
