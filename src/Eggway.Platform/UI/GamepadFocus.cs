namespace Eggway.Platform;

/// <summary>
/// The gamepad over the UI. The game names a <see cref="scope"/> (the panel on top); its
/// buttons that can be pressed and are in view are the ones the focus frame visits: the d-pad
/// moves the focus to the nearest button that way, A presses the focused one. With no scope
/// (a run under way, no panel open) A is a tap in the world, one that never presses a widget,
/// as Space is. The <see cref="frame"/> the game gives is laid over the focused button while the
/// pad is in use; a mouse press hides it until the pad is used again.
/// Run by <see cref="UISystem"/>: navigation before Update, the frame's placement after layout.
/// </summary>
public sealed class GamepadFocus
{
    /// <summary>The panel whose buttons the pad reaches; null: A taps the world.</summary>
    public Transform? scope;
    /// <summary>Where the focus starts when a new scope is named (else the scope's first button).</summary>
    public Button? preferred;
    /// <summary>The frame shown over the focused button (the game's own picture, on top of its canvas).</summary>
    public RectTransform? frame;
    /// <summary>Canvas units the frame stands out around the button.</summary>
    public float frameMargin = 14f;
    /// <summary>Sideways distance counts this much more than distance along the pressed direction.</summary>
    public float sidewaysWeight = 2f;

    public Button? focused { get; private set; }
    /// <summary>The pad was used since the last mouse press: the frame shows.</summary>
    public bool frameShown { get; private set; }

    Transform? _scopeSeen;
    readonly List<Button> _candidates = new(16);

    internal void Navigate(UISystem ui, InputState input)
    {
        if (input.mouseButtonDown) frameShown = false;
        bool a = input.GetGamepadButtonDown(GamepadButton.A);
        if (scope is null || !scope.gameObject.activeInHierarchy)
        {
            focused = null;
            _scopeSeen = null;
            if (a) input.Tap(new Vector2(-1f, -1f), true);
            return;
        }
        Gather(ui);
        if (!ReferenceEquals(_scopeSeen, scope) || focused is null || !_candidates.Contains(focused))
        {
            focused = preferred is not null && _candidates.Contains(preferred) ? preferred : _candidates.Count > 0 ? _candidates[0] : null;
            _scopeSeen = scope;
        }
        Vector2 dir = Direction(input);
        if (dir != Vector2.zero)
        {
            frameShown = true;
            if (focused is not null) focused = Nearest(focused, dir) ?? focused;
        }
        if (a)
        {
            frameShown = true;
            // Pressed with the frame elsewhere than where it was seen: the press goes where it is now.
            focused?.Click();
        }
    }

    static Vector2 Direction(InputState input)
    {
        if (input.GetGamepadButtonDown(GamepadButton.DPadUp)) return new Vector2(0f, 1f);
        if (input.GetGamepadButtonDown(GamepadButton.DPadDown)) return new Vector2(0f, -1f);
        if (input.GetGamepadButtonDown(GamepadButton.DPadLeft)) return new Vector2(-1f, 0f);
        if (input.GetGamepadButtonDown(GamepadButton.DPadRight)) return new Vector2(1f, 0f);
        return Vector2.zero;
    }

    /// <summary>The buttons under the scope that can be pressed now and are not clipped away, in hierarchy order.</summary>
    void Gather(UISystem ui)
    {
        _candidates.Clear();
        var buttons = ui.buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.isActiveAndEnabled && b.IsInteractable() && IsUnder(b.transform, scope!) && InView(b)) _candidates.Add(b);
        }
        _candidates.Sort(static (x, y) => HierarchyOrder(x.transform, y.transform));
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (Transform? p = t; p is not null; p = p.parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>Its centre is inside every mask above it, and no group above it lets the pointer through.</summary>
    static bool InView(Button b)
    {
        var centre = Centre(b);
        for (Transform? t = b.transform.parent; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            var group = go.GetComponent<CanvasGroup>();
            if (group is not null && (!group.blocksRaycasts || group.alpha <= 0.01f)) return false;
            if (go.GetComponent<RectMask>() is not null && go.GetComponent<RectTransform>() is { } mask && !mask.ContainsWorldPoint(centre)) return false;
        }
        return true;
    }

    static Vector2 Centre(Component c)
    {
        var rt = c.gameObject.GetComponent<RectTransform>();
        if (rt is null) return new Vector2(c.transform.position.x, c.transform.position.y);
        var r = rt.worldRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    Button? Nearest(Button from, Vector2 dir)
    {
        var c = Centre(from);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var b = _candidates[i];
            if (ReferenceEquals(b, from)) continue;
            var d = Centre(b) - c;
            float along = d.x * dir.x + d.y * dir.y;
            if (along <= 1f) continue;
            float side = Math.Abs(d.x * dir.y - d.y * dir.x);
            float score = along + sidewaysWeight * side;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>Lays the frame over the focused button (after layout, so it follows moving and growing panels).</summary>
    internal void PlaceFrame()
    {
        if (frame is null) return;
        bool show = frameShown && focused is not null && focused.isActiveAndEnabled && scope is not null && scope.gameObject.activeInHierarchy;
        if (frame.gameObject.activeSelf != show) frame.gameObject.SetActive(show);
        if (!show) return;
        var r = focused!.gameObject.GetComponent<RectTransform>()?.worldRect ?? new Rect(focused.transform.position.x, focused.transform.position.y, 0f, 0f);
        var parent = frame.transform.parent;
        float scale = parent is null ? 1f : Math.Max(1e-4f, Math.Abs(parent.lossyScale.x));
        frame.transform.position = new Vector3(r.x + r.width * 0.5f, r.y + r.height * 0.5f, frame.transform.position.z);
        frame.sizeDelta = new Vector2(r.width / scale + 2f * frameMargin, r.height / scale + 2f * frameMargin);
    }

    /// <summary>Which of two transforms comes first in a depth-first walk of their hierarchy.</summary>
    static int HierarchyOrder(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        // Compare the paths from the root, sibling index by sibling index.
        int da = Depth(a), db = Depth(b);
        var pa = a; var pb = b;
        while (da > db) { pa = pa.parent!; da--; }
        while (db > da) { pb = pb.parent!; db--; }
        if (ReferenceEquals(pa, pb)) return Depth(a).CompareTo(Depth(b));
        while (!ReferenceEquals(pa.parent, pb.parent)) { pa = pa.parent!; pb = pb.parent!; }
        return pa.GetSiblingIndex().CompareTo(pb.GetSiblingIndex());
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }
}
