namespace Hexhammer.Game;

/// <summary>Attack, decay, sustain, release; the curves are squared so decays don't sound mechanical.</summary>
internal readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Seconds the note sounds when its key is held for <paramref name="held"/>.</summary>
    public float Length(float held) => held + Release;

    public float Level(float t, float held)
    {
        if (t < held) return Gate(t);
        var u = (t - held) / Release;
        if (u >= 1f) return 0f;
        var left = 1f - u;
        return Gate(held) * left * left;
    }

    private float Gate(float t)
    {
        if (t < Attack) return t / Attack;
        var u = (t - Attack) / Decay;
        if (u >= 1f) return Sustain;
        var left = 1f - u;
        return Sustain + (1f - Sustain) * left * left;
    }
}
