/*
 * Checks which pair a merge picks, what it does at once and what happens only when the survivor
 * comes back. A merge first takes both jackhammers off the roster, charges the price and withdraws
 * the offer; frames then have to run before the survivor rejoins one level higher. The tests
 * therefore assert in two stages, before and after RunUntil. They also cover merges requested
 * without a pair and merges of jackhammers that still hold claims on tiles.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class MergeTests
{
    /// <summary>
    /// In the first row levels 0 and 1 both have a pair and the higher one wins, so indices 1 and 3
    /// merge. That leaves 0, 0, and the survivor is appended as level 2, giving 0, 0, 2 with the
    /// level 0 pair still on offer.
    /// </summary>
    public static TheoryData<int[], int, string, int, int, int[], bool, int> Merges => new()
    {
        // roster, merged level, its message, survivor index, partner index, roster once the survivor is back, pair left,
        // the survivor's damage one level up
        { [0, 1, 0, 1], 1, "Epic", 1, 3, [0, 0, 2], true, 12 },
        { [2, 2], 2, "Legendary", 0, 1, [3], false, 22 },
        { [0, 0, 0], 0, "Rare", 0, 1, [0, 1], false, 6 },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void A_merge_takes_the_two_earliest_of_the_highest_paired_level_and_the_earlier_comes_back_one_up(
        int[] roster, int merged, string message, int survivorIndex, int partnerIndex, int[] after, bool pairLeft, int damage)
    {
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(EconomyLevel.Record(roster), 1000)).Load().Play();
        var economy = level.Economy;
        // A snapshot of the objects themselves, needed because the merge changes the roster and
        // the survivor and partner are later compared by identity.
        var before = economy.Roster.ToArray();
        var survivor = before[survivorIndex];
        var partner = before[partnerIndex];
        Assert.Equal(merged, economy.MergeLevel);
        Assert.True(level.Events.MergeOffered);

        var merge = level.Events.During(level.Merge);

        Assert.Equal("merge:False", merge[0]);
        Assert.Equal(message, level.MergeMessage);
        // Both are gone from the roster right after the request; the others keep their order.
        Assert.Equal(before.Where(j => j != survivor && j != partner), economy.Roster);
        Assert.Equal(900, level.Wallet.Coins);

        // The survivor needs frames to come back, so the limit of 600 turns a merge that never
        // finishes into a failure.
        Assert.True(level.Host.RunUntil(() => economy.Roster.Contains(survivor), 600));
        Assert.Equal(after, level.RosterLevels);
        // The survivor rejoins at the end, not at its old index.
        Assert.Same(survivor, economy.Roster[^1]);
        Assert.False(partner.SceneObject.ActiveSelf, "the partner goes back to the pool");
        Assert.Equal(pairLeft, economy.CanMerge);
        Assert.Equal(damage, survivor.CurrentDamage);
        // Exactly one of the four skins is active, the one at the new level: merging level 2 gives
        // false, false, false, true.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == merged + 1), survivor.Skins.Select(s => s.ActiveSelf));
    }

    public static TheoryData<int[], (int Q, int R)[]> PairsInTheAir => new()
    {
        // Both claims on one tile: the first withdrawal puts it back on offer, the second only gives its claim back.
        { [0, 0], [(0, 0)] },
        // Each covers a tile of its own: both go back on offer.
        { [1, 1], [(0, 0), (1, 0)] },
    };

    [Theory]
    [MemberData(nameof(PairsInTheAir))]
    public void A_merge_of_a_pair_in_the_air_gives_its_claims_back_so_no_tile_is_left_standing_when_its_layer_drops(
        int[] roster, (int Q, int R)[] top)
    {
        var design = new LevelDesign { Name = "MergeInTheAir", Layers = [top, HexShapes.Disc(2)], LayerColors = [Color.White, Color.Black] };
        using var level = new EconomyLevel(design, EconomyLevel.Returning(EconomyLevel.Record(roster), 1000)).Load();
        // Taken before Play, because a fully claimed tile leaves the layer's list and could not be
        // found there afterwards.
        var topTiles = level.Grid.Layers[0].ToArray();
        level.Play();
        // Both jackhammers are on their first jump, and their claims cover every tile of the top layer.
        Assert.Empty(level.Grid.Layers[0]);
        Assert.All(topTiles, h => Assert.True(h.PotentialHealth <= 0));
        // Two jackhammers on one tile give a single target here, which is why the later comparison
        // holds for both rows.
        var targets = level.Economy.Roster.Select(j => j.TargetHex!).Distinct().ToArray();

        level.Merge();
        // Health minus PotentialHealth is the damage still claimed. It is read before any frame
        // runs, since new jumps would add fresh claims and hide a leftover one.
        var claimsLeft = topTiles.Select(h => h.Health - h.PotentialHealth).ToArray();
        var offered = level.Grid.Layers[0].ToArray();

        Assert.True(level.Host.RunUntil(() => level.Grid.DroppedLayers == 1, 600), "the top layer never dropped");
        Assert.All(topTiles, h => Assert.True(h.Health <= 0, $"a tile left standing at health {h.Health} when its layer dropped"));
        Assert.All(claimsLeft, c => Assert.Equal(0, c));
        // The withdrawn tiles must be back in the order of the jackhammers that had claimed them,
        // with no tile listed twice.
        Assert.Equal(targets, offered);
    }

    /// <summary>
    /// The 3, 3 case shows that two of the top level do not count as a pair, because there is no
    /// level above 3 to merge into.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 3, 3 })]
    [InlineData(new[] { 0, 1, 2, 3 })]
    public void Without_a_pair_no_merge_is_offered_and_a_stray_merge_request_changes_nothing(int[] roster)
    {
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(EconomyLevel.Record(roster), 1000)).Load().Play();
        var economy = level.Economy;
        var before = economy.Roster.ToArray();
        Assert.False(economy.CanMerge);
        Assert.Equal(-1, economy.MergeLevel);
        Assert.False(level.Events.MergeOffered);
        Assert.False(level.Window.ButtonMergeBoer.IsInteractable());

        // Calls the economy directly, since the button is not interactable and would not pass the
        // request on.
        var merge = level.Events.During(level.Economy.MergeBoer);

        Assert.Empty(merge);
        Assert.Equal("", level.MergeMessage);
        Assert.Equal(before, economy.Roster);
        Assert.Equal((1000, 100), (level.Wallet.Coins, economy.PriceMerge));
        Assert.Contains(level.Host.Log.Entries, e => e.Message.Contains("nothing to merge"));
    }

    [Fact]
    public void A_second_merge_request_before_the_survivor_returns_finds_the_pair_gone_and_does_nothing()
    {
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(EconomyLevel.Record([0, 0]), 1000)).Load().Play();

        level.Merge();
        Assert.False(level.Window.ButtonMergeBoer.IsInteractable());
        level.Economy.MergeBoer();

        Assert.Equal("Rare", level.MergeMessage);
        // One merge takes 100 and raises the price from 100 to 150. A second one going through
        // would have charged again and moved the price on to 225.
        Assert.Equal((900, 150), (level.Wallet.Coins, level.Economy.PriceMerge));
        // Empty because both have left and no frame has run to bring the survivor back.
        Assert.Empty(level.Economy.Roster);
    }
}
