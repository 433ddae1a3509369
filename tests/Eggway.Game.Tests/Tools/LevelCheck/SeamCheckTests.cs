/*
 * Writes a small content folder of map definitions and tab-separated tables, runs SeamCheck over
 * it and looks for the expected faults. Library lays down the shared base: the fixed Main
 * segments, the tables, and whatever Test maps the caller adds. A test spoils one edge or leaves
 * out one definition, then checks both the fault of the definition itself and those of the pairs
 * it breaks. The last test calls the edge reader directly, without files.
 */
using Eggway.Game.LevelCheck;

namespace Eggway.Game.Tests.Tools;

/// <summary>The seam check on small content folders written by the test.</summary>
public sealed class SeamCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and Dispose
    /// removes it.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "eggway-seams-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, true);
    }

    /// <summary>A definition: flat ground with its top at <paramref name="leftTop"/> on the left half and <paramref name="rightTop"/> on the right.</summary>
    void Map(string folder, string name, int leftTop = 5, int rightTop = 5, int blockAtRow = -1, int blockColumn = -1)
    {
        var rows = new List<string>();
        // Rows are written from 17 down to 0, so the first line of the file is the top of the map.
        for (int r = 17; r >= 0; r--)
        {
            var codes = new string[13];
            for (int c = 0; c < 13; c++)
            {
                int top = c < 7 ? leftTop : rightTop;
                // The ground tests come first, so a block shows only above the ground top. With
                // the default of -1 no row matches and no block is written.
                codes[c] = r < top ? "320" : r == top ? "310" : r == blockAtRow && c == blockColumn ? "210" : "0";
            }
            rows.Add(string.Join(",", codes));
        }
        string dir = Path.Combine(_root, "Maps", folder);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, name + ".map"), "[tiles]\n" + string.Join("\n", rows) + "\n[groups]\n[trees]\n[background]\n");
    }

    void Table(string file, params string[] rows)
    {
        string dir = Path.Combine(_root, "Tables");
        Directory.CreateDirectory(dir);
        // Three header lines precede the data, and each line ends in CRLF.
        File.WriteAllText(Path.Combine(dir, file), "ID\r\nint\r\nnote\r\n" + string.Concat(rows.Select(r => r + "\r\n")));
    }

    /// <summary>
    /// Builds a row of 43 columns: id, name, twenty pairs and a closing 0. Unused pairs are filled
    /// with -1, and maps beyond the twentieth would be dropped.
    /// </summary>
    static string Group(int id, params int[] maps)
    {
        var cols = new List<string> { id.ToString(), "test" };
        for (int k = 0; k < 20; k++)
        {
            cols.Add(k < maps.Length ? maps[k].ToString() : "-1");
            cols.Add(k < maps.Length ? "1" : "-1");
        }
        cols.Add("0");
        return string.Join("\t", cols);
    }

    /// <summary>
    /// Calls the given action after writing the Main maps, so it can replace one of them as well as
    /// add Test maps; Map overwrites an existing file.
    /// </summary>
    void Library(Action<SeamCheckTests> maps)
    {
        Map("Main", "Start");
        Map("Main", "End");
        Map("Main", "Home");
        maps(this);
        // The last two columns bound the definition numbers: 101 is Test1 alone, 102 is Test2
        // alone, and 10011 draws from Test1 to Test3.
        Table("MapTable.txt", "101\ta\tMaps/Test/MapCreator_Test\t1\t1", "102\tb\tMaps/Test/MapCreator_Test\t2\t2", "10011\trandom\tMaps/Test/MapCreator_Test\t1\t3");
        Table("MapGroupTable.txt", Group(10001, 101, 102, 101), Group(10002, 10011, 101));
        Table("ChallengeTable.txt", "0\t101\t101\t101\t101\t101\t101", "1\t101\t101\t101\t101\t101\t101");
    }

    [Fact]
    public void AClean_Library_HasNoFaults()
    {
        Library(t => { t.Map("Test", "MapCreator_Test1"); t.Map("Test", "MapCreator_Test2"); t.Map("Test", "MapCreator_Test3"); });
        var report = SeamCheck.Run(_root);
        Assert.Empty(report.faults);
        // Three Main maps and three Test maps. The pair count below guards against a pass in which
        // nothing was compared.
        Assert.Equal(6, report.definitions);
        Assert.True(report.pairs > 0);
    }

    [Fact]
    public void ABrokenPair_IsFound_WithTheDefinitionAndEveryPairItBreaks()
    {
        // Test2's right edge stands two rows low: the pair Test2 → Test1 of group 10001 does not meet.
        Library(t => { t.Map("Test", "MapCreator_Test1"); t.Map("Test", "MapCreator_Test2", rightTop: 3); t.Map("Test", "MapCreator_Test3"); });
        var report = SeamCheck.Run(_root);
        Assert.Contains(report.faults, f => f.where == "Test/MapCreator_Test2" && f.what.StartsWith("right edge: ground top row 3", StringComparison.Ordinal));
        Assert.Contains(report.faults, f => f.where == "group 10001 entries 2-3" && f.what.Contains("Test/Test2 (right edge: ground top row 3) does not meet Test/Test1"));
        // Group 10002 draws map 10011 from Test1-Test3: its Test2 is as broken as a fixed one.
        Assert.Contains(report.faults, f => f.where == "group 10002 entries 1-2" && f.what.Contains("Test/Test2"));
        // Test1 to Test2 still meets, because just the right half of Test2 is lowered and its left
        // edge stays at 5.
        Assert.DoesNotContain(report.faults, f => f.where.StartsWith("group 10001 entries 1-2", StringComparison.Ordinal));
        Assert.All(report.faults, f => Assert.False(f.fixedSegment));
        // No fault here lies in a fixed segment, so the library count equals the whole list.
        Assert.Equal(report.faults.Count, report.LibraryFaults);
    }

    [Fact]
    public void ABlockInTheEntryBand_AndAMissingDefinition_AreFaults_AndTheFixedSegmentsAreToldApart()
    {
        // Test3 is left unwritten although map 10011 can draw it, which gives the missing
        // definition.
        Library(t => { t.Map("Test", "MapCreator_Test1", blockAtRow: 8, blockColumn: 0); t.Map("Test", "MapCreator_Test2"); });
        // Must come after Library, which writes a sound Start that this call overwrites.
        Map("Main", "Start", rightTop: 3);
        var report = SeamCheck.Run(_root);
        Assert.Contains(report.faults, f => f.where == "Test/MapCreator_Test1" && f.what.StartsWith("left edge: ground top row 5, solid at row 8", StringComparison.Ordinal));
        Assert.Contains(report.faults, f => f.what.Contains("Test/MapCreator_Test3, which has no definition"));
        var start = Assert.Single(report.faults, f => f.where == "Main/Start");
        Assert.True(start.fixedSegment);
        // A pair fault counts as fixed too when the opening segment is the side that fails, though
        // its place names a group.
        Assert.Contains(report.faults, f => f.fixedSegment && f.where == "group 10001 entry 1 after the opening segment");
    }

    [Fact]
    public void TheEdgeProfile_ReadsTheGroundTopAndTheEntryBand()
    {
        var codes = Enumerable.Repeat("0", 18 * 13).ToArray();
        // The flat code list starts at row 0, unlike the lines Map writes, so row r of column 0
        // sits at r * 13.
        for (int r = 0; r <= 5; r++) codes[r * 13] = r == 5 ? "310" : "320";
        codes[9 * 13] = "230";
        Assert.Equal(new EdgeProfile(5, 9), SeamCheck.Edge(string.Join(",", codes), 0));
        // Column 12 is empty, and -1 stands for both no ground and nothing solid in the band.
        Assert.Equal(new EdgeProfile(-1, -1), SeamCheck.Edge(string.Join(",", codes), 12));
        Assert.True(EdgeProfile.Standard.Meets(EdgeProfile.Standard));
        Assert.False(EdgeProfile.Standard.Meets(new EdgeProfile(3, -1)));
    }
}
