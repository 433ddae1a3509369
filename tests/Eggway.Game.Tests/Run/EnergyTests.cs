/*
 * Checks how energy drives the dash and the rainbow state in both modes. Fruit fill the bar, a
 * full bar starts a dash, and three fruit within one dash start the rainbow; the candy and the
 * landing from the sky start it directly. The bar then drains, and at zero the dash ends while
 * speed and gravity return gradually. Most tests begin with Running and hold the frame, so that
 * energy changes only through the calls they make.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>The energy bar, the dash, the rainbow state and its combos.</summary>
public sealed class EnergyTests
{
    /// <summary>
    /// Gives a started, settled world in which contacts do not kill the animal. The caller must
    /// dispose it.
    /// </summary>
    static GameWorld Running(K_GameData.Mode mode)
    {
        var w = new GameWorld(mode: mode);
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        return w;
    }

    /// <summary>A fruit eaten as the pickup sensor eats it, without a tile in the way.</summary>
    static void Eat(GameWorld w)
    {
        var fruit = new GameObject("TestFruit");
        fruit.transform.position = w.top.transform.position;
        w.pm.EatAFruit(fruit, null);
    }

    [Theory]
    // mode, bar size, fruit that fill it, dash speed
    [InlineData(K_GameData.Mode.Normal, 15f, 4, 8f)]
    [InlineData(K_GameData.Mode.Challenge, 24f, 6, 9f)]
    public void FruitOnTheWay_FillTheBar_CappedAtItsSize_AndStartTheDash(K_GameData.Mode mode, float size, int needed, float dashSpeed)
    {
        using var w = Running(mode);
        Assert.Equal(size, w.pm._EnegyMax);
        var p = w.top.transform.position;
        var fruit = new List<Tile>();
        // The fruit stand 0.6 apart, so they are eaten one by one and the state just before the
        // last can be checked.
        for (int i = 0; i < needed; i++) fruit.Add(w.Item(p.x + 1.5f + 0.6f * i, p.y, Tile.FruitTag, Tile.ItemType.Fruit));

        Assert.True(w.StepUntil(() => !fruit[needed - 2].Box!.enabled, 120), "the fruit were not reached");
        Assert.False(w.pm.EnegyFull);
        // One fruit gives 4, so the bar holds 12 of 15 or 20 of 24 here, one fruit short of full.
        Assert.Equal(4f * (needed - 1), w.pm.Enegy);

        Assert.True(w.StepUntil(() => !fruit[needed - 1].Box!.enabled, 30));
        Assert.True(w.pm.EnegyFull);
        // In Normal mode the fourth fruit would make 16, which is cut to 15; in Challenge mode six
        // fruit make exactly 24.
        Assert.Equal(size, w.pm.Enegy, 0.2f);   // capped, then a frame's drain
        Assert.True(w.pm.Enegy <= size);
        Assert.Equal(dashSpeed, w.pm.speed);
        Assert.Equal(2f, w.animal.gravityValue);
        Assert.Equal(1, w.Record("DashTimes"));
        Assert.Equal(needed, w.Record("EatFruitNum"));
        // The k-th fruit of the run is worth k.
        Assert.Equal(needed * (needed + 1) / 2, w.data.FruitScore);
        Assert.All(fruit, f => Assert.Null(f.sprite));
        Assert.NotNull(GameObject.Find("GetItemAnimation(Clone)"));
        Assert.Empty(w.Errors());
    }

    [Theory]
    [InlineData(K_GameData.Mode.Normal, 9.6f)]
    [InlineData(K_GameData.Mode.Challenge, 10.8f)]
    public void ThreeFruitInOneDash_StartTheRainbow_WithTheBarFull_AboveTheBarUntilThen(K_GameData.Mode mode, float rainbowSpeed)
    {
        using var w = Running(mode);
        w.HoldFrame();
        w.StartDash();
        float size = w.pm._EnegyMax;
        // A number other than 0 is put on display first, so the 0 expected later proves that the
        // rainbow reset it.
        ComboNum.Active!.SetNum(7);

        Eat(w);
        Assert.Equal(size + 4f, w.pm.Enegy);   // not capped during the dash
        Assert.Equal(1, K_PlayerManager.FruitCombo);
        Eat(w);
        Assert.Equal(size + 8f, w.pm.Enegy);
        Assert.False(w.pm.isRainbowState);

        Eat(w);
        Assert.True(w.pm.isRainbowState);
        Assert.Equal(size, w.pm.Enegy);
        // Both rainbow speeds are 1.2 times the dash speed: 8 becomes 9.6 and 9 becomes 10.8.
        Assert.Equal(rainbowSpeed, w.pm.speed, 4);
        Assert.Equal(1f, w.animal.gravityValue);
        Assert.Equal(1f, w.body.gravityScale);
        Assert.Equal(1, w.Record("RainbowDashTimes"));
        Assert.Equal(0, w.data.RainbowComboNum);
        Assert.Equal(0, ComboNum.Active.Shown);   // shown at once, from 0

        // In the rainbow a fruit is capped again.
        w.pm.Enegy = size - 1f;
        Eat(w);
        // With a bar of 15, 14 + 4 would be 18, but the rainbow cuts it back to 15.
        Assert.Equal(size, w.pm.Enegy);
        Assert.Equal(0, w.Record("DashTimes"));
    }

    [Theory]
    // mode, started by the candy, seconds the bar lasts
    [InlineData(K_GameData.Mode.Normal, false, 3.75)]
    [InlineData(K_GameData.Mode.Challenge, false, 24.0 / 7.0)]
    [InlineData(K_GameData.Mode.Normal, true, 3.75 / 0.7)]
    [InlineData(K_GameData.Mode.Challenge, true, 24.0 / 7.0 / 0.7)]
    public void AFullBar_DrainsInItsModesTime_ACandyRainbowLasts1Over07Longer(K_GameData.Mode mode, bool candy, double seconds)
    {
        using var w = Running(mode);
        w.HoldFrame();
        if (candy)
        {
            w.pm.isRainbowCandyBeUsed = true;
            w.pm.UseRainbowCandy();
            Assert.True(w.pm.isRainbowState);
        }
        else w.StartDash();
        int frames = 0;
        while (w.pm.EnegyFull && frames < 1000)
        {
            w.Step(1);
            frames++;
        }
        // Normal mode drains 15 in 3.75 s, which is 4 a second or 225 frames. With the candy it
        // drains at 0.7 of that rate and lasts about 321 frames. One frame either way is allowed
        // for rounding.
        Assert.InRange(frames, seconds * 60 - 1, seconds * 60 + 1);
        Assert.Equal(0f, w.pm.Enegy);
        Assert.False(w.pm.isRainbowCandyBeUsed);
        Assert.False(w.pm.isRainbowState);
        Assert.True(w.Playing("DashOver"));
    }

    [Theory]
    // mode, the speed the dash falls back to (Challenge: the ramped speed, here 1 above the base)
    [InlineData(K_GameData.Mode.Normal, 8f, 4f)]
    [InlineData(K_GameData.Mode.Challenge, 9f, 6f)]
    public void AfterADash_TheSpeedFallsBy5PerSecond_AndTheGravityClimbsBy2(K_GameData.Mode mode, float top, float floor)
    {
        using var w = Running(mode);
        w.HoldFrame();
        // The ramp grows with distance in segment lengths, so this factor cancels the distance
        // already run and leaves exactly 1 above the base speed. The following step applies it
        // before the dash starts.
        if (mode == K_GameData.Mode.Challenge) w.pm.SpeedIncreacePerMap = TileMap.DefaultLength / w.pm.transform.position.x;
        w.Step(1);
        w.StartDash();
        Assert.Equal(top, w.pm.speed);
        // So little energy is left that a single frame's drain, about 0.07 in Normal mode, empties
        // the bar and ends the dash.
        w.pm.Enegy = 0.01f;
        w.Step(1);
        Assert.False(w.pm.EnegyFull);
        Assert.True(w.pm.ResumeSpeed);

        float gravity = w.animal.gravityValue;
        w.StepSeconds(0.4);
        // From 8, 0.4 s at 5 per second leaves 6, still above the floor of 4, so the fall is
        // measured before it ends.
        Assert.Equal(top - 5f * 0.4f, w.pm.speed, 0.1f);
        Assert.Equal(gravity + 2f * 0.4f, w.animal.gravityValue, 0.1f);
        Assert.True(w.StepUntil(() => !w.pm.ResumeSpeed, 90));
        Assert.Equal(floor, w.pm.speed, 4);
        Assert.True(w.StepUntil(() => !w.pm.ResumeGgravityValue, 90));
        Assert.Equal(w.animal.BaseGravityValue, w.animal.gravityValue);
    }

    [Fact]
    public void ADashThatStartsWhileTheSpeedIsStillFalling_KeepsItsTopSpeed()
    {
        using var w = Running(K_GameData.Mode.Normal);
        w.HoldFrame();
        w.StartDash();
        w.pm.Enegy = 0.01f;
        w.Step(1);
        w.StepSeconds(0.2);
        Assert.True(w.pm.ResumeSpeed);

        // Four fruit refill the empty bar and start a new dash while the old slowdown is still
        // running.
        for (int i = 0; i < 4; i++) Eat(w);
        Assert.True(w.pm.EnegyFull);
        // At 4 a second this uses 6 of the 15 energy, so the dash is still on, while an unstopped
        // slowdown would have shown in the speed.
        w.StepSeconds(1.5);
        Assert.True(w.pm.EnegyFull);
        Assert.Equal(8f, w.pm.speed);
    }

    [Fact]
    public void ARainbowOfFourBreaks_Scores1Plus2Plus3Plus4_AndItsEndHidesTheRainbow()
    {
        using var w = Running(K_GameData.Mode.Normal);
        w.HoldFrame();
        w.StartDash();
        for (int i = 0; i < 3; i++) Eat(w);
        var spike = new GameObject("TestSpike");
        int before = w.data.RainbowComboScore;

        w.pm.DestroyItem(spike, 0, true);   // a puff is no break
        // Kinds 1 and 2 both count as breaks, and the n-th break adds n points, hence the 10
        // expected below.
        for (int i = 0; i < 4; i++) w.pm.DestroyItem(spike, i % 2 == 0 ? 1 : 2, false);
        Assert.Equal(4, w.data.RainbowComboNum);
        Assert.Equal(before + 10, w.data.RainbowComboScore);
        Assert.Equal(4, ComboNum.Active!.Shown);
        // The total score is compared only after a frame has run, once the combo points can have
        // reached it.
        w.Step(1);
        Assert.True(w.data.score >= w.data.FruitScore + 10);

        var overlay = w.pm.RainbowBlack!.GetComponent<Animator>()!;
        // Assigning false ends the dash with its side effects: the overlay hides, the fruit combo
        // returns to 0 and gravity starts to recover.
        w.pm.EnegyFull = false;
        Assert.True(overlay.IsTriggerSet("Hide"));
        Assert.Equal(0, K_PlayerManager.FruitCombo);
        Assert.True(w.pm.ResumeGgravityValue);

        // Outside the rainbow nothing counts.
        w.pm.DestroyItem(spike, 1, true);
        Assert.Equal(4, w.data.RainbowComboNum);
    }

    [Fact]
    public void TheCandy_StartsAFullRainbowDash_AndShowsTheComboTwoFramesLater()
    {
        using var w = Running(K_GameData.Mode.Normal);
        w.HoldFrame();
        // Showing 5 beforehand makes the delay visible: it must survive the first frame and become
        // 0 in the second.
        ComboNum.Active!.SetNum(5);

        w.pm.UseRainbowCandy();
        Assert.True(w.pm.EnegyFull);
        Assert.True(w.pm.isRainbowState);
        Assert.Equal(15f, w.pm.Enegy);
        Assert.Equal(9.6f, w.pm.speed, 4);
        Assert.Equal(5, ComboNum.Active.Shown);
        w.Step(1);
        Assert.Equal(5, ComboNum.Active.Shown);
        w.Step(1);
        Assert.Equal(0, ComboNum.Active.Shown);
    }

    [Fact]
    public void TheLandingFromTheSky_StartsAFullRainbowDash_EvenWithTheDashStillOn()
    {
        using var w = Running(K_GameData.Mode.Challenge);
        w.HoldFrame();
        w.StartDash();
        // The bar is lowered during the dash so that the 24 expected below can come only from a
        // refill.
        w.pm.Enegy = 3f;

        w.pm.JetFlyEndEnegyFull();
        Assert.True(w.pm.isRainbowState);
        Assert.Equal(24f, w.pm.Enegy);
        Assert.Equal(10.8f, w.pm.speed, 4);
        Assert.Equal(1f, w.animal.gravityValue);
    }
}
