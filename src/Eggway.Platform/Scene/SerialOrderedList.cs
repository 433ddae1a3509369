namespace Eggway.Platform;

/// <summary>
/// The components a system serves (sprite renderers, trails, animators, ...), kept in creation
/// (serial) order. Adding and removing cost O(1): membership is a flag on the component, a new
/// component (the highest serial) is appended, one that belongs further in (a segment built ahead
/// of time joining when it is placed, a re-enabled one) waits in an arrivals list that is merged in,
/// in one pass, by the next read of <see cref="Items"/>, and a removed one is only marked and
/// dropped in one pass by the next read (each also once an eighth of the list waits). A whole
/// segment of tiles joining or leaving is then a few microseconds instead of a search and a shift
/// of the list per component.
/// A component belongs to at most one such list (each system serves its own component kinds).
/// </summary>
internal sealed class SerialOrderedList<T> where T : Component
{
    readonly List<T> _items;
    /// <summary>Members that belong before the end of <see cref="_items"/>, in the order they came.</summary>
    readonly List<T> _arrivals = new();
    int _leaving;

    public SerialOrderedList(int capacity) => _items = new List<T>(capacity);

    /// <summary>The members in serial order, arrivals merged in and marked removals dropped first.</summary>
    public List<T> Items
    {
        get
        {
            if (_arrivals.Count > 0) Merge();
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
        c.systemListState = Component.ListState.Listed;
        int n = _items.Count;
        if (_arrivals.Count == 0 && (n == 0 || _items[n - 1].serial < c.serial))
        {
            _items.Add(c);
            return;
        }
        _arrivals.Add(c);
        // Merged by the next read, or here once many wait (a list nobody reads, like the renderers
        // of a headless run, must not grow its arrivals without end).
        if (_arrivals.Count >= Math.Max(256, n >> 3)) Merge();
    }

    public void Remove(T c)
    {
        if (c.systemListState != Component.ListState.Listed) return;
        c.systemListState = Component.ListState.Leaving;
        // Compacted by the next read, or here once many are marked (a list nobody reads, like the
        // renderers of a headless run, must not keep every renderer that ever left).
        if (++_leaving >= Math.Max(128, (_items.Count + _arrivals.Count) >> 3))
        {
            if (_arrivals.Count > 0) Merge();
            Compact();
        }
    }

    /// <summary>Drops the marked removals now (their order among the others is kept).</summary>
    public void DropLeaving()
    {
        if (_arrivals.Count > 0) Merge();
        if (_leaving > 0) Compact();
    }

    /// <summary>
    /// <see cref="DropLeaving"/> a pass at a time (each goes through the whole list): true once
    /// nothing is left to do.
    /// </summary>
    public bool DropLeavingSome()
    {
        if (_arrivals.Count > 0)
        {
            Merge();
            return _leaving == 0;
        }
        if (_leaving > 0) Compact();
        return true;
    }

    /// <summary>
    /// Puts the arrivals in their places: sorted by serial among themselves (when they did not come
    /// in order), then merged with the members from the back, each member moved once.
    /// </summary>
    void Merge()
    {
        var a = _arrivals;
        int m = a.Count;
        for (int i = 1; i < m; i++)
        {
            if (a[i - 1].serial < a[i].serial) continue;
            a.Sort(BySerial.Instance);
            break;
        }
        var items = _items;
        int n = items.Count;
        for (int i = 0; i < m; i++) items.Add(null!);
        int r = n - 1, w = n + m - 1;
        for (int k = m - 1; k >= 0; k--)
        {
            var x = a[k];
            while (r >= 0 && items[r].serial > x.serial) items[w--] = items[r--];
            items[w--] = x;
        }
        a.Clear();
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

/// <summary>Orders components by serial (serials are unique, so the order is total).</summary>
internal sealed class BySerial : IComparer<Component>
{
    public static readonly BySerial Instance = new();
    public int Compare(Component? x, Component? y) => x!.serial.CompareTo(y!.serial);
}
