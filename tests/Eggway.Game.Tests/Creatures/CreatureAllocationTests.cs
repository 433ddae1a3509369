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
}
