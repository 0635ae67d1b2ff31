namespace Hexhammer.Engine;

/// <summary>The platform services a host hands to the game.</summary>
public sealed class PlatformServices
{
    public IPublisherAnalytics Analytics { get; set; } = new RecordingAnalytics();
    public IAudioDevice AudioDevice { get; set; } = new SilentAudioDevice();
    public IHaptics Haptics { get; set; } = new RecordingHaptics();
}
