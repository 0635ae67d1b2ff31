namespace Hexhammer.Game.Tests;

/// <summary>What the states, the tick registry and the listeners did, in order.</summary>
public sealed class StateJournal
{
    public List<string> Entries { get; } = new();

    public void Write(string entry) => Entries.Add(entry);

    /// <summary>Hands back what was written so far and starts afresh.</summary>
    public List<string> Take()
    {
        var taken = Entries.ToList();
        Entries.Clear();
        return taken;
    }
}
