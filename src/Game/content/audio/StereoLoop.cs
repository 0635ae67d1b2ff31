using Hexhammer.Engine;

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
        var angle = (pan + 1f) * MathF.PI / 4f;
        var left = gain * MathF.Cos(angle);
        var right = gain * MathF.Sin(angle);
        var at = Wrap(frame);
        for (var i = 0; i < note.Length; i++)
        {
            _left[at] += note[i] * left;
            _right[at] += note[i] * right;
            if (++at == Frames) at = 0;
        }
    }

    public void MixInto(StereoLoop target, float gain)
    {
        for (var i = 0; i < Frames; i++)
        {
            target._left[i] += _left[i] * gain;
            target._right[i] += _right[i] * gain;
        }
    }

    /// <summary>Ping-pong echo of this bus into <paramref name="target"/>, wrapping like everything else.</summary>
    public void EchoInto(StereoLoop target, int delayFrames, params float[] tapGains)
    {
        for (var tap = 1; tap <= tapGains.Length; tap++)
        {
            var gain = tapGains[tap - 1];
            var (fromLeft, fromRight) = tap % 2 == 1 ? (_right, _left) : (_left, _right);
            var shift = Wrap(tap * delayFrames);
            for (var i = 0; i < Frames; i++)
            {
                var j = i + shift;
                if (j >= Frames) j -= Frames;
                target._left[j] += fromLeft[i] * gain;
                target._right[j] += fromRight[i] * gain;
            }
        }
    }

    /// <summary>No offset, a gentle soft clip to tame drum peaks, -3 dBFS; interleaved.</summary>
    public AudioClip ToClip(string name)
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
        var samples = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            samples[2 * i] = _left[i];
            samples[2 * i + 1] = _right[i];
        }
        Synth.Normalize(samples, Synth.PeakLevel);
        return new AudioClip(name, samples, Synth.SampleRate, 2);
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
