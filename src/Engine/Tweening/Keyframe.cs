namespace Hexhammer.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time and the slopes (value per unit
/// of time) with which the curve arrives and leaves. An infinite slope holds the value until the
/// next key, as a step.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
