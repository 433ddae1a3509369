namespace Eggway.Platform;

/// <summary>
/// A 2D body. API surface agreed for the game; the physics system gives it behaviour.
/// </summary>
public sealed partial class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;
    public bool isKinematic { get => bodyType == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }
    public Vector2 velocity { get; set; }
    public float angularVelocity { get; set; }
    public float gravityScale { get; set; } = 1f;
    public float mass { get; set; } = 1f;
    /// <summary>Linear drag.</summary>
    public float drag { get; set; }
    public float angularDrag { get; set; } = 0.05f;
    public RigidbodyConstraints2D constraints { get; set; }
    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }
    /// <summary>A body that is not simulated takes no part in physics (no contacts, no queries).</summary>
    public bool simulated { get; set; } = true;
    public Vector2 position => transform.position;
    public float rotation => transform.rotation;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) { }
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force) { }
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force) { }
    /// <summary>Moves the body to a world position during the next step (kinematic bodies sweep there).</summary>
    public void MovePosition(Vector2 worldPosition) { }
    public void MoveRotation(float degrees) { }
    public void Sleep() { }
    public void WakeUp() { }
    public bool IsSleeping() => false;
    public bool IsAwake() => true;
}
