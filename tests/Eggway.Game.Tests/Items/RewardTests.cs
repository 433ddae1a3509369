/*
 * Plays the reward screens through a running UIScene and checks counters, saved values and panels.
 * Each test starts the scene, opens a screen directly or through PreInitUI, and calls the paying
 * method itself (GetStars, GetItem or GetCookie) where the game has an advert. Rewards travel
 * through static K_GameData fields and the scene's data, so these are set before the call that
 * reads them. The timed tests then step frames, because counters change when an icon lands and not
 * when the reward is granted.
 */
using Eggway.Game.Tests.UI;
using Eggway.Platform;

namespace Eggway.Game.Tests.Items;

/// <summary>Chests, the end-of-run gift and the cookie screen, and the rewards flying to their counters.</summary>
public sealed class RewardTests : IDisposable
{
    readonly UIScene _s = new();

    /// <summary>
    /// The store is filled before a test calls Start, so the game begins with 10 stars and 1
    /// cookie. The totals expected below, such as 14 stars or 3 cookies, are counted from these two
    /// numbers.
    /// </summary>
    public RewardTests()
    {
        _s.store.SetInt("StarNum", 10);
        _s.store.SetInt("CookieNum", 1);
    }

    public void Dispose() => _s.Dispose();

    [Fact]
    public void AChest_AlwaysGivesOneCookieAndThreeToSixStars()
    {
        var ui = _s.Start();
        var chest = ui.OpenChestPop!.GetComponent<OpenChest>()!;
        var seen = new HashSet<int>();
        // Reseeding before each call makes the 60 draws repeatable. The set then shows that 3, 4,
        // 5 and 6 all really occur, which the range check alone would not, and the OpenBox record
        // must have grown by one per GetStars call.
        for (int seed = 0; seed < 60; seed++)
        {
            _s.run.engine.random.Reseed(seed);
            chest.GetStars();
            Assert.Equal(1, K_GameData.ChestCookiesNum);
            Assert.InRange(K_GameData.ChestStarsNum, 3, 6);
            seen.Add(K_GameData.ChestStarsNum);
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, seen.OrderBy(n => n).ToArray());
        Assert.Equal(60, _s.data.dataRecord.Get("OpenBox"));
    }

    [Fact]
    public void FourStarsAndACookie_PopUpAFifthOfASecondApart_EachLands1_85sLater_AndTheRowClosesAfterTheLast()
    {
        var ui = _s.Start();
        K_GameData.ChestStarsNum = 4;
        K_GameData.ChestCookiesNum = 1;
        ui.ShowOpenChestAnimation_Stars();
        var row = ui.OpenChestAnimation_Stars!.GetComponent<ChestStars>()!;
        var icons = row.StarsTransformList.Select(r => r.gameObject).ToArray();
        var shown = new double[5];
        var landed = new double[5];
        var starsAt = new int[5];
        var cookiesAt = new int[5];
        // -1 marks an icon that has not appeared or landed yet; 0 cannot serve, because the first
        // icon appears at time 0.
        Array.Fill(shown, -1);
        Array.Fill(landed, -1);
        double t0 = _s.run.engine.time.frameTimeAsDouble;
        bool rowOpenBeforeLast = true;
        for (int f = 0; f < 240; f++)
        {
            // The state is sampled before the step, so icons shown by ShowOpenChestAnimation_Stars
            // itself are seen at time 0.
            double t = _s.run.engine.time.frameTimeAsDouble - t0;
            for (int k = 0; k < 5; k++)
            {
                if (shown[k] < 0 && icons[k].activeSelf) shown[k] = t;
                // An icon counts as landed when it turns inactive after having been seen active.
                // The counters are read in that same frame, so they show whether the amount is
                // paid on landing.
                if (shown[k] >= 0 && landed[k] < 0 && !icons[k].activeSelf)
                {
                    landed[k] = t;
                    starsAt[k] = _s.data.Stars;
                    cookiesAt[k] = _s.data.Cookies;
                }
            }
            // Once false, the flag stays false, so a row that closes for even one frame before the
            // fifth landing fails the test.
            if (landed.Count(x => x >= 0) < 5) rowOpenBeforeLast &= _s.IsOpen(ui.OpenChestAnimation_Stars);
            _s.run.Step(1);
        }

        const double frame = 1.0 / 60;
        for (int k = 0; k < 5; k++)
        {
            // Icon k is due at 0.2 * k seconds, so icon 3 at 0.6. One frame of slack covers the
            // sampling; the flight time below gets two, as both of its ends are sampled.
            Assert.Equal(0.2 * k, shown[k], frame * 1.01);
            Assert.Equal(1.85, landed[k] - shown[k], frame * 2.01);
        }
        Assert.Same(row.CookieSprite, icons[0].GetComponent<Image>()!.sprite);
        Assert.Same(row.StarSprite, icons[1].GetComponent<Image>()!.sprite);
        // The cookie lands first; each star adds one as it lands.
        Assert.Equal(new[] { 2, 2, 2, 2, 2 }, cookiesAt);
        Assert.Equal(new[] { 10, 11, 12, 13, 14 }, starsAt);
        Assert.Equal(14, _s.store.GetInt("StarNum"));
        Assert.Equal("14", ui.StarNumText!.text);
        Assert.True(rowOpenBeforeLast);
        Assert.False(_s.IsOpen(ui.OpenChestAnimation_Stars));
        Assert.False(K_MainUI.UIOpen);
    }

