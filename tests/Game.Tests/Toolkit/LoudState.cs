namespace Hexhammer.Game.Tests;

/// <summary>A subtype of <see cref="JournalState"/>, to show that a state is found by the key it was added under.</summary>
public sealed class LoudState(string name, StateJournal journal) : JournalState(name, journal);
