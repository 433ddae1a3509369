/*
 * Opens definition files in a MapEditor, saves them again and compares the result with the file as
 * it was, down to the byte for the committed maps. Edited does the shared setup: it writes the
 * text into a temporary folder, points the editor at it and steps one frame, so a test starts with
 * a loaded segment. Edits then go through the editor's own click methods, and the saved text or
 * definition shows what changed. The path tests ask MapFolders which files belong to the level
 * tool and which name is free next.
 */
using Eggway.Game.Tests.Level;
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools;

/// <summary>The map tool opens definition files and saves them through the segment, losing nothing.</summary>
public class MapEditorFileTests
{
    /// <summary>
    /// Maps lies beside the tables folder. If no tables folder is found, Path.Combine throws on the
    /// null and the test fails at once.
    /// </summary>
    static string MapsFolder() => Path.Combine(Path.GetDirectoryName(TableFiles.FindTablesFolder()!)!, "Maps");

    public static IEnumerable<object[]> CommittedMaps() => RoundTripTests.SampleFiles();

    /// <summary>A map tool in a headless "MapEditor" scene that opened a file (written first) of a temporary folder.</summary>
    sealed class Edited : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene exists when the editor
        /// object is created.
        /// </summary>
        public readonly LevelWorld world = new(scene: "MapEditor");
        /// <summary>
        /// The Guid gives each instance its own folder, so tests running at the same time do not
        /// share files.
        /// </summary>
        public readonly string dir = Path.Combine(Path.GetTempPath(), "eggway-edit-" + Guid.NewGuid().ToString("N"));
        public readonly string file;
        public readonly MapEditor editor;

        public Edited(string name, string text)
        {
            Directory.CreateDirectory(dir);
            file = Path.Combine(dir, name);
            File.WriteAllText(file, text);
            editor = new GameObject("MapEditor").AddComponent<MapEditor>();
            // The file and its path must be in place before the frame below, after which the
            // editor has to hold a loaded segment.
            editor.FilePath = file;
            world.run.Step();
            Assert.NotNull(editor.MapTarget);
        }

        /// <summary>
        /// The recursive delete also removes what a test added under the folder, such as a Maps
        /// tree.
        /// </summary>
        public void Dispose()
        {
            world.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [MemberData(nameof(CommittedMaps))]
    public void ACommittedMap_OpenedAndSavedUnchanged_IsByteIdentical(string file)
    {
        string original = Path.Combine(MapsFolder(), file);
        // Only the temporary copy is opened and saved; the committed file is just read.
        // GetFileName drops the theme folder, so the copy lies directly in the temporary one.
        using var e = new Edited(Path.GetFileName(file), File.ReadAllText(original));
        Assert.True(e.editor.Save());
        // Comparing bytes instead of parsed values also catches changed spacing, comments or line
        // endings.
        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(e.file));
    }

    /// <summary>
    /// Eighteen rows of 13 columns, top row first, so the line with 439 and 420 is row 8 and the
    /// first 310 line is row 5. A group reads distance#column,row pairs#step pairs#loop: slot 1 has
    /// distance 4, members in row 6 at columns 4 and 5, steps (0,1) and (0,-1), and loops. Slot 2
    /// names column 20, row 30, which is outside the grid.
    /// </summary>
    const string Fixture =
        "// Eggway map definition MapCreator_Fixture (format: docs/level-format.md)\n" +
        "[tiles]\n" +
        "// row 17 (top) first, row 0 (bottom) last; column 0 on the left\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0, 439, 420,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0,   0\n" +
        "   0,   0,   0,   0, 220, 220,   0,   0,   0,   0,   0,   0,   0\n" +
        " 310, 310, 310, 310, 310, 310, 310, 310, 310, 310, 310, 310, 310\n" +
        " 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320\n" +
        " 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320\n" +
        " 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320\n" +
        " 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320\n" +
        " 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320, 320\n" +
        "[groups]\n" +
        "-\n" +
        "4#4,6,5,6#0,1,0,-1#1\n" +
        "6#20,30#1,0\n" +
        "[trees]\n" +
        "NoSuchCreature*2.5#1,2,0#1,1,1#1\n" +
        "Tree1#-4,-2.5,0#1,1,1\n" +
        "[background]\n" +
        "0#1#5\n";

