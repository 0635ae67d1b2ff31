using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Tweens of a transform's position, rotation and scale. Their target is the transform, so
/// <c>Tweens.Kill(transform)</c> (or its object) stops them, and they stop by themselves when the
/// object dies. Punches, shakes and jumps end exactly on their start or end values.
/// </summary>
public static class TransformTweens
{
    public static Tween DoMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Move(transform, TweenKind.Position, end, 7, duration, snapping);

    public static Tween DoMoveX(this Transform transform, float x, float duration, bool snapping = false) =>
        Move(transform, TweenKind.Position, new Vector3(x, 0f, 0f), 1, duration, snapping);

    public static Tween DoMoveY(this Transform transform, float y, float duration, bool snapping = false) =>
        Move(transform, TweenKind.Position, new Vector3(0f, y, 0f), 2, duration, snapping);

    public static Tween DoMoveZ(this Transform transform, float z, float duration, bool snapping = false) =>
        Move(transform, TweenKind.Position, new Vector3(0f, 0f, z), 4, duration, snapping);

    public static Tween DoLocalMove(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Move(transform, TweenKind.LocalPosition, end, 7, duration, snapping);

    public static Tween DoLocalMoveX(this Transform transform, float x, float duration, bool snapping = false) =>
        Move(transform, TweenKind.LocalPosition, new Vector3(x, 0f, 0f), 1, duration, snapping);

    public static Tween DoLocalMoveY(this Transform transform, float y, float duration, bool snapping = false) =>
        Move(transform, TweenKind.LocalPosition, new Vector3(0f, y, 0f), 2, duration, snapping);

    public static Tween DoLocalMoveZ(this Transform transform, float z, float duration, bool snapping = false) =>
        Move(transform, TweenKind.LocalPosition, new Vector3(0f, 0f, z), 4, duration, snapping);

    /// <summary>
    /// Hops to the world position <paramref name="end"/> in <paramref name="jumpCount"/> arcs
    /// that each rise <paramref name="jumpPower"/> above the straight line; lands exactly on the end.
    /// </summary>
    public static Tween DoJump(this Transform transform, Vector3 end, float jumpPower, int jumpCount, float duration, bool snapping = false)
    {
        var core = Rent(transform, TweenKind.Jump, duration);
        core.Given = end;
        core.Power = jumpPower;
        core.Count = Math.Max(1, jumpCount);
        core.Snapping = snapping;
        return new Tween(core);
    }

    /// <summary>Turns the world rotation; see <see cref="RotateMode"/> for how the angles are read.</summary>
    public static Tween DoRotate(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenKind.Rotation, eulerAngles, duration, mode);

    /// <summary>Turns the local rotation; "world" axes are the parent's here.</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenKind.LocalRotation, eulerAngles, duration, mode);

    public static Tween DoScale(this Transform transform, Vector3 end, float duration)
    {
        var core = Rent(transform, TweenKind.Scale, duration);
        core.Given = end;
        return new Tween(core);
    }

    public static Tween DoScale(this Transform transform, float end, float duration) =>
        transform.DoScale(new Vector3(end), duration);

    /// <summary>
    /// Knocks the local position by <paramref name="punch"/> and lets it swing back to where it
    /// was, dying away over the duration. <paramref name="vibrato"/> is swings per second;
    /// <paramref name="elasticity"/> (0..1) is how far it swings past the start.
    /// </summary>
    public static Tween DoPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        var core = Punch(transform, TweenKind.PunchPosition, punch, duration, vibrato, elasticity);
        core.Snapping = snapping;
        return new Tween(core);
    }

    /// <summary>The scale's punch; see <see cref="DoPunchPosition"/>.</summary>
    public static Tween DoPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(Punch(transform, TweenKind.PunchScale, punch, duration, vibrato, elasticity));

    /// <summary>
    /// Shakes the local scale by up to <paramref name="strength"/> on every axis and settles back
    /// on the start scale. <paramref name="vibrato"/> is shakes per second; each shake turns up to
    /// <paramref name="randomness"/> degrees away from straight back; with
    /// <paramref name="fadeOut"/> the shakes weaken towards the end.
    /// </summary>
    public static Tween DoShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DoShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DoShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var core = Rent(transform, TweenKind.ShakeScale, duration);
        core.Given = strength;
        core.Count = Math.Max(0, vibrato);
        core.Randomness = Math.Clamp(randomness, 0f, 180f);
        core.FadeOut = fadeOut;
        return new Tween(core);
    }

    private static Tween Move(Transform transform, TweenKind kind, Vector3 end, int axes, float duration, bool snapping)
    {
        var core = Rent(transform, kind, duration);
        core.Given = end;
        core.AxisMask = axes;
        core.Snapping = snapping;
        return new Tween(core);
    }

    private static Tween Rotate(Transform transform, TweenKind kind, Vector3 eulerAngles, float duration, RotateMode mode)
    {
        var core = Rent(transform, kind, duration);
        core.Given = eulerAngles;
        core.Mode = mode;
        return new Tween(core);
    }

    private static TweenCore Punch(Transform transform, TweenKind kind, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = Rent(transform, kind, duration);
        core.Given = punch;
        core.Count = Math.Max(0, vibrato);
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        return core;
    }

    private static TweenCore Rent(Transform transform, TweenKind kind, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tweens.Current.RentTween(kind, duration, transform, transform.SceneObject);
        core.Transform = transform;
        return core;
    }
}
