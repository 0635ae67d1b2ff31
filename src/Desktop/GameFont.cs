using System.Numerics;
using System.Text;
using Hexhammer.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Desktop;

/// <summary>
/// The game's TTF, rasterised at a ladder of pixel sizes. Each rung is made the first time text
/// of about that size is drawn, so letters are never scaled down by more than a quarter from
/// the size they were made at: a single large atlas turns blurry and grainy at small sizes.
/// Without the file (or if it cannot be read) text falls back to raylib's built-in font.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    public const string RelativePath = "content/fonts/OpenSans-ExtraBold.ttf";

    // Each rung about 1.25 times the last; above the top rung the largest one is scaled up.
    private static readonly int[] Sizes = [12, 15, 19, 24, 30, 37, 46, 58, 72, 90, 112, 140, 176, 220];

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly EngineLog _log;
    private readonly byte[]? _file;
    private readonly Font?[] _rungs = new Font?[Sizes.Length];
    private bool _broken;
    // The line handed to raylib, as the zero-ended UTF-8 it reads; reused, so drawing makes nothing.
    private byte[] _utf8 = new byte[128];

    public GameFont(EngineLog log)
    {
        _log = log;
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        try
        {
            _file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail($"The game font '{path}' cannot be read ({ex.Message})");
            return;
        }
        // One rung now, so a font raylib cannot use is reported at start, not at the first text.
        Pick(58);
    }

    /// <summary>False when text is drawn with raylib's built-in font instead of the game's.</summary>
    public bool IsShipped => !_broken;

    /// <summary>Width and height of one line of <paramref name="text"/> at <paramref name="size"/> px.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var (font, spacing) = Pick(size);
        fixed (byte* line = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)line, size, spacing);
    }

    /// <summary>
    /// How far below a line's top its letters' ink begins and ends at <paramref name="size"/> px
    /// (capitals start lower than the line's top, and only descenders reach its bottom).
    /// </summary>
    public (float Top, float Bottom) InkRows(ReadOnlySpan<char> text, float size)
    {
        var (font, _) = Pick(size);
        if (_broken || _file is null || font.BaseSize <= 0) return (0f, size);
        var scale = size / font.BaseSize;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var c in text)
        {
            if (c == ' ') continue;
            var i = Raylib.GetGlyphIndex(font, c);
            var glyphTop = font.Glyphs[i].OffsetY * scale;
            top = MathF.Min(top, glyphTop);
            bottom = MathF.Max(bottom, glyphTop + font.Recs[i].Height * scale);
        }
        return top <= bottom ? (top, bottom) : (0f, 0f);
    }

    /// <summary>Draws one line with its top left corner at <paramref name="position"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, RlColor color)
    {
        var (font, spacing) = Pick(size);
        fixed (byte* line = Utf8(text)) Raylib.DrawTextEx(font, (sbyte*)line, position, size, spacing, color);
    }

    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < most) _utf8 = new byte[Math.Max(most, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        for (var i = 0; i < _rungs.Length; i++)
        {
            if (_rungs[i] is { } font) Raylib.UnloadFont(font);
            _rungs[i] = null;
        }
    }

    private (Font Font, float Spacing) Pick(float size)
    {
        if (_broken || _file is null) return Fallback(size);
        var rung = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] < size * 0.98f) continue;
            rung = i;
            break;
        }
        if (_rungs[rung] is { } loaded) return (loaded, 0f);

        var font = Raylib.LoadFontFromMemory(".ttf", _file, Sizes[rung], Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            Fail($"The game font '{RelativePath}' could not be loaded at {Sizes[rung]} px");
            return Fallback(size);
        }
        // Bilinear: the rung is rarely drawn at exactly its own size.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // The letters are in the atlas now; their separate images would only sit in memory.
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        _rungs[rung] = font;
        return (font, 0f);
    }

    // The built-in font is 10 px tall and wants a pixel of spacing per 10 px of size.
    private static (Font, float) Fallback(float size) => (Raylib.GetFontDefault(), MathF.Max(1f, size / 10f));

    private void Fail(string what)
    {
        if (_broken) return;
        _broken = true;
        _log.Error($"{what}; text is drawn with the built-in font.");
    }

    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++) codepoints.Add(c);
        // Prices, multipliers and the odd typographic mark the game's texts use.
        foreach (var c in "×€…·•–—‘’“”°") codepoints.Add(c);
        return codepoints.ToArray();
    }
}
