using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The screen that opens a chest won in a level for a rewarded advert. The reward is one cookie
/// and three to six stars: the opening animation plays, then they fly to their counters.
/// </summary>
public class OpenChest : Behaviour
{
    /// <summary>The chest screen that asked for an advert.</summary>
    public static OpenChest? Active;

    internal static void ResetStatics() => Active = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    /// <summary>Stars a chest gives, both ends included.</summary>
    public int StarsMin = 3;
    public int StarsMax = 6;
    /// <summary>Cookies a chest gives.</summary>
    public int Cookies = 1;

    /// <summary>The player asks for the advert.</summary>
    public void ClickOk()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.OpenChest);
    }

    /// <summary>The advert's reward: the chest opens and its stars and cookie fly to the counters.</summary>
    public void GetStars()
    {
        K_GameData.ChestStarsNum = Rand.Range(StarsMin, StarsMax);
        K_GameData.ChestCookiesNum = Cookies;
        if (K_MainUI.Active != null) K_MainUI.Active.ShowOpenChestAnimation();
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        if (K_GameData.instance != null) K_GameData.instance.ChangeRecord("OpenBox", 1);
    }

    /// <summary>The player declines the chest.</summary>
    public void Close()
    {
        K_MainUI.UIOpen = false;
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        SettingPop.ResetSound();
        // A declined reward counts towards the full-screen advert.
        AdsManager.CloseAdsUI();
    }
}
