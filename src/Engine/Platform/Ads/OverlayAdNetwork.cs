/*
 * Imitates an ad network inside the game's own scene objects. A load request starts a one-shot
 * timer; when it fires, the instance either becomes ready or reports a missing key. Showing builds
 * the overlay, and only then spends the loaded interstitial; closing destroys the overlay and
 * raises the closed notification. The flags for loading and ready, together with the overlay
 * reference, decide which calls take effect. Each step updates them before raising its
 * notification, so handlers can call back in and meet the new state.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Interstitials for the desktop: a full-window overlay above every other canvas, with a dim
/// backdrop that swallows clicks, a card with a short message and a CLOSE button. Loading takes
/// a moment of engine time so ready and not-ready behave as they would with a real network.
/// Every notification is raised on the main thread, and never from inside the load request
/// itself, so a handler that loads again at once cannot recurse.
/// </summary>
public sealed class OverlayAdNetwork : IAdNetwork
{
    public const string OverlayName = "[ADS]Interstitial";
    public const int OverlaySortOrder = 2000;
    public static readonly TimeSpan DefaultLoadTime = TimeSpan.FromSeconds(0.5);

    private static readonly string[] Messages =
    [
        "Take a break — you're drilling great!",
        "Merge two hammers for a stronger one!",
        "Deeper layers pay more coins!",
        "Stretch your fingers, the rock can wait!",
    ];

    private static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.78f);
    private static readonly Color Card = Color.FromHex("#1F2A44");
    private static readonly Color Gold = Color.FromHex("#F2B33D");
    private static readonly Color Mist = Color.FromHex("#C8CDD8");

    private readonly EngineLog _log;
    private readonly TimeSpan _loadTime;
    private string _appKey = "";
    private bool _initialized;
    private bool _loading;
    private bool _ready;
    /// <summary>
    /// Set by the first load that fails for want of a key and not reset, so later failures still
    /// raise their notification but log nothing.
    /// </summary>
    private bool _failureLogged;
    /// <summary>
    /// Counts only overlays that were built in full; it picks the next message.
    /// </summary>
    private int _shownCount;
    private ITimer? _loadTimer;
    private SceneObject? _overlay;
    private Button? _closeButton;

    public OverlayAdNetwork(EngineLog log, TimeSpan? loadTime = null)
    {
        _log = log;
        // Null or a negative time falls back to the default; zero is accepted as given.
        _loadTime = loadTime is { } t && t >= TimeSpan.Zero ? t : DefaultLoadTime;
    }

    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<AdError>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClicked;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;
    // The desktop has no rewarded videos; the notification exists for the game to listen to.
    public event Action? RewardedVideoAdClosed { add { } remove { } }

    public string PluginVersion { get; set; } = "";

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Asks the world instead of keeping a flag, so an overlay destroyed by other means than Close
    /// also counts as gone.
    /// </summary>
    public bool IsShowing => World.IsAlive(_overlay);

    /// <summary>The overlay's root while an interstitial shows.</summary>
    public SceneObject? Overlay => IsShowing ? _overlay : null;

    public Button? CloseButton => IsShowing ? _closeButton : null;

    public void Init(string appKey)
    {
        // A null or blank key ends up as the empty string, which FinishLoad answers with error
        // 508; Init itself does not fail.
        _appKey = appKey?.Trim() ?? "";
        _initialized = true;
        // Say that there is a key, never which.
        _log.Info(_appKey.Length > 0
            ? "Ads: overlay network initialised."
            : "Ads: overlay network initialised without an app key; interstitials will not load.");
    }

    public void LoadInterstitial()
    {
        // A repeated request while one is running or an interstitial is waiting does nothing,
        // which keeps it to one pending timer. A request while an overlay shows does go through,
        // since showing has already cleared the ready flag.
        if (_loading || _ready) return;
        if (!GameRuntime.HasCurrent)
        {
            _log.Warning("Ads: no game is running; the interstitial is not loaded.");
            return;
        }
        _loading = true;
        // The infinite period makes the timer fire once. The key is checked when it fires, so an
        // Init that arrives during the wait still counts.
        _loadTimer = GameRuntime.Current.TimeProvider.CreateTimer(static state => ((OverlayAdNetwork)state!).FinishLoad(),
            this, _loadTime, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// The next interstitial may finish loading behind the one on screen; it is reported as ready
    /// only once that overlay is gone.
    /// </summary>
    public bool IsInterstitialReady() => _ready && !IsShowing;

    public void ShowInterstitial()
    {
        if (!_ready || IsShowing)
        {
            InterstitialAdShowFailed?.Invoke(new AdError(509, "No interstitial is loaded."));
            return;
        }
        // Failing here leaves the ready flag set, so the same interstitial can be shown later
        // without another load.
        if (!GameRuntime.HasCurrent || GameRuntime.Current.Scenes.ActiveScene is null)
        {
            InterstitialAdShowFailed?.Invoke(new AdError(510, "There is no scene to show the interstitial in."));
            return;
        }
        try
        {
            // The remainder cycles through the messages: with four of them, counts 0 to 3 take
            // each in turn and count 4 starts again at the first.
            BuildOverlay(Messages[_shownCount % Messages.Length]);
        }
        catch (Exception ex)
        {
            _log.Error($"Ads: the interstitial cannot be drawn: {ex}");
            // BuildOverlay stores the root before filling it, so a half-built overlay can be found
            // and removed here. Left alive, it would make IsShowing true and block later shows.
            if (World.IsAlive(_overlay)) World.Destroy(_overlay);
            _overlay = null;
            InterstitialAdShowFailed?.Invoke(new AdError(520, "The interstitial cannot be drawn."));
            return;
        }
        // Spent before the notifications go out, so a handler can request the next load at once;
        // earlier, LoadInterstitial would return without starting one.
        _ready = false;
        _shownCount++;
        InterstitialAdOpened?.Invoke();
        InterstitialAdShowSucceeded?.Invoke();
    }

    /// <summary>
    /// Only records the flag; a running load and a visible overlay are left as they are.
    /// </summary>
    public void OnApplicationPause(bool isPaused) => IsPaused = isPaused;

    /// <summary>Takes the overlay away and raises closed; what the CLOSE button does.</summary>
    public void Close()
    {
        // A second call finds nothing showing and so raises no second closed notification.
        if (!IsShowing) return;
        var overlay = _overlay;
        // Cleared before the notification, so a closed handler already sees IsShowing as false and
        // can show the next interstitial if one is loaded.
        _overlay = null;
        _closeButton = null;
        World.Destroy(overlay);
        InterstitialAdClosed?.Invoke();
    }

    private void FinishLoad()
    {
        // The flag and the timer are reset before any notification. A handler that loads again
        // then passes the guard, and its new timer is not the one disposed here.
        _loading = false;
        _loadTimer?.Dispose();
        _loadTimer = null;
        if (!_initialized || _appKey.Length == 0)
        {
            // A failed load is usually answered by another at once; one line is enough.
            if (!_failureLogged) _log.Warning("Ads: interstitials cannot load: the network has no app key.");
            _failureLogged = true;
            InterstitialAdLoadFailed?.Invoke(new AdError(508, "The ad network has no app key."));
            return;
        }
        _ready = true;
        InterstitialAdReady?.Invoke();
    }

    private void BuildOverlay(string message)
    {
        var root = new SceneObject(OverlayName);
        World.DontDestroyOnLoad(root);
        _overlay = root;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = OverlaySortOrder;

        var backdrop = new SceneObject("Backdrop", root.Transform, isUi: true);
        UiLayout.Stretch(backdrop.RectTransform!);
        AddImage(backdrop, Backdrop, ImageShape.Rectangle, raycast: true);

        var card = Place(root.Transform, "Card", 0, 0, 900, 820);
        var cardRect = card.RectTransform!;
        // Replaces the top-left anchors set by Place, so the position (0, 0) now means the middle
        // of the window.
        cardRect.AnchorMin = cardRect.AnchorMax = new Vector2(0.5f, 0.5f);
        AddImage(card, Card, ImageShape.RoundedRectangle, raycast: true);
        card.AddComponent<Button>().OnClick.AddListener(() => InterstitialAdClicked?.Invoke());

        AddText(Place(card.Transform, "Label", 450, 90, 820, 60), "Advertisement", 40, Mist);
        AddText(Place(card.Transform, "Title", 450, 250, 860, 90), "HEXHAMMER", 84, Gold);
        AddText(Place(card.Transform, "Message", 450, 400, 860, 70), message, 50, Color.White);
        AddText(Place(card.Transform, "Note", 450, 490, 860, 60), "Your hammers will be right here.", 38, Mist);

        // The card is 900 by 820, so x = 450 is its middle. This button spans 220 to 680 across
        // and 615 to 745 down.
        var close = Place(card.Transform, "Close", 450, 680, 460, 130);
        AddImage(close, Gold, ImageShape.RoundedRectangle, raycast: true);
        _closeButton = close.AddComponent<Button>();
        _closeButton.OnClick.AddListener(Close);
        // Positions count from the button's own corner: (230, 65) is half of 460 by 130, so the
        // caption covers the button exactly.
        AddText(Place(close.Transform, "Caption", 230, 65, 460, 130), "CLOSE", 56, Card);
    }

    // Centred at (x, y) of the parent's top left, like the game's own windows.
    private static SceneObject Place(Transform parent, string name, float x, float y, float width, float height)
    {
        // The anchors fix the origin at the parent's corner, and the pivot of one half makes the
        // position refer to the object's centre, not its edge.
        var obj = new SceneObject(name, parent, isUi: true);
        var rt = obj.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(width, height);
        return obj;
    }

    private static void AddImage(SceneObject obj, Color color, ImageShape shape, bool raycast)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = 44f;
        image.RaycastTarget = raycast;
    }

    private static void AddText(SceneObject obj, string value, float size, Color color)
    {
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
    }
}
