/*
 * Adapters between the network's interfaces and the bridge. Load listeners pass a loaded advert on
 * to be stored and turn an error into a retry; interaction listeners carry the key of one advert
 * and pass its close, skip or error on with that key. They hold no state beyond the bridge and an
 * id or type, so the bridge decides whether a notice still counts. Notices with an empty body or
 * only a log line change nothing in the bridge.
 */
using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The bridge's listeners: each turns the network's notices into the bridge's steps.</summary>
public partial class AdNetSDK
{
    /// <summary>Loads of rewarded videos.</summary>
    public sealed class RewardVideoAdListener : IRewardVideoLoad
    {
        readonly AdNetSDK _b;
        public RewardVideoAdListener(AdNetSDK bridge) => _b = bridge;

        public void OnError(int code, string message)
        {
            Debug.Log("code: " + code + " OnRewardError: " + message);
            _b.RetryLoadAd();
        }

        public void OnLoaded(IRewardVideoAd ad)
        {
            Debug.Log("OnRewardVideoAdLoad");
            _b.OnRewardLoaded(ad, express: false);
        }

        /// <summary>
        /// With express set, the bridge gives the video a key and listeners but returns before
        /// storing it, so rewardAd stays as it was and this video is not offered for showing.
        /// </summary>
        public void OnExpressLoaded(IRewardVideoAd ad)
        {
            Debug.Log("OnExpressRewardVideoAdLoad");
            _b.OnRewardLoaded(ad, express: true);
        }

        public void OnCached() => Debug.Log("OnRewardVideoCached");
    }

    /// <summary>One rewarded video's outcome: success needs both the close and a confirmed reward, in either order.</summary>
    public sealed class RewardAdInteractionListener : IRewardVideoInteraction
    {
        readonly AdNetSDK _b;
        /// <summary>
        /// Key the video got when it loaded. The bridge ignores a notice whose key is not that of
        /// the video being shown.
        /// </summary>
        public readonly int m_id;
        public RewardAdInteractionListener(AdNetSDK bridge, int id) { _b = bridge; m_id = id; }

        public void OnShown() { }
        public void OnBarClicked() { }
        public void OnFinished() { }
        /// <summary>
        /// A close alone only sets b_close; success follows if the reward is already confirmed, or
        /// else when the confirmation arrives.
        /// </summary>
        public void OnClosed() => _b.OnRewardClosed(m_id);
        public void OnVideoError() => _b.OnRewardVideoError(m_id);
        /// <summary>
        /// Only the verified flag is passed on, and an unverified confirmation is ignored. The
        /// amount and name are not used: what the player gets is settled by the success callback.
        /// </summary>
        public void OnRewardConfirmed(bool verified, int amount, string name) => _b.OnRewardConfirmed(m_id, verified);
    }

    /// <summary>Downloads of advertised apps: nothing to do.</summary>
    public sealed class AppDownloadListener : IAppDownload
    {
        public void OnIdle() { }
        public void OnActive(long total, long received) { }
        public void OnPaused(long total, long received) { }
        public void OnFailed(long total, long received) { }
        public void OnFinished(long total) { }
        public void OnInstalled() { }
    }

    /// <summary>Loads of banners (type 1) and interstitials (type 2).</summary>
    public sealed class ExpressAdListener : IExpressLoad
    {
        readonly AdNetSDK _b;
        /// <summary>
        /// Chooses the retry counter, table and ready field the bridge works on. One listener per
        /// type is made in Awake and serves its repeated loads, so it must not hold anything about
        /// a single advert.
        /// </summary>
        public readonly int _type;
        public ExpressAdListener(AdNetSDK bridge, int type) { _b = bridge; _type = type; }

        public void OnError(int code, string message) => _b.OnExpressError(_type, code, message);

        public void OnLoaded(IReadOnlyList<IExpressAd> ads)
        {
            Debug.Log("OnExpressAdLoad");
            _b.OnExpressLoaded(_type, ads);
        }
    }

