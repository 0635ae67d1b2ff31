/*
 * Checks how a loaded level wires itself up, drives its ticking objects and lets go of them at
 * unload. Each test builds a LevelFixture, whose Load wakes and starts the level, then runs frames
 * on the headless host and compares counters, events or log entries. The nested tick classes count
 * their calls, which shows the set an object landed in. FailingSave makes one teardown step throw,
 * and CountingAds records interstitial requests instead of showing anything. Whatever must
 * influence the level while it wakes goes to the fixture's constructor, before Load is called.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class GameInstallerTests
{
    /// <summary>
    /// A multicast delegate calls its targets in subscription order, so the invocation list shows
    /// the order in which the controllers hooked themselves up. Building them in another order, or
    /// adding a subscriber, changes this list and with it which controller reacts first to a state
    /// change.
    /// </summary>
    [Fact]
    public void Waking_builds_the_controllers_so_state_handlers_run_in_construction_order()
    {
        using var level = new LevelFixture().Load();
        var manager = level.Installer.GameManager!;

        var handlerOwners = GetHandlers(manager).Select(d => d.Target!.GetType()).ToArray();

        Assert.Equal(
            [typeof(UIManager), typeof(CoinsController), typeof(CamController), typeof(PlayerManager), typeof(GridManager), typeof(CoinsAsset)],
            handlerOwners);
        Assert.Same(level.Installer.SceneObject.GetComponentInChildren<Canvas>(), level.Installer.MainCanvas);
        Assert.Equal("CoinsIcon", level.Installer.IconCoins!.Name);
    }

    /// <summary>
    /// Load already runs the frame in which the level starts, so Setup and its event are there at
    /// once. The five extra frames would expose a start that repeats itself.
    /// </summary>
    [Fact]
    public void Starting_enters_Setup_once_with_level_started_sent()
    {
        using var level = new LevelFixture().Load();

        Assert.Equal(GameState.Setup, level.Installer.GameManager!.CurrentState);
        Assert.Equal(["level_started:1"], level.Host.Analytics.Events);

        level.Host.RunFrames(5);
        Assert.Equal(["level_started:1"], level.Host.Analytics.Events);
    }

    /// <summary>
    /// Both entries share one template, so the creation counter adds up over the whole list: 3
    /// copies from the first and 0 from the second. The copies must wait inactive under the
    /// container and keep the template's name.
    /// </summary>
    [Fact]
    public void The_pool_container_is_made_and_filled_from_the_pre_launch_list()
    {
        var made = 0;
        var template = new Prefab("Spark", _ => made++);
        using var level = new LevelFixture(configure: root =>
            root.PreLaunchPrefabs = [new PreLaunchItem { Prefab = template, Amount = 3 }, new PreLaunchItem { Prefab = template, Amount = 0 }]).Load();

        var container = level.Level!.RootObjects.Single(o => o.Name == GameInstaller.PoolContainerName);
        Assert.Equal(3, made);
        Assert.Equal(3, container.Transform.ChildCount);
        Assert.All(container.Transform.Children, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(container.Transform.Children, c => Assert.Equal("Spark", c.Name));
    }

    [Fact]
    public void An_empty_pre_launch_list_still_makes_the_container_and_clears_the_pool()
    {
        // The pool is static and outlives a level, so this test fills it before loading. One Stale
        // copy is made under an object in the core scene, which the level load leaves in place.
        var stale = new Prefab("Stale", _ => { });
        using var level = new LevelFixture(configure: root => root.PreLaunchPrefabs = []);
        var core = level.Core;
        var leftover = new SceneObject("Stale", core);
        PoolManager.PoolPreLaunch(stale, 1, leftover.Transform);

        level.Load();

        var container = Assert.Single(level.Level!.RootObjects, o => o.Name == GameInstaller.PoolContainerName);
        Assert.Equal(0, container.Transform.ChildCount);
        // The stale list is gone: giving a copy back now destroys it instead of listing it.
        var copy = leftover.Transform.GetChild(0).SceneObject;
        // Handing the copy back is the probe: with its list still registered it would be kept for
        // reuse and stay alive. The frame lets the destruction take effect before the check.
        PoolManager.SetPool(copy);
        level.Host.RunFrame();
        Assert.False(World.IsAlive(copy));
    }

    /// <summary>
    /// Only the canvas object is switched off, so it still exists but does not count as active.
    /// Start-up then stops before a GameManager is made, and teardown has to cope with that
    /// half-built level.
    /// </summary>
    [Fact]
    public void A_level_without_a_canvas_logs_why_and_unloads_without_errors()
    {
        using var level = new LevelFixture(configure: root =>
        {
            var canvas = root.SceneObject.GetComponentInChildren<Canvas>(includeInactive: true)!;
            canvas.SceneObject.SetActive(false);
        }).Load();

        Assert.Null(level.Installer.GameManager);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no active Canvas"));

        // Loading has already logged the missing canvas, so the test compares the error count
        // before and after the unload instead of expecting no errors.
        var errorsBefore = level.Host.Log.Entries.Count(e => e.Level == LogLevel.Error);
        var unload = level.Host.Runtime.Scenes.UnloadSceneAsync(level.Level!);
        level.Host.RunFrame();
        Assert.True(unload.IsDone);
        Assert.Equal(errorsBefore, level.Host.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void A_release_that_throws_at_teardown_is_logged_and_the_releases_after_it_still_run()
    {
        var inner = SqliteSaveFile.InMemory(new EngineLog { EchoToConsole = false });
        // The wallet's release saves the balance; here that save fails.
        using var level = new LevelFixture(saveFile: new FailingSave(inner, WalletKey)).Load();
        var root = level.Installer;
        // Taken before the unload, because the checks afterwards need the input object and the
        // number of per-frame entries from the living level.
        var input = root.PlayerInput!;
        var ticks = root.TickCount;
        // Guards the later check: with no record in the file yet, one found after the unload can
        // only have been written by the teardown.
        Assert.False(inner.HasKey(PlayerManager.SaveKey));

        Unload(level);

        // The economy's release after it still saved its record, the coin asset still left the
        // per-frame set and the input still went.
        Assert.NotNull(inner.Load<PlayerManager.SaveData?>(PlayerManager.SaveKey, null));
        Assert.Equal(ticks - 1, root.TickCount);
        Assert.True(input.asset.IsDisposed);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message.Contains($"Releasing {nameof(CoinsController)} failed") && e.Message.Contains("disk is gone"));
    }

    /// <summary>
    /// The handler count alone could stay at zero for other reasons, so the test also looks for the
    /// level's actions in the input system's enabled list, present before the unload and gone after
    /// it.
    /// </summary>
    [Fact]
    public void Unloading_the_level_disposes_its_input_so_its_actions_are_no_longer_evaluated()
    {
        using var level = new LevelFixture().Load();
        var input = level.Installer.PlayerInput!;
        var actions = level.Host.Runtime.InputSystem;
        var backs = 0;
        input.Player.Back.Performed += _ => backs++;
        Assert.Contains(actions.EnabledActions, input.Contains);

        Unload(level);
        level.Host.Input.TapKey("escape");
        level.Host.RunFrame();

        Assert.Equal(0, backs);
        Assert.DoesNotContain(actions.EnabledActions, input.Contains);
        Assert.True(input.asset.IsDisposed);
    }

    /// <summary>
    /// FailingSave compares keys exactly, so this must equal the key the wallet saves under. With
    /// any other text no save would throw and the teardown test would fail.
    /// </summary>
    private const string WalletKey = "CointsValueKey";

    /// <summary>
    /// Expects the unload to finish within a single frame; a teardown that took longer would fail
    /// here, before the caller's own checks.
    /// </summary>
    private static void Unload(LevelFixture level)
    {
        var unload = level.Host.Runtime.Scenes.UnloadSceneAsync(level.Level!);
        level.Host.RunFrame();
        Assert.True(unload.IsDone);
    }

    /// <summary>
    /// Each row holds an object and the growth it should cause in the per-frame, fixed and late
    /// sets. The two mixed rows fix the precedence: per-frame wins over late, and fixed wins over
    /// late, so an object never lands in two sets. A plain object joins none.
    /// </summary>
    public static TheoryData<object, int, int, int> TickContracts => new()
    {
        { new PerFrame(), 1, 0, 0 },
        { new Fixed(), 0, 1, 0 },
        { new Late(), 0, 0, 1 },
        { new PerFrameAndLate(), 1, 0, 0 },
        { new FixedAndLate(), 0, 1, 0 },
        { new object(), 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(TickContracts))]
    public void AddTo_puts_an_object_into_the_first_matching_set_only_once(object tick, int perFrame, int fixedStep, int late)
    {
        using var level = new LevelFixture().Load();
        var root = level.Installer;
        // The level registers ticking objects of its own, so the counts are compared with this
        // baseline rather than with zero.
        var before = (root.TickCount, root.TickFixedCount, root.TickLateCount);

        // The second call must not add a duplicate and null must be ignored, so a PerFrame object
        // raises the first count by exactly 1. The removals below follow the same rule and bring
        // the baseline back.
        root.AddTo(tick);
        root.AddTo(tick);
        root.AddTo(null);

        Assert.Equal((before.TickCount + perFrame, before.TickFixedCount + fixedStep, before.TickLateCount + late),
            (root.TickCount, root.TickFixedCount, root.TickLateCount));

        root.RemoveFrom(tick);
        root.RemoveFrom(tick);
        root.RemoveFrom(null);
        Assert.Equal(before, (root.TickCount, root.TickFixedCount, root.TickLateCount));
    }

    /// <summary>
    /// Follows from the first-match rule of AddTo: the object's late method exists but is not
    /// called, so three frames give 3 and 0.
    /// </summary>
    [Fact]
    public void An_object_with_both_per_frame_and_late_contracts_is_only_ticked_per_frame()
    {
        using var level = new LevelFixture().Load();
        var both = new PerFrameAndLate();
        level.Installer.AddTo(both);

        level.Host.RunFrames(3);

        Assert.Equal(3, both.Ticks);
        Assert.Equal(0, both.LateTicks);
    }

    [Fact]
    public void Each_pass_ticks_a_snapshot_of_its_set()
    {
        using var level = new LevelFixture().Load();
        var root = level.Installer;
        var late = new PerFrame();
        var victim = new PerFrame();
        // PerFrame raises its count before calling OnTick, so Ticks is 1 during the first call and
        // each change to the set happens once.
        var adder = new PerFrame { OnTick = self => { if (self.Ticks == 1) root.AddTo(late); } };
        var remover = new PerFrame { OnTick = self => { if (self.Ticks == 1) root.RemoveFrom(victim); } };
        root.AddTo(adder);
        root.AddTo(remover);
        // Registered after the remover on purpose: it is taken out before its turn comes, so its
        // one tick proves that the pass walks a copy.
        root.AddTo(victim);

        level.Host.RunFrame();
        Assert.Equal(0, late.Ticks);   // added during the pass: first ticked next frame
        Assert.Equal(1, victim.Ticks); // removed during the pass: still in this pass's copy

        level.Host.RunFrame();
        Assert.Equal(1, late.Ticks);
        Assert.Equal(1, victim.Ticks);
    }

    /// <summary>
    /// Sixty frames contain 50 fixed steps, five for every six frames, while the late set runs once
    /// in each frame. Changing the host's frame step or the fixed step changes the 50.
    /// </summary>
    [Fact]
    public void Fixed_and_late_sets_tick_at_their_own_points_of_the_frame()
    {
        using var level = new LevelFixture().Load();
        var fixedTick = new Fixed();
        var late = new Late();
        level.Installer.AddTo(fixedTick);
        level.Installer.AddTo(late);

        level.Host.RunFrames(60);

        Assert.Equal(50, fixedTick.Ticks);
        Assert.Equal(60, late.Ticks);
    }

    /// <summary>
    /// Two conditions must hold together: the state is GameLoop and the countdown is strictly below
    /// zero. At 0 nothing is asked for, while -0.01 gives one request in each of the three frames,
    /// because CountingAds does not restart the countdown when asked.
    /// </summary>
    [Theory]
    [InlineData(GameState.Setup, -1f, 0)]
    [InlineData(GameState.GameComplete, -1f, 0)]
    [InlineData(GameState.GameLoop, 0f, 0)]
    [InlineData(GameState.GameLoop, 5f, 0)]
    [InlineData(GameState.GameLoop, -0.01f, 3)]
    public void Interstitials_are_asked_for_each_frame_only_in_play_with_the_countdown_below_zero(GameState state, float countdown, int expectedCalls)
    {
        // Filled by the extraBuild callback while the level is built, so it may be used only after
        // Load has returned.
        CountingAds? ads = null;
        using var level = new LevelFixture(extraBuild: scene =>
        {
            ads = new SceneObject("Ads", scene).AddComponent<CountingAds>();
        }).Load();
        ads!.Countdown = countdown;
        level.Installer.GameManager!.SetState(state);

        level.Host.RunFrames(3);

        Assert.Equal(expectedCalls, ads.Calls);
    }

    [Fact]
    public void A_tick_that_throws_is_logged_and_the_rest_of_the_frame_still_runs()
    {
        CountingAds? ads = null;
        using var level = new LevelFixture(extraBuild: scene =>
        {
            ads = new SceneObject("Ads", scene).AddComponent<CountingAds>();
        }).Load();
        ads!.Countdown = -1f;
        level.Installer.GameManager!.SetState(GameState.GameLoop);
        var ticks = new List<PerFrame>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda looks up ticks[1] when it runs, not when it is created, so the list is
            // complete by then. Only the middle object throws, which leaves one before it and one
            // after it to show that the pass goes on.
            var tick = new PerFrame { OnTick = t => { if (t == ticks[1]) throw new InvalidOperationException("tick broke"); } };
            ticks.Add(tick);
            level.Installer.AddTo(tick);
        }

        level.Host.RunFrames(2);

        // The throwing object also reaches 2, since its count rises before the exception. The ad
        // requests show that work outside the tick set continues in the same frame too.
        Assert.All(ticks, t => Assert.Equal(2, t.Ticks));
        Assert.Equal(2, ads.Calls);
        Assert.Equal(2, level.Host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("tick broke")));
    }

    /// <summary>
    /// A field-like event is backed by a private field of the same name, which reflection can read
    /// from outside the class. The field is null without subscribers, and that becomes an empty
    /// array. Giving the event custom accessors would break this lookup.
    /// </summary>
    private static Delegate[] GetHandlers(GameManager manager)
    {
        var field = typeof(GameManager).GetField(nameof(GameManager.OnStateChanged),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return ((Delegate?)field.GetValue(manager))?.GetInvocationList() ?? [];
    }

    /// <summary>
    /// The count rises before OnTick runs, so a callback sees the current call included and a
    /// callback that throws is still counted.
    /// </summary>
    public sealed class PerFrame : ITick
    {
        public int Ticks { get; private set; }
        public Action<PerFrame>? OnTick { get; init; }
        public void Tick()
        {
            Ticks++;
            OnTick?.Invoke(this);
        }
    }

    public sealed class Fixed : ITickFixed
    {
        public int Ticks { get; private set; }
        public void TickFixed() => Ticks++;
    }

    public sealed class Late : ITickLate
    {
        public int Ticks { get; private set; }
        public void TickLate() => Ticks++;
    }

    /// <summary>
    /// Counts both kinds of call separately, so a test can tell a skipped late tick from one that
    /// was never due.
    /// </summary>
    public sealed class PerFrameAndLate : ITick, ITickLate
    {
        public int Ticks { get; private set; }
        public int LateTicks { get; private set; }
        public void Tick() => Ticks++;
        public void TickLate() => LateTicks++;
    }

    public sealed class FixedAndLate : ITickFixed, ITickLate
    {
        public void TickFixed() { }
        public void TickLate() { }
    }

    /// <summary>A save file whose writes of one key fail, the way a write that escapes the file's own handling would.</summary>
    private sealed class FailingSave(ISaveFile inner, string key) : ISaveFile
    {
        public T Load<T>(string k, T defaultValue) => inner.Load(k, defaultValue);
        public void Save<T>(string k, T value)
        {
            // Throws before the inner file is touched, so the failing key is never written. Other
            // keys pass straight through and can be checked on the inner file afterwards.
            if (k == key) throw new IOException($"the disk is gone while saving '{k}'");
            inner.Save(k, value);
        }
        public bool HasKey(string k) => inner.HasKey(k);
        public void DeleteKey(string k) => inner.DeleteKey(k);
        public IDisposable BeginBatch() => inner.BeginBatch();
        public void Dispose() => inner.Dispose();
    }

    /// <summary>An ad service whose countdown the test sets; it counts the show requests.</summary>
    public sealed class CountingAds : AdsController
    {
        public int Calls { get; private set; }
        public float Countdown { set => CurrentTime = value; }
        /// <summary>
        /// Replaces the whole request, leaving the countdown as the test set it; a due interstitial
        /// therefore stays due in every following frame.
        /// </summary>
        public override void ShowInterstitialAds() => Calls++;
    }
}
