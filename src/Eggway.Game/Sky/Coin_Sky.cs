using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A sky coin. Completed by its own subsystem.</summary>
public class Coin_Sky : Behaviour
{
    public void GetCoin() { }
}
