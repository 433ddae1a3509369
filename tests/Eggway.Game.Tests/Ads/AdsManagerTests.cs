/*
 * Checks the advert facade AdsManager and the bridge AdNetSDK against ScriptedAdSdk, so a test
 * decides when a load is answered and which notices a shown advert sends. Start builds the main
 * screen and the bridge and waits for the first load of each kind. Fill or Refuse then answers a
 * waiting load, a show is asked for through a screen, the facade or the bridge, and the test sends
 * the notices by hand. Outcomes are read from game state, from the counters of the scripted
 * network and from the requests a loopback statistics server received. Tests that need saved
 * values write them to the store before Start.
 */
using Eggway.Game.Tests.UI;
using Eggway.Platform;
using Eggway.Tests;
using Reply = Eggway.Tests.LoopbackServer.Reply;

namespace Eggway.Game.Tests.Ads;

/// <summary>The advert facade and the bridge over a network the test drives, on the real main screen.</summary>
public sealed class AdsManagerTests : IDisposable
{
    readonly UIScene _s = new();
    readonly ScriptedAdSdk _sdk = new();
    readonly LoopbackServer _server = new(Reply.Ok(""));
    readonly ConfigScope _config;
    /// <summary>
    /// The probe reads this field on each call, so a test can cut the network after Start has
    /// already made its first loads.
    /// </summary>
    bool _reachable = true;

    /// <summary>
    /// Field initialisers run before this body, so the server already has its address when statUrl
    /// is pointed at it.
    /// </summary>
    public AdsManagerTests() => _config = new ConfigScope(c => c.statUrl = _server.BaseUrl);

    public void Dispose()
    {
        // The scene goes first, because it is what sends reports to the server closed next.
        _s.Dispose();
        _server.Dispose();
        _config.Dispose();
    }

    /// <summary>
    /// Use only after Start, which adds the component; before that there is no instance to rely on.
    /// </summary>
    static AdNetSDK Bridge => AdNetSDK.Instance!;

    /// <summary>The main screen, the bridge over the scripted network, and the four first loads asked for.</summary>
    K_MainUI Start()
    {
        // Assigned before _s.Start(), so that the network, the probe and the bridge belong to the
        // scene that the call builds.
        _s.extra = () =>
        {
            Engine.Current.AddSystem(_sdk);
            Engine.Current.network.probe = () => _reachable;
            new GameObject(LoadAsyncScene.AdNetObjectName).AddComponent<AdNetSDK>();
        };
        var ui = _s.Start();
        _s.StepSeconds(0.25);
        // The array is indexed by AdKind. Later tests count from this 1: a value of 2 means
        // exactly one reload.
        Assert.Equal(new[] { 1, 1, 1, 1 }, _sdk.loads);
        return ui;
    }

    /// <summary>The "ad" events the statistics server received, by their value.</summary>
    List<string> AdEvents()
    {
        // Frames are run before reading, so that reports just sent have a chance to arrive. The
        // value is the number of the advert type as text, for example "7" for Fullscreen.
        new SettledRun(_s.run).Frames(2);
        return _server.Targets.Select(LoopbackServer.Query).Where(q => q["event"] == "ad").Select(q => q["other"]).ToList();
    }

    /// <summary>The error message shows this text (its "Show" trigger pulled); the text is cleared first by <see cref="ClearError"/>.</summary>
    bool ErrorShown(string text) => _s.ui.ErrorMsg!.activeSelf && _s.ErrorText == text;

    /// <summary>
    /// Emptied so that a text left from before cannot satisfy a later check. The search includes
    /// inactive children, since the message may be hidden.
    /// </summary>
    void ClearError() => _s.ui.ErrorMsg!.GetComponentInChildren<Text>(true)!.text = "";

    /// <summary>
    /// The switch in the test below handles GetItem in its default branch, so a type added here
    /// without its own case would be run as GetItem.
    /// </summary>
    public static TheoryData<AdsManager.Type> Rewards => new() { AdsManager.Type.Reborn, AdsManager.Type.OpenChest, AdsManager.Type.GetLife, AdsManager.Type.GetCookie, AdsManager.Type.GetItem };

