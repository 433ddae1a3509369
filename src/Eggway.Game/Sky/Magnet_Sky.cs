using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A sky magnet: taken, it pulls the nearby coins to the animal.</summary>
public class Magnet_Sky : SkyPickup
{
    public void MagnetGetCoin()
    {
        if (!Take()) return;
        FlashAndHide();
        LevelPlay.PlaySound("GetMagnet");
        if (FlyMapManager.Active != null) FlyMapManager.Active.MagnetActive();
    }
}
