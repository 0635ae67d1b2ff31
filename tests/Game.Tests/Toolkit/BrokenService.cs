namespace Hexhammer.Game.Tests;

/// <summary>A service whose start fails half-way, as one with a missing resource would.</summary>
public sealed class BrokenService : Singleton<BrokenService>
{
    public static int Wakes { get; set; }

    protected override void OnWake()
    {
        Wakes++;
        throw new InvalidOperationException("the service's resource is missing");
    }
}
