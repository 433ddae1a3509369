using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The animal. Completed by its own subsystem.</summary>
public class K_AnimalBehaviour : Behaviour
{
    /// <summary>The animal is dead in this attempt.</summary>
    public bool isDead;
}
