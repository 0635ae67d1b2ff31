namespace Hexhammer.Engine;

/// <summary>The platform services a host hands to the game.</summary>
public sealed class PlatformServices
{
    public IPublisherAnalytics Analytics { get; set; } = new RecordingAnalytics();
}
