using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The desktop has no advertising network: each game engine gets the stand-in network, set up
/// from the build's "adNetwork" settings and drawn with the game's own pictures and texts.
/// An engine that already has a network (a test's) keeps it.
/// </summary>
public static class SimulatedAds
{
    public const string Label = "广告";
    public const string SecondsSuffix = " 秒";
    public const string Close = "关闭";
    public const string Skip = "跳过";
    public const string BannerClose = "×";

    public static void Install(Engine engine)
    {
        engine.network.offline = BuildConfig.Current.offline;
        if (engine.GetSystem<IAdSdk>() is not null) return;
        var c = BuildConfig.Current.adNetwork;
        var settings = new SimulatedAdSettings
        {
            mode = c.mode,
            loadSeconds = c.loadSeconds,
            playSeconds = c.playSeconds,
            timeoutSeconds = c.timeoutSeconds,
            skipAfterSeconds = c.skipAfterSeconds,
            autoClose = c.autoClose,
        };
        engine.AddSystem(new SimulatedAdNetwork(settings, Style()));
    }

    static AdOverlayStyle Style() => new()
    {
        panel = UiKit.LoadSprite("Texture/UI/Popup"),
        button = UiKit.LoadSprite("Texture/UI/Button_Red"),
        picture = UiKit.LoadSprite("Texture/UI/Icon_Video"),
        label = Label,
        secondsSuffix = SecondsSuffix,
        close = Close,
        skip = Skip,
        bannerClose = BannerClose,
    };

    /// <summary>The advert kind on the screen ("rewarded", "fullscreen", "interstitial", "banner") or "".</summary>
    public static string ShownKind()
    {
        var engine = Engine.CurrentOrNull;
        return engine?.GetSystem<SimulatedAdNetwork>()?.shownKind ?? "";
    }
}
