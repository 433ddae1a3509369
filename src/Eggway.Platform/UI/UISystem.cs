namespace Eggway.Platform;

/// <summary>
/// Runs the UI: lays out the canvases (before Update and again after LateUpdate), routes
/// pointers to buttons and scroll views before Update, moves scroll views and list views, and
/// builds the UI's draw list. Canvases draw by sort order, then creation; widgets in hierarchy
/// order (a child over its parent, a later sibling over an earlier one); the topmost widget
/// that is a raycast target catches a pointer.
///
/// Pointer rules: a press begins on the topmost target; a button up its hierarchy is pressed;
/// releasing over the same button clicks it. Moving a press more than the drag threshold inside
/// a scroll view starts a drag and cancels the button press. Taps made by keys or input scripts
/// (synthetic touches) never touch the UI. <see cref="IsPointerOverUI(int)"/> tells the game that
/// a touch is on a widget, so that it does not also act in the world. The mouse wheel scrolls
/// the scroll view under the mouse (the innermost one that is active); the gamepad moves a focus
/// over the buttons of the panel the game names (<see cref="GamepadFocus"/>).
/// Added to an engine the first time a canvas, button, scroll view or list view is enabled.
/// </summary>
public sealed class UISystem : EngineSystem
{
    const int MaxFingers = 16;

    internal readonly List<Canvas> canvases = new(4);
    internal readonly List<Button> buttons = new(32);
    internal readonly List<ScrollRect> scrolls = new(4);
    internal readonly List<ListView> lists = new(2);
    readonly List<Canvas> _sorted = new(4);

    /// <summary>How far (canvas units) a press must move inside a scroll view to become a drag.</summary>
    public float dragThreshold = 24f;
    /// <summary>The gamepad's focus over the buttons of the panel the game names.</summary>
    public readonly GamepadFocus gamepad = new();

    struct Finger
    {
        public bool active, dragging;
        public Button? press;
        public ScrollRect? scroll;
        public Vector2 start, last;
    }

    readonly Finger[] _fingers = new Finger[MaxFingers];
    long _overFrame = -1;
    readonly long[] _overCacheFrame = new long[MaxFingers];
    readonly bool[] _overCache = new bool[MaxFingers];

    public static UISystem Of(Engine engine) => engine.GetSystem<UISystem>() ?? engine.AddSystem(new UISystem());

    internal void Add(Canvas c) => DrawingSystem.Insert(canvases, c);
    internal void Remove(Canvas c) => canvases.Remove(c);
    internal void Add(Button c) => DrawingSystem.Insert(buttons, c);
    internal void Remove(Button c) => buttons.Remove(c);
    internal void Add(ScrollRect c) => DrawingSystem.Insert(scrolls, c);
    internal void Remove(ScrollRect c) => scrolls.Remove(c);
    internal void Add(ListView c) => DrawingSystem.Insert(lists, c);
    internal void Remove(ListView c) => lists.Remove(c);

    // ---- the game's question ----

