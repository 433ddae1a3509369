/*
 * Measures drawing inside one window frame: Run opens BenchGame, whose first Draw calls Measure
 * and then exits. Measure makes the atlases, builds a crowded sprite and UI scene and later a
 * tiled world, each in its own Engine, and hands both to Compare. Compare must build and draw the
 * queue before Snapshot can copy it into a BareItem array, which DrawBare then replays through a
 * plain SpriteBatch. The drawer, batch and font cache are shared by both scenes, while each scene
 * has its own RenderQueue. Figures are printed after each comparison, because they are partly read
 * back from the queue and drawer.
 */
using System.Diagnostics;
using Eggway.Desktop;
using Eggway.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using Texture = Eggway.Platform.Texture;
using Vector3 = Eggway.Platform.Vector3;
using Color = Eggway.Platform.Color;
using Vector2 = Eggway.Platform.Vector2;

namespace Eggway.Bench;

/// <summary>
/// The renderer against a bare sprite batch, side by side in one run: 2,000 sprites from four
/// atlases on six sorting layers plus a full UI screen (panels, buttons, a filled bar, Chinese
/// texts). "Ours" is building the render queue from the scene (collect, cull, sort, lay out) and
/// drawing it; "bare" is one sprite batch drawing the very same quads and texts from a ready array.
/// Needs an X display (a small window gives the GL context).
/// Prints draw_calls_per_frame, draw_ms_per_frame (ours), bare_ms_per_frame, draw_ratio (the CPU
/// time to build and submit a frame, ending the batches included) and draw_bytes_per_frame.
/// A second scene is laid out as the game's world is: six map segments side by side (segment,
/// rows, tiles, with a sky and a few pickups and creatures each), about 1,450 renderers of which
/// the camera sees about 150; it prints draw_game_ms_per_frame and draw_game_ratio against a bare
/// sprite batch drawing the visible sprites.
/// </summary>
public static class DrawBench
{
    /// <summary>
    /// BuildScene deals these out in turn over six layers, so the first two layers get 334 sprites
    /// and the other four get 333.
    /// </summary>
    const int Sprites = 2000;
    /// <summary>
    /// BuildGameWorld uses atlas indices 0 to 3 directly, so a smaller count would put it out of
    /// range. The last atlas also serves the UI.
    /// </summary>
    const int Atlases = 4;
    /// <summary>
    /// Compare runs this many frames three times per scene: ours alone, bare alone, then both in
    /// turn.
    /// </summary>
    const int WarmupFrames = 200;
    const int MeasuredFrames = 600;

