/*
 * Checks that the saved record describes the roster correctly at awkward moments and that bad
 * records are put right on loading. Saves are triggered by focus loss, by teardown or by a direct
 * call, and SavedRecord then reads back what was stored. Two states matter most: the lobby, where
 * the saved roster is known but not yet in play, and a merge under way, where the survivor is
 * missing from the live roster.
 */
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

public class SaveRecordTests
{
    [Fact]
    public void Losing_focus_in_the_lobby_keeps_the_saved_roster_that_play_has_not_loaded_yet()
    {
        var record = EconomyLevel.Record([2, 0, 0], income: 60, priceUp: 150, priceMerge: 225, priceBuy: 338);
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(record, 1000)).Load();

        // The live roster is still empty here, so saving it as it stands would wipe the three
        // saved jackhammers.
        level.Host.Runtime.SetFocus(false);
        level.Host.Runtime.SetFocus(true);

        var saved = level.SavedRecord!;
        Assert.Equal([2, 0, 0], saved.Jackhammer);
        Assert.Equal((60, 150, 225, 338), (saved.Income, saved.PriceUp, saved.PriceMerge, saved.PriceBuy));
        level.Play();
        Assert.Equal([2, 0, 0], level.RosterLevels);
    }

    /// <summary>
    /// The first two moments fall while the survivor is away, the third after it has rejoined; all
    /// three must store the same record.
    /// </summary>
    public enum SaveMoment { FocusLostDuringMerge, TornDownDuringMerge, AfterSurvivorReturned }

    [Theory]
    [InlineData(SaveMoment.FocusLostDuringMerge)]
    [InlineData(SaveMoment.TornDownDuringMerge)]
    [InlineData(SaveMoment.AfterSurvivorReturned)]
    public void A_save_counts_a_merge_under_way_as_its_result_exactly_once(SaveMoment moment)
    {
        // The two level 1 jackhammers merge around the level 0 one, so the expected record is 0
        // followed by the new 2.
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(EconomyLevel.Record([1, 0, 1]), 1000)).Load().Play();
        level.Merge();

        switch (moment)
        {
            case SaveMoment.FocusLostDuringMerge:
                level.Host.Runtime.SetFocus(false);
                break;
            case SaveMoment.TornDownDuringMerge:
                level.Unload();
                break;
            case SaveMoment.AfterSurvivorReturned:
                // A count of two means the survivor is back. Counting the pending merge as well
                // would now save a third jackhammer.
                Assert.True(level.Host.RunUntil(() => level.Economy.Roster.Count == 2, 600));
                level.Economy.Save();
                break;
        }

        var saved = level.SavedRecord!;
        Assert.Equal([0, 2], saved.Jackhammer);
        Assert.Equal(150, saved.PriceMerge);
    }

    /// <summary>
    /// Levels are clamped to 0 through 3, so 5 becomes 3 and -1 becomes 0. A missing or empty
    /// roster becomes one level 0 jackhammer, and numbers of zero or below become the defaults, 35
    /// for income and 100 for prices.
    /// </summary>
    public static TheoryData<int[]?, int[], int[], int[], bool> Records => new()
    {
        // levels, (income, up, merge, buy) saved, roster played, (income, up, merge, buy) played, warned
        { [1, 3, 0], [60, 150, 225, 338], [1, 3, 0], [60, 150, 225, 338], false },
        { [5, -1, 2], [60, 150, 225, 338], [3, 0, 2], [60, 150, 225, 338], true },
        { [], [60, 150, 225, 338], [0], [60, 150, 225, 338], true },
        { null, [60, 150, 225, 338], [0], [60, 150, 225, 338], true },
        { [1], [-3, -1, -100, int.MinValue], [1], [35, 100, 100, 100], true },
        // What {"Jackhammer":null} reads as: every number 0.
        { null, [0, 0, 0, 0], [0], [35, 100, 100, 100], true },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_damaged_record_is_repaired_with_a_warning_and_a_sound_one_loads_as_saved(
        int[]? levels, int[] values, int[] roster, int[] played, bool warned)
    {
        var record = new PlayerManager.SaveData
        {
            Jackhammer = levels?.ToList()!,
            Income = values[0],
            PriceUp = values[1],
            PriceMerge = values[2],
            PriceBuy = values[3],
        };
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(record, 1000)).Load().Play();
        var economy = level.Economy;

        Assert.Equal(roster, level.RosterLevels);
        Assert.Equal(played, new[] { economy.Income, economy.PriceUp, economy.PriceMerge, economy.PriceBuy });
        // Compares in both directions: a sound record must load without the warning.
        Assert.Equal(warned, level.Host.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("record repaired")));
    }

    [Fact]
    public void A_roster_no_play_can_reach_is_cut_with_a_warning()
    {
        var record = EconomyLevel.Record(Enumerable.Repeat(1, 100_000).ToArray());
        using var level = new EconomyLevel(saved: EconomyLevel.Returning(record, 1000)).Load();

        // Saves from the lobby, so the cut is checked without bringing the jackhammers into play.
        level.Host.Runtime.SetFocus(false);

        Assert.Equal(Enumerable.Repeat(1, PlayerManager.MaxSavedRoster), level.SavedRecord!.Jackhammer);
        Assert.Contains(level.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("cut to"));
    }
}
