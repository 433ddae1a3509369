/*
 * Checks the line format of the sky item groups, "kind column row", and then the committed files
 * written in it. Parse skips a bad line and logs an error instead of throwing, so the tests go
 * through ParseLogged, which returns the items together with the errors logged meanwhile. The file
 * test adds design rules that are stricter than the parser's own limits.
 */
using Eggway.Platform;
using Kind = Eggway.Game.SkyItemGroupText;
using Item = Eggway.Game.SkyItemPlacement;

namespace Eggway.Game.Tests.Sky;

/// <summary>The sky item groups' text form (the sky item tool's tests read it too), and the 31 committed groups held to their design rules.</summary>
public sealed class SkyItemGroupTextTests
{
    /// <summary>
    /// Collects errors by listening to the static Debug.LineLogged while Parse runs. The lock
    /// guards the list in case lines arrive from several threads, and the finally block removes the
    /// listener even if Parse throws, so it can't pick up lines from later tests.
    /// </summary>
    static (List<Item> items, List<string> errors) ParseLogged(string text)
    {
        var errors = new List<string>();
        void OnLine(LogLevel level, string line) { if (level == LogLevel.Error) lock (errors) errors.Add(line); }
        Debug.LineLogged += OnLine;
        try { return (SkyItemGroupText.Parse(text, "G.txt"), errors); }
        finally { Debug.LineLogged -= OnLine; }
    }

    [Fact]
    public void Parse_ReadsKindColumnRow_SkipsBlanksAndComments_AndWriteGivesTheSameText()
    {
        // The text mixes both line endings, an empty line, a line of spaces and a comment; none of
        // these may give an item or an error.
        string text = "# a group\n\ncoin 0 2\r\nstar 12 17\n   \nmagnet 6 9\n";
        var (items, errors) = ParseLogged(text);
        Assert.Empty(errors);
        Assert.Equal(new[] { new Item(Kind.Coin, 0, 2), new Item(Kind.Star, 12, 17), new Item(Kind.Magnet, 6, 9) }, items);
        Assert.Equal("coin 0 2\nstar 12 17\nmagnet 6 9\n", SkyItemGroupText.Write(items));
        Assert.Equal(items, SkyItemGroupText.Parse(SkyItemGroupText.Write(items), "again"));
        // Cell (0, 0) lies at (-6, -8.5) from the group's origin.
        Assert.Equal(new Vector3(-6f, -6.5f, 0f), items[0].LocalPosition);
        // Column 12 gives -6 + 12 = 6 and row 17 gives -8.5 + 17 = 8.5, the corner opposite cell
        // (0, 0).
        Assert.Equal(new Vector3(6f, 8.5f, 0f), items[1].LocalPosition);
    }

    /// <summary>
    /// Between them the cases mark the limits: columns end at 12 and rows at 17, kinds are
    /// case-sensitive, and a line has exactly three parts with one space between them.
    /// </summary>
    [Theory]
    [InlineData("coin 13 2")]
    [InlineData("coin 2 18")]
    [InlineData("coin -1 2")]
    [InlineData("gem 2 2")]
    [InlineData("Coin 2 2")]
    [InlineData("coin 2")]
    [InlineData("coin  2 2")]
    [InlineData("coin 2 2 x")]
    [InlineData("coin two 2")]
    public void ABadLine_IsLoggedWithItsFileAndLine_AndSkipped(string bad)
    {
        var (items, errors) = ParseLogged("coin 1 2\n" + bad + "\nstar 3 4\n");
        Assert.Equal(new[] { new Item(Kind.Coin, 1, 2), new Item(Kind.Star, 3, 4) }, items);
        var e = Assert.Single(errors);
        Assert.Contains("G.txt line 2", e);
    }

    [Fact]
    public void TheCommittedGroups_ParseCleanly_StayBetweenFloorAndSpace_AndKeepTheirStarAndMagnetCounts()
    {
        string? folder = ContentFolder.Find(SkyTemplates.Folder);
        Assert.NotNull(folder);
        var names = SkyTemplates.GroupNames().ToList();
        Assert.Equal(31, names.Count);
        // Comparing the full lists catches a missing file as well as an extra one. Ordinal sorting
        // keeps the order the same under every culture.
        Assert.Equal(names.Select(n => n + ".txt").OrderBy(n => n, StringComparer.Ordinal),
            Directory.GetFiles(folder!, "*.txt").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal));
        foreach (var name in names)
        {
            string text = File.ReadAllText(Path.Combine(folder!, name + ".txt"));
            Assert.DoesNotContain('\r', text);
            var (items, errors) = ParseLogged(text);
            Assert.Empty(errors);
            Assert.NotEmpty(items);
            // The parser accepts rows 0 to 17; the committed groups must keep to 2 to 16.
            Assert.All(items, it => Assert.InRange(it.Row, 2, 16));
            // No two items may share a cell, whatever their kinds.
            Assert.Equal(items.Count, items.Select(it => (it.Column, it.Row)).Distinct().Count());
            Assert.InRange(items.Count(it => it.Kind == Kind.Star), 0, 3);
            Assert.Equal(name.Contains("_M") ? 1 : 0, items.Count(it => it.Kind == Kind.Magnet));
        }
    }
}