    /// <summary>
    /// Each case opens the advert from the screen that owns the reward, then checks the payment
    /// three times: before any notice, after the close alone, and after the confirmed reward. Only
    /// the last may be paid.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rewards))]
    public void ARewardedAdvert_PaysTheScreenThatAsked_AndIsCounted(AdsManager.Type type)
    {
        // Starting from zero makes the gains exact, such as 3 lives from 0, and leaves no cookie
        // that could pay for the continue instead of an advert.
        _s.store.SetInt("CookieNum", 0);
        _s.store.SetInt("LifeNum", 0);
        var ui = Start();
        var video = _sdk.Fill(AdKind.Rewarded);
        int cookies = _s.data.Cookies;
        Func<bool> paid;
        switch (type)
        {
            case AdsManager.Type.Reborn:
                ui.mStartBtn!.Click();
                // The reborn offer needs a run that has been started and has failed, so the state
                // is built by hand and given one frame before OK is pressed.
                ui.IsPlaying = false;
                ui.ShowFailUI();
                _s.run.Step(1);
                ui.FailUIPop!.GetComponent<FailUI>()!.OnClickOk();
                // A delegate, not a value, because the same condition is evaluated again after
                // each notice.
                paid = () => K_MainUI.ContinueFlag && ui.OpenPanelName == "ContinueTimer";
                break;
            case AdsManager.Type.OpenChest:
                ui.OpenChestPop!.GetComponent<OpenChest>()!.ClickOk();
                paid = () => K_GameData.ChestStarsNum is >= 3 and <= 6 && K_GameData.ChestCookiesNum == 1;
                break;
            case AdsManager.Type.GetLife:
                ui.NoLifePop!.GetComponent<NoLifeUI>()!.ClickOk();
                paid = () => _s.store.GetInt("LifeNum") == 3;
                break;
            case AdsManager.Type.GetCookie:
                ui.GetCookiePop!.GetComponent<GetCookieUI>()!.OnClickOK();
                paid = () => _s.data.Cookies == cookies + 1;
                break;
            default:
                ui.GetItemPop!.GetComponent<GetItemUI>()!.ClickOk();
                paid = () => ui.OpenPanelName == "GetItemAnimation";
                break;
        }
        Assert.Equal(type, AdsManager.AdType);
        Assert.Equal(1, video.shows);
        Assert.False(paid());
        video.rewarded!.OnClosed();
        Assert.False(paid());
        video.rewarded.OnRewardConfirmed(true, 3, "金币");
        Assert.True(paid());
        // One event in total: the close and the reward together count as a single advert.
        Assert.Equal(new[] { ((int)type).ToString() }, AdEvents());
    }

    [Theory]
    [InlineData(AdsManager.Type.Banner)]
    [InlineData(AdsManager.Type.Interstitial)]
    [InlineData(AdsManager.Type.Fullscreen)]
    public void OtherKinds_GiveNothing_ButAreCountedWithTheirType(AdsManager.Type type)
    {
        var ui = Start();
        // The facade speaks of advert types and the network of kinds; this maps one to the other
        // so that the right waiting load is answered.
        var kind = type switch { AdsManager.Type.Banner => AdKind.Banner, AdsManager.Type.Interstitial => AdKind.Interstitial, _ => AdKind.FullScreen };
        var ad = _sdk.Fill(kind);
        int cookies = _s.data.Cookies;
        if (type == AdsManager.Type.Banner) AdsManager.ShowBannerAd(type);
        else if (type == AdsManager.Type.Interstitial) AdsManager.ShowInterstitialAd(type);
        else AdsManager.ShowFullscreenAd(type);
        Assert.Equal(1, ad.shows);
        // Banner and interstitial shows leave an express listener on the advert. A full-screen
        // video has none, so its close goes through fullScreen.
        if (ad.express is { } e) e.OnClosed();
        else ad.fullScreen!.OnClosed();
        Assert.Equal(new[] { ((int)type).ToString() }, AdEvents());
        Assert.Equal(cookies, _s.data.Cookies);
        Assert.False(K_MainUI.ContinueFlag);
        Assert.Equal("", ui.OpenPanelName);
    }

