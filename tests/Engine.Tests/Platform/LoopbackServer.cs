using System.Net;
using System.Net.Sockets;

namespace Hexhammer.Engine.Tests;

/// <summary>
/// A small HTTP server on 127.0.0.1 and a free port. Each request gets <see cref="Answer"/>;
/// a null answer holds the request open until the server is disposed (a server that never replies).
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackServer()
    {
        (_listener, Port) = Open();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}/settings";
    public int Requests => Volatile.Read(ref _requests);

    /// <summary>What to send: status, body, and whether to send it chunked (no length up front).</summary>
    public (int Status, byte[] Body, bool Chunked)? Answer { get; set; }

    public void AnswerJson(string json, int status = 200) => Answer = (status, System.Text.Encoding.UTF8.GetBytes(json), false);

    /// <summary>Paths answered with a redirect to the given address instead of <see cref="Answer"/>.</summary>
    public Dictionary<string, string> Redirects { get; } = new(StringComparer.Ordinal);

    /// <summary>A port that nothing listens on (taken and let go at once).</summary>
    public static int UnusedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static (HttpListener, int) Open()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = UnusedPort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return (listener, port);
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            Interlocked.Increment(ref _requests);
            _ = Task.Run(() => RespondAsync(context));
        }
    }

    private async Task RespondAsync(HttpListenerContext context)
    {
        try
        {
            if (Redirects.TryGetValue(context.Request.Url?.AbsolutePath ?? "", out var location))
            {
                context.Response.StatusCode = 302;
                context.Response.RedirectLocation = location;
                context.Response.ContentLength64 = 0;
                context.Response.Close();
                return;
            }
            if (Answer is not { } answer)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
                context.Response.Abort();
                return;
            }
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = "application/json";
            if (answer.Chunked) context.Response.SendChunked = true;
            else context.Response.ContentLength64 = answer.Body.Length;
            await context.Response.OutputStream.WriteAsync(answer.Body);
            context.Response.Close();
        }
        catch (Exception)
        {
            // The client gave up first; nothing to tell it.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); } catch (ObjectDisposedException) { }
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
