/*
 * Checks a parsed Press or Tap call and turns it into an immutable description of when a press
 * performs. FromCall is the way in, as the constructor is private: it picks the branch by name,
 * passes the accepted parameter names to Allow, and reads each value with a default. Bad values
 * and unknown names throw a FormatException that starts with the call's Where.
 */
namespace Hexhammer.Engine;

/// <summary>A parsed interaction: when a press cycle performs.</summary>
internal sealed class InputInteraction
{
    public const float DefaultPressPoint = 0.5f;
    public const float DefaultTapDuration = 0.2f;

    private InputInteraction(InputInteractionKind kind, PressBehavior behavior, float pressPoint, float duration)
    {
        Kind = kind;
        Behavior = behavior;
        PressPoint = pressPoint;
        Duration = duration;
    }

    public InputInteractionKind Kind { get; }
    public PressBehavior Behavior { get; }
    public float PressPoint { get; }

    /// <summary>Longest hold, in unscaled seconds, that still counts as a tap.</summary>
    public float Duration { get; }

    public static InputInteraction FromCall(InputCall call)
    {
        if (call.Name.Equals("Press", StringComparison.OrdinalIgnoreCase))
        {
            call.Allow("behavior", "pressPoint");
            var behavior = call.Float("behavior", 0);
            // The value is read as a float, so 1.5 matches none of the three constants and is
            // refused; the cast below therefore loses nothing.
            if (behavior is not (0 or 1 or 2))
                throw new FormatException($"{call.Where}: the behavior of 'Press' is 0 (press), 1 (release) or 2 (press and release), not {behavior}.");
            // Press has no time limit, so its Duration is 0.
            return new InputInteraction(InputInteractionKind.Press, (PressBehavior)(int)behavior, PressPointOf(call), 0);
        }
        if (call.Name.Equals("Tap", StringComparison.OrdinalIgnoreCase))
        {
            call.Allow("duration", "pressPoint");
            var duration = call.Float("duration", DefaultTapDuration);
            if (duration <= 0) throw new FormatException($"{call.Where}: the duration of 'Tap' must be above 0, not {duration}.");
            return new InputInteraction(InputInteractionKind.Tap, PressBehavior.PressOnly, PressPointOf(call), duration);
        }
        throw new FormatException($"{call.Where}: unknown interaction '{call.Name}' (known: Press, Tap).");
    }

    private static float PressPointOf(InputCall call)
    {
        var point = call.Float("pressPoint", DefaultPressPoint);
        // Shared by both interactions: 0 is refused, 1 is accepted.
        if (point <= 0 || point > 1) throw new FormatException($"{call.Where}: pressPoint must lie in (0, 1], not {point}.");
        return point;
    }
}
