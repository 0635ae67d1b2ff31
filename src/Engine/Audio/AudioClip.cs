namespace Hexhammer.Engine;

/// <summary>
/// A sound as PCM samples made in code: interleaved floats in -1..1, or interleaved 16-bit
/// samples that may still be in the making on another thread (a long tune is half the size so,
/// and need not hold up the start).
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]>? _compose;
    private Task<short[]>? _pcm16;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
        : this(name, samples.Length / Math.Max(channels, 1), sampleRate, channels)
    {
        _samples = samples;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose 16-bit samples <paramref name="pcm16"/> delivers.</summary>
    public AudioClip(string name, int frameCount, Task<short[]> pcm16, int sampleRate = 44100, int channels = 1)
        : this(name, frameCount, sampleRate, channels)
    {
        _pcm16 = pcm16;
    }

    /// <summary>
    /// A clip of <paramref name="frameCount"/> frames whose 16-bit samples <paramref name="compose"/>
    /// makes on a thread of its own, once they are first asked for or <see cref="Prepare"/> is
    /// called: a game without a sound device never pays for them.
    /// </summary>
    public AudioClip(string name, int frameCount, Func<short[]> compose, int sampleRate = 44100, int channels = 1)
        : this(name, frameCount, sampleRate, channels)
    {
        _compose = compose;
    }

    private AudioClip(string name, int frameCount, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        Name = name;
        FrameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount { get; }
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>False while the 16-bit samples are still being made (asking starts them); reading them then waits.</summary>
    public bool IsReady => Making is not { } making || making.IsCompleted;

    /// <summary>The 16-bit samples, or null for a clip made of floats.</summary>
    public short[]? Pcm16 => Making?.GetAwaiter().GetResult();

    /// <summary>Starts making the samples now, if they are made on demand and not begun yet.</summary>
    public void Prepare() => _ = Making;

    private Task<short[]>? Making
    {
        get
        {
            if (_pcm16 is null && _compose is { } compose)
            {
                var making = new Task<short[]>(compose, TaskCreationOptions.LongRunning);
                if (Interlocked.CompareExchange(ref _pcm16, making, null) is null) making.Start();
            }
            return _pcm16;
        }
    }

    /// <summary>The samples as floats; a 16-bit clip makes (and keeps) them on first use.</summary>
    public float[] Samples => _samples ??= ToFloats(Pcm16!);

    private static float[] ToFloats(short[] pcm)
    {
        var samples = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
        return samples;
    }

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
