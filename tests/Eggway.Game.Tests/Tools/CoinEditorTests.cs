/*
 * Drives the sky item editor headless, through the same type-button and cell clicks a user makes,
 * and checks the grid, the item list and the saved text. SkyTool owns the runner, the current
 * editor and a temporary folder, and each test disposes it through using. The round trip saves a
 * group, opens the file in a second editor and compares both. The parser is also run alone, with
 * the error log captured to see which lines it refuses.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools;

/// <summary>The sky item tool: placing and removing pickups on the grid, and the group's text form.</summary>
public class CoinEditorTests
{
    sealed class SkyTool : IDisposable
    {
        /// <summary>
        /// Outlives a reopened file: Open loads a new editor into this same runner and replaces the
        /// editor field, so read the field again after Open instead of keeping the old reference.
        /// </summary>
        public readonly HeadlessRunner run = new();
        public readonly string dir = Path.Combine(Path.GetTempPath(), "eggway-sky-" + Guid.NewGuid().ToString("N"));
        public CoinEditor editor = null!;

        public SkyTool() => Open(Path.Combine(dir, "SkyItemGroup_Test.txt"));

        public void Open(string file)
        {
            run.Load(() =>
            {
                // Path and prefabs are assigned inside the load callback, so they are set before
                // the step below runs the first frame.
                editor = new GameObject("CoinEditor").AddComponent<CoinEditor>();
                editor.FilePath = file;
                editor.CoinPrefab = GameObject.CreateTemplate("Coin");
                editor.StarPrefab = GameObject.CreateTemplate("Star");
                editor.MagnetPrefab = GameObject.CreateTemplate("Magnet");
                editor.GroupPrefab = GameObject.CreateTemplate("SkyItmeGroup");
            });
            run.Step();
        }

        /// <summary>
        /// Row comes first, as in TempObj and ClickBlock, while the file and SkyItemPlacement put
        /// the column first.
        /// </summary>
        public string Cell(int j, int i) => editor.TempObj[j][i] is { } o ? o.name.Replace("(Clone)", "") : "-";

        public void Dispose()
        {
            run.Dispose();
            // The folder is missing unless a test saved, and Directory.Delete throws on a missing
            // path.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(CoinEditor.CoinType)]
    [InlineData(CoinEditor.StarType)]
    [InlineData(CoinEditor.MagnetType)]
    public void AFilledCell_IsEmptiedWhateverKindIsChosen(int chosen)
    {
        using var s = new SkyTool();
        s.editor.ClickTypeButton(CoinEditor.StarType);
        s.editor.ClickBlock(4, 7);
        var star = s.editor.TempObj[4][7]!;
        Assert.Equal(new Vector3(CoinEditor.LeftX + 7, CoinEditor.BottomY + 4, 0f), star.transform.position);
        Assert.Same(s.editor.skyItmeGroupNow!.transform, star.transform.parent);
        s.editor.ClickTypeButton(chosen);
        s.editor.ClickBlock(4, 7);
        Assert.Equal("-", s.Cell(4, 7));
        Assert.Empty(s.editor.ItemList);
        s.run.Step();
        // The reference itself is still held; after the step the destroyed object compares equal
        // to null.
        Assert.True(star == null);
        // The next click on the now empty cell places the chosen kind.
        s.editor.ClickBlock(4, 7);
        // Indexing by the chosen kind relies on CoinType, StarType and MagnetType being 0, 1 and
        // 2.
        Assert.Equal(new[] { "Coin", "Star", "Magnet" }[chosen], s.Cell(4, 7));
    }

    [Fact]
    public void NothingChosen_PlacesNothing()
    {
        using var s = new SkyTool();
        s.editor.ClickBlock(3, 3);
        Assert.Equal("-", s.Cell(3, 3));
        Assert.Empty(s.editor.ItemList);
    }

    [Fact]
    public void AGroupSavedAndOpenedAgain_IsTheSame()
    {
        using var s = new SkyTool();
        void Put(int kind, int j, int i) { s.editor.ClickTypeButton(kind); s.editor.ClickBlock(j, i); }
        Put(CoinEditor.CoinType, 0, 0);
        Put(CoinEditor.StarType, 17, 12);
        Put(CoinEditor.MagnetType, 9, 6);
        Put(CoinEditor.CoinType, 2, 3);
        // Coin is the chosen kind here, yet this click on the filled cell takes the star away, so
        // row 17 must be missing from the file.
        s.editor.ClickBlock(17, 12);
        Put(CoinEditor.StarType, 16, 12);
        var placed = s.editor.Placements();
        Assert.True(s.editor.Save());
        string file = s.editor.FilePath!;
        // Lines follow placing order with column before row: the magnet put at row 9, column 6
        // becomes "magnet 6 9".
        Assert.Equal("coin 0 0\nmagnet 6 9\ncoin 3 2\nstar 12 16\n", File.ReadAllText(file));

        s.Open(file);
        Assert.Equal(placed, s.editor.Placements());
        Assert.Equal(("Magnet", "Star", "-"), (s.Cell(9, 6), s.Cell(16, 12), s.Cell(17, 12)));
        Assert.Equal(new Vector3(CoinEditor.LeftX + 6, CoinEditor.BottomY + 9, 0f), s.editor.TempObj[9][6]!.transform.position);
        Assert.True(s.editor.Save());
        Assert.Equal("coin 0 0\nmagnet 6 9\ncoin 3 2\nstar 12 16\n", File.ReadAllText(file));
    }

    [Fact]
    public void TheTextForm_SkipsCommentsAndLogsEachBadLineWithItsNumber()
    {
        var lines = new List<string>();
        void OnLine(LogLevel level, string text) { if (level == LogLevel.Error) lock (lines) lines.Add(text); }
        Debug.LineLogged += OnLine;
        try
        {
            var items = SkyItemGroupText.Parse("# a test group\r\ncoin 0 0\r\n\nstar 12 17\ngem 1 1\ncoin 13 0\ncoin 1 18\ncoin 1\nmagnet  2 3\nmagnet -1 2\nmagnet 6 9", "G.txt");
            Assert.Equal(new[] { new SkyItemPlacement("coin", 0, 0), new SkyItemPlacement("star", 12, 17), new SkyItemPlacement("magnet", 6, 9) }, items);
            lock (lines)
            {
                Assert.Equal(6, lines.Count);
                // The event is static, so the handler is removed in finally; otherwise it would go
                // on collecting after this test.
                Assert.All(new[] { 5, 6, 7, 8, 9, 10 }, n => Assert.Contains(lines, l => l.Contains("G.txt line " + n + ":", StringComparison.Ordinal)));
            }
        }
        finally { Debug.LineLogged -= OnLine; }
    }
}
