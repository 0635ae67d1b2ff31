/*
 * Stores shader values by name, each as a Vector4: a colour fills four components, a float uses X
 * alone. The typed setters and getters go through Set and TryGet, which send the two built-in
 * names to their fields and other names to the dictionary, by ordinal comparison. A flag beside
 * each field tells a value that was set from one that was not, so a stored zero still counts as
 * present.
 */
using System.Numerics;

namespace Hexhammer.Engine;

/// <summary>Per-renderer shader values by name ("_BaseColor", "_SizeCracked", ...).</summary>
/// <remarks>
/// The two values every tile has live in fields of their own, so that copying a block to and from
/// a renderer (each hit on a tile does both) is a few stores; any other name goes in a dictionary
/// made when it is first needed.
/// </remarks>
public sealed class MaterialPropertyBlock
{
    public const string BaseColor = "_BaseColor";
    public const string SizeCracked = "_SizeCracked";

    private Vector4 _baseColor;
    private Vector4 _sizeCracked;
    private bool _hasBaseColor;
    private bool _hasSizeCracked;
    /// <summary>
    /// Null until a name other than the two above is set. Clear and CopyFrom empty it but keep it,
    /// so null and empty both mean there are no other values.
    /// </summary>
    private Dictionary<string, Vector4>? _others;

    public bool IsEmpty => !_hasBaseColor && !_hasSizeCracked && (_others is null || _others.Count == 0);

    public void SetColor(string name, Color value) => Set(name, value.ToVector4());
    public void SetFloat(string name, float value) => Set(name, new Vector4(value, 0, 0, 0));

    /// <summary>
    /// The type a value was set with is not recorded: a float of 0.5 read as a colour passes 0.5,
    /// 0, 0, 0 to Color, not the fallback.
    /// </summary>
    public Color GetColor(string name, Color fallback = default) =>
        TryGet(name, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : fallback;

    public float GetFloat(string name, float fallback = 0f) =>
        TryGet(name, out var v) ? v.X : fallback;

    public bool Has(string name) => TryGet(name, out _);

    public void Clear()
    {
        _hasBaseColor = _hasSizeCracked = false;
        _baseColor = _sizeCracked = default;
        _others?.Clear();
    }

    /// <summary>
    /// Values the other block lacks are dropped here too. Dictionary entries are copied one by one,
    /// so the two blocks never share a dictionary.
    /// </summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        _baseColor = other._baseColor;
        _sizeCracked = other._sizeCracked;
        _hasBaseColor = other._hasBaseColor;
        _hasSizeCracked = other._hasSizeCracked;
        if (other._others is { Count: > 0 } theirs)
        {
            _others ??= new Dictionary<string, Vector4>(StringComparer.Ordinal);
            _others.Clear();
            foreach (var (k, v) in theirs) _others[k] = v;
        }
        else
        {
            _others?.Clear();
        }
    }

    private void Set(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (string.Equals(name, BaseColor, StringComparison.Ordinal))
        {
            _baseColor = value;
            _hasBaseColor = true;
        }
        else if (string.Equals(name, SizeCracked, StringComparison.Ordinal))
        {
            _sizeCracked = value;
            _hasSizeCracked = true;
        }
        else
        {
            (_others ??= new Dictionary<string, Vector4>(StringComparer.Ordinal))[name] = value;
        }
    }

    private bool TryGet(string name, out Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (string.Equals(name, BaseColor, StringComparison.Ordinal))
        {
            value = _baseColor;
            return _hasBaseColor;
        }
        if (string.Equals(name, SizeCracked, StringComparison.Ordinal))
        {
            value = _sizeCracked;
            return _hasSizeCracked;
        }
        value = default;
        return _others is not null && _others.TryGetValue(name, out value);
    }
}
