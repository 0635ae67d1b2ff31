/*
 * Assembles the UI tree of a level scene: one canvas, then seven windows stretched over it, each
 * holding a fixed-size centred page on which the elements are placed. Each window method creates
 * its window object, attaches the window component and stores the texts, images and buttons it
 * makes in that component's fields, so the references are wired here rather than looked up by
 * name. Calls run one way, from Build through the window methods to the small recipes and the
 * UiKit helpers, and no state is kept between them. Within a window, the order of creation
 * matters, because siblings draw in hierarchy order.
 */
using System.Numerics;
using Hexhammer.Engine;
using static Hexhammer.Game.UiKit;

namespace Hexhammer.Game;

/// <summary>
/// Builds the main canvas of a level scene with every window the framework expects. The lobby
/// and the settings window are left active (the settings rows are set up only while active);
/// the framework shows the lobby and hides the rest as the level enters Setup.
/// </summary>
public static class LevelUiBuilder
{
    /// <summary>
    /// Names the object that Build creates directly under the scene root.
    /// </summary>
    public const string CanvasName = "Canvas";
    public const string CoinsIconName = "CoinsIcon";

    /// <summary>
    /// Creates the canvas object first because each window becomes its child. Moving a call below
    /// changes both which window covers which and the order of registration. The content supplies
    /// the click sound and the coins asset; methods that need neither do not take it.
    /// </summary>
    public static Canvas Build(SceneObject root, GameContent content)
    {
        var canvasObject = new SceneObject(CanvasName, root.Transform, isUi: true);
        var canvas = canvasObject.AddComponent<Canvas>();

        // Hierarchy order is the framework's registry order and the draw order; modal windows last.
        BuildGameLoop(canvasObject, content);
        BuildLobby(canvasObject, content);
        BuildTutorial(canvasObject);
        BuildFail(canvasObject, content);
        BuildComplete(canvasObject);
        BuildSettings(canvasObject, content);
        BuildExit(canvasObject);
        return canvas;
    }

    /// <summary>
    /// Stretches the window over the canvas and sets its active state before the caller adds
    /// components or children, so a window created with false is already inactive when its
    /// component is attached.
    /// </summary>
    private static SceneObject Window(SceneObject canvas, string name, bool active)
    {
        var window = Fill(canvas, name);
        window.SetActive(active);
        return window;
    }

    /// <summary>
    /// The HUD of play. It has no backdrop, so the level stays visible between the top bar and the
    /// three action buttons. The level label sits in its own pill under the bar.
    /// </summary>
    private static void BuildGameLoop(SceneObject canvas, GameContent content)
    {
        var obj = Window(canvas, "GameLoopWindow", active: false);
        var page = Page(obj);
        var window = obj.AddComponent<GameLoopWindow>();

        var bar = Place(page, "TopBar", 456, 130, 816, 150);
        Image(bar, Panel, radius: 48);
        // The coin's name comes from the shared constant, and the object also gets
        // CoinsIconScaled. Its "$" is on the same object, so scaling the coin scales the mark too.
        var coin = Coin(bar, CoinsIconName, 84, 75, 108);
        coin.AddComponent<CoinsIconScaled>();
        var coins = Place(bar, "Coins", 470, 75, 600, 120);
        window.Coins = Text(coins, "0", 88, White, TextAlignment.Left);

        window.ButtonOpenSettings = GearButton(page, 962, 130);

        var level = Place(page, "Level", 540, 268, 300, 72);
        Image(level, Panel, radius: 36);
        level.AddComponent<LevelLabel>().Label = Text(level, "LEVEL 1", 44, White);

        // Hidden until the first merge; the window only ever changes its word, alpha and scale.
        // The ribbon behind it only fades with it, so the word pops out of a steady band.
        var ribbon = Place(page, "MergeRibbon", 540, 1350, 760, 170);
        var band = Image(ribbon, Navy.WithAlpha(0f), radius: 85);
        var message = Place(ribbon, "MergeMessage", 380, 85, 1000, 180);
        window.MergeMessageText = Text(message, "", 112, Gold.WithAlpha(0f));
        // The zero scale is on the text's own object, not on the ribbon, which keeps its full
        // size. With the alpha also zero, nothing shows at the start.
        message.Transform.LocalScale = Vector3.Zero;
        var follower = ribbon.AddComponent<AlphaFollower>();
        follower.Source = window.MergeMessageText;
        follower.Target = band;
        // The band is to reach 0.8 of the word's alpha, so it stays slightly see-through even when
        // the word is fully opaque.
        follower.Factor = 0.8f;

        // The centres 206, 540 and 874 with a width of 316 give spans of 48-364, 382-698 and
        // 716-1032: margins of 48 on the 1080-wide page and gaps of 18. Changing the width in
        // ActionButton means moving these centres as well.
        window.ButtonBuyBoer = ActionButton(page, "ButtonBuyBoer", 206, "BUY", "NEW DRILL", Green, out var buyPrice);
        window.ButtonMergeBoer = ActionButton(page, "ButtonMergeBoer", 540, "MERGE", "TWO INTO ONE", Purple, out var mergePrice);
        window.ButtonUpIncome = ActionButton(page, "ButtonUpIncome", 874, "UPGRADE", "INCOME", Blue, out var upPrice);
        window.PriceBuyJackhammer = buyPrice;
        window.PriceMerge = mergePrice;
        window.PriceIncome = upPrice;

        window.AudioClip = content.Sounds.Click;
        window.Click = content.Sounds.Click;
    }

