namespace Hexhammer.Engine.Tests.Persistence;

/// <summary>Shaped like the game's records: constructor values plus public fields.</summary>
public sealed record UpgradeState(string Id, int Level)
{
    public float Progress;
    public bool Unlocked;
}
