/*
 * Assembles the core scene in code. Build makes the splash alone: a canvas with a background, a
 * hexagon mark, a title, loading dots and a hidden error text, all wired to its controller at the
 * end. BuildWithStartup calls Build first, then adds the start-up object, whose consent gate and
 * bootstrapper receive the consent window and the splash.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Builds the core scene: the splash screen drawn over everything while a level swaps.</summary>
public static class CoreSceneBuilder
{
    public const string SplashName = "SplashScreen";

    public static readonly Color SplashBackground = Color.FromHex("#1F2A44");
    public static readonly Color SplashAccent = Color.FromHex("#F2B33D");

    public const string StartupName = "Startup";

    /// <summary>How long the splash shows at start at the least.</summary>
    public static readonly TimeSpan MinimumSplashTime = TimeSpan.FromSeconds(1.2);

    /// <summary>The core scene as the game opens it: the splash and the start-up object with its consent gate.</summary>
    public static void BuildWithStartup(Scene scene)
    {
        Build(scene);
        // Build returns nothing, so the splash is found by the name it was given; First throws if
        // no root object bears it.
        var splash = scene.RootObjects.First(o => o.Name == SplashName).GetComponent<SplashScreenController>()!;

        var startup = new SceneObject(StartupName, scene);
        var gate = startup.AddComponent<GDPRController>();
        // The gate has to exist before the window, because the accept button is bound to the
        // gate's Accept method.
        gate.WindowGdpr = BuildConsentWindow(scene, gate);
        var bootstrapper = startup.AddComponent<Bootstrapper>();
        bootstrapper.SplashScreen = splash;
        // Set only on this path; a splash made by Build alone keeps the controller's own minimum.
        splash.MinimumTime = MinimumSplashTime;
    }

    /// <summary>The consent step, shown over the splash on a first start when the gate is switched on.</summary>
    private static SceneObject BuildConsentWindow(Scene scene, GDPRController gate)
    {
        var window = new SceneObject("ConsentWindow", scene, isUi: true);
        // Above the splash canvas at 1000 and below the frame-rate readout at 3000; keep that
        // order or the splash covers the window.
        window.AddComponent<Canvas>().SortOrder = 1500;
        UiKit.Backdrop(window, UiKit.Dim);
        var page = UiKit.Page(window);
        var card = UiKit.Place(page, "Card", 540, 960, 900, 720);
        UiKit.Image(card, UiKit.PanelSolid);
        UiKit.Text(UiKit.Place(card, "Title", 450, 120, 820, 100), "BEFORE YOU DRILL", 64, UiKit.Gold);
        UiKit.Text(UiKit.Place(card, "Body", 450, 330, 800, 260),
            "Hexhammer keeps your progress on this computer\nand counts which levels are played.", 44, UiKit.White);
        var accept = UiKit.CaptionButton(card, "ButtonAccept", "ACCEPT", 450, 580, 560, 150, UiKit.Green, UiKit.White, 72);
        accept.OnClick.AddListener(gate.Accept);
        // While inactive the window is skipped with its whole subtree when the UI is collected;
        // the gate holds the reference needed to show it.
        window.SetActive(false);
        return window;
    }

    public static void Build(Scene scene)
    {
        var splash = new SceneObject(SplashName, scene, isUi: true);
        var controller = splash.AddComponent<SplashScreenController>();
        var canvas = splash.AddComponent<Canvas>();
        canvas.SortOrder = 1000;

        // Created before its siblings because elements draw in hierarchy order; any later and it
        // would cover the mark and the texts.
        var background = Ui(splash, "Background");
        UiLayout.Stretch(background.RectTransform!);
        background.AddComponent<Image>().Color = SplashBackground;

        // Offsets are in canvas units with y growing downwards, so -120 lifts the mark while 170
        // and 300 put the title and the dots below it.
        var outer = Ui(splash, "MarkOuter", new Vector2(0, -120), new Vector2(300, 300));
        var outerImage = outer.AddComponent<Image>();
        outerImage.Shape = ImageShape.Hexagon;
        outerImage.Color = SplashAccent;

        // As large as the outer hexagon and in the background colour, so at equal scale it hides
        // the accent colour behind it. SplashMark gets both transforms, and a ring shows only
        // while the inner one is smaller.
        var inner = Ui(outer, "MarkInner", Vector2.Zero, new Vector2(300, 300));
        var innerImage = inner.AddComponent<Image>();
        innerImage.Shape = ImageShape.Hexagon;
        innerImage.Color = SplashBackground;

        // Added after the inner hexagon so that it is drawn on top and stays visible in the
        // middle.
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

        // Hidden unless a load fails; it then stands where the dots were.
        var error = Ui(splash, "Error", new Vector2(0, 430), new Vector2(1000, 260));
        var errorText = error.AddComponent<Text>();
        errorText.FontSize = 40;
        errorText.Color = Color.White;
        error.SetActive(false);

        controller.ErrorText = errorText;
        controller.Loading = dots;
        controller.Mark = mark;
    }

    /// <summary>
    /// Creates a child with a RectTransform, which isUi provides and the code relies on. Without
    /// arguments it gets a zero offset and a size of 100 by 100, which Stretch then overwrites for
    /// the background.
    /// </summary>
    private static SceneObject Ui(SceneObject parent, string name, Vector2? position = null, Vector2? size = null)
    {
        var obj = new SceneObject(name, parent.Transform, isUi: true);
        var rt = obj.RectTransform!;
        rt.AnchoredPosition = position ?? Vector2.Zero;
        rt.SizeDelta = size ?? new Vector2(100, 100);
        return obj;
    }
}
