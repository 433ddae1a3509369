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

    /// <summary>
    /// The icon change's swap point. Besides swapping the icon slots (completed by its own
    /// subsystem) it tells the selection that the change is over and the loading screen that the
    /// game scene is ready to be shown: on every launch after the first, this is what lifts the
    /// loading cover.
    /// </summary>
    public void ChangeAnimalIcon()
    {
        SelectAnimal.AnimationEnd = true;
        LoadAsyncScene.LoadFinish = true;
    }
}