    /// <summary>
    /// Builds a square button with a title, a hint and a price pill, stacked from its top left. The
    /// price text goes back through the out parameter, since the window must rewrite it later while
    /// the title and hint stay fixed.
    /// </summary>
    private static Button ActionButton(SceneObject page, string name, float x, string title, string hint, Color color, out Text price)
    {
        const float width = 316, height = 316;
        var obj = Place(page, name, x, 1692, width, height);
        var button = Button(obj, color);
        Text(Place(obj, "Title", width / 2, 78, width - 24, 80), title, 60, White);
        Text(Place(obj, "Hint", width / 2, 146, width - 24, 56), hint, 44, SoftWhite);
        // The pill is 92 high and its radius is 46, half of that, so its ends are full half
        // circles. A new height needs a new radius.
        var pill = Place(obj, "PricePill", width / 2, 240, width - 64, 92);
        Image(pill, Shade, radius: 46);
        price = Label(pill, "Price", "$0", 62, White);
        return button;
    }

    private static void BuildLobby(SceneObject canvas, GameContent content)
    {
        var obj = Window(canvas, "LobbyWindow", active: true);
        var page = Page(obj);
        var window = obj.AddComponent<LobbyWindow>();

        var emblem = Place(page, "Emblem", 540, 300, 210, 210);
        // Three hexagons shrink towards the centre, each drawn over the one before. The inner ones
        // sit at 105, half of the emblem's 210, because children are placed from the parent's top
        // left.
        Image(emblem, Gold, ImageShape.Hexagon);
        Image(Place(emblem, "Inner", 105, 105, 146, 146), Navy, ImageShape.Hexagon);
        Image(Place(emblem, "Core", 105, 105, 58, 58), Coral, ImageShape.Hexagon);

        Text(Place(page, "Title", 540, 500, 1000, 160), "HEXHAMMER", 128, White);

        // The level and the balance sit on one navy card, so they read over any terrain.
        var card = Place(page, "Card", 540, 700, 600, 230);
        Image(card, Panel, radius: 48);
        var level = Place(card, "Level", 300, 58, 560, 70);
        level.AddComponent<LevelLabel>().Label = Text(level, "LEVEL 1", 52, Gold);
        window.Coins = Balance(card, 300, 150, "0");

        window.ButtonStartGame = CaptionButton(page, "ButtonStartGame", "START", 540, 1500, 640, 210, Gold, Navy, 104);
        // The prompt starts at an alpha of 0.35 rather than hidden, so it can be read before
        // anything changes it.
        window.TapToStartTMP = Text(Place(page, "TapToStart", 540, 1690, 960, 90), "TAP START TO DRILL", 56, Navy.WithAlpha(0.35f));

        window.ButtonOpenSettings = GearButton(page, 962, 130);
        window.AudioClip = content.Sounds.Click;
    }

