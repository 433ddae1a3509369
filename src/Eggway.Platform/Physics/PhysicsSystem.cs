using nkast.Aether.Physics2D.Dynamics;
using ASettings = nkast.Aether.Physics2D.Settings;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Eggway.Platform;

/// <summary>
/// The 2D physics of one engine, over an Aether.Physics2D world. It is created lazily: the first
/// <see cref="Rigidbody2D"/> or <see cref="Collider2D"/> enabled in an engine adds it (see
/// <see cref="Of"/>); game code never adds it itself.
///
/// Each fixed step (after FixedUpdate): apply pending adds, removals and shape changes; push
/// transform changes into the bodies (teleports); add gravity x gravity scale x mass to awake
/// dynamic bodies; step the world; enforce the position constraints; write body poses back to the
/// transforms; test the trigger candidates of the broad phase; dispatch trigger enter / stay / exit. Game callbacks never run inside the solver's
/// step, so they may add and remove bodies and colliders freely. docs/physics.md has the rules.
/// </summary>
public sealed partial class PhysicsSystem : EngineSystem
{
    /// <summary>Friction of solid colliders (two colliders mix as the square root of the product).</summary>
    public float defaultFriction = 0.4f;

    /// <summary>Bounciness of solid colliders: none, so stacks settle at once.</summary>
    public float defaultRestitution = 0f;

    /// <summary>World gravity, scaled per body by <see cref="Rigidbody2D.gravityScale"/>.</summary>
    public Vector2 gravity = new(0f, -9.81f);

    /// <summary>A ray that starts inside a collider hits it at distance 0 (normal against the ray).</summary>
    public bool queriesStartInColliders = true;

    /// <summary>Rays asked for an infinite distance stop here (world units).</summary>
    public const float MaxRayDistance = 10_000f;

    /// <summary>Physics steps taken so far (a work counter for tests).</summary>
    public long stepCount { get; private set; }

    internal readonly World world;

    /// <summary>Row i: bit j set when layer i collides with layer j.</summary>
    readonly int[] _collisionMatrix = new int[32];

    readonly List<Rigidbody2D> _bodies = new(64);
    readonly List<Collider2D> _colliders = new(1024);
    readonly List<Collider2D> _pending = new(64);
    readonly List<Collider2D> _scratchColliders = new(16);
    int _poseStamp = int.MinValue;
    int _layerStamp = int.MinValue;
    bool _filtersDirty;
    bool _shutDown;

    [ThreadStatic] static Engine? t_engine;
    [ThreadStatic] static PhysicsSystem? t_system;

    static PhysicsSystem()
    {
        // Continuous collision allocates during the step and our bodies are slow; the fixed step keeps
        // them from tunnelling through one-unit tiles.
        ASettings.ContinuousPhysics = false;
        // Our boxes are built convex and counter-clockwise: the hull pass would only allocate.
        ASettings.UseConvexHullPolygons = false;
    }

    public PhysicsSystem()
    {
        // Gravity is applied per body as a force (the solver has no gravity scale).
        world = new World(new AVec(0f, 0f));
        for (int i = 0; i < 32; i++) _collisionMatrix[i] = ~0;
        HookBroadPhase();
        _rayClosest = RayClosestCallback;
        _rayAll = RayAllCallback;
        _pointQuery = PointQueryCallback;
        _boxQuery = BoxQueryCallback;
    }

    /// <summary>The physics of <paramref name="engine"/>, created on first use.</summary>
    public static PhysicsSystem Of(Engine engine)
    {
        var s = Find(engine);
        if (s is not null) return s;
        s = engine.AddSystem(new PhysicsSystem());
        t_engine = engine;
        t_system = s;
        return s;
    }

    /// <summary>The physics of <paramref name="engine"/> if it has any, without creating it.</summary>
    internal static PhysicsSystem? Find(Engine? engine)
    {
        if (engine is null) return null;
        if (ReferenceEquals(t_engine, engine) && t_system is { _shutDown: false }) return t_system;
        var s = engine.GetSystem<PhysicsSystem>();
        if (s is not null) { t_engine = engine; t_system = s; }
        return s;
    }

    /// <summary>Bodies and colliders currently in the world (for tests and benchmarks).</summary>
    public int BodyCount => _bodies.Count;
    /// <summary>Solver bodies carrying static colliders (one per parent of static colliders).</summary>
    public int StaticBodyCount => _hosts.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Trigger pairs currently touching.</summary>
    public int TriggerPairCount => _active.Count;

    // ---- the step ----

    public override void FixedStep(float dt)
    {
        if (_shutDown || dt <= 0f) return;
        ApplyPending();
        SyncPoses();
        AttachDeferred(deferredAttachPerStep);
        PreStep(dt);
        world.Step(dt);
        PostStep();
        _curCount = 0;
        GatherTriggerPairs();
        stepCount++;
        MergeAndDispatch();
    }

