/*
 * Looks up the current GameRuntime on each read and keeps nothing itself, so a replaced runtime or
 * service shows at the next access.
 */
namespace Hexhammer.Engine;

/// <summary>Static view of the host's platform services.</summary>
public static class Platform
{
    public static IPublisherAnalytics Analytics => GameRuntime.Current.Platform.Analytics;
    public static IHaptics Haptics => GameRuntime.Current.Platform.Haptics;
    public static IRemoteConfig RemoteConfig => GameRuntime.Current.Platform.RemoteConfig;
    public static IAdNetwork Ads => GameRuntime.Current.Platform.Ads;
}
