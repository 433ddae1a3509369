/*
 * Checks that TestMapCreator builds its list of definitions as segments in a row, with tiles
 * linked across the seam.
 */
using Eggway.Game.Tests.Level;
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools;

public class TestMapCreatorTests
{
    [Fact]
    public void Definitions_AreRebuiltSideBySide_AndJoinedAcrossTheirSeams()
    {
        using var w = new LevelWorld(scene: "TestMapCreator");
        // Fills row 5 over all 13 columns, so both edges have a tile to join.
        var ground = LevelWorld.Codes(Enumerable.Range(0, 13).Select(i => (5, i, 310)).ToArray());
        var view = new GameObject("TestMapCreator").AddComponent<TestMapCreator>();
        foreach (var name in new[] { "MapCreator_A", "MapCreator_B", "MapCreator_C" })
            view.Creators.Add(new MapDefinitionFile { Name = name, Tiles = ground }.CreateTemplate());
        w.run.Step();
        // Each segment is 13 units wide, hence 0, 13 and 26.
        Assert.Equal(new[] { ("A(Clone)", 0f), ("B(Clone)", 13f), ("C(Clone)", 26f) }, view.Built.Select(m => (m.name, m.transform.position.x)));
        var left = view.Built[0].TileAt(5, 12)!;
        var right = view.Built[1].TileAt(5, 0)!;
        // Index 2 is the right neighbour, index 0 the left.
        Assert.Same(right, left.TileMidList[2]);
        Assert.Same(left, right.TileMidList[0]);
    }
}
