using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The continue offer after a failure: one cookie, or a rewarded advert when no cookie is held.
/// Accepting starts the 3-2-1 count-down; declining counts the run (Challenge mode, or a new
/// Normal-mode record) or goes straight back to the same level.
/// </summary>
public class FailUI : Behaviour
{
    /// <summary>The offer that asked for the advert (set when OK is pressed).</summary>
    public static FailUI? Active;

    internal static void ResetStatics() => Active = null;

    public GameObject? TimerUI;
    public Text? CookieNumText;
    public Text? DescText;
    /// <summary>Shown on the OK button when the continue is paid with an advert / with a cookie.</summary>
    public GameObject? AdIcon, CookieIcon;

    public const string MsgWatchAd = "是否观看广告继续这次挑战？";
    public const string MsgUseCookie = "消耗1枚饼干继续这次挑战？";

    // One answer per showing: a double tap, or a reward after the cookie was paid, cannot continue twice.
    bool _reborn;
    bool _declined;

    static K_GameData? Data => K_GameData.instance != null ? K_GameData.instance : null;

    protected override void OnEnable()
    {
        _reborn = false;
        _declined = false;
        int cookies = Data is { } d ? d.Cookies : 0;
        if (CookieNumText != null) CookieNumText.text = IntText.Get(Math.Max(0, cookies)) + "/1";
        if (DescText != null) DescText.text = cookies <= 0 ? MsgWatchAd : MsgUseCookie;
        if (AdIcon != null) AdIcon.SetActive(cookies <= 0);
        if (CookieIcon != null) CookieIcon.SetActive(cookies > 0);
    }

    /// <summary>OK: continue for a cookie, or ask for the advert whose reward continues.</summary>
    public void OnClickOk()
    {
        if (_reborn || _declined) return;
        Active = this;
        AdsManager.HideBanner();
        GlobalFunction.PlaySoundEffect("Click");
        var d = Data;
        if (d == null || d.Cookies <= 0)
        {
            AdsManager.ShowAds(AdsManager.Type.Reborn);
            return;
        }
        if (SaveLoad.Active != null) SaveLoad.Active.SaveCookieNum(SaveLoad.Active.LoadCookieNum() - 1);
        d.Cookies -= 1;
        if (K_MainUI.Active != null) K_MainUI.Active.RefreshCookieInfo(d.Cookies);
        Reborn();
    }

    /// <summary>The continue is granted: mark it taken, start the count-down, close the offer.</summary>
    public void Reborn()
    {
        if (_reborn || _declined) return;
        _reborn = true;
        K_MainUI.ContinueFlag = true;
        UIPopup.Show(TimerUI);
        UIPopup.Hide(gameObject);
        SettingPop.ResetSound();
    }

    /// <summary>Cancel.</summary>
    public void OnClickCanCel() => Close();

    public void Close()
    {
        if (_reborn || _declined) return;
        _declined = true;
        var ui = K_MainUI.Active;
        bool count = ui != null && ui.EndAttemptWithoutContinue();
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        if (!count) K_MainUI.UIOpen = false;
        SettingPop.ResetSound();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }
}
