namespace Hexhammer.Game.Tests;

/// <summary>A state with no tick contract, so it is never ticked.</summary>
public sealed class QuietState(string name, StateJournal journal) : BaseState
{
    public override void Enter() => journal.Write($"{name}.Enter");

    public override void Exit() => journal.Write($"{name}.Exit");

    public override string ToString() => name;
}
