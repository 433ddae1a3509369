using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A saw sliding along a line; only the members the map builder sets from a definition's parameters.
/// Completed by its own subsystem.
/// </summary>
public class SlidingSaw_Map : Behaviour
{
    public float LineLength;
    public float MoveTimeMax;
    public float StartTime;
}
