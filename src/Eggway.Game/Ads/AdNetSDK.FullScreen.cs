/*
 * Keeps one full-screen video ready and reports how a shown one ended. StartLoadFullscreenAd sends
 * a delayed request, OnFullScreenLoaded stores the video and ties a listener to its key, and
 * ShowExpressFullScreenVideoAd mutes the game, plays it and queues the next load. The listener's
 * notices end in FinishFullscreenAd, which resets the sound and runs the stored callback.
 */
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The bridge's full-screen videos.</summary>
public partial class AdNetSDK
{
    public IFullScreenVideoAd? fullScreenVideoAd;
    public readonly Dictionary<int, IFullScreenVideoAd> ad_dic_fullscreen = new();
    public int ad_full_id;
    public short load_full_count;
    public bool b_loadfull;
    public showSuccess? m_showSucess_full;
    public showFailed? m_showFailed_full;

    public void ShowExpressFullScreenVideoAd(showSuccess? cb1, showFailed? cb2)
    {
        if (fullScreenVideoAd is { } ad)
        {
            m_showSucess_full = cb1;
            m_showFailed_full = cb2;
            b_loadfull = false;
            // The field and the flag are emptied before the video plays, so the load below is
            // accepted; the video itself stays in the table until its outcome is known.
            fullScreenVideoAd = null;
            Mute();
            ad.Show();
        }
        else
        {
            Debug.LogError("请先加载广告");
            Call(cb2);
        }
        StartLoadFullscreenAd(NextLoadDelay);
    }

    public void StartLoadFullscreenAd(float sec)
    {
        if (BeginLoad(ref b_loadfull, ref load_full_count, sec, LoadExpressFullScreenVideoAd)) fullScreenVideoAd = null;
    }

    public void RetryLoadFullscreenAd() => RetryLoad(ref b_loadfull, ref load_full_count, LoadExpressFullScreenVideoAd);

    public void LoadExpressFullScreenVideoAd()
    {
        if (adNative is null) return;
        adNative.LoadFullScreenVideo(Slot(BuildConfig.Current.fullScreenSlot, 1), new FullScreenVideoAdListener(this, ad_full_id));
    }

    void OnFullScreenLoaded(IFullScreenVideoAd ad)
    {
        // The key is fixed on arrival and given to the video's own listener, so its notices still
        // find the right entry after a newer video has loaded.
        int key = ad_full_id++;
        ad.SetInteractionListener(new FullScreenAdInteractionListener(this, key));
        ad.SetDownloadListener(new AppDownloadListener());
        fullScreenVideoAd = ad;
        ad_dic_fullscreen[key] = ad;
    }

    /// <summary>Reports the video's outcome once: a close after a skip, or after a video error, finds nothing left to report.</summary>
    public void FinishFullscreenAd(int ret, int adid)
    {
        if (!ad_dic_fullscreen.Remove(adid)) return;
        // Undoes the Mute() of the show call, and comes before the callback so that the callback
        // runs with the sound already reset.
        SettingPop.ResetSound();
        if (ret == 1) Call(m_showSucess_full);
        else Call(m_showFailed_full);
    }
}
