/*
 * Checks when the economy offers an action and when it merely takes the money. Balances are set
 * through the wallet to sit exactly at or near a price, and the answers are read from the recorded
 * events and from the buttons.
 */
namespace Hexhammer.Game.Tests;

public class AvailabilityTests
{
    [Theory]
    [InlineData("buy")]
    [InlineData("merge")]
    [InlineData("up")]
    public void An_action_is_offered_only_while_the_balance_is_strictly_above_its_price(string action)
    {
        using var level = new EconomyLevel().Load().Play();
        if (action == "merge") level.Buy(); // a second level 0 makes the pair; the merge price stays 100
        var economy = level.Economy;
        var window = level.Window;
        // The price is read once, but the offer is a function, because it has to be asked again
        // after each change of the balance.
        var (price, offered, button) = action switch
        {
            "buy" => (economy.PriceBuy, (Func<bool>)(() => level.Events.BuyOffered), window.ButtonBuyBoer),
            "merge" => (economy.PriceMerge, () => level.Events.MergeOffered, window.ButtonMergeBoer),
            _ => (economy.PriceUp, () => level.Events.UpOffered, window.ButtonUpIncome),
        };
        Assert.Equal(100, price);

        // Leaves exactly the price in the wallet, which is not enough; the single coin added below
        // tips it.
        level.Wallet.Reduce(level.Wallet.Coins - price);
        Assert.Equal(price, level.Wallet.Coins);
        Assert.False(offered());
        Assert.False(button.IsInteractable());

        level.Wallet.AddCoins(1);
        Assert.True(offered());
        Assert.True(button.IsInteractable());
    }

    [Fact]
    public void A_purchase_is_not_refused_for_want_of_coins_the_wallet_just_stops_at_zero()
    {
        using var level = new EconomyLevel().Load().Play();
        level.Wallet.Reduce(460);

        // Called directly, since Press insists on an interactable button and the balance is short
        // of the price.
        level.Economy.AddBoer(null, 0);

        Assert.Equal(0, level.Wallet.Coins);
        Assert.Equal([0, 0], level.RosterLevels);
        // The price grows from 100 to 150 even though the purchase was not fully covered.
        Assert.Equal(150, level.Economy.PriceBuy);
    }

    [Fact]
    public void Buying_at_338_is_tested_against_338_while_paying_and_against_507_once_bought()
    {
        // 738 coins less the price of 338 leave 400, which lies between 338 and the next price,
        // 338 × 1.5 = 507.
        var record = EconomyLevel.Record([0], priceBuy: 338);
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(record, 738)).Load().Play();

        var bought = level.Events.During(level.Buy);

        // 400 left: above the old price inside the payment, below the new one after it.
        Assert.Equal(["merge:False", "buy:True", "up:True", "coins:400", "price-buy:507", "buy:False", "merge:True"], bought);
        Assert.Equal(507, level.Economy.PriceBuy);
        Assert.Equal([0, 0], level.RosterLevels);
    }
}
