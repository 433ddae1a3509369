using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Eggway.Platform;

/// <summary>
/// A 2D body: dynamic (gravity, forces, contacts), kinematic (moves by its velocity, pushes
/// dynamic bodies, ignores forces) or static. Its colliders are those on its object and on
/// children without a body of their own. While enabled it lives in the physics world; its values
/// are kept while it is off (and on templates) and applied when it comes on.
/// Rotation values are in degrees (angular velocity in degrees per second).
/// </summary>
public sealed class Rigidbody2D : Component
{
    internal RigidbodyType2D bodyTypeField = RigidbodyType2D.Dynamic;
    internal Vector2 velocityField;
    internal float angularVelocityField;
    internal float gravityScaleField = 1f;
    internal float massField = 1f;
    internal float dragField;
    internal float angularDragField = 0.05f;
    internal RigidbodyConstraints2D constraintsField;
    internal bool simulatedField = true;
    internal bool sleepRequested;

    // Run-time state owned by the physics system (reset in clones).
    internal Body? aBody;
    internal PhysicsSystem? physics;
    internal int registryIndex = -1;
    internal int syncedVersion;
    internal AVec writtenPosition;
    internal float writtenAngle;
    internal AVec frozenPosition;
    internal bool movePending, rotatePending;
    internal AVec moveTarget, savedVelocity;
    internal float rotateTarget, savedAngularVelocity;

    public RigidbodyType2D bodyType
    {
        get => bodyTypeField;
        set
        {
            if (bodyTypeField == value) return;
            bodyTypeField = value;
            if (Live(out var b))
            {
                b.BodyType = ToAether(value);
                ApplyMass();
            }
        }
    }

    public bool isKinematic { get => bodyType == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }

    public Vector2 velocity
    {
        get { if (Live(out var b)) { var v = b.LinearVelocity; return new Vector2(v.X, v.Y); } return velocityField; }
        set { velocityField = value; if (Live(out var b)) b.LinearVelocity = new AVec(value.x, value.y); }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Live(out var b) ? b.AngularVelocity * Mathf.Rad2Deg : angularVelocityField;
        set { angularVelocityField = value; if (Live(out var b)) b.AngularVelocity = value * Mathf.Deg2Rad; }
    }

    /// <summary>Multiplies the world gravity for this body (0: it floats).</summary>
    public float gravityScale { get => gravityScaleField; set => gravityScaleField = value; }

    public float mass
    {
        get => massField;
        set { massField = value < 1e-4f ? 1e-4f : value; ApplyMass(); }
    }

    /// <summary>Linear drag.</summary>
    public float drag
    {
        get => dragField;
        set { dragField = value < 0f ? 0f : value; if (Live(out var b)) b.LinearDamping = dragField; }
    }

    public float angularDrag
    {
        get => angularDragField;
        set { angularDragField = value < 0f ? 0f : value; if (Live(out var b)) b.AngularDamping = angularDragField; }
    }

    /// <summary>Freeze rotation is exact (no inertia); frozen x / y are restored after every step with that velocity zeroed.</summary>
    public RigidbodyConstraints2D constraints
    {
        get => constraintsField;
        set
        {
            constraintsField = value;
            if (!Live(out var b)) return;
            bool fixedRotation = (value & RigidbodyConstraints2D.FreezeRotation) != 0;
            if (b.FixedRotation != fixedRotation)
            {
                b.FixedRotation = fixedRotation;
                ApplyMass();
            }
        }
    }

    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>A body that is not simulated takes no part in physics (no contacts, no queries).</summary>
    public bool simulated
    {
        get => simulatedField;
        set
        {
            simulatedField = value;
            if (!Live(out var b) || b.Enabled == value) return;
            // Switched off, its broad-phase proxies go: so do its trigger candidates.
            if (!value) physics!.ForgetBody(b);
            b.Enabled = value;
        }
    }

    public Vector2 position => transform.position;
    public float rotation => transform.rotation;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Live(out var b)) return;
        var f = new AVec(force.x, force.y);
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(ref f);
        else { var at = b.WorldCenter; b.ApplyForce(ref f, ref at); }
    }

    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        // The lever arm needs the pose the transform has now.
        physics?.SyncTransforms();
        if (!Live(out var b)) return;
        var f = new AVec(force.x, force.y);
        var at = new AVec(point.x, point.y);
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(ref f, ref at);
        else b.ApplyForce(ref f, ref at);
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Live(out var b)) return;
        if (mode == ForceMode2D.Impulse) b.ApplyAngularImpulse(torque);
        else b.ApplyTorque(torque);
    }

    /// <summary>Moves the body to a world position during the next step (kinematic bodies sweep there).</summary>
    public void MovePosition(Vector2 worldPosition)
    {
        moveTarget = new AVec(worldPosition.x, worldPosition.y);
        movePending = true;
    }

    public void MoveRotation(float degrees)
    {
        rotateTarget = degrees * Mathf.Deg2Rad;
        rotatePending = true;
    }

    public void Sleep()
    {
        sleepRequested = true;
        if (Live(out var b)) b.Awake = false;
    }

    public void WakeUp()
    {
        sleepRequested = false;
        if (Live(out var b)) b.Awake = true;
    }

    public bool IsSleeping() => Live(out var b) ? !b.Awake : sleepRequested;
    public bool IsAwake() => !IsSleeping();

    /// <summary>The colliders that belong to this body now; returns their count.</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        if (results is null) return 0;
        physics?.SyncTransforms();
        var b = aBody;
        if (b is null) return 0;
        int n = 0;
        var list = b.FixtureList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Tag is Collider2D c) { results.Add(c); n++; }
        return n;
    }

    // ---- engine and physics plumbing ----

    /// <summary>The solver body, with colliders enabled this frame already attached (mass and shape are current).</summary>
    bool Live(out Body b)
    {
        if (aBody is not null) physics!.ApplyPendingIfAny();
        b = aBody!;
        return b is not null;
    }

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>The solver derives mass from the shapes; scale it (with the inertia) to the mass asked for.</summary>
    /// <summary>Rotational inertia per unit of mass of a body without solid shapes (a unit square about its centre).</summary>
    public const float ShapelessInertiaPerMass = 1f / 6f;

    internal void ApplyMass()
    {
        var b = aBody;
        if (b is null || b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        float m0 = b.Mass, i0 = b.Inertia;
        b.Mass = massField;
        if (b.FixedRotation) return;
        if (i0 > 0f && m0 > 0f) b.Inertia = i0 * (massField / m0);
        // No solid shape left (its boxes switched off or triggers only): the inertia of a unit
        // square of its mass, so a torque still turns it (a dead creature spins as it falls).
        else b.Inertia = massField * ShapelessInertiaPerMass;
    }

    /// <summary>Keeps the live values when the body leaves the world, so it comes back as it went.</summary>
    internal void SaveState()
    {
        var b = aBody;
        if (b is null) return;
        var v = b.LinearVelocity;
        velocityField = new Vector2(v.X, v.Y);
        angularVelocityField = b.AngularVelocity * Mathf.Rad2Deg;
        sleepRequested = !b.Awake;
    }

    internal override void OnSystemEnable()
    {
        if (engine is null) return;
        physics ??= PhysicsSystem.Of(engine);
        physics.AddBody(this);
    }

    internal override void OnSystemDisable() => physics?.RemoveBody(this);

    internal override void OnSystemDestroy() => physics?.RemoveBody(this);

    protected internal override void OnCloned(CloneContext context)
    {
        aBody = null;
        physics = null;
        registryIndex = -1;
        syncedVersion = 0;
        movePending = rotatePending = false;
    }
}
