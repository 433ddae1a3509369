using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A saw rolling round a stone; only the members the map builder sets from a definition's parameters.
/// Completed by its own subsystem.
/// </summary>
public class RollingSaw_Map : Behaviour
{
    public float CircleTimeMax;
    public bool isClockwise;
    public float StartDegree;
}
