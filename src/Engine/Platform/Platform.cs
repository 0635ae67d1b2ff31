namespace Hexhammer.Engine;

/// <summary>Static view of the host's platform services.</summary>
public static class Platform
{
    public static IPublisherAnalytics Analytics => GameRuntime.Current.Platform.Analytics;
    public static IHaptics Haptics => GameRuntime.Current.Platform.Haptics;
}
