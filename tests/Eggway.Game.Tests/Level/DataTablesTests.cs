/*
 * Feeds small texts to DataTables and checks the rows, lookups and logged errors, then does the
 * same with the game's real table files. Tables registers each text as a resource under a fresh
 * path and points a component at it; the tests call its Read methods by hand, except one that lets
 * the first frame do it. The results land in static tables shared by all instances, so the state
 * is reset before and after each test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>The text table format and the four tables of the game.</summary>
public class DataTablesTests : IDisposable
{
    /// <summary>
    /// Three lines precede the data. The same header serves all four tables, although their rows
    /// have more columns than it names.
    /// </summary>
    const string Header = "ID\tNote\tValue\r\nint\tstring\tint\r\nid\tnote\tvalue\r\n";
    LogCapture _log = null!;
    /// <summary>
    /// Paths handed out during a test, so that Dispose can unregister them and leave no test
    /// resources behind.
    /// </summary>
    readonly List<string> _registered = new();

    public DataTablesTests()
    {
        // Tables left by another test would make a lookup succeed without a read.
        GameStatics.ResetAll();
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        foreach (var p in _registered) Resources.Unregister(p);
        GameStatics.ResetAll();
    }

    List<string> Errors() => _log.Errors();

    /// <summary>A DataTables reading the given texts (null: the table's resource is missing).</summary>
    DataTables Tables(string? mapGroup = null, string? map = null, string? animal = null, string? challenge = null)
    {
        var t = GameObject.CreateTemplate("Tables").AddComponent<DataTables>();
        string Reg(string kind, string? text)
        {
            // The random part keeps a text from being found by another test. A null text gets a
            // path too, but nothing is registered under it, which is how a missing table is
            // produced.
            string path = "Test/" + kind + "/" + Guid.NewGuid();
            if (text != null) Resources.Register(path, new TextAsset(kind, text));
            _registered.Add(path);
            return path;
        }
        t.MapGroupTablePath = Reg("MapGroup", mapGroup);
        t.MapTablePath = Reg("Map", map);
        t.AnimalTablePath = Reg("Animal", animal);
        t.ChallengeTablePath = Reg("Challenge", challenge);
        return t;
    }

    static void ReadAll(DataTables t)
    {
        t.ReadMapGroupTable();
        t.ReadMapTable();
        t.ReadAnimalTable();
        t.ReadChallengeTable();
    }

    /// <summary>
    /// A row counts only once its line break is reached: in "no final line break" the row with ID 1
    /// is complete but unended, so only ID 0 is read. A carriage return alone is enough as a break.
    /// </summary>
    public static IEnumerable<object[]> FormatCases() => new[]
    {
        // table text after the header, the IDs read, star counts in ID order
        new object[] { "CR LF", "0\ta\t5\r\n1\tb\t7\r\n", new[] { 0, 1 }, new[] { 5, 7 } },
        new object[] { "CR alone", "0\ta\t5\r1\tb\t7\r", new[] { 0, 1 }, new[] { 5, 7 } },
        new object[] { "no final line break", "0\ta\t5\r\n1\tb\t7", new[] { 0 }, new[] { 5 } },
        new object[] { "later duplicate wins", "3\ta\t5\r\n3\tb\t9\r\n", new[] { 3 }, new[] { 9 } },
        new object[] { "white space around numbers", " 4 \ta\t +6\r\n", new[] { 4 }, new[] { 6 } },
        new object[] { "header only", "", Array.Empty<int>(), Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(FormatCases))]
    public void TableText_IsReadByItsLineBreaks(string because, string body, int[] ids, int[] stars)
    {
        var t = Tables(animal: Header + body);
        t.ReadAnimalTable();
        var table = DataTables.AnimalTable!;
        // Compares the whole set of IDs in order, so an extra row fails as well as a missing one.
        Assert.True(ids.SequenceEqual(table.Keys.OrderBy(k => k)), because);
        Assert.Equal(stars, ids.Select(id => DataTables.GetAnimalData(id)!.StarNum).ToArray());
        Assert.Empty(Errors());
    }

    [Fact]
    public void BareLineFeeds_GiveNoRowsAndNoError()
    {
        // With the carriage returns gone from header and body, the text holds no line break the
        // reader knows. The result is an empty table, not a null one.
        var t = Tables(animal: Header.Replace("\r\n", "\n") + "0\ta\t5\n1\tb\t7\n");
        t.ReadAnimalTable();
        Assert.NotNull(DataTables.AnimalTable);
        Assert.Empty(DataTables.AnimalTable!);
        Assert.Empty(Errors());
    }

    [Fact]
    public void EmptyText_LeavesTheTableAsItWas()
    {
        var t = Tables(animal: Header + "0\ta\t5\r\n");
        t.ReadAnimalTable();
        // Kept to compare by reference: reading an empty text through a second component must not
        // even replace the table with an equal one.
        var first = DataTables.AnimalTable;
        var empty = Tables(animal: "");
        empty.ReadAnimalTable();
        Assert.Same(first, DataTables.AnimalTable);
    }

    [Fact]
    public void BadRow_EndsItsTable_AndTheOtherTablesAreStillRead()
    {
        // Map row 2 has "x" where a number belongs. Row 1, read before it, stays available; row 3
        // is valid but is never reached.
        var t = Tables(
            map: Header + "1\ta\tMaps/A\t1\t2\r\n2\tb\tMaps/B\tx\t2\r\n3\tc\tMaps/C\t1\t1\r\n",
            animal: Header + "0\ta\t5\r\n",
            challenge: Header + "0\t1\t2\t3\t4\t5\t6\r\n");
        t.ReadMapTable();
        t.ReadAnimalTable();
        t.ReadChallengeTable();
        Assert.Equal("Maps/A", DataTables.GetMapData(1)!.m_MapName);
        Assert.Null(DataTables.GetMapData(2));
        Assert.Null(DataTables.GetMapData(3));
        var errors = Errors();
        // One failure logs two lines, the table's message and then the cause, which quotes the bad
        // text. A count of two also shows that the other two tables logged nothing.
        Assert.Equal(2, errors.Count);
        Assert.Equal("The MapTable.txt file could not be read:", errors[0]);
        Assert.Contains("'x'", errors[1]);
        Assert.Equal(5, DataTables.GetAnimalData(0)!.StarNum);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, DataTables.GetChallengeData(0)!.MapIDs);
    }

    /// <summary>
    /// Each row is too short for its table: a challenge row, for example, needs an ID and six maps,
    /// and this one has only five.
    /// </summary>
    [Theory]
    [InlineData("MapGroup", "10001\tx\t1\t1\r\n", "The MapGroupTable.txt file could not be read:")]
    [InlineData("Map", "1\tx\tMaps/A\t1\r\n", "The MapTable.txt file could not be read:")]
    [InlineData("Animal", "0\tx\r\n", "The AnimalTable.txt file could not be read:")]
    [InlineData("Challenge", "0\t1\t2\t3\t4\t5\r\n", "The ChallengeTable.txt file could not be read:")]
    public void RowWithTooFewColumns_IsAReadFailure(string table, string body, string message)
    {
        var t = table switch
        {
            "MapGroup" => Tables(mapGroup: Header + body),
            "Map" => Tables(map: Header + body),
            "Animal" => Tables(animal: Header + body),
            _ => Tables(challenge: Header + body),
        };
        ReadAll(t);
        // ReadAll also reads the three tables that have no resource, and these may log lines of
        // their own, so the filter picks the first line worded as a read failure.
        Assert.Equal(message, Errors().First(e => e.StartsWith("The ")));
    }

    /// <summary>
    /// Builds one row of 43 cells: ID, note, 20 pairs of map and type, and the unlock number. Pairs
    /// beyond the given arrays are filled with -1.
    /// </summary>
    static string GroupRow(int id, int[] maps, int[] types, int unlock)
    {
        var cells = new List<string> { id.ToString(), "note" };
        for (int k = 0; k < 20; k++)
        {
            // Counted from 0, pair k fills columns 2 + 2k and 3 + 2k, so the last pair takes 40
            // and 41 and the unlock number column 42.
            cells.Add(k < maps.Length ? maps[k].ToString() : "-1");
            cells.Add(k < types.Length ? types[k].ToString() : "-1");
        }
        cells.Add(unlock.ToString());
        return string.Join("\t", cells) + "\r\n";
    }

    [Fact]
    public void MapGroupRow_Of43Columns_ReadsTheListUpToTheFirstNegativeMap()
    {
        var twenty = Enumerable.Range(1, 20).ToArray();
        // The third group uses all 20 pairs, so no negative map ends its list; its line break is
        // cut off and two more cells are added to show that reading stops by itself. The fourth
        // has map 6 after a -1, and that map must be ignored.
        var t = Tables(mapGroup: Header
            + GroupRow(10001, new[] { 1, 10001, 3 }, new[] { 1, 0, 1 }, 0)
            + GroupRow(10002, Array.Empty<int>(), Array.Empty<int>(), 4)
            + GroupRow(10003, twenty, twenty.Select(i => i % 2).ToArray(), 7).TrimEnd('\r', '\n') + "\t99\t98\r\n"
            + GroupRow(10004, new[] { 5, -1, 6 }, new[] { 1, 1, 1 }, 2));
        t.ReadMapGroupTable();
        var g1 = DataTables.GetMapGroupData(10001)!;
        Assert.Equal(new[] { 1, 10001, 3 }, g1.MapList);
        Assert.Equal(new[] { 1, 0, 1 }, g1.MapTypeList);
        var g2 = DataTables.GetMapGroupData(10002)!;
        Assert.Empty(g2.MapList);
        Assert.Empty(g2.MapTypeList);
        Assert.Equal(4, g2.UnlockKeyNum);
        var g3 = DataTables.GetMapGroupData(10003)!;
        Assert.Equal(twenty, g3.MapList); // nothing after column 41 is taken as a map
        Assert.Equal(7, g3.UnlockKeyNum);
        Assert.Equal(new[] { 5 }, DataTables.GetMapGroupData(10004)!.MapList);
        Assert.Empty(Errors());
    }

    [Fact]
    public void Lookups_ReturnNothingBeforeTheReadAndForNegativeIDs()
    {
        // No table exists yet, so the lookups must cope with a null table as well as with an
        // unknown ID.
        Assert.Null(DataTables.GetMapData(1));
        Assert.Null(DataTables.GetMapGroupData(10001));
        var t = Tables(map: Header + "1\ta\tMaps/A\t1\t2\r\n");
        t.ReadMapTable();
        Assert.Null(DataTables.GetMapData(-1));
        Assert.Null(DataTables.GetMapData(7));
        Assert.Equal((1, 2), (DataTables.GetMapData(1)!.m_MapIndexMin, DataTables.GetMapData(1)!.m_MapIndexMax));
    }

    [Fact]
    public void FirstFrame_ReadsAllFourTables_ThenRaisesReadFinish_EvenWithAMissingTable()
    {
        using var run = new HeadlessRunner();
        DataTables? t = null;
        string? missing = null;
        // The component is created inside Load and its paths are set before the first step, since
        // that step does the reading.
        run.Load(() =>
        {
            t = new GameObject("Tables").AddComponent<DataTables>();
            t.MapGroupTablePath = "Test/Missing/" + Guid.NewGuid();
            missing = t.MapGroupTablePath;
            string map = "Test/Map/" + Guid.NewGuid();
            Resources.Register(map, new TextAsset("Map", Header + "1\ta\tMaps/A\t1\t2\r\n"));
            _registered.Add(map);
            t.MapTablePath = map;
            // The animal and challenge tables share one path with nothing behind it, so three of
            // the four tables are missing and ReadFinish must still come.
            t.AnimalTablePath = t.ChallengeTablePath = "Test/Missing/" + Guid.NewGuid();
        });
        Assert.False(DataTables.ReadFinish);
        run.Step();
        Assert.True(DataTables.ReadFinish);
        Assert.NotNull(DataTables.GetMapData(1));
        Assert.Null(DataTables.MapGroupTable);
        Assert.Contains(Errors(), e => e.Contains(missing!));
    }

    // ---- the game's own tables

    [Fact]
    public void GameTables_KeepCrLfAndThreeHeaderLines_AndReadWithoutErrors()
    {
        string? folder = TableFiles.FindTablesFolder();
        Assert.NotNull(folder);
        foreach (var (_, file) in TableFiles.Tables)
        {
            var bytes = File.ReadAllBytes(Path.Combine(folder!, file));
            // Works on raw bytes, because the reader does not take a lone line feed as the end of
            // a row, and an editor that rewrites the breaks would empty the table without an
            // error.
            for (int i = 0; i < bytes.Length; i++)
                if (bytes[i] == (byte)'\n') Assert.True(i > 0 && bytes[i - 1] == (byte)'\r', file + ": a bare LF at byte " + i);
            // Without a final break the last row of the file would be dropped.
            Assert.True(bytes.Length > 2 && bytes[^2] == '\r' && bytes[^1] == '\n', file + " must end with a line break");
        }

        Assert.True(TableFiles.RegisterAll(folder));
        var t = GameObject.CreateTemplate("Tables").AddComponent<DataTables>();
        ReadAll(t);
        Assert.Empty(Errors());
        Assert.NotNull(DataTables.GetMapGroupData(10001)); // the fallback group
        Assert.NotNull(DataTables.GetMapData(911000));     // the fallback map
        foreach (var g in DataTables.MapGroupTable!.Values)
        {
            // Maps and types are parallel lists, matched by index.
            Assert.Equal(g.MapList.Count, g.MapTypeList.Count);
            Assert.InRange(g.MapList.Count, 2, 20);
            // The table formats do not link to each other, so a group naming an unknown map shows
            // up only in a cross-check like this one; the challenges get the same below.
            foreach (var id in g.MapList) Assert.True(DataTables.GetMapData(id) != null, "group " + g.m_ID + " names map " + id);
        }
        foreach (var c in DataTables.ChallengeTable!.Values)
        {
            Assert.Equal(ChallengeData.Columns, c.MapIDs.Count);
            foreach (var id in c.MapIDs) Assert.NotNull(DataTables.GetMapData(id));
        }
        for (int i = 0; i < 10; i++) Assert.NotNull(DataTables.GetChallengeData(i));
        Assert.Equal(0, DataTables.GetAnimalData(0)!.StarNum);
    }

    [Fact]
    public void GameMaps_ExistAsDefinitionFiles()
    {
        string folder = TableFiles.FindTablesFolder()!;
        TableFiles.RegisterAll(folder);
        var t = GameObject.CreateTemplate("Tables").AddComponent<DataTables>();
        t.ReadMapTable();
        // Map names are relative to the folder that holds the tables folder.
        string maps = Path.GetDirectoryName(folder)!;
        foreach (var m in DataTables.MapTable!.Values)
            for (int i = m.m_MapIndexMin; i <= m.m_MapIndexMax; i++)
            {
                // Both ends of the index range count: a map "Maps/A" with indices 1 to 2 needs the
                // files Maps/A1 and Maps/A2, each with the definition extension.
                string file = Path.Combine(maps, m.m_MapName + i + MapDefinitionFile.Extension);
                Assert.True(File.Exists(file), "map " + m.m_ID + " index " + i + ": " + file);
            }
    }
}
