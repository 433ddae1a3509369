using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A sky star: one more star for the run.</summary>
public class Star_Sky : SkyPickup
{
    public void GetStar()
    {
        if (!Take()) return;
        if (K_GameData.instance != null) K_GameData.instance.GetStarNum += 1;
        LevelPlay.PlaySound("GetStar");
        FlashAndHide();
    }
}
