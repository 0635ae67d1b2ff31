using System.Collections;

namespace Hexhammer.Game.Tests;

/// <summary>Layers that count how often they were enumerated and released, and may fail after the last one.</summary>
public sealed class CountingSequence(int[] values, bool failsAtEnd = false) : IEnumerable<int>
{
    public int Started { get; private set; }
    public int Released { get; private set; }

    public IEnumerator<int> GetEnumerator()
    {
        Started++;
        try
        {
            foreach (var value in values) yield return value;
            if (failsAtEnd) throw new InvalidOperationException("The sequence broke.");
        }
        finally
        {
            Released++;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
