using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// A spider on its line; only the member the map builder sets from a definition's parameters.
/// Completed by its own subsystem.
/// </summary>
public class Spider_Map : Behaviour
{
    public float LineLength;
}
