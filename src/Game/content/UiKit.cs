using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The level UI's palette and the few element recipes every window is made of. Positions are the
/// centre of the element from its parent's top left, in canvas units (y grows downwards).
/// </summary>
public static class UiKit
{
    public static readonly Color Navy = Color.FromHex("#1F2A44");
    public static readonly Color Panel = Navy.WithAlpha(0.85f);
    // Modal windows cover what is behind them whole: nothing of the level shows through.
    public static readonly Color PanelSolid = Navy;
    public static readonly Color Gold = Color.FromHex("#F2B33D");
    public static readonly Color Green = Color.FromHex("#4CC36B");
    public static readonly Color Purple = Color.FromHex("#A45CFF");
    public static readonly Color Blue = Color.FromHex("#3F8CFF");
    public static readonly Color Coral = Color.FromHex("#E8694A");
    public static readonly Color Mist = Color.FromHex("#C8CDD8");

    /// <summary>An off switch's track: grey that stands out from the navy panel as clearly as the green of on.</summary>
    public static readonly Color SwitchOff = Color.FromHex("#77819A");
    public static readonly Color Shade = new(0f, 0f, 0f, 0.25f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.62f);
    public static readonly Color White = Color.White;
    public static readonly Color SoftWhite = Color.White.WithAlpha(0.72f);

    /// <summary>A locked button turns a muted grey of its own colour.</summary>
    public static readonly Color DisabledTint = new(0.46f, 0.47f, 0.52f);

    public const float Radius = 44f;

    /// <summary>A UI object centred at (x, y) of its parent's top left, of the given size.</summary>
    public static SceneObject Place(SceneObject parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, parent.Transform, isUi: true);
        var rt = obj.RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    /// <summary>A UI object covering its whole parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent.Transform, isUi: true);
        UiLayout.Stretch(obj.RectTransform!);
        return obj;
    }

    /// <summary>
    /// The portrait page of a window: the reference size, centred, so a window wider or taller
    /// than a phone keeps its layout in the middle.
    /// </summary>
    public static SceneObject Page(SceneObject window)
    {
        var page = new SceneObject("Page", window.Transform, isUi: true);
        var rt = page.RectTransform!;
        rt.AnchorMin = new Vector2(0.5f, 0.5f);
        rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(1080f, 1920f);
        return page;
    }

    public static Image Image(SceneObject obj, Color color, ImageShape shape = ImageShape.RoundedRectangle,
        float radius = Radius, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Text(SceneObject obj, string value, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A text filling its own new child of <paramref name="parent"/>.</summary>
    public static Text Label(SceneObject parent, string name, string value, float size, Color color)
    {
        var obj = Fill(parent, name);
        return Text(obj, value, size, color);
    }

    /// <summary>A clickable shape: the image takes the raycasts and shows the button's tints.</summary>
    public static Button Button(SceneObject obj, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = Radius)
    {
        Image(obj, color, shape, radius, raycast: true);
        var button = obj.AddComponent<Button>();
        button.HighlightedColor = new Color(0.94f, 0.94f, 0.96f);
        button.PressedColor = new Color(0.82f, 0.82f, 0.86f);
        button.DisabledColor = DisabledTint;
        button.DisabledDesaturation = 0.75f;
        return button;
    }

    /// <summary>A wide button with a centred caption.</summary>
    public static Button CaptionButton(SceneObject parent, string name, string caption, float x, float y, float width, float height,
        Color color, Color captionColor, float captionSize)
    {
        var obj = Place(parent, name, x, y, width, height);
        var button = Button(obj, color);
        Label(obj, "Caption", caption, captionSize, captionColor);
        return button;
    }

    /// <summary>A gold coin with a "$"; the coin and its mark are one object, so they pulse together.</summary>
    public static SceneObject Coin(SceneObject parent, string name, float x, float y, float diameter)
    {
        var coin = Place(parent, name, x, y, diameter, diameter);
        Image(coin, Gold, ImageShape.Circle);
        Text(coin, "$", diameter * 0.62f, Navy);
        return coin;
    }

    /// <summary>A round button with a nut-like mark: the settings button of the lobby and of play.</summary>
    public static Button GearButton(SceneObject parent, float x, float y)
    {
        var obj = Place(parent, "ButtonOpenSettings", x, y, 140, 140);
        var button = Button(obj, Panel, ImageShape.Circle);
        var gear = Place(obj, "Gear", 70, 70, 88, 88);
        Image(gear, Gold, ImageShape.Hexagon);
        var hub = Place(obj, "Hub", 70, 70, 38, 38);
        Image(hub, Navy, ImageShape.Circle);
        return button;
    }

    /// <summary>A full-window veil that dims the game and takes every click meant for what lies under it.</summary>
    public static Image Backdrop(SceneObject window, Color color)
    {
        var backdrop = Fill(window, "Backdrop");
        return Image(backdrop, color, ImageShape.Rectangle, 0f, raycast: true);
    }
}
