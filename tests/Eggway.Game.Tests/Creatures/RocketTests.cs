using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Rockets: the warning stages and the launch, tracking, the flight and the blast.</summary>
public sealed class RocketTests
{
    const Rocket_Map.RocketType Normal = Rocket_Map.RocketType.Normal, Trace = Rocket_Map.RocketType.Trace;

    /// <summary>The game with the runner held still, so distances to it stay as set.</summary>
    static GameWorld Held()
    {
        var w = PlacedTemplates.Running();
        w.KeepAliveOnContact();
        w.HoldFrame();
        return w;
    }

    /// <summary>A rocket <paramref name="ahead"/> units ahead of the run controller, high above the ground.</summary>
    static Rocket_Map Ahead(GameWorld w, float ahead, Rocket_Map.RocketType type = Normal, float y = 3f) =>
        PlacedTemplates.Rocket(w, type, w.pm.transform.position.x + ahead, y);

    static void MoveTo(GameWorld w, Rocket_Map r, float ahead)
    {
        var p = r.transform.position;
        r.transform.position = new Vector3(w.pm.transform.position.x + ahead, p.y, p.z);
    }

    /// <summary>
    /// The stages by distance: 1 within 20, 2 within 12, launch within 10; a player coming from far
    /// passes straight to the highest stage that holds, and a rocket first seen within 10 launches
    /// at once. The sign waits unseen, shows with stage 1, urges with stage 2 and goes at the launch.
    /// </summary>
    [Theory]
    // distances the rocket is put at, in turn -> its stage at each
    [InlineData("25,19,11.5,9.5", "0,1,2,3")]
    [InlineData("25,11", "0,2")]
    [InlineData("5", "3")]
    public void TheWarningStages_AndTheLaunch_FollowTheDistance(string distances, string stages)
    {
        using var w = Held();
        var d = distances.Split(',').Select(float.Parse).ToArray();
        var expect = stages.Split(',').Select(int.Parse).ToArray();
        var r = Ahead(w, d[0]);
        for (int i = 0; i < d.Length; i++)
        {
            MoveTo(w, r, d[i]);
            // Two frames hold at least one physics step.
            w.Step(2);
            Assert.Equal(expect[i], r.TriggerStep);
            if (expect[i] == 3) break;
            w.Step(20);
            Assert.Equal("Step" + expect[i], r.rocketTip!.animator!.currentStateName);
            Assert.False(r.TrailEffect!.activeSelf);
        }
        if (expect[^1] < 3) return;
        Assert.True(r.TrailEffect!.activeSelf);
        Assert.True(w.Playing("RocketStart"));
        w.StepSeconds(0.3);
        Assert.True(r.rocketTip == null, "the sign stays after the launch");
        Assert.True(r.transform.position.x < w.pm.transform.position.x + d[^1] - 1f, "the rocket does not fly");
    }

    /// <summary>A rocket 6 units or more behind the run controller is frozen as it is.</summary>
    [Fact]
    public void ARocketBehindTheRunner_IsFrozen()
    {
        using var w = Held();
        var r = Ahead(w, 5f);
        w.Step(2);
        Assert.Equal(3, r.TriggerStep);
        MoveTo(w, r, -6f);
        float x = r.transform.position.x;

        w.StepSeconds(0.5);

        Assert.Equal(x, r.transform.position.x);
    }

    /// <summary>
    /// In stage 1 a tracking rocket moves 0.1 a physics step towards the animal's height, but
    /// never above 6.5; from stage 2 its height stays.
    /// </summary>
    [Theory]
    // the rocket's height, the animal's -> where the rocket ends
    [InlineData(-6f, 0f, 0f)]
    [InlineData(5f, 9f, 6.5f)]
    public void ATracingRocket_FollowsTheAnimalsHeight_NeverAbove6Point5(float rocketY, float animalY, float target)
    {
        using var w = Held();
        var r = Ahead(w, 15f, Trace, rocketY);
        HoldAnimalAt(w, animalY, 1);
        float y1 = r.transform.position.y;

        HoldAnimalAt(w, animalY, 12);

        // Ten physics steps in 0.2 s, a tenth of a unit each, towards the target.
        Assert.InRange((r.transform.position.y - y1) * Math.Sign(target - rocketY), 0.85f, 1.05f);
        HoldAnimalAt(w, animalY, 150);
        Assert.InRange(r.transform.position.y, target - 0.1f, target + 0.001f);

        // Stage 2: the height stays wherever the animal goes.
        MoveTo(w, r, 11f);
        w.Step(1);
        float held = r.transform.position.y;
        HoldAnimalAt(w, animalY - 2f, 30);
        Assert.Equal(2, r.TriggerStep);
        Assert.Equal(held, r.transform.position.y);
    }

