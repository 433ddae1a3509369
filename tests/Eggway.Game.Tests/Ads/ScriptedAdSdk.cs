/*
 * Replaces the advertising network with one that does nothing by itself. A load goes through
 * Asked, which counts it and queues its listener; the test later answers it with Fill or Refuse,
 * which take it off the queue. Showing an advert stores the listeners it was given, and the test
 * calls those to play the network's notices.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Ads;

/// <summary>
/// An advertising network the test drives by hand: it records every load and show, and the test
/// answers loads (<see cref="Fill"/>, <see cref="Refuse"/>) and sends the shown advert's notices.
/// </summary>
public sealed class ScriptedAdSdk : EngineSystem, IAdSdk, IAdLoader
{
    /// <summary>
    /// One class serves the four kinds. A listener field stays null until the matching setter or
    /// show call fills it, so use it only after that.
    /// </summary>
    public sealed class Ad : IRewardVideoAd, IFullScreenVideoAd, IExpressAd
    {
        public readonly AdKind kind;
        public IRewardVideoInteraction? rewarded;
        public IFullScreenVideoInteraction? fullScreen;
        public IExpressAdInteraction? express;
        public IAdDislike? dislike;
        public int shows, releases, destroys, rotationMs;
        public Ad(AdKind kind) => this.kind = kind;
        public void SetInteractionListener(IRewardVideoInteraction listener) => rewarded = listener;
        public void SetInteractionListener(IFullScreenVideoInteraction listener) => fullScreen = listener;
        public void SetDownloadListener(IAppDownload listener) { }
        public void Show() => shows++;
        public void SetRotationInterval(int milliseconds) => rotationMs = milliseconds;
        public void Release() => releases++;
    }

    /// <summary>Loads asked for and not answered yet, per kind, with the slot asked for.</summary>
    public readonly List<(AdKind kind, AdSlot slot, object listener)> pending = new();
    /// <summary>
    /// Indexed by AdKind. It counts every load ever asked for and does not go down when one is
    /// answered, unlike pending.
    /// </summary>
    public readonly int[] loads = new int[4];
    public readonly List<Ad> shown = new();

    /// <summary>
    /// The loader is this same object, so loads from any loader land in the same lists.
    /// </summary>
    public IAdLoader CreateLoader(string appId) => this;

    public void LoadRewardVideo(AdSlot slot, IRewardVideoLoad listener) => Asked(AdKind.Rewarded, slot, listener);
    public void LoadBanner(AdSlot slot, IExpressLoad listener) => Asked(AdKind.Banner, slot, listener);
    public void LoadInterstitial(AdSlot slot, IExpressLoad listener) => Asked(AdKind.Interstitial, slot, listener);
    public void LoadFullScreenVideo(AdSlot slot, IFullScreenVideoLoad listener) => Asked(AdKind.FullScreen, slot, listener);

    void Asked(AdKind kind, AdSlot slot, object listener)
    {
        loads[(int)kind]++;
        pending.Add((kind, slot, listener));
    }

    (AdKind kind, AdSlot slot, object listener) Take(AdKind kind)
    {
        // Finds the oldest waiting load of the kind. With none waiting the test fails here with a
        // clear message, not later with an index error.
        int i = pending.FindIndex(p => p.kind == kind);
        Assert.True(i >= 0, "no " + kind + " load is waiting");
        var p = pending[i];
        // Removed before the listener is called, so a listener that asks for another load at once
        // gets its own entry.
        pending.RemoveAt(i);
        return p;
    }

    /// <summary>Answers the waiting load of that kind with an advert.</summary>
    public Ad Fill(AdKind kind)
    {
        var p = Take(kind);
        var ad = new Ad(kind);
        // One listener object may implement several load interfaces, so the kind is checked as
        // well as the type. Banner and interstitial share the express interface, which takes an
        // array, here of one advert.
        switch (p.listener)
        {
            case IRewardVideoLoad r when kind == AdKind.Rewarded: r.OnLoaded(ad); break;
            case IFullScreenVideoLoad f when kind == AdKind.FullScreen: f.OnLoaded(ad); break;
            case IExpressLoad e: e.OnLoaded(new IExpressAd[] { ad }); break;
        }
        return ad;
    }

    /// <summary>Answers the waiting load of that kind with an error.</summary>
    public void Refuse(AdKind kind)
    {
        var p = Take(kind);
        switch (p.listener)
        {
            case IRewardVideoLoad r when kind == AdKind.Rewarded: r.OnError(1, "no"); break;
            case IFullScreenVideoLoad f when kind == AdKind.FullScreen: f.OnError(1, "no"); break;
            case IExpressLoad e: e.OnError(1, "no"); break;
        }
    }

    public void ShowBanner(object? activity, IExpressAd ad, IExpressAdInteraction listener, IAdDislike dislike)
    {
        // The cast holds only for adverts made by Fill.
        var a = (Ad)ad;
        a.express = listener;
        a.dislike = dislike;
        a.shows++;
        shown.Add(a);
    }

    public void ShowInterstitial(object? activity, IExpressAd ad, IExpressAdInteraction listener)
    {
        var a = (Ad)ad;
        a.express = listener;
        a.shows++;
        shown.Add(a);
    }

    public void Destroy(IExpressAd ad) => ((Ad)ad).destroys++;
}
