namespace Hexhammer.Game;

/// <summary>Seeded white noise (xorshift), so every build of a sound is the same.</summary>
internal sealed class NoiseGenerator
{
    private uint _state;

    public NoiseGenerator(uint seed)
    {
        _state = seed * 2654435761u + 0x9E3779B9u;
        if (_state == 0) _state = 1;
    }

    /// <summary>-1..1.</summary>
    public float Next() => NextUnit() * 2f - 1f;

    /// <summary>0..1.</summary>
    public float NextUnit()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }
}
