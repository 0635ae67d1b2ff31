using System.Text.Json;
using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>
/// What differs between builds for the online services: the remote-settings address and its
/// time limit, and the ad-mediation app key used when no remote answer names one. Read from
/// content/settings/game-services.json; HEXHAMMER_REMOTE_CONFIG_URL and HEXHAMMER_AD_APP_KEY
/// override the file. A missing or broken file is logged and the built-in values stand. The key
/// is never logged, and <see cref="ToString"/> hides it.
/// </summary>
public sealed class ServiceSettings
{
    public const string RemoteConfigUrlVariable = "HEXHAMMER_REMOTE_CONFIG_URL";
    public const string AdAppKeyVariable = "HEXHAMMER_AD_APP_KEY";
    public const string DefaultRemoteConfigUrl = "https://config.hexhammer.invalid/v1/settings";
    public const float DefaultTimeoutSeconds = 5f;
    public const int MaxFileBytes = 16 * 1024;

    /// <summary>
    /// The longest a fetch may take: shorter than the start-up's wait for the remote settings
    /// (<see cref="Bootstrapper.ServiceWaitLimit"/>), so a dead network ends in the stored answer
    /// before the start gives up on it.
    /// </summary>
    public const float MaxTimeoutSeconds = 8f;
    public const int MaxAppKeyLength = 128;

    /// <summary>The remote-settings address.</summary>
    public string RemoteConfigUrl { get; init; } = DefaultRemoteConfigUrl;

    /// <summary>How long a fetch may take before the stored or default values are used.</summary>
    public float RemoteConfigTimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    /// <summary>The build's own app key; empty when the build has none (ads then never load).</summary>
    public string AdAppKey { get; init; } = "";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "settings", "game-services.json");

    /// <summary>The settings of this build, from the file beside the game and the process environment.</summary>
    public static ServiceSettings Load(EngineLog? log = null) =>
        Load(DefaultPath, Environment.GetEnvironmentVariable, log);

    public static ServiceSettings Load(string path, Func<string, string?> environment, EngineLog? log)
    {
        var url = DefaultRemoteConfigUrl;
        var timeout = DefaultTimeoutSeconds;
        var key = "";
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("the file is missing");
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"the file is larger than {MaxFileBytes} bytes");
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                MaxDepth = 4,
            });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the file does not hold a JSON object");

            if (root.TryGetProperty("remoteConfigUrl", out var urlValue))
            {
                if (urlValue.ValueKind == JsonValueKind.String && IsAddress(urlValue.GetString()))
                    url = urlValue.GetString()!.Trim();
                else
                    Warn(log, $"Service settings: 'remoteConfigUrl' in '{path}' is not an address; using {DefaultRemoteConfigUrl}.");
            }
            if (root.TryGetProperty("remoteConfigTimeoutSeconds", out var timeoutValue))
            {
                if (timeoutValue.ValueKind == JsonValueKind.Number && timeoutValue.TryGetSingle(out var seconds) &&
                    float.IsFinite(seconds) && seconds > 0f)
                    timeout = Math.Clamp(seconds, 0.5f, MaxTimeoutSeconds);
                else
                    Warn(log, $"Service settings: 'remoteConfigTimeoutSeconds' in '{path}' is not a positive number; using {DefaultTimeoutSeconds} s.");
            }
            if (root.TryGetProperty("adAppKey", out var keyValue))
            {
                if (keyValue.ValueKind == JsonValueKind.String && IsAppKey(keyValue.GetString()))
                    key = keyValue.GetString()!.Trim();
                else
                    Warn(log, $"Service settings: 'adAppKey' in '{path}' is not a usable key; the build has none.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            var why = ex is JsonException ? "it is not valid JSON" : ex.Message;
            Warn(log, $"Service settings: '{path}' cannot be read ({why}); using the built-in settings.");
        }

        var urlOverride = environment(RemoteConfigUrlVariable);
        if (!string.IsNullOrWhiteSpace(urlOverride))
        {
            if (IsAddress(urlOverride)) url = urlOverride.Trim();
            else Warn(log, $"Service settings: {RemoteConfigUrlVariable} is not an address; it is ignored.");
        }
        var keyOverride = environment(AdAppKeyVariable);
        if (!string.IsNullOrWhiteSpace(keyOverride))
        {
            if (IsAppKey(keyOverride)) key = keyOverride.Trim();
            else Warn(log, $"Service settings: {AdAppKeyVariable} is not a usable key; it is ignored.");
        }

        return new ServiceSettings { RemoteConfigUrl = url, RemoteConfigTimeoutSeconds = timeout, AdAppKey = key };
    }

    public override string ToString() =>
        $"ServiceSettings {{ RemoteConfigUrl = {RemoteConfigUrl}, RemoteConfigTimeoutSeconds = {RemoteConfigTimeoutSeconds}, " +
        $"AdAppKey = {(AdAppKey.Length > 0 ? "(set)" : "(none)")} }}";

    private static bool IsAddress(string? value) =>
        Uri.TryCreate(value?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private static bool IsAppKey(string? value)
    {
        var key = value?.Trim();
        return !string.IsNullOrEmpty(key) && key.Length <= MaxAppKeyLength && !key.Any(char.IsControl);
    }

    private static void Warn(EngineLog? log, string message)
    {
        if (log is not null) log.Warning(message);
        else Log.Warning(message);
    }
}
