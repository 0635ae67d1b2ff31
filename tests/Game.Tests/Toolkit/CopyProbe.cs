using System.Numerics;

namespace Hexhammer.Game.Tests;

/// <summary>A component with every kind of member a copy meets: public and private, fields and properties, one refusing setter.</summary>
public class CopyProbe : CopyProbeBase
{
    public int Count;
    private string _secret = "";

    // Listed first, so the copy has to carry on past it.
    public int Fragile
    {
        get => Count * 10;
        set => throw new InvalidOperationException("Not writable from outside.");
    }

    public string Title { get; set; } = "";

    private float Weight { get; set; }

    /// <summary>Stored in the transform, not in a field of this type: only the property step can copy it.</summary>
    public Vector3 Size
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    public string Computed => Title + "!";

    public string Secret => _secret;

    public float WeightValue => Weight;

    public void Fill(int count, string secret, string title, float weight, Vector3 size, int baseNumber, string baseField)
    {
        Count = count;
        _secret = secret;
        Title = title;
        Weight = weight;
        Size = size;
        BaseNumber = baseNumber;
        BaseField = baseField;
    }
}
