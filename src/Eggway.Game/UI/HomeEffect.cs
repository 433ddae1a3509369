using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The home's arrival animation. Completed by its own subsystem.</summary>
public class HomeEffect : Behaviour
{
    public static HomeEffect? Active;

    protected override void Awake() => Active = this;

    public void PlayAnimation() { }
}
