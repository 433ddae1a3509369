/*
 * Drives the jet flight by calling the player manager's entry points (JetActive, AreaTriggerEnter,
 * JetFlyEnd) directly, then steps frames and reads the state back. JetStep goes from 0 (lift-off)
 * to 1 (flying) to 2 (coming down), while JetArea and mcf.YIndex hold the band: 0 ground, 1 sky, 2
 * space. Timed changes are bracketed by one check just before the moment and one just after it.
 * Every test begins with Running, which gives a started run with the animal at rest.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>The jet flight's phases and bands as the boundaries report them, and deaths during a flight.</summary>
public sealed class JetTests
{
    /// <summary>
    /// KeepAliveOnContact does nothing when no front sensor is active, so it is called once the
    /// scene is up. Settling last gives each test a resting animal to start from.
    /// </summary>
    static GameWorld Running()
    {
        var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        return w;
    }

    /// <summary>
    /// Both phases use the same finger id, so the Ended touch releases the one that was held down.
    /// </summary>
    static void Touch(GameWorld w, bool down) =>
        w.engine.input.SetTouch(new Touch { fingerId = 3, position = new Vector2(100f, 100f), phase = down ? TouchPhase.Stationary : TouchPhase.Ended });

    [Fact]
    public void AFlight_LiftsOff_FliesSteeredByTouch_EntersAndLeavesSpace_AndComesDown()
    {
        using var w = Running();
        w.HoldFrame();
        w.StepSeconds(0.2);
        w.TapAndStep();
        w.Settle();
        w.HoldFrame(false);
        // The sky section is not here: the body is held by code so that only the controller's phases play.
        w.body.bodyType = RigidbodyType2D.Kinematic;
        // A full bar of 15 starts the dash, then the bar is lowered to 5. The 7.5 expected below
        // can therefore only come from JetActive setting it to half of 15.
        w.pm.Enegy = 15f;
        w.pm.EnegyFull = true;
        w.pm.Enegy = 5f;
        int flights = SaveLoad.Active!.LoadInfinityChallengeFlyTimes();

        w.pm.JetActive(null, null);
        Assert.True(w.pm.isInJetTime);
        Assert.Equal((0, 0), (w.pm.JetStep, w.pm.JetArea));
        Assert.True(w.pm.EnegyFull);
        Assert.Equal(7.5f, w.pm.Enegy);   // the dash restarted, the bar half full
        Assert.Equal(8f, w.pm.speed);
        Assert.True(AnimalRing.RainbowFlag);
        Assert.Equal(1, w.Record("FlyToSky"));
        Assert.Equal(flights + 1, SaveLoad.Active.LoadInfinityChallengeFlyTimes());
        float x0 = w.pm.transform.position.x;

        // The thrust is still off at 0.45 s and on at 0.55 s, so it lights about half a second
        // after the start.
        w.StepSeconds(0.45);
        Assert.False(w.animal.JetForceOn);
        Assert.Equal(x0, w.pm.transform.position.x);   // no forward motion during the lift-off
        Assert.Equal(0, w.LiveEggs);
        w.StepSeconds(0.1);
        Assert.True(w.animal.JetForceOn);

        // Through the sky boundary: the thrust stops, the sky music, flying 1.2 s later.
        w.pm.AreaTriggerEnter(1);
        Assert.Equal((1, 1), (w.pm.JetArea, w.pm.mcf!.YIndex));
        Assert.False(w.animal.JetForceOn);
        Assert.False(AnimalRing.RainbowFlag);
        Assert.Equal("SkyBgm", w.Music);
        w.Step(1);
        Assert.True(w.Playing("BreakSpaceCloud"));
        // Just over 1.1 s after the boundary the flight is still in step 0, and 0.15 s later it is
        // in step 1.
        w.StepSeconds(1.1);
        Assert.Equal(0, w.pm.JetStep);
        w.StepSeconds(0.15);
        Assert.Equal(1, w.pm.JetStep);

        // Sixty frames are one second, so the runner should cover 9 * 0.9 = 8.1 units here, and
        // only 9 * 0.2 = 1.8 in space further down.
        float x1 = w.pm.transform.position.x;
        w.Step(60);
        Assert.Equal(x1 + 9f * 0.9f, w.pm.transform.position.x, 0.2f);
        Touch(w, true);
        w.Step(1);
        Assert.True(w.animal.JetForceOn);
        Touch(w, false);
        w.Step(2);
        Assert.False(w.animal.JetForceOn);

        // Space: light gravity, slow travel, no thrust even while touching.
        w.pm.AreaTriggerEnter(2);
        Assert.Equal((2, 2), (w.pm.JetArea, w.pm.mcf.YIndex));
        Assert.Equal(1f, w.animal.gravityValue);
        Touch(w, true);
        float x2 = w.pm.transform.position.x;
        w.Step(60);
        Assert.False(w.animal.JetForceOn);
        Assert.Equal(x2 + 9f * 0.2f, w.pm.transform.position.x, 0.1f);
        Touch(w, false);
        w.Step(2);

        // Back out of space: gravity restored at once, the band 0.8 s later.
        w.pm.AreaTriggerEnter(2);
        Assert.Equal(w.animal.BaseGravityValue, w.animal.gravityValue);
        Assert.Equal(1, w.pm.mcf.YIndex);
        Assert.Equal(2, w.pm.JetArea);
        w.StepSeconds(0.85);
        Assert.Equal(1, w.pm.JetArea);

        // The sky's end, then down through the sky boundary: the game music comes back.
        w.pm.JetFlyEnd();
        Assert.Equal(2, w.pm.JetStep);
        Assert.False(w.animal.JetForceOn);
        // After JetFlyEnd the sky boundary leads down to band 0, where the same call during the
        // climb led up to band 1.
        w.pm.AreaTriggerEnter(1);
        Assert.Equal((0, 0), (w.pm.JetArea, w.pm.mcf.YIndex));
        Assert.Equal("GameBgm", w.Music);
        Assert.Empty(w.Errors());
    }

    /// <summary>
    /// The candy fills the bar to 15. With the flag off, landing leaves 15 * 0.4 = 6, and with it
    /// on the 15 stays.
    /// </summary>
    [Theory]
    [InlineData(false, 6f)]
    [InlineData(true, 15f)]
    public void ComingDownInAFruitRainbow_CutsTheBarTo04OfItsSize_ACandyRainbowKeepsIt(bool candy, float left)
    {
        using var w = Running();
        w.HoldFrame();
        w.body.bodyType = RigidbodyType2D.Kinematic;
        w.pm.isRainbowCandyBeUsed = candy;
        w.pm.UseRainbowCandy();
        // Setting these two by hand skips straight to the descent. At height 7 the flight is still
        // on and at 6 it has ended, so the landing height lies between them.
        w.pm.isInJetTime = true;
        w.pm.JetStep = 2;
        var p = w.top.transform.position;
        w.top.transform.position = new Vector3(p.x, 7f, 0f);
        w.Step(1);
        Assert.True(w.pm.isInJetTime);
        w.top.transform.position = new Vector3(p.x, 6f, 0f);
        w.Step(1);
        Assert.False(w.pm.isInJetTime);
        Assert.Equal(left, w.pm.Enegy, 0.2f);
        Assert.True(w.pm.isRainbowState);
    }

    [Fact]
    public void NoFlightStartsBetweenRuns()
    {
        using var w = Running();
        // With the run not playing, JetActive must change nothing: no flight, no dash and no count
        // in the record.
        w.ui.isPlaying = false;
        w.pm.JetActive(null, null);
        Assert.False(w.pm.isInJetTime);
        Assert.False(w.pm.EnegyFull);
        Assert.Equal(0, w.Record("FlyToSky"));
    }

    [Fact]
    public void AfterADeathUnderThrust_TheContinuedAnimalFallsFreely()
    {
        using var w = Running();
        w.pm.JetActive(null, null);
        w.StepSeconds(0.6);
        Assert.True(w.animal.JetForceOn);
        w.animal.AnimalDead(0);
        w.StepSeconds(1.5);
        Assert.Equal("FailUIPop", w.OpenPanel);

        // The flag is set before the click so that the continue goes through. The jet state must
        // be cleared by the click itself, before any frame is stepped.
        K_MainUI.ContinueFlag = true;
        w.ui.ClickContinuBtn();
        Assert.False(w.animal.JetForceOn);
        Assert.False(w.pm.isInJetTime);
        Assert.Equal(0, w.pm.JetArea);
        w.StepSeconds(1.2);
        Assert.True(w.ui.isPlaying);
        Assert.False(w.animal.isDead);
        Assert.True(w.top.transform.position.y < GameWorld.RestY + 1.5f, "the reborn animal was pushed up to " + w.top.transform.position.y);
    }

    [Fact]
    public void ADeathDuringTheLiftOff_LeavesNoThrustToLightLater()
    {
        using var w = Running();
        w.pm.JetActive(null, null);
        // Death comes at 0.1 s, before the thrust would light at about half a second. Waiting
        // until 0.7 s shows that the pending ignition died with the animal.
        w.StepSeconds(0.1);
        w.animal.AnimalDead(0);
        w.StepSeconds(0.6);
        Assert.False(w.animal.JetForceOn);
    }
}
