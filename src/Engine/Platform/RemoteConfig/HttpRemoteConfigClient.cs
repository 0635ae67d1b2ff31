using System.Net;
using System.Net.NetworkInformation;

namespace Hexhammer.Engine;

/// <summary>
/// Remote settings over HTTP: a GET of a flat JSON object from one address, with a time limit
/// and a size limit. A usable answer is stored in <c>cachePath</c> and wins (remote origin); when
/// the server cannot be reached or answers nonsense, the stored answer is used (cached origin),
/// and without one the game keeps its own defaults (default origin). The address must be https,
/// except on this machine (loopback), so the answer cannot be swapped on the way; the same holds
/// for every redirect, which is followed here, hop by hop, and never from https to plain http.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfig, IDisposable
{
    public const int DefaultMaxBytes = 64 * 1024;
    public const int MaxRedirects = 3;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly Uri? _address;
    private readonly string _addressForLog;
    private readonly string? _cachePath;
    private readonly EngineLog _log;
    private readonly TimeSpan _timeout;
    private readonly int _maxBytes;
    private readonly HttpClient _http;
    private volatile RemoteConfigDocument _current = new();
    private volatile bool _signedIn;
    private bool _cacheWriteFailed;

    /// <param name="address">Where the settings live; https, or http on a loopback address.</param>
    /// <param name="cachePath">The file for the last good answer; null keeps nothing between runs.</param>
    /// <param name="handler">The HTTP stack; the system one unless a test gives its own. It must not follow redirects itself.</param>
    public HttpRemoteConfigClient(string address, string? cachePath, EngineLog log,
        TimeSpan? timeout = null, int maxBytes = DefaultMaxBytes, HttpMessageHandler? handler = null)
    {
        _log = log;
        _cachePath = cachePath;
        _timeout = timeout is { } t && t > TimeSpan.Zero ? t : DefaultTimeout;
        _maxBytes = maxBytes > 0 ? maxBytes : DefaultMaxBytes;
        (_address, _addressForLog) = CheckAddress(address);
        if (_address is null)
            _log.Warning($"Remote settings: the address '{_addressForLog}' is not an https address; it will not be asked.");

        handler ??= CreateHandler(_timeout);
        _http = new HttpClient(handler)
        {
            // The per-request limit below is the real one; this only backs it up.
            Timeout = _timeout + TimeSpan.FromSeconds(1),
            MaxResponseContentBufferSize = _maxBytes,
        };
        _http.DefaultRequestHeaders.Accept.ParseAdd("application/json");
        _http.DefaultRequestHeaders.UserAgent.ParseAdd("Hexhammer/1.0");
    }

    /// <summary>The HTTP stack the client uses unless it is given one; redirects are left to the client.</summary>
    internal static SocketsHttpHandler CreateHandler(TimeSpan timeout) => new()
    {
        ConnectTimeout = timeout,
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.All,
    };

    public event Action<RemoteConfigResponse>? FetchCompleted;

    public bool IsSignedIn => _signedIn;

    /// <summary>The hand-over of the last fetch: done once its answer has been posted to the main thread.</summary>
    public Task PendingFetch { get; private set; } = Task.CompletedTask;

    public bool IsInternetReachable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (Exception) { return false; }
    }

    // Plain HTTP settings need no services core and no account.
    public Task InitializeServicesAsync() => Task.CompletedTask;

    public Task SignInAnonymouslyAsync()
    {
        _signedIn = true;
        return Task.CompletedTask;
    }

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        // The game's attribute records carry nothing yet, so nothing about the player is sent.
        PendingFetch = FetchAndPostAsync(SynchronizationContext.Current);
    }

    public float GetFloat(string key, float fallback = 0f) => _current.GetFloat(key, fallback);
    public bool GetBool(string key, bool fallback = false) => _current.GetBool(key, fallback);
    public string GetString(string key, string fallback = "") => _current.GetString(key, fallback);

    /// <summary>
    /// Fetches and makes the answer current without raising <see cref="FetchCompleted"/>;
    /// never fails: a dead network or a bad answer ends in the cached or default origin.
    /// </summary>
    public async Task<ConfigOrigin> FetchAsync()
    {
        var (origin, document) = await LoadAsync().ConfigureAwait(false);
        _current = document;
        return origin;
    }

    private async Task FetchAndPostAsync(SynchronizationContext? mainThread)
    {
        var (origin, document) = await LoadAsync().ConfigureAwait(false);
        void Deliver()
        {
            _current = document;
            try { FetchCompleted?.Invoke(new RemoteConfigResponse(origin)); }
            catch (Exception ex) { _log.Error($"Remote settings: a fetch-completed handler failed: {ex}"); }
        }
        // Always through the queue, so the answer arrives on a later frame on the main thread
        // even when it was ready at once.
        if (mainThread is null) Deliver();
        else mainThread.Post(static state => ((Action)state!)(), (Action)Deliver);
    }

    private async Task<(ConfigOrigin, RemoteConfigDocument)> LoadAsync()
    {
        string problem;
        if (_address is null)
        {
            problem = "no usable address";
        }
        else
        {
            try
            {
                using var limit = new CancellationTokenSource(_timeout);
                var (response, refused) = await SendFollowingRedirectsAsync(_address, limit.Token).ConfigureAwait(false);
                using var answered = response;
                if (response is null)
                {
                    problem = refused!;
                }
                else if (!response.IsSuccessStatusCode)
                {
                    problem = $"the server answered {(int)response.StatusCode}";
                }
                else if (response.Content.Headers.ContentLength is { } length && length > _maxBytes)
                {
                    problem = $"the answer is larger than {_maxBytes} bytes";
                }
                else
                {
                    var body = await ReadCappedAsync(response.Content, limit.Token).ConfigureAwait(false);
                    if (body is null)
                    {
                        problem = $"the answer is larger than {_maxBytes} bytes";
                    }
                    else if (RemoteConfigDocument.TryParse(body, _maxBytes, out var document, out var why))
                    {
                        StoreAnswer(body);
                        _log.Info($"Remote settings: {document.Count} values from {_addressForLog}.");
                        return (ConfigOrigin.Remote, document);
                    }
                    else
                    {
                        problem = $"the server's answer is not usable ({why})";
                    }
                }
            }
            catch (OperationCanceledException)
            {
                problem = $"no network (no answer within {_timeout.TotalSeconds:0.#} s)";
            }
            catch (HttpRequestException ex)
            {
                problem = $"no network ({ex.Message})";
            }
            catch (Exception ex)
            {
                problem = $"the request failed ({ex.GetType().Name}: {ex.Message})";
            }
        }
        return FromCache(problem);
    }

    // Each hop is checked before it is asked, so a redirect cannot lead the request (or the
    // answer that would be stored) to plain http.
    private async Task<(HttpResponseMessage?, string?)> SendFollowingRedirectsAsync(Uri address, CancellationToken cancel)
    {
        for (var hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            if (!IsRedirect(response.StatusCode) || response.Headers.Location is not { } location) return (response, null);
            response.Dispose();
            if (hops == MaxRedirects) return (null, $"the server sent more than {MaxRedirects} redirects");
            if (!Uri.TryCreate(address, location, out var next)) return (null, "the server redirected to something that is not an address");
            if (!MayRedirect(address, next)) return (null, $"the server redirected to '{Shown(next)}', which is not https");
            address = next;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    // Plain http only from this machine to this machine; never down from https.
    private static bool MayRedirect(Uri from, Uri to) =>
        to.Scheme == Uri.UriSchemeHttps ||
        (to.Scheme == Uri.UriSchemeHttp && to.IsLoopback && from.Scheme == Uri.UriSchemeHttp);

    private (ConfigOrigin, RemoteConfigDocument) FromCache(string problem)
    {
        var stored = ReadStoredAnswer(out var cacheProblem);
        if (stored is not null)
        {
            _log.Warning($"Remote settings: {problem}, using cached values.");
            return (ConfigOrigin.Cached, stored);
        }
        var why = cacheProblem is null ? "no cached values" : $"the cached values are unreadable ({cacheProblem})";
        _log.Warning($"Remote settings: {problem} and {why}, using defaults.");
        return (ConfigOrigin.Default, new RemoteConfigDocument());
    }

    private async Task<byte[]?> ReadCappedAsync(HttpContent content, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            var read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (read == 0) return buffer.ToArray();
            if (buffer.Length + read > _maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
    }

    private RemoteConfigDocument? ReadStoredAnswer(out string? problem)
    {
        problem = null;
        if (_cachePath is null || !File.Exists(_cachePath)) return null;
        try
        {
            var info = new FileInfo(_cachePath);
            if (info.Length > _maxBytes)
            {
                problem = $"larger than {_maxBytes} bytes";
                return null;
            }
            var bytes = File.ReadAllBytes(_cachePath);
            if (RemoteConfigDocument.TryParse(bytes, _maxBytes, out var document, out var why)) return document;
            problem = why;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    // Written beside and then moved over, so a crash mid-write never loses the last good answer.
    private void StoreAnswer(byte[] body)
    {
        if (_cachePath is null) return;
        var temporary = _cachePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(_cachePath));
            if (!string.IsNullOrEmpty(folder)) PrivateFiles.CreateFolder(folder);
            // The answer carries the app key: the file is the player's alone.
            using (var file = PrivateFiles.Open(temporary, FileMode.Create, FileAccess.Write)) file.Write(body);
            File.Move(temporary, _cachePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_cacheWriteFailed) _log.Warning($"Remote settings: the answer cannot be stored in '{_cachePath}' ({ex.Message}).");
            _cacheWriteFailed = true;
        }
    }

    // Only scheme, host and path are ever logged: a query may carry a token.
    private static (Uri?, string) CheckAddress(string address)
    {
        if (!Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri)) return (null, "(not an address)");
        var shown = Shown(uri);
        var safe = uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
        return (safe ? uri : null, shown);
    }

    private static string Shown(Uri uri) => $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";

    public void Dispose() => _http.Dispose();
}
