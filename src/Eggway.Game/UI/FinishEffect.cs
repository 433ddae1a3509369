using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The effect on the finish line. Completed by its own subsystem.</summary>
public class FinishEffect : Behaviour
{
    public void PlayEffect() { }
}
