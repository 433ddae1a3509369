/*
 * Drives a MapEditor through its palette, cell and group clicks and its keys, then reads the
 * outcome from the live tiles and groups. Tool builds a segment from a few cells and gives the
 * editor one button for each group slot. Do replays a short script of clicks against it, and the
 * Clicks table feeds many such scripts to one theory. The remaining tests cover what a table of
 * codes cannot show: spawned objects, markers, labels, keyboard shortcuts and the text a group is
 * written as.
 */
using Eggway.Game.Tests.Level;
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools;

/// <summary>The map tool's painting, key and group rules, on segments built in a headless "MapEditor" scene.</summary>
public class MapEditorTests
{
    /// <summary>A headless map tool editing a segment built from the given cells (row, column, code).</summary>
    sealed class Tool : IDisposable
    {
        public readonly LevelWorld world = new(scene: "MapEditor");
        public readonly MapEditor editor;
        public readonly TileMap map;

        public Tool(params (int row, int column, int code)[] cells)
        {
            map = world.Build(LevelWorld.Codes(cells));
            editor = new GameObject("MapEditor").AddComponent<MapEditor>();
            // The segment is handed over directly, with no file path, before the first frame runs.
            editor.MapTarget = map;
            // List position and GroupIndex are kept equal, so "g:2" in a script means slot 2.
            for (int k = 0; k < MapCreator.GroupSlots; k++)
            {
                var b = new GameObject("Group" + k).AddComponent<BlockGroup>();
                b.GroupIndex = k;
                editor.BlockGroupList.Add(b);
            }
            world.run.Step();
        }

        /// <summary>
        /// The code is worked out from the tile as it now stands, so it shows edits made after the
        /// build.
        /// </summary>
        public int Code(int row, int column) => MapCreator.CodeOf(map.TileAt(row, column)!);

        /// <summary>
        /// Members come in the order they joined, each as row,column: "6,2 6,3".
        /// </summary>
        public string Members(int group) =>
            string.Join(" ", map.tileGroups[group].GroupMemberList.Select(t => t.LineIndex + "," + t.Index));

        public void Dispose() => world.Dispose();
    }

    /// <summary>Clicks: "t:code" picks the palette code, "g:k" clicks group button k, "row,column" clicks a cell.</summary>
    static void Do(Tool tool, string clicks)
    {
        // The picked code and the selected group stay in force between clicks: "t:41 8,4 8,4"
        // picks once and paints the same cell twice. Clicking a group button a second time
        // deselects it.
        foreach (var c in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (c.StartsWith("t:")) tool.editor.ClickBlockButton(int.Parse(c[2..]));
            else if (c.StartsWith("g:")) tool.editor.BlockGroupList[int.Parse(c[2..])].ClickGroupName();
            else
            {
                var p = c.Split(',');
                tool.editor.ClickBlock(int.Parse(p[0]), int.Parse(p[1]));
            }
        }
    }

    /// <summary>
    /// "6,2,220 6,3,230" becomes (6,2,220) and (6,3,230). An empty text gives no cells, hence an
    /// empty segment before the clicks or nothing to check after them.
    /// </summary>
    static (int, int, int)[] Cells(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s =>
        {
            var p = s.Split(',');
            return (int.Parse(p[0]), int.Parse(p[1]), int.Parse(p[2]));
        }).ToArray();

