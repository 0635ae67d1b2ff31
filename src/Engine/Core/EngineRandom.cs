namespace Hexhammer.Engine;

/// <summary>The engine's shared random generator.</summary>
public static class EngineRandom
{
    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="maxExclusive"/>, the upper bound excluded.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : GameRuntime.Current.Random.Next(min, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (float)GameRuntime.Current.Random.NextDouble() * (max - min);

    public static float Value => (float)GameRuntime.Current.Random.NextDouble();
}
