using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(0.75f, 1.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Linear_curve_runs_straight_between_points_and_holds_its_ends(float time, float expected)
    {
        // Points out of order on purpose: the curve sorts them by time.
        var curve = AnimationCurve.Linear(new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(0.5f, 2f));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    public void Smooth_curve_between_two_points_is_flat_at_both_ends(float time, float expected)
    {
        var curve = AnimationCurve.Smooth(new Vector2(0f, 0f), new Vector2(1f, 1f));

        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Smooth_curve_passes_its_inner_points_sloped_along_their_neighbours()
    {
        var curve = AnimationCurve.Smooth(new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(2f, 0f));

        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(0f, curve.Keys[1].InTangent); // the neighbours are level, so the peak is flat
        Assert.Equal(curve.Evaluate(0.5f), curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Tangents_shape_the_segment_as_a_cubic_hermite()
    {
        // Slope 2 out of the first key and slope 0 into the second, over a span of 2:
        // h10(s) * 2 * 2 + h01(s) * 1 at s = 0.5 is 0.125 * 4 + 0.5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f));

        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(2f));
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 0f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 1f),
            new Keyframe(1f, 5f),
            new Keyframe(2f, 5f));

        Assert.Equal(0f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f)); // two keys at one time: a jump to the later one
        Assert.Equal(5f, curve.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(0.2f, 3f)).Evaluate(-4f));
        Assert.Equal(3f, new AnimationCurve(new Keyframe(0.2f, 3f)).Evaluate(9f));
    }
}
