using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Tweens of UI values: the alpha of an image, a text or a canvas group (their target is the
/// component) and a rectangle's anchored position (its target is the rect transform).
/// </summary>
public static class UiTweens
{
    public static Tween DoFade(this Image image, float endAlpha, float duration) => Fade(image, endAlpha, duration);

    public static Tween DoFade(this Text text, float endAlpha, float duration) => Fade(text, endAlpha, duration);

    public static Tween DoFade(this CanvasGroup group, float endAlpha, float duration) => Fade(group, endAlpha, duration);

    public static Tween DoAnchorPos(this RectTransform rect, Vector2 end, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var core = Tweens.Current.RentTween(TweenKind.AnchoredPosition, duration, rect, rect.SceneObject);
        core.Rect = rect;
        core.Given = new Vector3(end, 0f);
        core.Snapping = snapping;
        return new Tween(core);
    }

    // The component is the tween's target, so a kill by target finds its fade.
    private static Tween Fade<T>(T component, float endAlpha, float duration) where T : Component, IAlphaTarget
    {
        ArgumentNullException.ThrowIfNull(component);
        var core = Tweens.Current.RentTween(TweenKind.Alpha, duration, component, component);
        core.AlphaTarget = component;
        core.Given = new Vector3(endAlpha, 0f, 0f);
        return new Tween(core);
    }
}
