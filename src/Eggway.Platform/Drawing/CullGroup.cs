namespace Eggway.Platform;

/// <summary>
/// Lets the drawing skip a whole subtree (a map segment of a few hundred tiles) that lies off the
/// camera, before any work per renderer. The group keeps the box around every enabled sprite
/// renderer below it (a renderer without a sprite counts as its point), grown by <see cref="margin"/>,
/// and takes it again whenever a transform in its subtree, or above it, changed, or a renderer
/// below it was enabled or disabled. The margin covers what the box cannot see change: a sprite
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
        for (int i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i];
            if (!r.isActiveAndEnabled) continue;
            DrawingSystem.WorldBox(r, ref x0, ref y0, ref x1, ref y1);
        }
        scratch.Clear();
        _empty = x0 > x1;
        float m = margin;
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
