using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>Tiles, groups, caves and markers run every frame: in steady state they allocate nothing.</summary>
public class FrameAllocationTests
{
    [Fact]
    public void SegmentsInPlay_AllocateNothingPerFrame()
    {
        using var w = new LevelWorld(inGame: true);
        var codes = LevelWorld.Codes((3, 2, 340), (3, 3, 344), (6, 4, 450), (8, 5, 221), (8, 6, 231), (9, 1, 4100), (10, 7, 220), (10, 8, 220), (17, 0, 120));
        for (int s = 0; s < 3; s++)
        {
            var map = w.Build(codes, groups: new[] { "30#7,10,8,10#0,1,0,-1#1" }, trees: new[] { "Tree1#0,0,0#1,1,1#1", "Cave/CaveLight#1,1,0#1,1,1" }, bg: "1#1#7");
            map.transform.position = new Vector3(13f * s, 0f, 0f);
            map.TileAt(17, 0)!.isMainRoof = true;
            map.TileAt(6, 4)!.LeafShake();
        }
        w.ui!.isPlaying = true;
        w.run.Step(120); // warm-up: starts, keys created, bridges falling, groups moving
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.run.Step(240);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }
}
