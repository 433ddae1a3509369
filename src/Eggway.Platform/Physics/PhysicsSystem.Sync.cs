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
        if (_slots.Length < _colliders.Count) Array.Resize(ref _slots, _slots.Length * 2);
        _slots[c.registryIndex] = new ColliderSlot { transform = c.transform, version = int.MinValue };
        QueueCollider(c);
    }

    internal void UnregisterCollider(Collider2D c)
    {
        if (c.registryIndex < 0) return;
        RemoveFixture(c);
        EndPairsOf(c);
        RemoveColliderAt(c.registryIndex);
        c.registryIndex = -1;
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
        if (rb is null)
        {
            hostPos = t.position;
            hostAngle = t.rotation * Mathf.Deg2Rad;
            host = new Body { Position = new AVec(hostPos.x, hostPos.y), Rotation = hostAngle, Tag = c };
        }
        else
        {
            host = rb.aBody!;
            var bt = rb.transform;
            hostPos = bt.position;
            hostAngle = bt.rotation * Mathf.Deg2Rad;
        }

        var shape = BuildShape(c, t, hostPos, hostAngle);
        if (shape is null) return;
        var f = new Fixture(shape)
        {
            IsSensor = c.isTrigger,
            Friction = defaultFriction,
            Restitution = defaultRestitution,
            Tag = c,
        };
        host.Add(f);
        ApplyFilter(c, f);
        c.fixture = f;
        if (rb is null)
        {
            world.Add(host);
            c.ownBody = host;
        }
        else
        {
            c.attachedBody = rb;
            rb.ApplyMass();
            if (host.BodyType != BodyType.Static) host.Awake = true;
        }
        _slots[c.registryIndex].version = t.version;
        c.syncedBodyVersion = rb?.transform.version ?? 0;
        c.syncedScale = t.lossyScale;
        c.syncedParent = t.parent;
    }

    void RemoveFixture(Collider2D c)
    {
        var f = c.fixture;
        c.fixture = null;
        if (f is not null) ForgetFixture(f);
        if (c.ownBody is not null)
        {
            if (c.ownBody.World is not null && !_shutDown) world.Remove(c.ownBody);
            c.ownBody = null;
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
    }

    /// <summary>
    /// The collider's shape in the host body's frame: corners (or centre) go through the collider
    /// object's full world transform (lossy scale, child rotation) and back into the body frame.
    /// Solid shapes weigh 1 per unit area (the body's mass is then set as asked); triggers weigh nothing.
    /// </summary>
    static Shape? BuildShape(Collider2D c, Transform t, Vector3 hostPos, float hostAngle)
    {
        float cos = MathF.Cos(hostAngle), sin = MathF.Sin(hostAngle);
        float density = c.isTrigger ? 0f : 1f;
        var offset = c.offset;
        if (c is BoxCollider2D box)
        {
            var h = box.size * 0.5f;
            var v = new Vertices(4)
            {
                ToHost(t, new Vector2(offset.x - h.x, offset.y - h.y), hostPos, cos, sin),
                ToHost(t, new Vector2(offset.x + h.x, offset.y - h.y), hostPos, cos, sin),
                ToHost(t, new Vector2(offset.x + h.x, offset.y + h.y), hostPos, cos, sin),
                ToHost(t, new Vector2(offset.x - h.x, offset.y + h.y), hostPos, cos, sin),
            };
            float area2 = 0f;
            for (int i = 0; i < 4; i++)
            {
                var a = v[i];
                var b = v[(i + 1) & 3];
                area2 += a.X * b.Y - b.X * a.Y;
            }
            if (MathF.Abs(area2) < 1e-6f) return null;
            if (area2 < 0f) v.Reverse();
            return new PolygonShape(v, density);
        }
        if (c is CircleCollider2D circle)
        {
            var s = t.lossyScale;
            float r = circle.radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
            if (!(r > 1e-4f)) return null;
            return new CircleShape(r, density) { Position = ToHost(t, offset, hostPos, cos, sin) };
        }
        return null;
    }

    static AVec ToHost(Transform t, Vector2 local, Vector3 hostPos, float cos, float sin)
    {
        var w = t.TransformPoint(local);
        float dx = w.x - hostPos.x, dy = w.y - hostPos.y;
        return new AVec(cos * dx + sin * dy, -sin * dx + cos * dy);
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
        int count = _colliders.Count;
        for (int i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            var t = slot.transform;
            int v = t.version;
            if (v == slot.version) continue;
            var c = _colliders[i];
            if (c.fixture is null) continue;
            var own = c.ownBody;
            if (own is not null)
            {
                slot.version = v;
                if (!ReferenceEquals(t.parent, c.syncedParent) || t.lossyScale != c.syncedScale)
                {
                    QueueCollider(c);
                    requeued = true;
                    continue;
                }
                var p3 = t.position;
                var p = new AVec(p3.x, p3.y);
                float a = t.rotation * Mathf.Deg2Rad;
                if (p == own.Position && a == own.Rotation) continue;
                own.SetTransformIgnoreContacts(ref p, a);
                WakeTouching(own);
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
        if (requeued) ApplyPending();

        _poseStamp = engine.poseStamp;
    }

    static void WakeTouching(Body b)
    {
        for (var ce = b.ContactList; ce is not null; ce = ce.Next)
            if (ce.Other.BodyType == BodyType.Dynamic) ce.Other.Awake = true;
    }
}
