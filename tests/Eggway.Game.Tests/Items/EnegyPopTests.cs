/*
 * Drives a whole game world frame by frame and checks the energy bar's fill, colour, animator
 * state and screen position. Each test owns a GameWorld, starts the run, keeps the animal alive on
 * contact, writes the energy into w.pm and steps before it reads the EnegyPop component. The last
 * test measures memory instead, so it warms the world up before it counts.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Items;

/// <summary>The energy bar over the running animal.</summary>
public sealed class EnegyPopTests
{
    /// <summary>
    /// The fills imply a bar of 24 in Challenge (15 / 24 = 0.625) and of 15 in Normal (12 / 15 =
    /// 0.8).
    /// </summary>
    [Theory]
    // mode, energy -> fill (the mode's own bar size)
    [InlineData(K_GameData.Mode.Challenge, 15f, 0.625f)]
    [InlineData(K_GameData.Mode.Normal, 12f, 0.8f)]
    public void TheBar_FillsAsTheModesBar_AndShowsOnlyWithEnergyDuringTheRun(K_GameData.Mode mode, float energy, float fill)
    {
        using var w = new GameWorld(10001, mode);
        w.Start();
        w.KeepAliveOnContact();
        var pop = w.ui.EnegyPop!.GetComponent<EnegyPop>()!;
        w.Step(2);
        Assert.False(pop.animator!.GetBool("Show"));

        w.pm.Enegy = energy;
        w.Step(1);
        Assert.Equal(fill, pop.Bar!.fillAmount, 0.001f);
        Assert.True(pop.animator.GetBool("Show"));
        Assert.Equal(pop.NormalColor, pop.Bar.color);

        // Over the animal's head: its point on the screen, 125 canvas units up.
        var cam = Camera.main!;
        Vector2 animal = cam.WorldToScreenPoint(w.top.transform.position);
        var canvas = w.ui.canvas!;
        Vector2 bar = pop.transform.position;
        Assert.Equal(animal.x, bar.x, 1f);
        Assert.Equal(animal.y + 125f * canvas.scaleFactor, bar.y, 1f);

        // The test leaves the energy in place, so it is the death that hides the bar, not an empty
        // one.
        w.animal.AnimalDead(0);
        w.Step(1);
        Assert.False(pop.animator.GetBool("Show"));
    }

    [Fact]
    public void AFullBar_TakesTheFullColour_PopsOnce_AndTheComboGaugeCountsTheDashsFruit()
    {
        using var w = new GameWorld(10001, K_GameData.Mode.Challenge);
        w.Start();
        w.KeepAliveOnContact();
        var pop = w.ui.EnegyPop!.GetComponent<EnegyPop>()!;
        w.pm.Enegy = w.pm._EnegyMax;
        w.pm.EnegyFull = true;
        // Placed after the frame's animations: the pop starts in the next frame.
        w.Step(2);
        Assert.Equal(1f, pop.Bar!.fillAmount, 0.01f);   // less one frame of drain
        Assert.Equal(pop.FullColor, pop.Bar.color);
        Assert.True(pop.animator!.IsInState("Full"));
        Assert.False(pop.CenterObj!.activeSelf);

        // The pop plays once: still full, the bar settles and does not pop again.
        w.StepSeconds(0.5);
        // Checked first, so that settling into Shown cannot be explained by the energy no longer
        // being full.
        Assert.True(w.pm.EnegyFull);
        Assert.True(pop.animator.IsInState("Shown"));
        Assert.False(pop.animator.IsTriggerSet("Full"));

        K_PlayerManager.FruitCombo = 2;
        w.Step(1);
        Assert.True(pop.CenterObj.activeSelf);
        Assert.Equal(2f / 3f, pop.CenterBar!.fillAmount, 0.001f);
    }

    [Fact]
    public void FollowingTheAnimal_WithTheBarAndTheGaugeChanging_AllocatesNothing()
    {
        using var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        foreach (var f in w.top.GetComponentsInChildren<K_AnimalFruit>()) f.enabled = false;
        var pop = w.ui.EnegyPop!.GetComponent<EnegyPop>()!;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Energy cycles through 2 to 11 and never reaches zero, so the bar stays shown;
                // the combo holds 0, 1 and 2 for 20 frames each, so 60 frames cover all three.
                w.pm.Enegy = 2f + i % 10;
                K_PlayerManager.FruitCombo = i / 20 % 3;
                w.Step(1);
            }
        }
        Frames(120);
        // Waiting for the next segment keeps its building, which may allocate, out of the measured
        // frames.
        Assert.True(w.StepUntil(() => w.game.Segments.Stream.NextSegmentBuilt, 60 * 3), "the segment ahead was not built");
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Shows that the zero was measured on a visible bar, not on an idle one.
        Assert.True(pop.animator!.GetBool("Show"));
        Assert.Equal(0, allocated);
    }
}
