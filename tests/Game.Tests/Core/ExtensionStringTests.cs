/*
 * Pins down the short form FormatNumber gives to counters, row by row around the points where the
 * text changes, and checks that the current culture has no say in it.
 */
namespace Hexhammer.Game.Tests;

public sealed class ExtensionStringTests
{
    /// <summary>
    /// Negatives and numbers below 1000 are written out. From 1000 to 9999 the tenth goes up only
    /// from 55 past the last one: 1054 gives 1K, 1055 gives 1.1K. From 10000 digits are cut, not
    /// rounded, so 99999 gives 99.9K. Millions follow the same pattern, and billions keep two cut
    /// decimals.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, "-2147483648")]
    [InlineData(-1500, "-1500")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1054, "1K")]
    [InlineData(1055, "1.1K")]
    [InlineData(1950, "1.9K")]
    [InlineData(1955, "2K")]
    [InlineData(9954, "9.9K")]
    [InlineData(9955, "10K")]
    [InlineData(10000, "10K")]
    [InlineData(10099, "10K")]
    [InlineData(10100, "10.1K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "99.9K")]
    [InlineData(100999, "100K")]
    [InlineData(101000, "101K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(1054999, "1M")]
    [InlineData(1055000, "1.1M")]
    [InlineData(1234567, "1.2M")]
    [InlineData(9999999, "10M")]
    [InlineData(12345678, "12.3M")]
    [InlineData(99999999, "99.9M")]
    [InlineData(123456789, "123M")]
    [InlineData(999999999, "999M")]
    [InlineData(1000000000, "1B")]
    [InlineData(1009999999, "1B")]
    [InlineData(1010000000, "1.01B")]
    [InlineData(1234567890, "1.23B")]
    [InlineData(int.MaxValue, "2.14B")]
    public void FormatsCountersShort(int n, string expected) => Assert.Equal(expected, n.FormatNumber());

    [Fact]
    public void IgnoresTheCurrentCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a formatter that followed the culture would give
            // 1,1K.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.1K", 1055.FormatNumber());
            Assert.Equal("-1500", (-1500).FormatNumber());
        }
        finally
        {
            // Put back even when an assertion fails, so later tests on this thread keep their
            // culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
