using System.Globalization;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The window of a completed level: fades in "Lvl N COMPLETE", then a pulsing next-level button.
/// The button takes no click before its own fade-in is over, 3.3 s after the showing.
/// </summary>
public class GameCompleteWindow : UIWindow
{
    private const float TextDelay = 1.5f;
    private const float TextFadeTime = 1.5f;
    private const float ButtonFadeTime = 0.3f;
    private const float PulseSize = 1.1f;
    private const float PulseTime = 0.7f;

    private UIManager _uiManager = null!;
    // Kept from set-up: at teardown the button's image may already be gone from its object.
    private Image _nextLevelImage = null!;
    private Sequence _sequence;

    // Set by the level designer.
    public Button ButtonNextLevel { get; set; } = null!;
    public Text LevelTMP { get; set; } = null!;

    public override void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        _nextLevelImage = ButtonNextLevel.GetComponent<Image>()!;
        ButtonNextLevel.OnClick.AddListener(ClickButtonNextLevel);
        OnShowing += AnimationWindow;
    }

    protected override void OnDestroyed()
    {
        _sequence.Kill();
        Tweens.Kill(_nextLevelImage);
        Tweens.Kill(ButtonNextLevel.Transform);
        ButtonNextLevel.OnClick.RemoveAllListeners();
        OnShowing -= AnimationWindow;
    }

    private void AnimationWindow()
    {
        _nextLevelImage.SetAlpha(0f);
        ButtonNextLevel.Interactable = false;
        _sequence = Tweens.Sequence()
            .Append(LevelTMP.DoFade(1f, TextFadeTime).SetDelay(TextDelay).SetEase(Ease.InQuad))
            .AppendCallback(ButtonContinueEnable);
        // The counter moved on when the level completed, so the level just won is one less.
        var completed = (LevelManager.Instance?.CurrentLevel ?? 2) - 1;
        LevelTMP.Value = string.Format(CultureInfo.InvariantCulture, "Lvl {0} COMPLETE", completed);
    }

    private void ButtonContinueEnable() =>
        WindowPulse.FadeInThenStart(ButtonNextLevel, _nextLevelImage, ButtonFadeTime, PulseSize, PulseTime);

    private void ClickButtonNextLevel()
    {
        Tweens.Kill(ButtonNextLevel.Transform);
        ButtonNextLevel.Interactable = false;
        _uiManager.NextLevel();
    }
}