    [Fact]
    public void WhatTheBuildCanNotShow_IsWrittenBackAsItWas_AndAPaintedCellChangesOnlyItself()
    {
        using var e = new Edited("MapCreator_Fixture.map", Fixture);
        // The random fruit stays random (no fruit is drawn for it); the unknown object and the far group were skipped.
        Assert.Equal(Tile.FruitType.None, e.editor.MapTarget!.TileAt(8, 1)!.SelfFruitType);
        // The first save follows no edit, so even the entries that could not be built have to come
        // back word for word.
        Assert.True(e.editor.Save());
        Assert.Equal(Fixture, File.ReadAllText(e.file));

        e.editor.ClickBlockButton(41);
        // Row 8, column 7 is the eighth number of its line. Palette code 41 on an empty cell gives
        // 410.
        e.editor.ClickBlock(8, 7);
        Assert.True(e.editor.Save());
        // The 439 and 420 make this line unique, so the replacement alters one cell of the
        // expected text and nothing else.
        string expected = Fixture.Replace("   0, 439, 420,   0,   0,   0,   0,   0,", "   0, 439, 420,   0,   0,   0,   0, 410,");
        Assert.Equal(expected, File.ReadAllText(e.file));
    }

    [Fact]
    public void ChangedGroups_AreWrittenFromTheSegment()
    {
        using var e = new Edited("MapCreator_Fixture.map", Fixture);
        var b = new GameObject("Group1").AddComponent<BlockGroup>();
        // The button is first in the list but carries index 1, and slot 1 is the one expected to
        // change: GroupIndex picks the group, not the list position.
        b.GroupIndex = 1;
        e.editor.BlockGroupList.Add(b);
        b.ClickGroupName();
        // ClickBlock takes row then column while the file writes column then row, so this is the
        // "4,6" of slot 1. The cell is already a member, so the click takes it out.
        e.editor.ClickBlock(6, 4);
        // Slot 0 stays empty, slot 1 lost (4, 6) and keeps its moves and loop, slot 2 is as it was.
        Assert.Equal(new[] { "", "4#5,6#0,1,0,-1#1", "6#20,30#1,0", "", "", "", "", "" }, e.editor.SavedDefinition()!.Groups);
    }

    [Theory]
    [InlineData("content/Maps/Grass/MapCreator_Grass1.map", true)]
    [InlineData("content/Maps/Cave/MapCreator_New.map", true)]
    [InlineData("content/Maps/Editor/MapCreator_Editor1.map", false)]
    [InlineData("content/Maps/Main/Start.map", false)]
    [InlineData("content/Maps/Grass/Old/MapCreator_Grass1.map", false)]
    [InlineData("backup/Grass/MapCreator_Grass1.map", false)]
    public void OnlyFilesOfTheLevelToolsThemeFolders_AreItsOwn(string file, bool levelTool)
    {
        // None of these files is created, so the answer has to come from the path alone.
        Assert.Equal(levelTool, MapFolders.IsLevelToolFile(Path.Combine(Path.GetTempPath(), file)));
    }

    [Fact]
    public void OpeningAFileOfAThemeFolder_Warns_AndNewSegmentsTakeTheFirstFreeEditorName()
    {
        using var e = new Edited("MapCreator_Fixture.map", Fixture);
        var status = new GameObject("Status").AddComponent<Text>();
        // Set before Open, so that the warning has a text to appear in.
        e.editor.StatusText = status;
        string theme = Path.Combine(e.dir, "Maps", "Grass");
        Directory.CreateDirectory(theme);
        File.Copy(e.file, Path.Combine(theme, "MapCreator_Grass99.map"));
        Assert.True(e.editor.Open(Path.Combine(theme, "MapCreator_Grass99.map")));
        Assert.Contains(MapEditor.LevelToolWarning, status.text);
        // The warning must still be there after a save, not be replaced by the save's own message.
        Assert.True(e.editor.Save());
        Assert.Contains(MapEditor.LevelToolWarning, status.text);

        string editor = Path.Combine(e.dir, "Maps", MapFolders.Editor);
        Directory.CreateDirectory(editor);
        // Names 1 and 3 are taken, so the gap at 2 is expected, not 4. The files are empty because
        // only their names matter.
        File.WriteAllText(Path.Combine(editor, "MapCreator_Editor1.map"), "");
        File.WriteAllText(Path.Combine(editor, "MapCreator_Editor3.map"), "");
        Assert.Equal(Path.Combine(editor, "MapCreator_Editor2.map"), MapFolders.NextEditorFile(Path.Combine(e.dir, "Maps")));
    }
}
