using System.Globalization;

namespace Hexhammer.Game;

/// <summary>Short number text for counters: 1.2K, 34.5M, 1.23B.</summary>
public static class ExtensionString
{
    private readonly record struct Band(int From, int Subtract, long Divisor, int Digits, char Suffix)
    {
        /// <summary>Steps of the shown precision per unit: 10 to the power of the digits shown.</summary>
        public long Scale => Digits switch { 0 => 1, 1 => 10, _ => 100 };
    }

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
        var (index, r) = Round(n);
        // The band and the rounded value decide the text; keys of 1,000 and more never meet the plain ones.
        return Counters.Get(((index + 1L) << 32) | r, (index, r), static s =>
        {
            Span<char> text = stackalloc char[16];
            return new string(text[..WriteShort(s.index, s.r, text)]);
        });
    }

    /// <summary>
    /// <see cref="FormatNumber(int)"/> written into <paramref name="into"/>, for a counter drawn
    /// from a buffer of its own; the characters written, or -1 when they do not fit.
    /// </summary>
    public static int FormatNumber(int n, Span<char> into)
    {
        if (n <= 999) return n.TryFormat(into, out var written, provider: CultureInfo.InvariantCulture) ? written : -1;
        var (index, r) = Round(n);
        return WriteShort(index, r, into);
    }

    // The band of a number of 1,000 or more, and the number in that band's steps, rounded.
    private static (int Index, long Rounded) Round(int n)
    {
        var index = Bands.Length - 1;
        for (var i = 0; i < Bands.Length; i++)
        {
            if (n < Bands[i].From) continue;
            index = i;
            break;
        }
        var band = Bands[index];
        // Integer arithmetic throughout: binary fractions would round some boundaries the wrong way.
        var q = (n - (long)band.Subtract) * band.Scale;
        return (index, q / band.Divisor + (2 * (q % band.Divisor) >= band.Divisor ? 1 : 0));
    }

    // Trailing zeros of the fraction are dropped, and with them the point if nothing is left.
    private static int WriteShort(int index, long r, Span<char> into)
    {
        var band = Bands[index];
        var scale = band.Scale;
        var fraction = r % scale;
        var digits = band.Digits;
        while (digits > 0 && fraction % 10 == 0)
        {
            fraction /= 10;
            digits--;
        }
        // Each part by TryFormat: an interpolated write boxes its values in code not yet optimised,
        // and a counter's text is written too seldom to be.
        if (!(r / scale).TryFormat(into, out var length, provider: CultureInfo.InvariantCulture)) return -1;
        if (digits > 0)
        {
            if (length >= into.Length) return -1;
            into[length++] = '.';
            if (!fraction.TryFormat(into[length..], out var written, digits == 1 ? "D1" : "D2", CultureInfo.InvariantCulture)) return -1;
            length += written;
        }
        if (length >= into.Length) return -1;
        into[length++] = band.Suffix;
        return length;
    }
}
