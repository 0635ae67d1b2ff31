using System.Collections;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// Interstitial ads, at most one per cooldown. Set up once with the remote settings; from then
/// on the countdown runs every frame while interstitials are on and none is on screen, and the
/// level's loop asks for an interstitial whenever it has run out. The app key goes to the ad
/// network and nowhere else.
/// </summary>
public class AdsController : Singleton<AdsController>
{
    public const string PluginVersion = "7.2.1-ri";

    private const float InitializeDelaySeconds = 0.1f;

    private bool _adsShow;
    private string? _ironSourceAndroidId;
    private float _cooldownAdsShow;
    private IAdNetwork? _network;
    private bool _interstitialShowing;
    private bool _networkFailed;

    /// <summary>Seconds until the next interstitial may show.</summary>
    public float CurrentTime { get; protected set; }

    /// <summary>True once the ad network has been initialised (or has been given up on).</summary>
    public bool IsInitialization { get; private set; }

    public void Setup(RemoteConfigController.Settings settings)
    {
        _cooldownAdsShow = settings.CooldownAdsShow;
        _adsShow = settings.AdsShow;
        _ironSourceAndroidId = settings.IronSourceAndroidId;
        Initialize();
    }

    /// <summary>
    /// Settings that arrive after <see cref="Setup"/> (remote settings that answered after the start
    /// stopped waiting for them) replace the ones it was given.
    /// </summary>
    public void ApplySettings(RemoteConfigController.Settings settings)
    {
        if (!World.IsAlive(this) || _networkFailed) return;
        var wasOn = _adsShow;
        var oldKey = _ironSourceAndroidId;
        _cooldownAdsShow = settings.CooldownAdsShow;
        _adsShow = settings.AdsShow;
        _ironSourceAndroidId = settings.IronSourceAndroidId;
        Log.Info($"Ads: new settings: interstitials {(_adsShow ? "on" : "off")}, cooldown {_cooldownAdsShow} s.");
        // An initialisation still to come reads the new values itself.
        if (!IsInitialization) return;
        try
        {
            var network = Network;
            if (!string.IsNullOrEmpty(_ironSourceAndroidId) && _ironSourceAndroidId != oldKey) network.Init(_ironSourceAndroidId);
            if (_adsShow && !wasOn)
            {
                network.LoadInterstitial();
                CurrentTime = _cooldownAdsShow;
                Subscribe();
            }
            else if (!_adsShow && wasOn)
            {
                Unsubscribe();
                // Its close would no longer be heard.
                _interstitialShowing = false;
                CurrentTime = 0f;
            }
            else if (_adsShow && CurrentTime > _cooldownAdsShow)
            {
                CurrentTime = _cooldownAdsShow;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Ads: the new settings could not be applied: {Scrub(ex.GetType().Name + ": " + ex.Message)}");
        }
    }

    /// <summary>Shows an interstitial when the countdown has run out and one is ready.</summary>
    public virtual void ShowInterstitialAds()
    {
        var network = Network;
        if (CurrentTime < 0f && network.IsInterstitialReady())
        {
            CurrentTime = _cooldownAdsShow;
            network.ShowInterstitial();
        }
    }

    private IAdNetwork Network => _network ??= Platform.Ads;

    private void Initialize() => StartCoroutine(InitializeRoutine());

    private IEnumerator InitializeRoutine()
    {
        yield return new WaitForSeconds(InitializeDelaySeconds);
        try
        {
            var network = Network;
            network.Init(_ironSourceAndroidId ?? "");
            network.PluginVersion = PluginVersion;
            IsInitialization = true;
            if (_adsShow)
            {
                network.LoadInterstitial();
                CurrentTime = _cooldownAdsShow;
                Subscribe();
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Ads: the initialisation failed: {Scrub(ex.GetType().Name + ": " + ex.Message)}");
            if (!IsInitialization)
            {
                // The start-up waits for this flag; without it the game would never get past the
                // splash. The run goes on without interstitials.
                _adsShow = false;
                _networkFailed = true;
                CurrentTime = 0f;
                IsInitialization = true;
            }
        }
    }

    private void Subscribe()
    {
        var network = Network;
        network.InterstitialAdReady += InterstitialAdReadyEvent;
        network.InterstitialAdLoadFailed += InterstitialAdLoadFailedEvent;
        network.InterstitialAdShowSucceeded += InterstitialAdShowSucceededEvent;
        network.InterstitialAdShowFailed += InterstitialAdShowFailedEvent;
        network.InterstitialAdClicked += InterstitialAdClickedEvent;
        network.InterstitialAdOpened += InterstitialAdOpenedEvent;
        network.InterstitialAdClosed += InterstitialAdClosedEvent;
        network.RewardedVideoAdClosed += CheckTimerInterstitialAdsAfterRewardAds;
    }

    private void Unsubscribe()
    {
        var network = Network;
        network.InterstitialAdReady -= InterstitialAdReadyEvent;
        network.InterstitialAdLoadFailed -= InterstitialAdLoadFailedEvent;
        network.InterstitialAdShowSucceeded -= InterstitialAdShowSucceededEvent;
        network.InterstitialAdShowFailed -= InterstitialAdShowFailedEvent;
        network.InterstitialAdClicked -= InterstitialAdClickedEvent;
        network.InterstitialAdOpened -= InterstitialAdOpenedEvent;
        network.InterstitialAdClosed -= InterstitialAdClosedEvent;
        network.RewardedVideoAdClosed -= CheckTimerInterstitialAdsAfterRewardAds;
    }

    protected override void OnUpdate()
    {
        // The time a player spends looking at an interstitial is not play time between two of them.
        if (_adsShow && !_interstitialShowing) CurrentTime -= Time.DeltaTime;
    }

    protected override void OnPauseChanged(bool isPaused) => Network.OnApplicationPause(isPaused);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_adsShow) Unsubscribe();
    }

    private void InterstitialAdReadyEvent() { }

    private void InterstitialAdLoadFailedEvent(AdError error) => Network.LoadInterstitial();

    private void InterstitialAdShowSucceededEvent() => _interstitialShowing = true;

    private void InterstitialAdShowFailedEvent(AdError error)
    {
        _interstitialShowing = false;
        Network.LoadInterstitial();
    }

    private void InterstitialAdClickedEvent() { }

    private void InterstitialAdOpenedEvent() => _interstitialShowing = true;

    private void InterstitialAdClosedEvent()
    {
        _interstitialShowing = false;
        Network.LoadInterstitial();
    }

    private void CheckTimerInterstitialAdsAfterRewardAds() { }

    // A network's error text might repeat the key it was given; it never reaches the log.
    private string Scrub(string message) =>
        string.IsNullOrEmpty(_ironSourceAndroidId) ? message : message.Replace(_ironSourceAndroidId, "***", StringComparison.Ordinal);
}
