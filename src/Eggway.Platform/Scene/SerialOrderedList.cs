namespace Eggway.Platform;

/// <summary>
/// The components a system serves (sprite renderers, trails, animators, ...), kept in creation
/// (serial) order. Adding and removing cost O(1) in the common case: membership is a flag on the
/// component, a new component (the highest serial) is appended, a re-enabled one is put back in its
/// place by binary search, and a removed one is only marked and dropped in one pass by the next
/// read of <see cref="Items"/> (or once an eighth of the list is marked). A whole segment of tiles joining or leaving is then a few
/// microseconds instead of a scan of the list per component.
/// A component belongs to at most one such list (each system serves its own component kinds).
/// </summary>
internal sealed class SerialOrderedList<T> where T : Component
{
    readonly List<T> _items;
    int _leaving;

    public SerialOrderedList(int capacity) => _items = new List<T>(capacity);

    /// <summary>The members in serial order, marked removals dropped first.</summary>
    public List<T> Items
    {
        get
        {
            if (_leaving > 0) Compact();
            return _items;
        }
    }

    public int Count => Items.Count;

    public void Add(T c)
    {
        switch (c.systemListState)
        {
            case Component.ListState.Listed:
                return;
            case Component.ListState.Leaving:
                // Still in its place: only the mark goes.
                c.systemListState = Component.ListState.Listed;
                _leaving--;
                return;
        }
        int n = _items.Count;
        if (n == 0 || _items[n - 1].serial < c.serial) _items.Add(c);
        else _items.Insert(PlaceOf(c.serial), c);
        c.systemListState = Component.ListState.Listed;
    }

    public void Remove(T c)
    {
        if (c.systemListState != Component.ListState.Listed) return;
        c.systemListState = Component.ListState.Leaving;
        // Compacted by the next read, or here once many are marked (a list nobody reads, like the
        // renderers of a headless run, must not keep every renderer that ever left).
        if (++_leaving >= Math.Max(128, _items.Count >> 3)) Compact();
    }

    /// <summary>Index of the first member with a higher serial (marked members keep their serials, so the order holds).</summary>
    int PlaceOf(long serial)
    {
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].serial > serial) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    /// <summary>Drops the marked removals now (their order among the others is kept).</summary>
    public void DropLeaving()
    {
        if (_leaving > 0) Compact();
    }

    void Compact()
    {
        int w = 0, n = _items.Count;
        for (int r = 0; r < n; r++)
        {
            var c = _items[r];
            if (c.systemListState == Component.ListState.Leaving)
            {
                c.systemListState = Component.ListState.None;
                continue;
            }
            _items[w++] = c;
        }
        _items.RemoveRange(w, n - w);
        _leaving = 0;
    }
}
