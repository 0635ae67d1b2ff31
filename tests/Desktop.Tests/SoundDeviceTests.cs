using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;
using static Hexhammer.Desktop.Tests.ScreenColours;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// The game's sound with no device and with one. An ALSA configuration of the test's own picks
/// which, so both run on any machine with ALSA, sound card or not: no pcm at all, or a null pcm
/// that takes what is played and plays it nowhere.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class SoundDeviceTests : IDisposable
{
    private const string Level1Active = "Level 'Level1' is active";
    private const string DeviceOpened = "Sound device opened.";
    private const string NoDevice = "No sound device";

    private static readonly TimeSpan ScreenLimit = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan PurchaseLimit = TimeSpan.FromSeconds(4);

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hexhammer-alsa-" + Guid.NewGuid().ToString("N")[..12]);

    public SoundDeviceTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<string, string, string, string> Devices => new()
    {
        { "none", "", NoDevice, DeviceOpened },
        { "null", "pcm.!default { type null }\n", DeviceOpened, NoDevice },
    };

    [SkippableTheory]
    [MemberData(nameof(Devices))]
    public void The_level_music_and_a_click_play_and_the_game_shuts_down_cleanly(string device, string alsaConfig, string said, string notSaid)
    {
        var config = Path.Combine(_folder, device + ".conf");
        File.WriteAllText(config, alsaConfig);
        using var game = GameProcess.Start(environment: new Dictionary<string, string?>
        {
            ["ALSA_CONFIG_PATH"] = config,
            // A sound server, where one runs, would open a device whatever ALSA is told.
            ["PULSE_SERVER"] = "unix:/nonexistent",
        });
        // The level's music starts with its lobby.
        game.WaitForOutput(Level1Active, GameProcess.FirstFrameTimeout);
        var window = game.FindWindow();
        var (_, lobby) = game.ShootUntil(window, $"sound-{device}-lobby", PlayTests.StartIsShown, "the lobby's START button", ScreenLimit);
        PlayerMouse.Click(window, PageLayout.ToWindow(PageLayout.StartButton, lobby.Width, lobby.Height));
        var (_, play) = game.ShootUntil(window, $"sound-{device}-play", image => BuyLook(image) == ButtonLook.Enabled, "an open BUY button", ScreenLimit);
        // BUY plays its click, a one-shot, over the music; the purchase is saved at once.
        var wallet = Buy(game, window, play);
        _output.WriteLine($"Saved wallet after BUY: {wallet}.");
        XWindowCloser.RequestClose(window);
        var exitCode = game.WaitForExit(GameProcess.ExitTimeout);

        var log = File.ReadAllLines(game.LogFile);
        _output.WriteLine(string.Join('\n', log.Where(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase))));
        Skip.If(device == "none" && log.Any(l => l.Contains(DeviceOpened, StringComparison.Ordinal)),
            "A sound device opened without ALSA (another sound system), so the silent path cannot be seen here.");
        Assert.True(exitCode == 0, $"Exit code {exitCode} with the {device} device.\n{game.Output}");
        var reports = log.Where(l => l.Contains(said, StringComparison.Ordinal)).ToArray();
        Assert.True(reports.Length == 1, $"Expected one line \"{said}\", found {reports.Length}:\n{string.Join('\n', log)}");
        Assert.DoesNotContain(log, l => l.Contains(notSaid, StringComparison.Ordinal));
        Assert.True(wallet < 500, $"The BUY click never registered (saved wallet {wallet}).\n{game.Output}");
        Assert.Contains(log, l => l.Contains("Game shut down.", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("[ERROR]", StringComparison.Ordinal));
    }

    /// <summary>Clicks BUY until the save file shows the purchase (a click can be lost on a slow frame); returns the saved wallet.</summary>
    private static int Buy(GameProcess game, ulong window, PngImage play)
    {
        var at = PageLayout.ToWindow(PageLayout.BuyButton, play.Width, play.Height);
        var wallet = 500;
        for (var attempt = 0; attempt < 3 && wallet >= 500; attempt++)
        {
            PlayerMouse.Click(window, at);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < PurchaseLimit && (wallet = SavedWallet(game)) >= 500) Thread.Sleep(100);
        }
        return wallet;
    }

    private static int SavedWallet(GameProcess game)
    {
        try
        {
            return SaveFileReader.Read(game.DataFolder, "CointsValueKey") is ("int", var value) ? int.Parse(value) : 500;
        }
        catch (SqliteException)
        {
            return 500; // the game is writing just now; look again
        }
    }

    // Between the hint and the price pill, where the face shows plain even mid-punch.
    private static ButtonLook BuyLook(PngImage image) =>
        LookOf(Average(image, PageLayout.ToWindow((PageLayout.BuyButton.X, PageLayout.BuyButton.Y + 26), image.Width, image.Height), 4, 1), Green);
}
