using System.Diagnostics;
using Hexhammer.Engine;

namespace Hexhammer.TweenBench;

/// <summary>
/// Two of these bracket the tween system in the frame-system list; the second sums the bytes
/// and ticks spent since the first ran.
/// </summary>
internal sealed class StepMeter : IFrameSystem
{
    private readonly StepMeter? _opening;
    private long _bytesMark;
    private long _ticksMark;

    private StepMeter(StepMeter? opening) => _opening = opening;

    public bool Counting { get; set; }
    public long Bytes { get; private set; }
    public long Ticks { get; private set; }

    public static StepMeter Open() => new(null);

    public StepMeter Close() => new(this);

    public void Advance(GameTime time)
    {
        if (_opening is null)
        {
            _ticksMark = Stopwatch.GetTimestamp();
            _bytesMark = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var ticks = Stopwatch.GetTimestamp();
        if (!Counting) return;
        Bytes += bytes - _opening._bytesMark;
        Ticks += ticks - _opening._ticksMark;
    }
}
