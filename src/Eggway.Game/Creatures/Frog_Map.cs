using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A frog. Completed by its own subsystem.</summary>
public class Frog_Map : Behaviour
{
    public void Die(int DeathType) { }
}
