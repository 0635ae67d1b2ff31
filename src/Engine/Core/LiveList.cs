namespace Hexhammer.Engine;

/// <summary>
/// The live components of one kind, in hierarchy order. Lifecycle changes only mark what came
/// or went; the list is brought up to date when it is next read, so a frame pays for what
/// changed and not for the size of the world.
/// </summary>
internal sealed class LiveList<T> where T : Component
{
    private readonly HierarchyOrder _order;
    private int _pruneAt = 1024;
    private readonly List<T> _pending = new();
    private List<T> _items = new();
    private List<T> _merged = new();
    private bool _hasLeavers;

    public LiveList(HierarchyOrder order) => _order = order;

    /// <summary>The live components now, in hierarchy order. Read it again after anything changes.</summary>
    public List<T> Items
    {
        get
        {
            Flush();
            return _items;
        }
    }

    /// <summary>The component became live or stopped being live.</summary>
    public void Changed(T c)
    {
        if (c.IsLive)
        {
            if (!c.IsListed) Enqueue(c);
        }
        else if (c.IsListed)
        {
            _hasLeavers = true;
        }
    }

    /// <summary>The component's place in the hierarchy changed: it is taken out and put back in its new place.</summary>
    public void Moved(T c)
    {
        if (!c.IsListed) return;
        c.IsMisplaced = true;
        _hasLeavers = true;
        Enqueue(c);
    }

    private void Enqueue(T c)
    {
        if (c.IsPendingListing) return;
        c.IsPendingListing = true;
        _pending.Add(c);
        // Without frames that read the list (headless runs) nothing is merged; keep the waiting list to the living.
        if (_pending.Count > _pruneAt && _pending.Count > 2 * _items.Count)
        {
            PrunePending();
            _pruneAt = Math.Max(1024, 2 * _pending.Count);
        }
    }

    private void PrunePending()
    {
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            if (c.IsLive && (!c.IsListed || c.IsMisplaced)) _pending[kept++] = c;
            else c.IsPendingListing = false;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    private void Flush()
    {
        if (_hasLeavers) RemoveLeavers();
        if (_pending.Count > 0) MergePending();
    }

    private void RemoveLeavers()
    {
        _hasLeavers = false;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var c = _items[i];
            if (c.IsLive && !c.IsMisplaced)
            {
                _items[kept++] = c;
                continue;
            }
            c.IsListed = false;
            c.IsMisplaced = false;
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }

    private void MergePending()
    {
        var joining = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.IsPendingListing = false;
            if (c.IsLive && !c.IsListed) _pending[joining++] = c;
        }
        _pending.RemoveRange(joining, _pending.Count - joining);
        if (_pending.Count == 0) return;

        // Newcomers sorted among themselves, each placed by a binary search: one copy of the list.
        if (_pending.Count > 1) _pending.Sort(_order.Comparison);
        _merged.Clear();
        _merged.EnsureCapacity(_items.Count + _pending.Count);
        var from = 0;
        foreach (var c in _pending)
        {
            var at = FirstAfter(c, from);
            for (var i = from; i < at; i++) _merged.Add(_items[i]);
            _merged.Add(c);
            c.IsListed = true;
            from = at;
        }
        for (var i = from; i < _items.Count; i++) _merged.Add(_items[i]);
        _pending.Clear();
        (_items, _merged) = (_merged, _items);
        _merged.Clear();
    }

    private int FirstAfter(T c, int lo)
    {
        var hi = _items.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_order.Compare(_items[mid], c) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
