using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The bridge to the advertising network: one per process, kept across scene changes; a second
/// one removes itself. It keeps one advert of each kind (rewarded video, banner, interstitial,
/// full-screen video) loaded, shows one on request with a success and a failure callback, and
/// loads the next. A failed load is retried three times, 5 s apart, then the kind stays idle until
/// the next show request. The network's notices arrive on the main thread.
///
/// Each shown advert reports exactly one outcome: the first notice that decides it takes the
/// advert out of its table, and later notices for it (a close after a skip or after a video
/// error) find nothing and are ignored, so the reward, the statistics and the sound reset happen
/// once.
/// </summary>
public partial class AdNetSDK : Behaviour
{
    public delegate void showSuccess();
    public delegate void showFailed();

    public static AdNetSDK? Instance;

    /// <summary>Seconds before the first load of each kind, and before the load after a show.</summary>
    public const float FirstLoadDelay = 0.2f;
    public const float NextLoadDelay = 1f;
    public const float RetryDelay = 5f;
    /// <summary>Retries after a failed load (so at most four loads in a row).</summary>
    public const int MaxRetries = 3;
    /// <summary>How often a shown banner changes its picture, milliseconds.</summary>
    public const int BannerRotationMs = 30000;

    IAdSdk? _sdk;
    public IAdLoader? adNative;

    public int ad_id;
    public IRewardVideoAd? rewardAd;
    public readonly Dictionary<int, IRewardVideoAd> ad_dic = new();
    public string reward_name = "金币";
    public int reward_count = 3;
    public string reward_ext = "media_extra";
    public string reward_uid = "";
    public short load_count;
    public bool b_load;
    public static bool b_close, b_reward;
    public showSuccess? m_showSuccess;
    public showFailed? m_showFailed;
    public RewardVideoAdListener adlistener = null!;
    public AppDownloadListener downloadlistener = null!;
    public object? activity;
    /// <summary>Key of the ready rewarded video, and of the one being shown (-1: none).</summary>
    int _rewardKey = -1, _showingRewardKey = -1;

    internal static void ResetStatics()
    {
        Instance = null;
        b_close = false;
        b_reward = false;
    }

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        Instance = this;
        var config = BuildConfig.Current;
        _sdk = Engine.Current.GetSystem<IAdSdk>();
        if (_sdk is null) Debug.LogError("No advertising network on this engine: every advert fails");
        else adNative = _sdk.CreateLoader(config.adAppId);
        reward_uid = DeviceId.Get();
        adlistener = new RewardVideoAdListener(this);
        downloadlistener = new AppDownloadListener();
        bannerExpressAdListener = new ExpressAdListener(this, 1);
        interstitialAdListener = new ExpressAdListener(this, 2);
        StartLoadAd(FirstLoadDelay);
        StartLoadBannerAd(FirstLoadDelay);
        StartLoadInterstitialAd(FirstLoadDelay);
        StartLoadFullscreenAd(FirstLoadDelay);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The screen adverts are shown on.</summary>
    public object GetActivity() => activity ??= PhoneBridge.CurrentActivity;

    AdSlot Slot(string slotId, int adCount)
    {
        return new AdSlot
        {
            slotId = slotId,
            supportDeepLink = true,
            imageWidth = 1080,
            imageHeight = 1920,
            adCount = adCount,
            orientation = AdOrientation.Vertical,
        };
    }

    static void Mute()
    {
        var sm = SoundManager.Active;
        if (sm == null) return;
        sm.EnableBGM = false;
        sm.EnableSFX = false;
    }

    static void Call(showSuccess? cb)
    {
        try { cb?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "advert success callback"); }
    }

    static void Call(showFailed? cb)
    {
        try { cb?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "advert failure callback"); }
    }

    // ---- rewarded video ----

    public void ShowRewardAd(showSuccess? cb1, showFailed? cb2)
    {
        if (rewardAd is { } ad)
        {
            m_showSuccess = cb1;
            m_showFailed = cb2;
            b_load = false;
            b_close = false;
            b_reward = false;
            _showingRewardKey = _rewardKey;
            Mute();
            ad.Show();
        }
        else Call(cb2);
        StartLoadAd(NextLoadDelay);
    }

    // Every kind loads the same way: a load flag that also stands for "one is ready", a retry count.

    /// <summary>Unless that kind is loading (or ready): retries to 0, the flag set, the request sent after <paramref name="sec"/>. False when it was loading.</summary>
    bool BeginLoad(ref bool loading, ref short retries, float sec, Action send)
    {
        if (loading) return false;
        retries = 0;
        loading = true;
        StartRoutine(SendAfter(sec, send));
        return true;
    }

    /// <summary>After a failed load: again in 5 s, three times; then the kind stays idle until the next show.</summary>
    void RetryLoad(ref bool loading, ref short retries, Action send)
    {
        if (retries++ < MaxRetries) StartRoutine(SendAfter(RetryDelay, send));
        else loading = false;
    }

    static IEnumerator<Wait> SendAfter(float sec, Action send)
    {
        yield return Wait.RealtimeSeconds(sec);
        send();
    }

    public void StartLoadAd(float sec)
    {
        if (!BeginLoad(ref b_load, ref load_count, sec, LoadRewardAd)) return;
        rewardAd = null;
        _rewardKey = -1;
    }

    public void RetryLoadAd() => RetryLoad(ref b_load, ref load_count, LoadRewardAd);

    public void LoadRewardAd()
    {
        if (adNative is null) return;
        var slot = Slot(BuildConfig.Current.rewardedSlot, 1);
        slot.rewardName = reward_name;
        slot.rewardAmount = reward_count;
        slot.userId = reward_uid;
        slot.mediaExtra = reward_ext;
        adNative.LoadRewardVideo(slot, adlistener);
    }

    void OnRewardLoaded(IRewardVideoAd ad, bool express)
    {
        int key = ad_id++;
        ad.SetInteractionListener(new RewardAdInteractionListener(this, key));
        ad.SetDownloadListener(downloadlistener);
        if (express) return;
        rewardAd = ad;
        _rewardKey = key;
        ad_dic[key] = ad;
    }

    /// <summary>A notice of the video being shown (older videos' notices are ignored).</summary>
    bool IsShowing(int key) => key == _showingRewardKey;

    void OnRewardClosed(int key)
    {
        if (!IsShowing(key)) return;
        b_close = true;
        if (b_reward) FinishAd(1, key);
    }

    void OnRewardConfirmed(int key, bool verified)
    {
        if (!IsShowing(key) || !verified) return;
        b_reward = true;
        if (b_close) FinishAd(1, key);
    }

    void OnRewardVideoError(int key)
    {
        if (IsShowing(key)) FinishAd(0, key);
    }

    /// <summary>Reports the outcome of the rewarded video <paramref name="adid"/> once; later calls for it do nothing.</summary>
    public void FinishAd(int ret, int adid)
    {
        if (!ad_dic.Remove(adid)) return;
        if (_showingRewardKey == adid) _showingRewardKey = -1;
        SettingPop.ResetSound();
        if (ret == 1) Call(m_showSuccess);
        else Call(m_showFailed);
    }
}
