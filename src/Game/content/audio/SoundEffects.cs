using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The one-shot effects, all in C major like the music.</summary>
internal static class SoundEffects
{
    private const double Rate = Synth.SampleRate;

    public static readonly int ClickFrames = Synth.Frames(0.06);
    public static readonly int UpgradeFrames = Synth.Frames(0.55);

    /// <summary>A soft wooden pop: a short downward blip with a breath of noise on top.</summary>
    public static short[] Click()
    {
        var buffer = new float[ClickFrames];
        var noise = new NoiseGenerator(11);
        var air = Biquad.BandPass(3500, 1.0);
        var soft = OnePole.LowPass(7000);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / Rate;
            phase += (620 + 900 * Math.Exp(-t / 0.008)) / Rate;
            var body = (Synth.Sine(phase) + 0.2f * Synth.Sine(phase * 2.5)) * (float)Math.Exp(-t / 0.014);
            var breath = air.Process(noise.Next()) * (float)Math.Exp(-t / 0.0025) * 0.5f;
            buffer[i] = soft.Process(body + breath);
        }
        return Synth.OneShot(buffer, 0.001, 0.012);
    }

    /// <summary>C E G C E going up, each a bright bell over a soft square, the top note left to ring.</summary>
    public static short[] Upgrade()
    {
        var buffer = new float[UpgradeFrames];
        int[] notes = [72, 76, 79, 84, 88];
        for (var n = 0; n < notes.Length; n++)
        {
            var hz = Synth.Hz(notes[n]);
            var last = n == notes.Length - 1;
            var at = Synth.Frames(n * 0.065);
            var seconds = 0.55 - n * 0.065;
            var gain = last ? 1f : 0.75f;
            Synth.MixIn(buffer, at, Voices.Bell(hz, seconds, last ? 0.2 : 0.12, 2.0, 1.3), gain * 0.7f);
            Synth.MixIn(buffer, at, SquareBlip(hz, seconds, 0.07), gain * 0.3f);
        }
        var soft = OnePole.LowPass(9000);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = soft.Process(buffer[i]);
        return Synth.OneShot(buffer, 0.001, 0.06);
    }

    private static float[] SquareBlip(double hz, double seconds, double decay)
    {
        var buffer = new float[Synth.Frames(seconds)];
        var amp = 1f;
        var step = Synth.DecayFactor(decay);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            phase += hz / Rate;
            buffer[i] = Synth.SoftSquare(phase) * amp * Math.Min(1f, i / 60f);
            amp *= step;
        }
        return buffer;
    }
}
