namespace Hexhammer.Game;

/// <summary>Interstitial ads and their countdown.</summary>
public class AdsController : Singleton<AdsController>
{
    /// <summary>Seconds until the next interstitial may show.</summary>
    public float CurrentTime { get; protected set; }

    public virtual void ShowInterstitialAds() { }
}
