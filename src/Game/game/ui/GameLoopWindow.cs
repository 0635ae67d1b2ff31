using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The in-game window: the balance, the three prices, the buy, merge and income-upgrade buttons,
/// the settings button and the short message of a merge. The economy decides the prices and
/// which buttons are on offer; the window only shows them and reports the clicks.
/// </summary>
public class GameLoopWindow : UIWindow
{
    private static readonly Vector3 ClickPunch = new(0.2f);
    private const float ClickPunchTime = 0.5f;
    private const float MessageFadeTime = 0.3f;

    private UIManager _uiManager = null!;
    private ICoinsChanger? _coinsEvent;
    private Sequence _sequence;
    private PlayerManager? _playerManager;

    // Set by the level designer.
    public Text Coins { get; set; } = null!;
    public Text PriceMerge { get; set; } = null!;
    public Text PriceBuyJackhammer { get; set; } = null!;
    public Text PriceIncome { get; set; } = null!;
    public Button ButtonOpenSettings { get; set; } = null!;
    public AudioClip? AudioClip { get; set; }
    public AudioClip? Click { get; set; }
    public Button ButtonBuyBoer { get; set; } = null!;
    public Button ButtonMergeBoer { get; set; } = null!;
    public Button ButtonUpIncome { get; set; } = null!;
    public Text MergeMessageText { get; set; } = null!;

    /// <summary>Seconds for which the merge message stays fully shown.</summary>
    public float Interval { get; set; } = 1.5f;

    /// <summary>Raised by the buy button, always with no jackhammer and level 0: buy a new one.</summary>
    public event Action<Jackhammer?, int>? OnClickButtonBuyBoer;
    public event Action? OnClickMergeBoer;
    public event Action? OnClickUpIncome;

    /// <summary>The wallet; only the first one given is followed.</summary>
    public ICoinsChanger? CoinsChanger
    {
        get => _coinsEvent;
        set
        {
            if (_coinsEvent is not null || value is null) return;
            _coinsEvent = value;
            _coinsEvent.OnCoinsChanged += UpdateCoinsText;
        }
    }

    /// <summary>The economy; only the first one given is followed.</summary>
    public PlayerManager? PlayerManager
    {
        get => _playerManager;
        set
        {
            if (_playerManager is not null || value is null) return;
            _playerManager = value;
            _playerManager.OnMergeAvailable += SetStateButtonMerge;
            _playerManager.OnBuyAvailable += SetStateButtonBuy;
            _playerManager.OnUpAvailable += SetStateButtonUpIncome;
            _playerManager.OnChangePriceUp += UpdatePriceTextUpIncome;
            _playerManager.OnChangePriceMerge += UpdatePriceTextMerge;
            _playerManager.OnChangePriceBuyJackhammer += UpdatePriceTextBuy;
        }
    }

    public override void Setup(UIManager uiManager)
    {
        _uiManager = uiManager;
        ButtonOpenSettings.OnClick.AddListener(ClickButtonSettings);
        ButtonBuyBoer.OnClick.AddListener(ClickButtonBuyBoer);
        ButtonMergeBoer.OnClick.AddListener(ClickButtonMergeBoer);
        ButtonUpIncome.OnClick.AddListener(ClickButtonUpIncome);
    }

    /// <summary>Announces a merge by the level it started from (0 Rare, 1 Epic, 2 Legendary).</summary>
    public virtual void MergeMessage(int num)
    {
        _sequence.Kill();
        var text = MergeMessageText;
        text.Color = text.Color.SetAlpha(0f);
        text.Transform.LocalScale = Vector3.Zero;
        text.Value = num switch
        {
            2 => "Legendary",
            1 => "Epic",
            _ => "Rare",
        };
        _sequence = Tweens.Sequence()
            .Append(text.DoFade(1f, MessageFadeTime))
            .Join(text.Transform.DoScale(Vector3.One, MessageFadeTime).SetEase(Ease.OutBack))
            .AppendInterval(Interval)
            .Append(text.DoFade(0f, MessageFadeTime))
            .Join(text.Transform.DoScale(Vector3.Zero, MessageFadeTime).SetEase(Ease.OutBack));
    }

    protected override void OnDestroyed()
    {
        if (_coinsEvent is not null) _coinsEvent.OnCoinsChanged -= UpdateCoinsText;
        if (_playerManager is not null)
        {
            _playerManager.OnMergeAvailable -= SetStateButtonMerge;
            _playerManager.OnBuyAvailable -= SetStateButtonBuy;
            _playerManager.OnUpAvailable -= SetStateButtonUpIncome;
            _playerManager.OnChangePriceUp -= UpdatePriceTextUpIncome;
            _playerManager.OnChangePriceMerge -= UpdatePriceTextMerge;
            _playerManager.OnChangePriceBuyJackhammer -= UpdatePriceTextBuy;
        }
        _sequence.Kill();
        Tweens.Kill(ButtonUpIncome.Transform);
        Tweens.Kill(ButtonMergeBoer.Transform);
        Tweens.Kill(ButtonBuyBoer.Transform);
        ButtonMergeBoer.OnClick.RemoveAllListeners();
        ButtonBuyBoer.OnClick.RemoveAllListeners();
        ButtonOpenSettings.OnClick.RemoveAllListeners();
        ButtonUpIncome.OnClick.RemoveAllListeners();
    }

    private void ClickButtonSettings()
    {
        SoundManager.Instance?.PlaySound(AudioClip, false, 1f);
        _uiManager.OpenSettings();
    }

    private void ClickButtonBuyBoer()
    {
        ClickFeedback(ButtonBuyBoer);
        OnClickButtonBuyBoer?.Invoke(null, 0);
    }

    private void ClickButtonMergeBoer()
    {
        ClickFeedback(ButtonMergeBoer);
        OnClickMergeBoer?.Invoke();
    }

    private void ClickButtonUpIncome()
    {
        ClickFeedback(ButtonUpIncome);
        OnClickUpIncome?.Invoke();
    }

    // A fresh punch from rest on every click, so quick clicks never stack up the scale.
    private void ClickFeedback(Button button)
    {
        SoundManager.Instance?.PlaySound(Click, false, 1f);
        Tweens.Kill(button.Transform);
        button.Transform.LocalScale = Vector3.One;
        button.Transform.DoPunchScale(ClickPunch, ClickPunchTime, 1, 1f);
        HapticManager.Instance?.PlayLightHaptic();
    }

    // Payouts change the balance many times a frame; it is formatted once, when drawn.
    private static readonly NumberFormat FormatBalance = ExtensionString.FormatNumber;

    private void UpdateCoinsText(int value)
    {
        if (!World.IsAlive(Coins)) return;
        Coins.SetNumber(value, FormatBalance);
    }

    private void UpdatePriceTextMerge(int value) => PriceMerge.Value = "$" + value.FormatNumber();
    private void UpdatePriceTextBuy(int value) => PriceBuyJackhammer.Value = "$" + value.FormatNumber();
    private void UpdatePriceTextUpIncome(int value) => PriceIncome.Value = "$" + value.FormatNumber();

    private void SetStateButtonMerge(bool mergeAvailable) => ButtonMergeBoer.Interactable = mergeAvailable;
    private void SetStateButtonBuy(bool buyAvailable) => ButtonBuyBoer.Interactable = buyAvailable;
    private void SetStateButtonUpIncome(bool upAvailable) => ButtonUpIncome.Interactable = upAvailable;
}
