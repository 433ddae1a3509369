using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A cave ghost. Completed by its own subsystem.</summary>
public class Ghost_Map : Behaviour
{
    public void Die() { }
}
