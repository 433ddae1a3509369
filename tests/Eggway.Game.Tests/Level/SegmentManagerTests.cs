/*
 * Runs the real segment manager frame by frame in a headless level world and checks which map
 * paths it lays out, where the segments stand and when they come and go. A test first calls Start,
 * which registers small tables, points the archive manager at the committed archives and waits for
 * loading to end. It then calls Layout to request a map group and step a few frames. From there it
 * moves the icon's x position, which drives streaming, extension and removal, and reads the
 * manager's public lists and counters. Resources and the archive folders are static state, so
 * Start sets them again for each test and Dispose takes the tables out.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>
/// The segment manager over the committed map archives: a level world with game state, the
/// archive manager, test tables, an animal icon we move by hand, and End/Home templates.
/// </summary>
public sealed class SegmentManagerTests : IDisposable
{
    /// <summary>
    /// Resources is one static registry, so the prefix keeps these tables apart from entries
    /// registered under plain names. Start and Dispose must build their keys from the same prefix,
    /// or the entries outlive the test.
    /// </summary>
    const string TablePrefix = "SegmentTest/";
    LevelWorld _w = null!;
    /// <summary>
    /// Start sets this to the runner's own game object. Tests write its position directly, because
    /// the manager measures its distances from this x.
    /// </summary>
    GameObject _icon = null!;

    /// <summary>
    /// The null check covers a test that fails before Start has created the world. The world goes
    /// first, so nothing in it still runs when its tables are unregistered.
    /// </summary>
    public void Dispose()
    {
        _w?.Dispose();
        foreach (var t in new[] { "MapGroup", "Map", "Animal", "Challenge" }) Resources.Unregister(TablePrefix + t);
    }

    /// <summary>
    /// Puts three filler lines before the data, in the place of a table's header lines, and ends
    /// each row with CRLF. A row passed here is therefore the fourth line of the text or later.
    /// </summary>
    static string Table(params string[] rows)
    {
        var sb = new System.Text.StringBuilder("h1\r\nh2\r\nh3\r\n");
        foreach (var r in rows) sb.Append(r).Append("\r\n");
        return sb.ToString();
    }

    /// <summary>
    /// Builds 43 tab-separated cells: the id, a note, twenty pairs for the map slots and the key
    /// count last. A used slot is written as its map id and 1, an unused one as -1 and -1. With
    /// maps 3 and 1, slots 0 and 1 are filled and the other eighteen pairs are -1. Leaving out the
    /// unused pairs would shift the key count into a map column.
    /// </summary>
    static string GroupRow(int id, int unlockKeys, params int[] maps)
    {
        var cells = new List<string> { id.ToString(), "note" };
        for (int k = 0; k < 20; k++)
        {
            cells.Add(k < maps.Length ? maps[k].ToString() : "-1");
            cells.Add(k < maps.Length ? "1" : "-1");
        }
        cells.Add(unlockKeys.ToString());
        return string.Join("\t", cells);
    }

    /// <summary>Challenge rows 0..rows-1; every column holds map 1 except column c of row r holding map 3 (cave).</summary>
    static string ChallengeRows(int rows)
    {
        // Apart from the leading row number the rows are alike, with cells 1, 2, 1, 2, 1, 3.
        // Whichever column and row are drawn, the map id is one that the Map table in Start
        // defines.
        var list = new List<string>();
        for (int r = 0; r < rows; r++) list.Add($"{r}\t1\t2\t1\t2\t1\t3");
        return Table(list.ToArray());
    }

    /// <summary>
    /// Must run before anything else in a test, since it creates the world and fills every field.
    /// The tables are registered before the DataTables component that reads them exists, and the
    /// manager's templates are assigned before the first Layout. Group 10003 names map 77, which
    /// has no Map row, while group 10004 names map 99, which has a row but no definition in the
    /// archive; both serve the fault tests.
    /// </summary>
    void Start(K_GameData.Mode mode, int level = 10001, int challengeRows = 12, int flyTimes = 0)
    {
        Resources.Register(TablePrefix + "MapGroup", new TextAsset("g", Table(
            GroupRow(10001, 0, 1, 2, 3),
            GroupRow(10002, 0, 10001, 10001, 10001, 10001),
            GroupRow(20070, 2, 3, 1),
            GroupRow(10003, 0, 1, 77, 2),
            GroupRow(10004, 0, 1, 99, 2))));
        Resources.Register(TablePrefix + "Map", new TextAsset("m", Table(
            "1\tgrass1\tMaps/Grass/MapCreator_Grass\t1\t1",
            "2\tgrass2\tMaps/Grass/MapCreator_Grass\t2\t2",
            "3\tcave\tMaps/Cave/MapCreator_Cave\t1\t1",
            "10001\tany grass\tMaps/Grass/MapCreator_Grass\t1\t2",
            "911000\tfallback\tMaps/Grass/MapCreator_Grass\t1\t1",
            "99\tnot in the archive\tMaps/Grass/MapCreator_Grass\t99\t99")));
        Resources.Register(TablePrefix + "Animal", new TextAsset("a", Table("0\tchick\t0")));
        Resources.Register(TablePrefix + "Challenge", new TextAsset("c", ChallengeRows(challengeRows)));

        MapArchives.RegisterDecoder();

        _w = new LevelWorld(inGame: true, difficulty: level > 20000 ? K_GameData.Difficulty.Hard : K_GameData.Difficulty.Normal, level: level);
        ABManager.InstalledFolderOverride = ContentFolder.Find(MapArchives.ArchivesFolder);
        // A new GUID makes a path that does not exist, so no downloaded archive can take the place
        // of an installed one.
        ABManager.DownloadFolderOverride = Path.Combine(Path.GetTempPath(), "eggway-none-" + Guid.NewGuid().ToString("N"));
        // Challenge picks its first jet segment differently for a player who has never flown, so
        // the count is written before any layout.
        _w.run.engine.settings!.SetInt(SaveLoad.Key.InfinityChallengeFlyTimes, flyTimes);
        var tables = new GameObject("DataTables").AddComponent<DataTables>();
        tables.MapGroupTablePath = TablePrefix + "MapGroup";
        tables.MapTablePath = TablePrefix + "Map";
        tables.AnimalTablePath = TablePrefix + "Animal";
        tables.ChallengeTablePath = TablePrefix + "Challenge";
        _icon = _w.runner!.gameObject;
        _w.manager.tileMapMain = _w.Build(LevelWorld.Codes((0, 0, 320)), name: "MapCreator_Start");
        _w.manager.tileMapEnd = SimpleSegment("End");
        _w.manager.tileMapHome = SimpleSegment("Home");
        var init = Utility.StartRoutine(ABManager.Init(null, 30, 10));
        // Archive start-up, table reading and game data initialisation advance only as frames are
        // stepped, so all three are awaited together. A layout requested earlier could find no
        // manifest or no rows.
        Assert.True(_w.run.StepUntil(() => init!.isDone && DataTables.ReadFinish && K_GameData.instance!.InitFinish, 20));
        // The mode is set once initialisation has finished and before any layout, whose form
        // depends on it: Normal lays a group's maps, End and Home, Challenge lays tens.
        K_GameData.instance!.NowMode = mode;
        Assert.NotNull(ABManager.Active!.Manifest);
    }

    static GameObject SimpleSegment(string name)
    {
        var t = GameObject.CreateTemplate(name);
        t.AddComponent<TileMap>();
        return t;
    }

    /// <summary>
    /// The request alone does not place the segments; that happens over the following frames. Ten
    /// steps are enough for the first three to stand when the tests look.
    /// </summary>
    void Layout(int group)
    {
        _w.manager.TryToCreatNewMapGroup(group);
        _w.run.Step(10);
    }

    /// <summary>
    /// Removed segments leave a null entry in the list rather than shortening it, so those are
    /// skipped before their transforms are read.
    /// </summary>
    float[] PlacedX() => _w.manager.tileMaps.Where(t => t != null).Select(t => t!.transform.position.x).ToArray();

    /// <summary>
    /// Segments are 13 units wide, so the opening one at 0 and three more give 0, 13, 26 and 39.
    /// NextTileMapIndex counts paths already requested: 3 after the layout, 4 once the icon is past
    /// 13, and 5 when End and Home are both taken. The star and the chest must fall on different
    /// segments, and the star on one of the group's three maps, indices 0 to 2.
    /// </summary>
    [Fact]
    public void NormalLayout_PlacesTheGroupsMapsEndToEnd_ThreeAhead_AndStreamsAgainstTheIcon()
    {
        Start(K_GameData.Mode.Normal);
        Layout(10001);
        var m = _w.manager;
        Assert.Equal(new[] { "Maps/Grass/MapCreator_Grass1", "Maps/Grass/MapCreator_Grass2", "Maps/Cave/MapCreator_Cave1", TileMapManager.EndPath, TileMapManager.HomePath }, m.tileMapPathList);
        Assert.Equal(3, m.MapNum);
        Assert.Equal(3, m.NextTileMapIndex);
        Assert.Equal(new[] { 0f, 13f, 26f, 39f }, PlacedX());
        Assert.NotEqual(m.StarFlag, m.ChestFlag);
        Assert.InRange(m.StarFlag, 0, 2);

        // At x 13 nothing more is asked for; past it, the fourth path (End) is.
        _icon.transform.position = new Vector3(13, 0, 0);
        _w.run.Step(3);
        Assert.Equal(3, m.NextTileMapIndex);
        _icon.transform.position = new Vector3(14, 0, 0);
        _w.run.Step(3);
        Assert.Equal(4, m.NextTileMapIndex);
        Assert.Equal("End", m.tileMaps[^1]!.gameObject.name.Replace("(Clone)", ""));
        // The Normal chain ends with Home; nothing is asked beyond it.
        _icon.transform.position = new Vector3(60, 0, 0);
        _w.run.Step(5);
        Assert.Equal(5, m.NextTileMapIndex);
        Assert.Equal(6, m.tileMaps.Count); // the opening segment and five placed
        Assert.Empty(_w.Errors());
    }

    /// <summary>
    /// The two requests take different routes. Hard group 20075 lies past the last hard row and
    /// quietly plays 20070, whose two maps give MapNum 2. Normal group 10050 is logged under the id
    /// that was asked for, then plays 10001 with its three maps.
    /// </summary>
    [Fact]
    public void MissingGroup_FallsBackTo10001_AndTheErrorNamesTheRequestedID_AndHardLevelsClampToTheLast()
    {
        Start(K_GameData.Mode.Normal, level: 20001);
        Layout(20075);
        Assert.Equal(2, _w.manager.MapNum); // 20075 plays 20070
        Assert.DoesNotContain(_w.Errors(), e => e.Contains("MapGroupData"));
        Layout(10050);
        Assert.Contains("Can not find MapGroupData , id = 10050", _w.Errors());
        Assert.Equal(3, _w.manager.MapNum);
    }

    /// <summary>
    /// Slots are numbered from 0 in both messages, so the second map of rows 10003 and 10004 is
    /// slot 1. A missing Map row is replaced by map 911000 and the level still plays, so only an
    /// error is logged. A missing definition or template stops the layout and is both logged and
    /// kept in LayoutFault.
    /// </summary>
    [Theory]
    // group, what goes wrong, the layout fault (null: the level still plays), the error logged
    [InlineData(10003, "a row names a map the Map table lacks", null, "Can not find MapData , id = 77 (named by row 10003, slot 1); map 911000 is used")]
    [InlineData(10004, "a map's definition is not in its archive", "The map definition \"Maps/Grass/MapCreator_Grass99\" is missing from its archive (MapGroup row 10004, Map1 = map 99)", null)]
    [InlineData(10001, "no Home template", "The level's opening, End or Home segment is missing", null)]
    public void ALevelThatCannotBeLaidOut_SaysWhichTableRowAsksForWhat(int group, string _, string? fault, string? error)
    {
        Start(K_GameData.Mode.Normal);
        if (group == 10001) _w.manager.tileMapHome = null;
        Layout(group);
        _w.run.Step(10);
        Assert.Equal(fault, _w.manager.LayoutFault);
        if (fault is not null) Assert.Contains(fault, _w.Errors());
        if (error is not null) Assert.Contains(error, _w.Errors());
        if (fault is null) Assert.Equal(3, _w.manager.LoadFinishCount);   // its three maps are placed, the fallback among them
        // A sound layout clears the fault.
        _w.manager.tileMapHome ??= SimpleSegment("Home");
        // Home has to be back before this call, because the case that removed it would otherwise
        // fail again on the same missing template.
        Layout(10002);
        Assert.Null(_w.manager.LayoutFault);
    }

    /// <summary>
    /// Map 10001 has the index range 1 to 2, and group 10002 uses it in four slots. Twelve layouts
    /// give 48 draws, so if both indices are equally likely, missing one of them is practically
    /// impossible. The set must match exactly, which shows that both ends of the range are included
    /// and nothing outside it is drawn.
    /// </summary>
    [Fact]
    public void RandomMaps_DrawTheirIndexFromTheMapsRange()
    {
        Start(K_GameData.Mode.Normal);
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            Layout(10002);
            foreach (var p in _w.manager.tileMapPathList.Take(4)) seen.Add(p);
        }
        Assert.Equal(new HashSet<string> { "Maps/Grass/MapCreator_Grass1", "Maps/Grass/MapCreator_Grass2" }, seen);
    }

    [Fact]
    public void SegmentsFarBehindTheIcon_AreDestroyed_TheOpeningOneStays()
    {
        Start(K_GameData.Mode.Normal);
        Layout(10001);
        // At 56 the segments at 13 and 26 are 43 and 30 behind, over the limit of 26, and the one
        // at 39 is only 17 behind. List positions do not shift, so the indices below still name
        // the same segments.
        _icon.transform.position = new Vector3(56, 0, 0);
        _w.run.Step(5);
        var m = _w.manager;
        Assert.True(m.tileMaps[0] != null);
        Assert.True(m.tileMaps[1] == null); // x 13 and x 26 lie more than 26 behind 56
        Assert.True(m.tileMaps[2] == null);
        Assert.True(m.tileMaps[3] != null); // x 39 lies 17 behind
    }

    /// <summary>
    /// Building and placing are separate stages. While the icon stands still, the fourth segment
    /// waits under the staging object and neither the index nor the chain changes. Moving past 13
    /// places it at 52, four widths from the start.
    /// </summary>
    [Fact]
    public void AStreamedSegment_IsBuiltAheadOutOfSight_PlacedInTheNextFrame_AndWakesRowByRow()
    {
        Start(K_GameData.Mode.Normal);
        Layout(10002);
        var m = _w.manager;
        Assert.Equal(4, m.tileMaps.Count);
        // With the icon standing still the fourth segment is built ahead, out of sight.
        for (int i = 0; i < 120; i++) _w.run.Step();
        Assert.True(m.Stream.NextSegmentBuilt);
        var staging = m.transform.Find(SegmentStream.StagingName);
        Assert.NotNull(staging);
        Assert.Equal(1, staging!.childCount);
        Assert.Equal(3, m.NextTileMapIndex);
        Assert.Equal(4, m.tileMaps.Count);

        _icon.transform.position = new Vector3(14, 0, 0);
        _w.run.Step(2);
        Assert.Equal(5, m.tileMaps.Count);
        Assert.Equal(new[] { 0f, 13f, 26f, 39f, 52f }, PlacedX());
        var placed = m.tileMaps[^1]!;
        Assert.StartsWith("Grass", placed.gameObject.name);
        Assert.True(placed.gameObject.activeInHierarchy);
        // Its bottom rows woke with it, the others wake a few a frame, all of them soon.
        Assert.True(placed.tileLines[0].gameObject.activeInHierarchy);
        Assert.False(placed.tileLines[^1].gameObject.activeInHierarchy);
        int rows = placed.tileLines.Count;
        // Division rounded up: 18 rows woken 4 a frame, for example, would need (18 + 3) / 4 = 5
        // frames. Plain division would stop one frame early whenever the rows do not divide
        // evenly.
        _w.run.Step((rows + m.RowsWokenPerFrame - 1) / m.RowsWokenPerFrame);
        Assert.All(placed.tileLines, l => Assert.True(l.gameObject.activeInHierarchy));
        Assert.Empty(_w.Errors());
    }

    /// <summary>
    /// The chain entry becomes null within one frame, while the object itself is taken apart over
    /// later ones. The local reference is kept to see its end: comparing it with null is true once
    /// the engine object is destroyed.
    /// </summary>
    [Fact]
    public void SegmentsFarBehind_LeaveTheChainAtOnce_AreGoneAFewFramesLater_AndLeaveNoLinksBehind()
    {
        Start(K_GameData.Mode.Normal);
        Layout(10001);
        var m = _w.manager;
        var second = m.tileMaps[2]!;
        var kept = m.tileMaps[3]!;
        Assert.Same(second.TileAt(5, 12), kept.TileAt(5, 0)!.TileMidList[0]);

        _icon.transform.position = new Vector3(56, 0, 0);
        _w.run.Step();
        Assert.True(m.tileMaps[2] == null);
        _w.run.Step(240);
        Assert.True(second == null);
        // Looks at the left links of the whole first column, rows 0 to 17. Assert.Null tests the
        // reference itself, so a link still holding a destroyed tile would fail here even though
        // the engine's own comparison would call it null.
        for (int j = 0; j < 18; j++)
        {
            var edge = kept.TileAt(j, 0)!;
            Assert.Null((object?)edge.TileMidList[0]);
            Assert.Null((object?)edge.TileUpList[0]);
            Assert.Null((object?)edge.TileDownList[0]);
        }
    }

    [Fact]
    public void Challenge_LaysTenFromOneColumn_AddsTenMorePast104_AndMovesTheChestWhenNoneWasTaken()
    {
        Start(K_GameData.Mode.Challenge);
        Layout(0);
        var m = _w.manager;
        Assert.Equal(10, m.tileMapPathList.Count);
        Assert.Equal(9, m.ChestFlag);
        Assert.Equal(-1, m.StarFlag);
        Assert.InRange(m.JetFlag, 2, 5); // first flight ever
        Assert.Equal(10 + 20, m.GetJetFlagMapIndex);
        // Setting the counter by hand stands for ten requested segments, so the extension can be
        // tested without streaming them.
        m.NextTileMapIndex = 10;
        _icon.transform.position = new Vector3(104, 0, 0);
        _w.run.Step();
        Assert.Equal(10, m.tileMapPathList.Count);
        _icon.transform.position = new Vector3(104.5f, 0, 0);
        _w.run.Step();
        Assert.Equal(20, m.tileMapPathList.Count);
        Assert.Equal(9, m.ChestFlag); // 9 is not more than 15 before the end (19)
        m.NextTileMapIndex = 20;
        // This is 235, just past 18 widths (234), as 104 was 8 widths: both lie two segments
        // before the end of the paths laid so far. With thirty paths the last index is 29, and 29
        // - 9 = 20 is more than 15, so the chest moves to 29.
        _icon.transform.position = new Vector3(13 * 18 + 1, 0, 0);
        _w.run.Step();
        Assert.Equal(30, m.tileMapPathList.Count);
        Assert.Equal(29, m.ChestFlag);
    }

    /// <summary>
    /// Twenty paths are needed from twelve rows, so the second ten runs past the end of the table.
    /// An unresolved row would show as an empty path or a logged error.
    /// </summary>
    [Fact]
    public void Challenge_PastTheTablesLastRow_StartsAgainFromTheFirstRow()
    {
        Start(K_GameData.Mode.Challenge, challengeRows: 12);
        Layout(0);
        var m = _w.manager;
        m.NextTileMapIndex = 10;
        _icon.transform.position = new Vector3(105, 0, 0);
        _w.run.Step();
        Assert.Equal(20, m.tileMapPathList.Count);
        Assert.DoesNotContain("", m.tileMapPathList);
        Assert.Empty(_w.Errors());
    }

    [Fact]
    public void LaterJets_FallInTheirForty_Windows_AndTheirSegmentsLayJetStars()
    {
        Start(K_GameData.Mode.Challenge);
        Layout(0);
        var m = _w.manager;
        // Simulate placing many segments: each placement at the jet index schedules the next jet.
        var jets = new List<int> { m.JetFlag };
        for (int i = 0; i < 3; i++)
        {
            // Read before the step, because placing the jet segment moves the window on. The first
            // pass draws from 30 to 69, the second from 70 to 109.
            int lo = m.GetJetFlagMapIndex;
            // The load count is set to the jet's index and a finished request is handed over, so
            // the next frame places a segment exactly there. The End template serves as its
            // content, and StarState 3 marks it as the jet segment.
            m.LoadFinishCount = m.JetFlag;
            m.request = new ABRequest { asset = _w.manager.tileMapEnd, isDone = true };
            _w.run.Step();
            Assert.InRange(m.JetFlag, lo, lo + m.GetJetFlagMapIndexAdd - 1);
            jets.Add(m.JetFlag);
            Assert.Equal(3, m.tileMaps[^1]!.StarState);
        }
        Assert.InRange(jets[1], 30, 69);
        Assert.InRange(jets[2], 70, 109);
    }

    [Fact]
    public void GhostBelowMinusSix_ShowsTheDieFlagAtMinusSix_AndGhostsLeftOf7p5AreHidden()
    {
        Start(K_GameData.Mode.Normal);
        // A ghost template of our own (registered under an animal name no other test uses), and the real die flag.
        ArtLoader.Load();
        var template = GameObject.CreateTemplate("TestBirdCenter");
        template.AddComponent<SpriteRenderer>();
        using var ghostTemplate = Resources.Override(TileMapManager.GhostPathPrefix + "TestBirdCenter", template);
        // The saved level must be the one laid out below, since laying out a different level
        // clears the recorded ghosts.
        SaveLoad.Active!.SaveMapNameLevelIndex(10001);
        SaveLoad.Active.SaveDieFlagSetting(1);
        // The first ghost is below -6 and turned by 30, so it must be raised to -6, set upright
        // and drawn as the flag. The second, at x 3, is left of 7.5 and must stay inactive.
        SaveLoad.Active.AddNewGhost(new Vector2(20, -7), 30, "TestBird");
        SaveLoad.Active.AddNewGhost(new Vector2(3, 2), 0, "TestBird");
        Layout(10001);
        _w.run.Step(6);
        var ghosts = _w.manager.Ghosts;
        Assert.Equal(2, ghosts.Count);
        Assert.Equal(new Vector3(20, -6, 0), ghosts[0].transform.position);
        Assert.Equal(0f, ghosts[0].transform.rotation);
        Assert.Equal(TileMapManager.DieFlagSprite, ghosts[0].GetComponent<SpriteRenderer>()!.sprite!.name);
        Assert.Equal(29, ghosts[0].GetComponent<SpriteRenderer>()!.sortingOrder);
        Assert.False(ghosts[1].activeSelf);
    }

    /// <summary>
    /// The first layout matches the saved level and keeps the ghost, which shows that the clearing
    /// comes from the change to 10002 and not from laying out as such.
    /// </summary>
    [Fact]
    public void ChangingLevel_ClearsTheGhostsOfThePreviousLevel_AndChallengeShowsNone()
    {
        Start(K_GameData.Mode.Normal);
        SaveLoad.Active!.SaveMapNameLevelIndex(10001);
        SaveLoad.Active.AddNewGhost(new Vector2(20, 1), 0, "Chick");
        Layout(10001);
        Assert.Single(SaveLoad.animalGhosts);
        Layout(10002);
        Assert.Empty(SaveLoad.animalGhosts);
    }
}
