using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Tweens of UI values: the alpha of an image, a text or a canvas group (their target is the
/// component) and a rectangle's anchored position (its target is the rect transform).
/// </summary>
public static class UiTweens
{
    public static Tween DoFade(this Image image, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        var core = Rent(TweenKind.ImageAlpha, duration, image, endAlpha);
        core.Image = image;
        return new Tween(core);
    }

    public static Tween DoFade(this Text text, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(text);
        var core = Rent(TweenKind.TextAlpha, duration, text, endAlpha);
        core.Text = text;
        return new Tween(core);
    }

    public static Tween DoFade(this CanvasGroup group, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        var core = Rent(TweenKind.GroupAlpha, duration, group, endAlpha);
        core.Group = group;
        return new Tween(core);
    }

    public static Tween DoAnchorPos(this RectTransform rect, Vector2 end, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var core = Tweens.Current.RentTween(TweenKind.AnchoredPosition, duration, rect, rect.SceneObject);
        core.Rect = rect;
        core.Given = new Vector3(end, 0f);
        core.Snapping = snapping;
        return new Tween(core);
    }

    private static TweenCore Rent(TweenKind kind, float duration, Component component, float endAlpha)
    {
        var core = Tweens.Current.RentTween(kind, duration, component, component);
        core.Given = new Vector3(endAlpha, 0f, 0f);
        return core;
    }
}
