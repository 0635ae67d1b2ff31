/*
 * Checks the round trip of a pooled particle effect: taking it from the pool starts its system,
 * and the ParticleController hands it back once the system has stopped. A returned effect is
 * inactive but alive, which is how the tests tell it from a destroyed one. Frames are run by hand
 * through the fixture's host, and the fixture is disposed after each test.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ParticleControllerTests : IDisposable
{
    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A burst whose system does not start by itself when its object is activated, so that
    /// every play seen here is the effect's own.
    /// </summary>
    private static Prefab Spark(bool looping = false) => new("Spark", root =>
    {
        // The short times keep the tests quick: 0.1 s of emission and at most 0.3 s of life make
        // 0.4 s, about 24 frames at 60 a second. This is where the limit of 25 comes from.
        var system = root.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Duration = 0.1f;
        system.Looping = looping;
        system.BurstCount = 6;
        system.LifetimeMin = 0.2f;
        system.LifetimeMax = 0.3f;
        root.AddComponent<ParticleController>();
    });

    /// <summary>
    /// Expects an effect built from Spark; the system is taken to be there without a check.
    /// </summary>
    private static ParticleSystem SystemOf(SceneObject effect) => effect.GetComponent<ParticleSystem>()!;

    /// <summary>Runs until the effect has gone back (inactive); the frames it took, or -1.</summary>
    private int RunUntilReturned(SceneObject effect, int limit = 300)
    {
        // Counts from 1, so a result of 1 means the effect was gone after the first frame. The -1
        // falls outside the ranges the callers accept and fails their check.
        for (var frame = 1; frame <= limit; frame++)
        {
            _game.Host.RunFrame();
            if (!effect.ActiveSelf) return frame;
        }
        return -1;
    }

    [Fact]
    public void A_pooled_effect_plays_when_taken_and_is_back_in_its_list_once_its_system_stops()
    {
        var template = Spark();
        var container = new SceneObject("Container", _game.Scene);
        PoolManager.PoolPreLaunch(template, 1, container.Transform);
        // One copy was made in advance, so it is the container's first child. It must not be
        // running while parked.
        var parked = container.Transform.GetChild(0).SceneObject;
        Assert.False(SystemOf(parked).IsRunning);

        var effect = PoolManager.GetPool(template, new Vector3(2, 0, 1));

        Assert.Same(parked, effect);
        Assert.True(SystemOf(effect).IsPlaying);
        _game.Host.RunFrame();
        Assert.Equal(6, SystemOf(effect).ParticleCount);

        // The burst lives at most 0.3 s after its 0.1 s of emission.
        Assert.InRange(RunUntilReturned(effect), 1, 25);
        Assert.True(World.IsAlive(effect));
        Assert.Equal(0, SystemOf(effect).ParticleCount);

        // Taking it a second time shows that the stopped system starts afresh and returns again.
        var again = PoolManager.GetPool(template, Vector3.Zero);
        Assert.Same(effect, again);
        Assert.True(SystemOf(again).IsPlaying);
        Assert.InRange(RunUntilReturned(again), 1, 25);
    }

    [Fact]
    public void A_copy_made_on_demand_is_listed_when_it_stops()
    {
        // No copies are made in advance, so the pool has to build this one when asked.
        var template = Spark();

        var effect = PoolManager.GetPool(template, Vector3.Zero);

        Assert.True(SystemOf(effect).IsPlaying);
        Assert.InRange(RunUntilReturned(effect), 1, 25);
        Assert.True(World.IsAlive(effect));
        // Getting the same object back proves that the copy was listed on its return, not merely
        // switched off.
        Assert.Same(effect, PoolManager.GetPool(template, Vector3.One));
    }

    [Fact]
    public void A_looping_effect_never_goes_back()
    {
        var effect = PoolManager.GetPool(Spark(looping: true), Vector3.Zero);

        // Here -1 is the wanted result: 300 frames pass, far beyond the 0.4 s of a single burst,
        // and the effect is still active.
        Assert.Equal(-1, RunUntilReturned(effect, 300));
        Assert.True(SystemOf(effect).IsPlaying);
    }

    [Fact]
    public void An_effect_that_stops_after_the_pool_was_cleared_is_destroyed()
    {
        var effect = PoolManager.GetPool(Spark(), Vector3.Zero);
        // Clears the pool while the effect is out, so there is no list left for it to return to.
        PoolManager.ClearPool();

        // The wait ends early on success, and the assertion below decides the outcome if the 60
        // frames run out.
        _game.Host.RunUntil(() => !World.IsAlive(effect), 60);

        Assert.False(World.IsAlive(effect));
    }
}
