using System.Diagnostics;
using Hexhammer.Engine;
using Hexhammer.SaveCrashChild;

// SaveCrashChild <save file> <seed>: saves random values until killed. Every save is announced
// with "saving ..." before and confirmed with "saved ..." after Save returns; " ." ends a line,
// so a line cut short by the kill is recognisable.
// SaveCrashChild play <save file> <seed>: plays the first level until killed (see PlayRun).
if (args[0] == "play")
{
    PlayRun.Run(args[1], int.Parse(args[2]), Report);
    return;
}
var rng = new Random(int.Parse(args[1]));
using var file = new SqliteSaveFile(args[0], new EngineLog());
Report("ready");
// The parent kills us well before this; the limit only stops an orphan.
var lifetime = Stopwatch.StartNew();
while (lifetime.Elapsed < TimeSpan.FromSeconds(30))
{
    var (key, kind) = CrashValues.Keys[rng.Next(CrashValues.Keys.Count)];
    var (payload, save) = CrashValues.Next(kind, rng);
    Report($"saving {key} {kind} {payload}");
    save(file, key);
    Report($"saved {key} {kind} {payload}");
}

static void Report(string line)
{
    Console.Out.Write(line + " .\n");
    Console.Out.Flush();
}
