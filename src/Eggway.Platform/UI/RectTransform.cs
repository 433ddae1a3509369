namespace Eggway.Platform;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The layout rectangle of a UI object, kept beside its <see cref="Transform"/> (which stays the
/// one truth for position, rotation and scale: animations and game code may write either).
///
/// Units are canvas units (the 1080 x 1920 reference space). The rectangle is relative to the
/// parent's rectangle: the anchors (<see cref="anchorMin"/>, <see cref="anchorMax"/>, 0..1 of the
/// parent) give a reference area whose size plus <see cref="sizeDelta"/> is this rectangle's size;
/// <see cref="pivot"/> (0..1 of this rectangle) is the point that sits at the transform's local
/// position. <see cref="anchoredPosition"/> is the pivot's offset from the anchor reference point
/// (the anchors' point at the pivot's fractions), so it reads and writes transform.localPosition.
/// When the parent's rectangle changes size (a window resize, a parent resized by code), the
/// anchored position is kept, as anchoring means; re-parenting keeps the local position.
/// A canvas root's rectangle is the whole canvas, centred on its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);
    // The parent rectangle (and parent) that the local position was last placed against.
    Rect _seenParentRect;
    Transform? _seenParent;
    bool _seenValid;

    /// <summary>Adds a RectTransform to an object that has none; returns the object's one.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public RectTransform? parentRect
    {
        get
        {
            var p = transform.parent;
            return p is null ? null : p.gameObject.GetComponent<RectTransform>();
        }
    }

    public Vector2 anchorMin { get => _anchorMin; set => KeepAnchored(() => _anchorMin = value); }
    public Vector2 anchorMax { get => _anchorMax; set => KeepAnchored(() => _anchorMax = value); }
    public Vector2 pivot { get => _pivot; set => KeepAnchored(() => _pivot = value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    void KeepAnchored(Action change)
    {
        var a = anchoredPosition;
        change();
        anchoredPosition = a;
    }

    /// <summary>The parent's rectangle in the parent's local units (empty at the origin without a UI parent).</summary>
    Rect ParentRectNow()
    {
        var p = parentRect;
        return p is null ? default : p.rect;
    }

    /// <summary>This rectangle in local units, relative to the pivot.</summary>
    public Rect rect => RectIn(ParentRectNow());

    internal Rect RectIn(Rect parent)
    {
        float w = parent.width * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x;
        float h = parent.height * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y;
        return new Rect(-_pivot.x * w, -_pivot.y * h, w, h);
    }

    Vector2 AnchorReference(Rect parent) => new(
        parent.x + parent.width * Mathf.LerpUnclamped(_anchorMin.x, _anchorMax.x, _pivot.x),
        parent.y + parent.height * Mathf.LerpUnclamped(_anchorMin.y, _anchorMax.y, _pivot.y));

    /// <summary>Follows a change of the parent's rectangle, keeping the anchored position.</summary>
    internal void Sync(Rect parent)
    {
        var p = transform.parent;
        if (!_seenValid || !ReferenceEquals(p, _seenParent))
        {
            _seenParentRect = parent; _seenParent = p; _seenValid = true;
            return;
        }
        if (_seenParentRect == parent) return;
        var lp = transform.localPosition;
        var anchored = new Vector2(lp.x, lp.y) - AnchorReference(_seenParentRect);
        var r = AnchorReference(parent) + anchored;
        _seenParentRect = parent;
        transform.localPosition = new Vector3(r.x, r.y, lp.z);
    }

    public Vector2 anchoredPosition
    {
        get
        {
            var pr = ParentRectNow();
            Sync(pr);
            var lp = transform.localPosition;
            return new Vector2(lp.x, lp.y) - AnchorReference(pr);
        }
        set
        {
            var pr = ParentRectNow();
            Sync(pr);
            var r = AnchorReference(pr) + value;
            var lp = transform.localPosition;
            if (lp.x != r.x || lp.y != r.y) transform.localPosition = new Vector3(r.x, r.y, lp.z);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get
        {
            var a = anchoredPosition;
            return new Vector2(a.x - _sizeDelta.x * _pivot.x, a.y - _sizeDelta.y * _pivot.y);
        }
        set => SetOffsets(value, offsetMax);
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get
        {
            var a = anchoredPosition;
            return new Vector2(a.x + _sizeDelta.x * (1f - _pivot.x), a.y + _sizeDelta.y * (1f - _pivot.y));
        }
        set => SetOffsets(offsetMin, value);
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        anchoredPosition = new Vector2(min.x + _sizeDelta.x * _pivot.x, min.y + _sizeDelta.y * _pivot.y);
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var pr = ParentRectNow();
        if (axis == RectAxis.Horizontal) _sizeDelta.x = size - pr.width * (_anchorMax.x - _anchorMin.x);
        else _sizeDelta.y = size - pr.height * (_anchorMax.y - _anchorMin.y);
    }

    /// <summary>Anchors at one point of the parent, pivot, size and anchored position in one call (builders).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPos, Vector2 size, Vector2? pivotPoint = null)
    {
        _anchorMin = anchor; _anchorMax = anchor;
        _pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        anchoredPosition = anchoredPos;
        return this;
    }

    /// <summary>Stretches over the parent with margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.zero; _anchorMax = Vector2.one;
        _pivot = new Vector2(0.5f, 0.5f);
        SetOffsets(new Vector2(left, bottom), new Vector2(-right, -top));
        return this;
    }

    /// <summary>Corners in world space (screen pixels for a UI canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) return;
        var r = rect;
        var t = transform;
        corners[0] = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = t.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = t.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    /// <summary>The axis-aligned bounds of the world corners.</summary>
    public Rect worldRect
    {
        get
        {
            var r = rect;
            var t = transform;
            var a = t.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
            var b = t.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
            var c = t.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
            var d = t.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
            float x0 = Math.Min(Math.Min(a.x, b.x), Math.Min(c.x, d.x)), x1 = Math.Max(Math.Max(a.x, b.x), Math.Max(c.x, d.x));
            float y0 = Math.Min(Math.Min(a.y, b.y), Math.Min(c.y, d.y)), y1 = Math.Max(Math.Max(a.y, b.y), Math.Max(c.y, d.y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>Whether a world (screen) point falls inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(new Vector3(world.x, world.y, 0f));
        var r = rect;
        return local.x >= r.xMin && local.x <= r.xMax && local.y >= r.yMin && local.y <= r.yMax;
    }

    protected internal override void OnCloned(CloneContext context)
    {
        // The clone is placed against its own parent from now on.
        _seenValid = false;
        _seenParent = null;
    }
}