    public override void Shutdown()
    {
        _shutDown = true;
        var moved = engine.movedColliderTransforms;
        for (int i = 0; i < moved.Count; i++) moved[i].physicsMoved = false;
        moved.Clear();
        world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _pending.Clear();
        _deferred.Clear();
        _deferredUnionValid = false;
        _hosts.Clear();
        _active.Clear();
        _pendingExits.Clear();
        _candidates.Clear();
        _candidateIndex.Clear();
        if (ReferenceEquals(t_system, this)) { t_system = null; t_engine = null; }
    }

    /// <summary>Brings the world up to date with the scene (called before every query).</summary>
    public void SyncTransforms()
    {
        if (_shutDown) return;
        ApplyPending();
        SyncPoses();
    }

    void PreStep(float dt)
    {
        float invDt = 1f / dt;
        var g = gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.aBody!;
            if (!b.Enabled) continue;
            var type = b.BodyType;
            if (type == BodyType.Static)
            {
                if (rb.movePending) { rb.movePending = false; var p = rb.moveTarget; b.SetTransformIgnoreContacts(ref p, b.Rotation); }
                if (rb.rotatePending) { rb.rotatePending = false; var p = b.Position; b.SetTransformIgnoreContacts(ref p, rb.rotateTarget); }
                continue;
            }
            if (rb.movePending)
            {
                rb.savedVelocity = b.LinearVelocity;
                b.LinearVelocity = (rb.moveTarget - b.Position) * invDt;
            }
            if (rb.rotatePending)
            {
                rb.savedAngularVelocity = b.AngularVelocity;
                b.AngularVelocity = (rb.rotateTarget - b.Rotation) * invDt;
            }
            if (type != BodyType.Dynamic) continue;
            if ((rb.constraintsField & RigidbodyConstraints2D.FreezePosition) != 0)
            {
                rb.frozenPosition = b.Position;
                var v = b.LinearVelocity;
                if ((rb.constraintsField & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((rb.constraintsField & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                b.LinearVelocity = v;
            }
            // A sleeping body stays asleep: a force would wake it every step and it would never rest.
            float scale = rb.gravityScaleField;
            if (scale != 0f && b.Awake)
            {
                float m = b.Mass * scale;
                var f = new AVec(g.x * m, g.y * m);
                var at = b.WorldCenter;
                b.ApplyForce(ref f, ref at);
            }
        }
    }

    void PostStep()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.aBody!;
            if (!b.Enabled) continue;
            var type = b.BodyType;
            if (type == BodyType.Static) continue;
            if (rb.movePending) { rb.movePending = false; b.LinearVelocity = rb.savedVelocity; }
            if (rb.rotatePending) { rb.rotatePending = false; b.AngularVelocity = rb.savedAngularVelocity; }
            var frozen = rb.constraintsField & RigidbodyConstraints2D.FreezePosition;
            if (type == BodyType.Dynamic && frozen != 0)
            {
                var v = b.LinearVelocity;
                var p = b.Position;
                var fp = rb.frozenPosition;
                if ((frozen & RigidbodyConstraints2D.FreezePositionX) != 0) { v.X = 0f; p.X = fp.X; }
                if ((frozen & RigidbodyConstraints2D.FreezePositionY) != 0) { v.Y = 0f; p.Y = fp.Y; }
                b.LinearVelocity = v;
                if (p != b.Position) b.SetTransformIgnoreContacts(ref p, b.Rotation);
            }
            WriteBack(rb, b);
        }
    }

    /// <summary>The body pose becomes the transform's pose (as a local pose under a moving parent).</summary>
    void WriteBack(Rigidbody2D rb, Body b)
    {
        var p = b.Position;
        float a = b.Rotation;
        var t = rb.transform;
        if (p == rb.writtenPosition && a == rb.writtenAngle && t.version == rb.syncedVersion) return;
        float z = t.position.z;
        t.SetPositionAndRotation(new Vector3(p.X, p.Y, z), a * Mathf.Rad2Deg);
        rb.writtenPosition = p;
        rb.writtenAngle = a;
        int v = t.version;
        rb.syncedVersion = v;
        // The write moved the body's colliders with it: their pose relative to the body is unchanged.
        var list = b.FixtureList;
        for (int k = 0; k < list.Count; k++)
        {
            if (list[k].Tag is Collider2D c) MarkColliderSynced(c, v);
        }
    }

    // ---- collision matrix ----

    internal void SetIgnoreLayerCollision(int a, int b, bool ignore)
    {
        if ((uint)a > 31 || (uint)b > 31) return;
        int before = _collisionMatrix[a];
        if (ignore) { _collisionMatrix[a] &= ~(1 << b); _collisionMatrix[b] &= ~(1 << a); }
        else { _collisionMatrix[a] |= 1 << b; _collisionMatrix[b] |= 1 << a; }
        if (before != _collisionMatrix[a]) _filtersDirty = true;
    }

    internal bool LayersCollide(int a, int b) => (_collisionMatrix[a & 31] & (1 << (b & 31))) != 0;
}
