/*
 * Follows a finished run from the home animation to the score count and the new record popup,
 * reading texts, sprites and sounds on the way. Values that the screen needs are put into _s.store
 * before Start, and results of the run into _s.data after it. Time passes only through
 * StepSeconds, so the waits add up and their order matters.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>The home animation, the score count that follows it, the keys of a Hard level and the new record.</summary>
public sealed class ScoreCountTests : IDisposable
{
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void AfterHome_TheDoorShutsAndFireworksGoUp_ThenTheCountShowsTheScoreTimesTheAnimals()
    {
        // Index 2 stands for three unlocked animals, so the score of 120 set below becomes 120 * 3
        // = 360.
        _s.store.SetInt("UnlockAnimalIndex", 2);
        _s.store.SetInt("HighScoreRecord_Normal", 5000);
        HomeEffect? home = null;
        // Set before Start, which runs it while the scene is set up; later would leave home null.
        _s.extra = () =>
        {
            var house = new GameObject("Home");
            house.AddComponent<SpriteRenderer>();
            home = EffectTemplates.AttachHomeEffect(house);
        };
        var ui = _s.Start();
        ui.mStartBtn!.Click();
        _s.data.score = 120;
        ui.IsPlaying = false;
        _s.run.Step(1);
        Assert.Same(home, HomeEffect.Active);

        home!.PlayAnimation();
        _s.StepSeconds(0.55);
        Assert.True(_s.Playing("CloseDoor"));
        _s.StepSeconds(0.3);
        Assert.True(_s.Playing("FireWork"));
        // 0.55 + 0.3 seconds have passed, so this wait ends 0.1 seconds before the animation does.
        // The next 0.15 seconds carry it 0.05 past the end, where the count must be open.
        _s.StepSeconds(EffectTemplates.HomeAnimationTime - 0.95);
        Assert.False(ui.PointCountPop!.activeSelf);   // the count waits for the animation's end

        _s.StepSeconds(0.15);
        var count = ui.PointCountPop.GetComponent<PointCount>()!;
        Assert.Equal("PointCountPop", ui.OpenPanelName);
        Assert.Equal(("120", "3"), (count.point!.text, count.animalNum!.text));
        Assert.Equal(360, _s.data.FinalScore);
        Assert.True(count.IsCounting);
        // Read just after opening: the data already holds 360 while the label is still on its way
        // there.
        Assert.True(int.Parse(count.finalPoint!.text) < 360);   // the final score counts up

        _s.StepSeconds(count.CountDelay + count.CountTime);
        Assert.False(count.IsCounting);
        Assert.Equal("360", count.finalPoint.text);

        // A won Normal run goes on to the next level when the count closes.
        count.Close();
        Assert.True(ui.mPreObj!.activeSelf);
        Assert.Equal("", ui.OpenPanelName);
        Assert.True(_s.Playing("UIClose"));
    }

    [Fact]
    public void AHardLevelsCount_ShowsEachKeyWonGold_AndTheRestGrey()
    {
        // This level index selects a Hard level, which gets the count with the keys instead of the
        // plain one.
        _s.store.SetInt("levelIndex", 20004);
        var ui = _s.Start();
        _s.data.GetKeyNum = 2;
        ui.ShowPointCount();
        Assert.Equal("PointCountStarPop", ui.OpenPanelName);
        var star = ui.PointCountStarPop!.GetComponent<PointCountStar>()!;
        Assert.Equal(3, star.KeyImages.Length);
        // Keys fill from the left: two won out of three give gold, gold, grey.
        Assert.Equal(new[] { star.KeyGold, star.KeyGold, star.KeyGray }, star.KeyImages.Select(i => i.sprite).ToArray());
        Assert.False(ui.PointCountPop!.activeSelf);
    }

    [Fact]
    public void ANewRecord_ShowsTheStoredBestOverTheCount_AndClosingItClosesTheCountToo()
    {
        _s.store.SetInt("HighScoreRecord_Normal", 100);
        var ui = _s.Start();
        ui.mStartBtn!.Click();
        ui.IsPlaying = false;
        // 150 beats the stored best of 100, so the record is overwritten and its popup opens over
        // the count.
        _s.data.score = 150;

        ui.ShowCountUI(false);
        _s.run.Step(1);

        Assert.Equal("NewRecordPop", ui.OpenPanelName);
        // The count stays open below; OpenPanelName names only the topmost panel.
        Assert.True(_s.IsOpen(ui.PointCountPop));
        Assert.Equal(150, _s.store.GetInt("HighScoreRecord_Normal"));
        var record = ui.NewRecordPop!.GetComponent<NewRecord>()!;
        Assert.Equal("150", record.Num!.text);
        Assert.True(record.Effect1!.activeSelf && record.Effect2!.activeSelf);
        Assert.True(_s.Playing("UIOpen"));
        _s.StepSeconds(0.2);
        Assert.True(_s.Playing("NewRecord"));

        ui.CloseTopPanel();   // Esc presses the record's button
        Assert.Equal("", ui.OpenPanelName);
        Assert.True(ui.mPreObj!.activeSelf);   // the count closed as its own button would
        // Both popups read closed already, but their objects go inactive only after the closing
        // animation.
        _s.StepSeconds(UiKit.PopupCloseTime + 0.05);
        Assert.False(ui.NewRecordPop.activeSelf);
        Assert.False(ui.PointCountPop!.activeSelf);
    }
}
