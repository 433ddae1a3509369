using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Items;

/// <summary>The jet's slot against the level's length, as levels are built.</summary>
public sealed class JetLimitTests
{
    [Fact]
    public void FromALongLevelIntoA9SegmentOne_TheJetStaysHidden_ThoughTheBarFirstRebuiltForTheLongOne()
    {
        using var w = new GameWorld(10024);
        Assert.True(w.StepUntil(() => RunStarter.IsReady(), 240), "the scene did not get ready");
        w.data.ChangeItemNum(ItemUse.CanUseItemType.Jet, 1);
        w.data.ChangeItemNum(ItemUse.CanUseItemType.Shield, 1);
        var bar = ItemUseGroup.Active!;
        var jet = bar.itemUseObjList[1];
        bar.UpdateInfo();
        w.StepSeconds(0.5);
        Assert.Equal(10, w.game.Segments.MapNum);
        Assert.True(jet.activeSelf);

        // The next level is short: the panel shows (rebuilding for the long level) before it is built.
        Assert.Equal(1, w.data.ChangeSelectLevelIndex(10021));
        w.ui.PlayingUI();
        w.ui.PreInitUI();
        Assert.Equal(9, w.game.Segments.MapNum);
        w.StepSeconds(0.5);
        Assert.False(jet.activeSelf);
        Assert.True(bar.JetLimit);
        Assert.True(bar.itemUseObjList[2].activeSelf);
        Assert.Equal(bar.itemUsePosY[0], bar.itemUseObjList[2].transform.localPosition.y);

        // And back to a long one: the jet is offered again.
        Assert.Equal(1, w.data.ChangeSelectLevelIndex(10024));
        w.ui.PlayingUI();
        w.ui.PreInitUI();
        w.StepSeconds(0.5);
        Assert.True(jet.activeSelf);
        Assert.False(bar.JetLimit);
    }
}
