namespace Eggway.Platform;

/// <summary>
/// Lets the drawing skip a whole subtree (a map segment of a few hundred tiles) that lies off the
/// camera, before any work per renderer. The group keeps the box around every enabled sprite
/// renderer below it (a renderer without a sprite counts as its point), grown by <see cref="margin"/>,
/// and takes it again whenever a transform in its subtree, or above it, changed, or a renderer
/// below it was enabled or disabled; each renderer's own box is kept with it, so that the renderers
/// of a group in view that lie off it are passed over too. The margin covers what the box cannot see change: a sprite
/// swapped on a renderer that did not move (up to twice the margin across around its pivot).
/// A disabled group culls nothing.
/// </summary>
public sealed class CullGroup : Component
{
    /// <summary>World units added around the renderers' box on every side.</summary>
    public float margin = 1f;

    Rect _bounds;
    bool _dirty = true;
    int _seenVersion = int.MinValue, _seenSubtree = int.MinValue;
    int _visibleBuild = -1;
    bool _visible;
    bool _empty;
    [ThreadStatic] static List<SpriteRenderer>? t_scratch;

    /// <summary>Grows each time the boxes are taken: a renderer's own box is good while it carries this version.</summary>
    internal int boxesVersion;

    /// <summary>
    /// Whether a renderer of this group may be seen: its own box, taken with the group's (and as
    /// safe, being grown by the margin too), meets the view; true when it has none that is current.
    /// Call after <see cref="IsVisible"/> in the same build.
    /// </summary>
    internal bool MayShow(SpriteRenderer r, in Rect view)
    {
        if (r.cullBoxVersion != boxesVersion || !ReferenceEquals(r.cullBoxGroup, this)) return true;
        var b = r.cullBox;
        return b.xMin < view.xMax && b.xMax > view.xMin && b.yMin < view.yMax && b.yMax > view.yMin;
    }

    /// <summary>The box last taken (world units), for tests.</summary>
    public Rect bounds => _bounds;

    internal void MarkDirty() => _dirty = true;

    /// <summary>Whether the group's box meets the world rectangle <paramref name="view"/>; taken once per build.</summary>
    internal bool IsVisible(int build, in Rect view)
    {
        if (_visibleBuild == build) return _visible;
        _visibleBuild = build;
        var t = transform;
        if (_dirty || t.version != _seenVersion || t.subtreeVersion != _seenSubtree) TakeBounds();
        _visible = !_empty && _bounds.xMin < view.xMax && _bounds.xMax > view.xMin && _bounds.yMin < view.yMax && _bounds.yMax > view.yMin;
        return _visible;
    }

    void TakeBounds()
    {
        var t = transform;
        _dirty = false;
        _seenVersion = t.version;
        _seenSubtree = t.subtreeVersion;
        var scratch = t_scratch ??= new List<SpriteRenderer>(256);
        scratch.Clear();
        gameObject.GetComponentsInChildren(scratch);
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        float m = margin;
        boxesVersion++;
        for (int i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i];
            if (!r.isActiveAndEnabled) continue;
            float rx0 = float.PositiveInfinity, ry0 = float.PositiveInfinity, rx1 = float.NegativeInfinity, ry1 = float.NegativeInfinity;
            DrawingSystem.WorldBox(r, ref rx0, ref ry0, ref rx1, ref ry1);
            // Each renderer keeps its own box (grown by the margin, as the group's) until the group takes them again.
            r.cullBox = new Rect(rx0 - m, ry0 - m, rx1 - rx0 + 2f * m, ry1 - ry0 + 2f * m);
            r.cullBoxVersion = boxesVersion;
            r.cullBoxGroup = this;
            if (rx0 < x0) x0 = rx0;
            if (ry0 < y0) y0 = ry0;
            if (rx1 > x1) x1 = rx1;
            if (ry1 > y1) y1 = ry1;
        }
        scratch.Clear();
        _empty = x0 > x1;
        _bounds = _empty ? default : new Rect(x0 - m, y0 - m, x1 - x0 + 2f * m, y1 - y0 + 2f * m);
    }

    /// <summary>The nearest enabled group at or above <paramref name="t"/>, or null.</summary>
    internal static CullGroup? Above(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            var g = p.cullGroup;
            if (g is not null) return g;
        }
        return null;
    }

    internal override void OnSystemEnable()
    {
        transform.cullGroup = this;
        _dirty = true;
        if (engine is not null) engine.hierarchyStamp++;
    }

    internal override void OnSystemDisable()
    {
        if (ReferenceEquals(transform.cullGroup, this)) transform.cullGroup = null;
        if (engine is not null) engine.hierarchyStamp++;
    }

    protected internal override void OnCloned(CloneContext context)
    {
        _dirty = true;
        _seenVersion = _seenSubtree = int.MinValue;
        _visibleBuild = -1;
    }
}
