/*
 * Exercises scene loading, unloading, activation and shutdown through the runtime's scene manager.
 * A test registers a builder under a name, requests an operation, runs host frames and then
 * inspects the operation, the scene lists and the hooks noted by LifecycleProbe. A request only
 * queues work and a later frame carries it out, so checks placed before RunFrame see the old state
 * and checks after it the new one. A probe's Then callback lets a test act inside a particular
 * hook.
 */
namespace Hexhammer.Engine.Tests;

public sealed class SceneTests
{
    [Fact]
    public void Loading_builds_and_wakes_the_scene_in_a_later_frame_and_keeps_the_active_scene()
    {
        using var world = new TestWorld();
        // No frame is numbered -1, so this value means the builder has not run.
        var builtInFrame = -1L;
        LifecycleProbe? probe = null;
        var callsWhenBuilt = new List<string>();
        world.Runtime.Scenes.Register("Level", scene =>
        {
            builtInFrame = Time.FrameCount;
            probe = new SceneObject("Tile", scene).AddComponent<LifecycleProbe>();
            // Copied inside the builder because the probe's own list goes on filling once the
            // builder returns.
            callsWhenBuilt.AddRange(probe.Calls);
        });
        SceneOperation? op = null;
        var requester = world.Probe("Requester");
        // The frame test limits this to one request, made midway through frame 2. The builder must
        // then wait for frame 3 and not run inside the update that asked for it.
        requester.Then = h => { if (h == "update" && world.Frame == 2) op = world.Runtime.Scenes.LoadSceneAsync("Level"); };

        world.Host.RunFrames(2);
        Assert.NotNull(op);
        Assert.False(op!.IsDone);
        Assert.Equal(-1L, builtInFrame);
        Assert.Null(world.Runtime.Scenes.GetSceneByName("Level"));

        world.Host.RunFrame();

        Assert.Equal(3L, builtInFrame);
        // Adding a component inside a builder fires no hook; waking starts after the builder has
        // returned.
        Assert.Empty(callsWhenBuilt);
        // The new object gets its whole first round of hooks in the frame that built it. Fixed
        // steps are left out, as their number depends on the frame step.
        Assert.Equal(["wake", "enable", "start", "update", "late"], probe!.FrameCalls);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(op.Task.IsCompletedSuccessfully);
        var level = world.Runtime.Scenes.GetSceneByName("Level");
        Assert.NotNull(level);
        Assert.Same(level, op.Scene);
        Assert.Same(level, probe.SceneObject.Scene);
        // Loading adds to what is there: Main stays first in the list and keeps the active role.
        Assert.Same(world.Main, world.Runtime.Scenes.ActiveScene);
        Assert.Equal([world.Main, level], world.Runtime.Scenes.LoadedScenes);
    }

    [Fact]
    public void Awaiting_a_load_resumes_on_the_main_thread_once_it_is_done()
    {
        using var world = new TestWorld();
        world.Runtime.Scenes.Register("Level", scene => new SceneObject("Tile", scene));
        var mainThread = Environment.CurrentManagedThreadId;
        (long Frame, int Thread, bool Done, bool HasTile)? resumed = null;

        // The routine runs synchronously up to its await, so the load is already requested when
        // frame 1 begins. That one frame must build the scene, complete the operation and resume
        // the routine.
        world.Start(async () =>
        {
            var op = world.Runtime.Scenes.LoadSceneAsync("Level");
            await op;
            resumed = (Time.FrameCount, Environment.CurrentManagedThreadId, op.IsDone, op.Scene!.RootObjects.Any(o => o.Name == "Tile"));
        });
        world.Host.RunFrame();

        Assert.Equal((1L, mainThread, true, true), resumed);
    }

    [Fact]
    public void Objects_made_without_a_parent_while_a_loading_scene_wakes_go_into_the_active_scene()
    {
        using var world = new TestWorld();
        SceneObject? spawned = null;
        world.Runtime.Scenes.Register("Level", scene =>
        {
            var spawner = new SceneObject("Spawner", scene).AddComponent<LifecycleProbe>();
            // The object is created during Level's wake, when the loading scene might be mistaken
            // for the current one. Having no parent and no scene argument, it must land in Main.
            spawner.Then = h => { if (h == "wake") spawned = new SceneObject("Spawned"); };
        });

        world.Runtime.Scenes.LoadSceneAsync("Level");
        world.Host.RunFrame();

        Assert.NotNull(spawned);
        Assert.Same(world.Main, spawned!.Scene);
        Assert.Contains(spawned, world.Main.RootObjects);
    }

