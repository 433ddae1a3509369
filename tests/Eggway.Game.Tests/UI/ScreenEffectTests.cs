/*
 * Checks four small displays of the main screen by calling their methods directly and reading
 * texts, sprites and animator states back. Text, digits and the progress bar change within the
 * call, so they are read at once; animator states need stepped frames first. Tests that compare an
 * animator's state therefore step time between the call and the check.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>The combo counter's digits, the error strip, the "+n" effect and the level progress bar.</summary>
public sealed class ScreenEffectTests : IDisposable
{
    readonly UIScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Turns the images back into a number: a sprite's index in Nums is its digit, and hidden
    /// images are skipped. With Num1 on sprite 4, Num2 on sprite 2 and Num3 hidden the result is
    /// "42". A sprite outside Nums adds "-1" and so fails the comparison.
    /// </summary>
    static string Shown(ComboNum c)
    {
        string s = "";
        foreach (var img in new[] { c.Num1!, c.Num2!, c.Num3! })
            if (img.gameObject.activeSelf) s += Array.IndexOf(c.Nums, img.sprite);
        return s;
    }

    /// <summary>
    /// The steps are set one after the other and the last one counts. 1500 is held at 999 and -3 at
    /// 0, and 120 followed by 8 shows that digits no longer needed are hidden again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7 }, "7")]
    [InlineData(new[] { 42 }, "42")]
    [InlineData(new[] { 100 }, "100")]
    [InlineData(new[] { 999 }, "999")]
    [InlineData(new[] { 1500 }, "999")]
    [InlineData(new[] { -3 }, "0")]
    [InlineData(new[] { 5, 120 }, "120")]
    [InlineData(new[] { 120, 8 }, "8")]
    public void ComboCounter_ShowsOneToThreeDigits_LeadingDigitFirst(int[] steps, string digits)
    {
        _s.Start();
        var combo = ComboNum.Active!;
        Assert.Equal(10, combo.Nums.Length);
        foreach (var k in steps) combo.SetNum(k);
        Assert.Equal(digits, Shown(combo));
        Assert.Equal(int.Parse(digits), combo.Shown);
        // No frame has run since SetNum, so the animator has not yet consumed the trigger.
        Assert.True(combo.NumController!.IsTriggerSet("Change"));
    }

    [Fact]
    public void ComboCounter_ShowsFromZeroWhenTheRainbowStarts_AndLeavesWhenItEnds()
    {
        _s.Start();
        var combo = ComboNum.Active!;
        // A leftover number, to prove that the start of the rainbow resets the counter to 0.
        combo.SetNum(57);
        combo.ShowCombo(true);
        Assert.Equal("0", Shown(combo));
        _s.StepSeconds(0.5);
        Assert.Equal("Shown", combo.ComboController!.currentStateName);
        Assert.True(combo.transform.localScale.x > 0.9f);

        // Two additions of 1 reach both displays: the counter shows 2 and the score effect "+2".
        _s.data.AddRainbowComboNum(1);
        _s.data.AddRainbowComboNum(1);
        Assert.Equal("2", Shown(combo));
        Assert.Equal("+2", _s.ui.ScoreAdd!.text);

        combo.ShowCombo(false);
        _s.StepSeconds(0.4);
        Assert.Equal("Hidden", combo.ComboController.currentStateName);
        Assert.Equal(0f, combo.transform.localScale.x);

        // An end while hidden is not kept for the next rainbow.
        combo.ShowCombo(false);
        _s.StepSeconds(0.2);
        combo.ShowCombo(true);
        _s.StepSeconds(0.6);
        Assert.Equal("Shown", combo.ComboController.currentStateName);
    }

    [Fact]
    public void ErrorMsg_ShowsTheText_PlaysError_FadesAway_AndRestartsWhenShownAgain()
    {
        var ui = _s.Start();
        var anim = ui.ErrorMsg!.GetComponent<Animator>()!;
        var group = ui.ErrorMsg.GetComponent<CanvasGroup>()!;

        ui.ShowErrorMsg("关卡尚未解锁");
        Assert.Equal("关卡尚未解锁", _s.ErrorText);
        Assert.True(_s.Playing("Error"));
        _s.StepSeconds(0.5);
        Assert.Equal("Show", anim.currentStateName);
        Assert.Equal(1f, group.alpha);

        ui.ShowErrorMsg("简单关卡无法使用");
        // The first message has already shown for half a second. Unless the second restarts the
        // state, its time would be above 0.5 here and not under 0.1.
        _s.run.Step(1);
        Assert.Equal("简单关卡无法使用", _s.ErrorText);
        Assert.True(anim.stateTime < 0.1f);   // started over

        // Counted from the restart, so the second message gets its full time before it fades.
        _s.StepSeconds(UiKit.ErrorMsgTime + 0.1);
        Assert.Equal("Hidden", anim.currentStateName);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.blocksRaycasts);
    }

    [Fact]
    public void FruitScore_ShowsPlusN_AndRestartsItsEffect()
    {
        var ui = _s.Start();
        // Two calls without a frame between them add up in one text instead of showing "+1" twice.
        _s.data.GetFruitScore();
        _s.data.GetFruitScore();
        Assert.Equal("+2", ui.ScoreAdd!.text);
        _s.run.Step(1);
        Assert.Equal("Show", ui.ScoreAdd.GetComponent<Animator>()!.currentStateName);
        Assert.True(ui.ScoreAdd.color.a > 0.9f);
    }

    /// <summary>
    /// The rows make four segments 52 units long, 13 each. The icon runs from -220 to 220, so x =
    /// 26 gives -220 + 440 * 26 / 52 = 0 and a half-filled bar; x = -9 and x = 300 are held at the
    /// ends.
    /// </summary>
    [Theory]
    // runner x, segments in the level, icon x
    [InlineData(0f, 4, -220f)]
    [InlineData(26f, 4, 0f)]
    [InlineData(52f, 4, 220f)]
    [InlineData(-9f, 4, -220f)]
    [InlineData(300f, 4, 220f)]
    public void ProgressBar_PlacesTheIconAlong440Units_ClampedToTheLevel(float x, int segments, float iconX)
    {
        K_PlayerManager? pm = null;
        _s.extra = () =>
        {
            pm = new GameObject("PlayerManager").AddComponent<K_PlayerManager>();
            // The number of segments has to be known to the bar, as it sets the length that the
            // runner's x is measured against.
            new GameObject("Maps").AddComponent<TileMapManager>().MapNum = segments;
        };
        var ui = _s.Start();
        ui.mStartBtn!.Click();
        _s.run.Step(1);
        // Placed by hand after the last frame, so the moving run cannot shift the runner before
        // the bar is read.
        pm!.transform.position = new Vector3(x, 0f, 0f);
        _s.data.score = 17;

        ui.SetScoreAndLevelBar();

        Assert.Equal("17", ui.score!.text);
        // The icon's parent is what moves along the bar, hence the position is read there.
        Assert.Equal(iconX, ui.LevelAnimalIcon!.transform.parent!.localPosition.x, 3);
        Assert.Equal((iconX + 220f) / 440f, ui.LevelBar!.fillAmount, 3);
    }
}
