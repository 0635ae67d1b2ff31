namespace Hexhammer.Game;

/// <summary>The gentlest low-pass there is: takes the edge off oscillators and noise.</summary>
internal sealed class OnePole
{
    private readonly float _coefficient;
    private float _state;

    private OnePole(float coefficient) => _coefficient = coefficient;

    public static OnePole LowPass(double cutoffHz) =>
        new((float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / Synth.SampleRate)));

    public float Process(float x)
    {
        _state += _coefficient * (x - _state);
        return _state;
    }
}
