using System.Globalization;
using System.Text;

namespace Hexhammer.Game;

/// <summary>Short number text for counters: 1.2K, 34.5M, 1.23B.</summary>
public static class ExtensionString
{
    private readonly record struct Band(int From, int Subtract, long Divisor, int Digits, char Suffix);

    // The subtraction pulls each value down half a step of the shown precision, so that with the
    // rounding below a counter reads as if truncated and never shows more than the player has.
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

        var band = Array.Find(Bands, b => n >= b.From);
        // Integer arithmetic throughout: binary fractions would round some boundaries the wrong way.
        long scale = 1;
        for (var i = 0; i < band.Digits; i++) scale *= 10;
        var q = (n - (long)band.Subtract) * scale;
        var r = q / band.Divisor + (2 * (q % band.Divisor) >= band.Divisor ? 1 : 0);

        var text = new StringBuilder();
        text.Append((r / scale).ToString(CultureInfo.InvariantCulture));
        if (band.Digits > 0)
        {
            var fraction = (r % scale).ToString(CultureInfo.InvariantCulture).PadLeft(band.Digits, '0').TrimEnd('0');
            if (fraction.Length > 0) text.Append('.').Append(fraction);
        }
        return text.Append(band.Suffix).ToString();
    }
}
