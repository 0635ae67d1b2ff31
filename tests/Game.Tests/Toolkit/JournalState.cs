namespace Hexhammer.Game.Tests;

/// <summary>A state ticked every frame while active, writing each of its calls to the journal.</summary>
public class JournalState(string name, StateJournal journal) : BaseState, ITick
{
    public string Name { get; } = name;
    public int Ticks { get; private set; }

    public override void Enter() => journal.Write($"{Name}.Enter");

    public override void Exit() => journal.Write($"{Name}.Exit");

    public override void Dispose() => journal.Write($"{Name}.Dispose");

    public void Tick() => Ticks++;

    public override string ToString() => Name;
}
