namespace Hexhammer.Game.Tests;

/// <summary>Reads its own Instance while waking, as services that wire themselves up do.</summary>
public sealed class WakeReadingService : Singleton<WakeReadingService>
{
    public WakeReadingService? SeenOnWake { get; private set; }

    protected override void OnWake() => SeenOnWake = Instance;
}
