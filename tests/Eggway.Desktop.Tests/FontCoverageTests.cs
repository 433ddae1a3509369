/*
 * Checks the shipped font against the texts the game shows and against the measures expected of a
 * Chinese font. Both tests load it through Font(), which fails with the search path when the
 * content folder is not found.
 */
using Eggway.Desktop;
using Eggway.Platform;

namespace Eggway.Desktop.Tests;

public class FontCoverageTests
{
    static TrueTypeFont Font()
    {
        var dir = ContentFolder.Find("Fonts");
        Assert.True(dir is not null, "content/Fonts not found above " + AppContext.BaseDirectory);
        return TrueTypeFont.FromFile(Path.Combine(dir!, DesktopHost.DefaultFontFile));
    }

    [Fact]
    public void TheShippedFont_HasEveryCharacterOfThePlayerFacingTexts()
    {
        var font = Font();
        var texts = ContentFolder.Find("Texts");
        Assert.NotNull(texts);
        var files = Directory.GetFiles(texts!, "*.txt");
        // Guards the loop below, which would pass without checking anything if the folder held no
        // texts.
        Assert.Contains(files, f => Path.GetFileName(f) == "ui-texts.txt");
        foreach (var file in files)
        {
            var missing = font.Missing(File.ReadAllText(file));
            Assert.True(missing.Length == 0, Path.GetFileName(file) + ": the font lacks \"" + missing + "\" (add the text and re-run tools/font/make_font.py)");
        }
    }

    [Fact]
    public void Metrics_AreThoseOfACjkFont_RenamedForTheSubset()
    {
        var font = Font();
        Assert.Equal("Eggway Kai", font.familyName);
        foreach (var ch in "开始游戏，。！？ABCxyz0123456789 ") Assert.True(font.HasGlyph(ch), "glyph for " + ch);
        // Shows that HasGlyph can also say no, so the checks above mean something.
        Assert.False(font.HasGlyph(0x0E01)); // Thai: not in the subset
        // Hanzi are square and wider than Latin letters; lines are taller than the glyphs.
        Assert.InRange(font.Advance('游'), 0.7f, 1.2f);
        // A Latin letter as wide as a hanzi would mean one advance is used for both.
        Assert.True(font.Advance('i') < font.Advance('游'));
        Assert.InRange(font.LineHeight, 1f, 1.6f);
        Assert.True(new FileInfo(Path.Combine(ContentFolder.Find("Fonts")!, DesktopHost.DefaultFontFile)).Length < 5_000_000);
        // The licence text has to lie in the same folder as the font.
        Assert.True(File.Exists(Path.Combine(ContentFolder.Find("Fonts")!, "OFL.txt")));
    }
}
