using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The animal. Completed by its own subsystem.</summary>
public class K_AnimalBehaviour : Behaviour
{
    /// <summary>Gravity scale used near the ground; the continue routine holds it at 0 for a moment.</summary>
    public static float SlowGravityScale = 1f;

    /// <summary>The animal is dead in this attempt.</summary>
    public bool isDead;

    /// <summary>The gravity scale applied in the air.</summary>
    public float gravityValue = 4f;

    /// <summary>The animal's dynamic body.</summary>
    public Rigidbody2D? body;

    public Rigidbody2D? GetBody => body;
}