    [Fact]
    public void OpeningAChest_ForTheAdvert_PlaysTheOpening_ThenPaysItsRewardsAndClosesEverything()
    {
        var ui = _s.Start();
        // A waiting chest makes PreInitUI open the chest panel.
        _s.data.GetChestNum = 1;
        ui.PreInitUI();
        Assert.True(_s.IsOpen(ui.OpenChestPop));
        var chest = ui.OpenChestPop!.GetComponent<OpenChest>()!;
        // The click only notes which chest and which kind of advert are pending. The reward comes
        // from the GetStars call below.
        ui.OpenChestPop.transform.Find("Window/OkBtn")!.GetComponent<Button>()!.Click();
        Assert.Same(chest, OpenChest.Active);
        Assert.Equal(AdsManager.Type.OpenChest, AdsManager.AdType);

        _s.run.engine.random.Reseed(5);
        chest.GetStars();
        int stars = K_GameData.ChestStarsNum;
        Assert.False(_s.IsOpen(ui.OpenChestPop));
        Assert.True(_s.IsOpen(ui.OpenChestAnimation));
        var opening = ui.OpenChestAnimation!.GetComponent<ChestOpenAnimation>()!;
        Assert.Same(opening.closedSprite, opening.chest!.sprite);
        _s.StepSeconds(UiKit.ChestOpenAt + 0.05);
        Assert.Same(opening.openSprite, opening.chest.sprite);

        // Four seconds cover the largest reward: a cookie and six stars make seven icons, the last
        // appearing at 1.2 s and landing at 3.05 s, counted from the start of the row.
        _s.StepSeconds(4.0);
        Assert.Equal(10 + stars, _s.data.Stars);
        Assert.Equal(2, _s.data.Cookies);
        Assert.Equal("", ui.OpenPanelName);
        Assert.False(K_MainUI.UIOpen);
        Assert.Equal(1, _s.data.dataRecord.Get("OpenBox"));
    }

    [Fact]
    public void AGiftWithoutStock_BringsItsSlotOntoTheBar_FliesIntoIt_AndCountsOne()
    {
        var ui = _s.Start();
        var bar = ItemUseGroup.Active!;
        _s.data.GetItemType = ItemUse.CanUseItemType.Shield;
        _s.data.GetItemNum = 1;
        ui.PreInitUI();
        Assert.True(_s.IsOpen(ui.GetItemPop));
        // Index 2 is the Shield's place in the bar's slots, in StateList and in CanUseItemNum
        // alike.
        var slot = bar.itemUseList[2];
        Assert.Same(slot.IconSprite, ui.GetItemPop!.GetComponent<GetItemUI>()!.itemIcon!.sprite);
        Assert.False(slot.gameObject.activeSelf);

        ui.GetItemPop.transform.Find("Window/OkBtn")!.GetComponent<Button>()!.Click();
        Assert.Equal(AdsManager.Type.GetItem, AdsManager.AdType);
        GetItemUI.Active!.GetItem();
        Assert.True(_s.IsOpen(ui.GetItemAnimation));
        _s.run.Step(2);
        Assert.True(slot.gameObject.activeSelf);
        Assert.Equal(bar.itemUsePosY[0], slot.transform.localPosition.y);
        Assert.Equal(ItemUseGroup.ItemState.Normal, bar.StateList[2]);

        // It sets off, waits 0.2 s and flies for a second.
        _s.StepSeconds(UiKit.GiftFlyAt + 1.1);
        // The landing is due 1.2 s after GiftFlyAt. About 1.13 s have passed here, counting the
        // two frames stepped above, so the count is still 0; the next 0.2 s carry the gift past
        // its landing.
        Assert.Equal(0, K_GameData.CanUseItemNum[2]);
        _s.StepSeconds(0.2);
        Assert.Equal(1, K_GameData.CanUseItemNum[2]);
        // The key ends with a space, and a lookup without it would miss the saved counts.
        Assert.Equal("0,0,1,0", _s.store.GetString("CanUseItemNum "));
        Assert.Equal("1", slot.ItemNumText!.text);
        Assert.True(slot.animatorIcon!.IsInState("Shake"));
        _s.StepSeconds(0.5);
        Assert.Equal("", ui.OpenPanelName);
        Assert.False(K_MainUI.UIOpen);
    }

    [Fact]
    public void TheCookieScreen_ShowsTheCountAfterASpace_AndStaysOpenForAnotherAdvert()
    {
        var ui = _s.Start();
        ui.mCookieBtn!.Click();
        var screen = ui.GetCookiePop!.GetComponent<GetCookieUI>()!;
        Assert.Equal(" 1", screen.CookieNumText!.text);
        screen.OnClickOK();
        Assert.Equal(AdsManager.Type.GetCookie, AdsManager.AdType);
        // Calling twice stands for two adverts in a row: the count goes from 1 to 3, and Active
        // must still be set after the first call.
        GetCookieUI.Active!.GetCookie();
        GetCookieUI.Active.GetCookie();
        Assert.Equal(" 3", screen.CookieNumText.text);
        Assert.Equal(3, _s.store.GetInt("CookieNum"));
        Assert.True(_s.IsOpen(ui.GetCookiePop));
    }

    [Theory]
    [InlineData("OpenChestPop")]
    [InlineData("GetItemPop")]
    [InlineData("GetCookiePop")]
    public void DecliningAReward_ClosesItsScreenWithTheCloseSound(string pop)
    {
        var ui = _s.Start();
        // Single also fails the test if two overlays share the name or none has it.
        var go = ui.overlays.Single(o => o.name == pop);
        if (pop == "OpenChestPop") ui.ShowOpenChestPop();
        else if (pop == "GetItemPop") ui.ShowGetItemPop();
        else ui.ShowGetCookiePop();
        Assert.True(K_MainUI.UIOpen);
        Assert.True(ui.CloseTopPanel());
        Assert.False(_s.IsOpen(go));
        Assert.False(K_MainUI.UIOpen);
        Assert.True(_s.Playing("UIClose"));
    }
}
