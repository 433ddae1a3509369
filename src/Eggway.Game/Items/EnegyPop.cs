using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The energy bar over the animal's head. Completed by its own subsystem.</summary>
public class EnegyPop : Behaviour
{
}
