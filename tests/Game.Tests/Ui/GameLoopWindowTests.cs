/*
 * Checks the in-game window against a real wallet and economy: money texts, button availability,
 * click feedback, the merge message and the clean-up on destruction. Each test builds its own
 * UiLevel, often from a saved balance, roster and price, and starts play where the buttons have to
 * be clicked. Baselines for sounds and haptics are taken just before a click, so that only what
 * the click caused is compared. Tweens move only while the host runs, so the RunSeconds calls
 * within a test add up to one timeline.
 */
using System.Numerics;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class GameLoopWindowTests
{
    [Theory]
    [InlineData(100, 100, "100", "100", "$100")]
    [InlineData(1234567, 1500, "1.2M", "1234567", "$1.5K")]
    [InlineData(25000, 2500000, "25K", "25000", "$2.5M")]
    public void Prices_show_short_money_with_a_dollar_and_the_balance_without_while_the_lobby_shows_plain_digits(
        int coins, int price, string balance, string lobbyBalance, string priceText)
    {
        using var level = new UiLevel(saved: UiLevel.Returning(coins, price: price)).Load();
        var window = level.Window<GameLoopWindow>();

        // Filled while the window is still hidden behind the lobby.
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(balance, window.Coins.Value);
        Assert.Equal(lobbyBalance, level.Window<LobbyWindow>().Coins.Value);
        // The one saved price applies to all three actions, so the three texts must agree.
        Assert.Equal([priceText, priceText, priceText], [window.PriceBuyJackhammer.Value, window.PriceMerge.Value, window.PriceIncome.Value]);
    }

    [Fact]
    public void The_balance_follows_every_change_also_back_to_a_text_it_showed_before()
    {
        using var level = new UiLevel(saved: UiLevel.Returning(1000)).Load().Play();
        var window = level.Window<GameLoopWindow>();
        var shown = new List<string> { window.Coins.Value };

        // The balance runs 1000, 1040, 1055, 1000, 1500, 0, 7, 14, 1500014. Rounding to one
        // decimal makes 1040 read "1K" and 1055 "1.1K", so some changes leave the text alone and
        // others bring an earlier text back.
        foreach (var change in new[] { 40, 15, -55, 500, -1500, 7, 7, 1_500_000 })
        {
            // Reduce takes the amount as a positive number, hence the turned sign.
            if (change >= 0) level.Wallet.AddCoins(change);
            else level.Wallet.Reduce(-change);
            shown.Add(window.Coins.Value);
        }

        Assert.Equal(["1K", "1K", "1.1K", "1K", "1.5K", "0", "7", "14", "1.5M"], shown);
    }

    /// <summary>
    /// The price is 100 and the balance must exceed it: 101 unlocks, exactly 100 does not. Merging
    /// also needs two jackhammers of a kind, so a roster of one keeps that button locked even with
    /// 101 coins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 101, true, false, true)]
    [InlineData(new[] { 0 }, 100, false, false, false)]
    [InlineData(new[] { 0, 0 }, 101, true, true, true)]
    [InlineData(new[] { 0, 0 }, 100, false, false, false)]
    public void Each_action_button_takes_clicks_only_while_the_balance_is_above_its_price(int[] roster, int coins, bool buy, bool merge, bool up)
    {
        using var level = new UiLevel(saved: UiLevel.Returning(coins, roster)).Load().Play();
        var window = level.Window<GameLoopWindow>();

        Assert.Equal((buy, merge, up), (window.ButtonBuyBoer.Interactable, window.ButtonMergeBoer.Interactable, window.ButtonUpIncome.Interactable));
        Assert.Equal(buy ? ButtonState.Normal : ButtonState.Disabled, window.ButtonBuyBoer.State);

        // A locked button reports nothing: no purchase, no sound, no haptic.
        var hapticsBefore = level.Haptics.Requests.Count;
        level.Click(window.ButtonBuyBoer);
        Assert.Equal(roster.Length + (buy ? 1 : 0), level.Economy.Roster.Count);
        // With 101 coins a purchase leaves 1; a locked button leaves the balance untouched.
        Assert.Equal(coins - (buy ? 100 : 0), level.Wallet.Coins);
        Assert.Equal(hapticsBefore + (buy ? 1 : 0), level.Haptics.Requests.Count);
    }

    [Fact]
    public void Two_quick_clicks_each_play_the_sound_and_haptic_raise_the_event_once_and_punch_from_rest()
    {
        using var level = new UiLevel().Load().Play();
        var window = level.Window<GameLoopWindow>();
        var button = window.ButtonBuyBoer.Transform;
        var bought = new List<(Jackhammer?, int)>();
        window.OnClickButtonBuyBoer += (j, l) => bought.Add((j, l));
        var clicks = level.SoundsStarted.Count(n => n == level.Content.Sounds.Click.Name);
        var haptics = level.Haptics.Requests.Count;

        level.Click(window.ButtonBuyBoer);
        level.Host.RunFrames(3);
        // The scale is off its rest value here, so the second click arrives in the middle of the
        // first punch.
        Assert.NotEqual(Vector3.One, button.LocalScale);
        level.Click(window.ButtonBuyBoer);

        // One entry per click, so the event is raised once each time, with no jackhammer and level
        // 0 as its arguments.
        Assert.Equal([(null, 0), (null, 0)], bought);
        Assert.Equal(3, level.Economy.Roster.Count);
        Assert.Equal(clicks + 2, level.SoundsStarted.Count(n => n == level.Content.Sounds.Click.Name));
        Assert.Equal(haptics + 2, level.Haptics.Requests.Count);
        // The second punch started over from scale 1, so it ends there half a second later.
        Assert.True(Tweens.IsTweening(button));
        level.Host.RunSeconds(0.5f);
        Assert.False(Tweens.IsTweening(button));
        Assert.Equal(Vector3.One, button.LocalScale);
    }

    [Fact]
    public void The_settings_button_plays_its_sound_and_opens_the_settings_without_punch_or_haptic()
    {
        using var level = new UiLevel().Load().Play();
        var window = level.Window<GameLoopWindow>();
        var sounds = level.SoundsStarted.Count;
        var haptics = level.Haptics.Requests.Count;

        level.Click(window.ButtonOpenSettings);

        Assert.Equal([nameof(SettingsWindow)], level.Shown);
        // Skipping the sounds started earlier leaves those of this click, and the exact list shows
        // that the sound plays once.
        Assert.Equal([window.AudioClip!.Name], level.SoundsStarted.Skip(sounds));
        Assert.Equal(haptics, level.Haptics.Requests.Count);
        Assert.False(Tweens.IsTweening(window.ButtonOpenSettings.Transform));
    }

    /// <summary>
    /// Levels 0, 1 and 2 have words of their own; 3 and -1 lie outside that range and fall back to
    /// "Rare" without failing.
    /// </summary>
    [Theory]
    [InlineData(0, "Rare")]
    [InlineData(1, "Epic")]
    [InlineData(2, "Legendary")]
    [InlineData(3, "Rare")]
    [InlineData(-1, "Rare")]
    public void The_merge_message_names_the_merged_level(int num, string word)
    {
        using var level = new UiLevel().Load();
        var window = level.Window<GameLoopWindow>();

        window.MergeMessage(num);

        Assert.Equal(word, window.MergeMessageText.Value);
    }

    [Fact]
    public void A_merge_message_grows_in_holds_and_shrinks_away_in_2_1_seconds_and_a_new_one_cuts_it_off()
    {
        using var level = new UiLevel().Load();
        var text = level.Window<GameLoopWindow>().MergeMessageText;
        (float Alpha, float Scale) Look() => (text.Color.A, text.Transform.LocalScale.X);

        level.Window<GameLoopWindow>().MergeMessage(1);
        Assert.Equal((0f, 0f), Look());
        // Counted from the message, the checks fall at 0.32 s (fully grown), 1.77 s (still held),
        // 1.87 s (fading) and 2.12 s (gone). They sit close to the limits on purpose, so changing
        // a duration in the tween breaks them.
        level.Host.RunSeconds(0.32f);
        Assert.Equal((1f, 1f), Look());
        level.Host.RunSeconds(1.45f);
        Assert.Equal((1f, 1f), Look());
        level.Host.RunSeconds(0.1f);
        Assert.True(text.Color.A < 1f, "the fade-out starts at 1.8 s");
        level.Host.RunSeconds(0.25f);
        Assert.Equal((0f, 0f), Look());
        Assert.False(Tweens.IsTweening(text));

        level.Window<GameLoopWindow>().MergeMessage(0);
        // One second in, the first message is being held at full size. The new one must drop back
        // to zero and grow again, not carry on from there.
        level.Host.RunSeconds(1f);
        level.Window<GameLoopWindow>().MergeMessage(2);
        Assert.Equal((0f, 0f), Look());
        Assert.Equal("Legendary", text.Value);
        // The first message would have ended 1.1 s into the new one. Text still visible at 2.05 s
        // shows that the old tween no longer acts on it.
        level.Host.RunSeconds(2.05f);
        Assert.True(text.Color.A > 0f, "the new message runs its own 2.1 s");
        level.Host.RunSeconds(0.1f);
        Assert.Equal((0f, 0f), Look());
    }

    [Fact]
    public void A_merge_in_play_shows_the_word_of_the_pair_merged()
    {
        using var level = new UiLevel(saved: UiLevel.Returning(1000, [1, 1])).Load().Play();
        var window = level.Window<GameLoopWindow>();

        level.Click(window.ButtonMergeBoer);

        // The word goes by the level of the two merged, here 1, not by the level of the result.
        // The merge also raises its price from 100 to 150.
        Assert.Equal("Epic", window.MergeMessageText.Value);
        Assert.Equal("$150", window.PriceMerge.Value);
    }

    [Fact]
    public void The_window_follows_only_the_first_wallet_and_a_destroyed_balance_text_is_left_alone()
    {
        using var level = new UiLevel().Load();
        var window = level.Window<GameLoopWindow>();
        var other = new CoinsController(new GameManager(new GameSettings()), level.UI);

        // The property keeps the first wallet it was given, so this assignment is ignored and the
        // 7 coins added to the other wallet do not show.
        window.CoinsChanger = other;
        other.AddCoins(7);
        Assert.Same(level.Wallet, window.CoinsChanger);
        Assert.Equal("500", window.Coins.Value);

        // Only the text component goes; the window still listens to the wallet. The change must
        // pass without an error and still reach the lobby, which then reads 600.
        World.Destroy(window.Coins);
        level.Host.RunFrame();
        level.Wallet.AddCoins(100);
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("600", level.Window<LobbyWindow>().Coins.Value);
    }

    [Fact]
    public void A_destroyed_window_follows_neither_the_wallet_nor_the_economy_and_drops_its_buttons()
    {
        using var level = new UiLevel(saved: UiLevel.Returning(1000, [0, 0])).Load().Play();
        var window = level.Window<GameLoopWindow>();
        level.Click(window.ButtonBuyBoer);
        // Without a running punch here, the check after the destruction that no tween is left
        // would prove nothing.
        Assert.True(Tweens.IsTweening(window.ButtonBuyBoer.Transform), "the click's punch still runs");
        // Moved off the window so that they outlive its destruction and show anything still reaching them.
        Text[] texts = [window.Coins, window.PriceBuyJackhammer, window.PriceMerge, window.PriceIncome, window.MergeMessageText];
        Button[] buttons = [window.ButtonBuyBoer, window.ButtonMergeBoer, window.ButtonUpIncome, window.ButtonOpenSettings];
        foreach (var part in texts.Cast<Component>().Concat(buttons)) part.Transform.SetParent(null);
        // Joins the four money texts and the three availabilities that the economy drives. The
        // merge message and the settings button are left out, as neither depends on balance or
        // price.
        string Shown() => string.Join(" ", texts.Take(4).Select(t => t.Value).Concat(buttons.Take(3).Select(b => b.Interactable.ToString())));
        var before = Shown();

        World.Destroy(window.SceneObject);
        level.Host.RunFrame();
        Assert.False(Tweens.IsTweening(buttons[0].Transform));
        // The buttons themselves are still alive, having been moved off the window, so an empty
        // listener list shows that the window removed its own handlers.
        Assert.All(buttons, b => Assert.Equal(0, b.OnClick.ListenerCount));

        // The balance drops to nothing, a jackhammer is bought and a pair merged: every price and
        // availability changes, and the balance with them.
        level.Wallet.Reduce(level.Wallet.Coins);
        // Called on the economy directly, because the detached buttons no longer lead anywhere.
        level.Economy.AddBoer(null, 0);
        level.Economy.MergeBoer();
        level.Host.RunFrame();

        Assert.Equal(before, Shown());
        Assert.DoesNotContain(level.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
