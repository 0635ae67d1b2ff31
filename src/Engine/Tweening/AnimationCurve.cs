using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// A designer's curve: keys of time and value joined by cubic Hermite segments shaped by the
/// keys' tangents. Before the first key and after the last the end values are held.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = (Keyframe[])keys.Clone();
        SortByTime(_keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    /// <summary>Time of the first key (0 for an empty curve).</summary>
    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    /// <summary>Time of the last key (0 for an empty curve).</summary>
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Straight segments through the points, in order of time.</summary>
    public static AnimationCurve Linear(params Vector2[] points)
    {
        var keys = SortedKeys(points);
        for (var i = 0; i < keys.Length; i++)
        {
            var inSlope = i > 0 ? Slope(keys[i - 1], keys[i]) : 0f;
            var outSlope = i < keys.Length - 1 ? Slope(keys[i], keys[i + 1]) : 0f;
            keys[i] = keys[i] with { InTangent = inSlope, OutTangent = outSlope };
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// A smooth curve through the points: flat at both ends, and at each inner point sloped
    /// along the line between its neighbours.
    /// </summary>
    public static AnimationCurve Smooth(params Vector2[] points)
    {
        var keys = SortedKeys(points);
        for (var i = 1; i < keys.Length - 1; i++)
        {
            var slope = Slope(keys[i - 1], keys[i + 1]);
            keys[i] = keys[i] with { InTangent = slope, OutTangent = slope };
        }
        return new AnimationCurve(keys);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;

        // The segment whose start is the last key at or before the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        var s = (time - a.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
             + (s3 - 2f * s2 + s) * a.OutTangent * span
             + (-2f * s3 + 3f * s2) * b.Value
             + (s3 - s2) * b.InTangent * span;
    }

    /// <summary>Eased progress for a tween: the curve read across its own time span.</summary>
    internal float EvaluateProgress(float t)
    {
        var start = StartTime;
        return Evaluate(start + t * (EndTime - start));
    }

    private static Keyframe[] SortedKeys(Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].X, points[i].Y);
        SortByTime(keys);
        return keys;
    }

    // A stable sort, so keys that share a time keep their order and make a jump. Curves have a
    // handful of keys: an insertion sort, which also keeps the generic sorting machinery (compiled
    // afresh for a struct) out of the first level's load.
    private static void SortByTime(Keyframe[] keys)
    {
        for (var i = 1; i < keys.Length; i++)
        {
            var key = keys[i];
            var j = i;
            for (; j > 0 && keys[j - 1].Time.CompareTo(key.Time) > 0; j--) keys[j] = keys[j - 1];
            keys[j] = key;
        }
    }

    private static float Slope(Keyframe a, Keyframe b) => b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
