/*
 * Follows an attempt from its end to the panel, rebirth or score count that comes next. Deaths are
 * caused by AnimalDead or by putting the animal below the fall line, and wins by calling Win or by
 * letting the animal walk to the home. Delays are tested by looking shortly before and shortly
 * after the expected moment, so the steps between an event and its checks are part of the test.
 * Stars gathered in a run are held apart from the saved total: a win adds them, a death drops
 * them.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Run;

/// <summary>The end of an attempt: the failure and its continue, the rebirth, the win and its count.</summary>
public sealed class WinFailTests
{
    static GameWorld Running()
    {
        var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        return w;
    }

    /// <summary>
    /// Calls the pickup directly with a throwaway object, so no star has to be placed in the
    /// animal's path.
    /// </summary>
    static void TakeAStar(GameWorld w) => w.pm.GetStar(new GameObject("TestStar"), null, Tile.StarType.Star);

    /// <summary>The score count is open (a first run's new record may lie over it).</summary>
    static bool Counted(GameWorld w) => w.ui.PointCountPop!.activeSelf;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailure_EndsTheDashAndTheRun_AndOffersTheContinue_AfterAStrikesDelayOrAtOnceAfterAFall(bool fall)
    {
        using var w = Running();
        w.pm.Enegy = 15f;
        w.pm.EnegyFull = true;
        var shake = w.pm.mcf!.GetComponent<Animator>()!;

        if (fall)
        {
            var p = w.top.transform.position;
            // Half a unit below the landing height is enough for the next step to count as a fall.
            w.top.transform.position = new Vector3(p.x, w.ui.initLevel!.mLandInitPosY - 0.5f, 0f);
            w.Step(1);
        }
        else w.animal.AnimalDead(0);
        Assert.Equal(!fall, shake.IsTriggerSet("Shake"));
        Assert.True(w.animal.isDead);
        Assert.False(w.ui.isPlaying);
        Assert.False(w.pm.EnegyFull);
        Assert.False(w.pm.mcf.isTrigger);
        // A fall opens the panel in the same step, so this case ends here. A strike must still
        // show no panel at 1.1 s and show it at 1.25 s, which places its delay between the two.
        if (fall)
        {
            Assert.Equal("FailUIPop", w.OpenPanel);
            return;
        }
        w.StepSeconds(1.1);
        Assert.Equal("", w.OpenPanel);
        w.StepSeconds(0.15);
        Assert.Equal("FailUIPop", w.OpenPanel);
    }

    [Fact]
    public void TheContinue_IsOfferedOncePerAttempt_KeepsEggsAndScore_AndTheNextDeathCountsTheRunWithoutItsStars()
    {
        using var w = Running();
        // One cookie pays for exactly one continue; the count must be zero after OnClickOk. It is
        // set both in the running data and in the save.
        w.data.Cookies = 1;
        SaveLoad.Active!.SaveCookieNum(1);
        int stars = w.data.Stars;
        w.pm.speed = 0f;
        for (int i = 0; i < 2; i++)
        {
            w.StepSeconds(0.2);
            w.TapAndStep();
            w.Settle();
        }
        TakeAStar(w);
        w.pm.transform.position = new Vector3(3f, 0f, 0f);
        w.Step(1);
        int score = w.data.score;
        Assert.True(score > 0);

        w.animal.AnimalDead(0);
        w.StepSeconds(1.3);
        Assert.Equal("FailUIPop", w.OpenPanel);
        w.ui.FailUIPop!.GetComponent<FailUI>()!.OnClickOk();
        Assert.True(K_MainUI.ContinueFlag);
        Assert.Equal(0, w.data.Cookies);
        // Allows five seconds at 60 frames each for the count-down before the run goes on.
        Assert.True(w.StepUntil(() => w.ui.isPlaying, 60 * 5), "the run did not go on after the count-down");
        Assert.False(w.animal.isDead);
        Assert.Equal(1, w.Record("RebornTimes"));
        Assert.Equal(2, w.LiveEggs);
        Assert.Equal(score, w.data.score);
        Assert.Equal(1, w.data.GetStarNum);
        // The flag stays set after the rebirth, and it is what marks the attempt's one continue as
        // used when the animal dies again.
        Assert.True(K_MainUI.ContinueFlag);

        // The second death of the attempt: no offer, the count after the strike's delay, the stars lost.
        w.pm.speed = 0f;
        w.StepSeconds(1.0);
        Assert.False(w.animal.isDead, "the reborn animal died landing");
        // Adds a second star to the one kept through the continue, so the death below has stars to
        // lose. The run's count must drop to zero while the saved total stays at its value from
        // the start.
        TakeAStar(w);
        w.animal.AnimalDead(0);
        w.StepSeconds(1.1);
        Assert.False(Counted(w));
        Assert.Equal("", w.OpenPanel);
        w.StepSeconds(0.15);
        Assert.True(Counted(w));
        Assert.NotEqual("FailUIPop", w.OpenPanel);
        Assert.Equal(0, w.data.GetStarNum);
        Assert.Equal(stars, w.data.Stars);
        Assert.True(w.data.FinalScore >= score);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void TheRebirth_DropsTheAnimal5AboveTheStoppedFrame_AndItLandsAlive_WhateverThePhaseOfThePhysicsStep()
    {
        // The drop meets the ground at the capped fall speed; each start shifts the landing within a physics step.
        for (int k = 0; k < 12; k++)
        {
            using var w = Running();
            w.pm.speed = 0f;
            // The twelve starts differ by one frame each, from 0 to 11/60 s, about 0.18 s in all.
            w.StepSeconds(k / 60.0);
            w.animal.AnimalDead(0);
            w.StepSeconds(1.5);
            // Sets the flag and presses the continue button by hand, which skips the panel, the
            // cookie and the count-down.
            K_MainUI.ContinueFlag = true;
            w.ui.ClickContinuBtn();
            var frame = w.pm.transform.position;
            Assert.Equal(frame.y + AnimalTemplates.BirthY + 5f, w.top.transform.position.y, 4);
            Assert.Equal(frame.x, w.top.transform.position.x, 4);
            Assert.True(K_PlayerManager.ProtectState || w.pm.SetBodyType, "the body is restored before the run goes on");
            Assert.NotNull(GameObject.Find("RebornExplosionEffect(Clone)"));

            Assert.True(w.StepUntil(() => w.ui.isPlaying, 60));
            // The speed is set to zero again once the run goes on, so the animal comes down where
            // it was dropped and its resting height can be compared.
            w.pm.speed = 0f;
            w.StepSeconds(1.2);
            Assert.False(w.animal.isDead, "died landing, start " + k);
            Assert.Equal(GameWorld.RestY, w.top.transform.position.y, 0.02f);
        }
    }

    [Fact]
    public void AWin_EndsTheDash_RunsAtTheBaseSpeed_BreaksTheStackASecondLater_AndAddsTheLevelOnce()
    {
        using var w = Running();
        w.HoldFrame();
        w.pm.Enegy = 15f;
        w.pm.EnegyFull = true;
        int score = w.data.score;

        w.pm.Win();
        Assert.True(w.pm.iswin);
        Assert.False(w.pm.EnegyFull);
        Assert.Equal(4f, w.pm.speed);
        Assert.Equal(score + 1, w.data.score);   // level 1
        // The first win clears this flag. The second call at the end of the test finds it cleared
        // and leaves the score alone.
        Assert.False(w.pm.once);
        // Looks at 0.9 s and 1.05 s, on either side of the one-second delay.
        w.StepSeconds(0.9);
        Assert.False(K_PlayerManager.FinishDestroy);
        w.StepSeconds(0.15);
        Assert.True(K_PlayerManager.FinishDestroy);

        w.pm.Win();
        Assert.Equal(score + 1, w.data.score);
    }

    [Fact]
    public void AfterTheWalkToTheHome_TheHomeAnimationHandsTheWonRunToTheScoreCount()
    {
        using var w = Running();
        // Carry the animal, held still, to the End segment and let the level stream in up to Home.
        w.body.bodyType = RigidbodyType2D.Kinematic;
        // Clears the leftover speed, so the kinematic body does not drift while the level streams
        // in. The run is also switched off for the move and back on once the animal is in place.
        w.body.velocity = Vector2.zero;
        w.ui.isPlaying = false;
        w.pm.transform.position = new Vector3(50f, 0f, 0f);
        Assert.True(w.StepUntil(() => GameObject.FindWithTag(K_PlayerManager.HomeTag) != null, 120), "Home was not placed");
        // The position is local to the runner frame, so x = 0 puts the animal back at the frame's
        // own x after the jump to 50.
        w.top.transform.localPosition = new Vector3(0f, GameWorld.AirY + 0.1f, 0f);
        w.body.bodyType = RigidbodyType2D.Dynamic;
        w.ui.isPlaying = true;
        TakeAStar(w);
        // Read after the star was picked up but before the win, so the later stars + 1 shows that
        // the star reaches the total at the count and not at the pickup.
        int stars = w.data.Stars;

        Assert.True(w.StepUntil(() => w.pm.end, 60 * 6), "the walk did not end");
        Assert.Equal("", w.OpenPanel);
        Assert.True(w.StepUntil(() => Counted(w), 60 * 4), "no score count after the home animation");
        Assert.True(w.ui.RunWasWon);
        // The final score grows with the unlocked animals: at index 0 the score counts once, at
        // index 2 three times.
        Assert.Equal(w.data.score * (SaveLoad.Active!.LoadUnlockAnimalIndex() + 1), w.data.FinalScore);
        Assert.Equal(stars + 1, w.data.Stars);
        Assert.Equal(0, w.data.GetStarNum);
        Assert.False(w.animal.isDead);
        Assert.Empty(w.Errors());
    }
}
