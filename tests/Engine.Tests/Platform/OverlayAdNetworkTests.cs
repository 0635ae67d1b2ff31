/*
 * Tests an ad network that draws its interstitial as a UI overlay inside the engine. Events are
 * recorded as words in one list, so their order is checked along with their number. Time passes
 * only when a test runs frames, and clicks go through the host's input like a player's, so loading
 * delays and click blocking are exercised through the engine's own loop.
 */
using System.Numerics;

namespace Hexhammer.Engine.Tests;

public sealed class OverlayAdNetworkTests
{
    private const string AppKey = "a1b2c3d4e";

    /// <summary>
    /// Call this before loading or showing, since events raised earlier are not recorded.
    /// </summary>
    private static List<string> Record(OverlayAdNetwork network)
    {
        var events = new List<string>();
        network.InterstitialAdReady += () => events.Add("ready");
        network.InterstitialAdLoadFailed += _ => events.Add("load failed");
        network.InterstitialAdShowSucceeded += () => events.Add("show succeeded");
        network.InterstitialAdShowFailed += _ => events.Add("show failed");
        network.InterstitialAdClicked += () => events.Add("clicked");
        network.InterstitialAdOpened += () => events.Add("opened");
        network.InterstitialAdClosed += () => events.Add("closed");
        return events;
    }

    /// <summary>
    /// Move, press and release each get a frame of their own, so the UI sees the pointer in place
    /// before the press and sees the press before the release.
    /// </summary>
    private static void Click(TestWorld world, Vector2 at)
    {
        world.Host.Input.MovePointer(at);
        world.Host.RunFrame();
        world.Host.Input.Press();
        world.Host.RunFrame();
        world.Host.Input.Release();
        world.Host.RunFrame();
    }

    /// <summary>
    /// Works only for an object with a RectTransform. The centre is computed from the current
    /// screen size, so clicks still land if the layout changes.
    /// </summary>
    private static Vector2 CentreOf(TestWorld world, SceneObject obj)
    {
        var rect = UiLayout.ScreenRect(obj.RectTransform!, world.Runtime.ScreenWidth, world.Runtime.ScreenHeight);
        return new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
    }

    [Fact]
    public void An_interstitial_loads_in_half_a_second_shows_above_the_game_and_goes_when_closed()
    {
        using var world = new TestWorld();
        var network = new OverlayAdNetwork(world.Host.Log);
        var events = Record(network);
        var gameClicks = 0;
        var game = UiBuilder.Canvas("Game", sortOrder: 100);
        // This button lies under the whole test area, so any click the overlay lets through raises
        // gameClicks.
        var under = UiBuilder.Box(game, "Everywhere", 0, 0, 540, 960);
        under.SceneObject.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        network.Init(AppKey);

        network.LoadInterstitial();
        network.LoadInterstitial(); // already loading: no second answer
        // Half a second is 30 frames here: after 29 the ad is not ready, and the next one makes it
        // so.
        world.Host.RunFrames(29);
        Assert.False(network.IsInterstitialReady());
        world.Host.RunFrame();
        Assert.True(network.IsInterstitialReady());
        Assert.Equal(["ready"], events);

        // Showing uses up the loaded ad, so it stops being ready at once, and "opened" comes
        // before "show succeeded".
        network.ShowInterstitial();
        Assert.Equal(["ready", "opened", "show succeeded"], events);
        Assert.False(network.IsInterstitialReady());
        var overlay = network.Overlay!;
        Assert.True(overlay.Scene.IsPersistent);
        Assert.Equal(OverlayAdNetwork.OverlaySortOrder, overlay.GetComponent<Canvas>()!.SortOrder);
        var texts = overlay.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("Advertisement", texts);
        Assert.Contains("CLOSE", texts);
        Assert.DoesNotContain(texts, t => t.Contains(AppKey));

        // The backdrop takes clicks meant for the game; the card itself counts as the ad's click.
        Click(world, new Vector2(10, 10));
        Click(world, CentreOf(world, overlay.Transform.Find("Card")!.Find("Title")!.SceneObject));
        Assert.Equal(0, gameClicks);
        Assert.True(network.IsShowing);

        Click(world, CentreOf(world, network.CloseButton!.SceneObject));
        Assert.Equal(["ready", "opened", "show succeeded", "clicked", "closed"], events);
        Assert.False(network.IsShowing);
        // Closing destroys the overlay instead of hiding it, so nothing is left to catch clicks.
        Assert.False(World.IsAlive(overlay));

        // Back to the game: its button clicks again, and nothing shows until the next load.
        Click(world, new Vector2(10, 10));
        Assert.Equal(1, gameClicks);
        network.ShowInterstitial();
        Assert.Equal("show failed", events[^1]);
        Assert.DoesNotContain(world.Host.Log.Entries, e => e.Message.Contains(AppKey));
    }

    [Fact]
    public void Without_an_app_key_every_load_fails_after_the_delay_and_reloading_at_once_neither_recurses_nor_floods_the_log()
    {
        using var world = new TestWorld();
        var network = new OverlayAdNetwork(world.Host.Log);
        var failures = 0;
        // Reloading from inside the failure event is the risky case: if a load failed at once,
        // this handler would call itself without end.
        network.InterstitialAdLoadFailed += _ =>
        {
            failures++;
            network.LoadInterstitial();
        };
        // A key of blanks only must count as no key.
        network.Init("  ");

        network.LoadInterstitial();
        Assert.Equal(0, failures);
        world.Host.RunSeconds(2f);

        // Each failure starts the next half-second wait, so 2 seconds hold 2 / 0.5 = 4 failures.
        // They share the single warning checked below.
        Assert.Equal(4, failures);
        Assert.False(network.IsInterstitialReady());
        Assert.Single(world.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no app key"));
    }
}