    private static void BuildTutorial(SceneObject canvas)
    {
        var obj = Window(canvas, "TutorialWindow", active: false);
        var page = Page(obj);
        var window = obj.AddComponent<TutorialWindow>();

        // The message, the stick and the hand are created with zero alpha, so the window shows
        // nothing until their colours are changed. The message has no words yet either.
        window.Message = Text(Place(page, "Message", 540, 560, 1000, 150), "", 88, White.WithAlpha(0f));
        window.StickJoystick = Image(Place(page, "Stick", 540, 1320, 280, 280), Mist.WithAlpha(0f), ImageShape.Circle);

        // The hand moves by canvas position from the top middle of the whole window.
        var hand = new SceneObject("Hand", obj.Transform, isUi: true);
        // Place is not used here because it would anchor the hand to the page's top left. Anchored
        // to the window's top middle, x = 0 is the centre line, and y = 1320 is measured from the
        // window's top. The stick's 1320 is measured from the page's top, so the two heights agree
        // when the window is 1920 units high.
        var rt = hand.RectTransform!;
        rt.AnchorMin = new Vector2(0.5f, 0f);
        rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, 1320f);
        rt.SizeDelta = new Vector2(120f, 120f);
        window.Hand = Image(hand, Color.FromHex("#FFD7B0").WithAlpha(0f), ImageShape.Circle);
    }

    private static void BuildFail(SceneObject canvas, GameContent content)
    {
        var obj = Window(canvas, "FailWindow", active: false);
        // The backdrop is created before the page so that it draws beneath the card. It covers the
        // window rather than the page, which leaves no uncovered strips on wider or taller
        // screens.
        Backdrop(obj, Navy.WithAlpha(0.6f));
        var page = Page(obj);
        var window = obj.AddComponent<FailWindow>();
        window.CoinsAsset = content.CoinsAsset;

        var card = Place(page, "Card", 540, 980, 880, 940);
        Image(card, PanelSolid, radius: 48, raycast: true);
        Text(Place(card, "Title", 440, 130, 820, 120), "OUT OF STEAM", 88, White);
        window.LevelTMP = Text(Place(card, "Level", 440, 290, 820, 140), "Lvl 1", 112, Gold);

        var reward = Place(card, "Reward", 440, 480, 520, 136);
        Image(reward, Shade, radius: 68);
        // The reward pill is 520 by 136, so (260, 68) is its middle.
        window.CoinsReward = Balance(reward, 260, 68, "+0");

        window.ButtonRestartLevel = FadingButton(card, "ButtonRestartLevel", "RESTART", 440, 760, Blue);
    }

    /// <summary>
    /// Repeats the layout of the fail window, with the same card size and button position, but with
    /// an emblem and a cheer in place of the reward.
    /// </summary>
    private static void BuildComplete(SceneObject canvas)
    {
        var obj = Window(canvas, "GameCompleteWindow", active: false);
        Backdrop(obj, Navy.WithAlpha(0.6f));
        var page = Page(obj);
        var window = obj.AddComponent<GameCompleteWindow>();

        var card = Place(page, "Card", 540, 980, 880, 940);
        Image(card, PanelSolid, radius: 48, raycast: true);
        var emblem = Place(card, "Emblem", 440, 200, 240, 240);
        Image(emblem, Gold, ImageShape.Hexagon);
        Image(Place(emblem, "Inner", 120, 120, 170, 170), Navy, ImageShape.Hexagon);
        Image(Place(emblem, "Core", 120, 120, 86, 86), Green, ImageShape.Hexagon);
        Text(Place(card, "Cheer", 440, 380, 820, 80), "WELL DRILLED!", 52, SoftWhite);

        // Transparent at first, so the window's fade-in is what brings it up.
        window.LevelTMP = Text(Place(card, "Level", 440, 500, 860, 140), "", 92, Gold.WithAlpha(0f));
        window.ButtonNextLevel = FadingButton(card, "ButtonNextLevel", "NEXT LEVEL", 440, 760, Green);
    }

    // The window fades only the button's image; the caption follows it.
    private static Button FadingButton(SceneObject parent, string name, string caption, float x, float y, Color color)
    {
        var button = CaptionButton(parent, name, caption, x, y, 620, 190, color, White, 80);
        var follower = button.SceneObject.AddComponent<AlphaFollower>();
        follower.Source = button.GetComponent<Image>()!;
        // Child 0 is the caption, because CaptionButton adds that one child. A child inserted
        // ahead of it would make this lookup return null or the wrong text.
        follower.Target = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        return button;
    }

    /// <summary>A coin and an amount beside it, the pair roughly centred on (x, y) for a few digits.</summary>
    private static Text Balance(SceneObject parent, float x, float y, string initial)
    {
        // The coin spans x - 142 to x - 50. The text box is 380 wide and centred 190 to the right
        // of x - 32, so its left edge stays at x - 32 and longer amounts grow to the right. For x
        // = 300 the coin covers 158-250 and the digits start at 268.
        Coin(parent, "Coin", x - 96, y, 92);
        return Text(Place(parent, "Coins", x - 32 + 190, y, 380, 110), initial, 80, White, TextAlignment.Left);
    }

    private static void BuildSettings(SceneObject canvas, GameContent content)
    {
        var obj = Window(canvas, "SettingsWindow", active: true);
        Backdrop(obj, Dim);
        var page = Page(obj);
        var window = obj.AddComponent<SettingsWindow>();

        var panel = Place(page, "Panel", 540, 960, 920, 1080);
        Image(panel, PanelSolid, radius: 48, raycast: true);
        Text(Place(panel, "Title", 460, 120, 800, 120), "SETTINGS", 88, Gold);

        // The rows are 150 high and 180 apart, which leaves gaps of 30. Each key ties its row to
        // one setting, while the glyph and shape tell the rows apart at a glance.
        SettingsRow(panel, "RowSounds", 300, GameSettings.SoundsKey, "Sound", "S", new UiSprite(ImageShape.Circle, Blue));
        SettingsRow(panel, "RowMusic", 480, GameSettings.MusicKey, "Music", "M", new UiSprite(ImageShape.Hexagon, Purple));
        SettingsRow(panel, "RowVibration", 660, GameSettings.VibrationKey, "Vibration", "V", new UiSprite(ImageShape.RoundedRectangle, Coral, 28));

        window.CloseButton = CaptionButton(panel, "CloseButton", "CONTINUE", 460, 920, 580, 170, Gold, Navy, 76);
        window.AudioClip = content.Sounds.Click;
    }

    /// <summary>A settings row with an on/off switch, placed at <paramref name="y"/> of its panel.</summary>
    internal static SettingsContent SettingsRow(SceneObject panel, string name, float y, string key, string title, string glyph, UiSprite icon)
    {
        var obj = Place(panel, name, 460, y, 820, 150);
        Image(obj, White.WithAlpha(0.06f), radius: 40);
        var row = obj.AddComponent<SettingsContent>();
        row.Key = key;
        row.RowName = title;
        row.IconSprite = icon;

        var iconObj = Place(obj, "Icon", 88, 75, 96, 96);
        // Draws the icon from the same sprite that was given to the row, so the first picture
        // matches the row's own data.
        row.Icon = Image(iconObj, icon.Color, icon.Shape, icon.CornerRadius);
        Label(iconObj, "Glyph", glyph, 56, White);
        // Left empty: the row writes its own title when it is set up.
        row.Title = Text(Place(obj, "Title", 390, 75, 400, 100), "", 60, White, TextAlignment.Left);

        var track = Place(obj, "Switch", 700, 75, 170, 96);
        // Button adds the track's Image, which the toggle takes below as its background. This call
        // must therefore come before that lookup.
        var button = Button(track, SwitchOff, radius: 48);
        var handleObj = new SceneObject("Handle", track.Transform, isUi: true);
        handleObj.RectTransform!.SizeDelta = new Vector2(80f, 80f);
        var toggle = track.AddComponent<Toggle>();
        toggle.Button = button;
        toggle.BackgroundImage = track.GetComponent<Image>()!;
        toggle.HandleImage = Image(handleObj, White, ImageShape.Circle);
        toggle.EnabledColors = new Toggle.Colors { Handle = White, Background = Green };
        // The handle is white in both states, so the track's colour and the handle carry the
        // difference. The off colour equals the track's starting colour.
        toggle.DisabledColors = new Toggle.Colors { Handle = White, Background = SwitchOff };
        row.Toggle = toggle;
        return row;
    }

    private static void BuildExit(SceneObject canvas)
    {
        var obj = Window(canvas, "ExitWindow", active: false);
        Backdrop(obj, Dim);
        var page = Page(obj);
        var window = obj.AddComponent<ExitWindow>();

        var panel = Place(page, "Panel", 540, 960, 920, 680);
        Image(panel, PanelSolid, radius: 48, raycast: true);
        Text(Place(panel, "Title", 460, 150, 840, 120), "Leave the game?", 80, White);
        Text(Place(panel, "Hint", 460, 260, 840, 80), "Your drills keep what they dug.", 46, SoftWhite);

        // On the 920-wide panel the two buttons span 60-420 and 500-860, giving equal margins of
        // 60 and a gap of 80 that keeps the choices apart.
        window.ButtonExitGame = CaptionButton(panel, "ButtonExitGame", "EXIT", 240, 500, 360, 170, Coral, White, 72);
        window.ButtonContinueGame = CaptionButton(panel, "ButtonContinueGame", "CONTINUE", 680, 500, 360, 170, Green, White, 60);
    }
}
