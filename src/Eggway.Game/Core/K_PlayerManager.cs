using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The run controller. Completed by its own subsystem.</summary>
public class K_PlayerManager : Behaviour
{
    public static K_PlayerManager? Active;

    /// <summary>The level has been won.</summary>
    public bool iswin;

    /// <summary>The animal's behaviour, set at birth.</summary>
    public K_AnimalBehaviour? animalBehaviour;

    protected override void Start() => Active = this;
}
