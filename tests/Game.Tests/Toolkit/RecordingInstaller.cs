namespace Hexhammer.Game.Tests;

/// <summary>The level's real tick sets with no level behind them; every registration goes to the journal.</summary>
public sealed class RecordingInstaller : GameInstaller
{
    public StateJournal Journal { get; set; } = new();

    // No level to build: only the tick sets are wanted.
    protected override void OnWake() { }

    public override void AddTo(object? tick)
    {
        Journal.Write($"AddTo {tick?.ToString() ?? "none"}");
        base.AddTo(tick);
    }

    public override void RemoveFrom(object? tick)
    {
        Journal.Write($"RemoveFrom {tick?.ToString() ?? "none"}");
        base.RemoveFrom(tick);
    }
}
