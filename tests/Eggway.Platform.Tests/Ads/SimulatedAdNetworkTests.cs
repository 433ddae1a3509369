/*
 * Drives the simulated advert network through loading, showing and closing, and compares the
 * notices it sends with the expected order. The constructor adds the network to a headless engine,
 * then loads a scene that creates the loader and a KeyReader standing in for the game. One Notices
 * object serves as listener for every load and show, so its list mixes all adverts of a test until
 * it is cleared. Time moves only when a test steps the runner, at 60 frames a second.
 */
namespace Eggway.Platform.Tests.Ads;

public sealed class SimulatedAdNetworkTests : IDisposable
{
    readonly HeadlessRunner _run = new();
    readonly SimulatedAdNetwork _net;
    readonly Notices _n = new();
    IAdLoader _loader = null!;

    public SimulatedAdNetworkTests()
    {
        // The pointer positions used below depend on this size: (270, 480) is the middle of the
        // screen and (5, 955) lies near a corner.
        _run.engine.input.screenWidth = 540;
        _run.engine.input.screenHeight = 960;
        // The network must be in the engine before Load runs, because the load callback asks it
        // for the loader.
        _net = _run.engine.AddSystem(new SimulatedAdNetwork(new SimulatedAdSettings(),
            new AdOverlayStyle { label = "AD", secondsSuffix = " s", close = "close", skip = "skip", bannerClose = "x" }));
        _run.Load(() => { _loader = _net.CreateLoader("app"); new GameObject("Reader").AddComponent<KeyReader>(); });
    }

    public void Dispose() => _run.Dispose();

    /// <summary>Every notice the network sent, in order, as short words.</summary>
    sealed class Notices : IRewardVideoLoad, IExpressLoad, IFullScreenVideoLoad, IRewardVideoInteraction, IFullScreenVideoInteraction, IExpressAdInteraction, IAdDislike
    {
        public readonly List<string> said = new();
        /// <summary>
        /// Each load overwrites the advert kept here, so a test that needs an earlier one must copy
        /// it first.
        /// </summary>
        public IRewardVideoAd? rewarded;
        public IFullScreenVideoAd? fullScreen;
        public IExpressAd? express;
        public void OnError(int code, string message) => said.Add("error " + code);
        public void OnLoaded(IRewardVideoAd ad) { rewarded = ad; said.Add("loaded"); }
        public void OnExpressLoaded(IRewardVideoAd ad) => said.Add("express loaded");
        public void OnCached() => said.Add("cached");
        /// <summary>
        /// Only the first advert of the list is kept; an empty list would throw here.
        /// </summary>
        public void OnLoaded(IReadOnlyList<IExpressAd> ads) { express = ads[0]; said.Add("loaded"); }
        public void OnLoaded(IFullScreenVideoAd ad) { fullScreen = ad; said.Add("loaded"); }
        public void OnShown() => said.Add("shown");
        public void OnBarClicked() => said.Add("bar");
        public void OnClosed() => said.Add("closed");
        public void OnFinished() => said.Add("finished");
        public void OnVideoError() => said.Add("video error");
        public void OnSkipped() => said.Add("skipped");
        public void OnRewardConfirmed(bool verified, int amount, string name) => said.Add("reward " + verified + " " + amount + " " + name);
        public void OnClicked() => said.Add("clicked");
        public void OnRenderError(int code, string message) => said.Add("render error");
        public void OnRendered(float width, float height) => said.Add("rendered");
        public void OnSelected(int index, string reason) => said.Add("disliked");
        public void OnCancelled() => said.Add("undisliked");
    }

    /// <summary>Counts what the game would see of the keyboard.</summary>
    sealed class KeyReader : Behaviour
    {
        /// <summary>
        /// Both counters rise only for input that adverts let through, so an unchanged count means
        /// the advert took it.
        /// </summary>
        public int escapes, taps;
        protected override void Update()
        {
            if (Eggway.Platform.Input.GetKeyDown(Key.Escape)) escapes++;
            for (int i = 0; i < Eggway.Platform.Input.touchCount; i++) if (Eggway.Platform.Input.GetTouch(i).phase == TouchPhase.Began) taps++;
        }
    }

    KeyReader Reader => _run.engine.FindObjectOfType<KeyReader>()!;

    static readonly AdSlot Slot = new() { rewardName = "coin", rewardAmount = 3 };

    void Seconds(double s) => _run.StepSeconds(s);

