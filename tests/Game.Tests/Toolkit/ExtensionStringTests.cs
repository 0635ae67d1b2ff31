/*
 * Checks the short counter texts (1.2K, 12.3M) and the payout texts (+$35) made from whole
 * numbers. The counter form is tested both as a returned string and as characters written into a
 * caller's buffer. Since texts are kept for reuse, the sequence tests return to earlier values
 * after others have been shown, where a stale text would come out wrong. The last test holds the
 * format to one decimal sign under any culture.
 */
namespace Hexhammer.Game.Tests;

public sealed class ExtensionStringTests
{
    /// <summary>
    /// The cases sit on either side of each change of rule. With one digit before the K or M, the
    /// decimal goes up once the next two digits reach 55: 1950 gives 1.9K, 1955 gives 2K. With two
    /// or three digits the rest is cut off, so 99999 gives 99.9K and 100999 gives 100K. Billions
    /// are cut to two decimals, and negative numbers are written out in full.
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
    public void FormatsCountersShort(int n, string expected)
    {
        Assert.Equal(expected, n.FormatNumber());
        // Written into a counter's own buffer: the same text, and nothing when it does not fit.
        Span<char> buffer = stackalloc char[16];
        Assert.Equal(expected, new string(buffer[..ExtensionString.FormatNumber(n, buffer)]));
        // The return value is the number of characters written, and a buffer of exactly that
        // length is enough.
        Assert.Equal(expected.Length, ExtensionString.FormatNumber(n, buffer[..expected.Length]));
        // For one-character texts such as 0 this passes an empty buffer, which must also give -1.
        Assert.Equal(-1, ExtensionString.FormatNumber(n, buffer[..(expected.Length - 1)]));
    }

    // Texts are kept by key, one slot per key modulo the size: these runs come back to values
    // after others took their slot (8 and the 1.5K band share one; 5, 261 and 517 share one).
    [Theory]
    [InlineData(new[] { 8, 1500, 8, 1500, 1549, 1550, 1555, 1500 }, new[] { "8", "1.5K", "8", "1.5K", "1.5K", "1.5K", "1.6K", "1.5K" })]
    [InlineData(new[] { 5, 261, 517, 5, 261 }, new[] { "5", "261", "517", "5", "261" })]
    [InlineData(new[] { 1500, 1_500_000, 15_000_000, 1500, 1_500_000 }, new[] { "1.5K", "1.5M", "15M", "1.5K", "1.5M" })]
    [InlineData(new[] { int.MaxValue, int.MaxValue, -1, int.MinValue, -1, int.MaxValue }, new[] { "2.14B", "2.14B", "-1", "-2147483648", "-1", "2.14B" })]
    public void A_counter_shows_each_value_right_when_it_comes_back_to_a_text_shown_before(int[] values, string[] expected) =>
        Assert.Equal(expected, values.Select(v => v.FormatNumber()));

    /// <summary>
    /// Payouts are never shortened, and a minus sign follows the +$. The values 35, 99 and 163 lie
    /// 64 apart, so they would meet in one slot of a table of 64.
    /// </summary>
    [Theory]
    [InlineData(new[] { 35, 35, 36, 34, 35 }, new[] { "+$35", "+$35", "+$36", "+$34", "+$35" })]
    [InlineData(new[] { 35, 99, 35, 163, 99 }, new[] { "+$35", "+$99", "+$35", "+$163", "+$99" })]
    [InlineData(new[] { 0, -1, int.MaxValue, int.MaxValue - 1, int.MinValue, int.MaxValue }, new[] { "+$0", "+$-1", "+$2147483647", "+$2147483646", "+$-2147483648", "+$2147483647" })]
    public void A_payout_text_shows_each_value_right_when_it_comes_back(int[] values, string[] expected) =>
        Assert.Equal(expected, values.Select(v => v.FormatPayout()));

    [Fact]
    public void IgnoresTheCurrentCulture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a culture-dependent format would give 1,1K here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.1K", 1055.FormatNumber());
            Assert.Equal("-1500", (-1500).FormatNumber());
        }
        finally
        {
            // Put back even when an assertion fails, or later code in this context would run under
            // German formatting.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }
}
