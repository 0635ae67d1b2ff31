using System.Diagnostics;
using System.Text.Json;

namespace Hexhammer.Desktop.Tests;

/// <summary>
/// A desktop game can die with no warning (a crash, a kill, a power cut) and no focus change
/// before it: what was bought and earned until a few seconds before must still be in the save.
/// </summary>
[Collection(GameWindowCollection.Name)]
public sealed class KillTests
{
    private static readonly TimeSpan Play = TimeSpan.FromSeconds(12);

    [Fact]
    public void A_game_killed_mid_play_keeps_its_purchases_and_the_coins_earned_since()
    {
        var (game, window, lobby) = PlayStart.Begin("kill");
        using var _ = game;
        Thread.Sleep(1000);
        // Two purchases out of the first 500 coins ($100, then $150).
        for (var i = 0; i < 2; i++)
        {
            PlayerMouse.Click(window, PageLayout.ToWindow(PageLayout.BuyButton, lobby.Width, lobby.Height));
            Thread.Sleep(400);
        }
        // Drilling pays all the while; no focus change comes to save it.
        Thread.Sleep(Play);
        Process.GetProcessById(game.Id).Kill();
        game.WaitForExit(GameProcess.ExitTimeout);

        var coins = SaveFileReader.Read(game.DataFolder, "CointsValueKey");
        var record = SaveFileReader.Read(game.DataFolder, "SaveData");
        Assert.True(coins is { Kind: "int" } && record is not null,
            $"Nothing of {Play.TotalSeconds:0} s of play was saved (wallet {coins?.Value ?? "missing"}, record {record?.Value ?? "missing"}).\n{game.Output}");

        using var json = JsonDocument.Parse(record!.Value.Value);
        var saved = json.RootElement;
        var roster = saved.GetProperty("Jackhammer").EnumerateArray().Select(l => l.GetInt32()).ToArray();
        var (buys, buySpent) = Purchases(saved.GetProperty("PriceBuy").GetInt32());
        var (merges, mergeSpent) = Purchases(saved.GetProperty("PriceMerge").GetInt32());
        var (upgrades, upSpent) = Purchases(saved.GetProperty("PriceUp").GetInt32());
        var context = $"saved {coins!.Value.Value} coins and {record.Value.Value}";

        // The record is of one moment: each purchase added a drill, each merge made two into one.
        Assert.True(buys >= 1, $"The purchases were not saved: {context}.");
        Assert.True(roster.Length == 1 + buys - merges && roster.Sum(l => 1 << l) == 1 + buys, $"The roster does not match the prices: {context}.");
        // What was paid for came out of the balance, and the coins drilled since were kept too.
        var earned = int.Parse(coins.Value.Value) - 500 + buySpent + mergeSpent + upSpent;
        Assert.True(earned > 0, $"No coin drilled in {Play.TotalSeconds:0} s of play was saved: {context}.");
    }

    /// <summary>How many purchases took a price from its start of 100 to <paramref name="price"/> (× 1.5 each), and what they cost.</summary>
    private static (int Count, int Spent) Purchases(int price)
    {
        var (count, spent, current) = (0, 0, 100);
        while (current < price && count < 100)
        {
            spent += current;
            current = (int)MathF.Round(current * 1.5f, MidpointRounding.ToEven);
            count++;
        }
        Assert.True(current == price, $"{price} is no price that purchases reach from 100.");
        return (count, spent);
    }
}
