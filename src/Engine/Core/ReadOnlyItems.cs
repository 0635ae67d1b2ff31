using System.Collections;

namespace Hexhammer.Engine;

/// <summary>
/// A read-only view of an engine list whose foreach walks the list's own struct enumerator, so
/// the per-frame walks over children and components allocate nothing.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ReadOnlyItems(List<T> list) => _list = list;

    public int Count => _list.Count;
    public T this[int index] => _list[index];

    /// <summary>A copy to walk while the list may change; unlike the LINQ one it boxes nothing.</summary>
    public T[] ToArray() => _list.ToArray();

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
