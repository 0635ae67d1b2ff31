using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>The one-shot effects, all in C major like the music.</summary>
internal static class SoundEffects
{
    private const double Rate = Synth.SampleRate;

    /// <summary>A soft wooden pop: a short downward blip with a breath of noise on top.</summary>
    public static AudioClip Click()
    {
        var buffer = new float[Synth.Frames(0.06)];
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
        return Synth.OneShot("Click", buffer, 0.001, 0.012);
    }

    /// <summary>C E G C E going up, each a bright bell over a soft square, the top note left to ring.</summary>
    public static AudioClip Upgrade()
    {
        var buffer = new float[Synth.Frames(0.55)];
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
        return Synth.OneShot("Upgrade", buffer, 0.001, 0.06);
    }

    /// <summary>A rising whoosh into two chimes a fourth apart (G, then C).</summary>
    public static AudioClip Merge()
    {
        var buffer = new float[Synth.Frames(0.6)];
        var noise = new NoiseGenerator(23);
        var sweep = Biquad.BandPass(350, 1.4);
        var soft = OnePole.LowPass(5000);
        var whoosh = Synth.Frames(0.3);
        for (var i = 0; i < whoosh; i++)
        {
            var u = (double)i / whoosh;
            if (i % 16 == 0) sweep.SetBandPass(350 * Math.Pow(8, u), 1.4);
            var shape = (float)Math.Pow(Math.Sin(Math.PI * u), 2);
            buffer[i] += soft.Process(sweep.Process(noise.Next())) * shape * 0.6f;
        }
        Synth.MixIn(buffer, Synth.Frames(0.04), Voices.Bell(Synth.Hz(79), 0.56, 0.22), 0.6f);
        Synth.MixIn(buffer, Synth.Frames(0.16), Voices.Bell(Synth.Hz(84), 0.44, 0.3), 0.75f);
        Synth.MixIn(buffer, Synth.Frames(0.16), Voices.Bell(Synth.Hz(91), 0.44, 0.18, 2.0, 0.8), 0.15f);
        return Synth.OneShot("Merge", buffer, 0.002, 0.08);
    }

    /// <summary>Stone giving way: a low thump, a burst of dark noise and a scatter of crumbs.</summary>
    public static AudioClip TileBreak()
    {
        var buffer = new float[Synth.Frames(0.35)];
        var noise = new NoiseGenerator(31);
        var dark = Biquad.LowPass(3000, 0.8);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / Rate;
            phase += (45 + 70 * Math.Exp(-t / 0.03)) / Rate;
            var thump = Synth.Sine(phase) * (float)Math.Exp(-t / 0.07);
            var burst = dark.Process(noise.Next()) * (float)Math.Exp(-t / 0.05) * 0.8f;
            buffer[i] = thump + burst;
        }

        var crumbs = new NoiseGenerator(37);
        for (var c = 0; c < 16; c++)
        {
            var when = 0.22 * Math.Pow(crumbs.NextUnit(), 1.6);
            var grain = Crumb(crumbs, 0.004 + 0.008 * crumbs.NextUnit(), 900 + 3500 * crumbs.NextUnit());
            Synth.MixIn(buffer, Synth.Frames(when), grain, 0.55f * (float)Math.Exp(-when / 0.12));
        }
        // The clip adds grit; the low-pass after it keeps the grit stony rather than glassy.
        var stone = OnePole.LowPass(6000);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = stone.Process(Synth.SoftClip(buffer[i] * 1.6f));
        return Synth.OneShot("TileBreak", buffer, 0.001, 0.05);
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

    private static float[] Crumb(NoiseGenerator noise, double seconds, double hz)
    {
        var buffer = new float[Synth.Frames(seconds)];
        var band = Biquad.BandPass(hz, 2.0);
        for (var i = 0; i < buffer.Length; i++) buffer[i] = band.Process(noise.Next());
        return Synth.FadeEdges(buffer, seconds * 0.2, seconds * 0.6);
    }
}
