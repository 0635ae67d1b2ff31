/*
 * Checks how Singleton<T>.Instance finds, makes, keeps or refuses to make a service. xUnit builds
 * this class anew for each test, so every test has its own CoreFixture, disposed afterwards. A
 * service is either made by reading Instance or put in a scene by Place; the test then destroys it
 * or unloads its scene, runs frames so that this takes effect, and reads Instance again. CountOf
 * shows how many objects exist, which a look at Instance alone would not reveal.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class SingletonTests : IDisposable
{
    private readonly CoreFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object is switched on or off before the component is added, so an inactive service never
    /// sits on an active object, not even while it is being added.
    /// </summary>
    private static SceneObject Place<T>(Scene scene, bool active = true) where T : Singleton<T>, new()
    {
        var obj = new SceneObject("Placed" + typeof(T).Name, scene);
        obj.SetActive(active);
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>
    /// Inactive objects count too, so a hidden duplicate cannot slip past an assertion.
    /// </summary>
    private static int CountOf<T>() where T : class => World.FindObjectsOfType<T>(includeInactive: true).Count;

    [Fact]
    public void FirstReadMakesOnePersistentInstanceThatOutlivesTheScene()
    {
        var first = TestService.Instance;

        Assert.NotNull(first);
        Assert.Equal("[SINGLETON]TestService", first.SceneObject.Name);
        Assert.True(first.SceneObject.Scene.IsPersistent);

        // The service lives in the persistent scene, so unloading the fixture's scene must neither
        // destroy it nor cause a second one to be made.
        _game.Host.Runtime.Scenes.UnloadSceneAsync(_game.Scene);
        _game.Host.RunFrames(2);

        Assert.True(World.IsAlive(first));
        Assert.Same(first, TestService.Instance);
        Assert.Equal(1, CountOf<TestService>());
    }

    [Fact]
    public void ActiveInstanceInASceneIsUsedWhereItIs()
    {
        var placed = Place<TestService>(_game.Scene);

        var found = TestService.Instance;

        Assert.Same(placed.GetComponent<TestService>(), found);
        // A service found in a scene stays there; it is not moved to the persistent scene.
        Assert.Same(_game.Scene, found!.SceneObject.Scene);
        Assert.Equal(1, CountOf<TestService>());
    }

    [Fact]
    public void InactiveInstanceIsIgnoredAndANewOneIsMade()
    {
        var placed = Place<TestService>(_game.Scene, active: false);

        var found = TestService.Instance;

        Assert.NotSame(placed.GetComponent<TestService>(), found);
        Assert.Equal("[SINGLETON]TestService", found!.SceneObject.Name);
        // The two are the inactive placed service, left as it was, and the newly made one.
        Assert.Equal(2, CountOf<TestService>());
    }

    [Fact]
    public void AfterItsDestructionNothingIsMadeAgainAndTheDeadReferenceIsReturned()
    {
        var first = TestService.Instance!;
        World.Destroy(first.SceneObject);
        _game.Host.RunFrames(1);

        Assert.True(TestService.IsApplicationQuitting);
        Assert.False(World.IsAlive(first));
        // Once the flag is set, a read returns the old reference although its object is gone. A
        // non-null Instance is therefore no proof of life; World.IsAlive tells.
        Assert.Same(first, TestService.Instance);
        Assert.Same(first, TestService.Instance);
        Assert.Equal(0, CountOf<TestService>());
    }

    [Fact]
    public void DestructionBeforeAnyReadLeavesInstanceNull()
    {
        var placed = Place<TestService>(_game.Scene);
        World.Destroy(placed);
        _game.Host.RunFrames(1);

        // Instance was not read before the destruction, so there is no old reference to hand back
        // and the result is null, where the test above gets a dead object.
        Assert.Null(TestService.Instance);
        Assert.Equal(0, CountOf<TestService>());
    }

    [Fact]
    public void DestroyingADuplicateStopsLookupsButKeepsTheLiveInstance()
    {
        // The kept instance has to be read first. Were the duplicate placed earlier, the read
        // would find that one instead.
        var kept = TestService.Instance!;
        var duplicate = Place<TestService>(_game.Scene);
        World.Destroy(duplicate);
        _game.Host.RunFrames(1);

        Assert.True(TestService.IsApplicationQuitting);
        Assert.Same(kept, TestService.Instance);
        Assert.True(World.IsAlive(kept));
    }

    [Fact]
    public void ADeadInstanceWithoutQuittingIsReplaced()
    {
        // The same steps as with TestService, but this type makes a replacement where TestService
        // hands back the dead reference.
        var first = ForgetfulService.Instance!;
        World.Destroy(first.SceneObject);
        _game.Host.RunFrames(1);

        var second = ForgetfulService.Instance;

        Assert.NotSame(first, second);
        Assert.True(World.IsAlive(second));
    }

    [Fact]
    public void QuittingIsTrackedPerServiceType()
    {
        World.Destroy(TestService.Instance!.SceneObject);
        _game.Host.RunFrames(1);

        // The flag is kept per service type: destroying TestService leaves OtherTestService free
        // to be made.
        Assert.False(OtherTestService.IsApplicationQuitting);
        var other = OtherTestService.Instance;
        Assert.True(World.IsAlive(other));
        Assert.Equal("[SINGLETON]OtherTestService", other!.SceneObject.Name);
    }

    [Fact]
    public void ReadingInstanceWhileWakingFindsTheNewInstance()
    {
        var service = WakeReadingService.Instance;

        Assert.NotNull(service);
        // The service reads Instance in its own OnWake, while the outer read is still making it.
        // The inner read must find that same object, or a second one would be made.
        Assert.Same(service, service.SeenOnWake);
        Assert.Equal(1, CountOf<WakeReadingService>());
    }

    [Fact]
    public void AServiceWhoseStartFailsIsLoggedAndNotHandedOutNorMadeAgain()
    {
        Assert.Null(BrokenService.Instance);
        Assert.Null(BrokenService.Instance);
        _game.Host.RunFrame();

        // Two reads but one wake: the failed start is remembered and not tried again.
        Assert.Equal(1, BrokenService.Wakes);
        Assert.Equal(0, CountOf<BrokenService>());
        Assert.Contains(_game.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("resource is missing"));
        Assert.Contains(_game.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("BrokenService service failed to start"));
        // Other services are not affected.
        Assert.NotNull(TestService.Instance);
    }

    [Fact]
    public void WithNoActiveSceneTheNewInstanceGoesToThePersistentScene()
    {
        // This read puts a service in the persistent scene before the other scene goes. Without it
        // the case is that of the next test, where the read throws.
        _ = TestService.Instance;
        _game.Host.Runtime.Scenes.UnloadSceneAsync(_game.Scene);
        _game.Host.RunFrames(1);
        Assert.Null(_game.Host.Runtime.Scenes.ActiveScene);

        var other = OtherTestService.Instance;

        Assert.True(other!.SceneObject.Scene.IsPersistent);
        Assert.True(other.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithNoSceneAtAllTheReadFailsClearly()
    {
        _game.Host.Runtime.Scenes.UnloadSceneAsync(_game.Scene);
        _game.Host.RunFrames(1);

        var error = Assert.Throws<InvalidOperationException>(() => TestService.Instance);
        Assert.Contains("[SINGLETON]TestService", error.Message);
    }
}
