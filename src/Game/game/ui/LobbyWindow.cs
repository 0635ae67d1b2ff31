using System.Globalization;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The start screen of every level: the balance as plain digits, a blinking prompt, the start
/// button and the settings button. Once play starts it lets go of the wallet and its buttons.
/// </summary>
public class LobbyWindow : UIWindow
{
    private UIManager _uiManager = null!;
    private ICoinsChanger? _coinsChanger;
    private float _promptRestAlpha;

    // Set by the level designer.
    public Button ButtonStartGame { get; set; } = null!;
    public Button ButtonOpenSettings { get; set; } = null!;
    public Text Coins { get; set; } = null!;
    public AudioClip? AudioClip { get; set; }
    public Text TapToStartTMP { get; set; } = null!;

    /// <summary>Alpha the prompt blinks to.</summary>
    public float EndSize { get; set; } = 1.1f;

    /// <summary>Seconds of one half-cycle of the blink.</summary>
    public float AnimationTime { get; set; } = 0.7f;

    /// <summary>The wallet; only the first one given is followed.</summary>
    public ICoinsChanger? CoinsChanger
    {
        get => _coinsChanger;
        set
        {
            if (_coinsChanger is not null || value is null) return;
            _coinsChanger = value;
            _coinsChanger.OnCoinsChanged += UpdateCoinsText;
        }
    }

    public override void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        _promptRestAlpha = TapToStartTMP.Color.A;
        ButtonStartGame.OnClick.AddListener(ClickButtonStart);
        ButtonOpenSettings.OnClick.AddListener(ClickButtonSettings);
        OnShowing += OnShow;
    }

    /// <summary>
    /// Lets go of the wallet, the prompt and both buttons. The wallet stays remembered, so the
    /// property never subscribes again.
    /// </summary>
    public void Unsubscribe()
    {
        if (_coinsChanger is not null) _coinsChanger.OnCoinsChanged -= UpdateCoinsText;
        Tweens.Kill(TapToStartTMP);
        OnShowing -= OnShow;
        ButtonOpenSettings.OnClick.RemoveAllListeners();
        ButtonStartGame.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroyed() => Unsubscribe();

    // Each showing blinks afresh from the prompt's rest alpha: a blink added on top of one that
    // is half-way would narrow the range at every return until the prompt stood still.
    private void OnShow()
    {
        Tweens.Kill(TapToStartTMP);
        TapToStartTMP.Color = TapToStartTMP.Color.SetAlpha(_promptRestAlpha);
        TapToStartTMP.DoFade(EndSize, AnimationTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void UpdateCoinsText(int value)
    {
        if (!World.IsAlive(Coins)) return;
        Coins.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void ClickButtonStart()
    {
        Tweens.Kill(TapToStartTMP);
        ButtonStartGame.Interactable = false;
        _uiManager.ButtonStart();
    }

    private void ClickButtonSettings()
    {
        SoundManager.Instance?.PlaySound(AudioClip, false, 1f);
        _uiManager.OpenSettings();
    }
}
