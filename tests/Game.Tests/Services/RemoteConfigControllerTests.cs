/*
 * Runs RemoteConfigController against a scripted remote config to pin down which settings come
 * into force for each origin of an answer, how unusable values are replaced, and which steps come
 * before the fetch. A test scripts Remote first, then calls Setup and runs frames, because the
 * answer arrives only after Setup has returned. An answer sets Fetched and raises the event, and
 * those are what the tests watch. The controller is a singleton, so its static state is reset
 * before and after each test.
 */
using Hexhammer.Engine;
using Settings = Hexhammer.Game.RemoteConfigController.Settings;

namespace Hexhammer.Game.Tests;

public sealed class RemoteConfigControllerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public RemoteConfigControllerTests()
    {
        Singleton<RemoteConfigController>.ResetForTests();
        _host = new HeadlessHost();
        _host.Runtime.Scenes.CreateScene("Core");
        Remote = (ScriptedRemoteConfig)_host.Runtime.Platform.RemoteConfig;
    }

    private ScriptedRemoteConfig Remote { get; }

    public void Dispose()
    {
        _host.Dispose();
        Singleton<RemoteConfigController>.ResetForTests();
    }

    /// <summary>
    /// Read through the settings loader and not written out here, so the tests follow whatever key
    /// the build is set up with.
    /// </summary>
    private static string BuiltInKey => ServiceSettings.Load().AdAppKey;

    /// <summary>
    /// Raw values as the service would hand them over. The set named stored has a whole number as
    /// cooldown, which must still be read as 25 seconds; wrong types has a value of an unsuitable
    /// type under each key.
    /// </summary>
    private static readonly Dictionary<string, Dictionary<string, object?>> Answers = new()
    {
        ["none"] = new(),
        ["full"] = new() { ["CooldownAdsShow"] = 30f, ["AdsShow"] = true, ["IronSourceAndroidId"] = "a1b2c3d4e" },
        ["stored"] = new() { ["CooldownAdsShow"] = 25, ["AdsShow"] = true, ["IronSourceAndroidId"] = "0f0f0f0f0" },
        ["no cooldown"] = new() { ["AdsShow"] = true, ["IronSourceAndroidId"] = "a1b2c3d4e" },
        ["wrong types"] = new() { ["CooldownAdsShow"] = "30", ["AdsShow"] = 1, ["IronSourceAndroidId"] = 7 },
    };

    /// <summary>
    /// With origin Default the built-in settings apply as a whole, app key included, which the null
    /// stands for. With Cached or Remote each value is judged alone: a missing or mistyped cooldown
    /// becomes 40, a missing or mistyped switch becomes false, and the app key becomes empty and
    /// does not fall back to the built-in one. The text "30" is not parsed, and 1 does not count as
    /// true.
    /// </summary>
    [Theory]
    [InlineData(ConfigOrigin.Default, "none", 40f, false, null)]
    [InlineData(ConfigOrigin.Default, "full", 40f, false, null)] // no answer: the service's values do not count
    [InlineData(ConfigOrigin.Cached, "stored", 25f, true, "0f0f0f0f0")]
    [InlineData(ConfigOrigin.Remote, "full", 30f, true, "a1b2c3d4e")]
    [InlineData(ConfigOrigin.Remote, "no cooldown", 40f, true, "a1b2c3d4e")]
    [InlineData(ConfigOrigin.Remote, "wrong types", 40f, false, "")]
    [InlineData(ConfigOrigin.Cached, "none", 40f, false, "")]
    public void The_answer_s_origin_decides_between_the_built_in_defaults_and_the_service_s_values(
        ConfigOrigin origin, string answer, float cooldown, bool adsShow, string? appKey)
    {
        Remote.Origin = origin;
        foreach (var (key, value) in Answers[answer]) Remote.Values[key] = value;
        var service = RemoteConfigController.Instance!;
        var raised = new List<Settings>();
        service.OnLoadRemoteSettingsEvent += raised.Add;

        service.Setup();
        Assert.False(service.Fetched);
        // Before the first answer Value is the type's default and not the built-in settings, so a
        // reader has to wait for Fetched or the event.
        Assert.Equal(default(Settings), service.Value);
        _host.RunFrame();

        // Attribute arguments must be constants, so the built-in key can only be filled in here.
        var expected = new Settings(cooldown, adsShow, appKey ?? BuiltInKey);
        Assert.True(service.Fetched);
        Assert.Equal(expected, service.Value);
        Assert.Equal([expected], raised);
        Assert.Equal(1, Remote.FetchCalls);
    }

    /// <summary>
    /// The accepted range includes both ends, 10 and 86400, while 9.9 and 86401 fall outside. NaN
    /// needs care: comparisons such as below 10 or above 86400 are both false for it, so a check
    /// that only rejects on those would let it pass.
    /// </summary>
    [Theory]
    [InlineData(ConfigOrigin.Remote, 10f, 10f)]
    [InlineData(ConfigOrigin.Remote, 30f, 30f)]
    [InlineData(ConfigOrigin.Cached, 86400f, 86400f)]
    [InlineData(ConfigOrigin.Remote, 0f, 40f)]
    [InlineData(ConfigOrigin.Cached, 0f, 40f)]
    [InlineData(ConfigOrigin.Remote, -5f, 40f)]
    [InlineData(ConfigOrigin.Remote, 9.9f, 40f)]
    [InlineData(ConfigOrigin.Cached, float.NaN, 40f)]
    [InlineData(ConfigOrigin.Remote, float.PositiveInfinity, 40f)]
    [InlineData(ConfigOrigin.Remote, 86401f, 40f)]
    [InlineData(ConfigOrigin.Remote, 1e30f, 40f)]
    public void A_cooldown_outside_ten_seconds_to_a_day_gives_the_built_in_forty_seconds_with_a_warning(
        ConfigOrigin origin, float answered, float expected)
    {
        Remote.Origin = origin;
        Remote.Values["CooldownAdsShow"] = answered;
        Remote.Values["AdsShow"] = true;
        var service = RemoteConfigController.Instance!;

        service.Setup();
        _host.RunFrame();

        Assert.Equal(expected, service.Value.CooldownAdsShow);
        // One refused value does not discard the rest of the answer.
        Assert.True(service.Value.AdsShow);
        var warned = _host.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("'CooldownAdsShow'"));
        // A warning is due exactly when the value was replaced. This comparison works because no
        // row answers 40 itself, and NaN compares as different from 40.
        Assert.Equal(expected != answered, warned);
    }

    [Fact]
    public void The_built_in_app_key_is_the_build_setting_and_never_reaches_the_log()
    {
        // The lookup returns null for every variable, so this reads the key from the file alone
        // and checks that it is nine hexadecimal digits.
        var shipped = ServiceSettings.Load(ServiceSettings.DefaultPath, _ => null, _host.Log).AdAppKey;
        Assert.Matches("^[0-9a-fA-F]{9}$", shipped);
        var key = BuiltInKey;
        var service = RemoteConfigController.Instance!;

        service.Setup();
        _host.RunFrame();

        Assert.Equal(key, service.Value.IronSourceAndroidId);
        // Settings may be printed for diagnosis, so their text must leave the key out just as the
        // log does.
        Assert.DoesNotContain(key, service.Value.ToString());
        Assert.DoesNotContain(_host.Log.Entries, e => e.Message.Contains(key));
        Assert.True(_host.Log.Contains("Remote settings in force (Default): interstitials off, cooldown 40 s."));
    }

    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(false, true, 0, 0)]
    [InlineData(true, false, 1, 1)]
    [InlineData(true, true, 1, 0)]
    public void Only_a_reachable_network_starts_the_services_and_signs_in_when_not_signed_in(
        bool online, bool signedIn, int initialisations, int signIns)
    {
        Remote.InternetReachable = online;
        Remote.IsSignedIn = signedIn;
        var service = RemoteConfigController.Instance!;

        service.Setup();
        _host.RunFrames(2);

        Assert.Equal((initialisations, signIns), (Remote.InitializeCalls, Remote.SignInCalls));
        // Subscribing and fetching happen once in all four cases, offline too, so that whoever
        // waits for Fetched gets an answer without a network.
        Assert.Equal((1, 1), (Remote.SubscriberCount, Remote.FetchCalls));
        Assert.True(service.Fetched);
    }

    [Fact]
    public void The_set_up_returns_at_its_first_wait_and_fetches_once_the_services_have_started()
    {
        Remote.InternetReachable = true;
        var started = new TaskCompletionSource();
        // A task that stays pending holds the set-up at its first wait, and sign-in, subscription
        // and fetch all come after it.
        Remote.InitializeTask = started.Task;
        var service = RemoteConfigController.Instance!;

        service.Setup();
        _host.RunFrames(3);
        Assert.Equal((0, 0, 0), (Remote.SignInCalls, Remote.SubscriberCount, Remote.FetchCalls));
        Assert.False(service.Fetched);

        started.SetResult();
        // The set-up resumes some time after the task completes, so this waits for the result,
        // with a limit, and counts no exact frames.
        Assert.True(_host.RunUntil(() => service.Fetched, maxFrames: 10));

        Assert.Equal((1, 1, 1), (Remote.SignInCalls, Remote.SubscriberCount, Remote.FetchCalls));
    }

    [Theory]
    [InlineData("services")]
    [InlineData("sign-in")]
    public void A_failed_start_of_the_services_is_logged_and_the_fetch_still_ends_the_wait(string failing)
    {
        // Reachable is required here, because offline neither step would be tried and nothing
        // could fail.
        Remote.InternetReachable = true;
        if (failing == "services") Remote.InitializeTask = Task.FromException(new InvalidOperationException("services down"));
        else Remote.SignInError = new InvalidOperationException("no account today");
        var service = RemoteConfigController.Instance!;

        service.Setup();
        _host.RunFrames(2);

        Assert.True(service.Fetched);
        // The scripted answer keeps its default origin, so the built-in cooldown applies.
        Assert.Equal(40f, service.Value.CooldownAdsShow);
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the services could not start"));
    }

    [Fact]
    public void A_new_fetch_clears_fetched_until_its_answer_and_an_answer_of_unknown_origin_keeps_the_values()
    {
        Remote.Origin = ConfigOrigin.Remote;
        foreach (var (key, value) in Answers["full"]) Remote.Values[key] = value;
        var service = RemoteConfigController.Instance!;
        service.Setup();
        _host.RunFrame();
        var first = service.Value;
        var raised = 0;
        // Subscribed after the first answer, so the count covers only the second.
        service.OnLoadRemoteSettingsEvent += _ => raised++;

        // Holds the answer back until CompleteFetch. The new cooldown of 90 would show in Value if
        // it were taken over early, or later from the answer of unknown origin.
        Remote.CompleteOnNextFrame = false;
        Remote.Values["CooldownAdsShow"] = 90f;
        service.UpdateConfig();
        _host.RunFrames(3);
        Assert.False(service.Fetched);
        Assert.Equal(first, service.Value);

        Remote.Origin = (ConfigOrigin)7;
        Remote.CompleteFetch();
        Assert.True(service.Fetched);
        Assert.Equal(first, service.Value);
        // The event is raised and Fetched set even though the values stay as they were, so
        // listeners are not left waiting.
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Once_destroyed_the_service_hears_no_more_answers()
    {
        var service = RemoteConfigController.Instance!;
        service.Setup();
        _host.RunFrame();
        var before = service.Value;

        World.Destroy(service.SceneObject);
        // The frame lets the destruction finish, and with it the unsubscribing, before the late
        // answer is raised.
        _host.RunFrame();
        Remote.Values["CooldownAdsShow"] = 5f;
        Remote.RaiseFetchCompleted(ConfigOrigin.Remote);

        Assert.Equal(0, Remote.SubscriberCount);
        Assert.Equal(before, service.Value);
        // This flag is static and outlives the destroyed object, one reason for the reset in
        // Dispose.
        Assert.True(Singleton<RemoteConfigController>.IsApplicationQuitting);
    }
}
