using System.Runtime.InteropServices;

namespace Hexhammer.Engine;

/// <summary>
/// The live renderers that have a mesh, in hierarchy order, each with its render item kept
/// ready. A frame rebuilds only the items of renderers that changed (moved, recoloured, given
/// another mesh); renderers that leave leave a hole, closed up at the next fill from the first
/// hole on, so the frame's items are always copied out in one block.
/// </summary>
internal sealed class RendererList
{
    private readonly HierarchyOrder _order;
    private int _pruneAt = 1024;
    private readonly List<MeshRenderer> _pending = new();
    private readonly List<MeshRenderer> _stale = new();
    private List<MeshRenderer?> _renderers = new();
    private List<RenderItem> _items = new();
    private List<MeshRenderer?> _mergedRenderers = new();
    private List<RenderItem> _mergedItems = new();
    private int _holes;
    private int _firstHole = int.MaxValue;
    private int _materialColours = Material.ColourVersion;

    public RendererList(HierarchyOrder order) => _order = order;

    /// <summary>How many renderers are drawn (after the last <see cref="Fill"/>).</summary>
    public int Count => _renderers.Count - _holes;

    private static bool IsWanted(MeshRenderer r) => r.IsLive && r.Mesh is not null;

    /// <summary>The renderer went live or stopped, or got or lost its mesh.</summary>
    public void Changed(MeshRenderer r)
    {
        if (IsWanted(r))
        {
            if (!r.IsListed) Enqueue(r);
        }
        else if (r.IsListed)
        {
            Leave(r);
        }
    }

    /// <summary>The renderer's object moved in the hierarchy: it goes back in at its new place.</summary>
    public void Moved(MeshRenderer r)
    {
        if (!r.IsListed) return;
        Leave(r);
        Enqueue(r);
    }

    /// <summary>The renderer's item is out of date (called once until the next fill).</summary>
    public void MarkStale(MeshRenderer r) => _stale.Add(r);

    /// <summary>
    /// Brings the items up to date in <paramref name="into"/>, in order. The list it is given
    /// becomes the one it keeps its items in, so a steady frame copies nothing: the caller reads
    /// the list and leaves its contents alone.
    /// </summary>
    public void Fill(List<RenderItem> into)
    {
        if (_materialColours != Material.ColourVersion)
        {
            // A shared material changed colour: every renderer that shows it is redone.
            _materialColours = Material.ColourVersion;
            foreach (var r in _renderers)
                if (r is not null && !r.IsItemStale) r.MarkItemStale();
        }
        if (_pending.Count > 0) MergePending();
        var items = CollectionsMarshal.AsSpan(_items);
        foreach (var r in _stale)
        {
            if (!r.IsItemStale) continue;
            r.IsItemStale = false;
            if (r.IsListed && r.Owner == this) Write(r, ref items[r.DrawIndex]);
        }
        _stale.Clear();
        Compact();
        if (!ReferenceEquals(_items, into)) Adopt(into);
    }

    // In place: a render item is mostly its matrix, and this copies it once.
    private static void Write(MeshRenderer r, ref RenderItem item)
    {
        item.Mesh = r.Mesh!;
        item.Shader = r.Material?.Shader ?? Material.LitShader;
        item.World = r.Transform.WorldMatrix;
        item.Color = r.EffectiveColor;
        item.Cracked = r.EffectiveCracked;
    }

    private void Enqueue(MeshRenderer r)
    {
        if (r.IsPendingListing) return;
        r.IsPendingListing = true;
        _pending.Add(r);
        // Without frames that draw (headless runs) nothing is merged; keep the waiting list to the living.
        if (_pending.Count > _pruneAt && _pending.Count > 2 * Count)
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
            var r = _pending[i];
            if (IsWanted(r) && !r.IsListed) _pending[kept++] = r;
            else r.IsPendingListing = false;
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    private void Leave(MeshRenderer r)
    {
        _renderers[r.DrawIndex] = null;
        _items[r.DrawIndex] = default;
        _holes++;
        _firstHole = Math.Min(_firstHole, r.DrawIndex);
        r.IsListed = false;
        r.Owner = null;
    }

    // Everything before the first hole is already in place.
    private void Compact()
    {
        if (_holes == 0) return;
        var items = CollectionsMarshal.AsSpan(_items);
        var kept = _firstHole;
        for (var i = _firstHole; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r is null) continue;
            _renderers[kept] = r;
            items[kept] = items[i];
            r.DrawIndex = kept;
            kept++;
        }
        _renderers.RemoveRange(kept, _renderers.Count - kept);
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
        _firstHole = int.MaxValue;
    }

    private void MergePending()
    {
        PrunePending();
        foreach (var r in _pending) r.IsPendingListing = false;
        if (_pending.Count == 0) return;
        Compact();

        // Newcomers sorted among themselves, each placed by a binary search: one copy of the list.
        if (_pending.Count > 1) _pending.Sort(_order.Comparison);
        var total = _renderers.Count + _pending.Count;
        _mergedRenderers.Clear();
        _mergedItems.Clear();
        _mergedRenderers.EnsureCapacity(total);
        _mergedItems.EnsureCapacity(total);
        var from = 0;
        foreach (var r in _pending)
        {
            var at = FirstAfter(r, from);
            Take(from, at);
            r.IsListed = true;
            r.Owner = this;
            r.IsItemStale = false;
            r.DrawIndex = _mergedRenderers.Count;
            _mergedRenderers.Add(r);
            _mergedItems.Add(default);
            Write(r, ref CollectionsMarshal.AsSpan(_mergedItems)[^1]);
            from = at;
        }
        Take(from, _renderers.Count);
        _pending.Clear();
        (_renderers, _mergedRenderers) = (_mergedRenderers, _renderers);
        (_items, _mergedItems) = (_mergedItems, _items);
        _mergedRenderers.Clear();
        _mergedItems.Clear();
    }

    private void Take(int from, int to)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        for (var i = from; i < to; i++)
        {
            var r = _renderers[i]!;
            r.DrawIndex = _mergedRenderers.Count;
            _mergedRenderers.Add(r);
            _mergedItems.Add(items[i]);
        }
    }

    private int FirstAfter(MeshRenderer r, int lo)
    {
        var hi = _renderers.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (_order.Compare(_renderers[mid], r) < 0) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // After a merge (or on the first fill) the items are in the other list: they move into the
    // caller's, which is kept from then on.
    private void Adopt(List<RenderItem> into)
    {
        var count = _items.Count;
        // Every entry is written below: resizing in place spares clearing the whole list first.
        if (into.Capacity < count) into.Capacity = Math.Max(count, into.Capacity * 2);
        CollectionsMarshal.SetCount(into, count);
        CollectionsMarshal.AsSpan(_items).CopyTo(CollectionsMarshal.AsSpan(into));
        _mergedItems = _items;
        _mergedItems.Clear();
        _items = into;
    }
}
