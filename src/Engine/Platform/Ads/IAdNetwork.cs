namespace Hexhammer.Engine;

/// <summary>
/// The ad-mediation layer, as far as the game uses it: interstitials and their notifications.
/// Notifications arrive on the main thread. The app key handed to <see cref="Init"/> is a
/// setting of the build; implementations never log or draw it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Free text the game sets after initialising, telling the layer which integration talks to it.</summary>
    string PluginVersion { get; set; }

    void Init(string appKey);

    /// <summary>Starts loading an interstitial; <see cref="InterstitialAdReady"/> or <see cref="InterstitialAdLoadFailed"/> follows.</summary>
    void LoadInterstitial();

    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial; without one, <see cref="InterstitialAdShowFailed"/> follows.</summary>
    void ShowInterstitial();

    void OnApplicationPause(bool isPaused);

    event Action? InterstitialAdReady;
    event Action<AdError>? InterstitialAdLoadFailed;
    event Action? InterstitialAdShowSucceeded;
    event Action<AdError>? InterstitialAdShowFailed;
    event Action? InterstitialAdClicked;
    event Action? InterstitialAdOpened;
    event Action? InterstitialAdClosed;
    event Action? RewardedVideoAdClosed;
}
