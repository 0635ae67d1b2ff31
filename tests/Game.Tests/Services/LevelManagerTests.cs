/*
 * Drives LevelManager through launches on a headless engine: its saved counters, the scene picked
 * from the level number, and the swap from one level scene to the next behind the splash. One
 * in-memory save file lasts for the whole test, and Launch puts a fresh engine on it, so a second
 * launch reads what the first one stored. Swap tests call a manager method, step frames through
 * the host, and then read the loaded scenes, the splash and the log. Probes in the level scenes
 * record the moment of waking, which is over before the test regains control.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class LevelManagerTests : IDisposable
{
    private const string Level = "CurrentUserGameLevel";
    private const string Attempt = "CurrentUserGameLevelAttempt";
    private const string Plays = "CurrentUserLevelCount";

    private readonly ISaveFile _save;
    private readonly EngineLog _log = new() { EchoToConsole = false };
    private HeadlessHost? _host;

    public LevelManagerTests()
    {
        TestStatics.Reset();
        _save = SqliteSaveFile.InMemory(_log);
    }

    public void Dispose()
    {
        // The host goes first because its engine still uses the save through SharedSave; the real
        // save is closed last, here and nowhere else.
        _host?.Dispose();
        TestStatics.Reset();
        _save.Dispose();
    }

    /// <summary>A launch: a fresh engine on the same save file, the core scene with the splash, and level scenes that note what they saw when they woke.</summary>
    private LevelManager Launch(params string[] levels)
    {
        // The previous engine and its statics must be gone before the next host exists, so that
        // LevelManager.Instance below belongs to the new launch.
        if (_host is not null)
        {
            _host.Dispose();
            TestStatics.Reset();
        }
        _host = new HeadlessHost(saveFile: new SharedSave(_save), log: _log);
        var scenes = _host.Runtime.Scenes;
        scenes.Register(GameScenes.CoreScene, CoreSceneBuilder.Build);
        foreach (var name in levels)
            scenes.Register(name, scene => new SceneObject("LevelRoot", scene).AddComponent<WakeProbe>());
        // The core scene has to be loaded before Setup, since the splash handed to the manager is
        // looked up in the world.
        scenes.SetActiveScene(scenes.LoadImmediately(GameScenes.CoreScene));
        var manager = LevelManager.Instance!;
        manager.Setup(levels, World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true), GameScenes.CoreScene);
        return manager;
    }

    /// <summary>
    /// Valid only after Launch; before that the field is null.
    /// </summary>
    private HeadlessHost Host => _host!;
    /// <summary>
    /// Looked up again on each use, so it follows the latest launch, and found even while the
    /// splash is hidden.
    /// </summary>
    private GameObjectView Splash => new(World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true)!.SceneObject);
    private string ActiveScene => Host.Runtime.Scenes.ActiveScene!.Name;
    private string[] Loaded => Host.Runtime.Scenes.LoadedScenes.Select(s => s.Name).ToArray();

    [Fact]
    public void Counters_follow_launches_restarts_and_completions()
    {
        // Setup inside Launch already counts as a start: on an empty save, attempt and plays go
        // from 0 to 1. The level is not written yet, and a missing key reads as level 1.
        var first = Launch("A");
        Assert.Equal((1, 1, 1), (first.CurrentLevel, first.CurrentLevelAttempt, first.LevelCount));
        Assert.False(_save.HasKey(Level));
        Assert.Equal((1, 1), (_save.Load(Attempt, 0), _save.Load(Plays, 0)));

        var second = Launch("A");
        Assert.Equal((1, 2, 2), (second.CurrentLevel, second.CurrentLevelAttempt, second.LevelCount));

        second.RestartCurrentLevel();
        Assert.Equal((1, 3, 3), (second.CurrentLevel, second.CurrentLevelAttempt, second.LevelCount));

        // Completing counts as the start of the next level: level 1 becomes 2, attempt falls from
        // 3 back to 1, and plays rises from 3 to 4.
        second.CompleteCurrentLevel();
        Assert.Equal((2, 1, 4), (second.CurrentLevel, second.CurrentLevelAttempt, second.LevelCount));
        Assert.Equal((2, 1, 4), (_save.Load(Level, 0), _save.Load(Attempt, 0), _save.Load(Plays, 0)));

        var third = Launch("A");
        Assert.Equal((2, 2, 5), (third.CurrentLevel, third.CurrentLevelAttempt, third.LevelCount));
    }

    [Fact]
    public void Counters_at_the_32_bit_limit_stay_there_instead_of_wrapping_negative()
    {
        // Saved before Launch because the launch itself adds one to attempt and plays. A plain int
        // increment of 2147483647 would give -2147483648.
        foreach (var key in new[] { Level, Attempt, Plays }) _save.Save(key, int.MaxValue);

        var manager = Launch("A");
        Assert.Equal((int.MaxValue, int.MaxValue), (manager.CurrentLevelAttempt, manager.LevelCount));
        manager.RestartCurrentLevel();
        Assert.Equal((int.MaxValue, int.MaxValue), (manager.CurrentLevelAttempt, manager.LevelCount));
        // Completion still resets the attempt to 1 at the limit; only the level and the play count
        // are held at the maximum.
        manager.CompleteCurrentLevel();
        Assert.Equal((int.MaxValue, 1, int.MaxValue), (manager.CurrentLevel, manager.CurrentLevelAttempt, manager.LevelCount));
        Assert.Equal((int.MaxValue, 1, int.MaxValue), (_save.Load(Level, 0), _save.Load(Attempt, 0), _save.Load(Plays, 0)));
    }

    [Fact]
    public void Completing_without_loading_changes_no_scene()
    {
        var manager = Launch("A", "B");
        manager.LoadingLevel();
        Host.RunFrames(2);

        // The level number is now 2, which would pick B, so A still being loaded three frames
        // later shows that no swap began.
        manager.CompleteCurrentLevel(loadNextLevel: false);
        Host.RunFrames(3);

        Assert.Equal([GameScenes.CoreScene, "A"], Loaded);
    }

    /// <summary>
    /// The scene index is (level - 1) modulo the number of scenes. Level 4 of 3 gives 3 % 3 = 0, so
    /// L1; level 8 of 3 gives 7 % 3 = 1, so L2; level 5 of 2 gives 4 % 2 = 0, so L1.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "L1")]
    [InlineData(3, 3, "L3")]
    [InlineData(3, 4, "L1")]
    [InlineData(3, 8, "L2")]
    [InlineData(2, 5, "L1")]
    [InlineData(1, 7, "L1")]
    public void The_level_number_picks_a_scene_cycling_through_the_list(int sceneCount, int level, string expected)
    {
        _save.Save(Level, level);
        var names = Enumerable.Range(1, sceneCount).Select(i => $"L{i}").ToArray();
        var manager = Launch(names);

        manager.LoadingLevel();
        Host.RunFrames(2);

        Assert.Equal(expected, ActiveScene);
    }

    [Fact]
    public void The_first_swap_loads_behind_the_splash_with_the_core_scene_active_and_unloads_nothing()
    {
        var manager = Launch("A", "B");
        // Hidden by hand, so that finding it shown right after the call proves that LoadingLevel
        // raised it.
        Splash.Object.SetActive(false);

        manager.LoadingLevel();

        // Everything up to the first wait has run inside the call.
        Assert.True(Splash.Object.ActiveSelf);
        Assert.Equal(GameScenes.CoreScene, ActiveScene);
        Assert.True(manager.IsSwapping);

        Host.RunFrame();

        var probe = World.FindFirstObjectOfType<WakeProbe>()!;
        // The level wakes while the core scene is still active and the splash covers the screen;
        // only afterwards does the level become the active scene and the splash go down.
        Assert.Equal((GameScenes.CoreScene, true), (probe.ActiveSceneAtWake, probe.SplashShownAtWake));
        Assert.Equal("A", ActiveScene);
        Assert.False(Splash.Object.ActiveSelf);
        Assert.Equal([GameScenes.CoreScene, "A"], Loaded);
        Assert.Equal(0, probe.Destroyed);
        Assert.False(manager.IsSwapping);
    }

    [Fact]
    public void A_restart_unloads_the_level_and_loads_the_same_scene_again()
    {
        var manager = Launch("A", "B");
        manager.LoadingLevel();
        Host.RunFrame();
        var oldProbe = World.FindFirstObjectOfType<WakeProbe>()!;
        var steps = new List<string>();

        manager.RestartCurrentLevel();
        // This first snapshot is taken before a frame runs, so it holds what the restart did up to
        // its first wait.
        steps.Add($"{ActiveScene}|{string.Join(",", Loaded)}|{Splash.Object.ActiveSelf}");
        // The condition doubles as a sampler: each check records the state before asking whether
        // the swap is over. Distinct later drops repeats, so the test fixes the order of the
        // stages and not how many frames each one takes.
        Host.RunUntil(() =>
        {
            steps.Add($"{ActiveScene}|{string.Join(",", Loaded)}|{Splash.Object.ActiveSelf}");
            return !manager.IsSwapping;
        }, 10);

        // The scene name is the same before and after, so only the probes can tell a reload from a
        // level that was left standing: the old one was destroyed once, and a different one is
        // found.
        Assert.Equal(1, oldProbe.Destroyed);
        var newProbe = World.FindFirstObjectOfType<WakeProbe>()!;
        Assert.NotSame(oldProbe, newProbe);
        Assert.Equal(GameScenes.CoreScene, newProbe.ActiveSceneAtWake);
        Assert.Equal(
        [
            $"{GameScenes.CoreScene}|{GameScenes.CoreScene},A|True",  // splash up, core active, old level still there
            $"{GameScenes.CoreScene}|{GameScenes.CoreScene}|True",    // old level unloaded
            $"A|{GameScenes.CoreScene},A|False",                      // same scene loaded, active, splash down
        ], steps.Distinct().ToArray());
    }

    [Fact]
    public void The_swap_clears_the_pool_first()
    {
        var manager = Launch("A");
        var template = new Prefab("Pooled", _ => { });
        var copy = PoolManager.GetPool(template, System.Numerics.Vector3.Zero);

        // No frame runs between this call and SetPool, so the pool must be cleared before the
        // swap's first wait.
        manager.LoadingLevel();
        PoolManager.SetPool(copy); // no list any more: the copy is destroyed, not kept
        Host.RunFrame();

        Assert.False(World.IsAlive(copy));
    }

    [Fact]
    public void A_second_request_during_a_swap_is_refused()
    {
        var manager = Launch("A", "B");
        manager.LoadingLevel();
        Host.RunFrame();

        // Moves to level 2 and starts the swap to B. The LoadingLevel that follows finds that swap
        // in progress and is turned away with a warning.
        manager.CompleteCurrentLevel(loadNextLevel: true);
        manager.LoadingLevel();
        Host.RunUntil(() => !manager.IsSwapping, 10);
        // Extra frames after the swap give a second load, had one been queued, time to show up as
        // another scene or probe.
        Host.RunFrames(3);

        Assert.Equal([GameScenes.CoreScene, "B"], Loaded);
        Assert.Single(FindAll<WakeProbe>());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("already loading"));
    }

    [Fact]
    public void A_stored_level_below_one_plays_level_one_with_a_warning()
    {
        // The scene index needs a level of at least 1. C# keeps the sign in a remainder, so level
        // 0 of 2 would give -1 % 2 = -1, which is no index; the stored value is raised to 1
        // instead.
        _save.Save(Level, -3);
        var manager = Launch("A", "B");

        manager.LoadingLevel();
        Host.RunFrame();

        Assert.Equal(1, manager.CurrentLevel);
        Assert.Equal("A", ActiveScene);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("below 1"));
    }

    [Fact]
    public void With_no_level_scenes_nothing_is_loaded_and_the_log_says_why()
    {
        // An empty list has to be caught before the cycling, as a remainder by zero throws. The
        // request ends with an error in the log and no swap left open.
        var manager = Launch();

        manager.LoadingLevel();
        Host.RunFrames(2);

        Assert.Equal([GameScenes.CoreScene], Loaded);
        Assert.False(manager.IsSwapping);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("No level scenes"));
    }

    [Fact]
    public void A_level_that_cannot_load_ends_the_swap_with_the_splash_up_and_the_core_active()
    {
        var manager = Launch("A");
        // Setup appends, so the names are now A and Missing. Missing was not registered with the
        // engine, which makes its load fail in the middle of the swap.
        manager.Setup(["Missing"], World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true), GameScenes.CoreScene);
        manager.CompleteCurrentLevel(); // level 2 -> "Missing" is the second name

        manager.LoadingLevel();
        Host.RunFrames(3);

        Assert.Equal([GameScenes.CoreScene], Loaded);
        Assert.Equal(GameScenes.CoreScene, ActiveScene);
        // The splash stays up after a failure because it carries the error text, and
        // ActiveInHierarchy below is true only if the objects above that text are active too.
        Assert.True(Splash.Object.ActiveSelf);
        // The flag must be cleared on the failure path as well, or later requests would be refused
        // as already loading.
        Assert.False(manager.IsSwapping);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("level swap"));
        // The player is told, and the host will end with a failure code.
        var splash = World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true)!;
        Assert.True(splash.ErrorText!.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("Something went wrong while loading.", splash.ErrorText.Value);
        Assert.True(Host.Runtime.HasFatalError);
    }

    [Fact]
    public void A_second_setup_appends_its_scenes()
    {
        var manager = Launch("A");
        // Order matters as well as content, since the level number indexes this list. The splash
        // argument may be null here.
        manager.Setup(["B", "C"], null, GameScenes.CoreScene);
        Assert.Equal(["A", "B", "C"], manager.Scenes);
    }

    private static List<T> FindAll<T>() where T : class => World.FindObjectsOfType<T>();

    private readonly record struct GameObjectView(SceneObject Object);

    /// <summary>Notes what the level saw when it woke, and whether it was torn down.</summary>
    public sealed class WakeProbe : Component
    {
        public string ActiveSceneAtWake { get; private set; } = "";
        public bool SplashShownAtWake { get; private set; }
        /// <summary>
        /// Still readable after the scene is unloaded, because the test keeps its own reference to
        /// the probe.
        /// </summary>
        public int Destroyed { get; private set; }

        protected override void OnWake()
        {
            ActiveSceneAtWake = GameRuntime.Current.Scenes.ActiveScene!.Name;
            SplashShownAtWake = World.FindFirstObjectOfType<SplashScreenController>(includeInactive: true)!.SceneObject.ActiveSelf;
        }

        protected override void OnDestroyed() => Destroyed++;
    }

    /// <summary>Lets several launches share one save file; a launch's shutdown must not close it.</summary>
    private sealed class SharedSave(ISaveFile inner) : ISaveFile
    {
        public T Load<T>(string key, T defaultValue) => inner.Load(key, defaultValue);
        public void Save<T>(string key, T value) => inner.Save(key, value);
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public IDisposable BeginBatch() => inner.BeginBatch();
        public void Dispose() { }
    }
}
