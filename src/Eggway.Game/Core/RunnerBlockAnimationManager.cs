using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animal's visual part; its position stands for the animal's. Only the members the level content
/// and the main screen read. Completed by its own subsystem.
/// </summary>
public class RunnerBlockAnimationManager : Behaviour
{
    public static RunnerBlockAnimationManager? Active;

    /// <summary>The icon slot shown now.</summary>
    public GameObject? nowAnimalIcon;

    protected override void Awake() => Active = this;

    /// <summary>Shows the short protective shield of a rebirth.</summary>
    public void ShieldReborn() { }
}
