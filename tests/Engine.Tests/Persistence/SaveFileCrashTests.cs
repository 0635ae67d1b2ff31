/*
 * Each round starts a child process that saves to one file, kills it, and replays the lines it
 * printed into the values the file should hold. The file is then reopened and every key compared
 * with that record. Both the file and the record carry over from round to round, so damage that
 * shows up late is still caught. The check rests on the child printing "saving" before a save and
 * "saved" after it.
 */
using System.Globalization;
using Hexhammer.SaveCrashChild;

namespace Hexhammer.Engine.Tests.Persistence;

/// <summary>
/// Kills a process that is busy saving, over and over on the same file, and checks that every
/// save it confirmed is still there with its type.
/// </summary>
public sealed class SaveFileCrashTests : IDisposable
{
    private const int Rounds = 24;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hexhammer-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Confirmed_saves_survive_the_process_being_killed()
    {
        // Goes into the messages of the checks below, so a failing run's values and delays can be
        // drawn again.
        var seed = Environment.TickCount;
        var rng = new Random(seed);
        var path = Path.Combine(_dir, "save.db");
        var stored = new Dictionary<string, string>();
        var confirmedSaves = 0;

        for (var round = 0; round < Rounds; round++)
        {
            // The upper bound of Next is exclusive, so the delay is 50 to 400 ms.
            var run = RunAndKill(path, rng.Next(), killAfterMs: rng.Next(50, 401));
            var context = $"seed {seed}, round {round}";
            Assert.DoesNotContain("[WARNING]", run.Errors);
            Assert.DoesNotContain("[ERROR]", run.Errors);

            // Replay the report: "saved" is a promise, a trailing "saving" may or may not have landed.
            (string Key, string Payload)? inFlight = null;
            foreach (var line in run.Lines)
            {
                var parts = line.Split(' ');
                // The closing dot marks a whole line. One cut short by the kill lacks it and is
                // skipped, so half a payload is never taken as expected.
                if (parts is not [var verb, var key, _, var payload, "."]) continue;
                if (verb == "saving") inFlight = (key, payload);
                if (verb != "saved") continue;
                stored[key] = payload;
                inFlight = null;
                confirmedSaves++;
            }

            var log = new EngineLog { EchoToConsole = false };
            using (var file = new SqliteSaveFile(path, log))
            {
                foreach (var (key, kind) in CrashValues.Keys)
                {
                    var actual = CrashValues.ReadBack(file, key, kind);
                    var expected = stored.GetValueOrDefault(key);
                    // A save cut off by the kill may leave the old value or the whole new one, and
                    // nothing else passes.
                    var landed = inFlight is { } pending && pending.Key == key && actual == pending.Payload;
                    Assert.True(actual == expected || landed,
                        $"{context}: {key} ({kind}) reads {actual ?? "nothing"}, expected {expected ?? "nothing"}" +
                        (inFlight is { } p && p.Key == key ? $" or {p.Payload}" : ""));
                    // An unconfirmed save that landed becomes the value the next round must find.
                    if (actual is not null) stored[key] = actual;
                }
            }
            // A warning on reopening, such as for a file moved aside, fails the round even if the
            // values match.
            Assert.True(log.Entries.All(e => e.Level == LogLevel.Info), $"{context}: {string.Join("; ", log.Entries)}");
        }

        // Keeps the test from passing because hardly anything was ever confirmed.
        Assert.True(confirmedSaves >= Rounds, $"seed {seed}: only {confirmedSaves} saves were confirmed");
    }

    private static CrashChildRun RunAndKill(string path, int seed, int killAfterMs)
    {
        var run = CrashChild.RunAndKill([path, seed.ToString(CultureInfo.InvariantCulture)], lines => lines.Count > 0, killAfterMs);
        Assert.True(run.Started, $"the child printed nothing: {run.Errors}");
        // A child that ended by itself would not have been interrupted, so the round would prove
        // nothing.
        Assert.False(run.ExitedEarly, $"the child stopped before it was killed: {run.Errors}");
        Assert.True(run.Killed, "the child survived being killed");
        return run;
    }
}
