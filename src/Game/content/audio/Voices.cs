/*
 * Renders the instruments sample by sample from the oscillators, filters, noise and envelopes of
 * the synth classes. Lead, Pad and Bass take a held time and size their buffer from the envelope,
 * so the release fits after the key is let go; the others run for a length of their own and die
 * away exponentially. Phases are counted in cycles and may grow freely, since the Synth
 * oscillators wrap them. Filters and noise carry state, so each call makes its own, and every
 * voice ends in Synth.FadeEdges, which works in place. Levels are not normalized here.
 */
namespace Hexhammer.Game;

/// <summary>The instruments: each renders one note as a mono buffer that starts and ends on silence.</summary>
internal static class Voices
{
    /// <summary>
    /// A double, so that i / Rate keeps its fraction; integer division would hold t at 0 for the
    /// whole first second.
    /// </summary>
    private const double Rate = Synth.SampleRate;

    /// <summary>Warm square-ish lead, a slightly detuned triangle for width, vibrato that comes in late.</summary>
    public static float[] Lead(double hz, float held)
    {
        var env = new Envelope(0.012f, 0.2f, 0.6f, 0.14f);
        // Held time plus release: a key held 0.5 s gives 0.64 s, or 28224 frames.
        var buffer = new float[Synth.Frames(env.Length(held))];
        var lowPass = OnePole.LowPass(3400);
        // The second oscillator starts 0.37 of a cycle along, so the two don't begin in step.
        double a = 0, b = 0.37;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / Rate;
            // Depth is zero until 0.18 s and full from 0.43 s, when the pitch swings 0.4% either
            // way at 5.4 Hz.
            var vibrato = 1 + 0.004 * Math.Clamp((t - 0.18) / 0.25, 0, 1) * Synth.Sine(5.4 * t);
            var step = hz * vibrato / Rate;
            // The phase is summed step by step because the pitch moves; hz * t with a changing hz
            // would make it jump.
            a += step;
            b += step * 1.0035;
            var tone = 0.65f * Synth.SoftSquare(a) + 0.35f * Synth.Triangle(b);
            buffer[i] = lowPass.Process(tone * env.Level((float)t, held));
        }
        // The envelope reaches zero at the end of the release, but the low-pass lags behind it, so
        // the fade takes out what is left.
        return Synth.FadeEdges(buffer, 0.0005, 0.004);
    }

    /// <summary>FM bell: the modulation dies away faster than the tone, so it starts bright and rings soft.</summary>
    public static float[] Bell(double hz, double seconds, double decay, double ratio = 3.5, double index = 1.6)
    {
        var buffer = new float[Synth.Frames(seconds)];
        var amp = 1f;
        var ampStep = Synth.DecayFactor(decay);
        // The index is in radians and Synth.Sine takes cycles, hence the division: 1.6 becomes
        // about 0.255 of a cycle.
        var mod = (float)(index / (2 * Math.PI));
        // With a decay of 0.2 s the modulation has a time constant of 0.044 s, which leaves a
        // nearly plain sine for the tail.
        var modStep = Synth.DecayFactor(decay * 0.22);
        double carrier = 0, modulator = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            carrier += hz / Rate;
            modulator += hz * ratio / Rate;
            // A linear rise over about 66 samples; amp is already falling meanwhile.
            var attack = Math.Min(1f, i / (0.0015f * (float)Rate));
            buffer[i] = attack * amp * (Synth.Sine(carrier + mod * Synth.Sine(modulator)) + 0.2f * Synth.Sine(carrier * 2));
            amp *= ampStep;
            mod *= modStep;
        }
        return Synth.FadeEdges(buffer, 0.0005, 0.01);
    }

    /// <summary>Two detuned soft saws, darkened: the chord bed.</summary>
    public static float[] Pad(double hz, float held)
    {
        // If the key is let go during the 0.09 s attack, the release falls from the level reached
        // by then, not from full.
        var env = new Envelope(0.09f, 0.5f, 0.7f, 0.45f);
        var buffer = new float[Synth.Frames(env.Length(held))];
        var first = OnePole.LowPass(1500);
        var second = OnePole.LowPass(1500);
        // Half a cycle apart, the odd harmonics of the two saws cancel at first, then drift in and
        // out; at 220 Hz they beat about 1.5 times a second.
        double a = 0, b = 0.5;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)(i / Rate);
            a += hz * 0.9965 / Rate;
            b += hz * 1.0035 / Rate;
            var tone = 0.5f * (Synth.SoftSaw(a) + Synth.SoftSaw(b));
            // Two one-poles in a row cut twice as steeply as one; each needs its own state, so
            // they can't be one shared object.
            buffer[i] = second.Process(first.Process(tone * env.Level(t, held)));
        }
        return Synth.FadeEdges(buffer, 0.0005, 0.005);
    }

    /// <summary>Short plucked chord tone for the arpeggios.</summary>
    public static float[] Pluck(double hz)
    {
        var buffer = new float[Synth.Frames(0.4)];
        var lowPass = OnePole.LowPass(2400);
        var amp = 1f;
        // After 0.4 s the level is still about 6% (e^-2.86), so the closing 20 ms fade is what
        // brings it to zero.
        var ampStep = Synth.DecayFactor(0.14);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            phase += hz / Rate;
            var attack = Math.Min(1f, i / (0.002f * (float)Rate));
            var tone = 0.6f * Synth.SoftSaw(phase) + 0.4f * Synth.Triangle(phase);
            buffer[i] = lowPass.Process(attack * amp * tone);
            amp *= ampStep;
        }
        return Synth.FadeEdges(buffer, 0.0005, 0.02);
    }

    /// <summary>Round bass: sine body with a little square so it still reads on small speakers.</summary>
    public static float[] Bass(double hz, float held)
    {
        var env = new Envelope(0.005f, 0.25f, 0.5f, 0.06f);
        var buffer = new float[Synth.Frames(env.Length(held))];
        var lowPass = OnePole.LowPass(900);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (float)(i / Rate);
            phase += hz / Rate;
            var tone = 0.75f * Synth.Sine(phase) + 0.25f * Synth.SoftSquare(phase);
            buffer[i] = lowPass.Process(tone * env.Level(t, held));
        }
        return Synth.FadeEdges(buffer, 0.0005, 0.005);
    }

    /// <summary>Sine that sweeps down fast, plus a tiny noise click for the beater.</summary>
    public static float[] Kick(uint seed)
    {
        var buffer = new float[Synth.Frames(0.35)];
        var noise = new NoiseGenerator(seed);
        var click = Biquad.LowPass(5000, 0.7);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / Rate;
            // Falls from 155 Hz towards 45 Hz, passing about 85 Hz after 35 ms.
            phase += (45 + 110 * Math.Exp(-t / 0.035)) / Rate;
            var body = Synth.Sine(phase) * (float)Math.Exp(-t / 0.2);
            var beater = click.Process(noise.Next()) * (float)Math.Exp(-t / 0.002) * 0.3f;
            buffer[i] = body + beater;
        }
        return Synth.FadeEdges(buffer, 0.0008, 0.03);
    }

    /// <summary>Band-passed noise for the wires over a short pitched body.</summary>
    public static float[] Snare(uint seed)
    {
        var buffer = new float[Synth.Frames(0.3)];
        var noise = new NoiseGenerator(seed);
        var band = Biquad.BandPass(2200, 0.6);
        var high = Biquad.HighPass(600, 0.7);
        var soft = OnePole.LowPass(8000);
        double phase = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / Rate;
            phase += (180 + 40 * Math.Exp(-t / 0.02)) / Rate;
            var body = Synth.Sine(phase) * (float)Math.Exp(-t / 0.05) * 0.55f;
            // The decay is applied after the filters, so their ringing is shaped by it too.
            var wires = soft.Process(high.Process(band.Process(noise.Next()))) * (float)Math.Exp(-t / 0.1) * 1.4f;
            buffer[i] = body + wires;
        }
        return Synth.FadeEdges(buffer, 0.0008, 0.03);
    }

    /// <summary>High-passed noise; open hats ring longer.</summary>
    public static float[] HiHat(uint seed, bool open)
    {
        // The buffer below spans three to four time constants either way, leaving about 4% (open)
        // or 1% (closed) for the fade to remove.
        var decay = open ? 0.16 : 0.028;
        var buffer = new float[Synth.Frames(open ? 0.5 : 0.12)];
        var noise = new NoiseGenerator(seed);
        var high = Biquad.HighPass(7000, 0.8);
        var soft = OnePole.LowPass(13000);
        var amp = 1f;
        var ampStep = Synth.DecayFactor(decay);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = soft.Process(high.Process(noise.Next())) * amp;
            amp *= ampStep;
        }
        return Synth.FadeEdges(buffer, 0.0005, 0.02);
    }

    /// <summary>A long wash of bright noise that marks the start of a section.</summary>
    public static float[] Crash(uint seed)
    {
        var buffer = new float[Synth.Frames(1.8)];
        var noise = new NoiseGenerator(seed);
        var high = Biquad.HighPass(3500, 0.7);
        var soft = OnePole.LowPass(11000);
        var amp = 1f;
        // About 4% is left at 1.8 s, and the long 0.3 s fade lets it go without an audible cut.
        var ampStep = Synth.DecayFactor(0.55);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = soft.Process(high.Process(noise.Next())) * amp;
            amp *= ampStep;
        }
        return Synth.FadeEdges(buffer, 0.001, 0.3);
    }
}
