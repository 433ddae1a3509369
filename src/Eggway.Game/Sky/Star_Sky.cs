using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A sky star. Completed by its own subsystem.</summary>
public class Star_Sky : Behaviour
{
    public void GetStar() { }
}
