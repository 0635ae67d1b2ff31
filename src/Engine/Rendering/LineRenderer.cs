using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>
/// A polyline through its positions, in the object's local space or in world space, tapering from
/// the start width to the end width. Only holds the line for now; nothing draws it yet.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = [];

    public bool UseWorldSpace { get; set; } = true;
    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;

    /// <summary>Growing keeps the existing points and adds zeros; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Copies as many points as both the line and <paramref name="positions"/> hold; the count stays.</summary>
    public void SetPositions(Vector3[] positions) =>
        Array.Copy(positions, _positions, Math.Min(positions.Length, _positions.Length));
}
