using System.Globalization;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The window of a failed level: the level number, the coins gained in it and a restart button
/// that fades in and then pulses.
/// </summary>
public class FailWindow : UIWindow
{
    private const float ButtonFadeTime = 0.3f;

    private UIManager _uiManager = null!;
    // Kept from set-up: at teardown the button's image may already be gone from its object.
    private Image _restartImage = null!;

    // Set by the level designer.
    public Button ButtonRestartLevel { get; set; } = null!;
    public Text LevelTMP { get; set; } = null!;
    public Text CoinsReward { get; set; } = null!;
    public CoinsAsset CoinsAsset { get; set; } = null!;

    /// <summary>Uniform scale the restart button pulses to.</summary>
    public float EndSize { get; set; } = 1.1f;

    /// <summary>Seconds of one half-cycle of the pulse.</summary>
    public float AnimationTime { get; set; } = 0.7f;

    public override void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        _restartImage = ButtonRestartLevel.GetComponent<Image>()!;
        ButtonRestartLevel.OnClick.AddListener(ClickButtonRestartLevel);
        OnShowing += AnimationWindow;
    }

    protected override void OnDestroyed()
    {
        Tweens.Kill(_restartImage);
        Tweens.Kill(ButtonRestartLevel.Transform);
        ButtonRestartLevel.OnClick.RemoveAllListeners();
        OnShowing -= AnimationWindow;
    }

    private void AnimationWindow()
    {
        ButtonRestartEnable();
        // The counter is not advanced on a failure: this is the level just played.
        LevelTMP.Value = string.Format(CultureInfo.InvariantCulture, "Lvl {0}", LevelManager.Instance?.CurrentLevel ?? 1);
        CoinsReward.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", CoinsAsset.LevelCoinsReward);
    }

    private void ButtonRestartEnable()
    {
        var image = _restartImage;
        image.SetAlpha(0f);
        ButtonRestartLevel.Interactable = false;
        WindowPulse.FadeInThenStart(ButtonRestartLevel, image, ButtonFadeTime, EndSize, AnimationTime);
    }

    private void ClickButtonRestartLevel()
    {
        Tweens.Kill(ButtonRestartLevel.Transform);
        ButtonRestartLevel.Interactable = false;
        _uiManager.RestartLevel();
    }
}
