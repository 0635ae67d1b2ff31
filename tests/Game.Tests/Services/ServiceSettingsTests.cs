/*
 * Checks how ServiceSettings.Load combines its sources: a usable environment override wins over
 * the JSON file, and built-in values stand in for what the file lacks or holds badly. Each test
 * writes its file to a temporary folder of its own, passes the environment as a dictionary, and
 * reads the result together with the warnings in its own log. The app key is treated as a secret
 * throughout.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class ServiceSettingsTests : IDisposable
{
    private const string Key = "c0ffee123";

    /// <summary>
    /// The random part keeps tests that run at the same time, or an earlier leftover folder, from
    /// sharing a file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexhammer-services-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new() { EchoToConsole = false };

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// A null file writes nothing, which stands for a missing file as long as the test has not
    /// written one before. A null environment answers null for each name.
    /// </summary>
    private ServiceSettings Load(string? file, Dictionary<string, string>? environment = null)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "game-services.json");
        if (file is not null) File.WriteAllText(path, file);
        return ServiceSettings.Load(path, name => environment?.GetValueOrDefault(name), _log);
    }

    /// <summary>
    /// Counts over the whole test, so a second Load adds to what the first one logged.
    /// </summary>
    private int Warnings => _log.Entries.Count(e => e.Level == LogLevel.Warning);

    /// <summary>
    /// A file that is missing or is no JSON object costs one warning, and each bad field costs one
    /// of its own, hence 3. An absent field is no error, and a wait of 600 seconds is cut to the
    /// maximum without a warning.
    /// </summary>
    [Theory]
    [InlineData("good", "https://settings.example.test/v2", 3f, Key, 0)]
    [InlineData("missing", ServiceSettings.DefaultRemoteConfigUrl, 5f, "", 1)]
    [InlineData("not json", ServiceSettings.DefaultRemoteConfigUrl, 5f, "", 1)]
    [InlineData("array", ServiceSettings.DefaultRemoteConfigUrl, 5f, "", 1)]
    [InlineData("bad fields", ServiceSettings.DefaultRemoteConfigUrl, 5f, "", 3)]
    [InlineData("empty object", ServiceSettings.DefaultRemoteConfigUrl, 5f, "", 0)]
    [InlineData("long wait", "https://settings.example.test/v2", ServiceSettings.MaxTimeoutSeconds, Key, 0)]
    public void The_file_gives_each_setting_it_holds_well_and_the_built_in_value_stands_for_the_rest(
        string file, string url, float timeout, string key, int warnings)
    {
        var text = file switch
        {
            "good" => $$"""{ "remoteConfigUrl": "https://settings.example.test/v2", "remoteConfigTimeoutSeconds": 3, "adAppKey": "{{Key}}" }""",
            "missing" => null,
            "not json" => "{ remoteConfigUrl: ",
            "array" => "[]",
            "bad fields" => """{ "remoteConfigUrl": "not an address", "remoteConfigTimeoutSeconds": -2, "adAppKey": "" }""",
            "empty object" => "{}",
            "long wait" => $$"""{ "remoteConfigUrl": "https://settings.example.test/v2", "remoteConfigTimeoutSeconds": 600, "adAppKey": "{{Key}}" }""",
            _ => throw new ArgumentException(file),
        };

        var settings = Load(text);

        Assert.Equal((url, timeout, key), (settings.RemoteConfigUrl, settings.RemoteConfigTimeoutSeconds, settings.AdAppKey));
        Assert.Equal(warnings, Warnings);
        // A fetch that gives up ends in the stored answer while the start still waits for it.
        Assert.True(settings.RemoteConfigTimeoutSeconds < Bootstrapper.ServiceWaitLimit.TotalSeconds - 1);
    }

    [Fact]
    public void The_environment_overrides_the_file_and_a_bad_override_is_ignored()
    {
        var file = $$"""{ "remoteConfigUrl": "https://settings.example.test/v2", "adAppKey": "{{Key}}" }""";

        var overridden = Load(file, new()
        {
            [ServiceSettings.RemoteConfigUrlVariable] = "https://other.example.test/settings",
            [ServiceSettings.AdAppKeyVariable] = " 0123abcde ",
        });
        Assert.Equal(("https://other.example.test/settings", "0123abcde"), (overridden.RemoteConfigUrl, overridden.AdAppKey));
        Assert.Equal(0, Warnings);

        // Only the scheme disqualifies this address, and the line break disqualifies the key. Each
        // falls back to the file's value with one warning.
        var refused = Load(file, new()
        {
            [ServiceSettings.RemoteConfigUrlVariable] = "ftp://nowhere",
            [ServiceSettings.AdAppKeyVariable] = "bad\nkey",
        });
        Assert.Equal(("https://settings.example.test/v2", Key), (refused.RemoteConfigUrl, refused.AdAppKey));
        Assert.Equal(2, Warnings);
    }

    [Fact]
    public void The_app_key_shows_in_no_log_line_and_not_in_the_printed_settings()
    {
        // Both the numeric address and the control character provoke warnings, and the rejected
        // override contains the key, so a warning that quoted it would be caught.
        var settings = Load($$"""{ "remoteConfigUrl": 5, "adAppKey": "{{Key}}" }""", new()
        {
            [ServiceSettings.AdAppKeyVariable] = "bad\u0001" + Key,
        });

        Assert.Equal(Key, settings.AdAppKey);
        Assert.Contains("AdAppKey = (set)", settings.ToString());
        Assert.DoesNotContain(Key, settings.ToString());
        // Without an entry in the log, the check below would pass without testing anything.
        Assert.NotEmpty(_log.Entries);
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(Key));
    }
}
