using System.Globalization;

namespace Hexhammer.Game;

/// <summary>Short number text for counters: 1.2K, 34.5M, 1.23B.</summary>
public static class ExtensionString
{
    private readonly record struct Band(int From, int Subtract, long Divisor, int Digits, char Suffix);

    // In most bands the subtraction is half a step of the shown precision, so that with the
    // rounding below a counter reads as if truncated and never shows more than the player has.
    // The 1K and 1M bands subtract only a tenth of that (5 and 5,000 where half a step is 50 and
    // 50,000): there the shown tenth steps up once the rest below it reaches 55% of a step, so a
    // counter can show up to 45 (45,000) more than the player has; 9,955 reads 10K.
    private static readonly Band[] Bands =
    [
        new(1_000_000_000, 5_000_000, 1_000_000_000, 2, 'B'),
        new(100_000_000, 500_000, 1_000_000, 0, 'M'),
        new(10_000_000, 50_000, 1_000_000, 1, 'M'),
        new(1_000_000, 5_000, 1_000_000, 1, 'M'),
        new(100_000, 500, 1_000, 0, 'K'),
        new(10_000, 50, 1_000, 1, 'K'),
        new(1_000, 5, 1_000, 1, 'K'),
    ];

    // Counters and payouts show the same few texts again and again: each text is made once
    // while it stays in use, so steady play makes no strings.
    private static readonly TextCache Counters = new(256);
    private static readonly TextCache Payouts = new(64);

    /// <summary>A payout as the floating text shows it: "+$12".</summary>
    public static string FormatPayout(this int n) =>
        Payouts.Get(n, n, static v => string.Create(CultureInfo.InvariantCulture, $"+${v}"));

    public static string FormatNumber(this int n)
    {
        if (n <= 999) return Counters.Get(n, n, static v => v.ToString(CultureInfo.InvariantCulture));

        var index = Bands.Length - 1;
        for (var i = 0; i < Bands.Length; i++)
        {
            if (n < Bands[i].From) continue;
            index = i;
            break;
        }
        var band = Bands[index];
        // Integer arithmetic throughout: binary fractions would round some boundaries the wrong way.
        long scale = 1;
        for (var i = 0; i < band.Digits; i++) scale *= 10;
        var q = (n - (long)band.Subtract) * scale;
        var r = q / band.Divisor + (2 * (q % band.Divisor) >= band.Divisor ? 1 : 0);
        // The band and the rounded value decide the text; keys of 1,000 and more never meet the plain ones.
        return Counters.Get(((index + 1L) << 32) | r, (band, r, scale), static s => Shorten(s.band, s.r, s.scale));
    }

    private static string Shorten(Band band, long r, long scale)
    {
        // Trailing zeros of the fraction are dropped, and with them the point if nothing is left.
        var fraction = r % scale;
        var digits = band.Digits;
        while (digits > 0 && fraction % 10 == 0)
        {
            fraction /= 10;
            digits--;
        }
        var whole = r / scale;
        return digits switch
        {
            0 => string.Create(CultureInfo.InvariantCulture, $"{whole}{band.Suffix}"),
            1 => string.Create(CultureInfo.InvariantCulture, $"{whole}.{fraction}{band.Suffix}"),
            _ => string.Create(CultureInfo.InvariantCulture, $"{whole}.{fraction:D2}{band.Suffix}"),
        };
    }
}