    /// <summary>A shown banner's or interstitial's notices.</summary>
    public sealed class ExpressAdInteractionListener : IExpressAdInteraction
    {
        readonly AdNetSDK _b;
        /// <summary>
        /// The key is copied when the advert is shown, since the bridge's own key field is reset or
        /// replaced by later loads.
        /// </summary>
        public readonly int _type, _adId;
        public ExpressAdInteractionListener(AdNetSDK bridge, int type, int adId) { _b = bridge; _type = type; _adId = adId; }

        public void OnClicked() { }
        public void OnShown() { }
        /// <summary>
        /// For both types the close is the success (1); being shown, clicked or rendered reports
        /// nothing.
        /// </summary>
        public void OnClosed() => _b.OnExpressFinished(_type, _adId, 1);

        public void OnRenderError(int code, string message)
        {
            Debug.Log("express OnAdViewRenderError,type:" + _type + " ** code: " + code);
            // An advert that could not be drawn is finished as a failure (0). This also takes it
            // out of the table, so a close that follows is ignored.
            _b.OnExpressFinished(_type, _adId, 0);
        }

        public void OnRendered(float width, float height) => Debug.Log("express OnAdViewRenderSucc,type:" + _type);
    }

    /// <summary>The player turns a banner down.</summary>
    public sealed class ExpressAdDislikeCallback : IAdDislike
    {
        readonly AdNetSDK _b;
        public readonly int type;
        public ExpressAdDislikeCallback(AdNetSDK bridge, int type) { _b = bridge; this.type = type; }

        public void OnSelected(int index, string reason)
        {
            Debug.Log("express dislike OnSelected:" + reason);
            // The banner is destroyed and a new one is requested after NextLoadDelay. This path
            // skips FinishBannerAd, so turning a banner down calls neither the success nor the
            // failure callback.
            if (type == 1) _b.DestoryBanner();
        }

        public void OnCancelled() => Debug.Log("express dislike OnCancel");
    }

    /// <summary>Loads of full-screen videos.</summary>
    public sealed class FullScreenVideoAdListener : IFullScreenVideoLoad
    {
        readonly AdNetSDK _b;
        public readonly int _id;
        public FullScreenVideoAdListener(AdNetSDK bridge, int id) { _b = bridge; _id = id; }

        public void OnError(int code, string message)
        {
            Debug.Log("OnFullScreenError: " + message);
            // Sends the same request again after RetryDelay, up to MaxRetries times; after that
            // the kind is idle until the next show request.
            _b.RetryLoadFullscreenAd();
        }

        public void OnLoaded(IFullScreenVideoAd ad)
        {
            Debug.Log("OnFullScreenAdLoad");
            _b.OnFullScreenLoaded(ad);
        }

        /// <summary>
        /// The video is already ready from OnLoaded on, so nothing waits for this notice.
        /// </summary>
        public void OnCached() => Debug.Log("OnFullScreenVideoCached");
    }

    /// <summary>A shown full-screen video's notices: a close or a skip is a success, a video error a failure.</summary>
    public sealed class FullScreenAdInteractionListener : IFullScreenVideoInteraction
    {
        readonly AdNetSDK _b;
        public readonly int _id;
        public FullScreenAdInteractionListener(AdNetSDK bridge, int id) { _b = bridge; _id = id; }

        public void OnShown() => Debug.Log("fullScreenVideoAd show");
        public void OnBarClicked() => Debug.Log("fullScreenVideoAd bar click");
        /// <summary>
        /// Playing to the end does not settle the outcome: the sound stays off and the callback
        /// waits until the close.
        /// </summary>
        public void OnFinished() => Debug.Log("fullScreenVideoAd complete");

        public void OnClosed()
        {
            Debug.Log("fullScreenVideoAd close");
            _b.FinishFullscreenAd(1, _id);
        }

        public void OnSkipped()
        {
            Debug.Log("fullScreenVideoAd OnSkippedVideo");
            // Same result as a close, so skipping still runs the success callback; whichever of
            // the two comes first removes the key and the other does nothing.
            _b.FinishFullscreenAd(1, _id);
        }

        public void OnVideoError()
        {
            Debug.Log("fullScreenVideoAd OnVideoError");
            _b.FinishFullscreenAd(0, _id);
        }
    }
}
