namespace Hexhammer.Desktop.Tests;

/// <summary>The level UI's colours as they reach the screen, and the few ways the play test looks at them.</summary>
public static class ScreenColours
{
    public static readonly (int R, int G, int B) Navy = (0x1F, 0x2A, 0x44);
    public static readonly (int R, int G, int B) Gold = (0xF2, 0xB3, 0x3D);
    public static readonly (int R, int G, int B) Green = (0x4C, 0xC3, 0x6B);
    public static readonly (int R, int G, int B) Purple = (0xA4, 0x5C, 0xFF);
    public static readonly (int R, int G, int B) Blue = (0x3F, 0x8C, 0xFF);

    // A locked button's face is its colour drawn most of the way to grey, then times this grey;
    // hover and press tints stay above 0.8.
    private static readonly (double R, double G, double B) DisabledTint = (0.46, 0.47, 0.52);
    private const double DisabledDesaturation = 0.75;
    private const int DisabledTolerance = 14;
    private const double LowestEnabledTint = 0.78;
    private const double TintTolerance = 0.06;

    public static bool Near((int R, int G, int B) p, (int R, int G, int B) q, int tolerance) =>
        Math.Abs(p.R - q.R) <= tolerance && Math.Abs(p.G - q.G) <= tolerance && Math.Abs(p.B - q.B) <= tolerance;

    public static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) q, int tolerance) =>
        Near(((int)p.R, (int)p.G, (int)p.B), q, tolerance);

    public static bool IsWhite((byte R, byte G, byte B) p) => p.R > 215 && p.G > 215 && p.B > 215;

    /// <summary>The mean colour of the (2 rx + 1) x (2 ry + 1) pixels around a point.</summary>
    public static (int R, int G, int B) Average(PngImage image, (int X, int Y) at, int rx, int ry)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (var y = Math.Max(0, at.Y - ry); y <= Math.Min(image.Height - 1, at.Y + ry); y++)
        for (var x = Math.Max(0, at.X - rx); x <= Math.Min(image.Width - 1, at.X + rx); x++)
        {
            var p = image[x, y];
            (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
        }
        return n == 0 ? (0, 0, 0) : ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    /// <summary>Whether a patch of a button's face shows the face colour, its locked grey, or something else.</summary>
    public static ButtonLook LookOf((int R, int G, int B) seen, (int R, int G, int B) face)
    {
        if (Near(seen, LockedFace(face), DisabledTolerance)) return ButtonLook.Disabled;
        // Channels too dark in the face colour say little about the tint on it.
        var ratios = new List<(double Seen, double Disabled)>();
        if (face.R >= 30) ratios.Add(((double)seen.R / face.R, DisabledTint.R));
        if (face.G >= 30) ratios.Add(((double)seen.G / face.G, DisabledTint.G));
        if (face.B >= 30) ratios.Add(((double)seen.B / face.B, DisabledTint.B));
        var (low, high) = (ratios.Min(c => c.Seen), ratios.Max(c => c.Seen));
        if (low >= LowestEnabledTint && high <= 1.02 && high - low <= TintTolerance) return ButtonLook.Enabled;
        return ButtonLook.Unrecognised;
    }

    /// <summary>What a locked button's face colour turns into on screen.</summary>
    public static (int R, int G, int B) LockedFace((int R, int G, int B) face)
    {
        var grey = 0.3 * face.R + 0.59 * face.G + 0.11 * face.B;
        double Channel(int c, double tint) => (c + (grey - c) * DisabledDesaturation) * tint;
        return ((int)Math.Round(Channel(face.R, DisabledTint.R)), (int)Math.Round(Channel(face.G, DisabledTint.G)),
            (int)Math.Round(Channel(face.B, DisabledTint.B)));
    }

    public static int Count(PngImage image, (int Left, int Top, int Right, int Bottom) rect, Func<(byte R, byte G, byte B), bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, rect.Top); y < Math.Min(image.Height, rect.Bottom); y++)
        for (var x = Math.Max(0, rect.Left); x < Math.Min(image.Width, rect.Right); x++)
            if (match(image[x, y])) count++;
        return count;
    }

    public static int Area((int Left, int Top, int Right, int Bottom) rect) => (rect.Right - rect.Left) * (rect.Bottom - rect.Top);

    /// <summary>The leftmost and rightmost columns holding a matching pixel, or (-1, -1).</summary>
    public static (int Left, int Right) Span(PngImage image, (int Left, int Top, int Right, int Bottom) rect, Func<(byte R, byte G, byte B), bool> match)
    {
        int left = -1, right = -1;
        for (var y = Math.Max(0, rect.Top); y < Math.Min(image.Height, rect.Bottom); y++)
        for (var x = Math.Max(0, rect.Left); x < Math.Min(image.Width, rect.Right); x++)
        {
            if (!match(image[x, y])) continue;
            if (left < 0 || x < left) left = x;
            if (x > right) right = x;
        }
        return (left, right);
    }
}
