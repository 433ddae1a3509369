using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A balloon. Completed by its own subsystem.</summary>
public class Balloon_Map : Behaviour
{
    public void DestroyBalloon() { }
}
