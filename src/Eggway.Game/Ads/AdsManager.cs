using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The advert facade: a screen names the reward it wants, the facade asks the bridge for the
/// matching kind of advert and, on success, hands the reward to the screen that asked (through
/// its class's <c>Active</c>); on failure it tells the player why. It also decides when closing a
/// reward screen without watching is followed by a full-screen video advert. Only one request is
/// outstanding at a time: a later one overwrites <see cref="AdType"/>.
/// </summary>
public static class AdsManager
{
    /// <summary>The reward or purpose of an advert.</summary>
    public enum Type { Reborn = 0, OpenChest = 1, GetLife = 2, GetCookie = 3, GetItem = 4, Banner = 5, Interstitial = 6, Fullscreen = 7 }

    public const string MsgNoNetwork = "没有可以使用的网络";
    public const string MsgLoadFailed = "广告加载失败";

    /// <summary>Reward screens closed before any full-screen advert may follow.</summary>
    public static int FullscreenAdLimitTimesMax = 2;
    /// <summary>Reward screens closed so far since launch.</summary>
    public static int FullscreenAdLimitTimes;
    /// <summary>The highest reached level number must exceed this.</summary>
    public static int FullscreenAdLimitLevel = 5;
    /// <summary>Upper end of the random gap between full-screen adverts.</summary>
    public static int FullscreenAdLimitRandTimesMax = 3;
    /// <summary>Closes left until the next full-screen advert.</summary>
    public static int FullscreenAdLimitRandTimes = 2;
    /// <summary>Most full-screen adverts per launch.</summary>
    public static int ShowFullscreenAdLimitMax = 10;
    /// <summary>Full-screen adverts shown so far since launch.</summary>
    public static int ShowFullscreenAdLimit;

    /// <summary>The kind of the advert asked for last.</summary>
    public static Type AdType = Type.Reborn;

    /// <summary>The counters as a fresh launch has them.</summary>
    internal static void ResetStatics()
    {
        FullscreenAdLimitTimesMax = 2;
        FullscreenAdLimitTimes = 0;
        FullscreenAdLimitLevel = 5;
        FullscreenAdLimitRandTimesMax = 3;
        FullscreenAdLimitRandTimes = 2;
        ShowFullscreenAdLimitMax = 10;
        ShowFullscreenAdLimit = 0;
        AdType = Type.Reborn;
    }

    static AdNetSDK? Bridge => AdNetSDK.Instance != null ? AdNetSDK.Instance : null;

    /// <summary>Asks for a rewarded video for the reward <paramref name="type"/>.</summary>
    public static void ShowAds(Type type) => Show(type, static (b, ok, fail) => b.ShowRewardAd(ok, fail));

    public static void ShowBannerAd(Type type) => Show(type, static (b, ok, fail) => b.ShowExpressBannerAd(ok, fail));

    public static void ShowInterstitialAd(Type type) => Show(type, static (b, ok, fail) => b.ShowExpressInterstitialAd(ok, fail));

    public static void ShowFullscreenAd(Type type) => Show(type, static (b, ok, fail) => b.ShowExpressFullScreenVideoAd(ok, fail));

    static void Show(Type type, Action<AdNetSDK, AdNetSDK.showSuccess, AdNetSDK.showFailed> show)
    {
        AdType = type;
        if (Bridge is { } b)
        {
            show(b, Ads_GetReward, Ads_Fail);
            return;
        }
        Debug.LogError("No advertising bridge: the advert is not shown");
        Ads_Fail();
    }

    /// <summary>Removes the banner advert.</summary>
    public static void HideBanner()
    {
        if (Bridge is { } b) b.DestoryBanner();
    }

    /// <summary>A reward screen was closed without watching: perhaps a full-screen video follows.</summary>
    public static void CloseAdsUI()
    {
        FullscreenAdLimitTimes += 1;
        if (FullscreenAdLimitTimes <= FullscreenAdLimitTimesMax) return;
        int m = SaveLoad.Active != null ? SaveLoad.Active.LoadMaxLevelIndex() % 10000 : 0;
        if (FullscreenAdLimitLevel >= m || ShowFullscreenAdLimit >= ShowFullscreenAdLimitMax) return;
        FullscreenAdLimitRandTimes -= 1;
        if (FullscreenAdLimitRandTimes > 0) return;
        ShowFullscreenAdLimit += 1;
        FullscreenAdLimitRandTimes = Rand.Range(0, FullscreenAdLimitRandTimesMax - 1) + 1;
        ShowFullscreenAd(Type.Fullscreen);
    }

    /// <summary>The bridge's success callback: the reward goes to the screen that asked, then the advert is counted.</summary>
    public static void Ads_GetReward()
    {
        var type = AdType;
        switch (type)
        {
            case Type.Reborn:
                if (FailUI.Active != null) FailUI.Active.Reborn(); else Gone(type);
                break;
            case Type.OpenChest:
                if (OpenChest.Active != null) OpenChest.Active.GetStars(); else Gone(type);
                break;
            case Type.GetLife:
                if (NoLifeUI.Active != null) NoLifeUI.Active.Get3Lifes(); else Gone(type);
                break;
            case Type.GetCookie:
                if (GetCookieUI.Active != null) GetCookieUI.Active.GetCookie(); else Gone(type);
                break;
            case Type.GetItem:
                if (GetItemUI.Active != null) GetItemUI.Active.GetItem(); else Gone(type);
                break;
        }
        ZelkStat.StatAd((int)type);
    }

    static void Gone(Type type) => Debug.LogWarning("Advert reward " + type + " not given: the screen that asked for it is gone");

    /// <summary>The bridge's failure callback: the player is told why; nothing is given and the asking screen stays.</summary>
    public static void Ads_Fail()
    {
        var ui = K_MainUI.Active != null ? K_MainUI.Active : null;
        if (Network.internetReachability == NetworkReachability.NotReachable)
        {
            if (ui != null) ui.ShowErrorMsg(MsgNoNetwork);
            else Debug.Log(MsgNoNetwork);
        }
        else if (AdType == Type.Banner) Debug.Log(MsgLoadFailed);
        else if (ui != null) ui.ShowErrorMsg(MsgLoadFailed);
        else Debug.Log(MsgLoadFailed);
    }
}
