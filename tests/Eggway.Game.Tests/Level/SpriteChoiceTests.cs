/*
 * Builds small segments from (row, column, code) cells in a fresh level world and compares the
 * name of the sprite each tile ends up with. The build already chooses sprites, so many tests read
 * them straight away; others change a position, a state or a neighbour first and then call a
 * refresh. The seam tests place two segments side by side and refresh each with the other as
 * partner, which links the last column of the left one to column 0 of the right one. Those links
 * are checked as well, because breaking a tile redraws its neighbours through them.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>Which sprite a tile gets from its neighbours: the join rule, the name families and their adjustments.</summary>
public class SpriteChoiceTests
{
    // Codes: 110 roof grass, 120 roof soil, 210 grass, 220 soil, 230 stone, 310 ground grass,
    // 320 ground soil, 330 hole, 340 bridge, 410 spike.
    public static IEnumerable<object[]> Cases() => new[]
    {
        // centre (row, code), neighbours up / left / right / down (0 = none), expected sprite
        new object[] { "grass: grass left, soil right, joined below", 8, 210, 0, 210, 220, 220, "Grass0211" },
        new object[] { "grass: stone on the left does not join", 8, 210, 0, 230, 0, 0, "Grass0000" },
        new object[] { "grass: roof soil on the left joins plainly", 8, 210, 0, 120, 0, 0, "Grass0100" },
        new object[] { "grass ignores what is above", 8, 210, 220, 0, 0, 0, "Grass0000" },
        new object[] { "soil: grass neighbours count as plain joins", 8, 220, 210, 210, 210, 210, "Soil1111" },
        new object[] { "soil: stone joins nothing but stone", 8, 220, 230, 230, 230, 230, "Soil0000" },
        new object[] { "stone joins stone and ground", 8, 230, 230, 320, 310, 220, "Stone0110" },
        new object[] { "ground soil in row 2 joined above and both sides", 2, 320, 320, 320, 320, 0, "GroudSoil1111_1" },
        new object[] { "ground soil in row 6 joined above and both sides", 6, 320, 320, 320, 320, 0, "GroudSoil1111" },
        new object[] { "ground soil not joined above stays plain under ground", 2, 320, 0, 320, 0, 0, "GroudSoil0101" },
        new object[] { "ground grass joined above falls back to full soil", 6, 310, 320, 0, 0, 0, "GroudSoil1111_1" },
        new object[] { "ground grass with a grass neighbour", 6, 310, 0, 310, 320, 0, "GroudGrass0211" },
        new object[] { "ground grass does not join a bridge", 6, 310, 0, 0, 340, 0, "GroudGrass0001" },
        new object[] { "ground does not join a hole", 6, 320, 330, 330, 0, 0, "GroudSoil0001" },
        new object[] { "ground does not join a roof", 6, 320, 120, 110, 0, 0, "GroudSoil0001" },
        new object[] { "lone bridge", 6, 340, 0, 0, 0, 0, "Bridge0110" },
        new object[] { "bridge with only a right neighbour", 6, 340, 0, 0, 340, 0, "Bridge0010" },
        new object[] { "bridge does not join ground", 6, 340, 0, 320, 320, 320, "Bridge0110" },
        new object[] { "grass in row 3 under ground soil is drawn as soil", 3, 210, 320, 0, 0, 0, "Soil1000" },
        new object[] { "grass in row 3 under a hole stays grass", 3, 210, 330, 0, 0, 0, "Grass0000" },
        new object[] { "grass in row 6 under ground soil stays grass", 6, 210, 320, 0, 0, 0, "Grass0000" },
        new object[] { "spike in row 3 keeps its sprite", 3, 410, 320, 320, 320, 320, "Spike" },
        new object[] { "roof soil below the top row", 15, 120, 120, 120, 0, 120, "RoofSoil1101" },
        new object[] { "roof grass never joins below", 15, 110, 0, 110, 120, 120, "RoofGrass0210" },
        new object[] { "roof does not join stone", 15, 120, 0, 230, 0, 0, "RoofSoil0000" },
        new object[] { "items never join", 8, 220, 410, 439, 0, 0, "Soil0000" },
    };

    /// <summary>
    /// The four digits of a name stand for up, left, right and down: 0 is not joined, 1 joined, and
    /// 2 a grass tile beside grass. In the first case grass at (8, 6) has grass at (8, 5) and soil
    /// at (8, 7) and (7, 6), which gives Grass0211. Ground tiles carry 1 in the last place even
    /// with nothing below them, and an ending _1 marks a separate drawing of full ground soil.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void CentreTileSprite_FollowsItsNeighbours(string because, int row, int code, int up, int left, int right, int down, string expected)
    {
        using var w = new LevelWorld();
        // Column 6 is well inside the 13 columns, so both side neighbours exist and no seam takes
        // part.
        const int c = 6;
        // Rows count upwards, so the tile above is at row + 1. A neighbour code of 0 adds no cell
        // and leaves that place empty.
        var cells = new List<(int, int, int)> { (row, c, code) };
        if (up != 0) cells.Add((row + 1, c, up));
        if (left != 0) cells.Add((row, c - 1, left));
        if (right != 0) cells.Add((row, c + 1, right));
        if (down != 0) cells.Add((row - 1, c, down));
        var map = w.Build(LevelWorld.Codes(cells.ToArray()));
        // A plain condition with a message is used so that a failure names the case and the sprite
        // actually drawn.
        Assert.True(expected == LevelWorld.SpriteName(map.TileAt(row, c)!), because + ": got " + LevelWorld.SpriteName(map.TileAt(row, c)!));
        Assert.False(w.Logged("Can not find texture"), because);
    }

    /// <summary>
    /// The only cell in the segment has no neighbours, so the single 1 in each name can come only
    /// from the edge rule. Rows run from 0 to 17.
    /// </summary>
    [Theory]
    [InlineData(17, "Soil1000")] // the top row is joined above with nothing there
    [InlineData(0, "Soil0001")]  // row 0 is joined below
    public void EdgeRows_CountAsJoined(int row, string expected)
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((row, 4, 220)));
        Assert.Equal(expected, LevelWorld.SpriteName(map.TileAt(row, 4)!));
    }

    /// <summary>
    /// The same tile with the same empty surroundings gets two names, so the rule depends on world
    /// height and not on the row number. Row 15 stands at 6.5 before the lift of 2.
    /// </summary>
    [Fact]
    public void RoofGrass_AtWorldHeight8_5_IsDrawnJoinedAbove()
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((15, 4, 110)));
        Assert.Equal("RoofGrass0000", LevelWorld.SpriteName(map.TileAt(15, 4)!));
        // Lift the segment so that row 15 stands at world y 8.5.
        map.transform.position = new Vector3(0f, 2f, 0f);
        // The sprite was chosen during the build, at the old height, so this tile is refreshed to
        // have it chosen again.
        map.RefreshTileInfo(15, 4);
        Assert.Equal("RoofGrass1000", LevelWorld.SpriteName(map.TileAt(15, 4)!));
    }

    /// <summary>
    /// Three equal soil tiles stand in a row, and the group takes in columns 5 and 6. These two
    /// join each other, but neither side of the border with column 4 joins. Without the group the
    /// middle tile would be Soil0110.
    /// </summary>
    [Fact]
    public void GroupMember_StandsApartFromAnIdenticalNeighbour()
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((8, 4, 220), (8, 5, 220), (8, 6, 220)), groups: new[] { "5#5,8,6,8#1,0" });
        Assert.Equal("Soil0000", LevelWorld.SpriteName(map.TileAt(8, 4)!));
        Assert.Equal("Soil0010", LevelWorld.SpriteName(map.TileAt(8, 5)!));
        Assert.Equal("Soil0100", LevelWorld.SpriteName(map.TileAt(8, 6)!));
    }

    /// <summary>
    /// The inner stones show that the seam adds a join without losing the inner ones. In the third
    /// case A's stone joins the stone at column 11 but not B's soil, giving Stone0100, while B's
    /// soil has stone on both sides and joins neither. In the last case ground grass and bridge
    /// refuse each other, so each is drawn as if it stood alone.
    /// </summary>
    public static IEnumerable<object[]> SeamCases() => new[]
    {
        // A's last column, B's column 0, A's expected sprite, B's expected sprite (row 8; A has stone
        // at column 11 and a spike above, B has stone at column 1)
        new object[] { 220, 220, "Soil0010", "Soil0100" },
        new object[] { 210, 210, "Grass0020", "Grass0200" },
        new object[] { 230, 220, "Stone0100", "Soil0000" },
        new object[] { 340, 340, "Bridge0010", "Bridge0100" },
        new object[] { 310, 340, "GroudGrass0001", "Bridge0110" },
    };

    /// <summary>
    /// Mode 2 refreshes a segment against its right partner and mode 1 against its left one, so a
    /// seam needs both calls. In the neighbour lists index 0 is the column to the left and index 2
    /// the one to the right; TileUpList and TileDownList hold the same columns one row higher and
    /// lower.
    /// </summary>
    [Theory]
    [MemberData(nameof(SeamCases))]
    public void SeamRefresh_JoinsTheLastColumnOfAWithColumn0OfB(int codeA, int codeB, string spriteA, string spriteB)
    {
        using var w = new LevelWorld();
        var a = w.Build(LevelWorld.Codes((8, 12, codeA), (9, 12, 410), (8, 11, 230)), name: "MapCreator_A");
        var b = w.Build(LevelWorld.Codes((8, 0, codeB), (8, 1, 230), (12, 5, 420)), name: "MapCreator_B");
        // One segment width, so that B's column 0 follows directly on A's column 12.
        b.transform.position = new Vector3(13f, 0f, 0f);
        var innerA = LevelWorld.SpriteName(a.TileAt(8, 11)!);
        var innerB = LevelWorld.SpriteName(b.TileAt(8, 1)!);

        // Set before the refresh that hands it to the tiles. The star cell lies in column 5, away
        // from the seam, and must still receive it.
        b.StarState = 1;
        a.RefreshAllTileInfo(2, b);
        b.RefreshAllTileInfo(1, a);

        Assert.Equal(spriteA, LevelWorld.SpriteName(a.TileAt(8, 12)!));
        Assert.Equal(spriteB, LevelWorld.SpriteName(b.TileAt(8, 0)!));
        Assert.Same(a.TileAt(8, 12), b.TileAt(8, 0)!.TileMidList[0]);
        Assert.Same(a.TileAt(9, 12), b.TileAt(8, 0)!.TileUpList[0]);
        Assert.Same(a.TileAt(7, 12), b.TileAt(8, 0)!.TileDownList[0]);
        Assert.Same(b.TileAt(8, 0), a.TileAt(8, 12)!.TileMidList[2]);
        Assert.Same(b.TileAt(9, 0), a.TileAt(8, 12)!.TileUpList[2]);
        // Inner tiles keep their drawing; B's star state reaches all of B's tiles.
        Assert.Equal(innerA, LevelWorld.SpriteName(a.TileAt(8, 11)!));
        Assert.Equal(innerB, LevelWorld.SpriteName(b.TileAt(8, 1)!));
        Assert.Equal(Tile.StarType.Star, b.TileAt(12, 5)!.SelfStarType);
        // Top and bottom rows have no neighbour beyond the segment's edge.
        Assert.Null(b.TileAt(17, 0)!.TileUpList[0]);
        Assert.Null(b.TileAt(0, 0)!.TileDownList[0]);
    }

    /// <summary>
    /// A seam refresh has to update star and fruit cells deep inside the segment, as the last whole
    /// refresh found them. Both ways of doing that whole refresh must leave the same cells known,
    /// so the assertions are shared.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the whole refresh comes in slices out of order
    public void SeamRefresh_ReachesTheStarAndFruitCellsOfTheLastWholeRefresh(bool sliced)
    {
        using var w = new LevelWorld();
        var a = w.Build(LevelWorld.Codes((8, 12, 220)), name: "MapCreator_A");
        var b = w.Build(LevelWorld.Codes((8, 0, 220), (12, 5, 420), (10, 3, 430), (11, 7, 220)), name: "MapCreator_B");
        b.transform.position = new Vector3(13f, 0f, 0f);
        // A block becomes a star after the build; the whole refresh that follows a change of kind finds it.
        var becameStar = b.TileAt(11, 7)!;
        becameStar.SelfTileType = Tile.TileType.Item;
        becameStar.SelfItemType = Tile.ItemType.Star;
        // The star type is cleared so that the Chest value checked at the end can only have come
        // from a later refresh.
        becameStar.SelfStarType = Tile.StarType.None;
        if (sliced)
        {
            // The ranges meet at 9 and 12 and together span all the rows, in the order middle,
            // bottom, top. A slice that dropped what earlier slices had found would lose the fruit
            // in row 10 and the changed block in row 11.
            b.RefreshRows(0, null, 9, 12);
            b.RefreshRows(0, null, 0, 9);
            b.RefreshRows(0, null, 12, b.tileLines.Count);
        }
        else b.RefreshAllTileInfo(0, null);

        // Placed: a chest segment of map type 0 (no fruit), joined to A.
        b.StarState = 2;
        // State and map type change after the whole refresh, so only the two seam calls below can
        // carry them to the cells. The star cells must turn to Chest and the fruit must lose both
        // its item type and its fruit type.
        b.MapType = 0;
        a.RefreshAllTileInfo(2, b);
        b.RefreshAllTileInfo(1, a);

        Assert.Equal(Tile.StarType.Chest, b.TileAt(12, 5)!.SelfStarType);
        Assert.Equal(Tile.StarType.Chest, becameStar.SelfStarType);
        var fruit = b.TileAt(10, 3)!;
        Assert.Equal(Tile.ItemType.None, fruit.SelfItemType);
        Assert.Equal(Tile.FruitType.None, fruit.SelfFruitType);
        Assert.Same(a.TileAt(8, 12), b.TileAt(8, 0)!.TileMidList[0]);
        Assert.Equal("Soil0100", LevelWorld.SpriteName(b.TileAt(8, 0)!));
    }

    /// <summary>
    /// B's tile starts with soil on both sides, Soil0110. Once A's tile is gone the left digit
    /// falls to 0 and the right one stays, giving Soil0010.
    /// </summary>
    [Fact]
    public void BreakingATile_RedrawsItsNeighbours_AcrossTheSeam()
    {
        using var w = new LevelWorld();
        var a = w.Build(LevelWorld.Codes((8, 12, 220)), name: "MapCreator_A");
        var b = w.Build(LevelWorld.Codes((8, 0, 220), (8, 1, 220)), name: "MapCreator_B");
        b.transform.position = new Vector3(13f, 0f, 0f);
        // Both seam refreshes come before the break, as they make the links by which a tile in A
        // can reach its neighbour in B.
        a.RefreshAllTileInfo(2, b);
        b.RefreshAllTileInfo(1, a);
        Assert.Equal("Soil0110", LevelWorld.SpriteName(b.TileAt(8, 0)!));

        var broken = a.TileAt(8, 12)!;
        // The tile must stop counting as a block before its neighbours are redrawn, because their
        // join rule looks at its type. In the other order they would still be drawn joined to it.
        broken.SelfNormalType = Tile.NormalType.None;
        broken.sprite = null;
        broken.ResetNearTileTexture();
        Assert.Equal("Soil0010", LevelWorld.SpriteName(b.TileAt(8, 0)!));
    }

    public static IEnumerable<object[]> ItemCases() => new[]
    {
        new object[] { 410, "Spike" },
        new object[] { 411, "Item_Spike_Top" },
        new object[] { 412, "Item_Spike_Left" },
        new object[] { 413, "Item_Spike_Right" },
        new object[] { 430, "Item_Apple" },
        new object[] { 434, "Item_Banana" },
        new object[] { 440, "" }, // the mushroom is its child object
        new object[] { 450, "Leaf" },
        new object[] { 460, "StarFlower" },
        new object[] { 470, "item_arrow_base" },
        new object[] { 480, "" },
        new object[] { 490, "" },
        new object[] { 4100, "item_key" },
    };

    /// <summary>
    /// The item stands alone in its segment, so the code by itself decides the result. Only the
    /// tile's own sprite is compared, not what its child objects draw.
    /// </summary>
    [Theory]
    [MemberData(nameof(ItemCases))]
    public void ItemTiles_DrawTheirPickup(int code, string expected)
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((8, 6, code)));
        Assert.Equal(expected, LevelWorld.SpriteName(map.TileAt(8, 6)!));
    }

    [Theory]
    // Expected: the test sprites' own names (the chest comes from the scene field "Item_Chest_",
    // the jet from "Texture/Sky/item_jetpack").
    [InlineData(0, "")]
    [InlineData(1, "Item_Star")]
    [InlineData(2, "Item_Chest_")]
    [InlineData(3, "item_jetpack")]
    public void StarCells_ShowTheSegmentsStarState(int starState, string expected)
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((8, 6, 420)));
        // The build ran with the segment's initial state, so the new value shows only after the
        // whole refresh that follows.
        map.StarState = starState;
        map.RefreshAllTileInfo(0, null);
        Assert.Equal(expected, LevelWorld.SpriteName(map.TileAt(8, 6)!));
    }

    /// <summary>
    /// Rotation is a single angle in degrees here. It is compared exactly and kept positive, so a
    /// quarter turn the other way reads 270 and not -90.
    /// </summary>
    [Theory]
    [InlineData(470, 0f)]
    [InlineData(471, 90f)]
    [InlineData(472, 270f)]
    public void ArrowTiles_AreTurnedToTheirDirection(int code, float degrees)
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((8, 6, code)));
        Assert.Equal(degrees, map.TileAt(8, 6)!.transform.localRotation);
    }

    /// <summary>
    /// Code 439 leaves the fruit open, so the test takes whichever was drawn and looks up its
    /// expected name by the enum value; FruitNames must therefore keep the enum's order. Five whole
    /// refreshes must neither draw again nor change the sprite. The box must stay enabled.
    /// </summary>
    [Fact]
    public void RandomFruit_IsChosenOnceAndKept()
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((8, 6, 439)));
        var t = map.TileAt(8, 6)!;
        Assert.NotEqual(Tile.FruitType.None, t.SelfFruitType);
        string first = LevelWorld.SpriteName(t);
        Assert.Equal(TileTexture.FruitNames[(int)t.SelfFruitType], first);
        for (int i = 0; i < 5; i++) map.RefreshAllTileInfo(0, null);
        Assert.Equal(first, LevelWorld.SpriteName(t));
        Assert.True(t.Box!.enabled);
    }

    [Fact]
    public void UnknownSpriteName_IsLoggedAndDrawsNothing()
    {
        using var w = new LevelWorld();
        // Removed after the world is set up and before the build, because the build looks the name
        // up. A lone soil tile in row 8 asks for exactly this entry, and the lookup must end in a
        // log line and a null sprite, not an exception.
        TileTexture.TileTextureMap.Remove("Soil0000");
        var map = w.Build(LevelWorld.Codes((8, 6, 220)));
        Assert.Null(map.TileAt(8, 6)!.sprite);
        Assert.True(w.Logged("Can not find texture:  Soil0000"));
    }
}
