/*
 * Records which way the state was entered: a plain entry logs the name alone, one with a payload
 * adds the text in parentheses. Late ticks are only counted, not logged.
 */
namespace Hexhammer.Game.Tests;

/// <summary>A state entered with a message, ticked late while active.</summary>
public sealed class GreetingState(string name, StateJournal journal) : PayloadState<string>, ITickLate
{
    public int Ticks { get; private set; }

    public override void Enter() => journal.Write($"{name}.Enter");

    public override void Enter(string payload) => journal.Write($"{name}.Enter({payload})");

    public override void Exit() => journal.Write($"{name}.Exit");

    public void TickLate() => Ticks++;

    public override string ToString() => name;
}
