/*
 * Keeps the timings of the last 600 frames in three ring buffers that share one write position,
 * and sorts them only when the summary is asked for.
 */
namespace Hexhammer.Desktop;

/// <summary>Recent frame timings (milliseconds) for the summary in the log.</summary>
internal sealed class FrameTimes
{
    private const int Window = 600;

    private readonly double[] _update = new double[Window];
    private readonly double[] _draw = new double[Window];
    private readonly double[] _frame = new double[Window];
    private readonly double[] _scratch = new double[Window];
    private int _next;
    private int _count;

    /// <summary>
    /// Keeps counting past the window, unlike the sample count, which stops at 600.
    /// </summary>
    public long Frames { get; private set; }

    public void Add(double updateMs, double drawMs, double frameMs)
    {
        _update[_next] = updateMs;
        _draw[_next] = drawMs;
        _frame[_next] = frameMs;
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
        Frames++;
    }

    public string Summary()
    {
        if (_count == 0) return "no frames";
        return $"last {_count} frames: update median {Median(_update):0.00} ms, draw median {Median(_draw):0.00} ms (the swap included), " +
               $"frame median {Median(_frame):0.00} ms, p95 {Percentile(_frame, 0.95):0.00} ms";
    }

    private double Median(double[] samples) => Percentile(samples, 0.5);

    /// <summary>
    /// Nearest rank: of 10 samples, 0.5 picks index 4 and 0.95 index 9. Needs at least one sample,
    /// which the summary checks first.
    /// </summary>
    private double Percentile(double[] samples, double share)
    {
        // Sorting the ring itself would make later frames overwrite the wrong samples.
        Array.Copy(samples, _scratch, _count);
        Array.Sort(_scratch, 0, _count);
        return _scratch[Math.Clamp((int)Math.Ceiling(share * _count) - 1, 0, _count - 1)];
    }
}