    /// <summary>
    /// The reward is confirmed before the close here, the reverse of the paid case above. The
    /// outcome therefore falls on the close, when the fail screen that asked has already been
    /// destroyed.
    /// </summary>
    [Fact]
    public void ARewardWhoseScreenIsGone_IsLoggedAndNotGiven()
    {
        var ui = Start();
        var video = _sdk.Fill(AdKind.Rewarded);
        ui.mStartBtn!.Click();
        ui.IsPlaying = false;
        ui.ShowFailUI();
        _s.run.Step(1);
        ui.FailUIPop!.GetComponent<FailUI>()!.OnClickOk();
        EngineObject.Destroy(ui.FailUIPop);
        // Opened after the screen is destroyed and before the notices, so the warning found must
        // come from handing out the reward.
        using var log = new LogCapture();
        video.rewarded!.OnRewardConfirmed(true, 3, "金币");
        video.rewarded.OnClosed();
        Assert.False(K_MainUI.ContinueFlag);
        Assert.True(log.Any(LogLevel.Warning, l => l.Contains("not given")));
    }

    [Theory]
    // the machine has a network, the kind asked for, the message the player sees (null: only logged)
    [InlineData(false, AdsManager.Type.Reborn, "没有可以使用的网络")]
    [InlineData(false, AdsManager.Type.Banner, "没有可以使用的网络")]
    [InlineData(false, AdsManager.Type.Fullscreen, "没有可以使用的网络")]
    [InlineData(true, AdsManager.Type.Reborn, "广告加载失败")]
    [InlineData(true, AdsManager.Type.GetCookie, "广告加载失败")]
    [InlineData(true, AdsManager.Type.Interstitial, "广告加载失败")]
    [InlineData(true, AdsManager.Type.Banner, null)]
    public void AFailure_TellsThePlayerWhy_ExceptABannerWithANetwork(bool network, AdsManager.Type type, string? message)
    {
        var ui = Start();
        // Changed only after Start, so the four first loads were asked for with a network in both
        // cases.
        _reachable = network;
        ClearError();
        using var log = new LogCapture();
        // Nothing is loaded yet: every kind fails at once.
        if (type == AdsManager.Type.Banner) AdsManager.ShowBannerAd(type);
        else if (type == AdsManager.Type.Interstitial) AdsManager.ShowInterstitialAd(type);
        else if (type == AdsManager.Type.Fullscreen) AdsManager.ShowFullscreenAd(type);
        else AdsManager.ShowAds(type);
        if (message is null)
        {
            // Still empty since ClearError: a banner that fails with a network present leaves one
            // debug line and no message.
            Assert.Equal("", _s.ErrorText);
            Assert.Equal(1, log.Count(LogLevel.Debug, "广告加载失败"));
        }
        else Assert.True(ErrorShown(message));
        // A show that failed is not reported to the statistics.
        Assert.Empty(AdEvents());
    }

    /// <summary>
    /// The two rows sit on either side of the level threshold: 10005 brings no advert however many
    /// screens are closed, 10006 brings ten.
    /// </summary>
    [Theory]
    [InlineData(10005, 0)]
    [InlineData(10006, 10)]
    public void ClosingRewardScreens_BringsAFullScreenAdvertFromTheFourthClose_OneToThreeClosesApart_TenAtMost(int maxLevel, int expected)
    {
        _s.store.SetInt("MaxlevelIndex", maxLevel);
        Start();
        var shownAt = new List<int>();
        // Sixty closes are more than the limit needs. The first advert comes at close 4 and the
        // others at most 3 apart, so the tenth comes by close 4 + 9 * 3 = 31, and the remaining
        // closes show that no eleventh follows.
        for (int close = 1; close <= 60; close++)
        {
            // Keeps an advert ready before each close, so a missing show is a decision of the
            // facade and not a lack of fill.
            if (_sdk.pending.Any(p => p.kind == AdKind.FullScreen)) _sdk.Fill(AdKind.FullScreen);
            // A rise of this counter across the call marks the close that brought an advert.
            int before = AdsManager.ShowFullscreenAdLimit;
            AdsManager.CloseAdsUI();
            if (AdsManager.ShowFullscreenAdLimit > before) shownAt.Add(close);
            // A new load is asked for one second after a show, so 1.1 seconds leaves it waiting
            // for the Fill of the next round.
            _s.StepSeconds(1.1);
        }
        Assert.Equal(expected, shownAt.Count);
        if (expected == 0) return;
        Assert.Equal(4, shownAt[0]);
        for (int i = 1; i < shownAt.Count; i++) Assert.InRange(shownAt[i] - shownAt[i - 1], 1, 3);
        Assert.Equal(AdsManager.Type.Fullscreen, AdsManager.AdType);
    }

