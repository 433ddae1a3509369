using Eggway.Game.Tests.Level;

namespace Eggway.Game.Tests.Levels;

/// <summary>Every segment the Map table names, held to the playability rules and built as the game builds it.</summary>
public class SegmentLibraryTests
{
    /// <summary>The widest hole any band allows.</summary>
    const int MaxGap = 5;

    /// <summary>Definition files named by the Map table, relative to content/.</summary>
    public static IEnumerable<object[]> LibraryFiles() =>
        LevelContent.Committed.Maps.Values.SelectMany(LevelContent.Files).Distinct().OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => new object[] { Path.GetRelativePath(LevelContent.Root, f) });

    [Theory]
    [MemberData(nameof(LibraryFiles))]
    public void Segment_KeepsThePlayabilityRules(string file)
    {
        var shape = LevelContent.Committed.Shape(Path.Combine(LevelContent.Root, file));
        Assert.Empty(shape.Check(MaxGap));
    }

    [Theory]
    [MemberData(nameof(LibraryFiles))]
    public void Segment_BuildsWithoutError_IntoTheCellsTheRulesRead(string file)
    {
        using var w = new LevelWorld();
        var def = MapDefinitionFile.Load(Path.Combine(LevelContent.Root, file));
        var map = w.Build(def);
        Assert.Empty(w.Errors());
        var shape = SegmentShape.FromDefinition(def);
        // Star cells take the segment's star state and random fruit a kind when built: compare their item only.
        static int Cell(int code) => code / 10 is 42 or 43 ? code / 10 * 10 : code;
        int stars = 0;
        for (int r = 0; r < SegmentShape.Rows; r++)
            for (int c = 0; c < SegmentShape.Columns; c++)
            {
                var t = map.TileAt(r, c)!;
                Assert.Equal(Cell(shape.Code(r, c)), Cell(MapCreator.CodeOf(t)));
                if (t.SelfTileType == Tile.TileType.Item && t.SelfItemType == Tile.ItemType.Star) stars++;
            }
        Assert.Equal(shape.StarCells, stars);
        // Both edges stand on ground five rows deep with grass on top: any two segments chain.
        foreach (int c in new[] { 0, SegmentShape.Columns - 1 })
            for (int r = 0; r < SegmentShape.GroundRows; r++)
                Assert.Equal(Tile.TileType.Ground, map.TileAt(r, c)!.SelfTileType);
        Assert.Contains(map.Portal1.Count, new[] { 0, 2 });
        Assert.Contains(map.Portal2.Count, new[] { 0, 2 });
    }
}
