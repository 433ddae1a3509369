/*
 * Drives the map tool from outside by running the executable with --edit-map on a temporary copy
 * of a library map, so the source map is never edited. The first test paints one cell by scripted
 * taps, then follows the saved file through the packer, the archive and the segment builder inside
 * the test process. The second compares pixels of a window screenshot with the places ToolScenes
 * gives for cells and palette buttons. Both take their positions from ToolScenes, so tool and
 * tests share one layout.
 */
using System.Globalization;
using Eggway.Game;
using Eggway.Platform;

namespace Eggway.App.Tests;

/// <summary>The map tool run by the executable: painting and saving from a tap script, and what it looks like.</summary>
public class MapEditorRunTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    const int ScreenWidth = 540;
    const string Library = "Moving/MapCreator_Moving3.map";

    /// <summary>
    /// Throws when the maps folder isn't found, so a wrong checkout layout fails with a clear
    /// message.
    /// </summary>
    static string SourceMaps() => MapFolders.SourceMaps() ?? throw new InvalidOperationException("no content/Maps above the tests");

    /// <summary>
    /// Makes one script line, time then x then y, such as "0.5 270 192". The invariant culture
    /// keeps the decimal point a point on every machine, since a comma would break the number.
    /// </summary>
    static string Tap(double time, Eggway.Platform.Vector2 p) =>
        time.ToString(CultureInfo.InvariantCulture) + " " + p.x.ToString(CultureInfo.InvariantCulture) + " " + p.y.ToString(CultureInfo.InvariantCulture) + "\n";

    [Fact]
    public void TapsPaintACellAndPressSave_ThePackerTakesTheFile_AndTheSegmentManagerBuildsThePaintedCell()
    {
        string root = Path.Combine(Path.GetTempPath(), "eggway-editmap-" + Guid.NewGuid().ToString("N"));
        // The content/Maps layout matters: the packer is given the content folder, and the entry
        // name looked up later is the path below it.
        string file = Path.Combine(root, "content", "Maps", "Test", "MapCreator_Test1.map");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        try
        {
            File.Copy(Path.Combine(SourceMaps(), Library), file);
            var before = MapDefinitionFile.Load(file).Tiles.Split(',');
            // Tiles are stored row by row, 13 to a row, so row 8, column 6 is entry 8 * 13 + 6 =
            // 110.
            const int row = 8, column = 6, cell = row * 13 + column;
            // The cell must start empty, or finding a spike there later would prove nothing.
            Assert.Equal("0", before[cell]);
            string taps = Path.Combine(root, "taps.txt");
            // The order matters: choose tile 41 in the palette, paint the cell, then press the
            // save button. The last tap at 0.9 s falls well inside the 80 frames, about 1.3 s at
            // 60 frames a second.
            File.WriteAllText(taps, Tap(0.5, ToolScenes.PaletteButtonOnScreen(41, ScreenWidth)) + Tap(0.7, ToolScenes.CellOnScreen(row, column, ScreenWidth))
                + Tap(0.9, ToolScenes.ActionButtonOnScreen("保存", ScreenWidth)));
            var r = AppProcess.Run(null, Timeout, "--headless", "--edit-map", file, "--taps", taps, "--frames", "80");
            Assert.True(r.exitCode == 0, "exit " + r.exitCode + "\n" + r.stdout + r.stderr);
            Screenshot.AssertCleanLog(r);

            // The file changed in that cell only (a bottom spike), and packs without a problem.
            var after = MapDefinitionFile.Load(file).Tiles.Split(',');
            // Choosing 41 in the palette is stored as "410"; every other entry must be unchanged.
            for (int n = 0; n < before.Length; n++) Assert.Equal(n == cell ? "410" : before[n], after[n]);
            var problems = new List<string>();
            var packed = Eggway.Packer.MapPacker.Pack(Path.Combine(root, "content"), problems);
            Assert.Empty(problems);
            string entry = MapArchives.EntryName("Maps/Test/MapCreator_Test1.map");
            string archiveName = MapArchives.ArchiveName(entry);
            Assert.True(AssetArchive.TryOpen(archiveName, packed[archiveName], out var archive, out var error), error);

            // From here the game's own code runs in the test process, so its content has to be
            // registered before the scene loads a prefab.
            GameBoot.RegisterContent();
            using var run = new HeadlessRunner();
            TileMapManager manager = null!;
            run.Load(() =>
            {
                LevelTemplates.CreateTileTexture();
                manager = new GameObject("TileMapManager").AddComponent<TileMapManager>();
                manager.BaseMapPrefab = Resources.Load<GameObject>(LevelTemplates.BaseMapPath);
            });
            run.Step();
            // The segment is built from the packed archive entry and not from the .map file, which
            // covers the packing step too.
            var segment = MapDefinitionFile.BuildSegment(archive!.LoadAsset<GameObject>(entry)!, manager.BaseMapPrefab);
            var spike = segment!.GetComponent<TileMap>()!.TileAt(row, column)!;
            Assert.Equal((Tile.TileType.Item, Tile.ItemType.Spike, Tile.SpikeType.Bottom), (spike.SelfTileType, spike.SelfItemType, spike.SelfSpikeType));
        }
        finally { Directory.Delete(root, true); }
    }

    [SkippableFact]
    public void TheMapTool_ShowsTheSegmentUnderItsGrid_AndItsButtonsUnder()
    {
        Skip.If(XDisplay.Display is null, "window test skipped: " + XDisplay.WhyNone);
        string root = Path.Combine(Path.GetTempPath(), "eggway-editmap-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            string file = Path.Combine(root, "MapCreator_Moving3.map");
            File.Copy(Path.Combine(SourceMaps(), Library), file);
            // ToolScenes measures y upwards from the bottom and the image counts rows downwards,
            // hence 960 - y. A positive dy therefore looks higher on the screen.
            var png = Screenshot.Take(30, "--edit-map", file);
            (byte r, byte g, byte b) At(Eggway.Platform.Vector2 p, float dy = 0f, float dx = 0f) => png.Pixel((int)(p.x + dx), 960 - (int)(p.y + dy));
            // Ground grass along the top of row 5 under the grid, the sky where row 12 is empty.
            Assert.True(Screenshot.Grass(At(ToolScenes.CellOnScreen(5, 0, ScreenWidth), 12f)), "grass " + At(ToolScenes.CellOnScreen(5, 0, ScreenWidth), 12f));
            var sky = At(ToolScenes.CellOnScreen(12, 3, ScreenWidth));
            Assert.True(sky.b > 200 && sky.b > sky.r + 40, "sky " + sky);
            // The palette's slots are white beside their icons; the panel around them is dark.
            var slot = At(ToolScenes.PaletteButtonOnScreen(21, ScreenWidth), dx: -25f);
            Assert.True(Screenshot.White(slot), "palette slot " + slot);
            var panel = png.Pixel(8, 960 - 150);
            Assert.True(panel.r + panel.g + panel.b < 450, "panel " + panel);
            Assert.True(Screenshot.DistinctColours(png) > 150);
        }
        finally { Directory.Delete(root, true); }
    }
}
