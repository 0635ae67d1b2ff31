/*
 * Checks what the economy announces while a level sets up and what it holds once play begins. Each
 * test builds an EconomyLevel, optionally over a saved record and balance, calls Load to run
 * setup, and then Play to bring the roster in. The event log is compared as an exact sequence, so
 * the order of announcements is part of the contract, not just their content.
 */
namespace Hexhammer.Game.Tests;

public class EconomyStartTests
{
    /// <summary>
    /// Each row pairs a saved balance, or null for no save, with the whole setup log. The closing
    /// "up" is the only test repeated at the real price of 100: 500 coins cover it and 50 do not.
    /// </summary>
    public static TheoryData<int?, string[]> SetupAnnouncements => new()
    {
        // The wallet loads first, so its balance reaches the economy while every price is still 0;
        // the test's own balance line comes after the economy's, which subscribed earlier.
        { null, ["merge:False", "buy:True", "up:True", "coins:500", "price-up:100", "price-merge:100", "price-buy:100", "up:True"] },
        // With 50 coins only the zero prices explain the first "buy" and "up"; then the real price takes "up" back.
        { 50, ["merge:False", "buy:True", "up:True", "coins:50", "price-up:100", "price-merge:100", "price-buy:100", "up:False"] },
    };

    [Theory]
    [MemberData(nameof(SetupAnnouncements))]
    public void Setup_tests_the_first_balance_against_zero_prices_then_announces_the_prices_and_repeats_only_the_upgrade_test(
        int? savedCoins, string[] expected)
    {
        // A null balance passes no save at all, so the wallet falls back to its default of 500
        // coins.
        using var level = new EconomyLevel(saved: savedCoins is { } coins ? EconomyLevel.Returning(EconomyLevel.Record([0]), coins) : null).Load();

        Assert.Equal(expected, level.Events.Log);
        // Setup alone brings no jackhammers; the roster stays empty until Play.
        Assert.Empty(level.Economy.Roster);
    }

    [Fact]
    public void A_fresh_start_plays_one_level_0_jackhammer_at_default_prices_with_buy_and_upgrade_on_offer()
    {
        using var level = new EconomyLevel().Load();

        // During returns just the events raised inside the call, which keeps the setup
        // announcements out of the comparison.
        var joined = level.Events.During(() => level.Play());

        Assert.Equal([0], level.RosterLevels);
        Assert.Equal((100, 100, 100), (level.Economy.PriceBuy, level.Economy.PriceMerge, level.Economy.PriceUp));
        Assert.Equal(35, level.Economy.Income);
        Assert.Equal(500, level.Wallet.Coins);
        Assert.Equal(["buy:True", "merge:False"], joined);
        Assert.True(level.Events.BuyOffered);
        Assert.False(level.Events.MergeOffered);
        Assert.True(level.Events.UpOffered);
    }

    [Fact]
    public void A_saved_roster_joins_in_order_at_its_saved_prices_and_the_search_finds_the_pair()
    {
        var record = EconomyLevel.Record([2, 0, 0], income: 60, priceUp: 150, priceMerge: 225, priceBuy: 338);
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(record, 1000)).Load();

        var joined = level.Events.During(() => level.Play());

        Assert.Equal([2, 0, 0], level.RosterLevels);
        Assert.Equal(0, level.Economy.MergeLevel);
        // Every arrival is followed by one buy test and one merge test. With 2, 0, 0 a pair exists
        // only after the third arrival, so only the last merge test is true.
        Assert.Equal(["buy:True", "merge:False", "buy:True", "merge:False", "buy:True", "merge:True"], joined);
        // Loading is not buying: no price moves.
        Assert.Equal((338, 225, 150, 60), (level.Economy.PriceBuy, level.Economy.PriceMerge, level.Economy.PriceUp, level.Economy.Income));
        Assert.Equal(1000, level.Wallet.Coins);
    }

    [Fact]
    public void Entering_play_a_second_time_does_not_bring_the_saved_roster_again()
    {
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(EconomyLevel.Record([2, 0, 0]), 1000)).Load();

        level.Play();
        // Sets the state directly to enter the game loop again; a second load would double the
        // roster to six.
        level.Manager.SetState(GameState.GameLoop);

        Assert.Equal([2, 0, 0], level.RosterLevels);
    }

    [Fact]
    public void A_level_reached_by_completing_the_last_one_in_the_same_run_starts_from_the_default_record()
    {
        var rich = EconomyLevel.Record([3, 2, 2, 1], income: 1384, priceUp: 5772, priceMerge: 2565, priceBuy: 8658);
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(rich, 9999));
        // Must come after the constructor, which provides the LevelManager instance, and before
        // Load, which would otherwise read the rich record and its 9999 coins.
        LevelManager.Instance!.CompleteCurrentLevel();
        level.Load().Play();

        Assert.Equal([0], level.RosterLevels);
        Assert.Equal((100, 100, 100, 35), (level.Economy.PriceBuy, level.Economy.PriceMerge, level.Economy.PriceUp, level.Economy.Income));
        Assert.Equal(500, level.Wallet.Coins);
    }
}
