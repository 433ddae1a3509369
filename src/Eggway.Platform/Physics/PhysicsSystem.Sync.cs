using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Eggway.Platform;

// Keeping the world in step with the scene: bodies, fixtures and poses.
public sealed partial class PhysicsSystem
{
    // ---- bodies ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (_shutDown || rb.aBody is not null) return;
        var t = rb.transform;
        var pos = t.position;
        var b = new Body
        {
            BodyType = Rigidbody2D.ToAether(rb.bodyTypeField),
            Position = new AVec(pos.x, pos.y),
            Rotation = t.rotation * Mathf.Deg2Rad,
            LinearDamping = rb.dragField,
            AngularDamping = rb.angularDragField,
            Tag = rb,
        };
        b.FixedRotation = (rb.constraintsField & RigidbodyConstraints2D.FreezeRotation) != 0;
        b.Enabled = rb.simulatedField;
        world.Add(b);
        b.LinearVelocity = new AVec(rb.velocityField.x, rb.velocityField.y);
        b.AngularVelocity = rb.angularVelocityField * Mathf.Deg2Rad;
        if (rb.sleepRequested) b.Awake = false;
        rb.aBody = b;
        rb.registryIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.syncedVersion = t.version;
        rb.writtenPosition = b.Position;
        rb.writtenAngle = b.Rotation;
        rb.ApplyMass();
        // Colliders below now belong to this body (they may have been static or on a body above).
        QueueSubtreeColliders(rb.gameObject);
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var b = rb.aBody;
        if (b is null) return;
        rb.SaveState();
        var list = b.FixtureList;
        for (int k = list.Count - 1; k >= 0; k--)
        {
            if (list[k].Tag is Collider2D c)
            {
                c.fixture = null;
                c.attachedBody = null;
                if (c.registryIndex >= 0) QueueCollider(c);
            }
        }
        ForgetBody(b);
        if (!_shutDown && b.World is not null) world.Remove(b);
        // The solver's broad-phase tree keeps freed nodes pointing at their old fixtures: drop our
        // tags so those leftovers do not keep the colliders and their objects alive.
        for (int k = 0; k < list.Count; k++) list[k].Tag = null;
        b.Tag = null;
        rb.aBody = null;
        SwapRemove(_bodies, rb.registryIndex);
        rb.registryIndex = -1;
    }

    static void SwapRemove(List<Rigidbody2D> list, int index)
    {
        if ((uint)index >= (uint)list.Count) return;
        int last = list.Count - 1;
        if (index != last) { list[index] = list[last]; list[index].registryIndex = index; }
        list.RemoveAt(last);
    }

    void RemoveColliderAt(int index)
    {
        var list = _colliders;
        if ((uint)index >= (uint)list.Count) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            list[index].registryIndex = index;
            _slots[index] = _slots[last];
        }
        _slots[last] = default;
        list.RemoveAt(last);
    }

    void QueueSubtreeColliders(GameObject root)
    {
        _scratchColliders.Clear();
        root.GetComponentsInChildren(_scratchColliders);
        for (int i = 0; i < _scratchColliders.Count; i++)
            if (_scratchColliders[i].registryIndex >= 0) QueueCollider(_scratchColliders[i]);
        _scratchColliders.Clear();
    }

    // ---- colliders ----

    internal void RegisterCollider(Collider2D c)
    {
        if (_shutDown || c.registryIndex >= 0) return;
        c.registryIndex = _colliders.Count;
        _colliders.Add(c);
        c.transform.physicsColliders++;
        if (_slots.Length < _colliders.Count) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[c.registryIndex] = new ColliderSlot { transform = c.transform, version = int.MinValue };
        QueueCollider(c);
    }

    internal void UnregisterCollider(Collider2D c)
    {
        if (c.registryIndex < 0) return;
        c.syncedParent = null;
        RemoveFixture(c);
        EndPairsOf(c);
        RemoveColliderAt(c.registryIndex);
        c.registryIndex = -1;
        c.transform.physicsColliders--;
    }

    /// <summary>The collider's fixture is (re)built at the next sync: enable, shape change, re-parenting.</summary>
    internal void QueueCollider(Collider2D c)
    {
        if (c.pendingQueued) return;
        c.pendingQueued = true;
        _pending.Add(c);
    }

    internal void ApplyPendingIfAny()
    {
        if (_pending.Count > 0 && !_shutDown) ApplyPending();
    }

    void ApplyPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.pendingQueued = false;
            if (c.registryIndex < 0) continue;
            if (c.fixture is null && !c.destroyed && c.gameObject.GetComponentInParent<Rigidbody2D>() is null)
            {
                // A static collider coming into the world waits for room or need (see AttachDeferred).
                Defer(c);
                continue;
            }
            try { Attach(c); }
            catch (Exception e)
            {
                // A shape the solver refuses stays out of the world; the rest goes on.
                RemoveFixture(c);
                Debug.LogError("Collider on \"" + c.name + "\" left out of physics: " + e.Message);
            }
        }
        _pending.Clear();
        int stamp = engine.layerStamp;
        if (stamp != _layerStamp || _filtersDirty)
        {
            _layerStamp = stamp;
            _filtersDirty = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var f = _colliders[i].fixture;
                if (f is not null) ApplyFilter(_colliders[i], f);
            }
        }
    }

    // ---- static colliders attached over several steps ----

    /// <summary>
    /// Static colliders attached per fixed step beyond those that are needed at once. A segment
    /// enables a few hundred tile colliders in one frame; attaching them all in that frame (a fixture
    /// and a broad-phase pass each) would stall it, and most of them lie far ahead of anything that
    /// moves. The others join when something could meet them: before a step, those near a
    /// non-static body (see <see cref="deferredReach"/>); before a query, those its area touches.
    /// Until then nothing can tell them apart from attached ones.
    /// </summary>
    public int deferredAttachPerStep = 4;

    /// <summary>
    /// How near (world units) a non-static body's box must come to a waiting static collider for it
    /// to be attached before the step: more than a body can travel in one step (the solver moves a
    /// body at most 2 units per step) plus the broad phase's fat margin.
    /// </summary>
    public float deferredReach = 3f;

    readonly List<Collider2D> _deferred = new(256);
    // Per waiting collider: its box and the transform version it was taken at.
    Rect[] _deferredBounds = new Rect[256];
    int[] _deferredVersions = new int[256];
    bool _deferredUnionValid;
    /// <summary>The box around every waiting collider: most queries and bodies are far from it.</summary>
    Rect _deferredUnion;
    readonly List<AABB> _reach = new(32);

    /// <summary>Static colliders enabled but not yet in the world (for tests and benchmarks).</summary>
    public int DeferredColliderCount => _deferred.Count;

    void Defer(Collider2D c)
    {
        if (c.deferredQueued) return;
        c.deferredQueued = true;
        int i = _deferred.Count;
        _deferred.Add(c);
        if (_deferredBounds.Length <= i)
        {
            Array.Resize(ref _deferredBounds, _deferredBounds.Length * 2);
            Array.Resize(ref _deferredVersions, _deferredBounds.Length);
        }
        _deferredVersions[i] = int.MinValue;
        _deferredUnionValid = false;
    }

    /// <summary>Attaches waiting static colliders: the first <paramref name="budget"/>, then any within reach of a body.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AttachDeferred(int budget)
    {
        if (_deferred.Count == 0) return;
        CollectReach();
        RefreshDeferredBounds();
        // Usually nothing that moves comes near the waiting colliders (a segment is placed well
        // ahead of the animal): then the budget is taken from the front without testing every
        // waiting collider against every body's box.
        if (!NearAny(_deferredUnion)) AttachFront(budget);
        else
        {
            int w = 0;
            for (int i = 0; i < _deferred.Count; i++)
            {
                var c = _deferred[i];
                if (!StillWaiting(c)) continue;
                if (budget > 0 || NearAny(_deferredBounds[i]))
                {
                    budget--;
                    AttachNow(c);
                    continue;
                }
                Keep(i, w++);
            }
            Shrink(w);
        }
        _reach.Clear();
    }

    /// <summary>Attaches the first <paramref name="budget"/> waiting colliders, dropping those that no longer wait on the way.</summary>
    void AttachFront(int budget)
    {
        int n = _deferred.Count, i = 0;
        for (; i < n && budget > 0; i++)
        {
            var c = _deferred[i];
            if (!StillWaiting(c)) continue;
            budget--;
            AttachNow(c);
        }
        if (i == 0) return;
        int rest = n - i;
        Array.Copy(_deferredBounds, i, _deferredBounds, 0, rest);
        Array.Copy(_deferredVersions, i, _deferredVersions, 0, rest);
        _deferred.RemoveRange(0, i);
        _deferredUnionValid = false;
    }

    /// <summary>Attaches the waiting static colliders whose boxes meet a query's area.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void AttachDeferredIn(AABB area)
    {
        if (_deferred.Count == 0) return;
        // The query areas are exact; a little slack keeps edge contacts of rays and points.
        const float e = 0.05f;
        if (RefreshDeferredBounds() && !Meets(_deferredUnion, area, e)) return;
        int w = 0;
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            if (!StillWaiting(c)) continue;
            if (Meets(_deferredBounds[i], area, e))
            {
                AttachNow(c);
                continue;
            }
            Keep(i, w++);
        }
        Shrink(w);
    }

    /// <summary>Attaches every waiting static collider (a caller that needs the whole world in place).</summary>
    internal void AttachAllDeferred() => AttachDeferred(int.MaxValue);

    void Keep(int from, int to)
    {
        if (from == to) return;
        _deferred[to] = _deferred[from];
        _deferredBounds[to] = _deferredBounds[from];
        _deferredVersions[to] = _deferredVersions[from];
    }

    void Shrink(int count)
    {
        if (count == _deferred.Count) return;
        _deferred.RemoveRange(count, _deferred.Count - count);
        _deferredUnionValid = false;
    }

    /// <summary>
    /// Brings the waiting colliders' boxes and their union up to date (a box is taken again only when
    /// its transform changed). False when nothing is waiting.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool RefreshDeferredBounds()
    {
        int n = _deferred.Count;
        if (n == 0) return false;
        bool changed = !_deferredUnionValid;
        for (int i = 0; i < n; i++)
        {
            var c = _deferred[i];
            int v = c.transform.version;
            if (_deferredVersions[i] == v) continue;
            _deferredVersions[i] = v;
            _deferredBounds[i] = c.destroyed ? default : c.bounds;
            changed = true;
        }
        if (changed)
        {
            var u = _deferredBounds[0];
            for (int i = 1; i < n; i++)
            {
                var b = _deferredBounds[i];
                float x0 = MathF.Min(u.xMin, b.xMin), y0 = MathF.Min(u.yMin, b.yMin);
                float x1 = MathF.Max(u.xMax, b.xMax), y1 = MathF.Max(u.yMax, b.yMax);
                u = new Rect(x0, y0, x1 - x0, y1 - y0);
            }
            _deferredUnion = u;
            _deferredUnionValid = true;
        }
        return true;
    }

    static bool StillWaiting(Collider2D c)
    {
        if (c.registryIndex >= 0 && c.fixture is null && !c.destroyed) return true;
        c.deferredQueued = false;
        return false;
    }

    void AttachNow(Collider2D c)
    {
        c.deferredQueued = false;
        try { Attach(c); }
        catch (Exception e)
        {
            RemoveFixture(c);
            Debug.LogError("Collider on \"" + c.name + "\" left out of physics: " + e.Message);
        }
    }

    /// <summary>The boxes of the non-static bodies, grown by the reach.</summary>
    void CollectReach()
    {
        _reach.Clear();
        float m = deferredReach;
        var bp = world.ContactManager.BroadPhase;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i].aBody;
            if (b is null || !b.Enabled || b.BodyType == BodyType.Static) continue;
            var list = b.FixtureList;
            for (int k = 0; k < list.Count; k++)
            {
                var f = list[k];
                for (int p = 0; p < f.ProxyCount; p++)
                {
                    // The broad phase's box, where the fixture is now: the box kept on the fixture's
                    // proxy is the one it joined the world with (the solver moves a copy of it).
                    bp.GetFatAABB(f.Proxies[p].ProxyId, out var box);
                    _reach.Add(new AABB(new AVec(box.LowerBound.X - m, box.LowerBound.Y - m), new AVec(box.UpperBound.X + m, box.UpperBound.Y + m)));
                }
            }
        }
    }

    bool NearAny(Rect r)
    {
        for (int i = 0; i < _reach.Count; i++)
            if (Meets(r, _reach[i], 0f)) return true;
        return false;
    }

    static bool Meets(Rect r, AABB a, float slack) =>
        r.xMin <= a.UpperBound.X + slack && r.xMax >= a.LowerBound.X - slack && r.yMin <= a.UpperBound.Y + slack && r.yMax >= a.LowerBound.Y - slack;

    void ApplyFilter(Collider2D c, Fixture f)
    {
        int layer = c.gameObject.layer & 31;
        f.CollisionCategories = (Category)(1 << layer);
        f.CollidesWith = (Category)_collisionMatrix[layer];
    }

    /// <summary>Builds the collider's fixture on the nearest body above it, or on its own static body.</summary>
    void Attach(Collider2D c)
    {
        RemoveFixture(c);
        if (c.destroyed) return;
        var t = c.transform;
        var rb = c.gameObject.GetComponentInParent<Rigidbody2D>();
        // A body that is switched off keeps its colliders out of the world until it comes back.
        if (rb is not null && rb.aBody is null) return;

        Body host;
        Vector3 hostPos;
        float hostAngle;
        StaticHost? staticHost = null;
        if (rb is null)
        {
            staticHost = HostFor(c.soloStatic || t.parent is null ? t : t.parent);
            host = staticHost.body;
            var ht = staticHost.transform;
            hostPos = ht.position;
            hostAngle = ht.rotation * Mathf.Deg2Rad;
        }
        else
        {
            host = rb.aBody!;
            var bt = rb.transform;
            hostPos = bt.position;
            hostAngle = bt.rotation * Mathf.Deg2Rad;
        }

        var f = SpareOrNewFixture(c, t, hostPos, hostAngle);
        if (f is null) return;
        f.IsSensor = c.isTrigger;
        f.Friction = defaultFriction;
        f.Restitution = defaultRestitution;
        f.Tag = c;
        host.Add(f);
        ApplyFilter(c, f);
        c.fixture = f;
        if (staticHost is not null)
        {
            staticHost.fixtures++;
            c.staticHost = staticHost;
            c.syncedBodyVersion = staticHost.transform.version;
        }
        else
        {
            c.attachedBody = rb;
            rb!.ApplyMass();
            if (host.BodyType != BodyType.Static) host.Awake = true;
            c.syncedBodyVersion = rb.transform.version;
        }
        _slots[c.registryIndex].version = t.version;
        c.syncedScale = t.lossyScale;
        c.syncedParent = t.parent;
    }

    void RemoveFixture(Collider2D c)
    {
        var f = c.fixture;
        c.fixture = null;
        if (f is not null) ForgetFixture(f);
        var sh = c.staticHost;
        if (sh is not null)
        {
            c.staticHost = null;
            if (f is not null && !_shutDown && ReferenceEquals(f.Body, sh.body)) sh.body.Remove(f);
            if (--sh.fixtures <= 0) DropHost(sh);
        }
        else if (f is not null)
        {
            var b = f.Body;
            if (b is not null && b.World is not null && !_shutDown)
            {
                b.Remove(f);
                c.attachedBody?.ApplyMass();
                if (b.BodyType != BodyType.Static) b.Awake = true;
            }
        }
        c.attachedBody = null;
        // See RemoveBody: freed broad-phase nodes keep their fixtures.
        if (f is not null) f.Tag = null;
    }

    /// <summary>
    /// The fixture for the collider's shape in the host body's frame: its spare one (the fixture it
    /// had before) when that was made for exactly this shape, else a new one, which becomes the
    /// spare. Corners (or centre) go through the collider object's full world transform (lossy
    /// scale, child rotation) and back into the body frame. Solid shapes weigh 1 per unit area (the
    /// body's mass is then set as asked); triggers weigh nothing. Null for a degenerate shape.
    /// </summary>
    static Fixture? SpareOrNewFixture(Collider2D c, Transform t, Vector3 hostPos, float hostAngle)
    {
        float cos = MathF.Cos(hostAngle), sin = MathF.Sin(hostAngle);
        float density = c.isTrigger ? 0f : 1f;
        var offset = c.offset;
        SpareShape key = default;
        key.density = density;
        key.valid = true;
        if (c is BoxCollider2D box)
        {
            var h = box.size * 0.5f;
            var p0 = ToHost(t, new Vector2(offset.x - h.x, offset.y - h.y), hostPos, cos, sin);
            var p1 = ToHost(t, new Vector2(offset.x + h.x, offset.y - h.y), hostPos, cos, sin);
            var p2 = ToHost(t, new Vector2(offset.x + h.x, offset.y + h.y), hostPos, cos, sin);
            var p3 = ToHost(t, new Vector2(offset.x - h.x, offset.y + h.y), hostPos, cos, sin);
            float area2 = (p0.X * p1.Y - p1.X * p0.Y) + (p1.X * p2.Y - p2.X * p1.Y) + (p2.X * p3.Y - p3.X * p2.Y) + (p3.X * p0.Y - p0.X * p3.Y);
            if (MathF.Abs(area2) < 1e-6f) return null;
            key.x0 = p0.X; key.y0 = p0.Y; key.x1 = p1.X; key.y1 = p1.Y;
            key.x2 = p2.X; key.y2 = p2.Y; key.x3 = p3.X; key.y3 = p3.Y;
            if (TakeSpare(c, key) is { } spare) return spare;
            var v = new Vertices(4) { p0, p1, p2, p3 };
            if (area2 < 0f) v.Reverse();
            return NewSpare(c, key, new PolygonShape(v, density));
        }
        if (c is CircleCollider2D circle)
        {
            var s = t.lossyScale;
            float r = circle.radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
            if (!(r > 1e-4f)) return null;
            var centre = ToHost(t, offset, hostPos, cos, sin);
            key.circle = true;
            key.x0 = centre.X; key.y0 = centre.Y; key.x1 = r;
            if (TakeSpare(c, key) is { } spare) return spare;
            return NewSpare(c, key, new CircleShape(r, density) { Position = centre });
        }
        return null;
    }

    static Fixture? TakeSpare(Collider2D c, in SpareShape key)
    {
        var f = c.spareFixture;
        if (f is null || f.Body is not null || !Same(c.spareShape, key)) return null;
        return f;
    }

    static Fixture NewSpare(Collider2D c, in SpareShape key, Shape shape)
    {
        var f = new Fixture(shape);
        c.spareFixture = f;
        c.spareShape = key;
        return f;
    }

    static bool Same(in SpareShape a, in SpareShape b) =>
        a.valid && a.circle == b.circle && a.density == b.density
        && a.x0 == b.x0 && a.y0 == b.y0 && a.x1 == b.x1 && a.y1 == b.y1
        && a.x2 == b.x2 && a.y2 == b.y2 && a.x3 == b.x3 && a.y3 == b.y3;

    static AVec ToHost(Transform t, Vector2 local, Vector3 hostPos, float cos, float sin)
    {
        var w = t.TransformPoint(local);
        float dx = w.x - hostPos.x, dy = w.y - hostPos.y;
        return new AVec(cos * dx + sin * dy, -sin * dx + cos * dy);
    }

    // ---- static hosts ----

    /// <summary>
    /// The static solver body that carries the static colliders below one transform (their parent;
    /// a collider with no parent, or one that moved on its own, is its own host). A row of tiles is
    /// then one body with a fixture per tile: attaching a segment adds a few bodies and one broad-phase
    /// pass instead of a body and a pass per tile, removing one does not scan the world's body list
    /// per tile, and every step walks far fewer bodies. Fixtures keep their collider as tag.
    /// </summary>
    internal sealed class StaticHost
    {
        public readonly Transform transform;
        public readonly Body body;
        public int fixtures;
        /// <summary>Transform version the body's pose was last taken from.</summary>
        public int syncedVersion;

        public StaticHost(Transform transform, Body body)
        {
            this.transform = transform;
            this.body = body;
        }
    }

    readonly Dictionary<Transform, StaticHost> _hosts = new(InstanceIdComparer.Instance);

    /// <summary>The host of a transform, created (empty, in the world) on first use, its pose brought up to date.</summary>
    StaticHost HostFor(Transform ht)
    {
        if (_hosts.TryGetValue(ht, out var h))
        {
            if (h.syncedVersion != ht.version) SyncHost(h);
            return h;
        }
        var p = ht.position;
        var body = new Body { Position = new AVec(p.x, p.y), Rotation = ht.rotation * Mathf.Deg2Rad };
        world.Add(body);
        h = new StaticHost(ht, body) { syncedVersion = ht.version };
        _hosts[ht] = h;
        return h;
    }

    void DropHost(StaticHost h)
    {
        _hosts.Remove(h.transform);
        if (!_shutDown && h.body.World is not null) world.Remove(h.body);
    }

    /// <summary>Teleports a host to its transform's pose; dynamic bodies touching it wake.</summary>
    void SyncHost(StaticHost h)
    {
        var ht = h.transform;
        h.syncedVersion = ht.version;
        var p3 = ht.position;
        var p = new AVec(p3.x, p3.y);
        float a = ht.rotation * Mathf.Deg2Rad;
        var b = h.body;
        if (p == b.Position && a == b.Rotation) return;
        b.SetTransformIgnoreContacts(ref p, a);
        WakeTouching(b);
    }

    // ---- poses ----

    /// <summary>The transform and synced version of each registered collider, side by side for a fast scan.</summary>
    struct ColliderSlot
    {
        public Transform transform;
        public int version;
    }

    ColliderSlot[] _slots = new ColliderSlot[1024];

    /// <summary>Records that a collider's pose is in the world as it stands (after a write-back moved it with its body).</summary>
    void MarkColliderSynced(Collider2D c, int bodyVersion)
    {
        if (c.registryIndex < 0) return;
        ref var slot = ref _slots[c.registryIndex];
        slot.version = slot.transform.version;
        c.syncedBodyVersion = bodyVersion;
    }

    /// <summary>
    /// Teleports every body and static collider whose transform changed since the last sync
    /// (compared by <see cref="Transform.version"/>), and rebuilds colliders that moved relative
    /// to their body, changed scale or changed parent.
    /// </summary>
    void SyncPoses()
    {
        int stamp = engine.poseStamp;
        if (stamp == _poseStamp) return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.transform;
            int v = t.version;
            if (v == rb.syncedVersion) continue;
            rb.syncedVersion = v;
            var b = rb.aBody!;
            var p3 = t.position;
            var p = new AVec(p3.x, p3.y);
            float a = t.rotation * Mathf.Deg2Rad;
            if (p == b.Position && a == b.Rotation) continue;
            b.SetTransformIgnoreContacts(ref p, a);
            if (b.BodyType == BodyType.Static) WakeTouching(b);
            else b.Awake = true;
            rb.writtenPosition = p;
            rb.writtenAngle = a;
        }

        bool requeued = false;
        var slots = _slots;
        var moved = CollectMovedColliders();
        for (int m = 0; m < moved.Length; m++)
        {
            int i = moved[m];
            ref var slot = ref slots[i];
            var t = slot.transform;
            int v = t.version;
            if (v == slot.version) continue;
            var c = _colliders[i];
            if (c.fixture is null) continue;
            var host = c.staticHost;
            if (host is not null)
            {
                if (!ReferenceEquals(t.parent, c.syncedParent) || t.lossyScale != c.syncedScale)
                {
                    slot.version = v;
                    QueueCollider(c);
                    requeued = true;
                    continue;
                }
                var ht = host.transform;
                int hv = ht.version;
                // As for colliders on a body: a change at or above the host bumps both versions by
                // one; more on the collider's side means it moved on its own. It then gets a host of
                // its own, which later moves teleport like any static body.
                if (!ReferenceEquals(ht, t) && v - slot.version != hv - c.syncedBodyVersion)
                {
                    slot.version = v;
                    c.soloStatic = true;
                    QueueCollider(c);
                    requeued = true;
                    continue;
                }
                slot.version = v;
                c.syncedBodyVersion = hv;
                if (host.syncedVersion != hv) SyncHost(host);
            }
            else
            {
                var rb = c.attachedBody;
                if (rb is null) continue;
                int bv = rb.transform.version;
                int dc = v - slot.version, db = bv - c.syncedBodyVersion;
                // Every change at or above the body bumps both versions by one (re-parenting the body
                // included); a larger change on the collider's side means something between them moved
                // or the collider's object was re-parented.
                if (dc != db || t.lossyScale != c.syncedScale)
                {
                    QueueCollider(c);
                    requeued = true;
                    continue;
                }
                slot.version = v;
                c.syncedBodyVersion = bv;
            }
        }
        _movedIndices.Clear();
        if (requeued) ApplyPending();

        _poseStamp = engine.poseStamp;
    }

    readonly List<int> _movedIndices = new(256);

    /// <summary>
    /// The registry indices of the colliders whose transform changed since the last sync, ascending
    /// (the order a scan of every collider would meet them in, so that fixtures are rebuilt and hosts
    /// moved in the same order). Only those can differ from their synced version: every other slot
    /// was brought up to date when its transform last changed or its fixture was built.
    /// </summary>
    Span<int> CollectMovedColliders()
    {
        var list = engine.movedColliderTransforms;
        var indices = _movedIndices;
        indices.Clear();
        for (int k = 0; k < list.Count; k++)
        {
            var t = list[k];
            t.physicsMoved = false;
            var comps = t.gameObject.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is Collider2D { registryIndex: >= 0 } c) indices.Add(c.registryIndex);
        }
        list.Clear();
        var span = CollectionsMarshal.AsSpan(indices);
        span.Sort();
        return span;
    }

    static void WakeTouching(Body b)
    {
        for (var ce = b.ContactList; ce is not null; ce = ce.Next)
            if (ce.Other.BodyType == BodyType.Dynamic) ce.Other.Awake = true;
    }
}
