namespace Eggway.Platform;

/// <summary>
/// A vertical list over a <see cref="ScrollRect"/> (on the same object unless set) that makes
/// only the rows in view: <see cref="InitListView"/> takes the row count and a row factory
/// (row index -> row object, or null for none). Rows that scroll out of view are deactivated and
/// kept; the factory gets them back through <see cref="NewListViewItem(string)"/>, which reuses a
/// kept row of that template before making a new one. All rows have the height of the first row
/// made; row i's top sits <see cref="paddingTop"/> + i x (height + <see cref="itemSpacing"/>) below the
/// content's top. The content is anchored to the viewport's top and sized to hold every row.
/// </summary>
public sealed class ListView : Component
{
    public ScrollRect? scrollRect;
    public float itemSpacing;
    public float paddingTop;
    public float paddingBottom;
    /// <summary>Row templates, found by name by <see cref="NewListViewItem(string)"/>.</summary>
    public List<GameObject> templates = new();
    /// <summary>Rows made beyond the visible ones at each end (smoother scrolling).</summary>
    public int extraRows = 1;

    Func<ListView, int, GameObject?>? _factory;
    int _count;
    float _rowHeight = -1f;
    readonly List<(int index, GameObject row)> _shown = new();
    readonly List<(GameObject template, GameObject row)> _pool = new();
    readonly List<(GameObject row, GameObject template)> _origin = new();
    int _shownFirst = -1, _shownLast = -2;

    public bool isInitialized => _factory is not null;
    public int ItemTotalCount => _count;
    public int ShownItemCount => _shown.Count;
    public float rowHeight => _rowHeight;

    ScrollRect? Scroll => scrollRect ?? gameObject.GetComponent<ScrollRect>();

    public void InitListView(int itemCount, Func<ListView, int, GameObject?> onGetItemByIndex)
    {
        _factory = onGetItemByIndex;
        var content = Scroll?.content;
        if (content is not null)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
            content.anchoredPosition = Vector2.zero;
        }
        SetListItemCount(itemCount, true);
    }

    public void SetListItemCount(int itemCount, bool resetPos = true)
    {
        _count = Math.Max(0, itemCount);
        RecycleAll();
        var scroll = Scroll;
        if (resetPos && scroll?.content is { } content)
        {
            scroll.StopMovement();
            content.anchoredPosition = new Vector2(content.anchoredPosition.x, 0f);
        }
        Refresh();
    }

    /// <summary>Asks the factory again for every row in view.</summary>
    public void RefreshAllShownItem()
    {
        RecycleAll();
        Refresh();
    }

    /// <summary>The row of that index when it is in view.</summary>
    public GameObject? GetShownItemByIndex(int index)
    {
        foreach (var (i, row) in _shown) if (i == index) return row;
        return null;
    }

    /// <summary>Scrolls so that row <paramref name="index"/>'s top is <paramref name="offset"/> below the viewport's top.</summary>
    public void MovePanelToItemIndex(int index, float offset = 0f)
    {
        var content = Scroll?.content;
        if (content is null) return;
        float step = (_rowHeight > 0f ? _rowHeight : 0f) + itemSpacing;
        float y = paddingTop + Math.Clamp(index, 0, Math.Max(0, _count - 1)) * step - offset;
        Scroll!.StopMovement();
        content.anchoredPosition = new Vector2(content.anchoredPosition.x, Math.Max(0f, y));
        Refresh();
    }

    /// <summary>A row from the template of that name: a kept one reactivated, else a new copy under the content.</summary>
    public GameObject? NewListViewItem(string templateName)
    {
        for (int i = 0; i < templates.Count; i++)
            if (templates[i] is { } t && t.name == templateName) return NewListViewItem(t);
        Debug.LogError("ListView " + name + ": no row template named " + templateName);
        return null;
    }

    public GameObject? NewListViewItem(GameObject template)
    {
        if (template is null) return null;
        for (int i = _pool.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_pool[i].template, template)) continue;
            var row = _pool[i].row;
            _pool.RemoveAt(i);
            if (row == null) continue;
            row.SetActive(true);
            return row;
        }
        var content = Scroll?.content;
        var made = EngineObject.Instantiate(template, content?.transform);
        made.SetActive(true);
        _origin.Add((made, template));
        return made;
    }

    void RecycleAll()
    {
        for (int i = _shown.Count - 1; i >= 0; i--) Recycle(_shown[i].row);
        _shown.Clear();
        _shownFirst = -1; _shownLast = -2;
    }

    void Recycle(GameObject? row)
    {
        if (row == null) return;
        row.SetActive(false);
        GameObject? template = null;
        for (int i = 0; i < _origin.Count; i++) if (ReferenceEquals(_origin[i].row, row)) { template = _origin[i].template; break; }
        if (template is not null) _pool.Add((template, row));
    }

    /// <summary>Brings the made rows in line with the scroll position (every frame, by the UI system).</summary>
    internal void Refresh()
    {
        var scroll = Scroll;
        var content = scroll?.content;
        if (_factory is null || content is null) return;
        if (_rowHeight < 0f && _count > 0)
        {
            // The first row made sets the row height.
            var first = MakeRow(0);
            _rowHeight = first is not null ? Math.Max(1f, RectTransform.Ensure(first).rect.height) : 100f;
            if (first is not null) _shown.Add((0, first));
        }
        float step = Math.Max(1f, _rowHeight) + itemSpacing;
        float total = _count == 0 ? 0f : paddingTop + paddingBottom + _count * step - itemSpacing;
        if (content.sizeDelta.y != total) content.sizeDelta = new Vector2(content.sizeDelta.x, total);

        var view = (scroll!.viewport ?? RectTransform.Ensure(scroll.gameObject)).rect;
        float scrolled = content.anchoredPosition.y;
        int firstVisible = Math.Max(0, (int)MathF.Floor((scrolled - paddingTop) / step) - extraRows);
        int lastVisible = Math.Min(_count - 1, (int)MathF.Floor((scrolled + view.height - paddingTop) / step) + extraRows);
        if (firstVisible == _shownFirst && lastVisible == _shownLast) return;
        _shownFirst = firstVisible; _shownLast = lastVisible;

        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var (index, row) = _shown[i];
            if (index < firstVisible || index > lastVisible || row == null)
            {
                Recycle(row);
                _shown.RemoveAt(i);
            }
        }
        for (int index = firstVisible; index <= lastVisible; index++)
        {
            bool have = false;
            for (int k = 0; k < _shown.Count; k++) if (_shown[k].index == index) { have = true; break; }
            if (have) continue;
            var row = MakeRow(index);
            if (row is not null) _shown.Add((index, row));
        }
        for (int k = 0; k < _shown.Count; k++) Place(_shown[k].row, _shown[k].index, step);
    }

    GameObject? MakeRow(int index)
    {
        GameObject? row = null;
        try { row = _factory!(this, index); }
        catch (Exception e) { Debug.LogException(e, "ListView row factory"); }
        if (row == null) return null;
        var content = Scroll!.content!;
        if (!ReferenceEquals(row.transform.parent, content.transform)) row.transform.SetParent(content.transform, false);
        return row;
    }

    void Place(GameObject row, int index, float step)
    {
        var rt = RectTransform.Ensure(row);
        if (rt.anchorMin != new Vector2(0.5f, 1f) || rt.anchorMax != new Vector2(0.5f, 1f) || rt.pivot != new Vector2(0.5f, 1f))
        {
            rt.anchorMin = new Vector2(0.5f, 1f); rt.anchorMax = new Vector2(0.5f, 1f); rt.pivot = new Vector2(0.5f, 1f);
        }
        rt.anchoredPosition = new Vector2(0f, -(paddingTop + index * step));
    }

    internal override void OnSystemEnable() => UISystem.Of(engine!).Add(this);
    internal override void OnSystemDisable() => engine?.GetSystem<UISystem>()?.Remove(this);

    protected internal override void OnCloned(CloneContext context)
    {
        _factory = null;
        _count = 0;
        _rowHeight = -1f;
        _shownFirst = -1; _shownLast = -2;
    }
}

