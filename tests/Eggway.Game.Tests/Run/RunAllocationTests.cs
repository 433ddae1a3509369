namespace Eggway.Game.Tests.Run;

public sealed class RunAllocationTests
{
    [Fact]
    public void ARunningFrameOfTheWholeGame_AllocatesNothing()
    {
        using var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        // Pickups make their effect objects (an allocation by design); this measures the machinery.
        foreach (var f in w.top.GetComponentsInChildren<K_AnimalFruit>()) f.enabled = false;
        // Warm-up: the run's first seconds fill the lazy caches and the physics contact pool; the
        // segment ahead is built (copying its objects allocates them) once the physics has taken
        // the opening segments in.
        w.StepSeconds(4);
        Assert.True(w.StepUntil(() => w.game.Segments.Stream.NextSegmentBuilt, 60 * 3), "the segment ahead was not built");
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(w.ui.isPlaying);
        Assert.True(w.top.transform.position.x > 7f);
        Assert.Equal(0, allocated);
    }
}
