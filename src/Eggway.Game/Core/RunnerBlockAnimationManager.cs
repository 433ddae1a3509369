using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The animal's visual part; its position stands for the animal's. Only the members the level content reads.
/// Completed by its own subsystem.
/// </summary>
public class RunnerBlockAnimationManager : Behaviour
{
    public static RunnerBlockAnimationManager? Active;

    protected override void Awake() => Active = this;
}
