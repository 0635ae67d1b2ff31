/*
 * Turns a time into a value and writes it to one target. PlayTo passes the time to Goto, which
 * calls Begin the first time the delay is over, so that start and end values are captured only
 * then. Goto next asks the inherited Locate for the loop and the time within it, and Show eases
 * that progress and writes the result by Kind. Finish skips the timeline and shows the resting
 * state. Clear must run between uses, since the object and its shake buffer are both borrowed from
 * the owner.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// One pooled tween: what it drives (<see cref="Kind"/>), the values it captured when it began
/// and how its progress maps onto them.
/// </summary>
internal sealed class TweenCore : TweenNode
{
    private const int AllAxes = 7;

    /// <summary>
    /// Rented from the owner and possibly longer than needed, so _shakeCount bounds the valid
    /// entries; an empty array means nothing is rented.
    /// </summary>
    private Vector3[] _shake = Array.Empty<Vector3>();
    private int _shakeCount;
    private int _halfSwings;

    public TweenCore(TweenSystem owner) : base(owner) { }

    public TweenKind Kind;
    public float Duration;
    /// <summary>
    /// Ignored while Curve is set.
    /// </summary>
    public Ease Ease = Tweens.DefaultEase;
    public AnimationCurve? Curve;
    public bool Relative;
    public bool Snapping;

    public Transform? Transform;
    public RectTransform? Rect;
    public IAlphaTarget? AlphaTarget;
    public Func<float>? Getter;
    public Action<float>? Setter;

    /// <summary>Which of x, y, z a move drives (bits 1, 2, 4); the others are left to whoever else moves them.</summary>
    public int AxisMask = AllAxes;
    public RotateMode Mode;

    /// <summary>What the caller asked for: the end value, the angles, the punch or the shake strength.</summary>
    public Vector3 Given;
    public float Power;
    /// <summary>
    /// Hops for a jump, but a rate per second for punches and shakes.
    /// </summary>
    public int Count;
    public float Elasticity;
    public float Randomness;
    public bool FadeOut;

    // Captured when the tween begins.
    private Vector3 _from;
    /// <summary>
    /// Clear leaves the captured values alone, because Begin overwrites those its kind reads before
    /// Show runs.
    /// </summary>
    private Vector3 _to;
    private Quaternion _rotationFrom;
    private Quaternion _rotationTo;

    public override double LoopDuration => Duration;

    /// <summary>
    /// True tells the caller that the end is reached. Started is checked too, because Goto returns
    /// without beginning while the delay lasts.
    /// </summary>
    public override bool PlayTo(double time)
    {
        Goto(time);
        return Started && time >= TotalDuration - Slack;
    }

    /// <summary>Shows the state at <paramref name="time"/> and fires nothing (rewinds, back-and-forth loops).</summary>
    public void Goto(double time)
    {
        if (!Started)
        {
            if (time < Delay - Slack) return;
            Begin();
        }
        // At the end progress is set to exactly 0 or 1, so no rounding from the division below
        // reaches the final value.
        if (Locate(time, out var loop, out var local))
        {
            Show(EndsAtStart ? 0f : 1f);
            return;
        }
        // With a Duration of 2, a local time of 0.5 gives 0.25, or 0.75 on a backward loop.
        var u = (float)(local / Duration);
        Show(IsBackward(loop) ? 1f - u : u);
    }

    public override void Finish()
    {
        // A tween completed during its delay still has to capture its start, or relative ends and
        // punches would have no base.
        if (!Started) Begin();
        Show(EndsAtStart ? 0f : 1f);
    }

    /// <summary>
    /// Reads the target through the reference that matches Kind, so whoever rents the tween must
    /// have set that one.
    /// </summary>
    private void Begin()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Position:
                CaptureVector(Transform!.Position);
                break;
            case TweenKind.LocalPosition:
                CaptureVector(Transform!.LocalPosition);
                break;
            case TweenKind.Jump:
                CaptureVector(Transform!.Position);
                break;
            case TweenKind.Rotation:
                CaptureRotation(Transform!.Rotation);
                break;
            case TweenKind.LocalRotation:
                CaptureRotation(Transform!.LocalRotation);
                break;
            case TweenKind.Scale:
                CaptureVector(Transform!.LocalScale);
                break;
            case TweenKind.PunchPosition:
                // Given is an offset here, so just the start is kept and Relative is not
                // consulted.
                _from = Transform!.LocalPosition;
                CapturePunch();
                break;
            case TweenKind.PunchScale:
                _from = Transform!.LocalScale;
                CapturePunch();
                break;
            case TweenKind.ShakeScale:
                _from = Transform!.LocalScale;
                BuildShake();
                break;
            case TweenKind.Alpha:
                CaptureVector(new Vector3(AlphaTarget!.Alpha, 0f, 0f));
                break;
            case TweenKind.AnchoredPosition:
                CaptureVector(new Vector3(Rect!.AnchoredPosition, 0f));
                break;
            case TweenKind.Float:
                CaptureVector(new Vector3(Getter!(), 0f, 0f));
                break;
        }
    }

    private void CaptureVector(Vector3 current)
    {
        _from = current;
        _to = Relative ? current + Given : Given;
    }

    private void CaptureRotation(Quaternion current)
    {
        _rotationFrom = current;
        switch (Mode)
        {
            case RotateMode.Fast:
                // A relative turn adds angles to the current Euler angles rather than multiplying
                // rotations.
                _rotationTo = MathEx.FromEuler(Relative ? MathEx.ToEuler(current) + Given : Given);
                break;
            case RotateMode.FastBeyond360:
                _from = MathEx.ToEuler(current);
                _to = Relative ? _from + Given : Given;
                // Relative turns test Given itself, since adding and then subtracting the start
                // angles could round a clean 360 away. A relative 720 ends on the current
                // rotation, yet RotationAt still sweeps both turns.
                _rotationTo = IsWholeTurns(Relative ? Given : _to - _from) ? current : MathEx.FromEuler(_to);
                break;
            default:
                // Whole turns end exactly where they began, not a float's width beside it.
                _rotationTo = IsWholeTurns(Given) ? current : AddRotation(MathEx.FromEuler(Given));
                break;
        }
    }

    /// <summary>
    /// A whole number of half swings brings the sine back to zero at the end. Ten swings per second
    /// over 0.5 seconds give 10.
    /// </summary>
    private void CapturePunch() => _halfSwings = Math.Max(2, (int)MathF.Round(2f * Count * Duration));

    private void Show(float u)
    {
        var p = Curve is null ? Easing.Evaluate(Ease, u) : Curve.EvaluateProgress(u);
        // Tested on the raw progress, not the eased one, so jumps, punches and shakes land exactly
        // whatever the curve returns at its end.
        var atEnd = u >= 1f;
        switch (Kind)
        {
            case TweenKind.Position:
                // The current position is read again on each call, so a move on x and another on y
                // can run together.
                Transform!.Position = Masked(Transform.Position, Snap(Lerp(p)));
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = Masked(Transform.LocalPosition, Snap(Lerp(p)));
                break;
            case TweenKind.Jump:
                // Snapping rounds the flight but not the landing, which is the unrounded end.
                Transform!.Position = atEnd ? _to : Snap(JumpAt(p));
                break;
            case TweenKind.Rotation:
                Transform!.Rotation = RotationAt(p);
                break;
            case TweenKind.LocalRotation:
                Transform!.LocalRotation = RotationAt(p);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Lerp(p);
                break;
            case TweenKind.PunchPosition:
                Transform!.LocalPosition = atEnd ? _from : Snap(_from + Given * PunchWave(p));
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = atEnd ? _from : _from + Given * PunchWave(p);
                break;
            case TweenKind.ShakeScale:
                Transform!.LocalScale = atEnd ? _from : _from + ShakeAt(p);
                break;
            case TweenKind.Alpha:
                AlphaTarget!.Alpha = Lerp(p).X;
                break;
            case TweenKind.AnchoredPosition:
                var anchored = Snap(Lerp(p));
                Rect!.AnchoredPosition = new Vector2(anchored.X, anchored.Y);
                break;
            case TweenKind.Float:
                Setter!(Lerp(p).X);
                break;
        }
    }

    /// <summary>
    /// Returns the end itself at 1, because the formula can miss it by a rounding error.
    /// </summary>
    private Vector3 Lerp(float p) => p == 1f ? _to : _from + (_to - _from) * p;

    /// <summary>
    /// MathF.Round takes halves to the even number, so 2.5 becomes 2.
    /// </summary>
    private Vector3 Snap(Vector3 v) =>
        Snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;

    private Vector3 Masked(Vector3 current, Vector3 value) =>
        AxisMask == AllAxes
            ? value
            : new Vector3(
                (AxisMask & 1) != 0 ? value.X : current.X,
                (AxisMask & 2) != 0 ? value.Y : current.Y,
                (AxisMask & 4) != 0 ? value.Z : current.Z);

    /// <summary>The straight line to the end, lifted by one parabola per hop that peaks at the jump power.</summary>
    private Vector3 JumpAt(float p)
    {
        var position = _from + (_to - _from) * p;
        // With two hops, p = 0.25 gives hop 0.5 and f 0.5, so the lift is the full Power; at whole
        // hops f is 0 and the lift vanishes.
        var hop = Math.Clamp(p, 0f, 1f) * Count;
        var f = hop - MathF.Floor(hop);
        position.Y += Power * 4f * f * (1f - f);
        return position;
    }

    private Quaternion RotationAt(float p)
    {
        if (p == 1f) return _rotationTo;
        switch (Mode)
        {
            case RotateMode.Fast:
                // A quaternion and its negation are the same orientation; the sign with a
                // non-negative dot product gives the shorter arc.
                var to = Quaternion.Dot(_rotationFrom, _rotationTo) < 0f ? -_rotationTo : _rotationTo;
                return Quaternion.Slerp(_rotationFrom, to, p);
            case RotateMode.FastBeyond360:
                // Interpolating angles instead of quaternions keeps turns beyond 360 degrees.
                return MathEx.FromEuler(_from + (_to - _from) * p);
            default:
                // Built from the captured start each time, so errors do not add up over frames.
                return AddRotation(MathEx.FromEuler(Given * p));
        }
    }

    /// <summary>
    /// The right-hand factor applies first: start * turn turns about the object's own axes, turn *
    /// start about the outer ones.
    /// </summary>
    private Quaternion AddRotation(Quaternion turn) =>
        Mode == RotateMode.LocalAxisAdd ? _rotationFrom * turn : turn * _rotationFrom;

    private static bool IsWholeTurns(Vector3 degrees) =>
        degrees.X % 360f == 0f && degrees.Y % 360f == 0f && degrees.Z % 360f == 0f;

    /// <summary>
    /// A swing that dies away linearly and is zero at both ends; the swings against the punch are
    /// scaled by the elasticity (0: it only goes out and comes back).
    /// </summary>
    private float PunchWave(float p)
    {
        p = Math.Clamp(p, 0f, 1f);
        // With two half swings, p = 0.25 gives 1 * 0.75 = 0.75; p = 0.75 gives -1, which an
        // elasticity of 0.5 brings to -0.5 * 0.25 = -0.125.
        var wave = MathF.Sin(MathF.PI * _halfSwings * p);
        if (wave < 0f) wave *= Elasticity;
        return wave * (1f - p);
    }

    /// <summary>
    /// Picks the shake's offsets up front (vibrato per second, at least two) so that every frame
    /// only interpolates between them: each offset turns away from the opposite of the last by up
    /// to the randomness, and with fade-out each is weaker than the one before.
    /// </summary>
    private void BuildShake()
    {
        var count = Math.Max(2, (int)MathF.Round(Count * Duration));
        // A buffer that is large enough is reused; a smaller one goes back before another is
        // rented.
        if (_shake.Length < count)
        {
            ReturnShake();
            _shake = Owner.RentShakeKnots(count);
        }
        _shakeCount = count;
        var random = Owner.Random;
        var direction = RandomUnit(random);
        for (var i = 0; i < count; i++)
        {
            if (i > 0) direction = TurnAway(-direction, random);
            // Five offsets get strengths 1, 0.8, 0.6, 0.4 and 0.2.
            var strength = FadeOut ? 1f - (float)i / count : 1f;
            // Multiplied per axis, so an axis with zero strength stays still.
            _shake[i] = direction * Given * strength;
        }
    }

    private Vector3 TurnAway(Vector3 direction, Random random)
    {
        if (Randomness <= 0f) return direction;
        // The axis is perpendicular to the direction, so the result deviates by exactly the chosen
        // angle.
        var axis = Vector3.Cross(direction, RandomUnit(random));
        // A random vector nearly parallel to the direction leaves almost no axis to normalize, so
        // a unit axis well away from the direction replaces it.
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        var angle = (float)random.NextDouble() * Randomness * MathEx.Deg2Rad;
        return Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    private static Vector3 RandomUnit(Random random)
    {
        // A uniform height and a uniform angle around it spread directions evenly over the sphere.
        var z = (float)random.NextDouble() * 2f - 1f;
        var phi = (float)random.NextDouble() * 2f * MathF.PI;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>The offsets sit evenly between a still start and a still end.</summary>
    private Vector3 ShakeAt(float p)
    {
        // Five offsets make six segments, so p = 0.25 gives x = 1.5, halfway between knots 1 and
        // 2.
        var x = Math.Clamp(p, 0f, 1f) * (_shakeCount + 1);
        var i = (int)x;
        var a = ShakeKnot(i);
        var b = ShakeKnot(i + 1);
        return a + (b - a) * (x - i);
    }

    /// <summary>
    /// Knots count from 1; those outside the range are the still ends, which also keeps leftover
    /// entries of a longer buffer out of reach.
    /// </summary>
    private Vector3 ShakeKnot(int i) => i <= 0 || i > _shakeCount ? Vector3.Zero : _shake[i - 1];

    /// <summary>
    /// Drops the references so that a pooled tween does not keep its target or callbacks alive.
    /// </summary>
    public override void Clear()
    {
        base.Clear();
        Kind = TweenKind.Float;
        Duration = 0f;
        Ease = Tweens.DefaultEase;
        Curve = null;
        Relative = false;
        Snapping = false;
        Transform = null;
        Rect = null;
        AlphaTarget = null;
        Getter = null;
        Setter = null;
        AxisMask = AllAxes;
        Mode = RotateMode.Fast;
        Given = default;
        Power = 0f;
        Count = 0;
        Elasticity = 0f;
        Randomness = 0f;
        FadeOut = false;
        _shakeCount = 0;
        ReturnShake();
    }

    private void ReturnShake()
    {
        if (_shake.Length == 0) return;
        Owner.ReturnShakeKnots(_shake);
        // Forgetting the array prevents returning it twice or writing to it after another tween
        // has rented it.
        _shake = Array.Empty<Vector3>();
    }
}
