namespace Hexhammer.Engine;

/// <summary>The engine clock: scaled and unscaled time, the fixed step and the frame count.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the game is told about; a long stall does not become one huge step.</summary>
    public const float MaximumDeltaTime = 0.25f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled frame time; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }
    public double UnscaledTime => UnscaledTicks / (double)TimeSpan.TicksPerSecond;

    /// <summary>
    /// Unscaled time in whole 100 ns ticks. Frame steps are rounded to ticks and summed as integers,
    /// so the clock never drifts below a delay's due time the way a float sum does.
    /// </summary>
    public long UnscaledTicks { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledDelta = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        UnscaledTicks += (long)Math.Round(unscaledDelta * (double)TimeSpan.TicksPerSecond);
        Time += FrameDeltaTime;
        FrameCount++;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>True while another fixed step is due this frame.</summary>
    internal bool TryTakeFixedStep()
    {
        // A tiny tolerance keeps 50 steps a second exact with frame times like 1/60 s.
        if (_fixedAccumulator + 1e-9 < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
