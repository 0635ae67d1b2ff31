/*
 * Tests the interstitial service against a scripted ad network that records calls and raises
 * notifications on demand. Time moves only when a test runs frames, so waits and cooldowns can be
 * checked to the frame. Most tests go through Initialised, which sets the service up and waits
 * until the network is ready, then set Network.Ready or raise a notification and ask for an
 * interstitial. The service and the remote settings are singletons, so static state is reset
 * before and after each test.
 */
using Hexhammer.Engine;
using Settings = Hexhammer.Game.RemoteConfigController.Settings;

namespace Hexhammer.Game.Tests;

public sealed class AdsControllerTests : IDisposable
{
    private const string Key = "a1b2c3d4e";
    private const float Frame = HeadlessHost.DefaultFrameStep;

    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates a new instance for each test, so this runs every time. The statics are cleared
    /// before the host exists, and the Core scene is created before a test first asks for the
    /// service.
    /// </summary>
    public AdsControllerTests()
    {
        TestStatics.Reset();
        Singleton<RemoteConfigController>.ResetForTests();
        _host = new HeadlessHost();
        _host.Runtime.Scenes.CreateScene("Core");
        Network = (ScriptedAdNetwork)_host.Runtime.Platform.Ads;
    }

    private ScriptedAdNetwork Network { get; }

