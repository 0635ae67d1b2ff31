/*
 * Checks what each paid action does to prices, income and coins, by loading a saved economy,
 * pressing the window's buttons and reading the recorded announcements.
 */
namespace Hexhammer.Game.Tests;

public class ActionPriceTests
{
    [Theory]
    [InlineData(35, 46)]
    [InlineData(485, 630)]
    public void An_income_upgrade_pays_the_old_price_grows_price_and_income_and_repeats_only_its_own_test(int income, int upgraded)
    {
        var record = EconomyLevel.Record([0], income: income);
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(record, 500)).Load().Play();

        var upgrade = level.Events.During(level.Up);

        // The payment tests all three actions against the new balance before announcing it; merge
        // is refused because the roster holds one jackhammer. Then the price grows from 100 to 150
        // and only the upgrade is tested again.
        Assert.Equal(["merge:False", "buy:True", "up:True", "coins:400", "price-up:150", "up:True"], upgrade);
        // Both rows fit a growth of 1.3 with halves rounded to even: 45.5 becomes 46 and 630.5
        // becomes 630.
        Assert.Equal(upgraded, level.Economy.Income);
    }

    [Fact]
    public void Each_price_grows_only_with_its_own_action_not_with_loading_or_a_merge_survivor_returning()
    {
        var record = EconomyLevel.Record([0, 0], priceBuy: 225);
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(record, 2000)).Load();
        var economy = level.Economy;
        (int Buy, int Merge, int Up) Prices() => (economy.PriceBuy, economy.PriceMerge, economy.PriceUp);

        level.Play();
        Assert.Equal((225, 100, 100), Prices());

        level.Buy();
        // 225 × 1.5 = 337.5, rounded to 338.
        Assert.Equal((338, 100, 100), Prices());

        level.Up();
        Assert.Equal((338, 100, 150), Prices());

        level.Merge();
        Assert.Equal((338, 150, 150), Prices());
        Assert.Equal(2000 - 225 - 100 - 100, level.Wallet.Coins);

        // The merged jackhammer joins the roster at level 1 only some frames later, and its return
        // must not count as a purchase.
        Assert.True(level.Host.RunUntil(() => economy.Roster.Any(j => j.CurrentLevel == 1), 600));
        Assert.Equal((338, 150, 150), Prices());
    }
}
