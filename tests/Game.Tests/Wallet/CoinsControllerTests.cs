/*
 * Drives a CoinsController through its life in a WalletFixture, which prepares the saved attempt
 * and balance before the wallet exists. Entering Setup loads the balance and announces it; the
 * tests then change it and compare the balance, the recorded notifications and the saved key.
 * Tests that need a working balance must therefore enter Setup first, and with no saved balance
 * they start from 500.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public sealed class CoinsControllerTests
{
    /// <summary>
    /// On attempt 1 a stored 1234 is ignored and its key is not even read. From attempt 2 the key
    /// is read: a missing one gives 500, while a stored 0 is a real balance and stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, null, 500, false)]
    [InlineData(1, 1234, 500, false)]
    [InlineData(2, null, 500, true)]
    [InlineData(2, 1234, 1234, true)]
    [InlineData(5, 0, 0, true)]
    public void Setup_loads_the_balance_fresh_on_a_first_attempt_and_saved_otherwise(int attempt, int? saved, int expected, bool readsKey)
    {
        using var game = new WalletFixture(attempt, saved);
        Assert.Equal(0, game.Wallet.Coins);

        game.State.SetState(GameState.Setup);

        Assert.Equal(expected, game.Wallet.Coins);
        Assert.Equal([$"changed:{expected}"], game.Events);
        Assert.Equal(readsKey, game.Save.Loaded.Contains(WalletFixture.CoinsKey));
    }

    /// <summary>
    /// The result is 0, not the 500 of a fresh start, so a bad saved value does not earn the
    /// starting coins.
    /// </summary>
    [Fact]
    public void A_negative_saved_balance_starts_at_zero_with_a_warning()
    {
        using var game = new WalletFixture(attempt: 2, saved: -40);

        game.State.SetState(GameState.Setup);

        Assert.Equal(0, game.Wallet.Coins);
        Assert.Equal(["changed:0"], game.Events);
        Assert.Contains(game.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("negative"));
    }

    /// <summary>
    /// Attempt 3 alone would load the saved 1234; completing the level beforehand makes Setup
    /// choose 500. The -1 default would show up if the key were missing.
    /// </summary>
    [Fact]
    public void A_level_reached_by_completing_the_previous_one_starts_fresh_and_the_next_save_overwrites()
    {
        using var game = new WalletFixture(attempt: 3, saved: 1234);
        LevelManager.Instance!.CompleteCurrentLevel();

        game.State.SetState(GameState.Setup);
        game.Wallet.Save();

        Assert.Equal(500, game.Wallet.Coins);
        Assert.Equal(500, game.Save.Load(WalletFixture.CoinsKey, -1));
    }

    [Fact]
    public void Nothing_is_announced_before_Setup_and_other_states_are_ignored()
    {
        using var game = new WalletFixture(attempt: 2, saved: 77);

        foreach (var state in new[] { GameState.None, GameState.Tutorial, GameState.GameLoop, GameState.GameFail, GameState.GameComplete })
            game.State.SetState(state);

        Assert.Equal(0, game.Wallet.Coins);
        Assert.Empty(game.Events);
        Assert.DoesNotContain(WalletFixture.CoinsKey, game.Save.Loaded);
    }

    /// <summary>
    /// The balance stays between 0 and int.MaxValue, and even a change of 0 is announced. An
    /// addition reports the amount asked for, not the part that fitted: adding int.MaxValue to 500
    /// still announces 2147483647. Reducing by a negative value raises the balance without an
    /// "added" event, and int.MinValue, which has no positive int counterpart, must end at the cap.
    /// </summary>
    [Theory]
    [InlineData("add", 36, 536, new[] { "changed:536", "added:36" })]
    [InlineData("add", 0, 500, new[] { "changed:500", "added:0" })]
    [InlineData("add", int.MaxValue, int.MaxValue, new[] { "changed:2147483647", "added:2147483647" })]
    [InlineData("reduce", 200, 300, new[] { "changed:300" })]
    [InlineData("reduce", 500, 0, new[] { "changed:0" })]
    [InlineData("reduce", 501, 0, new[] { "changed:0" })]
    [InlineData("reduce", int.MaxValue, 0, new[] { "changed:0" })]
    [InlineData("reduce", 0, 500, new[] { "changed:500" })]
    [InlineData("reduce", -10, 510, new[] { "changed:510" })]
    [InlineData("reduce", int.MinValue, int.MaxValue, new[] { "changed:2147483647" })]
    public void Each_change_announces_the_new_balance_and_additions_also_the_amount(string operation, int value, int expected, string[] events)
    {
        using var game = new WalletFixture();
        game.State.SetState(GameState.Setup);
        // Drops the "changed:500" that Setup raised, leaving only the events of the tested call.
        game.Events.Clear();

        if (operation == "add") game.Wallet.AddCoins(value);
        else game.Wallet.Reduce(value);

        Assert.Equal(expected, game.Wallet.Coins);
        Assert.Equal(events, game.Events);
    }

    [Fact]
    public void A_full_wallet_stays_full_instead_of_wrapping()
    {
        using var game = new WalletFixture();
        game.State.SetState(GameState.Setup);

        // 500 + 2147483047 = 2147483547, which leaves room for 100. The next 200 hits the cap, and
        // the 36 after it must change nothing.
        game.Wallet.AddCoins(int.MaxValue - 600);
        game.Wallet.AddCoins(200);
        game.Wallet.AddCoins(36);

        Assert.Equal(int.MaxValue, game.Wallet.Coins);
        // The last event is "added:36", so the balance announcement is the one before it.
        Assert.Equal("changed:2147483647", game.Events[^2]);
    }

    [Theory]
    [InlineData(499, true)]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public void CheckPurchase_counts_an_exact_balance_as_enough(int price, bool expected)
    {
        using var game = new WalletFixture();
        game.State.SetState(GameState.Setup);

        Assert.Equal(expected, game.Wallet.CheckPurchase(price));
    }

    [Fact]
    public void After_Destroy_state_changes_no_longer_reach_it_and_the_key_holds_the_final_balance()
    {
        using var game = new WalletFixture(attempt: 2, saved: 100);
        game.State.SetState(GameState.Setup);
        game.Wallet.AddCoins(20);

        game.Wallet.Destroy();
        game.Events.Clear();
        game.State.SetState(GameState.Setup);

        // The balance would be 120 even if Setup loaded it again from the key; the empty event
        // list is what shows that the wallet no longer reacts.
        Assert.Equal(120, game.Save.Load(WalletFixture.CoinsKey, -1));
        Assert.Equal(120, game.Wallet.Coins);
        Assert.Empty(game.Events);
    }

    [Fact]
    public void Each_balance_reaches_the_in_game_window_then_the_lobby_then_the_economy()
    {
        using var game = new WalletFixture();
        var grid = new SceneObject("Grid", game.Scene).AddComponent<GridManager>();
        // Created after the fixture's wallet and windows, so its balance handler joins the end of
        // the call order.
        var economy = new PlayerManager(game.State, game.UI, game.Settings, grid, game.Wallet);
        var textsWhenEconomyHeard = new List<(string InGame, string Lobby)>();
        // Reads both window texts at the moment the economy reacts. If they already show 500 +
        // 1500 = 2000, the windows heard the change first.
        economy.OnBuyAvailable += _ => textsWhenEconomyHeard.Add((game.GameLoopWindow!.Coins!.Value, game.LobbyWindow!.Coins!.Value));

        game.State.SetState(GameState.Setup);
        textsWhenEconomyHeard.Clear();
        game.Wallet.AddCoins(1500);

        Assert.Equal([typeof(GameLoopWindow), typeof(LobbyWindow), typeof(PlayerManager)], game.BalanceListeners());
        Assert.Equal([(2000.FormatNumber(), "2000")], textsWhenEconomyHeard);

        // Play starts: the lobby lets go of the balance.
        game.State.SetState(GameState.GameLoop);
        Assert.Equal([typeof(GameLoopWindow), typeof(PlayerManager)], game.BalanceListeners());
        economy.Destroy();
    }

    /// <summary>
    /// The bare canvas has neither window, and each missing one gets its own warning.
    /// </summary>
    [Fact]
    public void Without_its_windows_the_wallet_warns_and_still_works()
    {
        using var game = new WalletFixture(withWindows: false);

        game.State.SetState(GameState.Setup);
        game.Wallet.Reduce(100);

        Assert.Equal(400, game.Wallet.Coins);
        Assert.Contains(game.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no in-game window"));
        Assert.Contains(game.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no lobby window"));
    }
}
