/*
 * Loads, shows and retires banners and interstitials, holding one ready advert of either kind. A
 * start method waits, then sends a request; the answer reaches OnExpressLoaded, which stores the
 * advert under a fresh key, or OnExpressError, which retries. A show call hands the advert and its
 * key to the network, and a close or render error comes back through OnExpressFinished to the
 * finish method, which looks the key up and runs the stored callback. A shown banner stays in the
 * ready field and no load follows it, whereas showing an interstitial queues the next load.
 */
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The bridge's banners and interstitials (adverts drawn by the network).</summary>
public partial class AdNetSDK
{
    public IExpressAd? mExpressBannerAd, mExpressInterstitialAd;
    /// <summary>
    /// Banners loaded and not yet finished, by key. Whoever removes the entry reports the outcome,
    /// so a second notice with the same key has no effect.
    /// </summary>
    public readonly Dictionary<int, IExpressAd> ad_dic_banner = new();
    public readonly Dictionary<int, IExpressAd> ad_dic_interstitial = new();
    public ExpressAdListener bannerExpressAdListener = null!, interstitialAdListener = null!;

    public int ad_banner_id;
    public short load_banner_count;
    /// <summary>
    /// Set when a load starts and cleared when the banner is shown or destroyed, or when the
    /// retries run out; while it is set, StartLoadBannerAd refuses to start another load.
    /// </summary>
    public bool b_loadBanner;
    public showSuccess? m_showSuccess_banner;
    public showFailed? m_showFailed_banner;

    public int ad_interstitial_id;
    public short load_interstitial_count;
    public bool b_loadinterstitial;
    public showSuccess? m_showSuccess_interstitial;
    public showFailed? m_showFailed_interstitial;

    // Keys of the ready adverts, and the banner on the screen.
    int _bannerKey = -1, _interstitialKey = -1;
    IExpressAd? _shownBanner;
    int _shownBannerKey = -1;

    // ---- banner ----

    public void ShowExpressBannerAd(showSuccess? cb1, showFailed? cb2)
    {
        var ad = mExpressBannerAd;
        if (ad is null)
        {
            Call(cb2);
            // Refused while a load is under way. Once the retries have run out the flag is clear,
            // and this request sets loading going again.
            StartLoadBannerAd(NextLoadDelay);
            return;
        }
        // A repeated request ends here: the callbacks of the first one stay stored and the new
        // ones are not called.
        if (ReferenceEquals(ad, _shownBanner)) return;   // already on the screen
        m_showSuccess_banner = cb1;
        m_showFailed_banner = cb2;
        b_loadBanner = false;
        ad.SetRotationInterval(BannerRotationMs);
        _shownBanner = ad;
        _shownBannerKey = _bannerKey;
        _sdk?.ShowBanner(GetActivity(), ad, new ExpressAdInteractionListener(this, 1, _bannerKey), new ExpressAdDislikeCallback(this, 1));
    }

    /// <summary>Takes the banner (ready or shown) away and loads a new one.</summary>
    public void DestoryBanner()
    {
        var ad = _shownBanner ?? mExpressBannerAd;
        if (ad is null) return;
        _sdk?.Destroy(ad);
        // With its key out of the table, a late close or render error for this banner finds
        // nothing, so neither callback runs for a banner taken away here.
        if (_shownBanner is not null) ad_dic_banner.Remove(_shownBannerKey);
        if (mExpressBannerAd is not null) ad_dic_banner.Remove(_bannerKey);
        mExpressBannerAd = null;
        _shownBanner = null;
        _shownBannerKey = _bannerKey = -1;
        // The loading flag also stands for "a banner is ready": with that banner gone nothing is
        // loading, so the flag is cleared for the new load to start.
        b_loadBanner = false;
        StartLoadBannerAd(NextLoadDelay);
    }

    public void StartLoadBannerAd(float sec)
    {
        if (!BeginLoad(ref b_loadBanner, ref load_banner_count, sec, LoadExpressBannerAd)) return;
        // Reached only when a new load was accepted; a refused start must leave a ready banner and
        // its key in place.
        mExpressBannerAd = null;
        _bannerKey = -1;
    }

    /// <summary>
    /// Goes round StartLoadBannerAd, which would refuse because the flag is still set during a
    /// load. Failures at counts 0, 1 and 2 send again; the one at count 3 clears the flag.
    /// </summary>
    public void RetryLoadBannerAd() => RetryLoad(ref b_loadBanner, ref load_banner_count, LoadExpressBannerAd);

