using System.Numerics;
using System.Runtime.InteropServices;
using Hexhammer.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Hexhammer.Desktop;

/// <summary>
/// Draws the frame's UI list over the world, in order: tinted shapes and lines of text in window
/// pixels. A positive rotation turns an element counter-clockwise on screen about its centre.
/// Shapes and text go to the GPU in separate draws, and every switch between them costs a draw of
/// each; so a text waits until a later shape would cover it (or the list ends), and the shapes in
/// between, which it does not touch, are drawn with those before it. What overlaps keeps its order.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    // Large titles get a soft shadow so they lift off busy backgrounds; small text stays clean.
    private const float ShadowFromSize = 60f;

    private readonly GameFont _font;
    private readonly SmoothShapes _shapes;
    private readonly List<(UiRenderItem Item, UiRect Bounds, float Width)> _waitingTexts = new();

    /// <summary>Needs the window's GL context.</summary>
    public UiRenderer(GameFont font)
    {
        _font = font;
        _shapes = new SmoothShapes();
    }

    public void Dispose() => _shapes.Dispose();

    /// <summary>Call between BeginDrawing and EndDrawing, after the world.</summary>
    public void Draw(List<UiRenderItem> items)
    {
        if (items.Count == 0) return;
        _shapes.Begin();
        _waitingTexts.Clear();
        foreach (ref readonly var item in CollectionsMarshal.AsSpan(items))
        {
            var rect = item.Rect;
            if (item.Color.A <= 0.002f) continue;
            // A text may sit in an empty rectangle (it is placed about its centre); a shape may not.
            if (item.Kind == UiItemKind.Image && !(rect.Width > 0f && rect.Height > 0f)) continue;
            var rotated = MathF.Abs(item.Rotation % 360f) > 0.01f;
            if (!rotated && item.Kind == UiItemKind.Text)
            {
                if (TextBounds(item, out var width) is { } bounds) _waitingTexts.Add((item, bounds, width));
                continue;
            }
            if (rotated || Covers(item)) DrawWaiting();
            if (rotated)
            {
                // Shapes gathered so far must not turn with this one.
                _shapes.Flush();
                // rlgl applies this matrix to every vertex until the pop, whatever draws them.
                var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                Rlgl.PushMatrix();
                Rlgl.Translatef(centre.X, centre.Y, 0f);
                Rlgl.Rotatef(-item.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-centre.X, -centre.Y, 0f);
            }
            if (item.Kind == UiItemKind.Text)
            {
                // Over the shapes before it.
                _shapes.Flush();
                DrawText(item, snap: !rotated);
            }
            else
            {
                DrawImage(item, rotated);
            }
            if (rotated)
            {
                _shapes.Flush();
                Rlgl.PopMatrix();
            }
        }
        DrawWaiting();
        _shapes.End();
    }

    // The shapes gathered so far, then the texts that waited over them.
    private void DrawWaiting()
    {
        if (_waitingTexts.Count == 0) return;
        _shapes.Flush();
        // Measured once, for the bounds.
        foreach (var (item, _, width) in _waitingTexts) DrawText(item, snap: true, width);
        _waitingTexts.Clear();
    }

    // Whether a shape would lie over a text that is still waiting: then the text goes first.
    private bool Covers(in UiRenderItem item)
    {
        // The soft rim reaches a pixel beyond the rectangle.
        var r = item.Rect;
        foreach (var (_, b, _) in _waitingTexts)
            if (r.X - 1f < b.Right && b.X < r.Right + 1f && r.Y - 1f < b.Bottom && b.Y < r.Bottom + 1f) return true;
        return false;
    }

    // Where a text's ink and shadows can reach: its lines, measured, placed about its rectangle
    // whatever the alignment, from its first line's highest letter to its last line's lowest.
    private UiRect? TextBounds(in UiRenderItem item, out float width)
    {
        var text = item.Text.Span;
        var size = item.FontSize;
        width = 0f;
        if (text.IsEmpty || !(size > 0.5f)) return null;
        float height = size, inkTop, inkBottom;
        if (!text.Contains('\n'))
        {
            width = _font.Measure(text, size).X;
            (inkTop, inkBottom) = _font.InkRows(text, size);
        }
        else
        {
            var lines = 0;
            foreach (var range in text.Split('\n'))
            {
                lines++;
                if (text[range] is { IsEmpty: false } line) width = MathF.Max(width, _font.Measure(line, size).X);
            }
            height += (lines - 1) * size * 1.15f;
            (inkTop, inkBottom) = (0f, height);
        }
        var rect = item.Rect;
        // Every line is placed as the widest one is, so the widest one gives the reach.
        var left = LineLeft(item, width);
        var right = left + width;
        var lineTop = rect.Y + (rect.Height - height) / 2f;
        var top = lineTop + inkTop;
        var bottom = lineTop + inkBottom;
        // A pixel and a half for rounding to the pixel grid and for the letters' soft edges; shadows
        // fall down and right, by at most one and a half times their offset.
        const float Margin = 1.5f;
        var shadow = size > ShadowFromSize ? 1.5f * MathF.Max(2f, MathF.Round(size / 40f)) : 0f;
        return new UiRect(left - Margin, top - Margin, right - left + 2f * Margin + shadow, bottom - top + 2f * Margin + shadow);
    }

    private void DrawImage(in UiRenderItem item, bool rotated)
    {
        var rect = item.Rect;
        var fill = float.IsNaN(item.FillAmount) ? 1f : Math.Clamp(item.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var color = ToRaylib(item.Color);

        if (item.Shape == ImageShape.Rectangle)
        {
            // Square on the pixel grid it needs no soft rim; turned, its edges would show stairs.
            if (rotated)
            {
                _shapes.RoundedRectangle(rect.X, rect.Y, rect.Width * fill, rect.Height, 0f, color);
                return;
            }
            _shapes.Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height, color);
            return;
        }

        // Other shapes keep their outline and are cut off on the right instead.
        var clipped = fill < 0.999f;
        if (clipped)
        {
            _shapes.Flush();
            var left = (int)MathF.Floor(rect.X);
            Raylib.BeginScissorMode(left, (int)MathF.Floor(rect.Y) - 1, (int)MathF.Ceiling(rect.X + rect.Width * fill) - left,
                (int)MathF.Ceiling(rect.Height) + 2);
        }
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        switch (item.Shape)
        {
            case ImageShape.Circle:
                _shapes.Ellipse(centre, rect.Width / 2f, rect.Height / 2f, color);
                break;
            case ImageShape.Hexagon:
                _shapes.Hexagon(centre, MathF.Min(rect.Width, rect.Height) / 2f, color);
                break;
            default:
                _shapes.RoundedRectangle(rect.X, rect.Y, rect.Width, rect.Height, item.CornerRadius, color);
                break;
        }
        if (clipped)
        {
            _shapes.Flush();
            Raylib.EndScissorMode();
        }
    }

    // A single line's width, when already measured, is not measured again.
    private void DrawText(in UiRenderItem item, bool snap, float? measuredWidth = null)
    {
        var text = item.Text.Span;
        var size = item.FontSize;
        if (text.IsEmpty || !(size > 0.5f)) return;
        var color = ToRaylib(item.Color);
        var shadow = size > ShadowFromSize;

        if (!text.Contains('\n'))
        {
            var width = measuredWidth ?? _font.Measure(text, size).X;
            var top = item.Rect.Y + (item.Rect.Height - size) / 2f;
            DrawLine(text, LineLeft(item, width), top, size, color, shadow, snap);
            return;
        }

        var breaks = text.Count('\n');
        var lineHeight = size * 1.15f;
        var y = item.Rect.Y + (item.Rect.Height - breaks * lineHeight - size) / 2f;
        foreach (var range in text.Split('\n'))
        {
            var line = text[range];
            if (!line.IsEmpty) DrawLine(line, LineLeft(item, _font.Measure(line, size).X), y, size, color, shadow, snap);
            y += lineHeight;
        }
    }

    private static float LineLeft(in UiRenderItem item, float width) => item.Alignment switch
    {
        TextAlignment.Left => item.Rect.X,
        TextAlignment.Right => item.Rect.Right - width,
        _ => item.Rect.X + (item.Rect.Width - width) / 2f,
    };

    private void DrawLine(ReadOnlySpan<char> text, float x, float y, float size, RlColor color, bool shadow, bool snap)
    {
        // Whole pixels keep straight stems sharp; a turning text cannot stay on the grid anyway.
        var at = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
        if (shadow)
        {
            var offset = MathF.Max(2f, MathF.Round(size / 40f));
            var wide = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.16f));
            var near = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.22f));
            _font.Draw(text, at + new Vector2(offset * 0.5f, offset * 1.5f), size, wide);
            _font.Draw(text, at + new Vector2(offset, offset), size, near);
        }
        _font.Draw(text, at, size, color);
    }

    public static RlColor ToRaylib(Engine.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
