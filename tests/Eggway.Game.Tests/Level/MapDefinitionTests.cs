/*
 * Turns the four texts of a map definition into a segment and checks what comes out. Most tests
 * open a LevelWorld, pass the texts to its Build, then read cells with TileAt(row, column), slots
 * from tileGroups and messages from Errors(); code splitting and RebuildMap are also tried
 * directly. Content faults are expected to be logged under the definition's name while the rest of
 * the segment is still built. The world has to exist before a build, because it registers the
 * templates and the base map, and its disposal resets the shared game state for the next test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>The four texts of a map definition: reading, building, writing back, and bad content.</summary>
public class MapDefinitionTests
{
    /// <summary>
    /// The last digit is the variant and the first is the type, so the subtype may take two digits:
    /// 4100 splits into 4, 10 and 0, while 429 splits into 4, 2 and 9.
    /// </summary>
    [Theory]
    [InlineData("0", 0, 0, 0)]
    [InlineData("111", 1, 1, 1)]
    [InlineData("230", 2, 3, 0)]
    [InlineData("344", 3, 4, 4)]
    [InlineData("429", 4, 2, 9)]
    [InlineData("491", 4, 9, 1)]
    [InlineData("4100", 4, 10, 0)]
    [InlineData(" 320 ", 3, 2, 0)]
    public void TileCode_SplitsIntoTypeSubTypeAndVariant(string code, int t, int s, int v)
    {
        // The test trims the text itself, so the " 320 " row proves nothing about how TryDecode
        // treats blanks.
        Assert.True(MapCreator.TryDecode(code.AsSpan().Trim(), out int T, out int S, out int V));
        Assert.Equal((t, s, v), (T, S, V));
        // A variant of -1 is encoded as the digit 9: 429 decodes to (4, 2, 9), and Encode(4, 2,
        // -1) has to give 429 back.
        Assert.Equal(int.Parse(code.Trim()), MapCreator.Encode(T, S, V == 9 ? -1 : V));
    }

    /// <summary>
    /// Being a whole number is not enough: 5000 is refused just like letters, a sign, a decimal
    /// point or no text. Refusal shows only in the return value, so the three results are
    /// discarded.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("5000")]
    [InlineData("3.5")]
    [InlineData("")]
    public void TileCode_ThatIsNotACode_IsRefused(string code) =>
        Assert.False(MapCreator.TryDecode(code, out _, out _, out _));

    [Fact]
    public void BuiltCells_TakeTheirFieldsFromTheCodes()
    {
        using var w = new LevelWorld();
        // The last digit picks the variant within a kind: 111 is a grass roof holding a key, 231 a
        // stone block holding a key, and 342 a bridge of kind Trigger2.
        var map = w.Build(LevelWorld.Codes((8, 0, 111), (8, 1, 231), (3, 2, 342), (8, 3, 429), (8, 4, 420), (8, 5, 4100), (8, 6, 491), (8, 7, 482), (8, 8, 440), (8, 9, 413), (8, 10, 472), (8, 11, 433)));
        // Looks in row 8, except for column 2, whose bridge cell was placed in row 3.
        Tile T(int c) => map.TileAt(c == 2 ? 3 : 8, c)!;
        Assert.Equal((Tile.TileType.Roof, Tile.RoofType.Grass, Tile.KeyType.Key), (T(0).SelfTileType, T(0).SelfRoofType, T(0).SelfKeyType));
        Assert.Equal((Tile.NormalType.Stone, Tile.KeyType.Key), (T(1).SelfNormalType, T(1).SelfKeyType));
        Assert.Equal((Tile.GroundType.Bridge, Tile.BridgeType.Trigger2), (T(2).SelfGoundType, T(2).SelfBridgeType));
        // Star cells are emptied by the first refresh (star state 0) whatever their code says.
        Assert.Equal(Tile.StarType.None, T(3).SelfStarType);
        Assert.Equal(Tile.StarType.None, T(4).SelfStarType);
        Assert.Equal(Tile.ItemType.Key, T(5).SelfItemType);
        Assert.Equal(Tile.PortalType.Green, T(6).SelfPortalType);
        Assert.Equal("PortalGreen(Clone)", T(6).PortalObj!.name);
        // Variant 1 portals are collected in Portal2 and variant 0 portals in Portal1, so the list
        // number is one above the code's last digit.
        Assert.Same(T(6), map.Portal2[0]);
        Assert.Equal(Tile.RocketType.Trace, T(7).SelfRocketType);
        Assert.Equal("rocket_3(Clone)", T(7).RocketObj!.name);
        // The rocket is a child of its tile at the same position, so it follows the tile when a
        // group moves it.
        Assert.Same(T(7).transform, T(7).RocketObj!.transform.parent);
        Assert.Equal(T(7).transform.position, T(7).RocketObj!.transform.position);
        Assert.Equal("mushroom(Clone)", T(8).MushRoomObj!.name);
        Assert.Equal(Tile.SpikeType.Right, T(9).SelfSpikeType);
        Assert.Equal(Tile.ArrowType.Down, T(10).SelfArrowType);
        Assert.Equal(Tile.FruitType.WaterMelon, T(11).SelfFruitType);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void StarVariants_ReadBeforeTheRefresh_Keep9AsNone()
    {
        // Only the text is read here, into a work area. No segment is built, so no refresh can
        // empty the star cells and the raw variants stay visible.
        var creator = GameObject.CreateTemplate("MapCreator_Stars").AddComponent<MapCreator>();
        creator.tileType_String = "429,420,421";
        var area = new MapCreator.WorkArea();
        creator.ChangeStringToList(area);
        Assert.Equal(9, area.Cells[0].Type2);
        Assert.Equal(0, area.Cells[1].Type2);
        // Only three codes were given, so index 3 is the first cell without one and has to read as
        // type 0.
        Assert.Equal(0, area.Cells[3].MaintType);
    }

    [Fact]
    public void EmptyTileText_BuildsASegmentOf234NoneCells()
    {
        using var w = new LevelWorld();
        var map = w.Build("");
        Assert.Equal(18, map.tileLines.Count);
        // A cell counts only if it has no type, no sprite and a disabled box, so 234 (18 rows of
        // 13) proves that nothing is drawn or touchable anywhere.
        int none = 0;
        foreach (var line in map.tileLines)
            foreach (var t in line.tiles)
                if (t.SelfTileType == Tile.TileType.None && t.sprite == null && !t.Box!.enabled) none++;
        Assert.Equal(234, none);
        Assert.Empty(w.Errors());
    }

    [Fact]
    public void RebuildMap_NamesTheSegmentAfterTheDefinition_AndDiscardsTheDefinition()
    {
        using var w = new LevelWorld();
        var def = new MapDefinitionFile { Name = "MapCreator_Grass7" };
        // RebuildMap destroys the object it is called on, so it gets an instance and not the
        // template.
        var instance = EngineObject.Instantiate(def.CreateTemplate());
        var segment = instance.GetComponent<MapCreator>()!.RebuildMap(w.manager.BaseMapPrefab);
        // The "MapCreator_" prefix is dropped from the segment's name and the engine adds
        // "(Clone)": MapCreator_Grass7 becomes Grass7(Clone).
        Assert.Equal("Grass7(Clone)", segment!.name);
        // The reference itself is still set; the engine's == reports a destroyed object as null,
        // which Assert.Null would not see.
        Assert.True(instance == null);
    }

    [Fact]
    public void RebuildMap_WithoutABaseMap_BuildsNothing()
    {
        using var w = new LevelWorld();
        var instance = EngineObject.Instantiate(new MapDefinitionFile { Name = "MapCreator_X" }.CreateTemplate());
        Assert.Null(instance.GetComponent<MapCreator>()!.RebuildMap(null));
        // A rebuild that fails must leave the definition object alive, unlike one that succeeds.
        Assert.True(instance != null);
        Assert.Contains(w.Errors(), e => e.Contains("MapCreator_X") && e.Contains("no base map"));
    }

    /// <summary>
    /// A group text reads distance#members#moves#loop, with members as column,row pairs. Moves
    /// count only as a complete list of pairs: a lone "1", a trailing comma or an empty entry gives
    /// no moves at all. Loop is true for 1 only; 0, 2 or a missing part mean false. The anchor need
    /// not be the first member: 5,3,2,7,2,1 is anchored at (2, 7).
    /// </summary>
    public static IEnumerable<object[]> GroupCases() => new[]
    {
        // group text, expected moves, loop, anchor (column, row)
        new object[] { "5#5,3#1,0", new[] { 1, 0 }, false, 5, 3 },
        new object[] { "5#5,3#1", Array.Empty<int>(), false, 5, 3 },
        new object[] { "5#5,3#1,0,", Array.Empty<int>(), false, 5, 3 },
        new object[] { "5#5,3#1,,0", Array.Empty<int>(), false, 5, 3 },
        new object[] { "5#5,3#1,0#1", new[] { 1, 0 }, true, 5, 3 },
        new object[] { "5#5,3#1,0#0", new[] { 1, 0 }, false, 5, 3 },
        new object[] { "5#5,3#1,0#2", new[] { 1, 0 }, false, 5, 3 },
        new object[] { "3#5,3,2,7,2,1#1,0,0,-2#0", new[] { 1, 0, 0, -2 }, false, 2, 7 },
        new object[] { "3#5,3,2,7,9#0,1", new[] { 0, 1 }, false, 2, 7 }, // an odd last member number is ignored
    };

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void GroupText_GivesMembersMovesLoopAndAnchor(string text, int[] moves, bool loop, int anchorColumn, int anchorRow)
    {
        using var w = new LevelWorld();
        var map = w.Build("", groups: new[] { text });
        var g = map.tileGroups[0];
        Assert.Equal(moves, g.MoveDirList);
        Assert.Equal(loop, g.Loop);
        // The group object stands on its anchor cell. Group texts give the column first while
        // TileAt takes the row first, hence the swapped arguments.
        Assert.Equal(map.TileAt(anchorRow, anchorColumn)!.transform.position, g.transform.position);
        Assert.Equal(int.Parse(text.Split('#')[0]), g.TriggerDistance);
    }

    /// <summary>
    /// The position of a text in the list is its slot number, so an empty text must keep its place:
    /// dropping it would move the third text from slot 2 to slot 1.
    /// </summary>
    [Fact]
    public void GroupTexts_FillTheirOwnSlots_AndEmptyTextsLeaveSlotsAlone()
    {
        using var w = new LevelWorld();
        var map = w.Build("", groups: new[] { "5#1,1#1,0", "", "7#2,2#0,1" });
        Assert.Single(map.tileGroups[0].GroupMemberList);
        Assert.Empty(map.tileGroups[1].GroupMemberList);
        Assert.Same(map.TileAt(2, 2), map.tileGroups[2].GroupMemberList[0]);
        Assert.Equal(7, map.tileGroups[2].TriggerDistance);
    }

    [Fact]
    public void GroupFaults_AreLoggedWithTheDefinitionsName_AndSkipped()
    {
        using var w = new LevelWorld();
        // Four faulty texts take slots 0 to 3: two members outside the grid, a distance that is no
        // number, a member that is no number, and a text without moves.
        var texts = new List<string> { "5#1,1,13,2,4,18#1,0", "x#1,1#1,0", "5#1,a#1,0", "5#1,1" };
        for (int k = 0; k < 6; k++) texts.Add("5#" + k + ",9#0,1");
        var map = w.Build("", groups: texts, name: "MapCreator_BadGroups");
        Assert.Single(map.tileGroups[0].GroupMemberList); // (13, 2) and (4, 18) lie outside the grid
        Assert.Empty(map.tileGroups[1].GroupMemberList);
        Assert.Empty(map.tileGroups[2].GroupMemberList);
        Assert.Empty(map.tileGroups[3].GroupMemberList);
        // Faulty texts still use up their slots, so the good text for k = 3 is number 4 + 3 = 7
        // and its member is column 3, row 9.
        Assert.Same(map.TileAt(9, 3), map.tileGroups[7].GroupMemberList[0]);
        var errors = w.Errors();
        Assert.All(errors, e => Assert.Contains("MapCreator_BadGroups", e));
        Assert.Contains(errors, e => e.Contains("column 13, row 2"));
        Assert.Contains(errors, e => e.Contains("column 4, row 18"));
        Assert.Contains(errors, e => e.Contains("10 group texts"));
        // Two for the cells outside the grid, one for each of the three unreadable texts, and one
        // for having 10 texts when there are only eight slots.
        Assert.Equal(6, errors.Count);
    }

    [Fact]
    public void BadTileCodes_AreLoggedWithNameAndCell_AndLeaveTheCellEmpty()
    {
        using var w = new LevelWorld();
        // cell 14 = column 1, row 1
        var codes = LevelWorld.Codes((0, 0, 320)).Split(',');
        codes[14] = "abc";
        codes[15] = "4150";  // item type 15
        codes[16] = "418";   // spike direction 8
        codes[17] = "4113";  // item type 11
        codes[18] = "235";   // key type 5
        var map = w.Build(string.Join(",", codes), name: "MapCreator_BadCodes");
        // Cells 14 to 18 are columns 1 to 5 of row 1, since 14 = 1 * 13 + 1.
        for (int c = 1; c <= 5; c++)
        {
            var t = map.TileAt(1, c)!;
            Assert.Equal(Tile.TileType.None, t.SelfTileType);
            Assert.Null(t.sprite);
        }
        // The good code in cell 0 is still applied, so a bad code costs only its own cell.
        Assert.Equal(Tile.GroundType.Soil, map.TileAt(0, 0)!.SelfGoundType);
        var errors = w.Errors();
        Assert.Equal(5, errors.Count);
        Assert.All(errors, e => Assert.Contains("MapCreator_BadCodes", e));
        Assert.Contains(errors, e => e.Contains("'abc'") && e.Contains("cell 14 (column 1, row 1)"));
        Assert.Contains(errors, e => e.Contains("cell 18 (column 5, row 1)"));
    }

    [Fact]
    public void VariantWithoutTemplate_IsLoggedAndSkipped()
    {
        using var w = new LevelWorld();
        w.tileTexture.RocketPrefabs[1] = null;
        // 481 asks for the rocket template just set to null, while 483 and 492 name variants that
        // have no template. 480 is the control: the same kind with a template still builds.
        var map = w.Build(LevelWorld.Codes((8, 2, 481), (8, 3, 483), (8, 4, 492), (8, 5, 480)), name: "MapCreator_Variants");
        Assert.Equal(Tile.TileType.None, map.TileAt(8, 2)!.SelfTileType);
        Assert.Equal(Tile.TileType.None, map.TileAt(8, 3)!.SelfTileType);
        Assert.Equal(Tile.TileType.None, map.TileAt(8, 4)!.SelfTileType);
        Assert.NotNull(map.TileAt(8, 5)!.RocketObj);
        Assert.Equal(3, w.Errors().Count);
    }

    [Fact]
    public void AThirdPortalOfAColour_IsRemoved()
    {
        using var w = new LevelWorld();
        var map = w.Build(LevelWorld.Codes((5, 1, 490), (6, 1, 490), (7, 1, 490), (8, 1, 491)));
        Assert.Equal(2, map.Portal1.Count);
        Assert.Single(map.Portal2);
        // Cells are handled from row 0 upwards, so of the three 490 codes in rows 5 to 7 the one
        // in row 7 comes last and is dropped. The 491 portal is counted separately and stays.
        var third = map.TileAt(7, 1)!;
        Assert.Equal(Tile.ItemType.None, third.SelfItemType);
        Assert.Null(third.PortalObj);
        Assert.False(third.Box!.enabled);
    }

    [Fact]
    public void CodesAfterThe234th_AreIgnored_AndMissingCodesAreNone()
    {
        using var w = new LevelWorld();
        // Codes already returns 234 entries, so the two appended ones have no cell. The 220 at
        // (17, 12) is entry 17 * 13 + 12 = 233, the last that counts.
        var map = w.Build(LevelWorld.Codes((17, 12, 220)) + ",220,220");
        Assert.Equal(Tile.NormalType.Soil, map.TileAt(17, 12)!.SelfNormalType);
        var shortMap = w.Build("320,320");
        Assert.Equal(Tile.TileType.Ground, shortMap.TileAt(0, 1)!.SelfTileType);
        Assert.Equal(Tile.TileType.None, shortMap.TileAt(0, 2)!.SelfTileType);
        Assert.Empty(w.Errors());
    }

    /// <summary>Stand-in templates under tree names, put back as they were (the real creatures' among them) when disposed.</summary>
    sealed class TreeTemplates : IDisposable
    {
        /// <summary>
        /// Each entry undoes one Override when it is disposed.
        /// </summary>
        readonly List<IDisposable> _overrides = new();

        public TreeTemplates()
        {
            Register("Wood", go => go.AddComponent<Wood_Map>());
            Register("SpiderLine2", go => go.AddComponent<Spider_Map>());
            // The saw component sits on a child while TreeInfo goes on the root, so the builder
            // has to search below the root to set the saw's parameters.
            Register("BigRollingSaw", go => new GameObject("Base", go.transform).AddComponent<RollingSaw_Map>());
            Register("SlidingSawLong", go => go.AddComponent<SlidingSaw_Map>());
        }

        void Register(string name, Action<GameObject> add)
        {
            var t = GameObject.CreateTemplate(name);
            add(t);
            t.AddComponent<TreeInfo>().PrefabName = name;
            _overrides.Add(Resources.Override(MapCreator.TreeRoot + name, t));
        }

        public void Dispose()
        {
            foreach (var o in _overrides) o.Dispose();
        }
    }

    [Fact]
    public void TreeTexts_PlaceObjectsWithTheirParameters()
    {
        using var w = new LevelWorld();
        // Has to come before Build, which looks the templates up by name. Declared after the
        // world, it is also disposed first.
        using var _ = new TreeTemplates();
        // A tree text reads name*parameters#position#scale, with an optional fourth part for the
        // key. The parameters depend on the component: BigRollingSaw*2*1*90 means a circle time of
        // 2, clockwise, starting at 90 degrees.
        var map = w.Build("", trees: new[]
        {
            "Wood*1.5#2,3,0#1,1,1#1",
            "SpiderLine2*4.25#-1,6.5,0#1,1,1",
            "BigRollingSaw*2*1*90#0,0,0#2,2,1#x",
            "SlidingSawLong*3*1.2*0.4#1.5,-2,0.5#1,1,1",
            "Tree1#-4,-4,0#-1,1,1",
            "Creature9#0,0,0#1,1,1", // no template yet: skipped without a message
        });
        var wood = map.GetComponentInChildren<Wood_Map>()!;
        Assert.Equal(1.5f, wood.YMove);
        Assert.Equal(new Vector3(2, 3, 0), wood.transform.localPosition);
        Assert.True(wood.GetComponent<TreeInfo>()!.IsKeyContainer);
        Assert.Equal(4.25f, map.GetComponentInChildren<Spider_Map>()!.LineLength);
        var roll = map.GetComponentInChildren<RollingSaw_Map>()!;
        Assert.Equal((2f, true, 90f), (roll.CircleTimeMax, roll.isClockwise, roll.StartDegree));
        Assert.True(roll.transform.parent!.GetComponent<TreeInfo>()!.IsKeyContainer); // any fourth part marks a key
        var slide = map.GetComponentInChildren<SlidingSaw_Map>()!;
        Assert.Equal((3f, 1.2f, 0.4f), (slide.LineLength, slide.MoveTimeMax, slide.StartTime));
        Assert.Equal(new Vector3(1.5f, -2f, 0.5f), slide.transform.localPosition);
        var tree = map.transform.Find("Tree1(Clone)")!;
        Assert.Equal(new Vector3(-1, 1, 1), tree.localScale);
        Assert.False(tree.GetComponent<TreeInfo>()!.IsKeyContainer);
        // Six texts but five objects, because Creature9 has no template.
        Assert.Equal(5, map.GetComponentsInChildren<TreeInfo>().Length);
        Assert.Empty(w.Errors());
    }

    [Theory]
    [InlineData("../Secret")]
    [InlineData("Cave/../../Secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Cave\\CaveBG")]
    [InlineData("C:/Windows")]
    [InlineData("./Tree1")]
    [InlineData("")]
    public void TreeName_LeavingTheResourceRoot_IsRefused(string name)
    {
        using var w = new LevelWorld();
        // The bait is registered under the very path the name would give, so the tree can be
        // absent only because the name was refused, not because nothing was found.
        Resources.Register("MapPrefab/Tree/" + name, GameObject.CreateTemplate("Bait"));
        Resources.Register("Secret", GameObject.CreateTemplate("Bait"));
        try
        {
            var map = w.Build("", trees: new[] { name + "#0,0,0#1,1,1" }, name: "MapCreator_Escape");
            Assert.Null(map.transform.Find("Bait(Clone)"));
            Assert.Contains(w.Errors(), e => e.Contains("MapCreator_Escape") && e.Contains("refused"));
        }
        finally
        {
            // Registrations are static and would otherwise reach later tests, so they are removed
            // even when an assertion fails.
            Resources.Unregister("MapPrefab/Tree/" + name);
            Resources.Unregister("Secret");
        }
    }

    /// <summary>
    /// In turn: a position with two numbers, a missing scale, and a letter among the numbers.
    /// </summary>
    [Theory]
    [InlineData("Tree1#0,0#1,1,1")]
    [InlineData("Tree1#0,0,0")]
    [InlineData("Tree1#a,0,0#1,1,1")]
    public void TreeText_WithBadNumbers_IsLoggedAndSkipped(string text)
    {
        using var w = new LevelWorld();
        var map = w.Build("", trees: new[] { text }, name: "MapCreator_BadTree");
        Assert.Empty(map.GetComponentsInChildren<TreeInfo>());
        Assert.Contains(w.Errors(), e => e.Contains("MapCreator_BadTree"));
    }

    /// <summary>
    /// The first number only switches the cave on, and any value but 0 does so; the second becomes
    /// BgType and the third BgWidth. So 3#1#8 gives type 1 and width 8, while 0#1#5 gives nothing.
    /// </summary>
    [Theory]
    [InlineData("", false, 0, 0)]
    [InlineData("0#1#5", false, 0, 0)]
    [InlineData("1#0#13", true, 0, 13)]
    [InlineData("1#2#5", true, 2, 5)]
    [InlineData("3#1#8", true, 1, 8)]
    public void BackgroundText_BuildsACaveOnlyForANonZeroType(string bg, bool cave, int type, int width)
    {
        using var w = new LevelWorld();
        var map = w.Build("", bg: bg);
        Assert.Equal(cave, map.BGObj != null);
        if (!cave) return;
        var builder = map.BGObj!.GetComponent<CaveBGBuilder>()!;
        Assert.Equal((type, width), (builder.BgType, builder.BgWidth));
        Assert.Same(map.transform, map.BGObj.transform.parent);
        Assert.Equal(Vector3.zero, map.BGObj.transform.localPosition);
    }

    [Fact]
    public void BackgroundText_ThatIsNotThreeNumbers_IsLogged()
    {
        using var w = new LevelWorld();
        // Wrong in two ways: two parts instead of three, and a letter for a number.
        var map = w.Build("", bg: "1#x", name: "MapCreator_BadBG");
        Assert.True(map.BGObj == null);
        Assert.Contains(w.Errors(), e => e.Contains("MapCreator_BadBG"));
    }
}
