namespace Hexhammer.Engine;

/// <summary>
/// An ad network for headless runs: it records every call and raises a notification only when
/// the test says (<see cref="FinishLoad"/>, <see cref="FailLoad"/>, <see cref="Close"/> ...).
/// Showing with an interstitial ready opens it at once; without one the show fails at once.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    private string _pluginVersion = "";

    public event Action? InterstitialAdReady;
    public event Action<AdError>? InterstitialAdLoadFailed;
    public event Action? InterstitialAdShowSucceeded;
    public event Action<AdError>? InterstitialAdShowFailed;
    public event Action? InterstitialAdClicked;
    public event Action? InterstitialAdOpened;
    public event Action? InterstitialAdClosed;
    public event Action? RewardedVideoAdClosed;

    /// <summary>The calls in order: "Init", "PluginVersion", "Load", "Show", "Pause:True" ...</summary>
    public List<string> Calls { get; } = new();

    public string PluginVersion
    {
        get => _pluginVersion;
        set
        {
            Calls.Add("PluginVersion");
            _pluginVersion = value;
        }
    }

    /// <summary>The key the game initialised with, so a test can check which one arrived.</summary>
    public string? AppKey { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether an interstitial is loaded; a test may set it directly.</summary>
    public bool Ready { get; set; }

    public bool IsShowing { get; private set; }

    /// <summary>When set, <see cref="Init"/> throws it.</summary>
    public Exception? InitError { get; set; }

    public int LoadRequests { get; private set; }
    public int ShowRequests { get; private set; }
    public List<bool> PauseFlags { get; } = new();

    /// <summary>Handlers on all eight notifications together.</summary>
    public int SubscriberCount =>
        Count(InterstitialAdReady) + Count(InterstitialAdLoadFailed) + Count(InterstitialAdShowSucceeded) +
        Count(InterstitialAdShowFailed) + Count(InterstitialAdClicked) + Count(InterstitialAdOpened) +
        Count(InterstitialAdClosed) + Count(RewardedVideoAdClosed);

    public void Init(string appKey)
    {
        Calls.Add("Init");
        if (InitError is { } error) throw error;
        AppKey = appKey;
        IsInitialized = true;
    }

    public void LoadInterstitial()
    {
        Calls.Add("Load");
        LoadRequests++;
    }

    public bool IsInterstitialReady() => Ready;

    public void ShowInterstitial()
    {
        Calls.Add("Show");
        ShowRequests++;
        if (!Ready)
        {
            InterstitialAdShowFailed?.Invoke(new AdError(509, "No interstitial is loaded."));
            return;
        }
        Ready = false;
        IsShowing = true;
        InterstitialAdOpened?.Invoke();
        InterstitialAdShowSucceeded?.Invoke();
    }

    public void OnApplicationPause(bool isPaused)
    {
        Calls.Add($"Pause:{isPaused}");
        PauseFlags.Add(isPaused);
    }

    public void FinishLoad()
    {
        Ready = true;
        InterstitialAdReady?.Invoke();
    }

    public void FailLoad(AdError? error = null)
    {
        Ready = false;
        InterstitialAdLoadFailed?.Invoke(error ?? new AdError(1, "No fill."));
    }

    public void FailShow(AdError? error = null) => InterstitialAdShowFailed?.Invoke(error ?? new AdError(2, "Show failed."));

    public void Click() => InterstitialAdClicked?.Invoke();

    public void Close()
    {
        IsShowing = false;
        InterstitialAdClosed?.Invoke();
    }

    public void CloseRewardedVideo() => RewardedVideoAdClosed?.Invoke();

    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;
}
