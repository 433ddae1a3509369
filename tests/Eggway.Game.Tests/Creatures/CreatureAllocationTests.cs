using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Creatures;

public sealed class CreatureAllocationTests
{
    /// <summary>
    /// Saws turning and running, a shell skating to and fro, a bat flying, a rocket and its sign
    /// waiting, a creature far ahead keeping only its key: a running frame allocates nothing.
    /// </summary>
    [Fact]
    public void CreaturesAtWork_AllocateNothingAFrame()
    {
        using var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        foreach (var f in w.top.GetComponentsInChildren<K_AnimalFruit>()) f.enabled = false;
        // High above the run, where the runner will be once the warm-up is over (4 units a second).
        float x = w.pm.transform.position.x + 18f, y = GameWorld.AirY + 7f;
        PlacedTemplates.Tree<RollingSaw_Map>(w, "RollingSaw", x + 4f, y + 2f);
        PlacedTemplates.Tree<SlidingSaw_Map>(w, "SlidingSawH", x + 8f, y + 3f);
        PlacedTemplates.Tree<SlidingSaw_Map>(w, "SlidingSawV", x + 12f, y + 2f);
        for (int i = 0; i < 7; i++) w.Block(x + 5f + i, y - 1f);
        w.Block(x + 4f, y);
        w.Block(x + 12f, y);
        var shell = PlacedTemplates.Tree<Turtle_Map>(w, "Turtle", x + 8f, y, t => t.HitTimesMax = 1000);
        var bat = PlacedTemplates.Tree<Bat_Map>(w, "Bat", x + 14f, y + 5f);
        var rocket = PlacedTemplates.Rocket(w, Rocket_Map.RocketType.Trace, x + 40f, y + 4f);
        var far = PlacedTemplates.Tree<Bat_Map>(w, "Bat", x + 70f, y + 4f);
        w.Step(2);
        shell.ChangeMoveDir(w.top);
        // Warm-up: the run's first seconds fill the lazy caches and the physics contact pool; the
        // segment ahead is built once the physics has taken the opening segments in.
        w.StepSeconds(4);
        Assert.True(w.StepUntil(() => w.game.Segments.Stream.NextSegmentBuilt, 60 * 3), "the segment ahead was not built");
        int turns = shell.HitTimes;

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(w.ui.isPlaying, "the run ended");
        Assert.True(bat.ActiveFlag && !bat.DieFlag, "the bat is not flying");
        Assert.True(shell.HitTimes > turns, "the shell does not turn");
        Assert.InRange(rocket.TriggerStep, 0, 1);
        Assert.NotNull(rocket.rocketTip);
        Assert.False(far.ActiveFlag);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Creatures at work near the animal (crawling, hopping, climbing, chasing, floating, sliding)
    /// allocate nothing per frame. The animal is held where it is so that none of them reaches it
    /// in the measured second (a first contact may grow the solver's pools).
    /// </summary>
    [Fact]
    public void SnailsFrogsGhostsSpidersBalloonsAndLogsAtWork_AllocateNothingAFrame()
    {
        using var w = PlacedTemplates.KeptAlive(hold: true);
        foreach (var f in w.top.GetComponentsInChildren<K_AnimalFruit>()) f.enabled = false;
        float x = w.pm.transform.position.x;
        var map = PlacedTemplates.Segment(w, x + 6f, new[] { (15, 5, 220) },
            "SpiderLine2*6#-1,5.5,0#1,1,1",
            "Ghost#3,1.5,0#1,1,1",
            "Frog#3.5,-2.5,0#1,1,1",
            "Snail#3,-2.5,0#1,1,1",
            "Balloon3#-5,3.5,0#1,1,1");
        // Warm-up as the run's own allocation test does: lazy caches, the contact pool, the segment ahead.
        w.StepSeconds(1);
        Assert.True(w.StepUntil(() => w.game.Segments.Stream.NextSegmentBuilt, 60 * 3), "the segment ahead was not built");
        // The placed segments' tiles are all in the physics (attaching one makes its fixture).
        Assert.True(w.StepUntil(() => PhysicsSystem.Of(w.engine).DeferredColliderCount == 0, 60 * 3), "the physics did not take the tiles in");
        var log = PlacedTemplates.Tree<Wood_Map>(w, "Wood", x + 5f, 0.5f);
        log.YMove = 20f;
        w.Step(2);
        var spider = map.GetComponentInChildren<Spider_Map>()!;
        var ghost = map.GetComponentInChildren<Ghost_Map>()!;
        var frog = map.GetComponentInChildren<Frog_Map>()!;
        var snail = map.GetComponentInChildren<Snail_Map>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(spider.SpriteLineRender!.size.y < 6.5f && spider.SpriteLineRender.size.y > 1f && !spider.LineSnapFlag, "the spider is not climbing");
        Assert.True(ghost.isActive && frog.JumpStart && snail.WalkStart, "a creature is idle");
        Assert.True(log.ActiveOnce && log._MoveTimeTotal > 0f, "the log is not sliding");
        Assert.False(frog.DieFlag || snail.DieFlag);
        Assert.Equal(0, allocated);
    }
}
