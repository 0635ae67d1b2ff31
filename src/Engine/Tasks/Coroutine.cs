using System.Collections;

namespace Hexhammer.Engine;

/// <summary>Handle of a running routine; a routine may also yield another routine's handle to wait for it.</summary>
public sealed class Coroutine
{
    // The routine running now is Top; the ones that yielded to it wait below, in a stack made only when one nests.
    private Stack<IEnumerator>? _below;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Top = routine;
    }

    internal Component Owner { get; }
    internal IEnumerator? Top { get; private set; }
    internal long ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal Func<bool>? ResumeWhen { get; set; }
    internal Coroutine? Awaited { get; set; }

    public bool IsFinished { get; internal set; }

    internal void Push(IEnumerator nested)
    {
        (_below ??= new Stack<IEnumerator>()).Push(Top!);
        Top = nested;
    }

    /// <summary>The top routine ended: the one below it goes on; none left means the whole is done.</summary>
    internal void Pop()
    {
        Top = _below is { Count: > 0 } ? _below.Pop() : null;
        if (Top is null) IsFinished = true;
    }
}
