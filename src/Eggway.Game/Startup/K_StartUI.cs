using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Marks the start scene's interface; it has no behaviour.</summary>
public class K_StartUI : Behaviour
{
}