    public static void Run()
    {
        // Without a display the method returns with a message on standard error, so standard
        // output carries no figures at all.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("draw bench: needs an X display (for example: Xvfb :95 & DISPLAY=:95 dotnet run ...)");
            return;
        }
        // Game.Run blocks until Draw calls Exit, so the game is disposed only after the
        // measurements are printed.
        using var game = new BenchGame();
        game.Run();
    }

    /// <summary>
    /// One element of the bare drawing list. The text flag decides which fields count: line and
    /// fontSize for a text; texture, source, rotation and effects for a quad. Position, scale and
    /// color serve both.
    /// </summary>
    struct BareItem
    {
        public bool text;
        public Texture2D? texture;
        public XVector2 position, scale;
        public Rectangle source;
        public XColor color;
        public float rotation;
        public SpriteEffects effects;
        public string? line;
        public float fontSize;
    }

    sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        readonly GraphicsDeviceManager _graphics;
        /// <summary>
        /// Set before Measure starts, so a further Draw call arriving while the game shuts down
        /// does not measure again.
        /// </summary>
        bool _done;

        public BenchGame()
        {
            // The 540 by 960 back buffer matches the drawing area in Compare and the screen size
            // given to both engines; change them together.
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 540, PreferredBackBufferHeight = 960,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        /// <summary>
        /// The whole benchmark runs within this one call, when the graphics device is ready. A
        /// failure is reported on standard error and Exit is still reached, so the window does not
        /// stay open.
        /// </summary>
        protected override void Draw(GameTime gameTime)
        {
            if (_done) return;
            _done = true;
            try { Measure(); }
            catch (Exception e) { Console.Error.WriteLine("draw bench failed: " + e); }
            Exit();
        }

        void Measure()
        {
            var device = GraphicsDevice;
            // If no Fonts folder is found the path falls back to the working directory. If the
            // file is missing too, font stays null and the bare side draws no texts.
            var fontPath = Path.Combine(ContentFolder.Find("Fonts") ?? ".", DesktopHost.DefaultFontFile);
            byte[]? font = File.Exists(fontPath) ? File.ReadAllBytes(fontPath) : null;
            // The metrics are installed before either scene is built, so text in both is laid out
            // with the same font that is drawn.
            if (font is not null) FontMetrics.Current = new TrueTypeFont(font);
            using var drawer = new SpriteDrawer(device, font);
            var atlases = new Texture[Atlases];
            for (int i = 0; i < Atlases; i++)
            {
                atlases[i] = new Texture("bench_atlas" + i, 1024, 1024);
                // The platform Texture holds the name and size, and hostHandle carries the real
                // GPU texture that is drawn from.
                atlases[i].hostHandle = MakeAtlas(device, i);
            }
            // The UI shares its texture with the scene's fourth atlas, so the UI adds no atlas of
            // its own.
            var uiAtlas = atlases[Atlases - 1];

            using var engine = new Engine(1);
            engine.input.screenWidth = 540;
            engine.input.screenHeight = 960;
            engine.scenes.Register(0, "Bench", () => BuildScene(atlases, uiAtlas));
            engine.scenes.LoadSceneNow(0);

            using var batch = new SpriteBatch(device);
            // This cache is built from the same font bytes as the drawer but rasterises its own
            // glyphs, so neither side profits from the other's work.
            DynamicSpriteFontCache fonts = new(font);
            // Created here and not in Compare, so that itemCount can still be read after the last
            // measured frame.
            var queue = new RenderQueue();
            var m = Compare(engine, device, drawer, batch, fonts, queue);
            Console.WriteLine("draw_sprites: " + Sprites);
            Console.WriteLine("draw_items_per_frame: " + queue.itemCount);
            Console.WriteLine("draw_calls_per_frame: " + m.calls.ToString("0.#"));
            // Read before the second Compare, which draws with the same drawer and would replace
            // the value.
            Console.WriteLine("draw_batches_per_frame: " + drawer.batches);
            Console.WriteLine("draw_ms_per_frame: " + m.ours.ToString("0.000"));
            Console.WriteLine("bare_ms_per_frame: " + m.bare.ToString("0.000"));
            Console.WriteLine("draw_ratio: " + m.ratio.ToString("0.00"));
            Console.WriteLine("draw_bytes_per_frame: " + m.bytes);

            // The first engine is still alive here until Measure returns, so Compare has to make
            // the engine it is given the current one.
            using var world = new Engine(2);
            world.input.screenWidth = 540;
            world.input.screenHeight = 960;
            world.scenes.Register(0, "GameWorld", () => BuildGameWorld(atlases));
            world.scenes.LoadSceneNow(0);
            var worldQueue = new RenderQueue();
            var g = Compare(world, device, drawer, batch, fonts, worldQueue);
            // Expected count: each segment has 1 sky, 18 x 13 = 234 tiles and 7 things, which is
            // 242, and six segments give 1,452.
            Console.WriteLine("draw_game_renderers: " + DrawingSystem.Of(world).spriteRendererCount);
            Console.WriteLine("draw_game_items_per_frame: " + worldQueue.itemCount);
            Console.WriteLine("draw_game_ms_per_frame: " + g.ours.ToString("0.000"));
            Console.WriteLine("draw_game_bare_ms_per_frame: " + g.bare.ToString("0.000"));
            Console.WriteLine("draw_game_ratio: " + g.ratio.ToString("0.00"));
            Console.WriteLine("draw_game_bytes_per_frame: " + g.bytes);
        }

        /// <summary>
        /// The two times are medians in milliseconds. The ratio is the median of per-frame
        /// quotients, so it need not equal ours / bare. Calls and bytes are means over the measured
        /// frames, bytes as a whole number.
        /// </summary>
        readonly record struct Figures(double ours, double bare, double ratio, double calls, long bytes);

        /// <summary>
        /// Our renderer (build the queue from the scene, draw it) against a bare sprite batch drawing
        /// the same quads from a ready array, after warming both up.
        /// </summary>
        static Figures Compare(Engine engine, GraphicsDevice device, SpriteDrawer drawer, SpriteBatch batch, DynamicSpriteFontCache fonts, RenderQueue queue)
        {
            engine.MakeCurrent();
            var area = new Rectangle(0, 0, 540, 960);
            // Stepping, building and drawing here also leaves the queue filled and the textures
            // resolved, which Snapshot below depends on.
            for (int i = 0; i < WarmupFrames; i++)
            {
                engine.Step();
                queue.Build(engine, 540, 960);
                device.Clear(XColor.Black);
                drawer.Draw(queue, area);
            }
            // The bare side replays this one frozen frame while our side rebuilds its queue each
            // time, so the comparison holds only while the scene stands still. Anything that moves
            // objects would make the two drift apart.
            var bare = Snapshot(queue, drawer);
            for (int i = 0; i < WarmupFrames; i++) DrawBare(device, batch, bare, fonts);
            // Let the JIT finish promoting both paths to optimised code before timing either.
            Thread.Sleep(500);
            // A last round after the pause runs both paths in the alternating pattern of the timed
            // loop, so the first timed frames are not the first ones after a sleep.
            for (int i = 0; i < WarmupFrames; i++)
            {
                queue.Build(engine, 540, 960);
                drawer.Draw(queue, area);
                DrawBare(device, batch, bare, fonts);
            }

            // Frames alternate ours / bare, so a busy machine slows both alike; the ratio is the median of the pairs.
            var ours = new List<double>(); var plain = new List<double>(); var ratios = new List<double>();
            long bytes = 0, frames = 0, calls = 0;
            // One buffer reused by each Settle call, so the read-back needs no new array per
            // frame.
            var probe = new XColor[1];
            var sw = new Stopwatch();
            for (int f = 0; f < MeasuredFrames; f++)
            {
                // Stepping the engine and clearing the screen come before the stopwatch starts;
                // only building the queue and submitting it are charged to our side.
                engine.Step();
                device.Clear(XColor.Black);
                // Counts this thread's allocations only, and is read before the stopwatch restarts
                // so that the reading itself is not timed.
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                queue.Build(engine, 540, 960);
                drawer.Draw(queue, area);
                // Taken first after drawing, ahead of the allocation reading and the counters, so
                // that neither adds to the time.
                double a = sw.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
                calls += drawer.drawCalls;
                // Without this wait, GPU work left over from our frame could slow the bare frame
                // timed next.
                Settle(device, probe);

                device.Clear(XColor.Black);
                sw.Restart();
                DrawBare(device, batch, bare, fonts);
                double b0 = sw.Elapsed.TotalMilliseconds;
                Settle(device, probe);
                // The three lists grow outside both timed windows and after the byte count, so
                // they affect neither. A pair of 1.2 ms and 1.0 ms adds the ratio 1.2.
                ours.Add(a); plain.Add(b0); ratios.Add(a / b0);
            }
            // The cast keeps the fraction of the mean call count, while the byte division drops
            // it. Max guards that integer division against zero frames.
            return new Figures(Median(ours), Median(plain), Median(ratios), calls / (double)frames, bytes / Math.Max(1, frames));
        }

        const int WorldSegments = 6;
        const int SegmentColumns = 13, SegmentRows = 18;

        /// <summary>
        /// The game's world as the segment manager lays it out: six segments of 18 rows of 13 tiles
        /// (segment object, row objects, tile objects), each with a sky behind and seven pickups and
        /// creatures; the camera (the game's size) looks at a quarter of the second and most of the third.
        /// </summary>
        static void BuildGameWorld(Texture[] atlases)
        {
            // Defined before any object exists, since the renderers below choose their layer by
            // these names.
            SortingLayers.Define("Default", "Background", "Cave", "Tiles", "Items", "Creatures", "Effects");
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            // x is 13 x 1.5 = 19.5, the edge where segment 1 (6.5 to 19.5) meets segment 2 (19.5
            // to 32.5), so parts of both are in view and the outer segments give the culling
            // something to reject.
            camGo.transform.position = new Vector3(SegmentColumns * 1.5f, 0f, -10f);
            camGo.AddComponent<Camera>().orthographicSize = 8.4f;
            // The fixed seed gives the same world on each run, so figures from different runs
            // describe the same scene.
            var rng = new Random(11);
            // Cuts cell s out of an 8 by 8 grid of 128-pixel cells, so s = 10 starts at (256,
            // 128). At 128 pixels per unit a cell is one world unit wide, the spacing of the
            // tiles.
            Sprite Cell(int atlas, int s) => new("world" + atlas + "_" + s, atlases[atlas], new Rect(s % 8 * 128, s / 8 * 128, 128, 128), new Vector2(0.5f, 0.5f), 128f);
            var tiles = new Sprite[64];
            for (int s = 0; s < 64; s++) tiles[s] = Cell(0, s);
            // 1024 pixels at 1024 / 18 per unit make the sky 18 units square. It covers the full
            // height of a segment, and as segments lie 13 units apart, neighbouring skies overlap
            // by 5.
            var sky = new Sprite("world_sky", atlases[3], new Rect(0, 0, 1024, 1024), new Vector2(0.5f, 0.5f), 1024f / SegmentRows);
            for (int k = 0; k < WorldSegments; k++)
            {
                var seg = new GameObject("Segment" + k);
                seg.transform.position = new Vector3(k * SegmentColumns, 0f, 0f);
                seg.AddComponent<CullGroup>();
                var skyGo = new GameObject("Sky", seg.transform);
                var sr = skyGo.AddComponent<SpriteRenderer>();
                sr.sprite = sky;
                sr.sortingLayerName = "Background";
                for (int j = 0; j < SegmentRows; j++)
                {
                    var row = new GameObject("Line" + j, seg.transform);
                    // Centres the rows on the segment: j = 0 lies at -8.5 and j = 17 at 8.5.
                    row.transform.localPosition = new Vector3(0f, j - (SegmentRows - 1) * 0.5f, 0f);
                    for (int i = 0; i < SegmentColumns; i++)
                    {
                        var tile = new GameObject("Tile" + i, row.transform);
                        // Centres the columns likewise, from -6 to 6, so a segment's tiles meet
                        // the next segment's without a gap.
                        tile.transform.localPosition = new Vector3(i - (SegmentColumns - 1) * 0.5f, 0f, 0f);
                        var r = tile.AddComponent<SpriteRenderer>();
                        r.sprite = tiles[rng.Next(64)];
                        r.sortingLayerName = "Tiles";
                    }
                }
                for (int n = 0; n < 7; n++)
                {
                    var thing = new GameObject("Thing" + n, seg.transform);
                    // The offsets give x from -6 to 6 and y from -8.5 to 8.5 in whole steps, so
                    // things land exactly on tile centres; two may share one.
                    thing.transform.localPosition = new Vector3(rng.Next(SegmentColumns) - 6f, rng.Next(SegmentRows) - 8.5f, 0f);
                    var r = thing.AddComponent<SpriteRenderer>();
                    // Things 0 to 3 are pickups cut from atlas 1, and 4 to 6 are creatures cut
                    // from atlas 2.
                    bool creature = n >= 4;
                    r.sprite = Cell(creature ? 2 : 1, rng.Next(64));
                    r.sortingLayerName = creature ? "Creatures" : "Items";
                    // The random number is drawn only for creatures. Swapping the operands would
                    // use up extra numbers and change all of the layout that follows.
                    r.flipX = creature && rng.Next(2) == 0;
                }
            }
        }

        /// <summary>Reads a pixel back so the GPU has finished the frame before the next timed one starts.</summary>
        static void Settle(GraphicsDevice device, XColor[] probe) => device.GetBackBufferData(new Rectangle(0, 0, 1, 1), probe, 0, 1);

        /// <summary>
        /// Sorts the caller's list in place, so pairs must be formed beforehand, as Compare does
        /// with ratios. For 600 values it returns index 300, the upper of the middle two; an empty
        /// list throws.
        /// </summary>
        static double Median(List<double> v)
        {
            v.Sort();
            return v[v.Count / 2];
        }

        /// <summary>A noisy atlas so that sampling costs what real art costs.</summary>
        static Texture2D MakeAtlas(GraphicsDevice device, int seed)
        {
            var px = new XColor[1024 * 1024];
            // Seeding with the atlas index makes the atlases differ from each other yet stay the
            // same from run to run.
            var rng = new Random(seed);
            // Alpha stays at 255, so the colours are already valid for AlphaBlend, which expects
            // premultiplied alpha.
            for (int i = 0; i < px.Length; i++) px[i] = new XColor(rng.Next(256), rng.Next(256), rng.Next(256), 255);
            var t = new Texture2D(device, 1024, 1024);
            t.SetData(px);
            return t;
        }

        static void BuildScene(Texture[] atlases, Texture uiAtlas)
        {
            SortingLayers.Define("Default", "Background", "Cave", "Tiles", "Items", "Creatures", "Effects");
            // Leaves out "Default", so index 0 is "Background" and the modulo below spreads
            // sprites over the six other layers.
            string[] layers = { "Background", "Cave", "Tiles", "Items", "Creatures", "Effects" };
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.transform.position = new Vector3(0f, 0f, -10f);
            camGo.AddComponent<Camera>();
            var rng = new Random(7);
            // The 4 x 64 = 256 sprites are cut once and shared among all the renderers.
            var sprites = new Sprite[Atlases][];
            for (int a = 0; a < Atlases; a++)
            {
                sprites[a] = new Sprite[64];
                for (int s = 0; s < 64; s++)
                    sprites[a][s] = new Sprite("bench" + a + "_" + s, atlases[a], new Rect(s % 8 * 128, s / 8 * 128, 128, 128), new Vector2(0.5f, 0.5f), 128f);
            }
            for (int i = 0; i < Sprites; i++)
            {
                int layer = i % layers.Length;
                // Each layer draws from its own atlas; the items, creatures and effects layers take a
                // tenth of their sprites from the next atlas (at another order), as shared pickups do.
                bool other = layer >= 3 && rng.Next(10) == 0;
                // Layers 4 and 5 wrap round to atlases 0 and 1. A borrowing sprite on layer 3 gets
                // (3 + 1) % 4 = 0, which is why the outer modulo is needed.
                int atlas = (layer % Atlases + (other ? 1 : 0)) % Atlases;
                var go = new GameObject("S" + i);
                // Spreads the sprites over x from -4.5 to 4.5 and y from -8 to 8 around the
                // camera, so they overlap heavily.
                go.transform.position = new Vector3((float)(rng.NextDouble() * 9 - 4.5), (float)(rng.NextDouble() * 16 - 8), 0f);
                if (rng.Next(4) == 0) go.transform.localRotation = rng.Next(360);
                float scale = 0.5f + (float)rng.NextDouble();
                go.transform.localScale = new Vector3(scale, scale, 1f);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = sprites[atlas][rng.Next(64)];
                r.sortingLayerName = layers[layer];
                // The separate order keeps borrowed sprites apart from the layer's own, so sorting
                // does not interleave two atlases within the layer.
                r.sortingOrder = other ? 1 : 0;
                r.flipX = rng.Next(2) == 0;
            }
            BuildUi(uiAtlas);
        }

        static void BuildUi(Texture uiAtlas)
        {
            var canvas = Canvas.Create("Canvas");
            // With 32 on each of four sides, the 96-pixel panel divides into nine 32-pixel cells
            // for the Sliced images below.
            var panel = new Sprite("panel", uiAtlas, new Rect(0, 0, 96, 96), new Vector2(0.5f, 0.5f), 100f, (32f, 32f, 32f, 32f));
            var icon = new Sprite("icon", uiAtlas, new Rect(128, 0, 128, 128), new Vector2(0.5f, 0.5f), 100f);
            // Eight texts serve twelve panels, so panels 8 to 11 repeat the first four. The many
            // different characters fill the glyph atlas far more than Latin text would.
            string[] texts = { "分数纪录【无限】", "初级挑战", "高级挑战", "收集30颗星星后解锁", "开始游戏", "Lv. 12", "加载中 45%", "是否观看广告继续这次挑战？" };
            for (int i = 0; i < 12; i++)
            {
                // Three columns by four rows. Integer division picks the row: i = 7 gives column 1
                // and row 2, which is (0.5, 0.6).
                var rt = RectTransform.Ensure(new GameObject("Panel" + i, canvas.transform))
                    .Place(new Vector2(i % 3 * 0.5f, 0.1f + i / 3 * 0.25f), new Vector2(0f, 0f), new Vector2(320f, 140f));
                var img = rt.gameObject.AddComponent<Image>();
                img.sprite = panel;
                img.type = ImageType.Sliced;
                rt.gameObject.AddComponent<Button>();
                var label = RectTransform.Ensure(new GameObject("Label", rt.transform)).Stretch(10f, 10f, 10f, 10f);
                var text = label.gameObject.AddComponent<Text>();
                text.text = texts[i % texts.Length];
                text.fontSize = 40;
                text.alignment = TextAnchor.MiddleCenter;
                // The label is created between the panel and this icon, so in hierarchy order the
                // font texture comes between two uses of the UI atlas.
                var ic = RectTransform.Ensure(new GameObject("Icon", rt.transform)).Place(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
                ic.gameObject.AddComponent<Image>().sprite = icon;
            }
            var bar = RectTransform.Ensure(new GameObject("Bar", canvas.transform)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 40f));
            // This image is given no sprite, which brings an untextured, partly filled shape into
            // the measurement.
            var fill = bar.gameObject.AddComponent<Image>();
            fill.type = ImageType.Filled;
            fill.fillAmount = 0.6f;
            var score = RectTransform.Ensure(new GameObject("Score", canvas.transform)).Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(900f, 100f));
            var st = score.gameObject.AddComponent<Text>();
            st.text = "123456";
            st.fontSize = 80;
            st.alignment = TextAnchor.MiddleCenter;
            st.outline = true;
        }

        /// <summary>The queue's quads and texts as a plain array, in drawing order.</summary>
        static BareItem[] Snapshot(RenderQueue queue, SpriteDrawer drawer)
        {
            var items = new List<BareItem>();
            for (int p = 0; p < queue.passCount; p++)
            {
                var list = queue[p].list;
                for (int i = 0; i < list.count; i++)
                {
                    var it = list[i];
                    // Only texts and quads are copied; items of any other kind are skipped.
                    if (it.kind == DrawItemKind.Text)
                    {
                        items.Add(new BareItem { text = true, line = it.text, fontSize = it.fontSize, position = new XVector2(it.x, it.y), color = XColor.White, scale = new XVector2(it.scaleX, it.scaleY) });
                        continue;
                    }
                    if (it.kind != DrawItemKind.Quad) continue;
                    // Resolve supplies the GPU texture now, so the bare loop pays nothing for the
                    // lookup. Source values are cut to whole pixels, and the two flips combine as
                    // flags. Colour is set to white and not taken from the item.
                    items.Add(new BareItem
                    {
                        texture = drawer.Resolve(it.texture),
                        position = new XVector2(it.x, it.y),
                        source = new Rectangle((int)it.source.x, (int)it.source.y, (int)it.source.width, (int)it.source.height),
                        scale = new XVector2(it.scaleX, it.scaleY),
                        rotation = it.rotation,
                        color = XColor.White,
                        effects = (it.flipX ? SpriteEffects.FlipHorizontally : 0) | (it.flipY ? SpriteEffects.FlipVertically : 0),
                    });
                }
            }
            return items.ToArray();
        }

        static void DrawBare(GraphicsDevice device, SpriteBatch batch, BareItem[] items, DynamicSpriteFontCache fonts)
        {
            // Deferred keeps the array's order, which overlapping sprites rely on because there is
            // no depth test. A change of texture still splits the batch into another draw call.
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
            for (int i = 0; i < items.Length; i++)
            {
                // Taken by reference so the large struct is not copied for each item, which would
                // add to the bare time.
                ref var it = ref items[i];
                // Without a font, Get returns null and the text is skipped. The zero origin makes
                // position the top-left corner, and quads rotate about it.
                if (it.text) fonts.Get(it.fontSize)?.DrawText(batch, it.line, it.position, it.color, 0f, XVector2.Zero, it.scale);
                else batch.Draw(it.texture, it.position, it.source, it.color, it.rotation, XVector2.Zero, it.scale, it.effects, 0f);
            }
            // Deferred sprites are sent to the device here, so End has to stay inside the timed
            // call.
            batch.End();
        }
    }

    /// <summary>
    /// Keeps one font object per whole pixel size, so that only the first use of a size has to ask
    /// the font system for it.
    /// </summary>
    sealed class DynamicSpriteFontCache
    {
        readonly FontStashSharp.FontSystem? _system;
        readonly Dictionary<int, FontStashSharp.DynamicSpriteFont> _fonts = new();

        public DynamicSpriteFontCache(byte[]? font)
        {
            if (font is null) return;
            _system = new FontStashSharp.FontSystem(new FontStashSharp.FontSystemSettings { TextureWidth = 2048, TextureHeight = 2048 });
            _system.AddFont(font);
        }

        public FontStashSharp.DynamicSpriteFont? Get(float size)
        {
            if (_system is null) return null;
            // Sizes that round alike share a font: 26.6 and 27.3 both use 27.
            int s = (int)MathF.Round(size);
            if (!_fonts.TryGetValue(s, out var f)) _fonts[s] = f = _system.GetFont(s);
            return f;
        }
    }
}
