/*
 * Measures the time and allocation of running tweens per frame, with a new headless host for each
 * scenario. Setup builds the workload, StepMeter brackets the tween step, and the clock and GC
 * counters here cover whole frames. The host and its scene must exist before setup, which creates
 * objects without naming either.
 */
using System.Diagnostics;
using Hexhammer.Engine;
using Hexhammer.TweenBench;

// Steady-state cost of tweening on the headless host: frames after a warm-up, timed, with every
// byte the main thread allocates counted, for the whole frame and for the tween step alone.
const int WarmUpFrames = 120;
const int MeasuredFrames = 600;

var scenarios = new (string Name, Func<int> Setup)[]
{
    ("engine only (no tweens)", () => 0),
    ("2,000 looping tweens", TweenScenarios.LoopingTweens),
    ("500 looping sequences", TweenScenarios.LoopingSequences),
    ("2,000 mixed (tweens + sequences)", TweenScenarios.Mixed),
    ("1,000 jumpers, new sequence per hop", TweenScenarios.Jumpers),
};

Console.WriteLine($"Headless host, 1/60 s frames: {WarmUpFrames} warm-up frames, then {MeasuredFrames} measured.");
Console.WriteLine("\"step\" columns: the tween step alone (frame step 7); \"frame\" columns: the whole frame.");
Console.WriteLine();
Console.WriteLine($"{"scenario",-38} {"running",8} {"ms/step",8} {"B/step",7} {"ms/frame",9} {"B/frame",9} {"gen0",5}");
Console.WriteLine(new string('-', 90));

foreach (var (name, setup) in scenarios)
{
    using var host = new HeadlessHost();
    host.Runtime.Scenes.CreateScene("Bench");
    var running = setup();
    var closing = StepMeter.Start(host.Runtime);
    host.RunFrames(WarmUpFrames);

    // The second collection frees what finalizers released after the first, so garbage from setup
    // and warm-up does not trigger collections in the measured frames.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    GC.Collect();
    var gen0 = GC.CollectionCount(0);
    var bytes = GC.GetAllocatedBytesForCurrentThread();
    // Switched on only now, so the meter's totals leave out the warm-up frames.
    closing.Counting = true;
    var clock = Stopwatch.StartNew();
    host.RunFrames(MeasuredFrames);
    clock.Stop();
    closing.Counting = false;
    var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
    var collections = GC.CollectionCount(0) - gen0;
    // Stopwatch ticks to milliseconds per frame: at 1,000,000,000 ticks a second, 600,000,000
    // ticks over 600 frames is 1 ms.
    var stepMs = closing.Ticks * 1000.0 / Stopwatch.Frequency / MeasuredFrames;

    Console.WriteLine(
        $"{name,-38} {running,8:N0} {stepMs,8:F3} {closing.Bytes / (double)MeasuredFrames,7:F1} " +
        $"{clock.Elapsed.TotalMilliseconds / MeasuredFrames,9:F3} {allocated / (double)MeasuredFrames,9:F1} {collections,5}");
}
