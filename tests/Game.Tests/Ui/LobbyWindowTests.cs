/*
 * Checks the lobby's blinking start prompt, its balance text and its buttons, and that the window
 * lets go of all of them once play starts or it is destroyed. Opening and closing the settings
 * serves as the way to leave the lobby and return to it, since a return must start the blink over.
 * Alpha values are read between runs of the host, as the blink advances only with its frames.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class LobbyWindowTests
{
    [Fact]
    public void The_prompt_blinks_on_every_showing_and_start_stops_it_where_it_stands_and_starts_play_once()
    {
        using var level = new UiLevel().Load();
        var lobby = level.Window<LobbyWindow>();
        var prompt = lobby.TapToStartTMP;
        // The alpha at rest, taken before any frame runs; the later bounds are measured from it.
        var start = prompt.Color.A;

        level.Host.RunSeconds(0.35f);
        Assert.InRange(prompt.Color.A, start + 0.1f, 1.1f);
        level.Click(lobby.ButtonOpenSettings);
        level.Click(level.Window<SettingsWindow>().CloseButton);
        Assert.True(Tweens.IsTweening(prompt), "the return to the lobby blinks again");
        // Just before leaving, the alpha was at least 0.1 above rest. Being within 0.05 of rest
        // now shows that the blink began anew and did not resume where it was.
        Assert.True(prompt.Color.A < start + 0.05f, $"the blink starts over from the rest alpha, was at {prompt.Color.A}");

        var haptics = level.Haptics.Requests.Count;
        level.Click(lobby.ButtonStartGame);
        var stopped = prompt.Color.A;
        level.Host.RunSeconds(0.5f);

        Assert.False(Tweens.IsTweening(prompt));
        // Exact equality after half a second shows that the prompt stays at the alpha it had on
        // the click and does not jump back to rest.
        Assert.Equal(stopped, prompt.Color.A);
        Assert.False(lobby.ButtonStartGame.Interactable);
        Assert.Equal(haptics + 1, level.Haptics.Requests.Count);
        Assert.Equal([nameof(GameLoopWindow)], level.Shown);
        Assert.Equal(["level_started:1", "gameplay_started"], level.Host.Analytics.Events);
    }

    [Fact]
    public void Every_return_to_the_lobby_blinks_the_prompt_over_its_whole_range()
    {
        using var level = new UiLevel().Load();
        var lobby = level.Window<LobbyWindow>();
        var prompt = lobby.TapToStartTMP;
        var rest = prompt.Color.A;

        // Returns caught half-way through a blink, at different points of it.
        foreach (var wait in new[] { 0.55f, 0.3f, 1.1f })
        {
            level.Host.RunSeconds(wait);
            level.Click(lobby.ButtonOpenSettings);
            level.Click(level.Window<SettingsWindow>().CloseButton);
        }

        // Three seconds' worth of samples, if a frame is a sixtieth, are reduced to their lowest
        // and highest alpha. Had a return taken a half-way alpha as the new starting point, the
        // minimum would lie above the rest value.
        var alphas = new List<float>();
        for (var frame = 0; frame < 180; frame++)
        {
            level.Host.RunFrame();
            alphas.Add(prompt.Color.A);
        }
        Assert.Equal(rest, alphas.Min(), 0.02f);
        Assert.Equal(lobby.EndSize, alphas.Max(), 0.02f);
    }

    [Fact]
    public void Once_play_starts_the_lobby_follows_the_balance_no_longer_and_its_buttons_do_nothing()
    {
        using var level = new UiLevel().Load();
        var lobby = level.Window<LobbyWindow>();
        // The balance starts at 500, so this brings it to exactly 1234567, which the lobby writes
        // out and the in-game window shortens.
        level.Wallet.AddCoins(1234567 - 500);
        Assert.Equal("1234567", lobby.Coins.Value);
        Assert.Equal("1.2M", level.Window<GameLoopWindow>().Coins.Value);

        level.Play();
        level.Wallet.AddCoins(1);

        // The coin added after the start makes 1234568; the lobby keeps the older text because it
        // no longer listens.
        Assert.Equal("1234567", lobby.Coins.Value);
        Assert.Equal(0, lobby.ButtonStartGame.OnClick.ListenerCount);
        Assert.Equal(0, lobby.ButtonOpenSettings.OnClick.ListenerCount);
    }

    /// <summary>
    /// Both ways of letting go must end in the same clean-up: false leaves the lobby by a state
    /// change, true destroys its object.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Let_go_when_play_starts_or_when_destroyed_the_lobby_follows_no_balance_stops_blinking_and_drops_its_buttons(bool destroyed)
    {
        using var level = new UiLevel().Load();
        var lobby = level.Window<LobbyWindow>();
        var prompt = lobby.TapToStartTMP;
        // Moved off the window so that they outlive its destruction and show anything still reaching them.
        Component[] parts = [lobby.Coins, prompt, lobby.ButtonStartGame, lobby.ButtonOpenSettings];
        foreach (var part in parts) part.Transform.SetParent(null);
        level.Host.RunSeconds(0.3f);
        // The blink has to be running at this point, or finding it stopped later would mean
        // nothing.
        Assert.True(Tweens.IsTweening(prompt));

        if (destroyed)
        {
            World.Destroy(lobby.SceneObject);
            level.Host.RunFrame();
        }
        else
        {
            // Not through the start button, which stops the blink on its own.
            level.Game.SetState(GameState.GameLoop);
        }
        level.Wallet.AddCoins(1);

        // A lobby that still followed the wallet would read 501.
        Assert.Equal("500", lobby.Coins.Value);
        Assert.False(Tweens.IsTweening(prompt));
        Assert.Equal((0, 0), (lobby.ButtonStartGame.OnClick.ListenerCount, lobby.ButtonOpenSettings.OnClick.ListenerCount));
        if (destroyed) return;

        // Shown again, it starts no blink.
        level.Game.SetState(GameState.Setup);
        Assert.Equal([nameof(LobbyWindow)], level.Shown);
        Assert.False(Tweens.IsTweening(prompt));
    }
}