    /// <summary>
    /// The host goes first, so that its teardown still finds the singletons; only then is the
    /// static state cleared for the next test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        TestStatics.Reset();
        Singleton<RemoteConfigController>.ResetForTests();
    }

    /// <summary>Sets the service up and runs the frames of its 100 ms wait.</summary>
    private AdsController Initialised(float cooldown, bool adsShow)
    {
        var ads = AdsController.Instance!;
        ads.Setup(new Settings(cooldown, adsShow, Key));
        // At the default step of a sixtieth of a second, six frames make up the 100 ms. The
        // service becomes ready on the last of them, so the countdown has not started to fall when
        // this returns.
        _host.RunFrames(6);
        Assert.True(ads.IsInitialization);
        return ads;
    }

    /// <summary>
    /// The wait follows scaled time: at half speed the same tenth of a second takes 12 frames
    /// instead of 6. Running one frame fewer first shows that the service does not become ready
    /// early.
    /// </summary>
    [Theory]
    [InlineData(1f, 6)]
    [InlineData(0.5f, 12)]
    public void The_network_is_initialised_after_a_tenth_of_a_second_of_game_time_with_the_key_and_the_version(float timeScale, int frames)
    {
        _host.Runtime.Time.TimeScale = timeScale;
        var ads = AdsController.Instance!;

        ads.Setup(new Settings(30f, true, Key));
        _host.RunFrames(frames - 1);
        Assert.False(ads.IsInitialization);
        Assert.Empty(Network.Calls);
        _host.RunFrame();

        Assert.True(ads.IsInitialization);
        // The order matters as well as the content: the first load is requested only after the
        // network has been initialised.
        Assert.Equal(["Init", "PluginVersion", "Load"], Network.Calls);
        Assert.Equal((Key, "7.2.1-ri"), (Network.AppKey, Network.PluginVersion));
        Assert.Equal(30f, ads.CurrentTime);
        // One handler for each of the network's eight notifications, each attached once.
        Assert.Equal(8, Network.SubscriberCount);
        _host.RunFrame();
        // The countdown is full in the frame of the initialisation and loses its first step,
        // scaled by the time factor, in the next.
        Assert.Equal(30f - Frame * timeScale, ads.CurrentTime, 4);
    }

    /// <summary>
    /// The cooldown of 0 and a ready interstitial remove every other reason not to show one, so
    /// only the switch can hold it back. The countdown must not move either, otherwise it would
    /// fall below zero and look due.
    /// </summary>
    [Fact]
    public void With_interstitials_off_the_network_is_initialised_and_nothing_else_happens()
    {
        var ads = Initialised(cooldown: 0f, adsShow: false);
        Network.Ready = true;

        for (var i = 0; i < 120; i++)
        {
            _host.RunFrame();
            ads.ShowInterstitialAds();
            Assert.Equal(0f, ads.CurrentTime);
        }

        Assert.Equal(["Init", "PluginVersion"], Network.Calls);
        Assert.Equal(0, Network.SubscriberCount);
    }

    [Fact]
    public void A_due_interstitial_waits_for_one_to_be_ready_and_then_restarts_the_full_cooldown()
    {
        var ads = Initialised(cooldown: 1f, adsShow: true);

        _host.RunSeconds(1.5f);
        // A countdown of 1 second is about half a second overdue after 1.5 seconds. A request with
        // nothing ready leaves it there, so the next request with one ready succeeds at once.
        Assert.True(ads.CurrentTime < -0.4f);
        ads.ShowInterstitialAds();
        Assert.Equal(0, Network.ShowRequests);
        Assert.True(ads.CurrentTime < -0.4f); // still falling, nothing carried over later

        Network.FinishLoad();
        ads.ShowInterstitialAds();
        Assert.Equal(1, Network.ShowRequests);
        // The restart sets the full value of 1 and does not subtract the overdue half second.
        Assert.Equal(1f, ads.CurrentTime);

        // Not due again until the cooldown has run out after the close, whatever is ready.
        Network.Close();
        Network.Ready = true;
        // After 0.9 seconds about 0.1 is left, so the request is refused although one is ready.
        // The further 0.2 seconds take the countdown below zero.
        _host.RunSeconds(0.9f);
        ads.ShowInterstitialAds();
        Assert.Equal(1, Network.ShowRequests);
        _host.RunSeconds(0.2f);
        ads.ShowInterstitialAds();
        Assert.Equal(2, Network.ShowRequests);
    }

    [Fact]
    public void The_cooldown_stands_still_while_an_interstitial_is_on_screen_and_runs_from_its_close()
    {
        var ads = Initialised(cooldown: 30f, adsShow: true);
        _host.RunSeconds(30.1f);
        Network.Ready = true;
        ads.ShowInterstitialAds();
        Assert.True(Network.IsShowing);

        // A player who leaves the interstitial open for a minute still gets the full pause after it.
        _host.RunSeconds(60f);
        // A full minute on screen costs nothing: the countdown was reset to 30 by the show and has
        // not moved since. It needs the close to start running again, after which 29.9 seconds are
        // too few and 30.1 are enough.
        Assert.Equal(30f, ads.CurrentTime);
        Network.Close();
        Network.Ready = true;
        _host.RunSeconds(29.9f);
        ads.ShowInterstitialAds();
        Assert.Equal(1, Network.ShowRequests);
        _host.RunSeconds(0.2f);
        ads.ShowInterstitialAds();
        Assert.Equal(2, Network.ShowRequests);

        // One that fails to show after opening does not stop the countdown either.
        Network.FailShow();
        _host.RunSeconds(1f);
        Assert.Equal(29f, ads.CurrentTime, 3);
    }

    /// <summary>
    /// Due means strictly below zero, so a cooldown of 0 still needs one frame to pass. This keeps
    /// a show from following another within the same frame.
    /// </summary>
    [Fact]
    public void A_cooldown_of_zero_makes_an_interstitial_due_one_frame_after_each_show()
    {
        var ads = Initialised(cooldown: 0f, adsShow: true);
        Assert.Equal(0f, ads.CurrentTime);
        Network.Ready = true;
        ads.ShowInterstitialAds();
        Assert.Equal(0, Network.ShowRequests); // zero is not below zero

        for (var show = 1; show <= 3; show++)
        {
            _host.RunFrame();
            Network.Ready = true;
            ads.ShowInterstitialAds();
            Assert.Equal(show, Network.ShowRequests);
            Assert.Equal(0f, ads.CurrentTime);
            // Without the close the countdown would stand still at 0 and the next round would not
            // show anything.
            Network.Close();
        }
    }

    /// <summary>
    /// Only the two failures and the close lead to a new load, because after them no interstitial
    /// is left to show. Closing a rewarded video must not trigger one, although the service listens
    /// to that notification too.
    /// </summary>
    [Theory]
    [InlineData("ready", 0)]
    [InlineData("load failed", 1)]
    [InlineData("show succeeded", 0)]
    [InlineData("show failed", 1)]
    [InlineData("clicked", 0)]
    [InlineData("opened", 0)]
    [InlineData("closed", 1)]
    [InlineData("rewarded video closed", 0)]
    public void A_failure_or_a_close_asks_for_the_next_interstitial_at_once_and_nothing_else_does(string notification, int reloads)
    {
        var ads = Initialised(cooldown: 30f, adsShow: true);
        // The initialisation has already asked for one interstitial, so the test counts the
        // requests made after this point.
        var loadsBefore = Network.LoadRequests;
        var countdown = ads.CurrentTime;
        // A successful show and an opening are both produced by really showing an interstitial, so
        // these two rows take the same path.
        Action raise = notification switch
        {
            "ready" => Network.FinishLoad,
            "load failed" => () => Network.FailLoad(),
            "show succeeded" or "opened" => () => { Network.Ready = true; Network.ShowInterstitial(); },
            "show failed" => () => Network.FailShow(),
            "clicked" => Network.Click,
            "closed" => Network.Close,
            "rewarded video closed" => Network.CloseRewardedVideo,
            _ => throw new ArgumentException(notification),
        };

        raise();

        Assert.Equal(reloads, Network.LoadRequests - loadsBefore);
        Assert.Equal(countdown, ads.CurrentTime);
    }

    /// <summary>
    /// The numbers are the expected countdown, load requests, handlers and initialisations.
    /// Switching off drops the handlers and the countdown but cannot undo the first load. A shorter
    /// cooldown takes effect at once, from 60 to 20, without another load. A new key initialises
    /// the network again, yet the handlers stay at 8 rather than doubling to 16.
    /// </summary>
    [Theory]
    [InlineData("before the initialisation", 30f, 1, 8, 1)]
    [InlineData("switched off", 0f, 1, 0, 1)]
    [InlineData("shorter cooldown", 20f, 1, 8, 1)]
    [InlineData("new key", 60f, 1, 8, 2)]
    public void Late_settings_replace_those_of_the_set_up(string change, float countdown, int loads, int subscribers, int inits)
    {
        var ads = AdsController.Instance!;
        if (change == "before the initialisation")
        {
            // Settings that arrive during the 100 ms wait must replace the ones given to Setup, so
            // the network is initialised once, with interstitials on and a countdown of 30.
            ads.Setup(new Settings(40f, false, Key));
            ads.ApplySettings(new Settings(30f, true, Key));
            _host.RunFrames(6);
        }
        else
        {
            ads = Initialised(cooldown: 60f, adsShow: true);
            ads.ApplySettings(change switch
            {
                "switched off" => new Settings(60f, false, Key),
                "shorter cooldown" => new Settings(20f, true, Key),
                _ => new Settings(60f, true, "0f1e2d3c4"),
            });
        }

        Assert.Equal(countdown, ads.CurrentTime);
        Assert.Equal((loads, subscribers, inits), (Network.LoadRequests, Network.SubscriberCount, Network.Calls.Count(c => c == "Init")));
        Assert.Equal(change == "new key" ? "0f1e2d3c4" : Key, Network.AppKey);
    }

    /// <summary>
    /// The first two changes come before Setup and the third with interstitials switched off, so
    /// forwarding depends on neither. The expected list also rules out dropped or merged calls.
    /// </summary>
    [Fact]
    public void Pausing_is_forwarded_every_time_whatever_the_switch_and_before_set_up()
    {
        var ads = AdsController.Instance!;
        _host.Runtime.SetPaused(true);
        _host.Runtime.SetPaused(false);
        ads.Setup(new Settings(10f, false, Key));
        _host.RunFrames(6);
        _host.Runtime.SetPaused(true);

        Assert.Equal([true, false, true], Network.PauseFlags);
    }

    [Fact]
    public void Once_destroyed_the_service_has_let_go_of_every_notification()
    {
        var ads = Initialised(cooldown: 30f, adsShow: true);
        Assert.Equal(8, Network.SubscriberCount);

        World.Destroy(ads.SceneObject);
        _host.RunFrame();
        var loads = Network.LoadRequests;
        // Raised after the destruction: a handler left behind would answer both notifications with
        // a new load request.
        Network.FailLoad();
        Network.Close();

        Assert.Equal(0, Network.SubscriberCount);
        Assert.Equal(loads, Network.LoadRequests);
    }

    /// <summary>
    /// Handlers can be attached during the initialisation or later by ApplySettings, and
    /// destruction has to remove them in both cases. With interstitials off there are none to
    /// remove, and doing so must not disturb anyone else.
    /// </summary>
    [Theory]
    [InlineData("on from the set-up", 8)]
    [InlineData("switched on by late settings", 8)]
    [InlineData("off", 0)]
    public void Destroying_the_service_takes_its_own_handlers_off_the_network_and_leaves_the_others(string interstitials, int own)
    {
        var ads = Initialised(cooldown: 30f, adsShow: interstitials == "on from the set-up");
        if (interstitials == "switched on by late settings") ads.ApplySettings(new Settings(30f, true, Key));
        // Another listener on every notification, as an analytics hook would be.
        var heard = 0;
        void Hear() => heard++;
        void HearError(AdError _) => heard++;
        Network.InterstitialAdReady += Hear;
        Network.InterstitialAdLoadFailed += HearError;
        Network.InterstitialAdShowSucceeded += Hear;
        Network.InterstitialAdShowFailed += HearError;
        Network.InterstitialAdClicked += Hear;
        Network.InterstitialAdOpened += Hear;
        Network.InterstitialAdClosed += Hear;
        Network.RewardedVideoAdClosed += Hear;
        // The service's own handlers plus the eight just added by the test; after the destruction
        // only those eight may remain.
        Assert.Equal(own + 8, Network.SubscriberCount);

        World.Destroy(ads.SceneObject);
        _host.RunFrame();
        var loads = Network.LoadRequests;
        Network.FailLoad();
        Network.Close();

        Assert.Equal(8, Network.SubscriberCount);
        Assert.Equal(loads, Network.LoadRequests);
        // One call from the failed load and one from the close, so the other listener still hears
        // each notification once.
        Assert.Equal(2, heard);
    }

    [Fact]
    public void A_network_that_fails_to_initialise_is_logged_without_the_key_and_the_run_goes_on_without_interstitials()
    {
        // The exception text contains the key on purpose, to check that the message is masked
        // before it is logged.
        Network.InitError = new InvalidOperationException($"key {Key} rejected");
        var ads = AdsController.Instance!;

        ads.Setup(new Settings(1f, true, Key));
        _host.RunFrames(6);
        Assert.True(ads.IsInitialization); // the start-up is not left waiting
        _host.RunSeconds(2f);
        Network.Ready = true;
        ads.ShowInterstitialAds();

        // The countdown stays at 0 despite the cooldown of 1 second and the two seconds that
        // passed. With no handlers and no load either, a failed initialisation behaves like
        // interstitials switched off.
        Assert.Equal(0f, ads.CurrentTime);
        Assert.Equal((0, 0, 0), (Network.LoadRequests, Network.ShowRequests, Network.SubscriberCount));
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("key *** rejected"));
        Assert.DoesNotContain(_host.Log.Entries, e => e.Message.Contains(Key));
    }

    /// <summary>
    /// Runs the chain from remote values to ad service: the fetched values become a Settings
    /// object, which is passed to Setup. The fetch has to finish first, or the service would start
    /// with other values.
    /// </summary>
    [Fact]
    public void The_fetched_settings_reach_the_network_and_start_the_countdown()
    {
        var remote = (ScriptedRemoteConfig)_host.Runtime.Platform.RemoteConfig;
        remote.Origin = ConfigOrigin.Remote;
        remote.Values["CooldownAdsShow"] = 45f;
        remote.Values["AdsShow"] = true;
        remote.Values["IronSourceAndroidId"] = "0f1e2d3c4";
        var settings = RemoteConfigController.Instance!;
        settings.Setup();
        Assert.True(_host.RunUntil(() => settings.Fetched, maxFrames: 10));

        var ads = AdsController.Instance!;
        ads.Setup(settings.Value);
        // Ten frames leave some margin over the six that the initial wait needs. RunUntil stops as
        // soon as the service is ready, so the countdown still reads its full 45.
        Assert.True(_host.RunUntil(() => ads.IsInitialization, maxFrames: 10));

        Assert.Equal("0f1e2d3c4", Network.AppKey);
        Assert.Equal(45f, ads.CurrentTime);
        Assert.Equal(1, Network.LoadRequests);
    }
}
