/*
 * Plays the whole first level through the same buttons a player has, buying, merging and upgrading
 * whenever the economy offers it. While frames run, it keeps its own books of payouts, spending
 * and tile deaths, then compares them with the wallet and, after the unload, with the saved
 * record.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class LevelPlaythroughTests
{
    /// <summary>
    /// An upper limit of 14,400 frames, so a level that can no longer be finished fails the state
    /// check instead of looping forever.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 4;

    [Fact]
    public void Level1_played_through_the_in_game_window_destroys_every_tile_once_and_saves_what_it_ends_with()
    {
        var deaths = new List<DeathCounter>();
        using var level = new EconomyLevel(LevelDesigns.Level1, configure: (_, installer) =>
        {
            // Attached while the level is being configured, before any tile can be destroyed, so
            // no death is missed.
            foreach (var hex in installer.GridManager.AllHex) deaths.Add(hex.SceneObject.AddComponent<DeathCounter>());
        }).Load();
        var (economy, wallet, events) = (level.Economy, level.Wallet, level.Events);
        var tiles = level.Grid.AllHex.ToArray();
        Assert.Equal(LevelDesigns.Level1.TileCount, tiles.Length);
        var paid = 0L;
        var payouts = 0;
        wallet.OnCoinsAddValue += value => { paid += value; payouts++; };
        var start = wallet.Coins;
        var spent = 0L;
        var (bought, merged, upgraded, topLevel) = (0, 0, 0, 0);

        level.Play();
        var frames = 0;
        while (level.Manager.CurrentState != GameState.GameComplete && frames++ < MaxFrames)
        {
            // Whatever the economy offers, taken at once: merges first, so the roster climbs.
            while (true)
            {
                // The price is added before the button is pressed, because the purchase may change
                // it. A merge frees room and lifts a level, so it is tried before buying.
                if (events.MergeOffered) { spent += economy.PriceMerge; level.Merge(); merged++; }
                else if (events.BuyOffered) { spent += economy.PriceBuy; level.Buy(); bought++; }
                else if (events.UpOffered) { spent += economy.PriceUp; level.Up(); upgraded++; }
                else break;
            }
            // Max throws on an empty sequence, so an empty roster counts as level 0.
            topLevel = Math.Max(topLevel, economy.Roster.Count == 0 ? 0 : economy.Roster.Max(j => j.CurrentLevel));
            level.Host.RunFrame();
        }
        Assert.Equal(GameState.GameComplete, level.Manager.CurrentState);
        // The last tiles shrink and merges under way come home after the level is complete.
        Assert.True(level.Host.RunUntil(() => tiles.All(t => !World.IsAlive(t)), 300));
        level.Host.RunSeconds(2f);

        Assert.All(deaths, d => Assert.Equal(1, d.Deaths));
        Assert.Equal(tiles.Length, payouts);
        // Balances the books: what the tiles paid equals the growth of the wallet plus what was
        // spent.
        Assert.Equal(paid, wallet.Coins - start + spent);
        Assert.True(bought > 0 && upgraded > 0 && merged > 0, $"bought {bought}, merged {merged}, upgraded {upgraded}");
        Assert.Equal(3, topLevel);

        // Read before the unload, which tears down the live objects and writes the values they are
        // compared with.
        var (coins, roster) = (wallet.Coins, level.RosterLevels);
        var (income, priceUp, priceMerge, priceBuy) = (economy.Income, economy.PriceUp, economy.PriceMerge, economy.PriceBuy);
        level.Unload();

        Assert.Equal(coins, level.SavedCoins);
        var saved = level.SavedRecord!;
        Assert.Equal(roster, saved.Jackhammer);
        Assert.Equal((income, priceUp, priceMerge, priceBuy), (saved.Income, saved.PriceUp, saved.PriceMerge, saved.PriceBuy));
        Assert.Empty(World.FindObjectsOfType<Jackhammer>(includeInactive: true));
        Assert.Empty(World.FindObjectsOfType<Hex>(includeInactive: true));
    }
}
