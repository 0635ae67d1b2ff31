using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Builds the core scene: the splash screen drawn over everything while a level swaps.</summary>
public static class CoreSceneBuilder
{
    public const string SplashName = "SplashScreen";

    public static readonly Color SplashBackground = Color.FromHex("#1F2A44");
    public static readonly Color SplashAccent = Color.FromHex("#F2B33D");

    public static void Build(Scene scene)
    {
        var splash = new SceneObject(SplashName, scene, isUi: true);
        splash.AddComponent<SplashScreenController>();
        var canvas = splash.AddComponent<Canvas>();
        canvas.SortOrder = 1000;

        var background = Ui(splash, "Background");
        UiLayout.Stretch(background.RectTransform!);
        background.AddComponent<Image>().Color = SplashBackground;

        var outer = Ui(splash, "MarkOuter", new Vector2(0, -120), new Vector2(300, 300));
        var outerImage = outer.AddComponent<Image>();
        outerImage.Shape = ImageShape.Hexagon;
        outerImage.Color = SplashAccent;

        var inner = Ui(outer, "MarkInner", Vector2.Zero, new Vector2(300, 300));
        var innerImage = inner.AddComponent<Image>();
        innerImage.Shape = ImageShape.Hexagon;
        innerImage.Color = SplashBackground;

        var core = Ui(outer, "MarkCore", Vector2.Zero, new Vector2(110, 110));
        var coreImage = core.AddComponent<Image>();
        coreImage.Shape = ImageShape.Hexagon;
        coreImage.Color = Color.FromHex("#E8694A");

        var title = Ui(splash, "Title", new Vector2(0, 170), new Vector2(1000, 160));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "HEXHAMMER";
        titleText.FontSize = 128;
        titleText.Color = Color.White;

        var dots = Ui(splash, "Loading", new Vector2(0, 300), new Vector2(400, 80));
        var dotsText = dots.AddComponent<Text>();
        dotsText.FontSize = 72;
        dotsText.Color = SplashAccent;

        var mark = splash.AddComponent<SplashMark>();
        mark.Outer = outer.RectTransform;
        mark.Inner = inner.RectTransform;
        mark.Dots = dotsText;
    }

    private static SceneObject Ui(SceneObject parent, string name, Vector2? position = null, Vector2? size = null)
    {
        var obj = new SceneObject(name, parent.Transform, isUi: true);
        var rt = obj.RectTransform!;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        rt.SizeDelta = size ?? new Vector2(100, 100);
        return obj;
    }
}
