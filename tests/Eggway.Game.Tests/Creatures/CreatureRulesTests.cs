using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

/// <summary>The rules every killable creature shares: one death, its fling by code, the kill accounting, the key it carries, its sounds.</summary>
public sealed class CreatureRulesTests
{
    static GameWorld World(int level = 10001)
    {
        var w = new GameWorld(level: level);
        w.Start();
        w.KeepAliveOnContact();
        return w;
    }

    /// <summary>Well ahead of the animal and in the air, where nothing else touches it.</summary>
    static MapCreature PlaceAhead(GameWorld w, string kind, bool keyCarrier = false)
    {
        var p = w.top.transform.position;
        return CreatureFixtures.Place(w, kind, p.x + 8f, p.y + 4f, keyCarrier);
    }

    [Theory]
    // kind, code -> velocity right after the death (unit mass; the turtle came from the right, so it is thrown right)
    [InlineData("Snail", 0, 3.6f, 6f)]
    [InlineData("Frog", 3, 6f, 10f)]
    [InlineData("Snail", 1, -4.5f, 3f)]
    [InlineData("Bat", 1, -4.5f, 3f)]
    [InlineData("Spider", 1, -3f, 3f)]
    [InlineData("Spider", 3, 6f, 10f)]
    [InlineData("Turtle", 1, 12.5f, 5f)]
    [InlineData("Turtle", 0, 4.5f, 3f)]
    [InlineData("Turtle", 3, 0f, 0f)]
    public void ADeath_FlingsByItsCode_AndTheBodyFalls(string kind, int code, float vx, float vy)
    {
        using var w = World();
        var c = PlaceAhead(w, kind);
        w.Step(2);
        c.body!.velocity = new Vector2(1f, -1f);

        c.Die(code);

        Assert.True(c.DieFlag);
        Assert.Equal(vx, c.body.velocity.x, 3);
        Assert.Equal(vy, c.body.velocity.y, 3);
        Assert.Equal(3f, c.body.gravityScale);
        Assert.False(CreatureFixtures.Box(c).enabled);
        if (kind == "Bat") Assert.True(c.body.angularVelocity < 0f, "a dead bat spins as it falls");
        if (kind == "Spider") Assert.True(((Spider_Map)c).LineSnapFlag);
    }

    /// <summary>
    /// Two contacts in one step (the front and an egg, the ring and a blast) kill once: one
    /// "KillEnemys", one combo step in the rainbow, one fling. The turtle's death adds no combo step.
    /// </summary>
    [Theory]
    [InlineData("Spider", 1)]
    [InlineData("Bat", 1)]
    [InlineData("Snail", 1)]
    [InlineData("Frog", 1)]
    [InlineData("Turtle", 0)]
    public void TwoKillsInOneStep_CountOnce(string kind, int combo)
    {
        using var w = World();
        var c = PlaceAhead(w, kind);
        w.Step(2);
        K_PlayerManager.FruitCombo = K_PlayerManager.FruitComboMax;
        int combo0 = w.data.RainbowComboNum;

        c.Die(0);
        var flung = c.body!.velocity;
        AnimalRing.BreakBlock(CreatureFixtures.Box(c), false);
        AnimalRing.BreakBlock(CreatureFixtures.Box(c), true);

        Assert.Equal(1, w.Record("KillEnemys"));
        Assert.Equal(combo, w.data.RainbowComboNum - combo0);
        Assert.Equal(flung, c.body.velocity);
    }

    [Fact]
    public void AGhostAndABalloonRow_GoOnce()
    {
        using var w = World();
        var p = w.top.transform.position;
        var ghost = new GameObject("Ghost") { tag = CreatureTags.Ghost };
        ghost.transform.position = new Vector3(p.x + 8f, p.y + 4f, 0f);
        var box = ghost.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        ghost.AddComponent<Ghost_Map>();
        var row = new GameObject("Balloons") { tag = CreatureTags.Balloon };
        row.transform.position = new Vector3(p.x + 8f, p.y + 6f, 0f);
        var rowBox = row.AddComponent<BoxCollider2D>();
        var balloons = row.AddComponent<Balloon_Map>();
        w.Step(2);

        AnimalRing.BreakBlock(box, false);
        AnimalRing.BreakBlock(box, true);
        AnimalRing.BreakBlock(rowBox, false);
        w.Step(1);
        foreach (var fx in new[] { "CloudEffect(Clone)", "BalloonBreakEffect(Clone)" })
            for (var o = GameObject.Find(fx); o != null; o = GameObject.Find(fx)) GameObject.Destroy(o);
        w.Step(1);
        balloons.DestroyBalloon();
        ghost.GetComponent<Ghost_Map>()!.Die();
        w.Step(1);

        Assert.False(ghost.activeSelf);
        Assert.Equal(1, w.Record("KillEnemys"));
        Assert.False(rowBox.enabled);
        Assert.Null(GameObject.Find("CloudEffect(Clone)"));
        Assert.Null(GameObject.Find("BalloonBreakEffect(Clone)"));
    }

