/*
 * Plays the continue offer from end to end: a run fails with no cookie, OK asks for a rewarded
 * advert, and the run goes on only if that advert is watched and closed. FailedWithoutCookie
 * builds this state with a SimulatedAdNetwork that either fills or refuses loads, and each test
 * goes on from the open fail panel. Time passes only when a test steps the world.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Ads;

/// <summary>The continue paid with an advert of the stand-in network, in the real game scene.</summary>
public sealed class AdvertContinueTests : IDisposable
{
    ConfigScope? _config;
    GameWorld? _w;

    public void Dispose()
    {
        _w?.Dispose();
        _config?.Dispose();
    }

    /// <summary>A run that has just failed with no cookie, the bridge made as the loading scene makes it.</summary>
    GameWorld FailedWithoutCookie(SimulatedFill mode)
    {
        // Set before the world is created, so that its network starts in the wanted mode.
        _config = new ConfigScope(c => c.adNetwork.mode = mode);
        var w = _w = new GameWorld();
        w.engine.network.probe = () => true;
        w.engine.MakeCurrent();
        new GameObject(LoadAsyncScene.AdNetObjectName).AddComponent<AdNetSDK>();
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        // Zeroed in the live data and in the save, so neither can still offer a cookie for the
        // continue.
        w.data.Cookies = 0;
        SaveLoad.Active!.SaveCookieNum(0);
        w.animal.AnimalDead(0);
        w.StepSeconds(1.3);
        Assert.Equal("FailUIPop", w.OpenPanel);
        return w;
    }

    static SimulatedAdNetwork Network(GameWorld w) => w.engine.GetSystem<SimulatedAdNetwork>()!;

    /// <summary>
    /// Reads the advert field of the state the game reports: "rewarded" while the video is up,
    /// blank when none is.
    /// </summary>
    static string Dump(GameWorld w) => System.Text.Json.JsonDocument.Parse(w.game.State()).RootElement.GetProperty("advert").GetString()!;

    [Fact]
    public void NoCookie_TheContinueShowsTheAdvert_ItsCountDown_AndItsRewardContinuesTheRun()
    {
        var w = FailedWithoutCookie(SimulatedFill.Fill);
        var ok = w.ui.FailUIPop!.transform.Find("Window/OkBtn")!.GetComponent<Button>()!;
        ok.Click();
        var net = Network(w);
        var view = net.modal!;
        Assert.NotNull(view);
        Assert.Equal("rewarded", Dump(w));
        Assert.Equal("5 秒", view.countdown!.text);
        Assert.Equal("广告", view.root.transform.Find("Screen/Label")!.GetComponent<Text>()!.text);
        Assert.Equal("关闭", view.closeButton!.GetComponentInChildren<Text>()!.text);
        // The count-down starts at 5, so after just over two seconds it reads 3. The next three
        // seconds take it past its end.
        w.StepSeconds(2.05);
        Assert.Equal("3 秒", view.countdown.text);
        Assert.Equal("FailUIPop", w.OpenPanel);
        w.StepSeconds(3);
        Assert.False(K_MainUI.ContinueFlag);   // the reward waits for the close
        view.closeButton.Click();
        Assert.True(K_MainUI.ContinueFlag);
        Assert.Equal("", Dump(w));
        Assert.Equal("ContinueTimer", w.OpenPanel);
        Assert.True(w.StepUntil(() => w.ui.isPlaying, 60 * 5), "the run did not go on after the count-down");
        Assert.False(w.animal.isDead);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void WithNoFill_TheContinueSaysTheAdvertFailed_AndTheOfferStays_FourLoadsThenIdle_TheNextShowLoadsAgain()
    {
        var w = FailedWithoutCookie(SimulatedFill.NoFill);
        var net = Network(w);
        // One load and three retries five seconds apart fit well within 30 seconds; the second
        // wait shows that nothing more follows.
        w.StepSeconds(30);
        Assert.Equal(4, net.loadsAsked[(int)AdKind.Rewarded]);
        w.StepSeconds(30);
        Assert.Equal(4, net.loadsAsked[(int)AdKind.Rewarded]);

        w.ui.FailUIPop!.GetComponent<FailUI>()!.OnClickOk();
        Assert.Null(net.modal);
        Assert.Equal("广告加载失败", w.ui.ErrorMsg!.GetComponentInChildren<Text>(true)!.text);
        Assert.Equal("FailUIPop", w.OpenPanel);
        Assert.False(K_MainUI.ContinueFlag);
        w.StepSeconds(1.1);
        Assert.Equal(5, net.loadsAsked[(int)AdKind.Rewarded]);
    }
}
