using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>Turtles: hiding, being kicked, the skating shell turning back, its kills and its death.</summary>
public sealed class TurtleTests
{
    /// <summary>A turtle standing on the opening ground, <paramref name="ahead"/> units ahead of the animal.</summary>
    static Turtle_Map OnGround(GameWorld w, float ahead, string name = "Turtle") =>
        PlacedTemplates.Tree<Turtle_Map>(w, name, w.top.transform.position.x + ahead, GameWorld.AirY);

    /// <summary>Kicks a standing turtle off in a direction, as a stomp does, by something far away.</summary>
    static void Kick(GameWorld w, Turtle_Map t, float dir)
    {
        t.DirNow = new Vector2(-dir, 0f);
        var by = new GameObject("Kicker");
        by.transform.position = new Vector3(-100f, 0f, 0f);
        t.ChangeMoveDir(by);
        Assert.Equal(1, t.HitTimes);
    }

    [Fact]
    public void AStandingTurtle_HidesOnceThePlayerIsWithin4_AndStaysWhereItStands()
    {
        using var w = PlacedTemplates.Running();
        w.KeepAliveOnContact();
        var t = OnGround(w, 6f);
        w.Step(1);
        var at = t.transform.position;

        Assert.True(w.StepUntil(() => t.isHide, 120), "the turtle does not hide");

        float ahead = t.transform.position.x - w.pm.transform.position.x;
        Assert.InRange(ahead, 3.8f, 4f);
        Assert.True(w.Playing("ArrowMove"));
        Assert.Equal(0, t.HitTimes);
        Assert.Equal(at.x, t.transform.position.x, 3);
        Assert.InRange(t.transform.position.y - at.y, -0.02f, 0.02f);
        Assert.Equal("Shell", t.animator!.currentStateName);
    }

    /// <summary>Landing on a standing turtle kicks its shell off to the right and bounces the animal; it is not a kill.</summary>
    [Fact]
    public void LandingOnATurtle_KicksTheShell()
    {
        using var w = PlacedTemplates.Running();
        w.KeepAliveOnContact();
        w.HoldFrame();
        var p = w.top.transform.position;
        var t = PlacedTemplates.Tree<Turtle_Map>(w, "Turtle", p.x, GameWorld.AirY);
        w.top.transform.position = new Vector3(p.x, p.y + 3f, 0f);

        Assert.True(w.StepUntil(() => t.HitTimes > 0, 90), "the stomp does not kick the shell");

        Assert.Equal(new Vector2(1f, 0f), t.DirNow);
        Assert.False(t.DieFlag);
        Assert.True(w.body.velocity.y > 5f, "the animal does not bounce");
        w.StepSeconds(0.3);
        Assert.True(t.transform.position.x > p.x + 1.5f, "the shell does not skate");
        Assert.Equal(0, w.Record("KillEnemys"));
    }

    /// <summary>Between two walls the shell turns at each; the fifth turn kills it with code 0, flung back where it came from.</summary>
    [Fact]
    public void TheFifthTurn_KillsTheShell_FlungBackWhereItCameFrom()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var p = w.top.transform.position;
        w.Block(p.x + 4f, GameWorld.AirY);
        w.Block(p.x + 8f, GameWorld.AirY);
        var t = OnGround(w, 6f);
        w.Step(2);
        Kick(w, t, 1f);
        int turns = 1;

        for (int i = 0; i < 300 && !t.DieFlag; i++)
        {
            w.Step(1);
            Assert.InRange(t.HitTimes, turns, turns + 1);
            turns = t.HitTimes;
            if (!t.DieFlag) Assert.True(t.transform.position.x > p.x + 4.5f && t.transform.position.x < p.x + 7.5f, $"frame {i}: shell at {t.transform.position.x - p.x} turns {t.HitTimes} dir {t.DirNow.x}");
        }