    [Fact]
    public void ABatDyingInAWebThatIsAlreadyBroken_DoesNotBreakItAgain()
    {
        using var w = World();
        var bat = (Bat_Map)PlaceAhead(w, "Bat");
        var web = new GameObject("Web") { tag = CreatureTags.Web };
        web.AddComponent<BoxCollider2D>();
        bat.HitWebObj = web.AddComponent<Web_Map>();
        w.Step(2);
        bat.HitWebObj.Die();
        w.Step(1);
        GameObject.Destroy(GameObject.Find("WebBreakEffect(Clone)")!);
        w.Step(1);

        bat.Die(0);
        w.Step(1);

        Assert.Null(GameObject.Find("WebBreakEffect(Clone)"));
    }

    /// <summary>
    /// A Hard key carrier shows its key above it (the frog's higher) and hands it to the player on
    /// the physics step after its death, whatever killed it (here a rocket); in Normal no key shows.
    /// </summary>
    [Theory]
    [InlineData("Spider", 0.9f)]
    [InlineData("Bat", 0.9f)]
    [InlineData("Snail", 0.9f)]
    [InlineData("Turtle", 0.9f)]
    [InlineData("Frog", 1.4f)]
    public void AHardCarrier_HandsItsKeyTheStepAfterItDies_ANormalOneHasNone(string kind, float height)
    {
        foreach (int level in new[] { 20001, 10001 })
        {
            using var w = World(level);
            var c = PlaceAhead(w, kind, keyCarrier: true);
            w.Step(3);
            bool hard = level > 20000;
            var carried = kind switch { "Spider" => ((Spider_Map)c).SpiderObj!.transform, "Bat" => c.transform, _ => c.transform };
            if (hard)
            {
                Assert.True(c.AnimalKeyObj != null && c.AnimalKeyObj.activeSelf, kind + " shows no key");
                var k = c.AnimalKeyObj!.transform.position;
                // The creature moves on a little (crawls, falls, hops at up to 10 units a second)
                // after its key was placed in the step; the frog's key still floats 0.5 higher.
                Assert.InRange(k.x - carried.position.x, -0.25f, 0.25f);
                Assert.InRange(k.y - carried.position.y, height - 0.25f, height + 0.25f);
            }
            else Assert.True(c.AnimalKeyObj == null || !c.AnimalKeyObj.activeSelf, kind + " shows a key in Normal");
            int keys0 = w.data.GetKeyNum;

            AnimalRing.BreakBlock(CreatureFixtures.Box(c), true);
            Assert.True(c.DieFlag);
            Assert.Equal(keys0, w.data.GetKeyNum);

            w.Step(2);
            Assert.Equal(hard ? keys0 + 1 : keys0, w.data.GetKeyNum);
            Assert.False(c.KeyMarker!.IsKeyContainer);
            Assert.True(c.AnimalKeyObj == null || !c.AnimalKeyObj.activeSelf);
            w.Step(5);
            Assert.Equal(hard ? keys0 + 1 : keys0, w.data.GetKeyNum);
        }
    }

    [Fact]
    public void ACarriersKey_GoesWithItWhenItIsDestroyed()
    {
        using var w = World(20001);
        var c = PlaceAhead(w, "Snail", keyCarrier: true);
        w.Step(3);
        var key = c.AnimalKeyObj!;
        GameObject.Destroy(c.gameObject);
        w.Step(1);
        Assert.True(key == null);
    }

    /// <summary>Creature sounds play on the map only; the ghost's puff is heard everywhere.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void CreatureSounds_PlayOnlyWhileTheCameraIsOnTheMap(int yIndex, bool heard)
    {
        using var w = World();
        var c = PlaceAhead(w, "Bat");
        var ghost = new GameObject("Ghost") { tag = CreatureTags.Ghost }.AddComponent<Ghost_Map>();
        w.Step(2);
        w.pm.mcf!.YIndex = yIndex;

        c.Die(0);
        ghost.Die();

        Assert.Equal(heard, w.Playing("HitEnemyAnimal"));
        Assert.Equal(heard, w.Playing("BatDie"));
        Assert.True(w.Playing("DestroyItem"));
    }
}

/// <summary>The top probes: what lands on a creature from above stomps it and bounces up, unless the bar is full.</summary>
public sealed class TopProbeTests
{
    [Theory]
    // what falls on the creature -> it is stomped
    [InlineData("animal", true)]
    [InlineData("egg", true)]
    [InlineData("animal in a dash", false)]
    public void WhatLandsOnTheCreature_StompsIt_AndBouncesUp(string stomper, bool stomped)
    {
        using var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        w.Settle();
        w.HoldFrame();
        var p = w.top.transform.position;
        var probe = (ProbeCreature)CreatureFixtures.Place(w, "Probe", p.x, p.y - 0.05f);
        GameObject falling;
        if (stomper == "egg")
        {
            falling = EngineObject.Instantiate(w.pm.animalEgg!, new Vector3(p.x, p.y + 3f, 0f), 0f);
            w.top.transform.position = new Vector3(p.x, p.y + 6f, 0f);
        }
        else
        {
            falling = w.top;
            w.top.transform.position = new Vector3(p.x, p.y + 3f, 0f);
        }
        if (stomper.Contains("dash"))
        {
            w.StartDash();
        }

        w.StepUntil(() => probe.stompedBy != null, 90);

        Assert.Equal(stomped, probe.DieFlag);
        if (!stomped)
        {
            Assert.Null(probe.stompedBy);
            return;
        }
        Assert.Same(falling, probe.stompedBy);
        Assert.Equal(10f, probe.stomperVy, 3);
        Assert.Equal(1, w.Record("KillEnemys"));
    }
}
