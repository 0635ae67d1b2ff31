/*
 * Runs the game's start-up in a headless host and checks what it leaves behind: loaded scenes,
 * analytics events, log entries and the state of the splash. Each test makes a StartupFixture,
 * scripts the settings, save file or remote answer, calls Open to load the core scene, and then
 * advances frames by hand. The "main_menu_loaded" event marks the end of a start, and RunUntilDone
 * waits for it. Whatever the start reads has to be in place before Open, because loading the core
 * scene creates the start-up object.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class BootstrapperTests
{
    [Fact]
    public void A_normal_start_waits_for_the_services_then_loads_the_level_reports_and_removes_itself()
    {
        using var start = new StartupFixture().Open();
        // Held from here on because the Bootstrapper property searches the live world each time
        // and finds nothing once the object has removed itself.
        var startup = start.Bootstrapper!.SceneObject;
        Assert.True(start.Splash.SceneObject.ActiveSelf);

        Assert.True(start.RunUntilDone());
        // The report can come while the splash is still up, so the frames go on until it hides.
        // The result is not tested here; the last splash assertion below fails if the 600 frames
        // run out.
        start.Host.RunUntil(() => !start.Splash.SceneObject.ActiveSelf, 600);

        Assert.Equal(["main_menu_loaded"], start.Host.Analytics.Events);
        Assert.False(World.IsAlive(startup));
        Assert.True(RemoteConfigController.Instance!.Fetched);
        Assert.True(AdsController.Instance!.IsInitialization);
        Assert.Equal([StartupFixture.LevelA], LevelManager.Instance!.Scenes);
        Assert.Equal([GameScenes.CoreScene, StartupFixture.LevelA], start.Loaded);
        Assert.False(start.Splash.SceneObject.ActiveSelf);
        Assert.False(start.Host.Runtime.HasFatalError);
    }

    [Fact]
    public void The_level_is_built_behind_the_splash_and_shows_once_the_splash_time_is_up()
    {
        using var start = new StartupFixture().Open();
        var host = start.Host;
        var splashTime = CoreSceneBuilder.MinimumSplashTime.TotalSeconds;

        // Asked for after the ad network's and the start-up's short pauses, long before the splash time is up.
        Assert.True(host.RunUntil(() => start.Loaded.Length > 1, 600));
        // The floor is two LevelRequestDelay waits, less 0.01 s for rounding in the summed frame
        // times.
        Assert.InRange(Time.UnscaledNow, 2 * Bootstrapper.LevelRequestDelay.TotalSeconds - 0.01, 0.5);

        Assert.True(host.RunUntil(() => !start.Splash.SceneObject.ActiveSelf, 600));
        // The condition is polled between frames, so the hiding may be seen up to two frame steps
        // after the splash time.
        Assert.InRange(Time.UnscaledNow, splashTime, splashTime + 2 * host.FrameStep);
        Assert.Equal(StartupFixture.LevelA, host.Runtime.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void A_later_swap_holds_the_splash_no_longer_than_the_load()
    {
        using var start = new StartupFixture().Open();
        var host = start.Host;
        Assert.True(host.RunUntil(() => !start.Splash.SceneObject.ActiveSelf, 600));

        LevelManager.Instance!.RestartCurrentLevel();
        Assert.True(start.Splash.SceneObject.ActiveSelf);
        var frames = 0;
        // The condition counts its own calls. At most three polls shows that the minimum splash
        // time applies to the first load and not to a restart.
        Assert.True(host.RunUntil(() => { frames++; return !start.Splash.SceneObject.ActiveSelf; }, 600));
        Assert.InRange(frames, 1, 3);
    }

    [Theory]
    [InlineData(TargetFrameRate.Frame_Rate_30, 30)]
    [InlineData(TargetFrameRate.Frame_Rate_60, 60)]
    public void The_start_sets_the_target_frame_rate(TargetFrameRate rate, int expected)
    {
        using var start = new StartupFixture(() => new CoreSettings { FrameRate = rate, Scenes = [StartupFixture.LevelA] }).Open();
        // No frame has run yet, so the rate must already be set when Open returns.
        Assert.Equal(expected, Application.TargetFrameRate);
    }

    [Fact]
    public void Without_a_core_start_the_splash_hides_no_level_is_asked_for_yet_the_start_reports_and_ends()
    {
        using var start = new StartupFixture().Open(coreStart: false);
        Assert.False(start.Splash.SceneObject.ActiveSelf);

        Assert.True(start.RunUntilDone());
        // The extra frames give a late level request or a left-over start-up object the chance to
        // show itself.
        start.Host.RunFrames(3);

        Assert.Equal([GameScenes.CoreScene], start.Loaded);
        Assert.Null(start.Bootstrapper);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void The_consent_gate_shows_only_when_on_and_never_accepted(bool gateOn, bool accepted, bool shows)
    {
        var log = new EngineLog { EchoToConsole = false };
        var save = SqliteSaveFile.InMemory(log);
        // The answer is written before the fixture exists, because the host takes this save file
        // over and the gate decides during Open.
        if (accepted) save.Save("FirstShowGDPR", true);
        using var start = new StartupFixture(gate: gateOn, saveFile: save).Open();

        Assert.Equal(shows, start.Gate.IsShow);
        Assert.Equal(shows, start.Gate.WindowGdpr!.ActiveSelf);
        // 120 frames are enough for an ungated start to report, so a missing event means that the
        // gate is holding it.
        start.Host.RunFrames(120);
        Assert.Equal(!shows, start.Host.Analytics.Events.Contains("main_menu_loaded"));
        if (!shows) return;

        // The player agrees: the start goes on, and the answer is remembered.
        start.Gate.Accept();
        Assert.True(start.RunUntilDone());
        Assert.True(start.Host.Runtime.SaveFile.Load("FirstShowGDPR", false));
        Assert.False(start.Gate.WindowGdpr.ActiveSelf);
    }

    [Fact]
    public void Remote_settings_that_never_answer_hold_the_start_only_up_to_its_limit()
    {
        using var start = new StartupFixture();
        start.Remote.CompleteOnNextFrame = false;
        start.Open();

        // Stops one second short of the limit, where the start must still be waiting. The 240
        // frames that follow have to carry it past the limit.
        start.Host.RunSeconds((float)Bootstrapper.ServiceWaitLimit.TotalSeconds - 1f);
        Assert.DoesNotContain("main_menu_loaded", start.Host.Analytics.Events);

        Assert.True(start.RunUntilDone(240));
        Assert.Contains(start.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("remote settings"));
    }

    [Fact]
    public void A_start_up_that_goes_while_it_waits_ends_there_quietly()
    {
        using var start = new StartupFixture();
        start.Remote.CompleteOnNextFrame = false;
        start.Open();
        start.Host.RunSeconds(1f);

        // Destroys the start-up object in mid-wait, then lets the remote settings answer and runs
        // past the limit, so that both ways out of the wait come up with nobody left to take them.
        World.Destroy(start.Bootstrapper!.SceneObject);
        start.Remote.CompleteOnNextFrame = true;
        start.Host.RunSeconds((float)Bootstrapper.ServiceWaitLimit.TotalSeconds + 2f);

        Assert.DoesNotContain("main_menu_loaded", start.Host.Analytics.Events);
        Assert.Equal([GameScenes.CoreScene], start.Loaded);
        Assert.DoesNotContain(start.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Past_the_limit_the_ads_start_from_the_built_in_settings_and_take_the_late_answer_when_it_comes()
    {
        using var start = new StartupFixture();
        start.Remote.CompleteOnNextFrame = false;
        start.Open();
        // More frames than usual, since the whole service wait has to run out before the start can
        // report.
        Assert.True(start.RunUntilDone(900));
        var ads = AdsController.Instance!;
        var network = (ScriptedAdNetwork)start.Host.Runtime.Platform.Ads;
        var builtIn = RemoteConfigController.Instance!.Defaults;
        Assert.Matches("^[0-9a-fA-F]{9}$", builtIn.IronSourceAndroidId);
        Assert.Equal(builtIn.IronSourceAndroidId, network.AppKey);
        // Until the remote answer arrives no ad is requested and no cooldown runs, although the
        // network already has its key.
        Assert.Equal((0, 0f), (network.LoadRequests, ads.CurrentTime));

        // Origin and values are filled in before CompleteFetch, which delivers them to the waiting
        // controllers.
        start.Remote.Origin = ConfigOrigin.Remote;
        start.Remote.Values["CooldownAdsShow"] = 30f;
        start.Remote.Values["AdsShow"] = true;
        start.Remote.Values["IronSourceAndroidId"] = "0f1e2d3c4";
        start.Remote.CompleteFetch();
        start.Host.RunSeconds(1f);

        Assert.Equal("0f1e2d3c4", network.AppKey);
        // The exact handler count would expose a second subscription when the ads start again with
        // the new key.
        Assert.Equal((1, 8), (network.LoadRequests, network.SubscriberCount));
        // The remote cooldown of 30 s less the one second just run leaves 29, compared to two
        // decimals.
        Assert.Equal(29f, ads.CurrentTime, 2);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_frame_rate_readout_is_copied_once_when_asked_for(bool enabled, int copies)
    {
        var made = 0;
        // The build callback runs for each copy made of the prefab, so the counter tells how often
        // the readout was copied.
        var template = new Prefab("FpsCounter", root => { made++; root.AddComponent<Canvas>(); }, isUi: true);
        using var start = new StartupFixture(() => new CoreSettings { FpsCounterEnabled = enabled, FpsCounter = template, Scenes = [StartupFixture.LevelA] }).Open();

        Assert.True(start.RunUntilDone());

        Assert.Equal(copies, made);
    }

    [Theory]
    [InlineData("missing settings")]
    [InlineData("broken frame-rate readout")]
    public void A_failing_start_says_so_on_the_splash_and_tells_the_host(string failure)
    {
        var readout = new Prefab("FpsCounter", _ => throw new InvalidOperationException("the readout is broken"), isUi: true);
        using var start = new StartupFixture(() => new CoreSettings { FpsCounterEnabled = true, FpsCounter = readout, Scenes = [StartupFixture.LevelA] });
        // Replaces the settings the fixture has just registered with a string, so the name still
        // resolves but to the wrong type. The readout that throws then plays no part.
        if (failure == "missing settings") Resources.Register(CoreSettings.AssetName, "not settings");
        // Without a core start the splash is hidden first, so the failure has to bring it back.
        start.Open(coreStart: false);

        start.Host.RunFrames(120);

        Assert.Contains(start.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("start-up"));
        Assert.True(start.Host.Runtime.HasFatalError);
        var splash = start.Splash;
        // ActiveInHierarchy also needs each parent to be active, so this proves that the message
        // can really be seen.
        Assert.True(splash.SceneObject.ActiveInHierarchy);
        Assert.True(splash.ErrorText!.SceneObject.ActiveInHierarchy);
        Assert.StartsWith("Something went wrong while loading.\nSee the log for details", splash.ErrorText.Value);
        Assert.False(splash.Loading!.ActiveSelf);
        // A fatal error leaves the program running, which keeps the message on screen.
        Assert.False(start.Host.Runtime.QuitRequested);
    }

    [Fact]
    public void Missing_start_up_settings_end_the_start_with_a_logged_error()
    {
        using var start = new StartupFixture();
        Resources.Register(CoreSettings.AssetName, "not settings");
        start.Open(coreStart: false);

        start.Host.RunFrames(30);

        Assert.Contains(start.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("CoreSettings"));
        // A failed start keeps its object, while a finished one removes it, so a live Bootstrapper
        // here means that the start broke off.
        Assert.NotNull(start.Bootstrapper);
        Assert.DoesNotContain("main_menu_loaded", start.Host.Analytics.Events);
    }
}
