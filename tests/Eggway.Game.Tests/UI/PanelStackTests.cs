/*
 * Opens and closes popups on the main screen and reads the topmost one back through OpenPanelName,
 * where the empty string means that none is open. Keys, mouse and wheel are set on the engine's
 * input and act on the next Step, so each input is followed by at least one frame. A closed popup
 * leaves OpenPanelName at once, while its object stays active until the closing animation ends;
 * the tests check the two separately.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>Which panel is open, Esc on the topmost one, the popup animations and the shop's list.</summary>
public sealed class PanelStackTests : IDisposable
{
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// One complete press: a frame with the key down, then a frame with it up. Without the release
    /// the next call would find the key still held and would not be a new press.
    /// </summary>
    void Escape()
    {
        _s.run.engine.input.SetKey(Key.Escape, true);
        _s.run.Step(1);
        _s.run.engine.input.SetKey(Key.Escape, false);
        _s.run.Step(1);
    }

    [Fact]
    public void Esc_ClosesTheTopmostPopupFirst_ThenTheOneBelow_ThenNothing()
    {
        var ui = _s.Start();
        Assert.Equal("", ui.OpenPanelName);
        ui.ShowSettingPop();
        Assert.Equal("SettingPop", ui.OpenPanelName);
        Assert.True(K_MainUI.UIOpen);
        ui.ShowFailUI();   // drawn over the settings
        _s.run.Step(1);
        Assert.Equal("FailUIPop", ui.OpenPanelName);

        Escape();   // the offer's cancel: back to the level
        Assert.Equal("SettingPop", ui.OpenPanelName);
        Assert.True(_s.Playing("UIClose"));
        Escape();
        Assert.Equal("", ui.OpenPanelName);
        Assert.False(K_MainUI.UIOpen);
        // With nothing open, Esc must neither open a panel nor leave the pre-play screen.
        Escape();
        Assert.Equal("", ui.OpenPanelName);
        Assert.True(ui.mPreObj!.activeSelf);
    }

    [Fact]
    public void Esc_LeavesAPopupWithoutAWayOut_AndEverythingUnderIt()
    {
        var ui = _s.Start();
        ui.ShowSettingPop();
        // Code 1 brings up the update notice above the settings. Esc must stop at this topmost
        // popup and not reach through to the settings, which have a way out.
        ui.OnVersionReply(new verParams { code = 1, appurl = "https://example.com/a.apk" });
        Escape();
        Assert.Equal("NeedUpdatePop", ui.OpenPanelName);
        Assert.True(_s.IsOpen(ui.SettingPopObj));
    }

    [Fact]
    public void APopupOpensWithItsAnimationAndSound_AndReadsClosedAtOnceWhileItsClosingAnimationPlays()
    {
        var ui = _s.Start();
        var pop = ui.GetCookiePop!;
        ui.ShowGetCookiePop();
        // Opening alone is silent: the sound belongs to the animation, which needs a frame to
        // begin.
        Assert.False(_s.Playing("UIOpen"));
        _s.run.Step(1);
        Assert.True(_s.Playing("UIOpen"));   // from the opening animation
        var window = pop.transform.Find("Window")!;
        Assert.True(window.localScale.x < 0.8f);   // growing in
        // One frame has already passed, so this runs just beyond the end of the opening, where
        // scale and alpha have settled at 1.
        _s.StepSeconds(UiKit.PopupOpenTime);
        Assert.Equal(1f, window.localScale.x, 3);
        Assert.Equal(1f, pop.GetComponent<CanvasGroup>()!.alpha, 3);

        var close = pop.GetComponent<UIPopup>()!.escapeButton!;
        close.Click();
        Assert.Equal("", ui.OpenPanelName);
        Assert.True(pop.activeSelf);            // still shrinking away
        Assert.False(close.IsInteractable());   // and takes no second press
        _s.StepSeconds(UiKit.PopupCloseTime + 0.05);
        Assert.False(pop.activeSelf);

        ui.ShowGetCookiePop();   // and opens again from the start
        Assert.Equal("GetCookiePop", ui.OpenPanelName);
        // The button locked by the first closing has to be released on reopening, or the popup
        // could not be closed a second time.
        Assert.True(close.IsInteractable());
    }

    [Fact]
    public void Shop_ListsTwentyItemsInSevenRowsOfThree_TheLastRowHoldsEighteenAndNineteen()
    {
        var ui = _s.Start();
        using var log = new LogCapture();
        ui.OnClickShopBtn();
        Assert.Equal("ShopObj", ui.OpenPanelName);
        Assert.True(ui.mViewInited);
        var list = ui.mShopListView!;
        _s.run.Step(1);
        // Twenty items, three to a row: six full rows hold ids 0 to 17, and the seventh holds 18
        // and 19.
        Assert.Equal(7, list.ItemTotalCount);

        // Row 6 is scrolled into view and given a frame before it is looked up among the shown
        // items.
        list.MovePanelToItemIndex(6);
        _s.run.Step(1);
        var row = list.GetShownItemByIndex(6)!.GetComponent<K_ShopItem>()!;
        Assert.Equal(3, row.mItemArray.Count);
        Assert.Equal((18, 19), (row.mItemArray[0].mItemTabId, row.mItemArray[1].mItemTabId));
        Assert.True(row.mItemArray[1].gameObject.activeSelf);
        // The third cell would be id 6 * 3 + 2 = 20, past the last item, so it exists but stays
        // hidden.
        Assert.False(row.mItemArray[2].gameObject.activeSelf);

        row.mItemArray[1].mSelectedBtn!.Click();
        // Exactly one line for one click, which also rules out a handler attached twice.
        Assert.Equal(1, log.Count(LogLevel.Debug, "Click item itemId: 19"));

        ui.OnClickShopBtn();   // again: only the row count is set again
        Assert.Equal(7, list.ItemTotalCount);
        Escape();
        Assert.Equal("", ui.OpenPanelName);
    }

    [Fact]
    public void TheMouseWheel_OverTheShop_ScrollsItsList()
    {
        var ui = _s.Start();
        ui.OnClickShopBtn();
        _s.run.Step(30);
        var content = ui.mShopListView!.GetComponent<ScrollRect>()!.content!;
        float before = content.anchoredPosition.y;
        var view = ui.mShopListView.GetComponent<RectTransform>()!.worldRect;
        var input = _s.run.engine.input;
        // The wheel acts on what lies under the pointer, so the pointer is first put at the centre
        // of the list.
        input.SetMouse(new Vector2(view.x + view.width * 0.5f, view.y + view.height * 0.5f), false);
        input.AddScroll(new Vector2(0f, -2f));   // towards the player: further down the list
        _s.run.Step(1);
        // The content moves up as the list scrolls down, so a larger y means further down.
        Assert.True(content.anchoredPosition.y > before + 100f, "the list did not move: " + content.anchoredPosition.y);
    }

    [Fact]
    public void BackToPrePlay_OffersTheChestOfTheRun_OrElseItsGiftItem_AndClearsWhatItOffers()
    {
        var ui = _s.Start();
        // Both gifts are pending. The first PreInitUI offers the chest and uses up only its
        // counter, (1, 1) to (0, 1); the second finds no chest and offers the item.
        _s.data.GetChestNum = 1;
        _s.data.GetItemNum = 1;
        ui.PreInitUI();
        Assert.Equal("OpenChestPop", ui.OpenPanelName);
        Assert.Equal((0, 1), (_s.data.GetChestNum, _s.data.GetItemNum));
        Assert.False(ui.GetItemPop!.activeSelf);

        // The chest's popup is closed first, so that the name read next can only come from the
        // second call.
        ui.OpenChestPop!.GetComponent<OpenChest>()!.Close();
        ui.PreInitUI();
        Assert.Equal("GetItemPop", ui.OpenPanelName);
        Assert.Equal(0, _s.data.GetItemNum);
        Assert.False(K_MainUI.ContinueFlag);
        Assert.False(ui.IsPlaying);
    }
}
