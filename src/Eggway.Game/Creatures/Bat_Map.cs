using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A bat. Completed by its own subsystem.</summary>
public class Bat_Map : Behaviour
{
    /// <summary>The bat is already dying.</summary>
    public bool DieFlag;

    public void Die(int DeathType) { }
}
