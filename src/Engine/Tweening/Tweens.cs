namespace Hexhammer.Engine;

/// <summary>
/// Entry point of the tweening layer: sequences, value tweens, and kills by target, on the
/// running game's tween system.
/// </summary>
public static class Tweens
{
    /// <summary>The easing of a tween that is not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    internal static TweenSystem Current => GameRuntime.Current.TweenSystem;

    public static Sequence Sequence() => new(Current.RentSequence());

    /// <summary>Tweens any float through its getter and setter; give it a target to kill it by.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Current.RentTween(TweenKind.Float, duration, null, null);
        core.Getter = getter;
        core.Setter = setter;
        core.Given = new System.Numerics.Vector3(endValue, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>
    /// Stops every tween and sequence whose target is <paramref name="target"/> (a transform's
    /// tweens answer to the transform and to its object), tweens inside sequences included.
    /// Returns how many were stopped.
    /// </summary>
    public static int Kill(object target, bool complete = false) => Current.Kill(target, complete);

    public static int KillAll(bool complete = false) => Current.KillAll(complete);

    public static bool IsTweening(object target) => Current.IsTweening(target);
}