    /// <summary>Keeps the animal at a height for some frames (the runner held still).</summary>
    static void HoldAnimalAt(GameWorld w, float y, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var p = w.top.transform.position;
            w.top.transform.position = new Vector3(p.x, y, p.z);
            w.body.velocity = Vector2.zero;
            w.Step(1);
        }
    }

    /// <summary>A flying rocket goes through a frog; it explodes on a block and its blast kills the frog there, not the one it passed.</summary>
    [Fact]
    public void AFlyingRocket_PassesAFrog_AndItsBlastKillsOne()
    {
        using var w = Held();
        var r = Ahead(w, 9f);
        float x = r.transform.position.x, y = r.transform.position.y;
        var passed = Hovering(w, "Frog", x - 2.5f, y);
        var nearWall = Hovering(w, "Frog", x - 4.6f, y);
        w.Block(x - 6f, y);

        Assert.True(w.StepUntil(() => r.TriggerStep == 4, 120), "the rocket does not explode");

        Assert.True(r.transform.position.x < passed.transform.position.x, "the rocket stopped at the first frog");
        w.Step(3);
        Assert.True(nearWall.DieFlag, "the blast spares the frog by the wall");
        Assert.False(passed.DieFlag, "the frog the rocket passed dies");
        Assert.True(w.Playing("RocketExplosion"));
        Assert.True(r.ExplosionEffect!.activeSelf);
    }

    /// <summary>A creature with no gravity, where it is put (a frog does not hop, a snail does not crawl).</summary>
    static MapCreature Hovering(GameWorld w, string kind, float x, float y)
    {
        var c = CreatureFixtures.Place(w, kind, x, y);
        c.body!.gravityScale = 0f;
        if (c is Frog_Map frog) frog.JumpTimer = 1000f;
        if (c is Snail_Map snail) snail.WalkSpeed = 0f;
        return c;
    }

    /// <summary>
    /// The blast hurts what it covers when it goes off (at the clock item's slower time too) for
    /// four frame ends: what comes into it later is unharmed. The rocket is gone 2.5 s later.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.7f)]
    public void TheBlast_HurtsForFourFrameEnds_Only(float timeScale)
    {
        using var w = Held();
        var r = Ahead(w, 8f);
        var p = r.transform.position;
        var inside = Hovering(w, "Snail", p.x - 0.8f, p.y);
        var late = Hovering(w, "Snail", p.x + 5f, p.y);
        w.Step(2);
        Time.timeScale = timeScale;

        r.RocketExplosion();
        w.Step(4);
        late.transform.position = new Vector3(p.x + 0.5f, p.y, 0f);
        w.Step(10);

        Assert.True(inside.DieFlag, "the blast spares what it covered");
        Assert.False(late.DieFlag, "the blast hurts what came later");
        Time.timeScale = 1f;
        w.StepSeconds(2.6);
        Assert.True(r == null, "the rocket stays");
    }

    /// <summary>The blast kills the animal unless it is in the rainbow (which adds a combo step); the flag alone spares it and adds nothing.</summary>
    [Theory]
    // rainbow, flag -> the animal dies, combo steps
    [InlineData(false, false, true, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(false, true, false, 0)]
    public void TheBlast_KillsTheAnimal_UnlessItIsInTheRainbow(bool rainbow, bool flag, bool dies, int combo)
    {
        using var w = Held();
        var p = w.top.transform.position;
        var r = PlacedTemplates.Rocket(w, Normal, p.x + 1f, p.y);
        w.Step(1);
        if (rainbow) K_PlayerManager.FruitCombo = K_PlayerManager.FruitComboMax;
        AnimalRing.RainbowFlag = flag;
        int combo0 = w.data.RainbowComboNum;
        if (K_AnimalFrontBehaviour.Active != null) K_AnimalFrontBehaviour.Active.once = true;

        r.RocketExplosion();
        w.Step(4);

        Assert.Equal(dies, w.animal.isDead);
        Assert.Equal(dies ? 1 : 0, w.Record("HitByRocketTimes"));
        Assert.Equal(combo, w.data.RainbowComboNum - combo0);
    }

    /// <summary>The blast turns a shell once, though it meets both of the turtle's boxes.</summary>
    [Fact]
    public void TheBlast_KicksAStandingTurtleOnce()
    {
        using var w = Held();
        var r = Ahead(w, 8f, y: GameWorld.AirY);
        var t = PlacedTemplates.Tree<Turtle_Map>(w, "Turtle", r.transform.position.x - 1f, GameWorld.AirY);
        w.Step(2);

        r.RocketExplosion();
        w.Step(3);

        Assert.Equal(1, t.HitTimes);
        Assert.False(t.DieFlag);
    }
}
