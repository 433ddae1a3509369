using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that gives a cookie for an advert. Completed by its own subsystem.</summary>
public class GetCookieUI : Behaviour
{
    /// <summary>The screen that asked for the advert.</summary>
    public static GetCookieUI? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>The player asks for the advert.</summary>
    public void OnClickOK()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.GetCookie);
    }

    /// <summary>The advert's reward: one cookie; the screen stays open for another.</summary>
    public void GetCookie()
    {
        if (K_GameData.instance != null) K_GameData.instance.GetCookies(1);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public void OnClickCanCel()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
