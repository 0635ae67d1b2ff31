/*
 * Samples the object's position in late update into a queue kept oldest first, so expiry only
 * takes from the front. Times come from the trail's own clock, which OnLateUpdate advances.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>A ribbon left behind a moving object: points older than <see cref="Lifetime"/> fade away.</summary>
public sealed class TrailRenderer : Component
{
    private readonly Queue<(Vector3 Position, float Time)> _points = new();
    private float _clock;
    private Vector3 _last = new(float.MaxValue);

    public float Lifetime { get; set; } = 0.35f;
    public float Width { get; set; } = 0.12f;
    public Color Color { get; set; } = new(1, 1, 1, 0.6f);
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>While false no new points are laid; the existing ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _points.Count;

    public void Clear()
    {
        _points.Clear();
        _last = new Vector3(float.MaxValue);
    }

    public void CopyPoints(List<(Vector3 Position, float Age)> into)
    {
        into.Clear();
        // Lay times become ages here: laid at 2.0 and read at 2.1 gives 0.1.
        foreach (var (position, time) in _points) into.Add((position, _clock - time));
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void OnLateUpdate()
    {
        _clock += Time.DeltaTime;
        while (_points.Count > 0 && _clock - _points.Peek().Time > Lifetime) _points.Dequeue();
        if (!Emitting) return;
        var here = Transform.Position;
        // Short moves leave _last alone, so they add up: at 0.05, steps of 0.03 lay a point every
        // second step. An empty queue takes one at any distance.
        if (_points.Count > 0 && Vector3.DistanceSquared(_last, here) < MinVertexDistance * MinVertexDistance) return;
        _points.Enqueue((here, _clock));
        _last = here;
    }
}
