using System.Collections;

namespace Hexhammer.Engine;

/// <summary>Handle of a running routine; a routine may also yield another routine's handle to wait for it.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Component Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal long ResumeFrame { get; set; }
    internal double ResumeTime { get; set; }
    internal Func<bool>? ResumeWhen { get; set; }
    internal Coroutine? Awaited { get; set; }

    public bool IsFinished { get; internal set; }
}
