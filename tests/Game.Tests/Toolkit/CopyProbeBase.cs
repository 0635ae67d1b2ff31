using Hexhammer.Engine;

namespace Hexhammer.Game.Tests;

/// <summary>Members only a base type declares, which a copy of the derived type leaves alone.</summary>
public class CopyProbeBase : Component
{
    public string BaseField = "";

    public int BaseNumber { get; set; }
}
