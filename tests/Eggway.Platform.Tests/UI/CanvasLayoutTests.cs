/*
 * Checks the UI layout numbers: canvas scaling, anchors, the link between anchored and local
 * position, and stacking by `LayoutGroup`. Scenes are built in the callback given to `Run`, and a
 * step then lets the layout settle before positions are read. The screen starts at 540 x 960
 * against a canvas design size of 1080 x 1920, so one canvas unit is half a pixel until a test
 * changes the screen. Expected values are therefore in pixels for world positions and in canvas
 * units for anchored and local ones.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.UI.UIFixture;

namespace Eggway.Platform.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Match 0 takes the width ratio and match 1 the height ratio: 720 / 1080 = 0.6667 and 960 /
    /// 1920 = 0.5 for the same screen.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(720, 960, 0f, 0.6666667f)]      // wider than 9:16, matching the width
    [InlineData(720, 960, 1f, 0.5f)]            // the same screen matching the height
    [InlineData(1080, 1080, 0.5f, 0.75f)]       // geometric blend: sqrt(1 x 0.5625)
    public void ScaleFactor_BlendsWidthAndHeightRatios(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, Canvas.ScaleFor(w, h, new Vector2(1080f, 1920f), match), 4);
    }

    [Fact]
    public void AnchoredWidgets_FollowTheirCornerWhenTheScreenChanges()
    {
        Canvas canvas = null!;
        RectTransform topRight = null!, stretched = null!, centred = null!;
        using var run = Run(() =>
        {
            canvas = Canvas.Create();
            topRight = Widget("TopRight", canvas.transform, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(100f, 100f));
            stretched = RectTransform.Ensure(new GameObject("Bar", canvas.transform)).Stretch(20f, 0f, 20f, 1800f);
            centred = Widget("Centre", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 100f), new Vector2(200f, 50f));
        });
        run.Step();
        Assert.Equal(0.5f, canvas.scaleFactor, 4);
        // World space under a canvas is screen pixels: the widget's centre is 30 px in from the corner.
        Assert.Equal(540f - 30f, topRight.transform.position.x, 2);
        Assert.Equal(960f - 30f, topRight.transform.position.y, 2);
        var bar = stretched.worldRect;
        // Insets of 20 units on each side leave 1080 - 40 = 1040 units, or 520 px starting at x =
        // 10. The height is 1920 - 1800 = 120 units, or 60 px.
        Assert.Equal(10f, bar.x, 2);
        Assert.Equal(520f, bar.width, 2);
        Assert.Equal(60f, bar.height, 2);
        Assert.Equal(new Vector2(0f, 100f), centred.anchoredPosition);

        // A wider window: still matching the width, the canvas gets taller in canvas units.
        run.engine.input.screenWidth = 720;
        run.engine.input.screenHeight = 960;
        // The new screen size reaches the canvas during the step, so the positions are read only
        // after it.
        run.Step();
        Assert.Equal(720f / 1080f, canvas.scaleFactor, 4);
        // The offset of 60 units is now 40 px, which puts the centre at (680, 920), while the
        // anchored position below is unchanged.
        Assert.Equal(720f - 60f * canvas.scaleFactor, topRight.transform.position.x, 2);
        Assert.Equal(960f - 60f * canvas.scaleFactor, topRight.transform.position.y, 2);
        Assert.Equal(new Vector2(-60f, -60f), topRight.anchoredPosition);
        Assert.Equal(360f, centred.transform.position.x, 2);
        Assert.Equal(480f + 100f * canvas.scaleFactor, centred.transform.position.y, 2);
    }

    [Fact]
    public void AnchoredPosition_AndLocalPosition_AreTwoViewsOfOnePose()
    {
        RectTransform parent = null!, child = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            parent = Widget("Panel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 300f));
            child = Widget("Corner", parent.transform, new Vector2(0f, 0f), new Vector2(10f, 20f), new Vector2(50f, 50f), new Vector2(0f, 0f));
        });
        run.Step();
        // Bottom-left anchor of a 400 x 300 panel centred on its pivot: (-200, -150).
        Assert.Equal(-190f, child.transform.localPosition.x, 3);
        Assert.Equal(-130f, child.transform.localPosition.y, 3);
        child.transform.localPosition = new Vector3(0f, 0f, 0f);
        // Writing the local position updates the anchored one: the panel's centre lies (200, 150)
        // from its bottom-left corner.
        Assert.Equal(new Vector2(200f, 150f), child.anchoredPosition);
        parent.sizeDelta = new Vector2(600f, 300f); // the anchor moves, the anchored position stays
        run.Step();
        Assert.Equal(new Vector2(200f, 150f), child.anchoredPosition);
        // At width 600 the left edge is at -300, and -300 + 200 = -100.
        Assert.Equal(-100f, child.transform.localPosition.x, 3);

        // The panel's centre is at (270, 480) on screen, half of 540 x 960, so the tested point
        // lies 50 px to its right.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(270f + 50f, 480f), null, out var local));
        Assert.Equal(100f, local.x, 3); // 50 screen px at half scale
        Assert.Equal(0f, local.y, 3);
    }

    [Fact]
    public void LayoutGroup_StacksActiveChildrenAndFitsItsHeight()
    {
        RectTransform content = null!, a = null!, b = null!, c = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            content = Widget("Content", canvas.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(500f, 10f), new Vector2(0.5f, 1f));
            var g = content.gameObject.AddComponent<LayoutGroup>();
            // `fitContent` lets the group replace the height of 10 given above with the height its
            // children need.
            g.spacing = 10f; g.paddingTop = 5f; g.paddingBottom = 5f; g.fitContent = true;
            a = Widget("A", content.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100f, 100f));
            b = Widget("B", content.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100f, 50f));
            c = Widget("C", content.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100f, 80f));
        });
        // Switched off before the first layout, so B takes up neither its height of 50 nor a gap
        // of 10.
        b.gameObject.SetActive(false);
        run.Step();
        // Top padding, A, one gap, C and bottom padding add up to 200.
        Assert.Equal(5f + 100f + 10f + 80f + 5f, content.rect.height, 3);
        Assert.Equal(-5f - 50f, a.transform.localPosition.y, 3);
        // C's top edge is 5 + 100 + 10 = 115 below the content's top, and half its height of 80
        // puts the centre at -155.
        Assert.Equal(-5f - 100f - 10f - 40f, c.transform.localPosition.y, 3);
    }
}
