namespace Hexhammer.Engine;

/// <summary>The platform services a host hands to the game.</summary>
public sealed class PlatformServices
{
    public IPublisherAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public IAudioDevice AudioDevice { get; set; } = new SilentAudioDevice();
    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    // Headless defaults, no network: the remote settings answer with the defaults on the next
    // frame, and no interstitial ever loads unless a test says so.
    public IRemoteConfig RemoteConfig { get; set; } = new ScriptedRemoteConfig();
    public IAdNetwork Ads { get; set; } = new ScriptedAdNetwork();
}
