using System.Globalization;
using Hexhammer.Engine;
using Hexhammer.SaveCrashChild;

namespace Hexhammer.Game.Tests;

/// <summary>
/// Plays a level in a child process on a real save file and kills it at a random moment, over
/// and over: what is on disk afterwards is one moment of play, a few seconds old at most, whose
/// balance, prices and roster agree with each other.
/// </summary>
public sealed class ProgressKillTests : IDisposable
{
    private const int Rounds = 8;
    // The periodic save's interval plus a frame or two of slack.
    private const float MaxAge = GameInstaller.ProgressSaveInterval + 0.1f;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexhammer-play-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private sealed record Moment(float Time, int Coins, int Income, int PriceUp, int PriceMerge, int PriceBuy, int Purchases, int Merges);

    [Fact]
    public void A_killed_game_keeps_a_consistent_save_of_the_last_few_seconds_of_play()
    {
        var seed = Environment.TickCount;
        var rng = new Random(seed);
        var checkedSaves = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var path = Path.Combine(_dir, $"save-{round}.db");
            var childSeed = rng.Next();
            var run = CrashChild.RunAndKill(["play", path, childSeed.ToString(CultureInfo.InvariantCulture)],
                // Armed once enough play has gone by, however busy the machine is; then a random moment.
                lines => lines.Count > 0 && Parse(lines[^1]) is { } last && last.Time > 2 * MaxAge + 1,
                killAfterMs: rng.Next(0, 1000));
            var context = $"seed {seed}, round {round}, child seed {childSeed}";
            Assert.True(run.Started && !run.ExitedEarly && run.Killed, $"{context}: {run.Errors}");
            Assert.DoesNotContain("[ERROR]", run.Errors);

            var moments = run.Lines.Select(Parse).OfType<Moment>().ToList();
            var latest = moments[^1];
            Assert.True(latest.Time > 2 * MaxAge, $"{context}: only {latest.Time} s were played before the kill");

            var log = new EngineLog { EchoToConsole = false };
            using var file = new SqliteSaveFile(path, log);
            var coins = file.Load("CointsValueKey", -1);
            var record = file.Load<PlayerManager.SaveData?>(PlayerManager.SaveKey, null);
            Assert.True(coins >= 0 && record is not null, $"{context}: nothing saved after {latest.Time} s of play");

            // The moment the save shows: the income and prices of one stretch of play between two
            // purchases, and a balance that stretch had (payouts only add, so between its first and last).
            var stretch = moments.Where(m => (m.Income, m.PriceUp, m.PriceMerge, m.PriceBuy) ==
                                             (record!.Income, record.PriceUp, record.PriceMerge, record.PriceBuy)).ToList();
            var saved = stretch.LastOrDefault(m => m.Coins <= coins);
            Assert.True(saved is not null && coins <= stretch.Max(m => m.Coins), $"{context}: the save ({coins} coins, income " +
                $"{record!.Income}, prices {record.PriceUp}/{record.PriceMerge}/{record.PriceBuy}) is no moment of play");
            // What was lost is the play from the first change the save does not hold to the kill.
            var staleFrom = moments.SkipWhile(m => m != saved).Skip(1).FirstOrDefault()?.Time ?? latest.Time;
            Assert.True(staleFrom >= latest.Time - MaxAge, $"{context}: the save holds play up to {staleFrom} s, play went on to {latest.Time} s");
            // Every purchase adds one level-0 jackhammer and a merge turns two of one level into one
            // of the next, so the roster holds 1 + purchases jackhammers' worth of level 0.
            Assert.Equal(1 + saved!.Purchases - saved.Merges, record!.Jackhammer.Count);
            Assert.Equal(1 + saved.Purchases, record.Jackhammer.Sum(level => 1 << level));
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
            checkedSaves++;
        }
        Assert.Equal(Rounds, checkedSaves);
    }

    private static Moment? Parse(string line)
    {
        var parts = line.Split(' ');
        if (parts is not ["state", var time, var coins, var income, var up, var merge, var buy, var purchases, var merges, "."]) return null;
        static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
        return new Moment(float.Parse(time, CultureInfo.InvariantCulture), I(coins), I(income), I(up), I(merge), I(buy), I(purchases), I(merges));
    }
}
