namespace Hexhammer.Game;

/// <summary>
/// A stereo mix that wraps around: a note that rings past the end carries on at the start,
/// exactly as it would when the loop plays again, so the seam is as smooth as any other moment.
/// </summary>
internal sealed class StereoLoop
{
    private readonly float[] _left;
    private readonly float[] _right;

    public StereoLoop(int frames)
    {
        _left = new float[frames];
        _right = new float[frames];
    }

    public int Frames => _left.Length;

    /// <summary><paramref name="pan"/> runs from -1 (left) to 1 (right), constant power.</summary>
    public void MixIn(int frame, float[] note, float gain, float pan)
    {
        var (left, right) = PanGains(gain, pan);
        MixInGains(frame, note, left, right);
    }

    public void MixInGains(int frame, float[] note, float leftGain, float rightGain)
    {
        var at = Wrap(frame);
        for (var i = 0; i < note.Length; i++)
        {
            _left[at] += note[i] * leftGain;
            _right[at] += note[i] * rightGain;
            if (++at == Frames) at = 0;
        }
    }

    public static (float Left, float Right) PanGains(float gain, float pan)
    {
        var angle = (pan + 1f) * MathF.PI / 4f;
        return (gain * MathF.Cos(angle), gain * MathF.Sin(angle));
    }

    /// <summary>
    /// No offset, a gentle soft clip to tame drum peaks, -3 dBFS; interleaved 16-bit. Made
    /// straight from the two channels, with no float copy of the interleaved result.
    /// </summary>
    public short[] ToPcm16()
    {
        Centre(_left);
        Centre(_right);
        var peak = 0f;
        for (var i = 0; i < Frames; i++) peak = Math.Max(peak, Math.Max(Math.Abs(_left[i]), Math.Abs(_right[i])));
        var drive = peak > 0f ? 1.3f / peak : 1f;
        for (var i = 0; i < Frames; i++)
        {
            _left[i] = Synth.SoftClip(_left[i] * drive);
            _right[i] = Synth.SoftClip(_right[i] * drive);
        }
        Centre(_left);
        Centre(_right);
        var max = 0f;
        for (var i = 0; i < Frames; i++) max = Math.Max(max, Math.Max(Math.Abs(_left[i]), Math.Abs(_right[i])));
        var gain = max > 0f ? Synth.PeakLevel / max : 1f;
        var samples = new short[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            samples[2 * i] = Synth.Pcm16(_left[i] * gain);
            samples[2 * i + 1] = Synth.Pcm16(_right[i] * gain);
        }
        return samples;
    }

    private int Wrap(int frame) => ((frame % Frames) + Frames) % Frames;

    private static void Centre(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s;
        var mean = (float)(sum / samples.Length);
        for (var i = 0; i < samples.Length; i++) samples[i] -= mean;
    }
}
