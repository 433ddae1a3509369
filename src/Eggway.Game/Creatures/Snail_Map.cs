using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A snail. Completed by its own subsystem.</summary>
public class Snail_Map : Behaviour
{
    public void Die(int DeathType) { }
}
