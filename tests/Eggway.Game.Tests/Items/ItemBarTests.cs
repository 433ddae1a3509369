/*
 * Checks the item bar inside a UI scene that is stepped by hand. A test writes the stock into the
 * store as a comma-separated string before it calls Start, then rebuilds, taps or waits, and reads
 * the slots and StateList. One index names the same item in the stock, the slots and StateList: 0
 * is the candy, 1 the jet, 2 the shield. Slots appear with a delay, so frames must be stepped
 * before a slot is expected to be visible.
 */
using Eggway.Game.Tests.UI;
using Eggway.Platform;

namespace Eggway.Game.Tests.Items;

/// <summary>The item bar on the pre-play panel: which buttons show, where, when, and what a press does.</summary>
public sealed class ItemBarTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no scene or stock carries
    /// over from one to the next.
    /// </summary>
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    ItemUseGroup Bar => _s.ui.ItemGroup!.GetComponent<ItemUseGroup>()!;

    GameObject Slot(int i) => Bar.itemUseObjList[i];

    /// <summary>The first frame (counted from now) in which each slot is shown, -1 for never, within the frames given.</summary>
    int[] FramesShown(int frames)
    {
        var at = new[] { -1, -1, -1, -1 };
        for (int f = 0; f < frames; f++)
        {
            // Looks before it steps, so 0 means the slot was already visible at the call; the
            // check on at[i] keeps the first sighting.
            for (int i = 0; i < 4; i++) if (at[i] < 0 && Slot(i).activeSelf) at[i] = f;
            _s.run.Step(1);
        }
        return at;
    }

    [Fact]
    public void StockedItems_ArePackedFromTheTop_AndAppearOneTenthOfASecondApart()
    {
        // The space at the end belongs to the key. Two jets and one of the last item leave slots 0
        // and 2 without stock.
        _s.store.SetString("CanUseItemNum ", "0,2,0,1");
        _s.Start();
        // The endless map offers the jet on any map: the bar rebuilds as the panel shows again.
        _s.data.NowMode = K_GameData.Mode.Challenge;
        _s.ui.PlayingUI();
        _s.ui.PreInitUI();
        var ladder = Bar.itemUsePosY.ToArray();
        Assert.Equal(new[] { 285f, 95f, -95f, -285f }, ladder);

        var shown = FramesShown(30);
        Assert.Equal(-1, shown[0]);
        Assert.Equal(-1, shown[2]);
        // 0.1 s is six frames; called between frames, the first show waits for the next one.
        Assert.InRange(shown[3] - shown[1], 5, 6);
        // A slot's height follows its rank among the stocked items, not its index: slot 1 takes
        // the first rung and slot 3 the second.
        Assert.Equal(ladder[0], Slot(1).transform.localPosition.y);
        Assert.Equal(ladder[1], Slot(3).transform.localPosition.y);
        Assert.Equal("2", Slot(1).GetComponent<ItemUse>()!.ItemNumText!.text);
        Assert.Equal("1", Slot(3).GetComponent<ItemUse>()!.ItemNumText!.text);
    }

    [Fact]
    public void ALaterRebuild_CancelsTheShowsStillPending()
    {
        _s.store.SetString("CanUseItemNum ", "1,0,1,1");
        _s.Start(preInit: false);
        // A single frame is too short for the later slots, which follow a tenth of a second apart,
        // so their shows are still pending when the stock changes.
        _s.run.Step(1);
        // Spent meanwhile: the slots waiting to appear must stay hidden.
        K_GameData.CanUseItemNum[2] = 0;
        K_GameData.CanUseItemNum[3] = 0;
        Bar.UpdateInfo();
        // Half a second outlasts the delays of both slots, so a show that was not cancelled would
        // have happened by now.
        _s.StepSeconds(0.5);
        Assert.True(Slot(0).activeSelf);
        Assert.False(Slot(2).activeSelf);
        Assert.False(Slot(3).activeSelf);
        Assert.Equal(ItemUseGroup.ItemState.None, Bar.StateList[3]);
    }

    [Fact]
    public void AnArmedItem_StaysArmedThroughARebuild_AndOneWithoutStockGoesAway()
    {
        _s.store.SetString("CanUseItemNum ", "1,0,1,0");
        _s.Start();
        _s.StepSeconds(0.3);
        var candy = Slot(0).GetComponent<ItemUse>()!;
        candy.Click();
        Slot(2).GetComponent<ItemUse>()!.Click();
        Assert.Equal(ItemUseGroup.ItemState.Select, Bar.StateList[0]);
        Assert.Same(candy.spriteSelect, candy.imageBG!.sprite);

        // The item in slot 2 is armed at this point, so the rebuild has to drop its selection as
        // well as hide the slot.
        K_GameData.CanUseItemNum[2] = 0;
        _s.ui.PlayingUI();
        _s.ui.PreInitUI();
        _s.StepSeconds(0.3);
        Assert.Equal(ItemUseGroup.ItemState.Select, Bar.StateList[0]);
        Assert.Equal(ItemUseGroup.ItemState.None, Bar.StateList[2]);
        Assert.False(Slot(2).activeSelf);

        candy.Click();
        Assert.Equal(ItemUseGroup.ItemState.Normal, Bar.StateList[0]);
        Assert.Same(candy.spriteNormal, candy.imageBG!.sprite);
    }

    [Theory]
    [InlineData(K_GameData.Mode.Normal, false)]
    [InlineData(K_GameData.Mode.Challenge, true)]
    public void TappingAnOfferedJet_OnAShortNormalLevel_IsRefused_TheEndlessMapAllowsIt(K_GameData.Mode mode, bool arms)
    {
        _s.store.SetString("CanUseItemNum ", "0,1,0,0");
        _s.Start();
        _s.data.NowMode = mode;
        // No segment manager: the level has no segments.
        Bar.StateList[1] = ItemUseGroup.ItemState.Normal;
        Slot(1).GetComponent<ItemUse>()!.Click();
        // A refusal leaves the state at Normal, shows the message and plays the Error sound;
        // arming on the endless map does neither of the last two.
        Assert.Equal(arms ? ItemUseGroup.ItemState.Select : ItemUseGroup.ItemState.Normal, Bar.StateList[1]);
        Assert.Equal(arms ? "" : "简单关卡无法使用", _s.ErrorText);
        Assert.Equal(!arms, _s.Playing("Error"));
    }

    [Theory]
    // seconds held -> the description shows, the tap toggles the item
    [InlineData(0.2, false, true)]
    [InlineData(0.31, true, false)]
    public void APress_TogglesTheItem_UnlessHeldLongEnoughToShowItsDescription(double held, bool described, bool toggled)
    {
        _s.store.SetString("CanUseItemNum ", "0,0,1,0");
        _s.Start();
        _s.StepSeconds(0.5);
        var shield = Slot(2).GetComponent<ItemUse>()!;
        var at = (Vector2)shield.transform.position;
        var input = _s.run.engine.input;

        input.SetTouch(new Touch { fingerId = 0, position = at, phase = TouchPhase.Began });
        _s.run.Step(1);
        Assert.True(_s.Playing("Click"));
        bool sawDescription = false;
        // With the Began frame counted, 0.2 s holds the touch for 12 frames and 0.31 s (18.6,
        // rounded to 19) for 19, one on each side of the limit.
        for (int f = 1; f < (int)Math.Round(held * 60); f++)
        {
            _s.run.Step(1);
            // Gathered over the whole hold, so a description seen in any of these frames counts.
            sawDescription |= shield.DescObj!.activeSelf;
        }
        input.SetTouch(new Touch { fingerId = 0, position = at, phase = TouchPhase.Ended });
        _s.run.Step(1);

        Assert.Equal(described, sawDescription);
        Assert.Equal(described, _s.Playing("UIClose"));
        Assert.Equal(toggled ? ItemUseGroup.ItemState.Select : ItemUseGroup.ItemState.Normal, ItemUseGroup.Active!.StateList[2]);
        _s.run.Step(1);
        Assert.False(shield.DescObj!.activeSelf);
    }
}