/// <summary>
/// Stacks the active children of its object top to bottom (vertical) or left to right, with
/// <see cref="spacing"/> and padding, centred across; with <see cref="fitContent"/> its own size
/// along the stacking axis grows to hold them. Arranged every frame by the UI system.
/// </summary>
public sealed class LayoutGroup : Component
{
    public bool vertical = true;
    public float spacing;
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    public bool fitContent;

    internal void Arrange(RectTransform self)
    {
        var t = transform;
        float cursor = 0f;
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            var r = rt.RectIn(self.rect);
            cursor += (n > 0 ? spacing : 0f) + (vertical ? r.height : r.width);
            n++;
        }
        if (fitContent)
        {
            var sd = self.sizeDelta;
            float need = cursor + (vertical ? paddingTop + paddingBottom : paddingLeft + paddingRight);
            var parent = self.parentRect?.rect ?? default;
            if (vertical) sd.y = need - parent.height * (self.anchorMax.y - self.anchorMin.y);
            else sd.x = need - parent.width * (self.anchorMax.x - self.anchorMin.x);
            if (sd != self.sizeDelta) self.sizeDelta = sd;
        }
        var own = self.rect;
        float pos = vertical ? own.yMax - paddingTop : own.xMin + paddingLeft;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null) continue;
            var r = rt.RectIn(own);
            var ct = child.transform;
            var lp = ct.localPosition;
            Vector3 target;
            if (vertical)
            {
                // The child's top at pos; centred across (between the paddings).
                float cx = (own.xMin + paddingLeft + own.xMax - paddingRight) * 0.5f;
                target = new Vector3(cx - (r.xMin + r.width * 0.5f), pos - r.yMax, lp.z);
                pos -= r.height + spacing;
            }
            else
            {
                float cy = (own.yMin + paddingBottom + own.yMax - paddingTop) * 0.5f;
                target = new Vector3(pos - r.xMin, cy - (r.yMin + r.height * 0.5f), lp.z);
                pos += r.width + spacing;
            }
            if (lp != target) ct.localPosition = target;
        }
    }
}