    [Fact]
    public void The_first_scene_loaded_with_none_active_becomes_the_active_scene()
    {
        // Uses a bare host because TestWorld creates Main up front, and this case needs no scene
        // to be active.
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Core", scene => new SceneObject("Root", scene));

        host.Runtime.Scenes.LoadSceneAsync("Core");
        host.RunFrame();

        var core = host.Runtime.Scenes.GetSceneByName("Core");
        Assert.Same(core, host.Runtime.Scenes.ActiveScene);
        Assert.Same(core, new SceneObject("Later").Scene);
    }

    [Fact]
    public void Unloading_destroys_every_object_of_the_scene_and_drops_the_scene()
    {
        using var world = new TestWorld();
        var probes = new List<LifecycleProbe>();
        world.Runtime.Scenes.Register("Level", scene =>
        {
            var board = new SceneObject("Board", scene);
            probes.Add(board.AddComponent<LifecycleProbe>());
            // A child rather than a root, so its destruction has to arrive through Board.
            probes.Add(new SceneObject("Tile", board.Transform).AddComponent<LifecycleProbe>());
            probes.Add(new SceneObject("Jackhammer", scene).AddComponent<LifecycleProbe>());
        });
        world.Runtime.Scenes.LoadSceneAsync("Level");
        world.Host.RunFrame();
        var level = world.Runtime.Scenes.GetSceneByName("Level")!;
        var bystander = world.Probe("Bystander");

        var op = world.Runtime.Scenes.UnloadSceneAsync(level);
        // The unload is only queued here; objects stay alive until the next frame.
        Assert.True(World.IsAlive(probes[0]));
        world.Host.RunFrame();

        Assert.True(op.IsDone);
        Assert.All(probes, p =>
        {
            Assert.False(World.IsAlive(p));
            Assert.False(World.IsAlive(p.SceneObject));
            // Looks at the last two notes only: disabling comes before destruction and nothing
            // follows it.
            Assert.Equal(["disable", "destroyed"], p.Calls.TakeLast(2));
        });
        Assert.False(level.IsLoaded);
        Assert.Empty(level.RootObjects);
        Assert.Equal([world.Main], world.Runtime.Scenes.LoadedScenes);
        Assert.True(World.IsAlive(bystander));
    }