    /// <summary>
    /// Loads a rewarded video and returns it ready to show. Loads are answered after half a second,
    /// so 0.55 s is enough. The list is cleared at the end, which also drops notices from anything
    /// the test did earlier.
    /// </summary>
    IRewardVideoAd LoadRewarded()
    {
        _loader.LoadRewardVideo(Slot, _n);
        Seconds(0.55);
        _n.rewarded!.SetInteractionListener(_n);
        _n.said.Clear();
        return _n.rewarded;
    }

    /// <summary>
    /// Each pair of times lies just either side of the answer: 0.5 s normally, 10 s for a timeout.
    /// Fail still loads, since that mode only makes the later show go wrong.
    /// </summary>
    [Theory]
    // mode, seconds when nothing has arrived yet, seconds when the answer is there, the answer
    [InlineData(SimulatedFill.Fill, 0.45, 0.55, "loaded")]
    [InlineData(SimulatedFill.Fail, 0.45, 0.55, "loaded")]
    [InlineData(SimulatedFill.NoFill, 0.45, 0.55, "error 20001")]
    [InlineData(SimulatedFill.Timeout, 9.9, 10.1, "error 40000")]
    public void ALoad_IsAnsweredAfterItsTime_AsTheModeSays(SimulatedFill mode, double before, double after, string answer)
    {
        _net.settings.mode = mode;
        _loader.LoadInterstitial(Slot, _n);
        Seconds(before);
        Assert.Empty(_n.said);
        // Only the remainder is stepped, so the total since the request is the second time, for
        // example 0.45 + 0.10 = 0.55 s.
        Seconds(after - before);
        Assert.Equal(answer, _n.said.Single());
        Assert.Equal(1, _net.loadsAsked[(int)AdKind.Interstitial]);
    }

    [Fact]
    public void OfflineEveryLoadFails()
    {
        _run.engine.network.offline = true;
        _loader.LoadRewardVideo(Slot, _n);
        Seconds(0.55);
        // Being offline gives the same code as a load without fill.
        Assert.Equal(new[] { "error 20001" }, _n.said);
    }

    [Fact]
    public void ARewardedVideo_CountsDownOnUnscaledTime_ConfirmsTheRewardAtTheEnd_AndReportsTheClose()
    {
        var ad = LoadRewarded();
        // With game time stopped, a countdown on scaled time would stay at 5 s for good.
        _run.engine.time.timeScale = 0f;
        ad.Show();
        Assert.Equal(new[] { "shown" }, _n.said);
        Assert.Equal("rewarded", _net.shownKind);
        var view = _net.modal!;
        Assert.Equal("5 s", view.countdown!.text);
        Assert.True(view.closeButton!.gameObject.activeSelf);
        Seconds(0);
        // 60 frames make one second; the extra frame carries the countdown past the boundary, so
        // the label reads 4 s.
        _run.Step(61);
        Assert.Equal("4 s", view.countdown.text);
        // Brings the total to 301 frames, just past the five seconds. The reward's amount and name
        // come from Slot.
        _run.Step(4 * 60);
        Assert.Equal(new[] { "shown", "finished", "reward True 3 coin" }, _n.said);
        Assert.False(view.countdown.gameObject.activeSelf);

        view.closeButton.Click();
        Assert.Equal("closed", _n.said.Last());
        Assert.Null(_net.modal);
        Assert.Equal("", _net.shownKind);
        // The modal reference is gone at once, while the view's root is checked one frame later.
        _run.Step(1);
        Assert.True(view.root == null);
    }

    [Fact]
    public void ARewardedVideoClosedEarly_ReportsOnlyTheClose_AndEscClosesItToo()
    {
        var ad = LoadRewarded();
        ad.Show();
        _run.Step(60);
        // The key is held for exactly one frame, long enough for the advert to see it and for the
        // reader to count it if it got through.
        _run.engine.input.SetKey(Key.Escape, true);
        _run.Step(1);
        _run.engine.input.SetKey(Key.Escape, false);
        Assert.Equal(new[] { "shown", "closed" }, _n.said);
        Assert.Equal(0, Reader.escapes);   // the advert took the key
        // Six seconds exceed the full length of the video, so a countdown still running would have
        // added a finish or a reward by now.
        _run.Step(6 * 60);
        Assert.Equal(2, _n.said.Count);
        ad.Show();   // an advert shows once
        _run.Step(1);
        Assert.Equal("video error", _n.said.Last());
    }

