/*
 * Draws long runs from seeded generators and checks range, evenness and repeatability for one
 * seed, and that neighbouring seeds do not share a stream.
 */
namespace Hexhammer.Engine.Tests;

public sealed class ParticleRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Numbers_are_spread_evenly_over_zero_to_one_and_repeat_for_one_seed(int seed)
    {
        var random = new ParticleRandom(seed);
        var again = new ParticleRandom(seed);
        var buckets = new int[10];
        const int Draws = 20_000;
        var sum = 0.0;
        for (var i = 0; i < Draws; i++)
        {
            var x = random.NextFloat();
            // The upper bound is the largest float below 1, which keeps the bucket index below at
            // 9 or less; a draw of exactly 1 would index past the array.
            Assert.InRange(x, 0f, 0.99999994f);
            Assert.Equal(x, again.NextFloat());
            buckets[(int)(x * 10)]++;
            sum += x;
        }
        Assert.InRange(sum / Draws, 0.49, 0.51);
        // Each bucket expects 2000 draws and may hold 1800 to 2200.
        Assert.All(buckets, count => Assert.InRange(count, Draws / 10 * 0.9, Draws / 10 * 1.1));
    }

    [Fact]
    public void Neighbouring_seeds_give_different_streams()
    {
        var a = new ParticleRandom(41);
        var b = new ParticleRandom(42);
        var same = Enumerable.Range(0, 100).Count(_ => a.NextFloat() == b.NextFloat());
        Assert.True(same < 3, $"{same} of 100 draws matched");
    }
}
