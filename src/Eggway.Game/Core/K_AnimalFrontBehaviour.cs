using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The animal's front contact sensor. Completed by its own subsystem.</summary>
public class K_AnimalFrontBehaviour : Behaviour
{
    /// <summary>The front sensor, set when it is enabled.</summary>
    public static K_AnimalFrontBehaviour? Active;

    protected override void OnEnable() => Active = this;
}
