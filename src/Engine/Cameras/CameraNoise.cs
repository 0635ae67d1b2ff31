using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// Smooth random shake of a virtual camera: position and angle wobble scaled by
/// <see cref="AmplitudeGain"/>; a gain of 0 is still.
/// </summary>
public sealed class CameraNoise : Component
{
    public float AmplitudeGain { get; set; }
    public float FrequencyGain { get; set; } = 1f;

    /// <summary>Size of the wobble at gain 1: metres of position and degrees of angle.</summary>
    public float PositionAmplitude { get; set; } = 0.12f;
    public float AngleAmplitude { get; set; } = 0.8f;

    internal (Vector3 Offset, Quaternion Tilt) Sample(double time)
    {
        if (AmplitudeGain == 0f) return (Vector3.Zero, Quaternion.Identity);
        var t = (float)(time * FrequencyGain);
        var offset = new Vector3(Wave(t, 1.7f, 0.3f), Wave(t, 2.3f, 1.1f), Wave(t, 1.3f, 2.9f)) * (PositionAmplitude * AmplitudeGain);
        var angles = new Vector3(Wave(t, 2.9f, 0.7f), Wave(t, 2.1f, 1.9f), Wave(t, 3.7f, 2.3f)) * (AngleAmplitude * AmplitudeGain);
        return (offset, MathEx.FromEuler(angles));
    }

    // Sum of two incommensurate sines: smooth, never repeating quickly, bounded by 1.
    private static float Wave(float t, float frequency, float phase) =>
        0.6f * MathF.Sin(t * frequency * 6.2831853f + phase) + 0.4f * MathF.Sin(t * frequency * 2.718f * 6.2831853f + phase * 1.7f);
}
