/*
 * Parses a processor call into an immutable operation, then applies it to a float or a Vector2.
 * FromCall packs the arguments into two numbers, and both Apply overloads switch on the stored
 * kind, so its spelling must match theirs exactly. An overload given a kind meant for the other
 * shape returns the value unchanged; ForVector tells which overload does the work.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>A parsed processor that reshapes a bound value (invert, scale, clamp, normalize).</summary>
internal sealed class InputProcessor
{
    private readonly string _kind;
    /// <summary>
    /// The factor of scale, the min of clamp or the X multiplier of a vector kind; 0 where unused.
    /// </summary>
    private readonly float _a;
    private readonly float _b;

    private InputProcessor(string kind, bool forVector, float a, float b)
    {
        _kind = kind;
        ForVector = forVector;
        _a = a;
        _b = b;
    }

    public string Name => _kind;
    public bool ForVector { get; }

    public static InputProcessor FromCall(InputCall call)
    {
        switch (call.Name.ToLowerInvariant())
        {
            case "invert":
                call.Allow();
                return new InputProcessor("invert", false, 0, 0);
            case "scale":
                call.Allow("factor");
                return new InputProcessor("scale", false, call.Float("factor", 1), 0);
            case "clamp":
                call.Allow("min", "max");
                var min = call.Float("min", 0);
                var max = call.Float("max", 1);
                // Math.Clamp throws when min is above max, so such a pair is refused while
                // parsing; equal bounds pass.
                if (min > max) throw new FormatException($"{call.Where}: 'clamp' has min {min} above max {max}.");
                return new InputProcessor("clamp", false, min, max);
            case "invertvector2":
                call.Allow("invertX", "invertY");
                // Both axes flip unless told otherwise: invertY false stores -1 and 1, so (3, 4)
                // becomes (-3, 4).
                return new InputProcessor("invertVector2", true, call.Bool("invertX", true) ? -1 : 1, call.Bool("invertY", true) ? -1 : 1);
            case "scalevector2":
                call.Allow("x", "y");
                return new InputProcessor("scaleVector2", true, call.Float("x", 1), call.Float("y", 1));
            case "normalizevector2":
                call.Allow();
                return new InputProcessor("normalizeVector2", true, 0, 0);
            default:
                throw new FormatException(
                    $"{call.Where}: unknown processor '{call.Name}' (known: invert, scale, clamp, invertVector2, scaleVector2, normalizeVector2).");
        }
    }

    public float Apply(float value) => _kind switch
    {
        "invert" => -value,
        "scale" => value * _a,
        "clamp" => Math.Clamp(value, _a, _b),
        _ => value,
    };

    /// <summary>
    /// Normalizing a zero vector would divide by its zero length and give NaN, so zero is returned
    /// as it is; (3, 4) becomes (0.6, 0.8).
    /// </summary>
    public Vector2 Apply(Vector2 value) => _kind switch
    {
        "invertVector2" or "scaleVector2" => new Vector2(value.X * _a, value.Y * _b),
        "normalizeVector2" => value == Vector2.Zero ? value : Vector2.Normalize(value),
        _ => value,
    };
}
