using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Walks the player through three gestures with a message, a stick and a hand: "tap to pull",
/// "drag to aim", "release". At the end it saves that the tutorial is done and starts play.
/// </summary>
public partial class TutorialWindow : UIWindow
{
    private const string _tutorialCompleteKey = "TutorialComplete";
    private const int StartDelayMs = 1000;
    private const float ShownAlpha = 0.88f;
    private const float PullDistance = 80f;
    private const float PullTime = 1.5f;
    private const float PullRest = 1f;
    private const float AimReach = 120f;
    private const float AimTime = 1.1f;
    private const float BlinkAlpha = 0.5f;

    /// <summary>How far, in window pixels, a held touch must travel sideways to count as aiming.</summary>
    public const float AimDragPixels = 40f;

    private StepTutorial _stepTutorial = StepTutorial.Step01;
    private UIManager _uiManager = null!;
    private Sequence _sequence;
    private bool _stepShown;
    private Vector2 _pressPosition;

    // Set by the level designer.
    public Image StickJoystick { get; set; } = null!;
    public Image Hand { get; set; } = null!;
    public Text Message { get; set; } = null!;
    public float DurationFade { get; set; } = 0.5f;

    public bool IsTutorialComplete { get; private set; }

    internal StepTutorial Step => _stepTutorial;

    public override void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        IsTutorialComplete = SaveFile.Load(_tutorialCompleteKey, false);
        OnShowing += DelayStartTutorial;
    }

    /// <summary>Starts the walk-through a second after the window shows (whether or not it is still shown then).</summary>
    public void DelayStartTutorial() => _ = DelayStart();

    protected override void OnDestroyed()
    {
        _sequence.Kill();
        Tweens.Kill(Message);
        OnShowing -= DelayStartTutorial;
    }

    // Each step waits for its own gesture: a press to pull, a sideways drag while held to aim,
    // and the release. Before the first step has shown itself nothing is taken.
    protected override void OnUpdate()
    {
        var input = GameRuntime.Current.Input;
        var pressed = input.WasButtonPressed(MouseButton.Left);
        if (pressed) _pressPosition = input.PointerPosition;
        if (_stepTutorial == StepTutorial.Step01 && _stepShown && pressed) Step02();
        if (_stepTutorial == StepTutorial.Step02 && input.IsButtonHeld(MouseButton.Left)
            && MathF.Abs(input.PointerPosition.X - _pressPosition.X) >= AimDragPixels) Step03();
        if (_stepTutorial == StepTutorial.Step03 && input.WasButtonReleased(MouseButton.Left)) CompleteTutorial();
    }

    private async Task DelayStart()
    {
        try
        {
            await Task.Delay(TimeSpan.FromMilliseconds(StartDelayMs), Application.TimeProvider, DestroyToken);
            Step01();
        }
        catch (OperationCanceledException)
        {
            // The window went with its level before the delay ran out: nothing more to do.
        }
        catch (Exception ex)
        {
            Log.Error($"The tutorial's delayed start failed: {ex}");
        }
    }

    private void Step01()
    {
        _stepTutorial = StepTutorial.Step01;
        _stepShown = true;
        _sequence = ShowElements(LoopHandDragPull);
        Message.Value = "tap to pull";
    }

    private void Step02()
    {
        _stepTutorial = StepTutorial.Step02;
        Tweens.Kill(Message);
        _sequence.Kill();
        _sequence = ShowElements(LoopHandDragAim);
        Message.Value = "drag to aim";
    }

    private void Step03()
    {
        _stepTutorial = StepTutorial.Step03;
        _sequence.Kill();
        _sequence = Tweens.Sequence()
            .Append(Hand.DoFade(0f, DurationFade))
            .Join(StickJoystick.DoFade(0f, DurationFade));
        Message.Value = "release";
        Message.DoFade(BlinkAlpha, DurationFade).SetLoops(-1, LoopType.Yoyo);
    }

    private void CompleteTutorial()
    {
        _stepTutorial = StepTutorial.Complete;
        _sequence.Kill();
        _sequence = Tweens.Sequence()
            .Append(Hand.DoFade(0f, DurationFade))
            .Join(StickJoystick.DoFade(0f, DurationFade))
            .Join(Message.DoFade(0f, DurationFade));
        SaveFile.Save(_tutorialCompleteKey, true);
        IsTutorialComplete = true;
        _uiManager.ButtonStart();
    }

    private Sequence ShowElements(Action then) => Tweens.Sequence()
        .Append(Message.DoFade(1f, DurationFade).SetEase(Ease.InQuad))
        .Join(StickJoystick.DoFade(ShownAlpha, DurationFade))
        .Join(Hand.DoFade(ShownAlpha, DurationFade))
        .AppendCallback(then);

    // Canvas y grows downwards, so the pull slides the hand down by adding to y.
    private void LoopHandDragPull()
    {
        var hand = HandRect;
        var p = hand.AnchoredPosition;
        _sequence.Kill();
        _sequence = Tweens.Sequence()
            .Append(hand.DoAnchorPos(new Vector2(p.X, p.Y + PullDistance), PullTime).SetEase(Ease.OutQuad))
            .AppendInterval(PullRest)
            .SetLoops(-1, LoopType.Restart);
    }

    // The sweep runs at half the visible height, measured in canvas units so it lands mid-screen on any window.
    private void LoopHandDragAim()
    {
        var hand = HandRect;
        var p = hand.AnchoredPosition;
        var y = ScreenHeightInCanvasUnits() * 0.5f;
        hand.AnchoredPosition = new Vector2(p.X - AimReach, y);
        _sequence.Kill();
        _sequence = Tweens.Sequence()
            .Append(hand.DoAnchorPos(new Vector2(p.X + AimReach, y), AimTime))
            .SetLoops(-1, LoopType.Yoyo);
    }

    private RectTransform HandRect => Hand.SceneObject.RectTransform!;

    private float ScreenHeightInCanvasUnits()
    {
        var height = Application.ScreenHeight;
        for (var t = (Transform?)Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
                return height / UiLayout.CanvasScale(canvas, Application.ScreenWidth, height);
        return height;
    }
}