    public void LoadExpressBannerAd()
    {
        if (adNative is null) return;
        var slot = Slot(BuildConfig.Current.bannerSlot, 3);
        slot.expressWidth = 400f;
        slot.expressHeight = 80f;
        adNative.LoadBanner(slot, bannerExpressAdListener);
    }

    /// <summary>Reports the banner's outcome once, releases it and forgets it (it is never shown or destroyed again).</summary>
    public void FinishBannerAd(int ret, int adid)
    {
        if (!ad_dic_banner.Remove(adid, out var ad)) return;
        // Compared by reference, because a newer banner may have taken the field since this one
        // was shown; that one must stay ready.
        if (ReferenceEquals(ad, mExpressBannerAd)) { mExpressBannerAd = null; _bannerKey = -1; }
        if (ReferenceEquals(ad, _shownBanner)) { _shownBanner = null; _shownBannerKey = -1; }
        ad.Release();
        if (ret == 1) Call(m_showSuccess_banner);
        else Call(m_showFailed_banner);
    }

    // ---- interstitial ----

    public void ShowExpressInterstitialAd(showSuccess? cb1, showFailed? cb2)
    {
        if (mExpressInterstitialAd is { } ad)
        {
            m_showSuccess_interstitial = cb1;
            m_showFailed_interstitial = cb2;
            // Cleared so that the load at the end of this method is accepted. That load empties
            // the ready field, while the shown advert stays in the table under the key its
            // listener carries.
            b_loadinterstitial = false;
            _sdk?.ShowInterstitial(GetActivity(), ad, new ExpressAdInteractionListener(this, 2, _interstitialKey));
        }
        else Call(cb2);
        StartLoadInterstitialAd(NextLoadDelay);
    }

    public void StartLoadInterstitialAd(float sec)
    {
        if (!BeginLoad(ref b_loadinterstitial, ref load_interstitial_count, sec, LoadExpressInterstitialAd)) return;
        mExpressInterstitialAd = null;
        _interstitialKey = -1;
    }

    public void RetryLoadInterstitialAd() => RetryLoad(ref b_loadinterstitial, ref load_interstitial_count, LoadExpressInterstitialAd);

    public void LoadExpressInterstitialAd()
    {
        if (adNative is null) return;
        var slot = Slot(BuildConfig.Current.interstitialSlot, 1);
        slot.expressWidth = 350f;
        slot.expressHeight = 0f;
        adNative.LoadInterstitial(slot, interstitialAdListener);
    }

    public void FinishInterstitialAd(int ret, int adid)
    {
        if (!ad_dic_interstitial.Remove(adid, out var ad)) return;
        if (ReferenceEquals(ad, mExpressInterstitialAd)) { mExpressInterstitialAd = null; _interstitialKey = -1; }
        Debug.Log(ret == 1 ? "interstitial finished: true!" : "interstitial finished: false!");
        ad.Release();
        if (ret == 1) Call(m_showSuccess_interstitial);
        else Call(m_showFailed_interstitial);
    }

    // ---- notices ----

    void OnExpressLoaded(int type, IReadOnlyList<IExpressAd> ads)
    {
        // An empty answer counts as a failed load and uses up a retry; otherwise the flag would
        // stay set with nothing ready.
        if (ads.Count == 0)
        {
            OnExpressError(type, 0, "no advert in the answer");
            return;
        }
        var ad = ads[0];
        if (type == 1)
        {
            // Keys count up from 0 in the order of arrival, which leaves -1 free to mean none.
            int key = ad_banner_id++;
            mExpressBannerAd = ad;
            _bannerKey = key;
            ad_dic_banner[key] = ad;
        }
        else
        {
            int key = ad_interstitial_id++;
            mExpressInterstitialAd = ad;
            _interstitialKey = key;
            ad_dic_interstitial[key] = ad;
        }
    }

    void OnExpressError(int type, int code, string message)
    {
        Debug.Log("onExpressAdError: " + message);
        if (type == 1) RetryLoadBannerAd();
        else RetryLoadInterstitialAd();
    }

    void OnExpressFinished(int type, int adid, int ret)
    {
        if (type == 1) FinishBannerAd(ret, adid);
        else FinishInterstitialAd(ret, adid);
    }
}
