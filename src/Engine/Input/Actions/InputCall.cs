/*
 * Carries one parsed entry and converts its parameters from text on request. A missing parameter
 * gives the caller's fallback, while one that is present but malformed throws, with Where opening
 * the message.
 */
namespace Hexhammer.Engine;

/// <summary>One entry of an interactions or processors list: "Press(behavior=2)".</summary>
internal sealed record InputCall(string Name, IReadOnlyDictionary<string, string> Parameters, string Where)
{
    public float Float(string name, float fallback)
    {
        if (!Parameters.TryGetValue(name, out var text)) return fallback;
        // The invariant culture reads "0.3" the same on every system. The finite check refuses
        // "NaN", and also "1e50", which overflows a float to infinity.
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        throw new FormatException($"{Where}: parameter '{name}' of '{Name}' must be a number, not '{text}'.");
    }

    public bool Bool(string name, bool fallback)
    {
        if (!Parameters.TryGetValue(name, out var text)) return fallback;
        if (bool.TryParse(text, out var value)) return value;
        throw new FormatException($"{Where}: parameter '{name}' of '{Name}' must be true or false, not '{text}'.");
    }

    /// <summary>Refuses parameters the entry does not know, so a misspelt one is not silently ignored.</summary>
    public void Allow(params string[] names)
    {
        // Names are compared without case, so "Behavior" passes where "behavior" is allowed.
        foreach (var key in Parameters.Keys)
            if (!names.Contains(key, StringComparer.OrdinalIgnoreCase))
                throw new FormatException($"{Where}: '{Name}' has no parameter '{key}'.");
    }
}
