using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// The interstitial settings from the remote-settings service, fetched once per run at start-up.
/// A fresh or stored answer gives the service's values (a key it lacks gives off or no key; a
/// missing or unusable cooldown gives the built-in 40 s); no answer at all gives the built-in
/// defaults: 40 s, interstitials off, the build's app key.
/// </summary>
public partial class RemoteConfigController : Singleton<RemoteConfigController>
{
    private const string CooldownAdsShowKey = "CooldownAdsShow";
    private const string AdsShowKey = "AdsShow";
    private const string IronSourceAndroidIdKey = "IronSourceAndroidId";

    /// <summary>The shortest cooldown an answer may set; anything shorter puts an interstitial in front of the player every few seconds.</summary>
    public const float MinCooldownAdsShow = 10f;

    /// <summary>The longest cooldown an answer may set (a day); anything longer is taken for a broken value.</summary>
    public const float MaxCooldownAdsShow = 24f * 60f * 60f;

    private readonly float _cooldownAdsShowDefault;
    private readonly bool _adsShowDefault = false;
    private readonly string _ironSourceAndroidIdDefault;
    private IRemoteConfig? _remoteConfig;

    public RemoteConfigController()
    {
        _cooldownAdsShowDefault = 40f;
        // The app key is a setting of the build, not something written into the code.
        _ironSourceAndroidIdDefault = ServiceSettings.Load(GameRuntime.HasCurrent ? GameRuntime.Current.Log : null).AdAppKey;
    }

    /// <summary>The settings in force; the empty record until the first answer is applied.</summary>
    public Settings Value { get; private set; }

    /// <summary>The built-in settings: what no answer at all gives, and what the start goes on with when the answer is late.</summary>
    public Settings Defaults => new(_cooldownAdsShowDefault, _adsShowDefault, _ironSourceAndroidIdDefault);

    /// <summary>True once an answer has been applied; false while a fetch is pending.</summary>
    public bool Fetched { get; private set; }

    public event Action<Settings>? OnLoadRemoteSettingsEvent;

    /// <summary>Starts the set-up and the fetch; returns at the first wait, or once the fetch is asked for.</summary>
    public void Setup() => _ = SetupAsync();

    /// <summary>Asks for the settings again; <see cref="Fetched"/> is false until the answer is applied.</summary>
    public void UpdateConfig()
    {
        Fetched = false;
        (_remoteConfig ?? Platform.RemoteConfig).FetchConfigs(new userAttributes(), new appAttributes());
    }

    private async Task SetupAsync()
    {
        try
        {
            var remoteConfig = Platform.RemoteConfig;
            if (remoteConfig.IsInternetReachable())
            {
                try
                {
                    await InitializeRemoteConfigAsync(remoteConfig);
                }
                catch (Exception ex)
                {
                    // Without this the start-up would wait for a fetch that never comes; the
                    // fetch itself still answers with the stored values or the defaults.
                    Log.Warning($"Remote settings: the services could not start ({ex.GetType().Name}: {ex.Message}); fetching anyway.");
                }
            }
            if (!World.IsAlive(this)) return;
            _remoteConfig = remoteConfig;
            remoteConfig.FetchCompleted += ApplyRemoteSettings;
            UpdateConfig();
        }
        catch (Exception ex)
        {
            Log.Error($"Unhandled error in the remote settings' set-up: {ex}");
        }
    }

    private static async Task InitializeRemoteConfigAsync(IRemoteConfig remoteConfig)
    {
        await remoteConfig.InitializeServicesAsync();
        if (!remoteConfig.IsSignedIn) await remoteConfig.SignInAnonymouslyAsync();
    }

    private void ApplyRemoteSettings(RemoteConfigResponse response)
    {
        switch (response.RequestOrigin)
        {
            case ConfigOrigin.Default:
                Value = Defaults;
                break;
            case ConfigOrigin.Cached:
            case ConfigOrigin.Remote:
                CopyRemoteToField();
                break;
            default:
                Log.Warning($"Remote settings: an answer of unknown origin {(int)response.RequestOrigin}; the settings stay as they were.");
                break;
        }
        Fetched = true;
        Log.Info($"Remote settings in force ({response.RequestOrigin}): interstitials {(Value.AdsShow ? "on" : "off")}, " +
                 $"cooldown {Value.CooldownAdsShow} s.");
        OnLoadRemoteSettingsEvent?.Invoke(Value);
    }

    private void CopyRemoteToField()
    {
        var remoteConfig = _remoteConfig ?? Platform.RemoteConfig;
        var cooldown = UsableCooldown(remoteConfig.GetFloat(CooldownAdsShowKey, float.NaN));
        var adsShow = remoteConfig.GetBool(AdsShowKey, false);
        var appKey = remoteConfig.GetString(IronSourceAndroidIdKey, "");
        Value = new Settings(cooldown, adsShow, appKey);
    }

    // The stored answer is used on every offline start, so a bad value here would not just
    // spoil one run: it falls back to the built-in cooldown instead.
    private float UsableCooldown(float seconds)
    {
        if (float.IsFinite(seconds) && seconds >= MinCooldownAdsShow && seconds <= MaxCooldownAdsShow) return seconds;
        var found = float.IsNaN(seconds) ? "is missing or not a number" : $"is {seconds} s";
        Log.Warning($"Remote settings: '{CooldownAdsShowKey}' {found}, not between {MinCooldownAdsShow} and " +
                    $"{MaxCooldownAdsShow} s; using {_cooldownAdsShowDefault} s.");
        return _cooldownAdsShowDefault;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_remoteConfig is not null) _remoteConfig.FetchCompleted -= ApplyRemoteSettings;
    }
}
