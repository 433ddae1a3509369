using nkast.Aether.Physics2D.Dynamics;

namespace Eggway.Platform;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest body on its object or above it
/// (a fixture of that body, placed by its pose relative to the body); with no body above it is
/// static. Shapes follow the object's lossy scale. The physics system reports trigger contacts
/// with them to the components of the collider's object and of its body's object.
/// </summary>
public abstract class Collider2D : Component
{
    bool _isTrigger;
    Vector2 _offset;

    // Run-time state owned by the physics system (reset in clones).
    internal PhysicsSystem? physics;
    internal int registryIndex = -1;
    internal bool pendingQueued;
    /// <summary>Waiting in the physics system's list of static colliders to attach when there is room or need.</summary>
    internal bool deferredQueued;
    internal Fixture? fixture;
    /// <summary>The shared static solver body of a collider without a body above it.</summary>
    internal PhysicsSystem.StaticHost? staticHost;
    /// <summary>Moved relative to its parent once: carried by a static body of its own from then on.</summary>
    internal bool soloStatic;
    /// <summary>The body the fixture sits on (null for static colliders).</summary>
    internal Rigidbody2D? attachedBody;
    /// <summary>Transform version of the body (or static host) when the fixture was last known in place.</summary>
    internal int syncedBodyVersion;
    /// <summary>Whether the collider's object and its body's object have trigger listeners, as of <see cref="listenersStamp"/>.</summary>
    internal int listenersStamp = int.MinValue;
    internal GameObject? listenersBodyObject;
    internal bool objectListens, bodyObjectListens;
    internal Vector3 syncedScale;
    internal Transform? syncedParent;
    /// <summary>
    /// The fixture this collider last had, and the shape it was made for (host-frame corners, or
    /// the circle's centre and radius, and the density): attached again with the same shape it is
    /// used again instead of a new one (a segment's tiles come back the same every time they are reused).
    /// Kept when the collider is brought back as a copy (<see cref="CloneContext.reviving"/>).
    /// </summary>
    [KeepWhenRevived] internal Fixture? spareFixture;
    [KeepWhenRevived] internal SpareShape spareShape;

    /// <summary>A trigger reports contacts and never pushes.</summary>
    public bool isTrigger { get => _isTrigger; set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); } }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset { get => _offset; set { _offset = value; ShapeChanged(); } }

    /// <summary>The body this collider belongs to: on its own object or the nearest parent's.</summary>
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody2D>();

    /// <summary>True when the world point lies inside the shape (edges included), from the current transform.</summary>
    public virtual bool OverlapPoint(Vector2 worldPoint) => false;

    /// <summary>The world-space box around the shape, from the current transform.</summary>
    public abstract Rect bounds { get; }

    /// <summary>Called when size, offset or the trigger flag change, so the physics system rebuilds the shape.</summary>
    protected void ShapeChanged()
    {
        if (registryIndex >= 0) physics?.QueueCollider(this);
    }

    internal override void OnSystemEnable()
    {
        if (engine is null) return;
        physics ??= PhysicsSystem.Of(engine);
        physics.RegisterCollider(this);
    }

    internal override void OnSystemDisable() => physics?.UnregisterCollider(this);

    internal override void OnSystemDestroy() => physics?.UnregisterCollider(this);

    // The physics system's pending and waiting lists drop unregistered colliders when they next
    // read them; a revived collider must not meet such a stale entry.
    internal override bool ReadyForReuse => base.ReadyForReuse && registryIndex < 0 && !pendingQueued && !deferredQueued;

    protected internal override void OnCloned(CloneContext context)
    {
        physics = null;
        registryIndex = -1;
        pendingQueued = false;
        deferredQueued = false;
        fixture = null;
        staticHost = null;
        soloStatic = false;
        attachedBody = null;
        syncedParent = null;
        listenersStamp = int.MinValue;
        listenersBodyObject = null;
        // A copy of a live collider must not share its fixture; a revived one keeps its own.
        if (!context.reviving)
        {
            spareFixture = null;
            spareShape = default;
        }
    }
}

/// <summary>What a collider's spare fixture was made for: a box's four host-frame corners, or a circle's centre and radius, and the density.</summary>
internal struct SpareShape
{
    public float x0, y0, x1, y1, x2, y2, x3, y3, density;
    public bool circle, valid;
}

public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.one;

    public Vector2 size { get => _size; set { _size = value; ShapeChanged(); } }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var local = transform.InverseTransformPoint(worldPoint);
        var h = _size * 0.5f;
        var o = offset;
        return MathF.Abs(local.x - o.x) <= MathF.Abs(h.x) && MathF.Abs(local.y - o.y) <= MathF.Abs(h.y);
    }

    public override Rect bounds
    {
        get
        {
            var t = transform;
            var h = _size * 0.5f;
            var o = offset;
            var p0 = (Vector2)t.TransformPoint(new Vector2(o.x - h.x, o.y - h.y));
            float minX = p0.x, maxX = p0.x, minY = p0.y, maxY = p0.y;
            for (int i = 1; i < 4; i++)
            {
                var q = new Vector2(i == 1 || i == 2 ? o.x + h.x : o.x - h.x, i >= 2 ? o.y + h.y : o.y - h.y);
                var p = (Vector2)t.TransformPoint(q);
                minX = MathF.Min(minX, p.x); maxX = MathF.Max(maxX, p.x);
                minY = MathF.Min(minY, p.y); maxY = MathF.Max(maxY, p.y);
            }
            return new Rect(minX, minY, maxX - minX, maxY - minY);
        }
    }
}

public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    float WorldRadius
    {
        get { var s = transform.lossyScale; return _radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y)); }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var c = (Vector2)transform.TransformPoint(offset);
        float r = WorldRadius;
        return (worldPoint - c).sqrMagnitude <= r * r;
    }

    public override Rect bounds
    {
        get
        {
            var c = (Vector2)transform.TransformPoint(offset);
            float r = WorldRadius;
            return new Rect(c.x - r, c.y - r, 2f * r, 2f * r);
        }
    }
}
