using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A usable item button. Completed by its own subsystem.</summary>
public class ItemUse : Behaviour
{
    public enum CanUseItemType { RainbowCandy = 0, Jet = 1, Shield = 2, Clock = 3 }
}
