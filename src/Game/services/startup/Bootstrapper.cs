using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The start-up routine in the core scene: applies the start-up settings, passes the consent
/// gate, waits for the remote settings and the ad network, hands the level list to the level
/// service, asks for the current level and then removes itself.
/// </summary>
public class Bootstrapper : Component
{
    /// <summary>Pause between handing over the level list and asking for the level.</summary>
    public static readonly TimeSpan LevelRequestDelay = TimeSpan.FromMilliseconds(100);

    /// <summary>How long a start-up wait for another service may take before the start goes on without it.</summary>
    public static readonly TimeSpan ServiceWaitLimit = TimeSpan.FromSeconds(10);

    private CoreSettings? _coreSettings;
    private GDPRController? _gdprController;

    // Set by the designer.
    public SplashScreenController? SplashScreen { get; set; }

    protected override void OnWake() => _ = StartupAsync();

    private async Task StartupAsync()
    {
        // Every wait ends with the start-up object: quitting on the splash leaves nothing running.
        var lifetime = DestroyToken;
        try
        {
            var clock = GameRuntime.Current.TimeProvider;
            _coreSettings = Resources.Load<CoreSettings>(CoreSettings.AssetName)
                ?? throw new InvalidOperationException($"The start-up settings \"{CoreSettings.AssetName}\" are missing.");
            if (SplashScreen is null) throw new InvalidOperationException("The start-up has no splash screen.");
            SplashScreen.ScreenActive = _coreSettings.IsCoreStart;
            _gdprController = GetComponent<GDPRController>()
                ?? throw new InvalidOperationException("The start-up object has no consent gate.");
            Application.TargetFrameRate = _coreSettings.TargetFrameRateValue;

            _gdprController.Setup();
            while (_gdprController.IsShow)
            {
                lifetime.ThrowIfCancellationRequested();
                await Task.Yield();
            }

            var remote = RemoteConfigController.Instance!;
            remote.Setup();
            await WaitFor(() => remote.Fetched, "the remote settings", lifetime);

            var ads = AdsController.Instance!;
            if (remote.Fetched)
            {
                ads.Setup(remote.Value);
            }
            else
            {
                // The answer is late: the ads start from the built-in settings and take it when it comes.
                ads.Setup(remote.Defaults);
                remote.OnLoadRemoteSettingsEvent += ads.ApplySettings;
            }
            await WaitFor(() => ads.IsInitialization, "the ad network", lifetime);

            if (_coreSettings.FpsCounterEnabled && _coreSettings.FpsCounter is not null)
                World.Instantiate(_coreSettings.FpsCounter);

            var levels = LevelManager.Instance!;
            levels.Setup(_coreSettings.Scenes, SplashScreen, CoreSettings.AssetCoreScene);

            await Task.Delay(LevelRequestDelay, clock, lifetime);

            if (_coreSettings.IsCoreStart) levels.LoadingLevel();
            Platform.Analytics.MainMenuLoaded();
            Log.Info("Start-up done.");
            World.Destroy(SceneObject);
        }
        catch (OperationCanceledException) when (lifetime.IsCancellationRequested)
        {
            // The start-up object went (the game is shutting down): nothing more to start.
        }
        catch (Exception ex)
        {
            Log.Error($"Unhandled error in the start-up: {ex}");
            Application.ReportFatalError();
            if (SplashScreen is { } splash && World.IsAlive(splash)) splash.ShowLoadingError();
        }
    }

    // The waits have a limit: a service that never answers must not keep the player on the splash for ever.
    private static async Task WaitFor(Func<bool> condition, string what, CancellationToken lifetime)
    {
        var clock = GameRuntime.Current.TimeProvider;
        var started = clock.GetTimestamp();
        while (!condition())
        {
            if (clock.GetElapsedTime(started) > ServiceWaitLimit)
            {
                Log.Warning($"Start-up: {what} did not answer within {ServiceWaitLimit.TotalSeconds:0} s; going on without them.");
                return;
            }
            lifetime.ThrowIfCancellationRequested();
            await Task.Yield();
        }
    }
}
