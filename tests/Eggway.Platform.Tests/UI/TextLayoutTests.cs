/*
 * Checks where TextLayout breaks lines and where it places them in a rectangle. Update does the
 * layout, and the line getters read its result, so it has to come first.
 */
using Eggway.Platform;

namespace Eggway.Platform.Tests.UI;

/// <summary>Layout with the fallback measures: CJK one em wide, Latin half an em.</summary>
public class TextLayoutTests
{
    static string[] Lines(string text, float size, float width)
    {
        var l = new TextLayout();
        l.Update(text, size, width);
        var lines = new string[l.lineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = l.GetLine(i);
        return lines;
    }

    /// <summary>
    /// A width of 0 sets no limit. At size 100, a width of 400 holds four CJK or eight Latin
    /// characters: "Lv. 12" takes 300, and adding " is" would make 450.
    /// </summary>
    [Theory]
    [InlineData("收集把钥匙后解锁", 100f, 400f, new[] { "收集把钥", "匙后解锁" })]
    [InlineData("是否观看广告，继续", 100f, 600f, new[] { "是否观看广", "告，继续" })] // no line starts with punctuation
    [InlineData("Lv. 12 is open", 100f, 400f, new[] { "Lv. 12", "is open" })]
    [InlineData("Supercalifragilistic", 100f, 500f, new[] { "Supercalif", "ragilistic" })]
    [InlineData("第一行\n第二行", 100f, 0f, new[] { "第一行", "第二行" })]
    [InlineData("加载中 45%", 100f, 0f, new[] { "加载中 45%" })]
    public void Breaks(string text, float size, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, size, width));
    }

    [Fact]
    public void Alignment_PlacesLinesInTheRectangle()
    {
        var l = new TextLayout();
        l.Update("开始游戏", 50f, 0f);
        var rect = new Rect(-200f, -50f, 400f, 100f);
        Assert.Equal(200f, l.GetLineWidth(0), 3);
        // Centred: -200 + (400 - 200) / 2 = -100. Right: 200 - 200 = 0.
        Assert.Equal(-100f, l.LineLeft(0, rect, TextAnchor.MiddleCenter), 3);
        Assert.Equal(0f, l.LineLeft(0, rect, TextAnchor.UpperRight), 3);
        // A line is 1.25 x 50 = 62.5 tall and y points up, so a centred block starts at 31.25.
        Assert.Equal(50f * 1.25f / 2f, l.BlockTop(rect, TextAnchor.MiddleCenter), 3);
        Assert.Equal(50f, l.BlockTop(rect, TextAnchor.UpperLeft), 3);
    }
}
