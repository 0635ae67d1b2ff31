/*
 * Filters one signal, a sample at a time: a Set method turns a frequency and q into coefficients,
 * and Process applies them using two remembered values. Those values tie each sample to the ones
 * before, so every signal needs its own instance, fed in order.
 */
namespace Hexhammer.Game;

/// <summary>Second-order filter (the usual cookbook shapes) for shaping noise into drums and breath.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    public static Biquad LowPass(double hz, double q) => new Biquad().SetLowPass(hz, q);

    public static Biquad HighPass(double hz, double q) => new Biquad().SetHighPass(hz, q);

    public static Biquad BandPass(double hz, double q) => new Biquad().SetBandPass(hz, q);

    public Biquad SetLowPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        // At 0 Hz the gain is 1: the b terms and the a terms both add up to 2 - 2 * cos.
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Unity gain at the centre; safe to call every few samples for a sweep, the state is kept.</summary>
    public Biquad SetBandPass(double hz, double q)
    {
        var (cos, alpha) = Prepare(hz, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        // The order matters: _z1 must take the old _z2 before that is overwritten.
        var y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    private static (double Cos, double Alpha) Prepare(double hz, double q)
    {
        // Capped at 19845 Hz, below the 22050 Hz limit of the sample rate; q must not be zero.
        var w0 = 2 * Math.PI * Math.Min(hz, Synth.SampleRate * 0.45) / Synth.SampleRate;
        return (Math.Cos(w0), Math.Sin(w0) / (2 * q));
    }

    private Biquad Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
        return this;
    }
}
