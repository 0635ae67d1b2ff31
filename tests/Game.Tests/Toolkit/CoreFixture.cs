/*
 * Clears the statics first, then builds the host, its scene and one frame; disposal ends the host
 * before it clears the statics again.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>A headless game with one active scene and the core statics cleared before and after.</summary>
public sealed class CoreFixture : IDisposable
{
    public CoreFixture()
    {
        ResetStatics();
        Host = new HeadlessHost();
        Scene = Host.Runtime.Scenes.CreateScene("Test");
        Host.RunFrames(1);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }

    public void Dispose()
    {
        Host.Dispose();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        Singleton<TestService>.ResetForTests();
        Singleton<OtherTestService>.ResetForTests();
        Singleton<WakeReadingService>.ResetForTests();
        Singleton<ForgetfulService>.ResetForTests();
        Singleton<BrokenService>.ResetForTests();
        // BrokenService only ever raises this plain static counter, so without the line a count
        // would carry over into the next test.
        BrokenService.Wakes = 0;
        PoolManager.ClearPool();
    }
}
