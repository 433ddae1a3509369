namespace Eggway.Game.Tests.Run;

[Collection(RunCollection.Name)]
public sealed class RunAllocationTests
{
    [Fact]
    public void ARunningFrameOfTheWholeGame_AllocatesNothing()
    {
        using var w = new GameWorld();
        w.Start();
        w.StepSeconds(0.5); // warm-up: first frames of the run, lazy caches
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(w.ui.isPlaying);
        Assert.True(w.top.transform.position.x > 7f);
        Assert.Equal(0, allocated);
    }
}
