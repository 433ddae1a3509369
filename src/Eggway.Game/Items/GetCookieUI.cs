using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that gives a cookie per rewarded advert; it stays open for another.</summary>
public class GetCookieUI : Behaviour
{
    /// <summary>The cookie screen that asked for an advert.</summary>
    public static GetCookieUI? Active;

    internal static void ResetStatics() => Active = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public Text? CookieNumText;

    protected override void OnEnable() => ShowCount();

    void ShowCount()
    {
        if (CookieNumText != null) CookieNumText.text = " " + (K_GameData.instance != null ? K_GameData.instance.Cookies : 0);
    }

    /// <summary>The player asks for the advert.</summary>
    public void OnClickOK()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.GetCookie);
    }

    /// <summary>The advert's reward: one cookie.</summary>
    public void GetCookie()
    {
        if (K_GameData.instance != null) K_GameData.instance.GetCookies(1);
        ShowCount();
    }

    public void OnClickCanCel() => Close();

    public void Close()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
        SettingPop.ResetSound();
    }
}
