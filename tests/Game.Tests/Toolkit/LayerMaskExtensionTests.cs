/*
 * Checks the layer mask helpers, which treat a mask as 32 bits with one bit per layer. Most checks
 * run on the plain int form and on LayerMask, which must agree. Beyond the bit arithmetic, the
 * tests cover sequences of layers, including when their enumerator is released, and lookup by
 * layer name, which needs a running host.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class LayerMaskExtensionTests
{
    /// <summary>
    /// A layer is reduced to its low five bits: 33 becomes 1, which is set in 0b10, and 34 becomes
    /// 2, which is not.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(5, 1, false)]
    [InlineData(5, 0, true)]
    [InlineData(0b10, 33, true)] // only the low five bits of the layer count
    [InlineData(0b10, 34, false)]
    [InlineData(int.MinValue, -1, true)] // -1 is layer 31
    [InlineData(int.MaxValue, -1, false)]
    public void IncludesTestsTheBitOfTheLayer(int mask, int layer, bool included)
    {
        Assert.Equal(included, mask.Includes(layer));
        Assert.Equal(included, new LayerMask(mask).Includes(layer));
    }

    [Fact]
    public void InverseAndCombinedWorkBitwiseOnBothForms()
    {
        Assert.Equal(-1, 0.Inverse());
        Assert.Equal(~0b1010, 0b1010.Inverse());
        Assert.Equal(0b1110, 0b1010.Combined(0b0110));

        Assert.Equal(new LayerMask(-1), new LayerMask(0).Inverse());
        Assert.Equal(new LayerMask(0b1110), new LayerMask(0b1010).Combined(new LayerMask(0b0110)));
    }

    /// <summary>
    /// For no layers at all, "all" holds and "any" does not, as is usual for empty sets.
    /// </summary>
    public static TheoryData<int[], bool, bool> Sets => new()
    {
        { [], true, false },
        { [0, 2], true, true },
        { [0, 1], false, true },
        { [1, 3], false, false },
        { [32, 34], true, true }, // 0 and 2 again
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void IncludesAllAndAnyOverASequenceOfLayers(int[] layers, bool all, bool any)
    {
        const int mask = 0b101;

        Assert.Equal(all, mask.IncludesAll(layers));
        Assert.Equal(any, mask.IncludesAny(layers));
        Assert.Equal(all, new LayerMask(mask).IncludesAll(layers));
        Assert.Equal(any, new LayerMask(mask).IncludesAny(layers));
    }

    [Fact]
    public void IncludesAllAndAnyReleaseTheEnumeratorWhenTheyStopEarlyOrFail()
    {
        var stopsEarly = new CountingSequence([1, 0, 2]);
        var fails = new CountingSequence([0, 2], failsAtEnd: true);

        // On layers 1, 0, 2 the first call stops at 1, which the mask lacks, and the second at 0,
        // which it has; neither reaches the end.
        Assert.False(0b101.IncludesAll(stopsEarly));
        Assert.True(0b101.IncludesAny(stopsEarly));
        // To reach the failure at the end, no layer may settle the answer early: 0b101 has both 0
        // and 2, and 0b010 has neither.
        Assert.Throws<InvalidOperationException>(() => 0b101.IncludesAll(fails));
        Assert.Throws<InvalidOperationException>(() => 0b010.IncludesAny(fails));

        Assert.Equal((2, 2), (stopsEarly.Started, stopsEarly.Released));
        Assert.Equal((2, 2), (fails.Started, fails.Released));
    }

    [Fact]
    public void IncludesByNameUsesTheRuntimesLayerNamesAndAnUnknownNameTestsLayer31()
    {
        // Created first, because the name set on the next line belongs to the current runtime's
        // table.
        using var host = new HeadlessHost();
        LayerNames.Current.SetName(3, "Tiles");

        Assert.True(0b1000.Includes("Tiles"));
        Assert.False(0b0001.Includes("Tiles"));
        Assert.True(new LayerMask(1).Includes(LayerNames.DefaultLayer));
        // int.MaxValue has every bit but 31 and int.MinValue has only that one, so the pair shows
        // exactly which bit an unknown name reads.
        Assert.False(int.MaxValue.Includes("Nowhere"));
        Assert.True(new LayerMask(int.MinValue).Includes("Nowhere"));
    }
}
