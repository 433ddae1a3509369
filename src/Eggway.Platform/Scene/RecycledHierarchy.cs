namespace Eggway.Platform;

/// <summary>
/// A hierarchy that is being destroyed, kept so that a later copy of its template can be made of
/// its objects instead of new ones (<see cref="InstantiateJob.Start(GameObject, Transform, RecycledHierarchy)"/>).
/// Capture it before destroying it (its root's children may be destroyed one by one, which unlinks
/// them from the root). It is destroyed exactly as it would be without the capture: every callback,
/// every system sees the same; only the memory comes back. A copy made into it is a fresh copy in
/// every value (new identities, serials taken in the same steps), so nothing can tell them apart;
/// when its shape no longer matches the template (an object or a component was destroyed on its
/// own, or added), or the engine still holds a part of it, the copy is made of new objects.
/// </summary>
public sealed class RecycledHierarchy
{
    GameObject _root = null!;
    readonly List<GameObject> _rootChildren = new();
    /// <summary>The objects matched to the template's, in its pre-order (filled by <see cref="Match"/>).</summary>
    internal readonly List<GameObject> targets = new();
    int[] _childIndex = new int[64];

    /// <summary>Notes the hierarchy under <paramref name="root"/> as it stands, to be destroyed next.</summary>
    public static RecycledHierarchy Capture(GameObject root)
    {
        var r = new RecycledHierarchy();
        r.Reset(root);
        return r;
    }

    /// <summary>Makes this holder (used or not) note the hierarchy under <paramref name="root"/> instead (no allocation once its lists have grown).</summary>
    public void Reset(GameObject root)
    {
        _root = root;
        _rootChildren.Clear();
        var children = root.transform.children;
        for (int i = 0; i < children.Count; i++) _rootChildren.Add(children[i].gameObject);
        targets.Clear();
        preparedNodes.Clear();
        _preparedFor = null;
        _prepared = 0;
        _unfit = false;
    }

    /// <summary>Lets go of the hierarchy (a holder kept for later use must not keep it alive).</summary>
    public void Release()
    {
        _root = null!;
        _rootChildren.Clear();
        targets.Clear();
        preparedNodes.Clear();
        _preparedFor = null;
    }

    /// <summary>Destroyed and taken down by the engine: ready to be matched.</summary>
    public bool torndown => _root is not null && _root.destroyed && _root.engine is null;

    // Work done ahead for a copy of one original (see Prepare).
    GameObject? _preparedFor;
    internal readonly List<(GameObject src, int parent)> preparedNodes = new();
    int _prepared;
    bool _unfit;

    /// <summary>Nodes matched per call of <see cref="Prepare"/>.</summary>
    public const int MatchPerCall = 96;

    /// <summary>
    /// Does a share of what a copy of <paramref name="original"/> into this hierarchy needs before
    /// it starts (matching its objects, a part of the engine's lists to drop stale entries from),
    /// so that the copy's first step does not do it all in one frame. True once all is done, or
    /// once it is known not to fit (<see cref="fits"/> then false). Nothing a live object sees changes.
    /// </summary>
    public bool Prepare(GameObject original, Engine engine)
    {
        if (!ReferenceEquals(_preparedFor, original))
        {
            _preparedFor = original;
            _prepared = 0;
            _unfit = false;
            preparedNodes.Clear();
            targets.Clear();
        }
        if (_unfit) return true;
        if (!torndown) return false;
        if (preparedNodes.Count == 0) InstantiateJob.CollectNodes(original, preparedNodes);
        if (targets.Count < preparedNodes.Count)
        {
            if (!MatchSome(preparedNodes, MatchPerCall)) _unfit = true;
            return _unfit;
        }
        if (_prepared < Engine.DropParts) engine.DropDestroyedEntries(_prepared++);
        return _prepared >= Engine.DropParts;
    }

    /// <summary>Prepared for <paramref name="original"/> to the end, and fit to be copied into.</summary>
    internal bool ReadyFor(GameObject original) =>
        ReferenceEquals(_preparedFor, original) && !_unfit && _prepared >= Engine.DropParts && targets.Count == preparedNodes.Count && torndown;

    /// <summary>What <see cref="Prepare"/> found so far: false once the hierarchy is known not to fit.</summary>
    public bool fits => !_unfit;

    /// <summary>
    /// Matches the template's objects (<paramref name="nodes"/>, pre-order with parent indices) to this
    /// hierarchy's, object by object and component by component; false (and nothing matched) when
    /// any differs or is still held.
    /// </summary>
    internal bool Match(List<(GameObject src, int parent)> nodes, GameObject original)
    {
        targets.Clear();
        _preparedFor = null;
        if (!torndown || nodes.Count == 0) return false;
        return MatchSome(nodes, int.MaxValue);
    }

    /// <summary>Matches up to <paramref name="count"/> more nodes; false (and nothing matched) at the first that differs.</summary>
    bool MatchSome(List<(GameObject src, int parent)> nodes, int count)
    {
        if (_childIndex.Length < nodes.Count) _childIndex = new int[Math.Max(nodes.Count, _childIndex.Length * 2)];
        var counts = _childIndex;
        int start = targets.Count;
        if (start == 0) Array.Clear(counts, 0, nodes.Count);
        int end = (int)Math.Min(nodes.Count, (long)start + count);
        for (int k = start; k < end; k++)
        {
            var (src, p) = nodes[k];
            GameObject? target;
            if (p < 0) target = _root;
            else
            {
                int i = counts[p]++;
                var siblings = p == 0 ? null : targets[p].transform.children;
                target = p == 0 ? (i < _rootChildren.Count ? _rootChildren[i] : null) : (i < siblings!.Count ? siblings[i].gameObject : null);
            }
            if (target is null || !Fits(src, target))
            {
                targets.Clear();
                return false;
            }
            targets.Add(target);
        }
        return true;
    }

    /// <summary>Same components in the same order, all torn down and released by their systems.</summary>
    static bool Fits(GameObject src, GameObject target)
    {
        if (!target.destroyed || target.engine is not null || target.isTemplate) return false;
        var a = src.components;
        var b = target.components;
        int j = 1;
        for (int i = 1; i < a.Count; i++)
        {
            if (a[i].destroyed) continue;
            if (j >= b.Count || b[j].GetType() != a[i].GetType() || !b[j].ReadyForReuse) return false;
            j++;
        }
        return j == b.Count;
    }
}
