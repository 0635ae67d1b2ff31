using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>Per-renderer shader values by name ("_BaseColor", "_SizeCracked", ...).</summary>
public sealed class MaterialPropertyBlock
{
    public const string BaseColor = "_BaseColor";
    public const string SizeCracked = "_SizeCracked";

    private readonly Dictionary<string, Vector4> _values = new(StringComparer.Ordinal);

    public bool IsEmpty => _values.Count == 0;

    public void SetColor(string name, Color value) => _values[name] = value.ToVector4();
    public void SetFloat(string name, float value) => _values[name] = new Vector4(value, 0, 0, 0);

    public Color GetColor(string name, Color fallback = default) =>
        _values.TryGetValue(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : fallback;

    public float GetFloat(string name, float fallback = 0f) =>
        _values.TryGetValue(name, out var v) ? v.X : fallback;

    public bool Has(string name) => _values.ContainsKey(name);

    public void Clear() => _values.Clear();

    public void CopyFrom(MaterialPropertyBlock other)
    {
        _values.Clear();
        foreach (var (k, v) in other._values) _values[k] = v;
    }
}
