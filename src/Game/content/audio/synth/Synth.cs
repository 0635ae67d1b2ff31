using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>Small building blocks for the sounds made in code: wave tables, pitches and clean-up passes.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>-3 dBFS: loud enough, with room left for several sounds at once.</summary>
    public const float PeakLevel = 0.708f;

    private const int TableSize = 2048;

    // Band-limited single cycles; a table read is far cheaper than summing harmonics per sample.
    private static readonly float[] SineTable = BuildTable(h => h == 1 ? 1.0 : 0.0, 1);
    private static readonly float[] SoftSawTable = BuildTable(h => Math.Pow(0.8, h - 1) / h, 10);
    private static readonly float[] SoftSquareTable = BuildTable(h => h % 2 == 1 ? Math.Pow(0.72, h / 2) / h : 0.0, 9);

    /// <summary>Phase in cycles.</summary>
    public static float Sine(double phase) => Read(SineTable, phase);

    public static float SoftSaw(double phase) => Read(SoftSawTable, phase);

    public static float SoftSquare(double phase) => Read(SoftSquareTable, phase);

    public static float Triangle(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(1.0 - 4.0 * Math.Abs(p - 0.5));
    }

    public static double Hz(int midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0);

    public static int Frames(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Per-sample factor of an exponential decay with the given time constant.</summary>
    public static float DecayFactor(double seconds) => (float)Math.Exp(-1.0 / (seconds * SampleRate));

    /// <summary>Close to tanh (a Padé fit, exact at ±3), at a fraction of the cost.</summary>
    public static float SoftClip(float x)
    {
        x = Math.Clamp(x, -3f, 3f);
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    public static void MixIn(float[] target, int offset, float[] source, float gain)
    {
        var end = Math.Min(source.Length, target.Length - offset);
        for (var i = Math.Max(0, -offset); i < end; i++) target[offset + i] += source[i] * gain;
    }

    /// <summary>Raised-cosine fades that start and end on exactly zero.</summary>
    public static float[] FadeEdges(float[] samples, double fadeIn, double fadeOut)
    {
        var n = samples.Length;
        var fin = Math.Min(Math.Max(1, Frames(fadeIn)), n);
        var fout = Math.Min(Math.Max(1, Frames(fadeOut)), n);
        for (var i = 0; i < fin; i++) samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fin);
        for (var j = 0; j < fout; j++) samples[n - 1 - j] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * j / fout);
        return samples;
    }

    /// <summary>
    /// Takes the mean out under a Hann window, so the edges stay at zero while the average becomes zero.
    /// </summary>
    public static void RemoveDc(float[] samples)
    {
        var n = samples.Length;
        if (n < 3) return;
        double sum = 0, weight = 0;
        for (var i = 0; i < n; i++)
        {
            sum += samples[i];
            weight += Window(i, n);
        }
        var offset = sum / weight;
        for (var i = 0; i < n; i++) samples[i] -= (float)(offset * Window(i, n));
    }

    public static void Normalize(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max <= 0f) return;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>The last pass of every one-shot: silent edges, no offset, -3 dBFS peak; in 16 bits.</summary>
    public static short[] OneShot(float[] samples, double fadeIn = 0.002, double fadeOut = 0.02)
    {
        FadeEdges(samples, fadeIn, fadeOut);
        RemoveDc(samples);
        Normalize(samples, PeakLevel);
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = Pcm16(samples[i]);
        return pcm;
    }

    /// <summary>A sample in -1..1 as a 16-bit one (clipped, rounded).</summary>
    public static short Pcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    private static double Window(int i, int n)
    {
        var s = Math.Sin(Math.PI * i / (n - 1));
        return s * s;
    }

    private static float Read(float[] table, double phase)
    {
        var x = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)x;
        var frac = (float)(x - i);
        var a = table[i & (TableSize - 1)];
        var b = table[(i + 1) & (TableSize - 1)];
        return a + (b - a) * frac;
    }

    private static float[] BuildTable(Func<int, double> harmonicLevel, int harmonics)
    {
        var table = new float[TableSize];
        for (var h = 1; h <= harmonics; h++)
        {
            var level = harmonicLevel(h);
            if (level == 0.0) continue;
            for (var i = 0; i < TableSize; i++) table[i] += (float)(level * Math.Sin(2.0 * Math.PI * h * i / TableSize));
        }
        Normalize(table, 1f);
        return table;
    }
}
