/*
 * Fixtures call Reset before they build a host and again after disposing it, so a test neither
 * inherits services or pooled objects nor leaves any behind.
 */
namespace Hexhammer.Game.Tests;

/// <summary>Clears the program-wide state (services, pool) between tests.</summary>
public static class TestStatics
{
    public static void Reset()
    {
        Singleton<LevelManager>.ResetForTests();
        Singleton<SoundManager>.ResetForTests();
        Singleton<HapticManager>.ResetForTests();
        Singleton<AdsController>.ResetForTests();
        Singleton<RemoteConfigController>.ResetForTests();
        PoolManager.ClearPool();
    }
}
