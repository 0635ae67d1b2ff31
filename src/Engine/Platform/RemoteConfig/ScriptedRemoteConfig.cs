namespace Hexhammer.Engine;

/// <summary>
/// Remote settings for headless runs: no network, the origin and the values are whatever the
/// test sets. A fetch completes on the next frame, or, with <see cref="CompleteOnNextFrame"/>
/// off, when the test calls <see cref="CompleteFetch"/>.
/// </summary>
public sealed class ScriptedRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.Ordinal);

    public event Action<RemoteConfigResponse>? FetchCompleted;

    public bool InternetReachable { get; set; }
    public ConfigOrigin Origin { get; set; } = ConfigOrigin.Default;
    public bool CompleteOnNextFrame { get; set; } = true;
    public bool IsSignedIn { get; set; }

    /// <summary>What the getters serve: float, double, int, bool or string values.</summary>
    public IDictionary<string, object?> Values => _values;

    /// <summary>When set, the services core start returns this task (a test can hold it open or fail it).</summary>
    public Task? InitializeTask { get; set; }

    public Exception? SignInError { get; set; }

    public int InitializeCalls { get; private set; }
    public int SignInCalls { get; private set; }
    public int FetchCalls { get; private set; }
    public int PendingFetches { get; private set; }
    public int SubscriberCount => FetchCompleted?.GetInvocationList().Length ?? 0;

    public bool IsInternetReachable() => InternetReachable;

    public Task InitializeServicesAsync()
    {
        InitializeCalls++;
        return InitializeTask ?? Task.CompletedTask;
    }

    public Task SignInAnonymouslyAsync()
    {
        SignInCalls++;
        if (SignInError is { } error) return Task.FromException(error);
        IsSignedIn = true;
        return Task.CompletedTask;
    }

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        FetchCalls++;
        PendingFetches++;
        if (CompleteOnNextFrame && GameRuntime.HasCurrent)
            GameRuntime.Current.SyncContext.Post(static state => ((ScriptedRemoteConfig)state!).CompleteFetch(), this);
    }

    /// <summary>Answers the oldest pending fetch with <see cref="Origin"/>; nothing when none is pending.</summary>
    public void CompleteFetch()
    {
        if (PendingFetches == 0) return;
        PendingFetches--;
        RaiseFetchCompleted(Origin);
    }

    /// <summary>Raises the notification whether or not a fetch asked for it.</summary>
    public void RaiseFetchCompleted(ConfigOrigin origin) => FetchCompleted?.Invoke(new RemoteConfigResponse(origin));

    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var value) ? value switch
    {
        float f => f,
        double d => (float)d,
        int i => i,
        long l => l,
        _ => fallback,
    } : fallback;

    public bool GetBool(string key, bool fallback = false) =>
        _values.TryGetValue(key, out var value) && value is bool b ? b : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var value) && value is string s ? s : fallback;
}
