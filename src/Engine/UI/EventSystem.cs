using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Sends the pointer to the UI, once per frame in the input step: finds the topmost raycast
/// target under it (highest canvas sort order, then last drawn), tracks the button pressed on
/// and clicks it when the release comes over the same button. One per runtime, reached through
/// <c>runtime.Registry&lt;EventSystem&gt;()</c> or <see cref="UiEvents"/>.
/// </summary>
public sealed class EventSystem
{
    private readonly List<Canvas> _canvases = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The topmost raycast target under the pointer at this frame's input step.</summary>
    public Image? PointerTarget { get; private set; }

    /// <summary>The button that <see cref="PointerTarget"/> belongs to (on its object or above it).</summary>
    public Button? HoveredButton { get; private set; }

    /// <summary>The button the held pointer went down on, until the release.</summary>
    public Button? PressedButton { get; private set; }

    /// <summary>Whether the pointer is over a UI element that takes raycasts (and is still there).</summary>
    public bool IsPointerOverUi => PointerTarget is { IsLive: true };

    /// <summary>The pointer ids -1 (the mouse) and 0 (the first touch, which the mouse stands in for).</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) => (pointerId is -1 or 0) && IsPointerOverUi;

    public void Update(GameRuntime runtime)
    {
        var input = runtime.Input;
        PointerPosition = input.PointerPosition;
        PointerTarget = Raycast(runtime, PointerPosition);
        HoveredButton = ButtonOf(PointerTarget);

        if (input.WasButtonPressed(MouseButton.Left))
        {
            PressedButton = HoveredButton is { } hovered && hovered.IsInteractable() ? hovered : null;
        }
        else if (input.WasButtonReleased(MouseButton.Left))
        {
            var pressed = PressedButton;
            PressedButton = null;
            if (pressed is not null && pressed == HoveredButton && pressed.IsInteractable()) pressed.OnClick.Invoke();
        }
        else if (!input.IsButtonHeld(MouseButton.Left))
        {
            PressedButton = null;
        }
    }

    /// <summary>The topmost raycast target at a window position, looked up now in the current runtime.</summary>
    public Image? Raycast(Vector2 screenPosition) => Raycast(GameRuntime.Current, screenPosition);

    private Image? Raycast(GameRuntime runtime, Vector2 position)
    {
        // The draw order: sort order first, then hierarchy order.
        runtime.Live.CanvasesBySortOrder(_canvases);

        Image? hit = null;
        foreach (var canvas in _canvases)
        {
            if (!RaycastsReach(canvas.Transform)) continue;
            var scale = UiLayout.CanvasScale(canvas, runtime.ScreenWidth, runtime.ScreenHeight);
            var rect = new UiRect(0, 0, runtime.ScreenWidth / scale, runtime.ScreenHeight / scale);
            foreach (var child in canvas.Transform.Children)
                Walk(child, rect, scale, position, ref hit);
        }
        _canvases.Clear();
        return hit;
    }

    // Later hits overwrite earlier ones: what is drawn last is on top.
    private static void Walk(Transform t, UiRect parentRect, float scale, Vector2 position, ref Image? hit)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy || t is not RectTransform rt) return;
        if (obj.GetComponent<Canvas>() is not null) return; // a nested canvas is tested on its own
        if (obj.GetComponent<CanvasGroup>() is { IsLive: true, BlocksRaycasts: false }) return;
        var rect = UiLayout.Place(rt, parentRect);
        var pixels = new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        foreach (var c in obj.Components)
            if (c is Image { IsLive: true, RaycastTarget: true } image && Contains(image.Shape, pixels, position))
                hit = image;
        foreach (var child in t.Children)
            Walk(child, rect, scale, position, ref hit);
    }

    private static bool RaycastsReach(Transform canvas)
    {
        for (var t = (Transform?)canvas; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsLive: true, BlocksRaycasts: false }) return false;
        return true;
    }

    private static bool Contains(ImageShape shape, UiRect rect, Vector2 p)
    {
        if (shape != ImageShape.Circle) return rect.Contains(p.X, p.Y);
        var rx = rect.Width / 2;
        var ry = rect.Height / 2;
        if (rx <= 0 || ry <= 0) return false;
        var dx = (p.X - (rect.X + rx)) / rx;
        var dy = (p.Y - (rect.Y + ry)) / ry;
        return dx * dx + dy * dy <= 1;
    }

    private static Button? ButtonOf(Image? target)
    {
        if (target is null) return null;
        for (var t = (Transform?)target.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Button>() is { IsLive: true } button) return button;
            if (t.SceneObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
