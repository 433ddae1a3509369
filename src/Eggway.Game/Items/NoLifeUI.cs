using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The screen shown when Challenge mode is started without a life: the lives, the countdown to
/// the next one (as the life counter last computed it) and a full refill for a rewarded advert.
/// Both texts are rewritten once a second, so a life that comes back while it is open shows.
/// </summary>
public class NoLifeUI : SecondlyRefresh
{
    /// <summary>The screen that asked for an advert.</summary>
    public static NoLifeUI? Active;

    internal static void ResetStatics() => Active = null;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public const string MsgFull = "挑战次数已达上限";
    public const string MsgMinutes = "分";
    public const string MsgSecondsToLife = "秒后回复1点";

    public Text? Num;
    public Text? Desc;

    int _shownSeconds = -1;

    static int Lives => SaveLoad.Active != null ? SaveLoad.Active.LoadLifeNum() : 0;

    protected override void OnEnable()
    {
        t = 0f;
        _shownSeconds = -1;
        Refresh();
    }

    /// <summary>The lives and the countdown, or the full message.</summary>
    public override void Refresh()
    {
        int lives = Lives, max = RefreshLife.MaxLife;
        if (Num != null) Num.text = RefreshLife.CountText(lives, max);
        if (Desc == null) return;
        if (lives >= max)
        {
            _shownSeconds = -1;
            Desc.text = MsgFull;
            return;
        }
        int s = unchecked((int)RefreshLife.SecondNeed);
        if (s == _shownSeconds) return;
        _shownSeconds = s;
        Desc.text = CountdownText(s);
    }

    /// <summary>"m分s秒后回复1点" for s seconds, numbers without leading zeros.</summary>
    public static string CountdownText(int s) => (s / 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + MsgMinutes
        + (s % 60).ToString(System.Globalization.CultureInfo.InvariantCulture) + MsgSecondsToLife;

    /// <summary>The player asks for the advert that refills the lives.</summary>
    public void ClickOk()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.GetLife);
    }

    /// <summary>The advert's reward: every life back, and the screen closes.</summary>
    public void Get3Lifes()
    {
        if (SaveLoad.Active != null) SaveLoad.Active.SaveLifeNum(RefreshLife.MaxLife);
        var ui = K_MainUI.Active;
        var counter = ui != null && ui.mLifeIconObj != null ? ui.mLifeIconObj.GetComponent<RefreshLife>() : null;
        if (counter != null) counter.Refresh();
        Close();
    }

    public void Close()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
        SettingPop.ResetSound();
    }
}
