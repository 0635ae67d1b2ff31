namespace Hexhammer.Game.Tests;

public class MergeTests
{
    public static TheoryData<int[], int, string, int, int, int[], bool> Merges => new()
    {
        // roster, merged level, its message, survivor index, partner index, roster once the survivor is back, pair left
        { [0, 1, 0, 1], 1, "Epic", 1, 3, [0, 0, 2], true },
        { [2, 2], 2, "Legendary", 0, 1, [3], false },
        { [0, 0, 0], 0, "Rare", 0, 1, [0, 1], false },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void A_merge_takes_the_two_earliest_of_the_highest_paired_level_and_the_earlier_comes_back_one_up(
        int[] roster, int merged, string message, int survivorIndex, int partnerIndex, int[] after, bool pairLeft)
    {
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(EconomyLevel.Record(roster), 1000)).Load().Play();
        var economy = level.Economy;
        var before = economy.Roster.ToArray();
        var survivor = before[survivorIndex];
        var partner = before[partnerIndex];
        Assert.Equal(merged, economy.MergeLevel);
        Assert.True(level.Events.MergeOffered);

        var merge = level.Events.During(level.Merge);

        Assert.Equal("merge:False", merge[0]);
        Assert.Equal(message, level.MergeMessage);
        Assert.Equal(before.Where(j => j != survivor && j != partner), economy.Roster);
        Assert.Equal(900, level.Wallet.Coins);

        Assert.True(level.Host.RunUntil(() => economy.Roster.Contains(survivor), 600));
        Assert.Equal(after, level.RosterLevels);
        Assert.Same(survivor, economy.Roster[^1]);
        Assert.False(partner.SceneObject.ActiveSelf, "the partner goes back to the pool");
        Assert.Equal(pairLeft, economy.CanMerge);
        Assert.Equal(Jackhammer.DamageAt(2, merged + 1), survivor.CurrentDamage);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == merged + 1), survivor.Skins.Select(s => s.ActiveSelf));
    }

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
        Assert.Equal((900, 150), (level.Wallet.Coins, level.Economy.PriceMerge));
        Assert.Empty(level.Economy.Roster);
    }
}