    /// <summary>Whether the touch of that finger is on a widget this frame (false for synthetic taps and absent fingers).</summary>
    public static bool IsPointerOverUI(int fingerId)
    {
        var engine = Engine.CurrentOrNull;
        var ui = engine?.GetSystem<UISystem>();
        if (ui is null) return false;
        var input = engine!.input;
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.fingerId != fingerId) continue;
            if (t.synthetic) return false;
            return ui.CachedOver(fingerId, t.position);
        }
        return false;
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left) is on a widget.</summary>
    public static bool IsPointerOverUI(Vector2 screenPosition)
    {
        var ui = Engine.CurrentOrNull?.GetSystem<UISystem>();
        return ui is not null && ui.Raycast(screenPosition) is not null;
    }

    /// <summary>Whether the mouse is on a widget.</summary>
    public static bool IsPointerOverUI()
    {
        var engine = Engine.CurrentOrNull;
        return engine is not null && IsPointerOverUI(engine.input.mousePosition);
    }

    bool CachedOver(int fingerId, Vector2 pos)
    {
        long frame = engine.time.frameCount;
        if (fingerId < 0 || fingerId >= MaxFingers) return Raycast(pos) is not null;
        if (_overFrame != frame) { _overFrame = frame; Array.Fill(_overCacheFrame, -1L); }
        if (_overCacheFrame[fingerId] != frame)
        {
            _overCacheFrame[fingerId] = frame;
            _overCache[fingerId] = Raycast(pos) is not null;
        }
        return _overCache[fingerId];
    }

    // ---- frame hooks ----

    public override void EarlyUpdate()
    {
        Layout();
        _overFrame = -1;
        HandlePointers();
        HandleWheel();
        gamepad.Navigate(this, engine.input);
        float dt = engine.time.unscaledDeltaTime;
        for (int i = 0; i < scrolls.Count; i++) if (scrolls[i].isActiveAndEnabled) scrolls[i].Advance(dt);
        RefreshLists();
        RefreshTints();
    }

    public override void PostLateUpdate()
    {
        Layout();
        gamepad.PlaceFrame();
        RefreshLists();
        RefreshTints();
        _overFrame = -1;
    }

    void RefreshLists()
    {
        for (int i = 0; i < lists.Count; i++) if (lists[i].isActiveAndEnabled) lists[i].Refresh();
    }

    void RefreshTints()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].RefreshTint();
    }

    // ---- layout ----

    void SortCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            int k = _sorted.Count;
            _sorted.Add(c);
            while (k > 0 && _sorted[k - 1].sortingOrder > c.sortingOrder) { _sorted[k] = _sorted[k - 1]; k--; }
            _sorted[k] = c;
        }
    }

    /// <summary>Places every canvas for the current screen and every active widget against its parent.</summary>
    public void Layout()
    {
        int w = engine.input.screenWidth, h = engine.input.screenHeight;
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (c.transform.parent is not null) continue; // nested canvases lay out as plain widgets
            c.Layout(w, h);
            LayoutNode(c.transform, default);
        }
    }

    static void LayoutNode(Transform t, Rect parentRect)
    {
        var rt = t.gameObject.GetComponent<RectTransform>();
        Rect own = default;
        if (rt is not null)
        {
            rt.Sync(parentRect);
            own = rt.RectIn(parentRect);
            var group = t.gameObject.GetComponent<LayoutGroup>();
            if (group is not null && group.enabled)
            {
                group.Arrange(rt);
                own = rt.RectIn(parentRect);
            }
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.activeSelf) LayoutNode(child, own);
        }
    }

    // ---- hit testing ----

    /// <summary>The topmost raycast-target widget at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        if (screen.x < 0f || screen.y < 0f) return null;
        SortCanvases();
        Graphic? hit = null;
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (c.transform.parent is not null) continue;
            HitNode(c.transform, screen, ref hit);
        }
        return hit;
    }

    static void HitNode(Transform t, Vector2 screen, ref Graphic? hit)
    {
        var go = t.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && !group.blocksRaycasts) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt is not null && go.GetComponent<RectMask>() is { enabled: true } && !rt.ContainsWorldPoint(screen)) return;
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.enabled && g.raycastTarget && rt is not null && rt.ContainsWorldPoint(screen)) hit = g;
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.activeSelf) HitNode(child, screen, ref hit);
        }
    }

    // ---- pointers ----

    void HandlePointers()
    {
        var input = engine.input;
        float dt = engine.time.unscaledDeltaTime;
        float threshold = dragThreshold * (_sorted.Count > 0 ? _sorted[0].scaleFactor : 1f);
        for (int i = 0; i < input.touchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.synthetic || t.fingerId < 0 || t.fingerId >= MaxFingers) continue;
            ref var f = ref _fingers[t.fingerId];
            switch (t.phase)
            {
                case TouchPhase.Began:
                {
                    Release(ref f);
                    var hit = Raycast(t.position);
                    f.active = true;
                    f.dragging = false;
                    f.start = f.last = t.position;
                    f.press = hit is null ? null : FindButton(hit.transform);
                    f.scroll = hit is null ? null : hit.transform.gameObject.GetComponentInParent<ScrollRect>();
                    if (f.press is not null) f.press.pressed = true;
                    break;
                }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!f.active) break;
                    if (f.scroll is not null && !f.dragging && (t.position - f.start).magnitude > threshold && f.scroll.isActiveAndEnabled)
                    {
                        f.dragging = true;
                        f.scroll.OnBeginDrag();
                        if (f.press is not null) { f.press.pressed = false; f.press = null; }
                    }
                    if (f.dragging && f.scroll is not null && f.scroll.isActiveAndEnabled)
                    {
                        var vt = (f.scroll.viewport ?? RectTransform.Ensure(f.scroll.gameObject)).transform;
                        var a = vt.InverseTransformPoint(new Vector3(f.last.x, f.last.y, 0f));
                        var b = vt.InverseTransformPoint(new Vector3(t.position.x, t.position.y, 0f));
                        f.scroll.OnDrag(new Vector2(b.x - a.x, b.y - a.y), dt);
                    }
                    f.last = t.position;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                {
                    if (!f.active) break;
                    var press = f.press;
                    bool clicked = false;
                    if (!f.dragging && press is not null && t.phase == TouchPhase.Ended)
                    {
                        var hit = Raycast(t.position);
                        clicked = hit is not null && hit.transform.IsChildOf(press.transform) && press.IsInteractable();
                    }
                    Release(ref f);
                    if (clicked) press!.onClick.Invoke();
                    break;
                }
            }
        }
    }

    void HandleWheel()
    {
        var input = engine.input;
        var notches = input.mouseScrollDelta;
        if (notches.x == 0f && notches.y == 0f) return;
        var hit = Raycast(input.mousePosition);
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            var scroll = t.gameObject.GetComponent<ScrollRect>();
            if (scroll is not null && scroll.isActiveAndEnabled)
            {
                scroll.OnScroll(notches);
                return;
            }
        }
    }

    static void Release(ref Finger f)
    {
        if (f.dragging && f.scroll is not null) f.scroll.OnEndDrag();
        if (f.press is not null) f.press.pressed = false;
        f = default;
    }

    static Button? FindButton(Transform from)
    {
        for (Transform? t = from; t is not null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b is not null && b.enabled) return b;
        }
        return null;
    }

    // ---- drawing ----

    /// <summary>
    /// Fills <paramref name="list"/> with the canvases' widgets in drawing order for a screen of
    /// this size (reordered only where that cannot change the picture, to share draw calls).
    /// </summary>
    public void Build(DrawList list, int screenWidth, int screenHeight)
    {
        list.Clear(screenWidth, screenHeight);
        list.KeepCollectionOrder();
        var map = ViewMapping.ForScreen(screenHeight);
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            if (c.transform.parent is not null) continue;
            DrawNode(list, map, c.transform, default, 1f, c);
        }
        list.SortForBatching();
    }

    static void DrawNode(DrawList list, in ViewMapping map, Transform t, Rect parentRect, float alpha, Canvas canvas)
    {
        var go = t.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null) { alpha *= Mathf.Clamp01(group.alpha); if (alpha <= 0f) return; }
        var rt = go.GetComponent<RectTransform>();
        Rect own = default;
        int savedClip = list.currentClip;
        if (rt is not null)
        {
            rt.Sync(parentRect);
            own = rt.RectIn(parentRect);
            var m = Affine.Of(t);
            var comps = go.components;
            for (int i = 1; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.enabled && !g.destroyed) g.AddDraws(list, m, map, own, alpha, canvas);
            if (go.GetComponent<RectMask>() is { enabled: true }) list.PushClip(ClipRect(list, m, map, own, savedClip));
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.activeSelf) DrawNode(list, map, child, own, alpha, canvas);
        }
        list.currentClip = savedClip;
    }

    static Rect ClipRect(DrawList list, in Affine m, in ViewMapping map, Rect r, int outer)
    {
        var a = map.ToTarget(m.Apply(r.xMin, r.yMin).x, m.Apply(r.xMin, r.yMin).y);
        var b = map.ToTarget(m.Apply(r.xMax, r.yMax).x, m.Apply(r.xMax, r.yMax).y);
        var c = map.ToTarget(m.Apply(r.xMin, r.yMax).x, m.Apply(r.xMin, r.yMax).y);
        var d = map.ToTarget(m.Apply(r.xMax, r.yMin).x, m.Apply(r.xMax, r.yMin).y);
        float x0 = Math.Min(Math.Min(a.x, b.x), Math.Min(c.x, d.x)), x1 = Math.Max(Math.Max(a.x, b.x), Math.Max(c.x, d.x));
        float y0 = Math.Min(Math.Min(a.y, b.y), Math.Min(c.y, d.y)), y1 = Math.Max(Math.Max(a.y, b.y), Math.Max(c.y, d.y));
        if (outer > 0)
        {
            var o = list.clips[outer - 1];
            x0 = Math.Max(x0, o.x); y0 = Math.Max(y0, o.y); x1 = Math.Min(x1, o.xMax); y1 = Math.Min(y1, o.yMax);
        }
        return new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }
}
