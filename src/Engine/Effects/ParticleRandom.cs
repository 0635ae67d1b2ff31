using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hexhammer.Engine;

/// <summary>
/// A particle system's own generator (xoshiro128**, seeded through SplitMix64): a burst draws
/// several numbers for every particle, and this costs a few instructions a number.
/// </summary>
internal struct ParticleRandom
{
    private uint _a, _b, _c, _d;

    public ParticleRandom(int seed)
    {
        var x = (ulong)(uint)seed;
        (_a, _b) = Split(SplitMix(ref x));
        (_c, _d) = Split(SplitMix(ref x));
        // All zero would stay zero; SplitMix cannot give two zero words in a row, but be sure.
        if ((_a | _b | _c | _d) == 0) _a = 1;
    }

    /// <summary>A uniform float in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_b * 5, 7) * 9;
        var t = _b << 9;
        _c ^= _a;
        _d ^= _b;
        _b ^= _c;
        _a ^= _d;
        _c ^= t;
        _d = BitOperations.RotateLeft(_d, 11);
        return result;
    }

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static (uint, uint) Split(ulong v) => ((uint)v, (uint)(v >> 32));
}
