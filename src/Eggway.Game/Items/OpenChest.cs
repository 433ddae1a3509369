using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that opens a chest won in a level for an advert. Completed by its own subsystem.</summary>
public class OpenChest : Behaviour
{
    /// <summary>The screen that asked for the advert.</summary>
    public static OpenChest? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>The player asks for the advert.</summary>
    public void ClickOk()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.OpenChest);
    }

    /// <summary>The advert's reward: the chest opens.</summary>
    public void GetStars()
    {
        K_GameData.ChestStarsNum = Rand.Range(3, 6);
        K_GameData.ChestCookiesNum = 1;
        if (K_MainUI.Active != null) K_MainUI.Active.ShowOpenChestAnimation();
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        if (K_GameData.instance != null) K_GameData.instance.ChangeRecord("OpenBox", 1);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public void Close()
    {
        K_MainUI.UIOpen = false;
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
    }
}
