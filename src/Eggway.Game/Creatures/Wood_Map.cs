using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A log; only the members the map builder and the contact sensors use.
/// Completed by its own subsystem.
/// </summary>
public class Wood_Map : Behaviour
{
    public float YMove;

    /// <summary>The log breaks where <paramref name="hitter"/> touched it.</summary>
    public void DestroyWood(GameObject hitter) { }
}
