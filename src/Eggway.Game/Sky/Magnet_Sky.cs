using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A sky magnet. Completed by its own subsystem.</summary>
public class Magnet_Sky : Behaviour
{
    public void MagnetGetCoin() { }
}
