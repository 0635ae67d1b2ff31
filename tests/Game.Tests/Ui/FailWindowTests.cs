/*
 * Checks the window shown for a failed level: its texts, the fade-in that guards the restart
 * button, and the restart itself. The failure is forced with SetState, then the host is run
 * through the fade and the scene swap.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class FailWindowTests
{
    [Fact]
    public void A_failed_level_shows_its_own_number_and_the_coins_gained_and_the_restart_button_fades_in_before_it_takes_clicks()
    {
        using var level = new UiLevel().Load().Play();
        var window = level.Window<FailWindow>();
        var button = window.ButtonRestartLevel;
        // Coins gained during play are what the reward shows: "+7", not the whole balance.
        level.Content.CoinsAsset.AddCoin(7);

        level.Game.SetState(GameState.GameFail);

        Assert.Equal([nameof(FailWindow)], level.Shown);
        Assert.Equal(("Lvl 1", "+7"), (window.LevelTMP.Value, window.CoinsReward.Value));
        Assert.Equal((0f, false), (button.GetComponent<Image>()!.Color.A, button.Interactable));
        // The button is still transparent and locked, so this click must not start a swap.
        level.Click(button);
        Assert.False(level.Levels.IsSwapping);

        level.Host.RunSeconds(0.3f);
        Assert.True(button.Interactable);
        level.Click(button);

        Assert.False(button.Interactable);
        // A restart raises the attempt to 2 while the level number stays 1.
        Assert.Equal(2, level.Levels.CurrentLevelAttempt);
        Assert.True(level.Host.RunUntil(() => !level.Levels.IsSwapping, 600));
        Assert.Equal(1, level.Levels.CurrentLevel);
        var restarted = level.Host.Runtime.Scenes.ActiveScene!;
        Assert.NotSame(level.Level, restarted);
        // Single throws unless exactly one root object carries an installer. Its game must be back
        // in Setup, which shows a fresh start and not a resumed one.
        var installer = restarted.RootObjects.Select(o => o.GetComponent<GameInstaller>()).Single(i => i is not null)!;
        Assert.Equal(GameState.Setup, installer.GameManager!.CurrentState);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_nothing_gained_the_reward_reads_plus_zero()
    {
        using var level = new UiLevel().Load();
        level.Game.SetState(GameState.GameFail);
        Assert.Equal("+0", level.Window<FailWindow>().CoinsReward.Value);
    }
}
