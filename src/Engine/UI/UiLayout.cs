using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Lays out canvases: a canvas covers the window and is scaled so that its reference resolution
/// fits inside it (nothing is cut off when the window changes shape). Rectangles follow anchors,
/// pivot, anchored position and size, with y growing downwards from the top left.
/// </summary>
public static class UiLayout
{
    public static float CanvasScale(Canvas canvas, int screenWidth, int screenHeight) =>
        MathF.Max(0.0001f, MathF.Min(screenWidth / canvas.ReferenceWidth, screenHeight / canvas.ReferenceHeight));

    /// <summary>A child's rectangle inside its parent's, both in canvas units.</summary>
    public static UiRect Place(RectTransform rt, UiRect parent)
    {
        var minX = parent.X + rt.AnchorMin.X * parent.Width;
        var maxX = parent.X + rt.AnchorMax.X * parent.Width;
        var minY = parent.Y + rt.AnchorMin.Y * parent.Height;
        var maxY = parent.Y + rt.AnchorMax.Y * parent.Height;
        var width = maxX - minX + rt.SizeDelta.X;
        var height = maxY - minY + rt.SizeDelta.Y;
        var pivotX = minX + (maxX - minX) * rt.Pivot.X + rt.AnchoredPosition.X;
        var pivotY = minY + (maxY - minY) * rt.Pivot.Y + rt.AnchoredPosition.Y;
        var scale = rt.LocalScale;
        width *= scale.X;
        height *= scale.Y;
        return new UiRect(pivotX - rt.Pivot.X * width, pivotY - rt.Pivot.Y * height, width, height);
    }

    /// <summary>The element's rectangle in window pixels, walking up to its canvas.</summary>
    public static UiRect ScreenRect(RectTransform rt, int screenWidth, int screenHeight)
    {
        var chain = new List<RectTransform>();
        Canvas? canvas = null;
        for (var t = (Transform?)rt; t is not null; t = t.Parent)
        {
            canvas = t.SceneObject.GetComponent<Canvas>();
            if (canvas is not null) break;
            if (t is RectTransform r) chain.Add(r);
        }
        if (canvas is null) return default;
        var scale = CanvasScale(canvas, screenWidth, screenHeight);
        var rect = new UiRect(0, 0, screenWidth / scale, screenHeight / scale);
        for (var i = chain.Count - 1; i >= 0; i--) rect = Place(chain[i], rect);
        return new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    /// <summary>Stretches a rect transform over its whole parent.</summary>
    public static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
