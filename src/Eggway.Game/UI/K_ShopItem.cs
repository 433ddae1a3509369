using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One row of the shop: its cells in order.</summary>
public class K_ShopItem : Behaviour
{
    public List<K_ShopCell> mItemArray = new();
}
