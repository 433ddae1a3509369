/*
 * Checks scrolling, the recycling list view, clipping and the drawing of images in a headless UI
 * of 540 x 960 px, where one pixel is two canvas units. The scroll tests share MakeScroll, then
 * drive the view by touch, by wheel or by setting the content's position, and step the engine
 * before they read the result. The image tests that look at drawing call UISystem.Build after a
 * step and inspect the DrawList it fills: source rectangles, scales, clips and mesh vertices.
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.UI.UIFixture;

namespace Eggway.Platform.Tests.UI;

public class ScrollAndListTests
{
    // A viewport of 600 x 700 canvas units centred on the screen (300 x 350 px), clipped.
    static ScrollRect MakeScroll(Transform parent, out RectTransform content)
    {
        var view = Widget("Scroll", parent, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600f, 700f));
        view.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.2f);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Anchor and pivot both sit at the top centre, so y 0 lines the content's top up with the
        // view's, and y grows as the content moves up. With 2000 units of content in a 700 unit
        // view, the bottom is at y = 1300.
        content = Widget("Content", view.transform, new Vector2(0.5f, 1f), Vector2.zero, new Vector2(600f, 2000f), new Vector2(0.5f, 1f));
        scroll.content = content;
        return scroll;
    }

    /// <summary>
    /// Ten moves of 10 px make 100 px, or 200 canvas units, and the range after the release
    /// brackets that figure.
    /// </summary>
    [Fact]
    public void Dragging_MovesTheContent_CancelsTheButtonPress_AndGlidesOn()
    {
        var log = new List<string>();
        ScrollRect scroll = null!;
        RectTransform content = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            scroll = MakeScroll(canvas.transform, out content);
            MakeButton("Row", content.transform, new Vector2(0f, -100f), new Vector2(500f, 150f), () => log.Add("click"));
        });
        run.Step();
        var start = new Vector2(270f, 480f + 300f * 0.5f - 50f * 0.5f); // on the row
        Touch(run, start, TouchPhase.Began);
        run.Step();
        for (int i = 1; i <= 10; i++)
        {
            Touch(run, start + new Vector2(0f, 10f * i), TouchPhase.Moved); // upwards: 20 canvas units a frame
            run.Step();
        }
        // Released at the point of the last move, so the release itself adds no distance.
        Touch(run, start + new Vector2(0f, 100f), TouchPhase.Ended);
        run.Step();
        Assert.Empty(log);
        float afterDrag = content.anchoredPosition.y;
        Assert.InRange(afterDrag, 190f, 230f);
        run.Step(20);
        // No touch is left in these 20 frames; any further movement comes from the speed the drag
        // gave.
        Assert.True(content.anchoredPosition.y > afterDrag + 20f, "inertia carries the content on");
        run.Step(600);
        // Given enough frames the glide must die out, here to zero within three decimals.
        Assert.Equal(0f, scroll.velocity.y, 3);
    }

    /// <summary>
    /// Each case starts from the position the last one left, so the order matters. One notch is 146
    /// units: 146 + 2 x 146 = 438; 20 more would give 3358 and stop at 1300; 3 back give 1300 - 438
    /// = 862.
    /// </summary>
    [Fact]
    public void TheWheel_ScrollsTheViewUnderTheMouse_ByNotches_AndStopsAtItsEnds()
    {
        ScrollRect scroll = null!;
        RectTransform content = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            scroll = MakeScroll(canvas.transform, out content);
            MakeButton("Row", content.transform, new Vector2(0f, -100f), new Vector2(500f, 150f), () => { });
        });
        run.Step();
        var input = run.engine.input;
        // (mouse position, notches, content y after): towards the user scrolls down, over a row too;
        // away brings the top back; never past either end; outside the view nothing moves.
        (Vector2 at, float notches, float y)[] cases =
        {
            (new Vector2(270f, 480f), -1f, 146f),
            (new Vector2(270f, 605f), -2f, 438f),
            (new Vector2(270f, 480f), -20f, 1300f),
            (new Vector2(270f, 480f), 3f, 862f),
            (new Vector2(270f, 900f), 5f, 862f),
            (new Vector2(270f, 480f), 40f, 0f),
        };
        foreach (var (at, notches, y) in cases)
        {
            // The mouse is placed with its button up, so the wheel alone can move the content. At
            // y = 900 it is above the view, whose top edge is at 480 + 175 = 655.
            input.SetMouse(at, false);
            input.AddScroll(new Vector2(0f, notches));
            run.Step();
            Assert.Equal(y, content.anchoredPosition.y, 1);
        }
        // The wheel reaches the engine for one frame only.
        run.Step(30);
        Assert.Equal(0f, content.anchoredPosition.y, 1);
        Assert.Equal(Vector2.zero, input.mouseScrollDelta);
    }

    [Fact]
    public void ReleasedPastTheEnd_TheContentSpringsBack()
    {
        ScrollRect scroll = null!;
        RectTransform content = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            scroll = MakeScroll(canvas.transform, out content);
        });
        run.Step();
        // Sets the position directly, with no finger down, so the view is free to pull the content
        // back at once.
        content.anchoredPosition = new Vector2(0f, -150f); // pulled down past the top
        run.Step(60);
        Assert.Equal(0f, content.anchoredPosition.y, 1);
        // The normalized position runs from 1 at the top to 0 at the bottom, the opposite way to
        // the content's y.
        scroll.verticalNormalizedPosition = 0f; // the bottom: content top 1300 above the view's top
        run.Step();
        Assert.Equal(1300f, content.anchoredPosition.y, 1);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// Rows are 100 units tall, so positions and counts follow from the index: row 3 lies at -300,
    /// and 20 rows need 2000 units of content.
    /// </summary>
    [Fact]
    public void ListView_MakesOnlyVisibleRows_AndRecyclesThemWhenScrolling()
    {
        var template = GameObject.CreateTemplate("ItemPrefab");
        RectTransform.Ensure(template).sizeDelta = new Vector2(500f, 100f);
        template.AddComponent<Text>();
        ListView list = null!;
        RectTransform content = null!;
        var asked = new List<int>();
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            var scroll = MakeScroll(canvas.transform, out content);
            list = scroll.gameObject.AddComponent<ListView>();
            list.templates.Add(template);
        });
        int made = 0;
        list.InitListView(20, (lv, i) =>
        {
            // Null tells the list that there is no row at this index.
            if (i < 0 || i >= 20) return null;
            asked.Add(i);
            var row = lv.NewListViewItem("ItemPrefab")!;
            row.GetComponent<Text>()!.text = "Row " + i;
            return row;
        });
        run.Step();
        made = content.transform.childCount;
        Assert.Equal(2000f, content.rect.height, 1);
        Assert.InRange(list.ShownItemCount, 7, 9); // 700 tall view, 100 tall rows, one spare
        Assert.Equal(0f, list.GetShownItemByIndex(0)!.GetComponent<RectTransform>()!.anchoredPosition.y, 3);
        Assert.Equal(-300f, list.GetShownItemByIndex(3)!.GetComponent<RectTransform>()!.anchoredPosition.y, 3);

        // At 1300 the view starts at row 13 and ends with row 19, so none of the first seven rows
        // is still in sight.
        content.anchoredPosition = new Vector2(0f, 1300f); // the end
        run.Step();
        Assert.NotNull(list.GetShownItemByIndex(19));
        // The lookup takes the item's index in the whole list, not its place among the shown rows,
        // and gives null for a row that is not shown.
        Assert.Null(list.GetShownItemByIndex(0));
        Assert.Equal("Row 19", list.GetShownItemByIndex(19)!.GetComponent<Text>()!.text);
        Assert.Equal(made, content.transform.childCount); // rows were reused, not made anew
        // Shrinks the list while it is scrolled to the end. Three rows need 300 units and fit in
        // the 700 unit view, so all three must show.
        list.SetListItemCount(3);
        run.Step();
        Assert.Equal(3, list.ShownItemCount);
        Assert.Equal(300f, content.rect.height, 1);
    }

    [Fact]
    public void MaskClipsTheContentsDrawingAndTouches()
    {
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            MakeScroll(canvas.transform, out var content);
            MakeButton("Far", content.transform, new Vector2(0f, -1500f), new Vector2(500f, 150f), () => { });
        });
        run.Step();
        var list = new DrawList();
        run.engine.GetSystem<UISystem>()!.Build(list, 540, 960);
        // The one clip comes from the view's RectMask, and the one item drawn below is the view's
        // own Image.
        Assert.Equal(1, list.clipCount);
        // 600 x 700 canvas units become 300 x 350 px; centred on (270, 480), the corner is (270 -
        // 150, 480 - 175) = (120, 305).
        Assert.Equal(new Rect(120f, 305f, 300f, 350f), list.clips[0]);
        // The row lies below the view: not drawn, and its screen point is not over the UI.
        Assert.Equal(1, list.count);
        // The point works out at y = 280, which is 25 px under the view's bottom edge at 305.
        Assert.False(UISystem.IsPointerOverUI(new Vector2(270f, 480f + 175f - 750f * 0.5f)));
    }
}

/// <summary>
/// Covers how Image turns its fill settings into draw items and how it sizes itself from a sprite.
/// </summary>
public class WidgetTests
{
    /// <summary>
    /// The last four numbers are the expected source rectangle in texture pixels, counted from the
    /// top row; a vertical fill from the bottom therefore starts at y = 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 50f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 50f, 100f, 50f)]   // from the bottom: the image's lower rows
    [InlineData(FillMethod.Vertical, 1, 0f, 0f, 100f, 50f)]
    public void FilledImage_ShowsThePartOfTheSpriteItsFillNames(FillMethod method, int origin, float sx, float sy, float sw, float sh)
    {
        Image image = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            var rt = Widget("Bar", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(400f, 100f));
            image = rt.gameObject.AddComponent<Image>();
            image.sprite = new Sprite("bar", new Texture("bar.png", 100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), 100f);
            image.type = ImageType.Filled;
            image.fillMethod = method;
            image.fillOrigin = origin;
            image.fillAmount = 0.5f;
        });
        run.Step();
        var list = new DrawList();
        run.engine.GetSystem<UISystem>()!.Build(list, 540, 960);
        Assert.Equal(1, list.count);
        Assert.Equal(new Rect(sx, sy, sw, sh), list[0].source);
        // The whole bar is 400 x 100 units, or 200 x 50 px. Half of it must draw as 100 x 50 or
        // 200 x 25 px, so the fill cuts the image and does not squeeze it.
        float drawnW = list[0].source.width * list[0].scaleX, drawnH = list[0].source.height * list[0].scaleY;
        Assert.Equal(method == FillMethod.Horizontal ? 100f : 200f, drawnW, 2);
        Assert.Equal(method == FillMethod.Horizontal ? 50f : 25f, drawnH, 2);
    }

    [Fact]
    public void RadialFill_CoversTheSweptShare()
    {
        Image image = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            var rt = Widget("Clock", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200f, 200f));
            image = rt.gameObject.AddComponent<Image>();
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
        });
        // A square's swept area matches the fill at every eighth of a turn.
        foreach (var f in new[] { 0.125f, 0.25f, 0.625f })
        {
            // The same image is reused, so each share needs a step and a fresh DrawList before it
            // is measured.
            image.fillAmount = f;
            run.Step();
            var list = new DrawList();
            run.engine.GetSystem<UISystem>()!.Build(list, 540, 960);
            Assert.Equal(DrawItemKind.Mesh, list[0].kind);
            double area = 0;
            // Every three vertices in a row form one triangle.
            for (int i = 0; i < list[0].vertexCount; i += 3)
            {
                var a = list.vertices[i]; var b = list.vertices[i + 1]; var c = list.vertices[i + 2];
                // Half the cross product of two edges is the triangle's area; Abs makes the
                // winding direction irrelevant.
                area += Math.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) / 2.0;
            }
            // For 0.125 the sweep covers one triangle of 50 x 50 / 2 = 1250 px², an eighth of
            // 10000. Between the eighths a square's swept area is not proportional to the angle,
            // so other shares would not fit this formula.
            Assert.Equal(100.0 * 100.0 * f, area, 0); // 100 x 100 px square on screen
        }
    }

    [Fact]
    public void SetNativeSize_UsesTheSpritesPixelsAtTheReferenceScale()
    {
        Image image = null!;
        using var run = Run(() =>
        {
            var canvas = Canvas.Create();
            image = RectTransform.Ensure(new GameObject("Icon", canvas.transform)).gameObject.AddComponent<Image>();
            // The sprite is a 200 x 100 part of a 256 x 256 texture, so a size taken from the
            // texture would show up as wrong.
            image.sprite = new Sprite("icon", new Texture("icon.png", 256, 256), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f), 200f);
        });
        image.SetNativeSize();
        Assert.Equal(new Vector2(100f, 50f), image.rectTransform.sizeDelta); // 100 ppu canvas reference over 200 ppu
    }
}
