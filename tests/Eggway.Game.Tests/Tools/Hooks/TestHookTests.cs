using Eggway.Game.Tests.Level;
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools.Hooks;

public class TestHookTests
{
    [Fact]
    public void TheColliderHook_GivesRoofsTheUpperHalf_AndEveryOtherTileTheWholeCell_EveryFrame()
    {
        using var w = new LevelWorld();
        // A roof, a spike pointing left (half a cell wide of its own), a stone block.
        var map = w.Build(LevelWorld.Codes((17, 3, 110), (6, 4, 412), (5, 5, 230)));
        var roof = map.TileAt(17, 3)!;
        var spike = map.TileAt(6, 4)!;
        var stone = map.TileAt(5, 5)!;
        Assert.Equal(new Vector2(0.5f, 1f), spike.Box!.size);
        new GameObject("test").AddComponent<test>();
        w.run.Step();
        Assert.Equal((new Vector2(1f, 0.5f), new Vector2(0f, 0.25f)), (roof.Box!.size, roof.Box.offset));
        Assert.Equal((Vector2.one, Vector2.zero), (spike.Box.size, spike.Box.offset));
        Assert.Equal((Vector2.one, Vector2.zero), (stone.Box!.size, stone.Box.offset));
        // A redraw puts the spike's own box back; the hook overrides it again in the next frame.
        map.RefreshTileInfo(6, 4);
        Assert.Equal(new Vector2(0.5f, 1f), spike.Box.size);
        w.run.Step();
        Assert.Equal(Vector2.one, spike.Box.size);
    }
}
