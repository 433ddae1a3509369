using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The life counter of the main screen; also refills the lives. Completed by its own subsystem.</summary>
public class RefreshLife : Behaviour
{
}
