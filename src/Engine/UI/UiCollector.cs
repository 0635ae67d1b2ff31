/*
 * Flattens the live canvases into one list of draw items in window pixels. Collect finds each
 * canvas's scale and passes its children to Walk, which recurses depth first, so a parent's items
 * come before those of its children. Layout stays in canvas units on the way down and only the
 * emitted values are multiplied by the scale. Rotation and alpha build up from parent to child.
 */
namespace Hexhammer.Engine;

/// <summary>Builds the frame's UI draw list: live canvases by sort order, elements in hierarchy order.</summary>
internal sealed class UiCollector
{
    /// <summary>
    /// Scratch list reused from frame to frame, so one collector must not run two Collect calls at
    /// once.
    /// </summary>
    private readonly List<Canvas> _canvases = new();

    public void Collect(LiveComponents live, int screenWidth, int screenHeight, List<UiRenderItem> into)
    {
        into.Clear();
        live.CanvasesBySortOrder(_canvases);
        foreach (var canvas in _canvases)
        {
            var scale = UiLayout.CanvasScale(canvas, screenWidth, screenHeight);
            // The root rectangle is the window in canvas units: with a 1080x1920 reference, a
            // 1080x960 window gives scale 0.5 and a root of 2160x1920.
            var rect = new UiRect(0, 0, screenWidth / scale, screenHeight / scale);
            var children = canvas.Transform.Children;
            for (var ci = 0; ci < children.Count; ci++)
            {
                var child = children[ci];
                Walk(child, rect, scale, 0f, 1f, into);
            }
        }
    }

    private static void Walk(Transform t, UiRect parentRect, float scale, float parentRotation, float parentAlpha, List<UiRenderItem> into)
    {
        var obj = t.SceneObject;
        // Returning here drops the whole subtree, so a plain Transform also hides any rect
        // transforms below it.
        if (!obj.ActiveInHierarchy || t is not RectTransform rt) return;
        if (obj.GetComponent<Canvas>() is not null) return; // a nested canvas draws on its own
        var rect = UiLayout.Place(rt, parentRect);
        var rotation = parentRotation + rt.LocalEulerAngles.Z;
        var alpha = parentAlpha;
        var group = obj.GetComponent<CanvasGroup>();
        // Nested groups multiply: 0.5 inside 0.5 leaves 0.25.
        if (group is { IsLive: true }) alpha *= group.Alpha;
        var pixels = new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);

        if (alpha > 0.001f)
        {
            var components = obj.Components;
            for (var k = 0; k < components.Count; k++)
            {
                var c = components[k];
                if (!c.IsLive) continue;
                switch (c)
                {
                    case Image image:
                        into.Add(new UiRenderItem
                        {
                            Kind = UiItemKind.Image,
                            Rect = pixels,
                            Rotation = rotation,
                            Color = image.Color.WithAlpha(image.Color.A * alpha),
                            Shape = image.Shape,
                            CornerRadius = image.CornerRadius * scale,
                            FillAmount = Math.Clamp(image.FillAmount, 0f, 1f),
                        });
                        break;
                    case Text text when text.Shown is { Length: > 0 } shown:
                        // The rectangle already includes LocalScale through Place, but the font
                        // size must apply it here: 40 at canvas scale 0.5 and LocalScale.Y 1.2
                        // becomes 24.
                        into.Add(new UiRenderItem
                        {
                            Kind = UiItemKind.Text,
                            Rect = pixels,
                            Rotation = rotation,
                            Color = text.Color.WithAlpha(text.Color.A * alpha),
                            Text = shown,
                            FontSize = text.FontSize * scale * rt.LocalScale.Y,
                            Alignment = text.Alignment,
                        });
                        break;
                }
            }
        }
        var children = t.Children;
        for (var ci = 0; ci < children.Count; ci++)
        {
            var child = children[ci];
            Walk(child, rect, scale, rotation, alpha, into);
        }
    }
}
