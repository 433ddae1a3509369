/*
 * Checks the draw list that DrawingSystem builds for a camera: the order of its items, which
 * renderers are in it, and where their quads land on the screen. Most tests build a scene through
 * DrawFixture, call Step, then Build, and read the items; the last one fills a DrawList by hand to
 * check UI batching. Items carry no renderer, so the tests tell them apart by texture or x
 * position. Expected pixels use k = 960 / 16.8, about 57.14 pixels per world unit, with y growing
 * downwards from the centre at (270, 480).
 */
using Eggway.Platform;
using static Eggway.Platform.Tests.Drawing.DrawFixture;

namespace Eggway.Platform.Tests.Drawing;

public class DrawListTests
{
    /// <summary>
    /// Needs a texture for each item, and every one of them in the dictionary; an unknown texture
    /// throws.
    /// </summary>
    static string[] Names(DrawList list, Dictionary<Texture, string> byTexture)
    {
        var names = new string[list.count];
        for (int i = 0; i < list.count; i++) names[i] = byTexture[list[i].texture!];
        return names;
    }

    [Fact]
    public void Items_AreOrderedByLayerThenOrderThenCreation_WhateverTheCreationOrder()
    {
        var names = new Dictionary<Texture, string>();
        Camera cam = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            // Created in a shuffled order; each on its own texture so the list can be read back.
            foreach (var (n, layer, order) in new[] { ("front0", "Front", 0), ("back5", "Back", 5), ("mid1", "Mid", 1), ("back-2", "Back", -2), ("mid1b", "Mid", 1), ("default9", "Default", 9) })
            {
                var s = Tile(n);
                names[s.texture] = n;
                Renderer(n, s, Vector3.zero, layer, order);
            }
        });
        run.Step();
        var list = Build(run, cam);
        // The layer decides first, so default9 leads despite its high order, Default being the
        // first layer defined. mid1 and mid1b are equal in layer and order, so the older one comes
        // first.
        Assert.Equal(new[] { "default9", "back-2", "back5", "mid1", "mid1b", "front0" }, Names(list, names));
    }

    [Fact]
    public void SameLayerAndOrder_GroupsByTexture_KeepingCreationOrderWithinATexture()
    {
        var atlasA = new Texture("a.png", 512, 512);
        var atlasB = new Texture("b.png", 512, 512);
        var created = new List<SpriteRenderer>();
        Camera cam = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            for (int i = 0; i < 6; i++)
                created.Add(Renderer("r" + i, Tile("s" + i, i % 2 == 0 ? atlasA : atlasB), new Vector3(i * 0.1f, 0f, 0f), "Mid"));
        });
        run.Step();
        var list = Build(run, cam);
        Assert.Equal(6, list.count);
        // One run per texture: the texture changes exactly once.
        int switches = 0;
        for (int i = 1; i < list.count; i++) if (!ReferenceEquals(list[i].texture, list[i - 1].texture)) switches++;
        // The sprites were created on alternating textures, so plain creation order would change
        // texture five times.
        Assert.Equal(1, switches);
        // Within a texture the creation order holds (x grows with creation).
        for (int i = 1; i < list.count; i++)
            if (ReferenceEquals(list[i].texture, list[i - 1].texture)) Assert.True(list[i].x > list[i - 1].x);
    }

    /// <summary>A camera and two renderers of one texture, the older one (created first) left of the other.</summary>
    static HeadlessRunner TwoRenderers(out Camera cam, out SpriteRenderer first, out SpriteRenderer second)
    {
        var tex = new Texture("t.png", 512, 512);
        // A lambda cannot capture out parameters, so the scene is built into locals and copied
        // afterwards. The caller owns the runner and must dispose it.
        Camera c = null!;
        SpriteRenderer a = null!, b = null!;
        var run = Run(() =>
        {
            c = MainCamera();
            a = Renderer("first", Tile("a", tex), new Vector3(-1f, 0f, 0f));
            b = Renderer("second", Tile("b", tex), new Vector3(1f, 0f, 0f));
        });
        cam = c; first = a; second = b;
        return run;
    }

    [Fact]
    public void ReenabledRenderer_GoesBackToItsCreationPlace()
    {
        using var run = TwoRenderers(out var cam, out var first, out var second);
        first.gameObject.SetActive(false);
        // A frame passes without the renderer, so it has really left the list before it comes
        // back, as the count of one shows.
        run.Step();
        Assert.Equal(1, Build(run, cam).count);
        first.gameObject.SetActive(true);
        run.Step();
        var list = Build(run, cam);
        Assert.Equal(2, list.count);
        Assert.True(list[0].x < list[1].x, "the older renderer draws first again");
    }

    [Fact]
    public void ManyRenderersLeavingAndComingBack_InAnyOrder_DrawInCreationOrder_EachOnce()
    {
        // Enough renderers that a segment-sized batch coming back is put in place in one pass,
        // some of it taken out again before anything reads the list.
        const int n = 700;
        var tex = new Texture("t.png", 512, 512);
        var sprite = Tile("s", tex);
        var all = new List<SpriteRenderer>();
        Camera cam = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            // One shared sprite keeps texture grouping from changing the order. x grows by 0.01
            // with each renderer, from -4 to 2.99, which both records the creation order and stays
            // inside the view, so nothing is culled.
            for (int i = 0; i < n; i++) all.Add(Renderer("r" + i, sprite, new Vector3(-4f + i * 0.01f, 0f, 0f)));
        });
        run.Step();
        // The fixed seed makes a failing sequence repeat.
        var rng = new Random(7);
        for (int frame = 0; frame < 12; frame++)
        {
            for (int k = 0; k < 400; k++)
            {
                var r = all[rng.Next(all.Count)];
                // Nothing is taken out of the list all, so this check passes over renderers
                // destroyed earlier.
                if (r == null) continue;
                switch (rng.Next(6))
                {
                    case 0: case 1: r.enabled = !r.enabled; break;
                    case 2: r.gameObject.SetActive(!r.gameObject.activeSelf); break;
                    case 3: r.enabled = true; r.gameObject.SetActive(true); break;
                    // Destroys in one of 48 picks, about 8 a frame, so that most of the 700 are
                    // still there after 12 frames.
                    case 4: if (rng.Next(8) == 0) EngineObject.Destroy(r.gameObject); break;
                    // Leaves and comes back before anything reads the list, which must not give a
                    // second entry.
                    default: r.enabled = false; r.enabled = true; break;
                }
            }
            // A batch of the oldest comes back at once, newest first.
            for (int i = Math.Min(all.Count, 300) - 1; i >= 0; i--)
                if (all[i] != null && frame % 3 == 0) { all[i].enabled = true; all[i].gameObject.SetActive(true); }
            run.Step();
            var list = Build(run, cam);
            int shown = 0;
            // Works out the expected number from the renderers' own state, independently of the
            // drawing system's lists.
            foreach (var r in all) if (r != null && r.enabled && r.gameObject.activeInHierarchy) shown++;
            Assert.Equal(shown, list.count);
            // The comparison is strict, so a renderer drawn twice fails as well, its x being
            // equal.
            for (int i = 1; i < list.count; i++) Assert.True(list[i].x > list[i - 1].x, $"frame {frame}: item {i} out of creation order");
        }
    }

    [Fact]
    public void SwitchedOffAndOnInOneFrame_DrawsOnce_ACopyOfALiveRendererDraws_ADestroyedOneDoesNot()
    {
        using var run = TwoRenderers(out var cam, out var first, out var second);
        run.Step();
        // Both ways of switching off are tried, the component here and the whole object below,
        // with no step between off and on.
        first.enabled = false;
        first.enabled = true;
        second.gameObject.SetActive(false);
        second.gameObject.SetActive(true);
        var copy = EngineObject.Instantiate(first.gameObject, new Vector3(0f, 0f, 0f), 0f);
        run.Step();
        var list = Build(run, cam);
        Assert.Equal(3, list.count);
        // Creation order: first (x -1), second (x 1), then the copy (x 0).
        Assert.True(list[0].x < list[2].x && list[2].x < list[1].x, "creation order");

        EngineObject.Destroy(first.gameObject);
        EngineObject.Destroy(copy);
        run.Step();
        Assert.Equal(1, Build(run, cam).count);
        // Destroyed renderers must leave the system's own count, not only the picture: of the
        // three, only the second is left.
        Assert.Equal(1, DrawingSystem.Of(run.engine).spriteRendererCount);
    }

    [Fact]
    public void CameraCulls_SpritesOutsideTheView_KeepsPartlyVisibleOnes()
    {
        Camera cam = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            var s = Tile("t");
            Renderer("inside", s, new Vector3(0f, 0f, 0f));
            Renderer("edge", s, new Vector3(4.9f, 0f, 0f));     // view half-width is 4.725: half of it shows
            Renderer("right", s, new Vector3(5.3f, 0f, 0f));    // fully beyond the right edge
            Renderer("below", s, new Vector3(0f, -9.0f, 0f));   // fully below
            var off = Renderer("layerOff", s, Vector3.zero);
            off.gameObject.layer = 5;
        });
        // Every layer but 5 is drawn.
        cam.cullingMask = ~(1 << 5);
        run.Step();
        var list = Build(run, cam);
        // The edge tile covers x from 4.4 to 5.4 and so reaches into the view, which ends at
        // 4.725. The right one starts at 4.8, and the lower one ends at -8.5, just under the
        // bottom at -8.4; these two are the culled ones.
        Assert.Equal(2, list.count);
        Assert.Equal(2, list.culledCount); // the layer-masked one is never collected
    }

    [Fact]
    public void Simple_SpriteLandsWhereTheCameraMapsIt()
    {
        Camera cam = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            Renderer("one", Tile("t"), new Vector3(1f, 2f, 0f));
        });
        run.Step();
        var it = Build(run, cam)[0];
        float k = 960f / 16.8f; // pixels per world unit
        it.GetCorners(out var tl, out var tr, out var br, out var bl);
        // The tile is one unit wide with its pivot in the middle, so at (1, 2) it covers x 0.5 to
        // 1.5 and y 1.5 to 2.5. Its left edge is at 270 + 28.57 = 298.57, and its top, the larger
        // world y, has the smaller screen y.
        Assert.Equal(270f + 0.5f * k, tl.x, 2);
        Assert.Equal(480f - 2.5f * k, tl.y, 2);
        Assert.Equal(270f + 1.5f * k, br.x, 2);
        Assert.Equal(480f - 1.5f * k, br.y, 2);
        Assert.False(it.flipX || it.flipY);
    }

    [Theory]
    [InlineData(true, false, -1f, 1f)]   // flipX
    [InlineData(false, false, -1f, 1f)]  // negative x scale
    [InlineData(false, true, 1f, -1f)]   // flipY
    public void FlipsAndMirrors_TurnTheSpriteAroundItsPivot(bool flipX, bool flipY, float scaleX, float scaleY)
    {
        Camera cam = null!;
        SpriteRenderer r = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            // Pivot at the bottom-left: a mirror about the pivot moves the sprite to the other side of it.
            r = Renderer("one", Tile("t", pivot: Vector2.zero), Vector3.zero);
        });
        r.flipX = flipX;
        r.flipY = flipY;
        // The scale is used only in the case without flips, so each case tests one kind of mirror.
        if (!flipX && !flipY) r.transform.localScale = new Vector3(scaleX, scaleY, 1f);
        run.Step();
        var it = Build(run, cam)[0];
        it.GetCorners(out var tl, out var tr, out var br, out var bl);
        // A mirror may be stored as a flip or as a half turn, and then a corner named top-left
        // need not be at the top left. The extremes of all four corners hold either way.
        float minX = Math.Min(Math.Min(tl.x, tr.x), Math.Min(br.x, bl.x)), maxX = Math.Max(Math.Max(tl.x, tr.x), Math.Max(br.x, bl.x));
        float minY = Math.Min(Math.Min(tl.y, tr.y), Math.Min(br.y, bl.y)), maxY = Math.Max(Math.Max(tl.y, tr.y), Math.Max(br.y, bl.y));
        float k = 960f / 16.8f;
        bool mirroredX = flipX || scaleX < 0f, mirroredY = flipY || scaleY < 0f;
        // The pivot stays at 270 and the tile is k wide: 270 to 327.14 unmirrored, 212.86 to 270
        // mirrored. Upwards it covers 422.86 to 480 unmirrored, and below 480 when mirrored.
        Assert.Equal(mirroredX ? 270f - k : 270f, minX, 2);
        Assert.Equal(mirroredX ? 270f : 270f + k, maxX, 2);
        Assert.Equal(mirroredY ? 480f : 480f - k, minY, 2);
        Assert.Equal(mirroredY ? 480f + k : 480f, maxY, 2);
        // The image is flipped exactly once on the mirrored axis (a rotation by half a turn may stand in for x).
        bool flippedHorizontally = it.flipX ^ (Math.Abs(it.rotation) > 3f);
        // A half turn reverses both axes, so it cancels a flip flag or takes its place. With flipY
        // and a rotation of pi, the image is mirrored in x and upright in y, just as a negative x
        // scale asks. The limit 3 separates pi from 0.
        bool flippedVertically = it.flipY ^ (Math.Abs(it.rotation) > 3f);
        Assert.Equal(mirroredX, flippedHorizontally);
        Assert.Equal(mirroredY, flippedVertically);
    }

    [Fact]
    public void Rotation_TurnsTheQuadAboutItsPivot()
    {
        Camera cam = null!;
        SpriteRenderer r = null!;
        using var run = Run(() => { cam = MainCamera(); r = Renderer("one", Tile("t"), Vector3.zero); });
        // The angle is in degrees and turns counter-clockwise.
        r.transform.localRotation = 90f;
        run.Step();
        var it = Build(run, cam)[0];
        it.GetCorners(out var tl, out var tr, out var br, out var bl);
        float k = 960f / 16.8f;
        // The sprite's top-left corner (-0.5, 0.5) turned a quarter counter-clockwise is (-0.5, -0.5).
        Assert.Equal(270f - 0.5f * k, tl.x, 2);
        Assert.Equal(480f + 0.5f * k, tl.y, 2);
        // Screen y points down, so a counter-clockwise turn in the world has a negative angle on
        // the screen.
        Assert.Equal(-MathF.PI / 2f, it.rotation, 3);
    }

    [Fact]
    public void Tiled_RepeatsTheSpriteFromThePivotSide_CroppingTheLastTile()
    {
        Camera cam = null!;
        SpriteRenderer r = null!;
        using var run = Run(() =>
        {
            cam = MainCamera();
            // A rope hanging from its top: pivot at the top centre.
            r = Renderer("rope", Tile("rope", pivot: new Vector2(0.5f, 1f)), Vector3.zero);
        });
        r.drawMode = SpriteDrawMode.Tiled;
        // 2.5 units of a one-unit tile need two whole tiles and a half one, so three items.
        r.size = new Vector2(1f, 2.5f);
        run.Step();
        var list = Build(run, cam);
        Assert.Equal(3, list.count);
        float k = 960f / 16.8f;
        var ys = new List<float>();
        for (int i = 0; i < 3; i++) ys.Add(list[i].y);
        // The test does not rely on the order of the tiles in the list, so it sorts their tops:
        // 480, then one k and two k lower.
        ys.Sort();
        Assert.Equal(480f, ys[0], 2);
        Assert.Equal(480f + 2f * k, ys[2], 2);
        // The bottom tile shows the top half of the image.
        int last = 0;
        for (int i = 0; i < 3; i++) if (Math.Abs(list[i].y - ys[2]) < 0.01f) last = i;
        // Source rectangles count y from the top of the image, so the half tile keeps y = 0 and
        // loses its lower 64 rows.
        Assert.Equal(new Rect(0, 0, 128, 64), list[last].source);
        // The crop must not change the scale: 64 source pixels still cover half a unit, 28.57
        // screen pixels.
        Assert.Equal(0.5f * k, list[last].source.height * list[last].scaleY, 2);
    }

    [Fact]
    public void Sliced_KeepsBordersAndStretchesTheMiddle()
    {
        Camera cam = null!;
        SpriteRenderer r = null!;
        // 96 pixels at 32 per unit are 3 units, and each border is 32 pixels, one unit.
        var sprite = new Sprite("panel", new Texture("p.png", 128, 128), new Rect(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 32f, (32f, 32f, 32f, 32f));
        using var run = Run(() => { cam = MainCamera(); r = Renderer("panel", sprite, Vector3.zero); });
        r.drawMode = SpriteDrawMode.Sliced;
        r.size = new Vector2(5f, 3f);
        run.Step();
        var list = Build(run, cam);
        // Four corners, four edges and the middle. At 5 x 3 units the corners keep their size, and
        // the middle becomes 3 units wide.
        Assert.Equal(9, list.count);
        float k = 960f / 16.8f;
        float total = 0f;
        for (int i = 0; i < 9; i++)
        {
            var it = list[i];
            float w = it.source.width * it.scaleX;
            if (it.source.x == 0f) Assert.Equal(1f * k, w, 2); // left column: one unit (32 px at 32 ppu)
            // Source y = 0 picks the top row wherever its pieces stand in the list; their widths
            // are 1 + 3 + 1 = 5 units.
            if (it.source.y == 0f) total += w;
        }
        Assert.Equal(5f * k, total, 2); // the top row spans the whole width
    }

    [Fact]
    public void UiBatching_GroupsTexturesOfSeparateWidgets_ButKeepsOverlapsInOrder()
    {
        var ui = new Texture("ui.png", 256, 256);
        var other = new Texture("other.png", 256, 256);
        var list = new DrawList();
        list.Clear(540, 960);
        var map = ViewMapping.ForScreen(960);
        var m = new Affine(1, 0, 0, 1, 0, 0);
        // The identity transform and the shared arguments leave only texture, place and size to
        // differ between the quads.
        void Quad(Texture t, float x, float y, float size) =>
            list.AddQuad(m, map, t, new Rect(0, 0, 16, 16), x, 960f - y, size, size, Color.white, false, false, 0UL);
        // Three separate buttons: panel (ui), label (other) on it, one after another in hierarchy order.
        for (int i = 0; i < 3; i++)
        {
            Quad(ui, i * 150f, 0f, 100f);
            Quad(other, i * 150f + 10f, 10f, 50f);
        }
        // A popup over the first button: it must stay above the first label.
        Quad(ui, 0f, 0f, 60f);
        list.SortForBatching();
        var order = new List<string>();
        for (int i = 0; i < list.count; i++) order.Add((ReferenceEquals(list[i].texture, ui) ? "ui" : "other") + "@" + list[i].x);
        // The panels are 100 wide and 150 apart, so no label touches a later panel and the labels
        // can all wait until after the panels. The popup covers x 0 to 60 and the first label 10
        // to 60, so it may not join the other ui quads before that label. Seven alternating quads
        // become three runs.
        Assert.Equal(new[] { "ui@0", "ui@150", "ui@300", "other@10", "other@160", "other@310", "ui@0" }, order);
    }
}