    [Fact]
    public void AFullScreenVideo_OffersTheSkipAfterTwoSeconds_ThenTheClose()
    {
        _loader.LoadFullScreenVideo(Slot, _n);
        Seconds(0.55);
        _n.fullScreen!.SetInteractionListener(_n);
        _n.fullScreen.Show();
        var view = _net.modal!;
        // 1.9 s and then 2.1 s in total lie either side of the two-second mark at which the skip
        // button appears.
        Seconds(1.9);
        Assert.False(view.skipButton!.gameObject.activeSelf);
        Assert.False(view.closeButton!.gameObject.activeSelf);
        Seconds(0.2);
        Assert.True(view.skipButton.gameObject.activeSelf);
        view.skipButton.Click();
        // Skipping does not end the advert: it swaps the skip button for the close button, and the
        // closed notice comes only from the second click.
        Assert.False(view.skipButton.gameObject.activeSelf);
        Assert.True(view.closeButton.gameObject.activeSelf);
        view.closeButton.Click();
        Assert.Equal(new[] { "loaded", "cached", "shown", "skipped", "closed" }, _n.said);
    }

    [Fact]
    public void AShownAdvert_TakesEveryPointerAndTheKeyTaps_ABannerOnlyThePointersOnIt()
    {
        _loader.LoadBanner(Slot, _n);
        Seconds(0.55);
        _net.ShowBanner(null, _n.express!, _n, _n);
        _run.Step(1);
        Assert.True(UISystem.IsPointerOverUI(new Vector2(270f, 30f)));
        Assert.False(UISystem.IsPointerOverUI(new Vector2(270f, 480f)));
        _run.Tap();
        _run.Step(1);
        // The banner lets this tap reach the game, so the count is 1; the same tap under the
        // rewarded video below must leave it at 1.
        Assert.Equal(1, Reader.taps);

        var ad = LoadRewarded();
        ad.Show();
        _run.Step(1);
        Assert.True(UISystem.IsPointerOverUI(new Vector2(270f, 480f)));
        Assert.True(UISystem.IsPointerOverUI(new Vector2(5f, 955f)));
        _run.Tap();
        _run.Step(1);
        Assert.Equal(1, Reader.taps);
        // The banner was never closed, yet the full-screen advert is the kind reported.
        Assert.Equal("rewarded", _net.shownKind);
    }

    [Fact]
    public void ABanner_ClosesByItsMark_OrQuietlyWhenDestroyed()
    {
        _loader.LoadBanner(Slot, _n);
        Seconds(0.55);
        var first = _n.express!;
        _net.ShowBanner(null, first, _n, _n);
        Assert.Equal("banner", _net.shownKind);
        Assert.Equal("x", _net.banner!.closeButton!.GetComponentInChildren<Text>()!.text);
        _net.banner.closeButton.Click();
        Assert.Equal(new[] { "loaded", "shown", "rendered", "closed" }, _n.said);

        // A second load is needed for a fresh banner; it replaces the express advert held in the
        // notices.
        _loader.LoadBanner(Slot, _n);
        Seconds(0.55);
        _net.ShowBanner(null, _n.express!, _n, _n);
        _net.Destroy(_n.express!);
        Assert.Null(_net.banner);
        // The first four entries belong to the first banner and end in its own closed notice, so
        // only what follows them is searched.
        Assert.DoesNotContain("closed", _n.said.Skip(4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InFailMode_EveryShowEndsInAnError_AndAutoCloseEndsAnAdvertByItself(bool fail)
    {
        // The mode is set before loading, which still succeeds under Fail; the error appears only
        // after the show.
        _net.settings.mode = fail ? SimulatedFill.Fail : SimulatedFill.Fill;
        _net.settings.autoClose = true;
        var ad = LoadRewarded();
        _loader.LoadInterstitial(Slot, _n);
        Seconds(0.55);
        var interstitial = _n.express!;
        // LoadRewarded cleared the list before the interstitial arrived, so its loaded notice has
        // to be removed here.
        _n.said.Clear();
        ad.Show();
        _run.Step(1);
        if (fail)
        {
            Assert.Equal(new[] { "video error" }, _n.said);
            Assert.Null(_net.modal);
            _net.ShowInterstitial(null, interstitial, _n);
            _run.Step(1);
            Assert.Equal("render error", _n.said.Last());
            return;
        }
        // Together with the frame above this passes the five-second length, and the video closes
        // without a click.
        Seconds(5);
        Assert.Equal(new[] { "shown", "finished", "reward True 3 coin", "closed" }, _n.said);
        _net.ShowInterstitial(null, interstitial, _n);
        Assert.Equal("interstitial", _net.shownKind);
        Seconds(5.1);
        // Skips the four notices of the rewarded video, leaving those of the interstitial, which
        // sends no finish or reward.
        Assert.Equal(new[] { "shown", "rendered", "closed" }, _n.said.Skip(4));
    }
}
