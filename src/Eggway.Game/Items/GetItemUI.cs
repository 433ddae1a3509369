using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that hands over the end-of-run gift item for an advert. Completed by its own subsystem.</summary>
public class GetItemUI : Behaviour
{
    /// <summary>The screen that asked for the advert.</summary>
    public static GetItemUI? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>The player asks for the advert.</summary>
    public void ClickOk()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.GetItem);
    }

    /// <summary>The advert's reward: the gift flies into the item bar.</summary>
    public void GetItem()
    {
        UIPopup.Hide(gameObject);
        if (K_MainUI.Active != null) K_MainUI.Active.ShowGetItemAnimation();
        GlobalFunction.PlaySoundEffect("UIClose");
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
