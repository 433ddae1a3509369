namespace Eggway.Game;

/// <summary>The advert facade. Completed by its own subsystem.</summary>
public static class AdsManager
{
    /// <summary>The reward or purpose of an advert.</summary>
    public enum Type { Reborn = 0, OpenChest = 1, GetLife = 2, GetCookie = 3, GetItem = 4, Banner = 5, Interstitial = 6, Fullscreen = 7 }

    /// <summary>The kind of the advert asked for last.</summary>
    public static Type AdType = Type.Reborn;

    internal static void ResetStatics() => AdType = Type.Reborn;

    /// <summary>Asks for a rewarded video for the reward <paramref name="type"/>.</summary>
    public static void ShowAds(Type type) => AdType = type;

    /// <summary>Removes the banner advert.</summary>
    public static void HideBanner() { }
}
