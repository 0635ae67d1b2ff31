namespace Hexhammer.Game.Tests;

/// <summary>A subtype of <see cref="CopyProbe"/>, to which a copy does not reach.</summary>
public sealed class CopyProbeVariant : CopyProbe
{
    public int Extra;
}