    /// <summary>
    /// A cell's code is the palette code followed by a variant digit: 41 paints 410, and further
    /// clicks give 411, 412, 413 and 410 again. On blocks and roofs a last digit of 1 means a key,
    /// as in 220 and 221. Several cases depend on the neighbour: 21 painted below a block turns out
    /// as 220, and 22 painted above a 210 turns that one into 220. The cells after the clicks are
    /// only those to be checked, so a case must list each neighbour it cares about.
    /// </summary>
    public static TheoryData<string, string, string, string, string> Clicks => new()
    {
        // case, cells before (row,column,code), clicks, cells after, members of group 0 after
        { "a fresh spike is Bottom", "", "t:41 8,4", "8,4,410", "" },
        { "a second click turns it Top", "", "t:41 8,4 8,4", "8,4,411", "" },
        { "then Left", "", "t:41 8,4 8,4 8,4", "8,4,412", "" },
        { "then Right", "", "t:41 8,4 8,4 8,4 8,4", "8,4,413", "" },
        { "then Bottom again", "", "t:41 8,4 8,4 8,4 8,4 8,4", "8,4,410", "" },
        { "a bridge cycles its trigger", "3,2,344", "t:34 3,2 3,6", "3,2,340 3,6,340", "" },
        { "a random fruit becomes an apple, a banana wraps round", "8,1,439 8,2,434", "t:43 8,1 8,2", "8,1,430 8,2,430", "" },
        { "arrows and rockets cycle, portals swap", "8,1,472 8,2,482 8,3,490", "t:47 8,1 t:48 8,2 t:49 8,3", "8,1,470 8,2,480 8,3,491", "" },
        { "ground in row 6 is ignored", "", "t:32 6,3", "6,3,0", "" },
        { "ground in row 5 is painted", "", "t:32 5,3", "5,3,320", "" },
        { "a block in row 16 is ignored", "", "t:21 16,3", "16,3,0", "" },
        { "the eraser in row 17 is ignored", "17,3,110", "t:0 17,3", "17,3,110", "" },
        { "a roof in row 16 is painted", "", "t:12 16,3", "16,3,120", "" },
        { "a hole in row 2 digs rows 0 to 5", "0,4,320 1,4,320 2,4,320 3,4,320 4,4,310 5,4,310 6,4,210",
            "t:33 2,4", "0,4,330 1,4,330 2,4,330 3,4,330 4,4,330 5,4,330 6,4,210", "" },
        { "grass under a block is soil", "7,2,220", "t:21 6,2", "6,2,220", "" },
        { "a block turns the grass under it to soil", "6,2,210 5,3,310", "t:22 7,2 6,3", "6,2,220 5,3,320", "" },
        { "ground grass under ground is soil, in row 0 too", "1,2,320", "t:31 0,2 0,5", "0,2,320 0,5,310", "" },
        { "roof grass over a roof is soil; in row 17 nothing is above", "16,3,110", "t:11 17,3", "17,3,120 16,3,110", "" },
        { "a roof turns the roof grass above it to soil", "17,3,110", "t:12 16,3", "16,3,120 17,3,120", "" },
        { "the key (code 50) goes into a block, and out again", "6,2,220", "t:50 6,2", "6,2,221", "" },
        { "the key tool takes a key off", "6,2,221 16,1,121", "t:50 6,2 16,1", "6,2,220 16,1,120", "" },
        { "the key on an empty cell is a key item", "", "t:50 8,8", "8,8,4100", "" },
        { "painting a keyed block clears its key", "6,2,221", "t:23 6,2", "6,2,230", "" },
        { "with a group selected a block joins it", "6,2,220 6,3,230", "g:0 6,2 6,3", "6,2,220 6,3,230", "6,2 6,3" },
        { "a second click takes it out", "6,2,220 6,3,230", "g:0 6,2 6,3 6,2", "6,2,220", "6,3" },
        { "a keyed block joins a group and keeps its key", "6,2,221 16,1,111", "g:0 6,2 16,1", "6,2,221 16,1,111", "6,2 16,1" },
        { "with a group selected a ground click paints", "3,4,320", "g:0 t:31 3,4", "3,4,310", "" },
        { "with a group selected an empty cell is painted", "", "g:0 t:21 7,7", "7,7,210", "" },
        { "a roof of kind None does not join", "8,8,100", "g:0 t:21 8,8", "8,8,100", "" },
        { "a deselected group takes no members", "6,2,220", "g:0 g:0 t:23 6,2", "6,2,230", "" },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void ClickBlock(string what, string before, string clicks, string after, string members)
    {
        using var tool = new Tool(Cells(before));
        Do(tool, clicks);
        // The message names the case and the cell, since one theory runs the whole table.
        foreach (var (row, column, code) in Cells(after)) Assert.True(code == tool.Code(row, column), what + $": cell {row},{column} is {tool.Code(row, column)}, not {code}");
        // Checked in each case, so a script that selects no group also proves that painting adds
        // no members.
        Assert.True(members == tool.Members(0), what + ": group 0 holds " + tool.Members(0));
    }

    [Fact]
    public void PaintingOverAMushroomOrARocket_RemovesItsObject()
    {
        using var tool = new Tool((8, 1, 440), (8, 2, 481));
        var mushroom = tool.map.TileAt(8, 1)!;
        var rocket = tool.map.TileAt(8, 2)!;
        // Both objects must exist first, or the null checks at the end would prove nothing.
        Assert.NotNull(mushroom.MushRoomObj);
        Assert.NotNull(rocket.RocketObj);
        Do(tool, "t:40 8,1 t:48 8,2");
        // Gives a removal that waits for the end of the frame time to happen.
        tool.world.run.Step();
        // Code 48 on a rocket moves it to its next variant, 481 to 482, and even then the old
        // object must go.
        Assert.Equal((400, 482), (tool.Code(8, 1), tool.Code(8, 2)));
        Assert.Null(mushroom.MushRoomObj);
        Assert.Null(rocket.RocketObj);
        // The object has to leave the tile's children as well, not just the tile's reference.
        Assert.Equal(0, mushroom.transform.childCount);
    }

    [Fact]
    public void TheGroupButton_ShowsItsTriggerDistanceAndSteps_AndTheMarkersFollowTheMembers()
    {
        using var tool = new Tool((6, 2, 220), (6, 3, 220));
        var g = tool.map.tileGroups[0];
        // Steps are stored flat as x,y pairs: these four numbers are the steps (1,0) and (0,-1).
        g.MoveDirList.AddRange(new[] { 1, 0, 0, -1 });
        var button = tool.editor.BlockGroupList[0];
        // The group is still empty, and the label shows no trigger distance; once members have
        // joined, 5 leads it.
        Assert.Equal("(1,0)(0,-1)", button.Label(g));
        // Assigned before the clicks, so that the editor has a template for its markers when
        // members join.
        tool.editor.GroupFlag = GameObject.CreateTemplate("Flag");
        var clear = new GameObject("Clear");
        tool.editor.GroupClearMemberButton = clear;
        Do(tool, "g:0 6,2 6,3");
        Assert.Equal("5(1,0)(0,-1)", button.Label(g));
        // One marker for each of the two members.
        Assert.Equal(2, tool.editor.BlockGroupFlagList.Count);
        Assert.True(clear.activeSelf);
        // The group sits at its leftmost member.
        Assert.Equal(tool.map.TileAt(6, 2)!.transform.position, g.transform.position);
        // Clearing also deselects the group, so the markers and the button that depend on a
        // selection go with it.
        tool.editor.ClickClearGroupMember();
        Assert.Equal("", tool.Members(0));
        Assert.Null(tool.editor.SelectGroup);
        Assert.Empty(tool.editor.BlockGroupFlagList);
        Assert.False(clear.activeSelf);
    }

    [Fact]
    public void TheToolsKeys_TestAndResetTheMoves_RefreshStartANewSegmentAndSave()
    {
        using var tool = new Tool((6, 2, 220));
        var input = tool.world.run.engine.input;
        // The keys go down together for one frame, which makes a combination such as Shift+T, and
        // are up for the next, so a later press of the same key counts as new.
        void Press(params Key[] keys)
        {
            foreach (var k in keys) input.SetKey(k, true);
            tool.world.run.Step();
            foreach (var k in keys) input.SetKey(k, false);
            tool.world.run.Step();
        }
        var g = tool.map.tileGroups[0];
        // The group is filled directly, so no group is selected and only the keys are tested.
        g.GroupMemberList.Add(tool.map.TileAt(6, 2)!);
        g.MoveDirList.AddRange(new[] { 0, 1 });
        Press(Key.T);
        Assert.True(g.MoveStart);
        Press(Key.LeftShift, Key.T);
        Assert.False(g.MoveStart);
        // Stopping is not enough: the tile has to be back at its base position.
        Assert.Equal(tool.map.TileAt(6, 2)!.BaseLocalPos, tool.map.TileAt(6, 2)!.transform.localPosition);

        string file = Path.Combine(Path.GetTempPath(), "eggway-keys-" + Guid.NewGuid().ToString("N") + ".map");
        // The file is removed even if the assertion fails; File.Delete accepts a missing file.
        try
        {
            tool.editor.FilePath = file;
            Press(Key.LeftControl, Key.S);
            Assert.True(File.Exists(file));
        }
        finally { File.Delete(file); }

        // The template from which Ctrl+N makes the new segment.
        tool.editor.NewMapObj = Resources.Load<GameObject>(LevelTemplates.BaseMapPath);
        Press(Key.LeftControl, Key.N);
        Assert.NotSame(tool.map, tool.editor.MapTarget);
        // The field still holds its reference, so only the overloaded == can report the destroyed
        // segment as null; Assert.Null would fail here.
        Assert.True(tool.map == null);
        // Cell (6,2) held 220 in the old segment. Tool.Code reads that old one, so the code is
        // taken from the editor's new target.
        Assert.Equal(0, MapCreator.CodeOf(tool.editor.MapTarget!.TileAt(6, 2)!));
    }

    [Fact]
    public void TheSelectedGroupsControls_SetItsTriggerDistanceStepsAndLoop_AsTheSegmentWritesThem()
    {
        using var tool = new Tool((6, 2, 220), (6, 3, 220));
        var controls = new GameObject("Controls");
        tool.editor.GroupMoveButtons = controls;
        // Nothing is selected: the controls change nothing and stay hidden.
        tool.editor.AddGroupStep(1, 0);
        // Refreshes the controls by hand, since no click has done it yet.
        tool.editor.ShowSelectGroupFlag();
        Assert.False(controls.activeSelf);
        Do(tool, "g:2 6,2 6,3");
        Assert.True(controls.activeSelf);
        var e = tool.editor;
        // Thirty steps up stop at the upper limit of 20, and taking 3 off leaves the 17 expected
        // below.
        for (int i = 0; i < 30; i++) e.ChangeTriggerDistance(1);
        e.ChangeTriggerDistance(-3);
        e.AddGroupStep(1, 0);
        e.AddGroupStep(1, 0);
        e.AddGroupStep(0, -1);
        // Takes off the last step, (0,-1), so the list ends as (1,0)(1,0)(0,1).
        e.RemoveGroupStep();
        e.AddGroupStep(0, 1);
        e.ToggleGroupLoop();
        var g = tool.map.tileGroups[2];
        Assert.Equal("17(1,0)(1,0)(0,1)", tool.editor.BlockGroupList[2].Label(g));
        // The written form is distance#members#steps#loop, with members as column,row: cell (6,2)
        // is written 2,6.
        Assert.Equal("17#2,6,3,6#1,0,1,0,0,1#1", MapDefinitionFile.FromSegment(tool.map, "MapCreator_Test").Groups[2]);
        // Thirty steps down from 17 stop at 0 and do not go negative.
        for (int i = 0; i < 30; i++) e.ChangeTriggerDistance(-1);
        e.ToggleGroupLoop();
        Assert.Equal((0, false), (g.TriggerDistance, g.Loop));
    }
}