    [Fact]
    public void Unloading_the_active_scene_hands_the_role_to_another_loaded_scene()
    {
        using var world = new TestWorld();
        world.Runtime.Scenes.Register("Level", _ => { });
        world.Runtime.Scenes.LoadSceneAsync("Level");
        world.Host.RunFrame();
        var level = world.Runtime.Scenes.GetSceneByName("Level")!;

        Assert.True(world.Runtime.Scenes.SetActiveScene(level));
        Assert.Same(level, new SceneObject("Made in level").Scene);
        world.Runtime.Scenes.UnloadSceneAsync("Level");
        world.Host.RunFrame();

        Assert.Same(world.Main, world.Runtime.Scenes.ActiveScene);
        // A scene that has been unloaded is refused with false, and the active scene stays as it
        // was.
        Assert.False(world.Runtime.Scenes.SetActiveScene(level));
        Assert.Same(world.Main, world.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void Objects_kept_across_scene_changes_survive_unloading_and_wake_with_their_scene()
    {
        using var world = new TestWorld();
        LifecycleProbe? audio = null, ads = null;
        LifecycleProbe? adsSeenByAudioOnWake = null;
        world.Runtime.Scenes.Register("Boot", scene =>
        {
            var services = new SceneObject("Services", scene);
            // Marked as kept before it has a component or child, so whatever is added later must
            // share its fate.
            World.DontDestroyOnLoad(services);
            audio = services.AddComponent<LifecycleProbe>();
            // Ads is created after this callback is set, yet audio finds it on waking, because
            // waking waits until the whole builder has finished.
            audio.Then = h => { if (h == "wake") adsSeenByAudioOnWake = services.Transform.Find("Ads")?.SceneObject.GetComponent<LifecycleProbe>(); };
            ads = new SceneObject("Ads", services.Transform).AddComponent<LifecycleProbe>();
        });

        world.Runtime.Scenes.LoadSceneAsync("Boot");
        world.Host.RunFrame();
        world.Runtime.Scenes.UnloadSceneAsync("Boot");
        world.Host.RunFrames(2);

        Assert.Same(ads, adsSeenByAudioOnWake);
        Assert.All(new[] { audio!, ads! }, p =>
        {
            Assert.True(World.IsAlive(p));
            Assert.DoesNotContain("destroyed", p.Calls);
            // One update in the loading frame and two afterwards: the unload neither skips nor
            // repeats an update for kept objects.
            Assert.Equal(3, p.Calls.Count(c => c == "update"));
        });
        Assert.Equal(SceneManager.PersistentSceneName, audio!.SceneObject.Scene.Name);
        Assert.True(audio.SceneObject.Scene.IsPersistent);
        Assert.Null(world.Runtime.Scenes.GetSceneByName("Boot"));
        Assert.Same(audio, World.FindFirstObjectOfType<LifecycleProbe>());
    }

    [Theory]
    [InlineData("load of a name nobody registered")]
    [InlineData("load whose builder throws")]
    [InlineData("unload of a scene that is not loaded")]
    public void A_failed_scene_operation_is_logged_completes_faulted_and_the_loop_goes_on(string what)
    {
        using var world = new TestWorld();
        var builderObjects = new List<LifecycleProbe>();
        world.Runtime.Scenes.Register("Broken", scene =>
        {
            builderObjects.Add(new SceneObject("Half", scene).AddComponent<LifecycleProbe>());
            // Throws after an object exists, so the failed load has leftovers to remove. That
            // object must die without having received a single hook.
            throw new InvalidOperationException("builder broke");
        });
        var bystander = world.Probe();

        var op = what switch
        {
            "load of a name nobody registered" => world.Runtime.Scenes.LoadSceneAsync("Nowhere"),
            "load whose builder throws" => world.Runtime.Scenes.LoadSceneAsync("Broken"),
            _ => world.Runtime.Scenes.UnloadSceneAsync("Nowhere"),
        };
        world.Host.RunFrames(3);

        Assert.True(op.IsDone);
        Assert.True(op.Task.IsFaulted);
        // Exactly one error may be logged, and it must name the scene, so a failure is neither
        // swallowed nor reported twice.
        Assert.Contains(op.SceneName, Assert.Single(world.Errors));
        Assert.Equal([world.Main], world.Runtime.Scenes.LoadedScenes);
        Assert.Same(world.Main, world.Runtime.Scenes.ActiveScene);
        // The list is empty in the two cases where the builder never runs, and the check then
        // passes trivially; it matters for the throwing builder.
        Assert.All(builderObjects, p =>
        {
            Assert.False(World.IsAlive(p));
            Assert.Empty(p.Calls);
        });
        Assert.Equal(3, bystander.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void Shutdown_runs_every_destroy_handler_including_kept_objects()
    {
        // Disposed by hand rather than with using, because the checks come after shutdown.
        var world = new TestWorld();
        world.Runtime.Scenes.Register("Level", scene => new SceneObject("Tile", scene).AddComponent<LifecycleProbe>());
        world.Runtime.Scenes.LoadSceneAsync("Level");
        world.Host.RunFrame();
        // Single holds because the tile's probe is the only one so far; the lookup must stay ahead
        // of the probes added below.
        var tile = World.FindObjectsOfType<LifecycleProbe>().Single();
        var inMain = world.Probe("InMain");
        var child = world.Probe("Child", inMain.Transform);
        var kept = world.Probe("Kept");
        World.DontDestroyOnLoad(kept.SceneObject);
        var doomed = world.Probe("DoomedThisFrame");
        // No frame runs between this request and Dispose, so shutdown meets an object whose
        // destruction was already asked for.
        World.Destroy(doomed.SceneObject);

        world.Dispose();

        Assert.All(new[] { tile, inMain, child, kept, doomed }, p =>
        {
            // Exactly one note each: the child must not be destroyed again after its parent, nor
            // the doomed object once for the request and once for shutdown.
            Assert.Single(p.Calls, "destroyed");
            Assert.False(World.IsAlive(p));
        });
        Assert.Empty(world.Errors);
    }
}
