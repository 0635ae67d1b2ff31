namespace Hexhammer.Engine;

/// <summary>
/// The remote-settings service with its services core and anonymous sign-in. A fetch always ends
/// in exactly one <see cref="FetchCompleted"/> on the main thread, also when the server cannot be
/// reached (then with the stored answer, or with none); nothing here throws into the game.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Answers at once whether the machine seems to be on a network.</summary>
    bool IsInternetReachable();

    /// <summary>Starts the services core; fails when it cannot.</summary>
    Task InitializeServicesAsync();

    bool IsSignedIn { get; }

    /// <summary>Signs in without an account; fails when it cannot.</summary>
    Task SignInAnonymouslyAsync();

    /// <summary>Raised once per fetch, on the main thread, after the values have been replaced.</summary>
    event Action<RemoteConfigResponse>? FetchCompleted;

    /// <summary>Asks for the settings; the answer comes through <see cref="FetchCompleted"/>.</summary>
    void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct;

    /// <summary>The value of <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or not a number.</summary>
    float GetFloat(string key, float fallback = 0f);

    /// <summary>The value of <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or not a boolean.</summary>
    bool GetBool(string key, bool fallback = false);

    /// <summary>The value of <paramref name="key"/>, or <paramref name="fallback"/> when it is missing or not a text.</summary>
    string GetString(string key, string fallback = "");
}
