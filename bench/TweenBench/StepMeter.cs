using System.Collections;
using System.Diagnostics;
using Hexhammer.Engine;

namespace Hexhammer.TweenBench;

/// <summary>
/// Brackets the tween step: a routine marks the time and the bytes when routines resume (frame
/// step 5, after which only the empty task pump and the silent headless mixer run before the
/// tweens), and this frame system, added after the tween system, sums what was spent since.
/// </summary>
internal sealed class StepMeter : IFrameSystem
{
    private long _bytesMark;
    private long _ticksMark;

    public bool Counting { get; set; }
    public long Bytes { get; private set; }
    public long Ticks { get; private set; }

    /// <summary>A meter whose marks come from a routine on an object of its own.</summary>
    public static StepMeter Start(GameRuntime runtime)
    {
        var meter = new StepMeter();
        var marker = new SceneObject("StepMeter").AddComponent<MarkerComponent>();
        marker.StartCoroutine(meter.Mark());
        runtime.AddFrameSystem(meter);
        return meter;
    }

    private IEnumerator Mark()
    {
        while (true)
        {
            _ticksMark = Stopwatch.GetTimestamp();
            _bytesMark = GC.GetAllocatedBytesForCurrentThread();
            yield return null;
        }
    }

    public void Advance(GameTime time)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var ticks = Stopwatch.GetTimestamp();
        if (!Counting || _ticksMark == 0) return;
        Bytes += bytes - _bytesMark;
        Ticks += ticks - _ticksMark;
    }

    private sealed class MarkerComponent : Component { }
}
