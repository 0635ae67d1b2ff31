using System.Reflection;
using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>
/// The engine's generator with every draw of 0 or 1 fixed, so that a test knows which way a coin
/// flip went; every other draw comes from the seeded generator as before.
/// </summary>
public sealed class FixedCoinFlips(int seed, int flip) : Random(seed)
{
    public override int Next(int minValue, int maxValue) =>
        (minValue, maxValue) == (0, 2) ? flip : base.Next(minValue, maxValue);

    /// <summary>Puts the fixed generator in place of the runtime's own.</summary>
    public static void Install(GameRuntime runtime, int flip)
    {
        var field = typeof(GameRuntime).GetField($"<{nameof(GameRuntime.Random)}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
        Assert.True(field is not null, "the runtime's generator is no longer a plain property");
        field.SetValue(runtime, new FixedCoinFlips(runtime.Random.Next(), flip));
    }
}
