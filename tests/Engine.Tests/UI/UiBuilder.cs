using System.Numerics;

namespace Hexhammer.Engine.Tests;

/// <summary>Canvases laid out one reference unit to one pixel of the headless window (540 x 960), so boxes are given in pixels.</summary>
public static class UiBuilder
{
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.ReferenceWidth = 540;
        canvas.ReferenceHeight = 960;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An image whose top-left corner is (x, y) inside its parent.</summary>
    public static Image Box(Component parent, string name, float x, float y, float width, float height, ImageShape shape = ImageShape.Rectangle)
    {
        var obj = new SceneObject(name, parent.Transform, isUi: true);
        var rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        var image = obj.AddComponent<Image>();
        image.Shape = shape;
        return image;
    }

    public static string? HitAt(this TestWorld world, float x, float y) =>
        world.Runtime.EventSystem.Raycast(new Vector2(x, y))?.Name;
}