    /// <summary>
    /// Notices are separated by blanks and sent left to right. In the last row the second notice
    /// completes the success, and the three after it must change nothing.
    /// </summary>
    public static TheoryData<string, int, int> Orders => new()
    {
        // the rewarded video's notices, successes, failures
        { "close reward", 1, 0 },
        { "reward close", 1, 0 },
        { "close", 0, 0 },
        { "unverified close", 0, 0 },
        { "error", 0, 1 },
        { "error close reward", 0, 1 },
        { "reward close close reward error", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ARewardedVideo_SucceedsOnceTheCloseAndTheRewardHaveBothCome_AndReportsOneOutcome(string notices, int successes, int failures)
    {
        // The two switches are saved with opposite values, so restoring both to on or both to off
        // would fail the last check.
        _s.store.SetInt("MusicSetting", 0);
        _s.store.SetInt("EffectSetting", 1);
        Start();
        var video = _sdk.Fill(AdKind.Rewarded);
        int ok = 0, fail = 0;
        Bridge.ShowRewardAd(() => ok++, () => fail++);
        Assert.False(_s.sound.EnableBGM || _s.sound.EnableSFX);   // muted while it plays
        foreach (var n in notices.Split(' '))
        {
            var l = video.rewarded!;
            if (n == "close") l.OnClosed();
            else if (n == "reward") l.OnRewardConfirmed(true, 3, "金币");
            else if (n == "unverified") l.OnRewardConfirmed(false, 3, "金币");
            else l.OnVideoError();
        }
        Assert.Equal((successes, failures), (ok, fail));
        // Skipped for "close" and "unverified close", which report no outcome.
        if (successes + failures > 0) Assert.Equal((false, true), (_s.sound.EnableBGM, _s.sound.EnableSFX));   // back to the saved switches
    }

    [Fact]
    public void AShowWhileTheVideoLoads_FailsAtOnce_WithoutASecondLoad_AndAfterAShowTheNextLoadsASecondLater()
    {
        Start();
        int fail = 0;
        Bridge.ShowRewardAd(null, () => fail++);
        // Two seconds is longer than the one-second reload delay, so a count still at 1 shows that
        // the failed show did not add a load to the one under way.
        _s.StepSeconds(2);
        Assert.Equal((1, 1), (fail, _sdk.loads[(int)AdKind.Rewarded]));

        var video = _sdk.Fill(AdKind.Rewarded);
        Bridge.ShowRewardAd(null, null);
        // The steps of 0.9 and 0.2 seconds bracket the one-second delay: no load just before it,
        // one just after.
        _s.StepSeconds(0.9);
        Assert.Equal(1, _sdk.loads[(int)AdKind.Rewarded]);
        _s.StepSeconds(0.2);
        Assert.Equal(2, _sdk.loads[(int)AdKind.Rewarded]);
        Assert.Equal(1, video.shows);
    }

    [Fact]
    public void FailedLoads_AreRetriedThreeTimesFiveSecondsApart_ThenTheKindWaitsForTheNextShow()
    {
        Start();
        // Each round refuses one load, sees no new one at 4.9 seconds and passes the five-second
        // mark with the next 0.2. Rounds 0 to 2 each bring a retry; round 3 refuses the last, so
        // the total is 1 + 3 = 4.
        for (int i = 0; i < 4; i++)
        {
            _sdk.Refuse(AdKind.Rewarded);
            _s.StepSeconds(4.9);
            Assert.Equal(i + 1, _sdk.loads[(int)AdKind.Rewarded]);
            _s.StepSeconds(0.2);
        }
        _s.StepSeconds(60);
        Assert.Equal(4, _sdk.loads[(int)AdKind.Rewarded]);
        Assert.False(Bridge.b_load);
        // This show fails because nothing is loaded, but it sets loading going again: the fifth
        // load is there 1.1 seconds later.
        AdsManager.ShowAds(AdsManager.Type.GetCookie);
        Assert.True(ErrorShown("广告加载失败"));
        _s.StepSeconds(1.1);
        Assert.Equal(5, _sdk.loads[(int)AdKind.Rewarded]);
    }

    [Theory]
    [InlineData("skip close", 1, 0)]
    [InlineData("close skip", 1, 0)]
    [InlineData("error close", 0, 1)]
    public void AFullScreenVideo_ReportsOneOutcome_SkipThenCloseRewardsOnce(string notices, int successes, int failures)
    {
        _s.store.SetInt("MusicSetting", 1);
        _s.store.SetInt("EffectSetting", 0);
        var ui = Start();
        var video = _sdk.Fill(AdKind.FullScreen);
        int ok = 0, fail = 0;
        Bridge.ShowExpressFullScreenVideoAd(() => { ok++; AdsManager.Ads_GetReward(); }, () => fail++);
        // The bridge was called directly, so the type that Ads_GetReward counts is set by hand. It
        // must be set before the notices, which run the success callback.
        AdsManager.AdType = AdsManager.Type.Fullscreen;
        Assert.False(_s.sound.EnableBGM);
        foreach (var n in notices.Split(' '))
        {
            if (n == "skip") video.fullScreen!.OnSkipped();
            else if (n == "close") video.fullScreen!.OnClosed();
            else video.fullScreen!.OnVideoError();
        }
        Assert.Equal((successes, failures), (ok, fail));
        // A second success would add a second "7", so this also proves that skip and close
        // together reward once.
        Assert.Equal(successes == 1 ? new[] { "7" } : Array.Empty<string>(), AdEvents());
        Assert.Equal((true, false), (_s.sound.EnableBGM, _s.sound.EnableSFX));
        Assert.Equal("", ui.OpenPanelName);
    }

    [Fact]
    public void AClosedBanner_IsReleasedOnce_AndNeverShownOrDestroyedAgain_AReadyOneIsDestroyedAndReloaded()
    {
        Start();
        var banner = _sdk.Fill(AdKind.Banner);
        int ok = 0;
        Bridge.ShowExpressBannerAd(() => ok++, null);
        Assert.Equal(30000, banner.rotationMs);
        banner.express!.OnClosed();
        // The repeated close must neither report success nor release the banner a second time.
        banner.express.OnClosed();
        Assert.Equal((1, 1), (ok, banner.releases));
        Assert.Null(Bridge.mExpressBannerAd);
        AdsManager.HideBanner();   // each continue does this
        int fail = 0;
        // Fails at once, because the closed banner is gone and its replacement is not asked for
        // until a second after the show.
        Bridge.ShowExpressBannerAd(null, () => fail++);
        Assert.Equal((0, 1, 1), (banner.destroys, banner.shows, fail));

        _s.StepSeconds(1.1);
        var second = _sdk.Fill(AdKind.Banner);
        // This banner is loaded but was never shown. Hiding it destroys it and asks for another,
        // which makes three loads: the first, the one after the show and this one.
        AdsManager.HideBanner();
        Assert.Equal(1, second.destroys);
        _s.StepSeconds(1.1);
        Assert.Equal(3, _sdk.loads[(int)AdKind.Banner]);
        // The scripted network sets express only when a banner is shown, so for this one the call
        // is skipped and nothing is released.
        second.express?.OnClosed();
        Assert.Equal(0, second.releases);
    }
}
