using System.Diagnostics;
using System.Globalization;
using Hexhammer.Bench;
using Hexhammer.Engine;
using Hexhammer.Game;

// Steady play of a large level on the headless host: 4 layers of a disc (radius 20 by default:
// 5,044 tiles) and bought jackhammers (200 by default). Reports the load and the layer sort, then
// per frame the simulation (frame steps 1-9) and the render list the desktop would draw from
// (step 10). A second run with tiles that never break separates the cost of the hops from the
// cost of breaking tiles. Each scenario also ends in one line of JSON, for scripts.
//
// The bench plays a scenario's 15 s of game (by default) in well under one, but the runtime
// compiles hot methods into their final form on a clock of its own (after a pause in new
// compiling, and then in the background), which a player's game has long finished when its first
// layer runs out. So the tiles-breaking scenario is first played once unmeasured on a level of its
// own; that run's load and sort are the cold ones reported. With --cold the figures come from a
// fresh process as it starts.
const int WarmUpFrames = 300;
const double FrameBudgetMs = 1000.0 / 60.0;

BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (ArgumentException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 2;
}

var disc = HexShapes.Disc(options.Radius);
var design = new LevelDesign
{
    Name = "BenchLevel",
    Layers = [disc, disc, disc, disc],
    LayerColors = [Color.White, Color.FromHex("#808080"), Color.Black, Color.White],
};

Console.WriteLine($"Level: {design.TileCount:N0} tiles in {design.Layers.Length} layers; {options.Jackhammers} jackhammers bought; " +
                  $"{WarmUpFrames} warm-up frames, then {options.Frames} measured at 1/60 s.");
Console.WriteLine();
Console.WriteLine($"{"scenario / per frame",-34} {"mean ms",8} {"median",8} {"p99",8} {"max",8} {"bytes",9} {"gen0",5}");
Console.WriteLine(new string('-', 86));
ScenarioResult? settling = options.Cold ? null : Run(design, options, "settling run", unbreakable: false, counted: false);
var breaking = Run(design, options, "tiles breaking", unbreakable: false);
// The first load in the process is the one the game's first level has.
if (settling is { } first) breaking = breaking with { LoadMs = first.LoadMs, SortMs = first.SortMs };
var hops = Run(design, options, "tiles never break (hops only)", unbreakable: true);
Console.WriteLine();
Console.WriteLine($"Load frame (build, wake, Setup with its sort), the first in the process: {breaking.LoadMs:F1} ms; " +
                  $"SortHex run again on its own: {breaking.SortMs:F2} ms.");
Console.WriteLine($"Budget of a 60 fps frame: {FrameBudgetMs:F1} ms.");
Console.WriteLine(Json(design.TileCount, "breaking", breaking));
Console.WriteLine(Json(design.TileCount, "hops", hops));
return 0;

static ScenarioResult Run(LevelDesign design, BenchOptions options, string name, bool unbreakable, bool counted = true)
{
    using var bench = new BenchLevel(design);
    var loadClock = Stopwatch.StartNew();
    bench.Load();
    loadClock.Stop();
    var installer = bench.Installer;
    var grid = installer.GridManager;
    var economy = installer.PlayerManager!;

    // Before play a second sort only sets the tiles up again, so it can be timed on its own.
    if (unbreakable) foreach (var hex in grid.AllHex) hex.HealthDefault = 1_000_000;
    var sortClock = Stopwatch.StartNew();
    grid.SortHex();
    sortClock.Stop();

    installer.GameManager!.SetState(GameState.GameLoop);
    installer.CoinsController!.AddCoins(int.MaxValue);
    // Prices soon pass the balance; the wallet stops at 0 and the purchases still go through.
    while (economy.Roster.Count < options.Jackhammers) economy.AddBoer(null, 0);
    // The desktop collects the render list every frame; so does the warm-up, or the lists' first growth would be counted.
    for (var i = 0; i < WarmUpFrames; i++)
    {
        bench.Host.RunFrame();
        bench.Host.Runtime.CollectRenderFrame();
    }

    var frames = options.Frames;
    var sim = new long[frames];
    var render = new long[frames];
    long simBytes = 0, renderBytes = 0;
    var tilesBefore = grid.AllHex.Count(World.IsAlive);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    var gen0 = GC.CollectionCount(0);
    for (var i = 0; i < frames; i++)
    {
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        bench.Host.RunFrame();
        var t1 = Stopwatch.GetTimestamp();
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        bench.Host.Runtime.CollectRenderFrame();
        var t2 = Stopwatch.GetTimestamp();
        var b2 = GC.GetAllocatedBytesForCurrentThread();
        sim[i] = t1 - t0;
        render[i] = t2 - t1;
        simBytes += b1 - b0;
        renderBytes += b2 - b1;
    }
    var collections = GC.CollectionCount(0) - gen0;
    var broken = tilesBefore - grid.AllHex.Count(World.IsAlive);
    var both = sim.Zip(render, (a, b) => a + b).ToArray();

    if (counted)
    {
        Console.WriteLine($"{name}: {broken:N0} tiles broken while measured, {grid.DroppedLayers} layer(s) dropped, state {installer.GameManager.CurrentState}");
        Console.WriteLine(Row("  simulation (steps 1-9)", sim, simBytes, collections));
        Console.WriteLine(Row("  render list (step 10)", render, renderBytes, null));
        Console.WriteLine(Row("  both", both, simBytes + renderBytes, null));
    }
    else
    {
        Console.WriteLine($"{name}: the tiles-breaking scenario played once, not counted (load {loadClock.Elapsed.TotalMilliseconds:F1} ms)");
    }
    var sorted = both.Order().ToArray();
    return new ScenarioResult(loadClock.Elapsed.TotalMilliseconds, sortClock.Elapsed.TotalMilliseconds,
        Ms(Median(sorted)), Ms(P99(sorted)), (simBytes + renderBytes) / (double)frames);
}

static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

static long Median(long[] sorted) => sorted[sorted.Length / 2];

static long P99(long[] sorted) => sorted[(int)(sorted.Length * 0.99)];

static string Row(string name, long[] ticks, long bytes, int? collections)
{
    var sorted = ticks.Order().ToArray();
    return $"{name,-34} {Ms(ticks.Sum()) / ticks.Length,8:F3} {Ms(Median(sorted)),8:F3} " +
           $"{Ms(P99(sorted)),8:F3} {Ms(sorted[^1]),8:F3} {bytes / (double)ticks.Length,9:F0} {collections?.ToString() ?? "",5}";
}

// The frame figures are the simulation and the render list together.
static string Json(int tiles, string scenario, ScenarioResult r) => string.Create(CultureInfo.InvariantCulture,
    $"{{\"tiles\":{tiles},\"scenario\":\"{scenario}\",\"median_ms\":{r.MedianMs:F3},\"p99_ms\":{r.P99Ms:F3},\"bytes_per_frame\":{r.BytesPerFrame:F1},\"load_ms\":{r.LoadMs:F1}}}");
