namespace Eggway.Platform;

// What the game needs of an advertising network: a loading client that fetches one advert of a
// kind for a slot, the adverts themselves, and the notices they send back. Every notice arrives
// on the game's main thread, inside the frame.

/// <summary>The four kinds of advert a network serves.</summary>
public enum AdKind { Rewarded = 0, Banner = 1, Interstitial = 2, FullScreen = 3 }

public enum AdOrientation { Vertical = 0, Horizontal = 1 }

/// <summary>What one load asks the network for.</summary>
public sealed class AdSlot
{
    /// <summary>The slot identifier the network issued for this kind of advert.</summary>
    public string slotId = "";
    public bool supportDeepLink;
    /// <summary>Picture size the game accepts, pixels.</summary>
    public int imageWidth, imageHeight;
    /// <summary>Size of an express (drawn by the network) advert view, in the network's units; 0 height: any.</summary>
    public float expressWidth, expressHeight;
    /// <summary>How many adverts one load may return.</summary>
    public int adCount = 1;
    public AdOrientation orientation;
    public string rewardName = "";
    public int rewardAmount;
    public string userId = "";
    public string mediaExtra = "";
}

/// <summary>The advertising network as the game sees it.</summary>
public interface IAdSdk
{
    /// <summary>Makes the client that loads adverts for this application.</summary>
    IAdLoader CreateLoader(string appId);

    /// <summary>Puts a loaded banner on the screen of <paramref name="activity"/>.</summary>
    void ShowBanner(object? activity, IExpressAd ad, IExpressAdInteraction listener, IAdDislike dislike);

    void ShowInterstitial(object? activity, IExpressAd ad, IExpressAdInteraction listener);

    /// <summary>Takes an express advert off the screen and forgets it.</summary>
    void Destroy(IExpressAd ad);
}

public interface IAdLoader
{
    void LoadRewardVideo(AdSlot slot, IRewardVideoLoad listener);
    void LoadBanner(AdSlot slot, IExpressLoad listener);
    void LoadInterstitial(AdSlot slot, IExpressLoad listener);
    void LoadFullScreenVideo(AdSlot slot, IFullScreenVideoLoad listener);
}

// ---- load notices ----

public interface IRewardVideoLoad
{
    void OnError(int code, string message);
    void OnLoaded(IRewardVideoAd ad);
    /// <summary>A rewarded video drawn by the network itself.</summary>
    void OnExpressLoaded(IRewardVideoAd ad);
    void OnCached();
}

public interface IExpressLoad
{
    void OnError(int code, string message);
    void OnLoaded(IReadOnlyList<IExpressAd> ads);
}

public interface IFullScreenVideoLoad
{
    void OnError(int code, string message);
    void OnLoaded(IFullScreenVideoAd ad);
    void OnCached();
}

// ---- adverts ----

public interface IRewardVideoAd
{
    void SetInteractionListener(IRewardVideoInteraction listener);
    void SetDownloadListener(IAppDownload listener);
    void Show();
}

public interface IFullScreenVideoAd
{
    void SetInteractionListener(IFullScreenVideoInteraction listener);
    void SetDownloadListener(IAppDownload listener);
    void Show();
}

/// <summary>A banner or an interstitial, drawn by the network.</summary>
public interface IExpressAd
{
    /// <summary>How often a banner changes its picture, milliseconds.</summary>
    void SetRotationInterval(int milliseconds);
    void Release();
}

// ---- interaction notices ----

public interface IRewardVideoInteraction
{
    void OnShown();
    void OnBarClicked();
    void OnClosed();
    void OnFinished();
    void OnVideoError();
    /// <summary>The network confirms (or, with false, refuses) the reward.</summary>
    void OnRewardConfirmed(bool verified, int amount, string name);
}

public interface IFullScreenVideoInteraction
{
    void OnShown();
    void OnBarClicked();
    void OnClosed();
    void OnFinished();
    void OnSkipped();
    void OnVideoError();
}

public interface IExpressAdInteraction
{
    void OnClicked();
    void OnShown();
    void OnRenderError(int code, string message);
    void OnRendered(float width, float height);
    void OnClosed();
}

/// <summary>The player says why they do not want a banner, or changes their mind.</summary>
public interface IAdDislike
{
    void OnSelected(int index, string reason);
    void OnCancelled();
}

/// <summary>An advertised app being downloaded.</summary>
public interface IAppDownload
{
    void OnIdle();
    void OnActive(long total, long received);
    void OnPaused(long total, long received);
    void OnFailed(long total, long received);
    void OnFinished(long total);
    void OnInstalled();
}
