/*
 * Checks that a map definition survives the way from text to segment and back. A definition is
 * loaded or made, built into a segment, read back with FromSegment, written, parsed and built
 * again, and Describe turns both segments into lines that can be compared. Other tests cover the
 * file text alone, using only Parse and Write. The map files come from the Maps folder next to the
 * tables folder, and SampleFiles and Describe also serve the segment builder tests, so a change to
 * either reaches those too.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>Definitions written back from built segments, and the definition file format.</summary>
public class RoundTripTests
{
    static string MapsFolder()
    {
        var tables = TableFiles.FindTablesFolder();
        Assert.NotNull(tables);
        return Path.Combine(Path.GetDirectoryName(tables!)!, "Maps");
    }

    public static IEnumerable<object[]> SampleFiles()
    {
        // Ordinal sorting keeps the order of the cases independent of the file system and the
        // culture, and relative paths keep their names independent of where the repository lies.
        foreach (var f in Directory.GetFiles(MapsFolder(), "*" + MapDefinitionFile.Extension, SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            yield return new object[] { Path.GetRelativePath(MapsFolder(), f) };
    }

    /// <summary>Everything a definition can say about a segment, cell by cell.</summary>
    internal static List<string> Describe(TileMap map)
    {
        // Only what is listed here is compared, so a new property of a segment goes unchecked by
        // the round trips until it gets a line.
        var d = new List<string>();
        for (int j = 0; j < 18; j++)
            for (int i = 0; i < 13; i++)
            {
                var t = map.TileAt(j, i)!;
                // The code alone would not show a wrong sprite, box or attached object, so these
                // are listed as well; a missing object prints as nothing.
                d.Add($"{j},{i}: {MapCreator.CodeOf(t)} {t.SelfKeyType} {LevelWorld.SpriteName(t)} {t.Box!.enabled} {t.MushRoomObj?.name} {t.RocketObj?.name} {t.PortalObj?.name}");
            }
        for (int k = 0; k < map.tileGroups.Count; k++)
        {
            var g = map.tileGroups[k];
            // The order of the members counts, since they are joined as they stand in the list.
            d.Add($"group {k}: {g.TriggerDistance} {g.Loop} [{string.Join(",", g.MoveDirList)}] [{string.Join(",", g.GroupMemberList.Select(t => t.Index + "/" + t.LineIndex))}] {g.transform.position}");
        }
        // The argument includes inactive objects, so a hidden tree is compared as well.
        foreach (var info in map.GetComponentsInChildren<TreeInfo>(true))
            d.Add($"tree {info.PrefabName} {info.transform.localPosition} {info.transform.localScale} {info.IsKeyContainer}");
        var cave = map.BGObj == null ? null : map.BGObj.GetComponent<CaveBGBuilder>();
        d.Add(cave == null ? "no background" : $"cave {cave.BgType} {cave.BgWidth}");
        d.Add($"portals {map.Portal1.Count} {map.Portal2.Count}");
        return d;
    }

    [Theory]
    [MemberData(nameof(SampleFiles))]
    public void SampleDefinition_WrittenAndRebuilt_GivesTheSameSegment(string file)
    {
        using var w = new LevelWorld();
        var def = MapDefinitionFile.Load(Path.Combine(MapsFolder(), file));
        var first = w.Build(def);
        // Checked before the round trip: a code refused here would be missing from both segments,
        // and the comparison would still pass.
        Assert.Empty(w.Errors());

        var written = MapDefinitionFile.FromSegment(first, def.Name);
        // Goes through the written text and not the definition object, so the file format is
        // tested along with the builder.
        var second = w.Build(MapDefinitionFile.Parse(written.Write(), def.Name));
        Assert.Equal(Describe(first), Describe(second));
        // Writing the rebuilt segment again gives the same text: the writer has reached its fixed point.
        Assert.Equal(written.Write(), MapDefinitionFile.FromSegment(second, def.Name).Write());
    }

    [Fact]
    public void CreaturesAndKeys_SurviveTheRoundTrip()
    {
        using var w = new LevelWorld();
        var wood = GameObject.CreateTemplate("Wood");
        wood.AddComponent<Wood_Map>();
        wood.AddComponent<TreeInfo>().PrefabName = "Wood";
        var saw = GameObject.CreateTemplate("RollingSaw1");
        saw.AddComponent<RollingSaw_Map>();
        saw.AddComponent<TreeInfo>().PrefabName = "RollingSaw1";
        // Stand-ins, put back as they were (the real log's template among them) afterwards.
        using var woodScope = Resources.Override("MapPrefab/Tree/Wood", wood);
        using var sawScope = Resources.Override("MapPrefab/Tree/RollingSaw1", saw);
        {
            var def = new MapDefinitionFile
            {
                Name = "MapCreator_Creatures",
                Tiles = LevelWorld.Codes((0, 0, 320), (8, 4, 221), (16, 2, 111)),
                Groups = { "", "6#4,8#0,1,0,-1#1" },
                Trees = { "Wood*0.75#1.25,-3.5,0#1,1,1#1", "RollingSaw1*2.5*0*45#3,2,0#1.5,1.5,1" },
                Background = "1#2#9",
            };
            var first = w.Build(def);
            var written = MapDefinitionFile.FromSegment(first, def.Name);
            // Every tree text has to come back letter for letter: the 0 for a saw that is not
            // clockwise is kept, and a key part is written for the wood only.
            Assert.Equal(new[] { "Wood*0.75#1.25,-3.5,0#1,1,1#1", "RollingSaw1*2.5*0*45#3,2,0#1.5,1.5,1" }, written.Trees);
            Assert.Equal("1#2#9", written.Background);
            // The writer gives one text for each of the eight slots, so two group texts come back
            // as eight, with the unused ones empty.
            Assert.Equal(new[] { "", "6#4,8#0,1,0,-1#1", "", "", "", "", "", "" }, written.Groups);
            var second = w.Build(MapDefinitionFile.Parse(written.Write(), def.Name));
            Assert.Equal(Describe(first), Describe(second));
        }
    }

    [Theory]
    [MemberData(nameof(SampleFiles))]
    public void SampleFiles_AreInTheWritersOwnForm(string file)
    {
        string text = File.ReadAllText(Path.Combine(MapsFolder(), file));
        // The comparison below is exact and the writer ends its lines with \n alone, so a file
        // saved with \r\n is reported here first.
        Assert.DoesNotContain('\r', text);
        var def = MapDefinitionFile.Parse(text, Path.GetFileNameWithoutExtension(file));
        // No segment is built, so this covers spacing and layout only: a hand-edited file whose
        // columns are padded differently fails although it would build the same map.
        Assert.Equal(text, def.Write());
    }

    [Fact]
    public void FileText_HoldsTheFourTexts_WithTheTopRowFirst()
    {
        var def = new MapDefinitionFile
        {
            Name = "MapCreator_Layout",
            Tiles = LevelWorld.Codes((0, 0, 320), (17, 12, 4100)),
            Groups = { "", "5#1,1#1,0#0", "", "" },
            Trees = { "Tree1#-4,-4,0#1,1,1" },
            Background = "1#0#13",
        };
        string text = def.Write();
        var lines = text.Split('\n');
        int tiles = Array.IndexOf(lines, "[tiles]");
        // Codes are padded to four characters. Rows run downwards from 17 to 0, so row 17 is two
        // lines below the header and row 0 is at 2 + 17 = 19.
        Assert.Equal("   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,4100", lines[tiles + 2]);
        Assert.Equal(" 320,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0", lines[tiles + 19]);
        // An empty group slot is written as "-" so that later groups keep their numbers, and the
        // two empty slots at the end are left out.
        Assert.Contains("[groups]\n-\n5#1,1#1,0#0\n[trees]\nTree1#-4,-4,0#1,1,1\n[background]\n1#0#13\n", text);

        // The parser has to accept \r\n line ends although the writer does not produce them.
        var back = MapDefinitionFile.Parse(text.Replace("\n", "\r\n"), def.Name);
        Assert.Equal(def.Tiles, back.Tiles);
        Assert.Equal(new[] { "", "5#1,1#1,0#0" }, back.Groups); // trailing empty slots carry nothing
        Assert.Equal(def.Trees, back.Trees);
        Assert.Equal(def.Background, back.Background);
        Assert.Equal("MapCreator_Layout", back.CreateTemplate().name);
        // CreateTemplate adds the "MapCreator_" prefix only when it is missing: Plain gets it,
        // while MapCreator_Layout above is left as it is.
        Assert.Equal("MapCreator_Plain", new MapDefinitionFile { Name = "Plain" }.CreateTemplate().name);
    }

    [Fact]
    public void FileText_WithFewerRows_FillsFromTheBottom_AndFaultsAreLogged()
    {
        // Parsing needs no world, only a log capture that is already listening when Parse runs.
        using var capture = new LogCapture();
        var def = MapDefinitionFile.Parse("[tiles]\n220, 230\n310,310,310,310,310,310,310,310,310,310,310,310,310,310\nstray\n[sky]\nx\n", "MapCreator_Short");
        var codes = def.Tiles.Split(',');
        Assert.Equal(234, codes.Length);
        Assert.Equal("stray", codes[0]);  // the last line is row 0; its bad code is the builder's to refuse
        Assert.Equal("310", codes[13]);
        // Three lines fill rows 2, 1 and 0, so the first starts at 2 * 13 = 26. Reading 220 here
        // also shows that the 14th code of the middle line was dropped and did not spill into the
        // next row.
        Assert.Equal("220", codes[26]);
        Assert.Equal("230", codes[27]);
        // The first line has only two codes, so the rest of its row is filled with 0.
        Assert.Equal("0", codes[28]);
        var log = capture.Errors();
        Assert.Contains(log, e => e.Contains("MapCreator_Short") && e.Contains("14 codes"));
        Assert.Contains(log, e => e.Contains("MapCreator_Short") && e.Contains("[sky]"));
    }
}
