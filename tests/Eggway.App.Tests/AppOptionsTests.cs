/*
 * Checks how a command line becomes option values, refusal messages and usage text, all inside the
 * test process. Parse reports problems through the errors list of its result, so a good command
 * line is shown by an empty list and a bad one by an entry with the expected beginning. The usage
 * tests compare the printed text with AppOptions.Rows, so an added row is covered without a change
 * here.
 */
using Eggway.App;

namespace Eggway.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void KnownOptions_AreRead()
    {
        // Mixes both spellings a value can have: "--frames 30" takes the next argument, while
        // "--seed=7" carries its value after the equals sign.
        var o = AppOptions.Parse(new[] { "--data-dir", "/tmp/x", "--frames", "30", "--screenshot", "a.png", "--seed=7" });
        Assert.Empty(o.errors);
        Assert.Equal("/tmp/x", o.dataDir);
        Assert.Equal(30, o.frames);
        Assert.Equal("a.png", o.screenshot);
        Assert.Equal(7, o.seed);
        Assert.False(o.headless);
        Assert.True(AppOptions.Parse(new[] { "--headless", "--frames", "0" }).headless);
        Assert.Equal("result", AppOptions.Parse(new[] { "--preview", "result" }).preview);
    }

    /// <summary>
    /// The first string of each row is the expected start of a message and the rest become the
    /// command line. The "/tmp" rows rely on that folder existing.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames: not a whole number", "--frames", "many")]
    [InlineData("--seed: not a whole number", "--seed", "1.5")]
    [InlineData("--screenshot needs --frames", "--screenshot", "a.png")]
    [InlineData("--screenshot needs a window", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--preview: not ui, result, chest or gift", "--preview", "shop")]
    [InlineData("--data-dir: needs a folder", "--data-dir", "")]
    [InlineData("--data-dir: needs a folder", "--data-dir", "  ")]
    [InlineData("--data-dir: not a usable path", "--data-dir", "a\0b")]
    [InlineData("--dump-state: needs a file name", "--dump-state", "")]
    [InlineData("--dump-state: is a folder, not a file", "--dump-state", "/tmp")]
    [InlineData("--dump-state: is a folder, not a file", "--dump-state", "out/")]
    [InlineData("--save-taps: is a folder, not a file", "--autoplay", "--save-taps", "/tmp")]
    [InlineData("--screenshot: needs a file name", "--frames", "3", "--screenshot", "")]
    [InlineData("--level: not a level index: 0", "--level", "0")]
    [InlineData("--shot-at: not a list of whole numbers", "--shot-at", "12,x")]
    [InlineData("--view-maps: an empty file name", "--view-maps", "a.map,,b.map")]
    [InlineData("a tool (--edit-map", "--edit-map", "a.map", "--level", "10001")]
    [InlineData("--edit-map, --edit-sky, --view-maps and --scene editor|sky-editor open one tool", "--edit-map", "a.map", "--scene", "sky-editor")]
    public void BadCommandLines_AreRefusedWithAReason(string reason, params string[] args)
    {
        var o = AppOptions.Parse(args);
        // Only the start of one message has to match, so the text may go on with details and other
        // errors may stand beside it.
        Assert.Contains(o.errors, e => e.StartsWith(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void TapsAndScene_AreRead_AndRefusedWhenTheyNameNothing()
    {
        // GetTempFileName also creates the file, which --taps needs: a path that doesn't exist is
        // refused, as the last part of this test shows.
        var file = Path.GetTempFileName();
        try
        {
            var o = AppOptions.Parse(new[] { "--taps", file, "--scene", "intro" });
            Assert.Empty(o.errors);
            Assert.Equal((file, "intro"), (o.taps, o.scene));
            Assert.Equal(AppScenes.Start, AppOptions.Parse(Array.Empty<string>()).scene);
        }
        finally { File.Delete(file); }
        Assert.Contains(AppOptions.Parse(new[] { "--taps", "/no/such/taps.txt" }).errors, e => e.StartsWith("--taps: no such file", StringComparison.Ordinal));
        Assert.Contains(AppOptions.Parse(new[] { "--scene", "shop" }).errors, e => e.StartsWith("--scene: not a screen", StringComparison.Ordinal));
    }

    [Fact]
    public void UnknownOption_ExitsWithCode2()
    {
        Assert.Equal(2, AppMain.Run(new[] { "--no-such-option" }));
    }

    [Fact]
    public void Usage_ListsEveryOption()
    {
        var usage = AppOptions.Usage();
        foreach (var s in AppOptions.Rows) Assert.Contains(s.name, usage);
    }

    [Fact]
    public void Usage_StartsEveryHelpTextInOneColumn_ClearOfTheLongestOption()
    {
        var lines = AppOptions.Usage().Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        // Equal counts let line i be paired with row i below; a help text containing a line break
        // would upset this.
        Assert.Equal(AppOptions.Rows.Count, lines.Length);
        var columns = new HashSet<int>();
        for (int i = 0; i < lines.Length; i++)
        {
            var row = AppOptions.Rows[i];
            // IndexOf gives -1 when the text is missing, so the check for more than 0 rejects that
            // as well as a line without an option before its text, and keeps the slice below
            // valid.
            int at = lines[i].IndexOf(row.help, StringComparison.Ordinal);
            Assert.True(at > 0, "no help text on: " + lines[i]);
            // At least two spaces between the option (and its value) and its text.
            Assert.EndsWith("  ", lines[i][..at]);
            columns.Add(at);
        }
        // The set keeps distinct columns only: starts at 20, 20 and 24 would leave two entries and
        // fail.
        Assert.Single(columns);
    }
}