        Assert.True(t.DieFlag, "the shell lives");
        Assert.Equal(5, t.HitTimes);
        // It was running right into the right wall: thrown back right, up and out.
        Assert.True(t.body!.velocity.x * -t.DirNow.x > 0f, "not flung the way it came");
        Assert.Equal(1, w.Record("KillEnemys"));
        Assert.Equal("Dead", t.animator!.currentStateName);
    }

    [Fact]
    public void TwoShellsMeeting_TurnOnceEach()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var a = OnGround(w, 5f);
        var b = OnGround(w, 8f);
        w.Step(2);
        Kick(w, a, 1f);
        Kick(w, b, -1f);

        w.StepSeconds(0.5);

        Assert.Equal((2, 2), (a.HitTimes, b.HitTimes));
        Assert.Equal((-1f, 1f), (a.DirNow.x, b.DirNow.x));
        Assert.Same(b.gameObject, a.LastHitColliderObj);
        Assert.Same(a.gameObject, b.LastHitColliderObj);
        Assert.True(b.transform.position.x - a.transform.position.x > 2f, "the shells do not part");
    }

    /// <summary>A shell kills a creature in its way with code 0 sliding right (the creature is thrown right) and code 1 sliding left, and turns.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void AShell_KillsACreatureByItsDirection(float dir)
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var t = OnGround(w, 6f);
        var frog = CreatureFixtures.Place(w, "Frog", t.transform.position.x + 2f * dir, GameWorld.AirY + 0.05f);
        // It sits where it is: its first hop is far off.
        ((Frog_Map)frog).JumpTimer = 1000f;
        w.Step(2);
        Kick(w, t, dir);

        Assert.True(w.StepUntil(() => frog.DieFlag, 60), "the frog lives");

        // Code 0 throws right, code 1 left: either way the way the shell goes.
        Assert.True(frog.body!.velocity.x * dir > 0f, "flung by the wrong code");
        Assert.Equal(-dir, t.DirNow.x);
        Assert.Equal(2, t.HitTimes);
    }

    /// <summary>
    /// Running into a standing turtle: without a dash the animal dies (unless the rainbow's flag
    /// spares it) and kicks the shell; in a dash the turtle is knocked away.
    /// </summary>
    [Theory]
    // dash, flag -> the animal dies, the shell is kicked, the turtle dies
    [InlineData(false, false, true, true, false)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, false, false, false, true)]
    public void RunningIntoAStandingTurtle(bool dash, bool flag, bool animalDies, bool kicked, bool turtleDies)
    {
        using var w = PlacedTemplates.Running();
        var t = OnGround(w, 3f);
        if (dash) w.StartDash();
        AnimalRing.RainbowFlag = flag;

        w.StepUntil(() => t.HitTimes > 0 || t.DieFlag || w.animal.isDead, 90);
        w.Step(2);

        Assert.Equal(animalDies, w.animal.isDead);
        Assert.Equal(kicked, t.HitTimes > 0);
        Assert.Equal(turtleDies, t.DieFlag);
    }

    /// <summary>A shell running into a fresh mushroom bounces high off it without turning; the mushroom turns solid and is used.</summary>
    [Fact]
    public void AShell_BouncesOffAFreshMushroom()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var t = OnGround(w, 5f);
        var mushroom = w.Item(t.transform.position.x + 2f, GameWorld.AirY, Tile.MushRoomTag, Tile.ItemType.MushRoom);
        w.Step(2);
        Kick(w, t, 1f);

        Assert.True(w.StepUntil(() => mushroom.MushRoomHitObj != null, 60), "the shell does not reach the mushroom");
        w.Step(1);

        Assert.Same(t.gameObject, mushroom.MushRoomHitObj);
        Assert.False(mushroom.Box!.isTrigger);
        Assert.True(t.body!.velocity.y > 20f, "the shell does not bounce");
        Assert.Equal(1, t.HitTimes);
        Assert.True(w.Playing("MushroomJump"));
    }

    /// <summary>
    /// A standing turtle feels what touches it anywhere, world x 0 included: before its first
    /// turn there is no last turn's column to ignore.
    /// </summary>
    [Fact]
    public void AStandingTurtle_FeelsTheFrontTouchingItAtWorldX0()
    {
        using var w = PlacedTemplates.Running();
        var runner = w.pm.transform;
        runner.position -= new Vector3(w.top.transform.position.x + 2f, 0f, 0f);
        w.Settle();
        // The front (0.6 ahead of the animal) meets the turtle's side (0.48 from its middle) with the animal at x 0.
        var t = PlacedTemplates.Tree<Turtle_Map>(w, "Turtle", 1.08f, GameWorld.AirY);

        var front = K_AnimalFrontBehaviour.Active!.transform;
        float touchedAt = float.NaN;
        for (int i = 0; i < 90 && t.HitTimes == 0; i++)
        {
            touchedAt = front.position.x;
            w.Step(1);
        }

        Assert.True(t.HitTimes > 0, "the turtle does not feel the front");
        // Where the front was as the frame that touched began.
        Assert.InRange(touchedAt, -0.1f, 0.1f);
        Assert.True(w.animal.isDead);
    }

    /// <summary>A flying turtle hangs in the air until it is kicked; then it loses its wings and drops.</summary>
    [Fact]
    public void AFlyingTurtle_HoversUntilKicked_ThenDrops()
    {
        using var w = PlacedTemplates.Running();
        w.HoldFrame();
        var p = w.top.transform.position;
        var t = PlacedTemplates.Tree<Turtle_Map>(w, "FlyTurtle", p.x + 6f, p.y + 3f);
        w.StepSeconds(1);
        Assert.Equal(p.y + 3f, t.transform.position.y, 3);

        Kick(w, t, 1f);
        w.StepSeconds(1);

        Assert.True(t.transform.position.y < p.y + 0.5f, "the turtle does not drop");
        Assert.Equal("Drop", t.wingAnimator!.currentStateName);
    }
}
