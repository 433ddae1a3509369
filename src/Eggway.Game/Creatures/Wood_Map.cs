using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A log; only the member the map builder sets from a definition's parameters.
/// Completed by its own subsystem.
/// </summary>
public class Wood_Map : Behaviour
{
    public float YMove;
}
