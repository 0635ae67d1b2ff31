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

    public static string FormatNumber(this int n)
    {
        if (n <= 999) return n.ToString(CultureInfo.InvariantCulture);

        var band = Bands[^1];
        foreach (var b in Bands)
        {
            if (n < b.From) continue;
            band = b;
            break;
        }
        // Integer arithmetic throughout: binary fractions would round some boundaries the wrong way.
        long scale = 1;
        for (var i = 0; i < band.Digits; i++) scale *= 10;
        var q = (n - (long)band.Subtract) * scale;
        var r = q / band.Divisor + (2 * (q % band.Divisor) >= band.Divisor ? 1 : 0);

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
