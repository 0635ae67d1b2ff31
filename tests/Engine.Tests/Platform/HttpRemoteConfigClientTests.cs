/*
 * Runs HttpRemoteConfigClient against a loopback HTTP server and checks three things: whether the
 * values came from the server, the cache file or the defaults, what the cache file holds
 * afterwards, and what was logged. A test sets the server's answer, stores an earlier answer if it
 * needs one, builds a client, fetches and compares. xUnit makes a new instance for each test case,
 * so clients within one case share the folder, the cache file and the log, while separate cases
 * share none of them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Hexhammer.Engine.Tests;

public sealed class HttpRemoteConfigClientTests : IDisposable
{
    private const string GoodAnswer = """{"CooldownAdsShow": 30, "AdsShow": true, "IronSourceAndroidId": "a1b2c3d4e"}""";

    /// <summary>
    /// Only the name is made here. The folder appears once StoreAnswer or a client writes the
    /// cache, which is why Dispose first checks that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexhammer-remote-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { EchoToConsole = false };

    private string CachePath => Path.Combine(_dir, "remote-config.json");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Clients made in one test use the same cache path, so a later client can find what an earlier
    /// one stored.
    /// </summary>
    private HttpRemoteConfigClient Client(string address, double timeoutSeconds = 3, int maxBytes = 1024) =>
        new(address, CachePath, _log, TimeSpan.FromSeconds(timeoutSeconds), maxBytes);

    private static string Unreachable => $"http://127.0.0.1:{LoopbackServer.UnusedPort()}/settings";

    // Blocking is safe here: the client never needs the game's thread to finish a request.
    private static ConfigOrigin Fetch(HttpRemoteConfigClient client)
    {
        var fetch = client.FetchAsync();
        Finish(fetch);
        return fetch.Result;
    }

    /// <summary>
    /// The limit is far above the client timeouts used here (0.3 and 3 seconds), so a fetch that
    /// hangs fails the test instead of blocking the run. Wait rethrows the exception of a faulted
    /// fetch, which also fails the test.
    /// </summary>
    private static void Finish(Task task) => Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "The fetch did not end.");

    /// <summary>
    /// Each fallback differs from the value in GoodAnswer (-1 against 30, false against true), so a
    /// default cannot pass for a fetched value.
    /// </summary>
    private static (float, bool, string) Values(HttpRemoteConfigClient client) =>
        (client.GetFloat("CooldownAdsShow", -1f), client.GetBool("AdsShow", false), client.GetString("IronSourceAndroidId", "none"));

    private void StoreAnswer(string json)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(CachePath, json);
    }

    [Fact]
    public void A_fresh_answer_is_used_and_stored_and_later_a_silent_or_absent_server_falls_back_to_it()
    {
        using var server = new LoopbackServer();
        server.AnswerJson(GoodAnswer);
        using (var client = Client(server.Address))
        {
            Assert.Equal(ConfigOrigin.Remote, Fetch(client));
            Assert.Equal((30f, true, "a1b2c3d4e"), Values(client));
        }
        Assert.True(File.Exists(CachePath));

        server.Answer = null; // accepts the request and never replies
        // This client never received the first answer, so the values it returns must come from the
        // file. The short timeout keeps the wait brief and is quoted in the log text checked
        // below.
        using (var client = Client(server.Address, timeoutSeconds: 0.3))
        {
            Assert.Equal(ConfigOrigin.Cached, Fetch(client));
            Assert.Equal((30f, true, "a1b2c3d4e"), Values(client));
        }
        Assert.True(_log.Contains("no network (no answer within 0.3 s), using cached values"));

        // Nothing listens on this port, so the connection itself fails instead of the reply being
        // late. Both cases must end in the same cached values.
        using (var client = Client(Unreachable))
        {
            Assert.Equal(ConfigOrigin.Cached, Fetch(client));
            Assert.Equal((30f, true, "a1b2c3d4e"), Values(client));
        }
        // All three clients wrote to this log, so the check covers the remote answer as well as
        // both cached ones.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("a1b2c3d4e"));
    }

    /// <summary>
    /// A null leaves no cache file at all. The other two rows store JSON that is cut off, and JSON
    /// that parses but has an array at its root, which must count as unreadable too.
    /// </summary>
    [Theory]
    [InlineData(null, "and no cached values, using defaults")]
    [InlineData("{ \"AdsShow\": tr", "and the cached values are unreadable")]
    [InlineData("[true]", "and the cached values are unreadable")]
    public void Without_a_server_and_without_a_readable_stored_answer_the_defaults_stand(string? stored, string logged)
    {
        if (stored is not null) StoreAnswer(stored);
        using var client = Client(Unreachable);

        Assert.Equal(ConfigOrigin.Default, Fetch(client));

        Assert.Equal((-1f, false, "none"), Values(client));
        Assert.True(_log.Contains(logged), string.Join("\n", _log.Entries));
        Assert.True(_log.Contains("Remote settings: no network ("));
    }

    /// <summary>
    /// Most kinds run with and without a stored answer, because the outcome differs: Cached with
    /// the old values, or Default with no file written. The two oversized kinds send the same body,
    /// once with its length announced and once chunked, so the limit has to hold without a length
    /// header as well.
    /// </summary>
    [Theory]
    [InlineData("not-json", true, "not valid JSON")]
    [InlineData("not-json", false, "not valid JSON")]
    [InlineData("array", true, "a JSON array, not an object")]
    [InlineData("too-big", true, "the answer is larger than 1024 bytes")]
    [InlineData("too-big", false, "the answer is larger than 1024 bytes")]
    [InlineData("too-big-chunked", true, "the answer is larger than 1024 bytes")]
    [InlineData("server-error", true, "the server answered 503")]
    [InlineData("server-error", false, "the server answered 503")]
    public void An_unusable_answer_is_not_stored_and_the_stored_answer_or_the_defaults_are_used(string kind, bool hasStored, string logged)
    {
        const string stored = """{"AdsShow": true, "CooldownAdsShow": 12}""";
        if (hasStored) StoreAnswer(stored);
        using var server = new LoopbackServer();
        // About 4,015 bytes of valid JSON against a limit of 1024, so size is the only ground for
        // refusing it.
        var padding = Encoding.UTF8.GetBytes("{\"Padding\": \"" + new string('x', 4000) + "\"}");
        server.Answer = kind switch
        {
            "not-json" => (200, Encoding.UTF8.GetBytes("{ this is not json"), false),
            "array" => (200, Encoding.UTF8.GetBytes("[1, 2, 3]"), false),
            "too-big" => (200, padding, false),
            "too-big-chunked" => (200, padding, true),
            "server-error" => (503, Encoding.UTF8.GetBytes("{}"), false),
            _ => throw new ArgumentException(kind),
        };
        using var client = Client(server.Address, maxBytes: 1024);

        var origin = Fetch(client);

        Assert.Equal(hasStored ? ConfigOrigin.Cached : ConfigOrigin.Default, origin);
        Assert.Equal(hasStored ? (12f, true) : (-1f, false), (client.GetFloat("CooldownAdsShow", -1f), client.GetBool("AdsShow", false)));
        // The file must still hold the exact stored text, which shows that the refused answer did
        // not overwrite it.
        if (hasStored) Assert.Equal(stored, File.ReadAllText(CachePath));
        else Assert.False(File.Exists(CachePath));
        Assert.True(_log.Contains(logged), string.Join("\n", _log.Entries));
        // One request means the client did not retry after the unusable answer.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void A_plain_http_address_off_this_machine_is_never_asked_and_no_query_reaches_the_log()
    {
        // The log must name the refused address without its query, so the expected text below
        // stops at the path.
        using (var client = Client("http://config.hexhammer.invalid/v1/settings?token=SECRET-ONE"))
            Assert.Equal(ConfigOrigin.Default, Fetch(client));
        Assert.True(_log.Contains("'http://config.hexhammer.invalid/v1/settings' is not an https address"));
        Assert.True(_log.Contains("no usable address"));

        // An https address that cannot be reached (the .invalid domain never resolves).
        using (var client = Client("https://config.hexhammer.invalid/v1/settings?token=SECRET-TWO"))
            Assert.Equal(ConfigOrigin.Default, Fetch(client));

        // Both tokens contain this word, so one search covers the refused address and the failed
        // request alike.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("SECRET"));
    }

    // The client's own HTTP stack, with every connection taken to the loopback server whatever
    // host it names: a redirect elsewhere can be seen being followed without leaving this machine.
    private HttpRemoteConfigClient ThroughLoopback(LoopbackServer server, ConcurrentQueue<string> hosts)
    {
        // Starting from the client's own handler keeps its redirect behaviour under test; only the
        // way a connection is opened gets replaced.
        var handler = HttpRemoteConfigClient.CreateHandler(TimeSpan.FromSeconds(3));
        handler.ConnectCallback = async (context, cancel) =>
        {
            // Records the host the client meant to reach before the connection is diverted.
            // Without this, a followed redirect would look like any other loopback request.
            hosts.Enqueue(context.DnsEndPoint.Host);
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await socket.ConnectAsync(IPAddress.Loopback, server.Port, cancel);
            // The stream owns the socket, so the socket closes when the HTTP stack disposes the
            // stream.
            return new NetworkStream(socket, ownsSocket: true);
        };
        return new HttpRemoteConfigClient(server.Address, CachePath, _log, TimeSpan.FromSeconds(3), 1024, handler);
    }

    /// <summary>
    /// The request counts follow from the redirects. A refused target is never asked, leaving 1.
    /// Going in circles takes the first request plus 3 followed redirects, making 4, and the next
    /// redirect is refused. Within this machine, /settings leads to /moved, making 2, and /moved
    /// has no redirect entry, so it gets the JSON answer with its two values.
    /// </summary>
    [Theory]
    [InlineData("to plain http elsewhere", ConfigOrigin.Default, 1, "redirected to 'http://settings.example.test:{port}/moved', which is not https")]
    [InlineData("to plain http elsewhere with a stored answer", ConfigOrigin.Cached, 1, "which is not https, using cached values")]
    [InlineData("in circles", ConfigOrigin.Default, 4, "more than 3 redirects")]
    [InlineData("within this machine", ConfigOrigin.Remote, 2, "2 values from")]
    public void Every_redirect_is_checked_and_one_that_leaves_https_is_not_followed(
        string redirect, ConfigOrigin origin, int requests, string logged)
    {
        const string stored = """{"CooldownAdsShow": 45}""";
        if (redirect.EndsWith("stored answer")) StoreAnswer(stored);
        using var server = new LoopbackServer();
        server.AnswerJson("""{"CooldownAdsShow": 15, "AdsShow": true}""");
        // The first two locations are relative and resolve against the server's own address. The
        // last names another host over plain http, which is the case the client must refuse.
        server.Redirects["/settings"] = redirect switch
        {
            "in circles" => "/settings",
            "within this machine" => "/moved",
            _ => $"http://settings.example.test:{server.Port}/moved",
        };
        var hosts = new ConcurrentQueue<string>();
        using var client = ThroughLoopback(server, hosts);

        Assert.Equal(origin, Fetch(client));

        // Duplicates are dropped because the number of connections does not matter here, only that
        // no other host was asked for.
        Assert.Equal(["127.0.0.1"], hosts.Distinct());
        Assert.Equal(requests, server.Requests);
        if (origin == ConfigOrigin.Remote) Assert.Equal(15f, client.GetFloat("CooldownAdsShow", -1f));
        else if (origin == ConfigOrigin.Cached) Assert.Equal(stored, File.ReadAllText(CachePath));
        else Assert.False(File.Exists(CachePath));
        // The port is known only at run time, so the test data carries a marker that is filled in
        // here.
        Assert.True(_log.Contains(logged.Replace("{port}", server.Port.ToString())), string.Join("\n", _log.Entries));
    }

    [Fact]
    public void A_fetch_request_is_answered_once_on_the_main_thread_on_a_later_frame()
    {
        using var world = new TestWorld();
        using var server = new LoopbackServer();
        server.AnswerJson(GoodAnswer);
        using var client = Client(server.Address);
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(ConfigOrigin Origin, int Thread, long Frame, float Cooldown)>();
        // The handler reads a value while the event is being raised, so the test also proves that
        // the new settings are in place before listeners hear of them.
        client.FetchCompleted += r => seen.Add((r.RequestOrigin, Environment.CurrentManagedThreadId, world.Frame, client.GetFloat("CooldownAdsShow")));
        var asked = world.Frame;

        client.FetchConfigs(default(int), default(int));
        // The request has ended but no frame has run yet, so the event must still be waiting.
        // Raising it straight from the finished request would fail the next check.
        Finish(client.PendingFetch);
        Assert.Empty(seen);
        world.Host.RunFrames(3);

        var answer = Assert.Single(seen);
        Assert.Equal((ConfigOrigin.Remote, mainThread, 30f), (answer.Origin, answer.Thread, answer.Cooldown));
        Assert.True(answer.Frame > asked);
    }
}
