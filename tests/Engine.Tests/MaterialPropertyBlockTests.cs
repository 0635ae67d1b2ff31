/*
 * Takes one block through setting, reading, copying and clearing, once for each of three property
 * names, two of them constants of the class and one a plain string, so that a value behaves alike
 * whichever name holds it.
 */
namespace Hexhammer.Engine.Tests;

public sealed class MaterialPropertyBlockTests
{
    [Theory]
    [InlineData(MaterialPropertyBlock.BaseColor)]
    [InlineData(MaterialPropertyBlock.SizeCracked)]
    [InlineData("_EmissionColor")]
    public void A_value_is_kept_under_its_name_and_a_copy_is_the_source_exactly(string name)
    {
        var source = new MaterialPropertyBlock();
        Assert.True(source.IsEmpty);
        Assert.False(source.Has(name));
        Assert.Equal(Color.White, source.GetColor(name, Color.White));

        source.SetColor(name, new Color(0.1f, 0.2f, 0.3f, 0.4f));
        Assert.False(source.IsEmpty);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), source.GetColor(name));
        // Reading a colour as a float gives its first component, here 0.1.
        Assert.Equal(0.1f, source.GetFloat(name));
        source.SetFloat(name, 0f);
        Assert.True(source.Has(name), "a value of 0 is still a value");

        // The copy takes what the source has and drops what the source lacks.
        var copy = new MaterialPropertyBlock();
        // Fills the copy with names the source lacks, so a CopyFrom that only merged would leave a
        // 9 behind.
        foreach (var other in new[] { MaterialPropertyBlock.BaseColor, MaterialPropertyBlock.SizeCracked, "_Other" })
            if (other != name) copy.SetFloat(other, 9f);
        copy.CopyFrom(source);
        Assert.True(copy.Has(name));
        // The fallback of 5 would come back if a stored 0 were taken for a missing value.
        Assert.Equal(0f, copy.GetFloat(name, 5f));
        foreach (var other in new[] { MaterialPropertyBlock.BaseColor, MaterialPropertyBlock.SizeCracked, "_Other" })
            if (other != name) Assert.False(copy.Has(other), $"{other} outlived the copy");

        // A copy is a copy: changing the source later leaves it be.
        source.SetFloat(name, 1f);
        Assert.Equal(0f, copy.GetFloat(name));
        source.Clear();
        Assert.True(source.IsEmpty);
        Assert.True(copy.Has(name));
    }
}
