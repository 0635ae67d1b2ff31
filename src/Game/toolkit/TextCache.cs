namespace Hexhammer.Game;

/// <summary>
/// A few recent texts by key, so a counter that shows the same text again makes no new string.
/// Each key has one slot (key modulo the size): neighbouring keys never push each other out.
/// </summary>
public sealed class TextCache
{
    private readonly Entry?[] _slots;
    private readonly int _mask;

    /// <param name="size">Slots; a power of two.</param>
    public TextCache(int size)
    {
        if (size < 1 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "The size must be a power of two.");
        _slots = new Entry?[size];
        _mask = size - 1;
    }

    /// <summary>The text stored under the key, or the one <paramref name="make"/> makes from the state (then stored).</summary>
    public string Get<TState>(long key, TState state, Func<TState, string> make)
    {
        ref var slot = ref _slots[(int)(key ^ (key >> 32)) & _mask];
        // One reference read: a slot replaced meanwhile still hands out a matching key and text.
        var entry = slot;
        if (entry is not null && entry.Key == key) return entry.Text;
        var text = make(state);
        slot = new Entry(key, text);
        return text;
    }

    private sealed record Entry(long Key, string Text);
}
