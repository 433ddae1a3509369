namespace Eggway.Platform;

/// <summary>
/// Position, z rotation (degrees) and scale of a game object relative to its parent.
/// World values are cached and recomputed lazily; every change bumps <see cref="version"/>
/// on the object and its whole subtree so that systems (physics) can tell a pose was written.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.one;
    Transform? _parent;
    internal readonly List<Transform> children = new(0);

    // Cached world pose: linear part (a b / c d), translation, z, rotation and lossy scale.
    bool _dirty = true;
    float _m00 = 1, _m01, _m10, _m11 = 1;
    Vector3 _worldPosition;
    float _worldRotation;
    Vector3 _lossyScale = Vector3.one;

    /// <summary>Grows whenever this transform's world pose may have changed.</summary>
    public int version { get; private set; }

    /// <summary>Grows whenever this transform or one below it changes (drawing groups retake their box).</summary>
    internal int subtreeVersion;

    /// <summary>Colliders on this object registered with the physics system (its pose changes are then listed).</summary>
    internal int physicsColliders;

    /// <summary>In the engine's list of collider transforms moved since the physics system last synced poses.</summary>
    internal bool physicsMoved;

    /// <summary>The enabled drawing group on this object, if any (renderers look for it up their parents).</summary>
    internal CullGroup? cullGroup;

    internal Transform() { }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    // ---- local pose ----

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float localRotation
    {
        get => _localRotation;
        set { _localRotation = value; Invalidate(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>Sets position and rotation in one change (one invalidation).</summary>
    public void SetLocalPositionAndRotation(Vector3 position, float rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        Invalidate();
    }

    // ---- world pose ----

    public Vector3 position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Invalidate();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            _localRotation = _parent is null ? value : value - _parent.rotation;
            Invalidate();
        }
    }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>Sets world position and rotation in one change.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, float worldRotation)
    {
        if (_parent is null)
        {
            _localPosition = worldPosition;
            _localRotation = worldRotation;
        }
        else
        {
            _localPosition = _parent.InverseTransformPoint(worldPosition);
            _localRotation = worldRotation - _parent.rotation;
        }
        Invalidate();
    }

    public Vector3 right
    {
        get { float r = rotation * Mathf.Deg2Rad; return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f); }
    }

    public Vector3 up
    {
        get { float r = rotation * Mathf.Deg2Rad; return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f); }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return new Vector3(
            _m00 * local.x + _m01 * local.y + _worldPosition.x,
            _m10 * local.x + _m11 * local.y + _worldPosition.y,
            local.z + _worldPosition.z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        float det = _m00 * _m11 - _m01 * _m10;
        if (MathF.Abs(det) < 1e-12f) return Vector3.zero;
        float dx = world.x - _worldPosition.x, dy = world.y - _worldPosition.y;
        float inv = 1f / det;
        return new Vector3((_m11 * dx - _m01 * dy) * inv, (-_m10 * dx + _m00 * dy) * inv, world.z - _worldPosition.z);
    }

    /// <summary>Rotates a direction by this transform's world rotation (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d)
    {
        float r = rotation * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(c * d.x - s * d.y, s * d.x + c * d.y, d.z);
    }

    /// <summary>Moves by a delta given in this transform's own axes.</summary>
    public void Translate(float dx, float dy, float dz = 0f) => Translate(new Vector3(dx, dy, dz));

    public void Translate(Vector3 delta)
    {
        Vector3 world = _localRotation == 0f && (_parent is null || _parent.rotation == 0f) ? delta : TransformDirection(delta);
        position = position + world;
    }

    /// <summary>Moves by a delta given in world axes.</summary>
    public void TranslateWorld(Vector3 delta) => position = position + delta;

    public void Rotate(float degrees) => localRotation = _localRotation + degrees;

    // ---- hierarchy ----

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept
    /// (the local pose is recomputed); otherwise the local pose is kept.
    /// Refused (logged) when it would mix a template with a live object or create a cycle.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent && newParent is not null) return;
        if (newParent is null && _parent is null) return;
        var go = gameObject;
        if (newParent is not null)
        {
            if (newParent.gameObject.isTemplate != go.isTemplate)
            {
                Debug.LogError("Cannot parent " + go.name + " under " + newParent.gameObject.name + ": templates and live objects do not mix");
                return;
            }
            for (Transform? t = newParent; t is not null; t = t._parent)
                if (ReferenceEquals(t, this))
                {
                    Debug.LogError("Cannot parent " + go.name + " under its own child " + newParent.gameObject.name);
                    return;
                }
        }

        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0f;
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        var engine = go.engine;
        if (engine is not null) engine.hierarchyStamp++;
        if (_parent is not null) _parent.children.Remove(this);
        else engine?.RootRemoved(go);
        _parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            engine?.AdoptScene(go, newParent.gameObject);
        }
        else engine?.RootAdded(go);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos; _localRotation = worldRot; _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = worldRot - newParent.rotation;
                Vector3 ps = newParent.lossyScale;
                _localScale = new Vector3(Div(worldScale.x, ps.x), Div(worldScale.y, ps.y), Div(worldScale.z, ps.z));
            }
        }
        Invalidate();

        if (!go.isTemplate && engine is not null && !go.destroyed)
        {
            bool now = go.activeSelfFlag && (newParent is null || newParent.gameObject.activeInHierarchyFlag);
            if (now != go.activeInHierarchyFlag) engine.ApplyActiveState(go, now);
        }
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent.children.IndexOf(this);
        return gameObject.engine?.RootIndex(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        var list = _parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name or "a/b/c" path (direct children at each step), or null.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            var list = current.children;
            for (int i = 0; i < list.Count; i++)
                if (!list[i].destroyed && part.SequenceEqual(list[i].gameObject.name)) { next = list[i]; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    // ---- cache ----

    void Invalidate()
    {
        // One stamp per change lets systems (physics queries) skip scanning poses when nothing moved.
        var e = gameObject?.engine;
        if (e is not null) e.poseStamp++;
        InvalidateTree(e);
        for (Transform? t = this; t is not null; t = t._parent) t.subtreeVersion++;
    }

    void InvalidateTree(Engine? e)
    {
        if (!_dirty) { _dirty = true; }
        version++;
        // The physics system then visits only the colliders that may have moved, not all of them.
        if (physicsColliders > 0 && !physicsMoved && e is not null)
        {
            physicsMoved = true;
            e.movedColliderTransforms.Add(this);
        }
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].InvalidateTree(e);
    }

    void Refresh()
    {
        if (!_dirty) return;
        float r = _localRotation * Mathf.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        if (_localRotation == 0f) { c = 1f; s = 0f; }
        // local linear part = R(r) * S(scale)
        float l00 = c * _localScale.x, l01 = -s * _localScale.y;
        float l10 = s * _localScale.x, l11 = c * _localScale.y;
        if (_parent is null)
        {
            _m00 = l00; _m01 = l01; _m10 = l10; _m11 = l11;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            var p = _parent;
            p.Refresh();
            _m00 = p._m00 * l00 + p._m01 * l10;
            _m01 = p._m00 * l01 + p._m01 * l11;
            _m10 = p._m10 * l00 + p._m11 * l10;
            _m11 = p._m10 * l01 + p._m11 * l11;
            _worldPosition = new Vector3(
                p._m00 * _localPosition.x + p._m01 * _localPosition.y + p._worldPosition.x,
                p._m10 * _localPosition.x + p._m11 * _localPosition.y + p._worldPosition.y,
                _localPosition.z + p._worldPosition.z);
            _worldRotation = p._worldRotation + _localRotation;
            _lossyScale = Vector3.Scale(p._lossyScale, _localScale);
        }
        _dirty = false;
    }

    /// <summary>The world linear part (rotation and scale) for the renderer: (a, b, c, d) rows.</summary>
    public void GetWorldMatrix(out float m00, out float m01, out float m10, out float m11, out Vector3 translation)
    {
        Refresh();
        m00 = _m00; m01 = _m01; m10 = _m10; m11 = _m11; translation = _worldPosition;
    }

    /// <summary>A destroyed transform made ready to serve a revived object: no parent, no children, a new identity.</summary>
    internal void ResetForRevival()
    {
        TakeNewInstanceId();
        destroyed = false;
        _parent = null;
        children.Clear();
        cullGroup = null;
        routines = null;
        _dirty = true;
    }

    /// <summary>A fresh copy's local pose (its world pose is computed on first use; nothing to invalidate yet).</summary>
    internal void SetLocalForClone(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _dirty = true;
    }

    internal void ReserveChildren(int count)
    {
        if (children.Capacity < count) children.Capacity = count;
    }

    /// <summary>Links a fresh copy as the last child (the cloner builds hierarchies top-down).</summary>
    internal void LinkCloneChild(Transform child)
    {
        child._parent = this;
        children.Add(child);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Invalidate();
    }
}
