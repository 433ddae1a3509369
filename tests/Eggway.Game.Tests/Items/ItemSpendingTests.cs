using System.Text.Json;
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Items;

/// <summary>What the armed items do when a run starts and when it goes on after a rebirth.</summary>
public sealed class ItemSpendingTests
{
    /// <summary>The real game scene at a level, ready for a run but not started.</summary>
    static GameWorld Ready(int level, K_GameData.Mode mode = K_GameData.Mode.Normal)
    {
        var w = new GameWorld(level, mode);
        Assert.True(w.StepUntil(() => RunStarter.IsReady(), 240), "the scene did not get ready");
        return w;
    }

    /// <summary>Sets the stock (saved) and arms the items whose letters are given: C candy, J jet, S shield, K clock.</summary>
    static ItemUseGroup Arm(GameWorld w, int[] stock, string armed)
    {
        for (int i = 0; i < stock.Length; i++) K_GameData.CanUseItemNum[i] = stock[i];
        K_GameData.SaveCanUseItemNum();
        var items = ItemUseGroup.Active!;
        const string letters = "CJSK";
        for (int i = 0; i < items.StateList.Count; i++)
            items.StateList[i] = armed.Contains(letters[i]) ? ItemUseGroup.ItemState.Select : ItemUseGroup.ItemState.Normal;
        return items;
    }

    [Theory]
    // level, rebirth, armed, stock (candy, jet, shield, clock) -> jet flight, candy rainbow now, candy marked used,
    // time scale, shield armed, saved stock
    [InlineData(10024, false, "CJ", "1,1,0,0", true, false, true, 1f, false, "0,0,0,0")]   // the jet goes, the candy is spent beside it
    [InlineData(10024, false, "CJ", "1,0,0,0", false, false, true, 1f, false, "0,0,0,0")]   // no jet in stock: neither effect now
    [InlineData(10021, false, "CJ", "1,1,0,0", false, true, true, 1f, false, "0,1,0,0")]   // a 9-segment Normal level: no jet, the candy's rainbow
    [InlineData(10024, false, "C", "2,0,0,0", false, true, true, 1f, false, "1,0,0,0")]
    [InlineData(10024, false, "SK", "0,0,1,2", false, false, false, 0.7f, true, "0,0,0,1")]
    [InlineData(10024, false, "", "1,1,1,1", false, false, false, 1f, false, "1,1,1,1")]    // offered only: nothing spent
    [InlineData(10024, true, "CJSK", "1,1,1,1", false, false, false, 0.7f, true, "1,1,0,0")] // a rebirth: only the clock and the shield again
    public void ArmedItems_AreSpentAsTheRunStartsOrGoesOn(int level, bool rebirth, string armed, string stock, bool jet, bool rainbow,
        bool candyUsed, float timeScale, bool shield, string saved)
    {
        using var w = Ready(level);
        var counts = Array.ConvertAll(stock.Split(','), int.Parse);
        if (rebirth)
        {
            w.ui.OnClickStartBtn();
            Arm(w, counts, armed).TryToUseItem(true);
        }
        else
        {
            Arm(w, counts, armed);
            w.ui.OnClickStartBtn();
        }

        Assert.Equal(jet, w.pm.isInJetTime);
        Assert.Equal(rainbow, w.pm.isRainbowState);
        Assert.Equal(candyUsed, w.pm.isRainbowCandyBeUsed);
        Assert.Equal(timeScale, Time.timeScale, 0.0001f);
        Assert.Equal(shield, ItemUseGroup.Active!.isSelectShield);
        Assert.Equal(saved, Prefs.GetString(SaveLoad.Key.CanUseItemNum));

        using var dump = JsonDocument.Parse(w.game.State());
        Assert.Equal(saved, string.Join(",", dump.RootElement.GetProperty("items").EnumerateArray().Select(e => e.GetInt32())));
        Assert.Equal(shield, dump.RootElement.GetProperty("shield").GetBoolean());
        Assert.Equal(timeScale, dump.RootElement.GetProperty("timeScale").GetSingle(), 0.0001f);
    }

    [Fact]
    public void AShieldSpentAtTheStart_AbsorbsOneDeath_TheNextKills_AndAGroundHitInADashKillsThroughIt()
    {
        using var w = Ready(10024);
        Arm(w, new[] { 0, 0, 2, 0 }, "S");
        w.ui.OnClickStartBtn();
        Assert.True(ItemUseGroup.Active!.isSelectShield);

        w.animal.AnimalDead(0);
        Assert.False(w.animal.isDead);
        Assert.False(ItemUseGroup.Active.isSelectShield);
        w.StepSeconds(0.6);
        w.animal.AnimalDead(0);
        Assert.True(w.animal.isDead);

        // The rebirth arms the second shield, which a ground hit in a dash does not stop.
        w.game.InitLevel.ContinuCurrentLevel();
        w.ui.isPlaying = true;
        w.pm.GameStart();
        ItemUseGroup.Active.TryToUseItem(true);
        Assert.True(ItemUseGroup.Active.isSelectShield);
        Assert.Equal("0,0,0,0", Prefs.GetString(SaveLoad.Key.CanUseItemNum));
        w.animal.AnimalDead(3);
        Assert.True(w.animal.isDead);
        Assert.False(ItemUseGroup.Active.isSelectShield);
    }

    [Fact]
    public void AJetArmedBesideTheCandy_FliesThroughTheSky_AndLandsInTheCandysSlowRainbow()
    {
        using var w = Ready(SaveLoad.FirstLevelIndex, K_GameData.Mode.Challenge);
        w.KeepAliveOnContact();
        Arm(w, new[] { 1, 1, 0, 0 }, "CJ");
        w.ui.OnClickStartBtn();
        Assert.True(w.pm.isInJetTime);
        Assert.False(w.pm.isRainbowState);

        Assert.True(w.StepUntil(() => w.pm.JetArea == 1, 60 * 5), "the jet did not reach the sky");
        Assert.True(w.StepUntil(() => w.pm.isRainbowState, 60 * 30), "no rainbow on the way down");
        Assert.True(w.pm.isRainbowCandyBeUsed);
        Assert.True(w.StepUntil(() => !w.pm.isInJetTime, 60 * 10), "the flight did not end");
        Assert.True(w.ui.isPlaying);
        Assert.False(w.animal.isDead);
        Assert.Equal("0,0,0,0", Prefs.GetString(SaveLoad.Key.CanUseItemNum));
        Assert.Empty(w.Errors());
    }
}
