using Hexhammer.Engine;

namespace Hexhammer.Game;

/// <summary>A weighted coin toss and adding a copy of a component.</summary>
public static class Extension
{
    /// <summary>
    /// True with chance <paramref name="chance"/> in <paramref name="options"/>: never for a chance
    /// of 0 or less, always for one of <paramref name="options"/> or more. Draws from the engine's
    /// shared generator.
    /// </summary>
    public static bool RandomBool(int chance, int options) => EngineRandom.Range(0, options) < chance;

    /// <summary>
    /// Adds a new T to <paramref name="go"/> and copies <paramref name="toAdd"/> onto it. When
    /// <paramref name="toAdd"/> is really a subtype of T nothing is copied: the plain new T stays
    /// on the object and the answer is null.
    /// </summary>
    public static T? AddComponent<T>(this SceneObject go, T toAdd) where T : Component, new() =>
        go.AddComponent<T>().GetCopyOf(toAdd);
}
