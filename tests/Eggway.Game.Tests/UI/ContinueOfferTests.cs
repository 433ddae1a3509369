/*
 * Runs the fail popup through a headless UIScene: paying with a cookie or an advert, the
 * count-down, a second failure in one attempt, and declining. FailedRun brings a run to the popup,
 * and the tests then call the FailUI handlers or click its buttons and step the clock. The static
 * K_MainUI.ContinueFlag ties the cases together: a continue sets it, a later failure finds it set
 * and goes to the count, and closing the count clears it. Stored values have to be in place before
 * Start, because the scene is expected to come up with them.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>The continue offer after a failure, its count-down, and the one continue per attempt.</summary>
public sealed class ContinueOfferTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own scene
    /// and store.
    /// </summary>
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Needs a started scene, since FailUIPop is dereferenced without a check.
    /// </summary>
    FailUI Fail(K_MainUI ui) => ui.FailUIPop!.GetComponent<FailUI>()!;

    /// <summary>A run in progress that has just failed (the run controller has cleared the flag).</summary>
    K_MainUI FailedRun(int cookies)
    {
        // Written before Start so that the scene comes up holding this many cookies.
        _s.store.SetInt("CookieNum", cookies);
        var ui = _s.Start();
        ui.mStartBtn!.Click();
        ui.IsPlaying = false;
        ui.ShowFailUI();
        _s.run.Step(1);
        return ui;
    }

    [Fact]
    public void NoCookie_OfferShowsTheAdvertText_OkAsksForTheAdvertAndSpendsNothing_TheRewardContinues()
    {
        var ui = FailedRun(0);
        var fail = Fail(ui);
        Assert.Equal("FailUIPop", ui.OpenPanelName);
        // The text reads cookies held over the price: 0 held against a price of 1 here, "2/1" in
        // the test with two cookies.
        Assert.Equal("0/1", fail.CookieNumText!.text);
        Assert.Equal("是否观看广告继续这次挑战？", fail.DescText!.text);
        Assert.True(fail.AdIcon!.activeSelf);
        Assert.False(fail.CookieIcon!.activeSelf);
        // Set to a different advert first, so that finding Reborn after the click proves the click
        // changed it.
        AdsManager.AdType = AdsManager.Type.GetCookie;

        ui.FailUIPop!.transform.Find("Window/OkBtn")!.GetComponent<Button>()!.Click();

        Assert.Equal(AdsManager.Type.Reborn, AdsManager.AdType);
        // The click only asks for the advert: the popup stays open and the flag stays clear until
        // Reborn, called by hand below, reports the reward.
        Assert.Same(fail, FailUI.Active);
        Assert.Equal(0, _s.data.Cookies);
        Assert.Equal(0, _s.store.GetInt("CookieNum"));
        Assert.False(K_MainUI.ContinueFlag);
        Assert.Equal("FailUIPop", ui.OpenPanelName);

        fail.Reborn();   // the advert paid its reward
        Assert.True(K_MainUI.ContinueFlag);
        Assert.Equal("ContinueTimer", ui.OpenPanelName);
    }

    [Fact]
    public void WithCookies_ADoubleTapContinuesOnce_TheCountDownRunsThreeTwoOne_AndTheRunGoesOn()
    {
        var ui = FailedRun(2);
        var fail = Fail(ui);
        Assert.Equal(("2/1", "消耗1枚饼干继续这次挑战？"), (fail.CookieNumText!.text, fail.DescText!.text));

        // Two taps and a late advert reward all arrive before a frame passes. Starting from 2
        // cookies, a remainder of 1 shows that only the first was charged.
        fail.OnClickOk();
        fail.OnClickOk();
        fail.Reborn();

        Assert.Equal((1, 1), (_s.data.Cookies, _s.store.GetInt("CookieNum")));
        Assert.Equal("1", ui.CookieNumText!.text);
        Assert.True(K_MainUI.ContinueFlag);
        var timer = fail.TimerUI!;
        var num = timer.GetComponent<ContinueTimer>()!.num!;
        _s.run.Step(1);
        Assert.Equal("3", num.text);
        Assert.True(_s.Playing("Timer"));
        // The popup may still be playing its closing animation, so being visible is accepted as
        // long as it is closing.
        Assert.False(ui.FailUIPop!.activeInHierarchy && !ui.FailUIPop.GetComponent<UIPopup>()!.closing);

        // The extra 0.05 s carries each check just past a whole second: "2" at about 1.05 s, "1"
        // at 2.05 s, the timer gone at 3.05 s, and the run going again at 3.6 s after the
        // half-second hold.
        _s.StepSeconds(1.05);
        Assert.Equal("2", num.text);
        _s.StepSeconds(1.0);
        Assert.Equal("1", num.text);
        Assert.True(timer.activeSelf);
        Assert.False(ui.IsPlaying);
        _s.StepSeconds(1.0);
        Assert.False(timer.activeSelf);
        Assert.True(ui.mPlayingObj!.activeSelf);
        Assert.False(ui.IsPlaying);   // the reborn animal is held for half a second first
        _s.StepSeconds(0.55);
        Assert.True(ui.IsPlaying);
        Assert.Equal("", ui.OpenPanelName);
    }

    [Fact]
    public void ASecondFailureInTheSameAttempt_IsCountedInsteadOfOffered_AndTheNextAttemptOffersAgain()
    {
        var ui = FailedRun(2);
        Fail(ui).OnClickOk();
        // Covers the three-second count and the half-second hold, with about 0.2 s to spare.
        _s.StepSeconds(3.7);
        Assert.True(ui.IsPlaying);

        // The flag from the first continue is still set here, which is what sends this failure to
        // the count and not to the offer.
        ui.IsPlaying = false;
        _s.data.GetStarNum = 4;
        ui.ShowFailUI();
        _s.run.Step(1);
        Assert.False(ui.FailUIPop!.activeSelf);
        Assert.Equal("PointCountPop", ui.OpenPanelName);
        Assert.Equal(1, _s.data.Cookies);   // nothing more was spent

        ui.PointCountPop!.GetComponent<PointCount>()!.Close();
        Assert.False(K_MainUI.ContinueFlag);   // back to pre-play: a new attempt
        ui.ShowFailUI();
        Assert.True(_s.IsOpen(ui.FailUIPop));
    }

    [Fact]
    public void TheHeldContinue_MakesTheAnimalWeightlessAndSensorless_ThenRestoresIt()
    {
        K_AnimalBehaviour? animal = null;
        GameObject? front = null;
        // The callback fills the captured animal and front while the scene is being built, so both
        // may be dereferenced only after Start.
        _s.extra = () =>
        {
            var pm = new GameObject("PlayerManager").AddComponent<K_PlayerManager>();
            var top = new GameObject("Animal", pm.transform);
            animal = top.AddComponent<K_AnimalBehaviour>();
            animal.body = top.AddComponent<Rigidbody2D>();
            pm.animalBehaviour = animal;
            front = new GameObject("Front", top.transform);
            front.AddComponent<K_AnimalFrontBehaviour>();
        };
        var ui = _s.Start();
        animal!.body!.velocity = new Vector2(3f, -4f);

        // Enters the continue directly, without offer or count-down, so the half-second hold can
        // be looked at alone.
        ui.ClickContinuBtn();
        _s.run.Step(1);
        Assert.True(AnimalRing.RainbowFlag);
        Assert.Equal(0f, K_AnimalBehaviour.SlowGravityScale);
        Assert.Equal((0f, 0f), (animal.gravityValue, animal.body.gravityScale));
        Assert.False(front!.activeSelf);
        Assert.False(ui.IsPlaying);

        // With the one step already taken, another 0.5 s reaches the end of the hold.
        _s.StepSeconds(0.5);
        Assert.True(ui.IsPlaying);
        Assert.False(AnimalRing.RainbowFlag);
        Assert.Equal(1f, K_AnimalBehaviour.SlowGravityScale);
        Assert.True(front.activeSelf);
    }

    /// <summary>
    /// In Normal mode a score of 50 under the record of 100 retries the level, while 150 beats it
    /// and is counted. Challenge counts even a score of 10, which is below both stored records, so
    /// no record popup covers the count.
    /// </summary>
    [Theory]
    // mode, the run's score, the stored Normal record, whether declining counts the run
    [InlineData(K_GameData.Mode.Normal, 50, 100, false)]
    [InlineData(K_GameData.Mode.Normal, 150, 100, true)]
    [InlineData(K_GameData.Mode.Challenge, 10, 100, true)]
    public void DecliningTheOffer_CountsTheRunOrRetriesTheLevel(K_GameData.Mode mode, int score, int record, bool counted)
    {
        // Thirty stars are enough to enter Challenge mode, and they are the baseline for the last
        // check, where the 2 picked up must not have been added.
        _s.store.SetInt("StarNum", 30);
        _s.store.SetInt("HighScoreRecord_Normal", record);
        _s.store.SetInt("HighScoreRecord", 1000);
        var ui = _s.Start();
        if (mode == K_GameData.Mode.Challenge) ui.mChallegeModeBtn!.Click();
        ui.mStartBtn!.Click();
        ui.IsPlaying = false;
        _s.data.score = score;
        _s.data.GetStarNum = 2;
        _s.data.GetKeyNum = 1;
        ui.ShowFailUI();

        ui.FailUIPop!.GetComponent<UIPopup>()!.escapeButton!.Click();

        Assert.True(_s.Playing("UIClose"));
        if (counted)
        {
            Assert.True(_s.IsOpen(ui.PointCountPop));
            // A new Normal record is announced over the count.
            Assert.Equal(mode == K_GameData.Mode.Normal ? "NewRecordPop" : "PointCountPop", ui.OpenPanelName);
            Assert.False(ui.mPreObj!.activeSelf);
        }
        else
        {
            Assert.Equal("", ui.OpenPanelName);
            Assert.True(ui.mPreObj!.activeSelf);   // straight back to the same level
            Assert.Equal((0, 0), (_s.data.GetStarNum, _s.data.GetKeyNum));
            Assert.Equal(30, _s.data.Stars);        // the stars picked up were not credited
        }
    }
}
