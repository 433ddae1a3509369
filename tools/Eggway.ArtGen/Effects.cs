/*
 * Draws the short effect animations, loose particles and end-of-level home pieces, and enters them
 * in an ArtBook. Register pairs each sprite name with a lambda that fixes a frame number and
 * colours, so one drawing method serves a whole sequence and works out growth, turn and fading
 * from k. The methods keep no state between calls. Layout numbers are pixels on the registered
 * canvas, so a new size needs new drawing code, except in Burst, which reads its canvas. Adding
 * frames needs care as well, since the alpha formulas drop below zero for a large enough k and
 * wrap in the byte cast.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Short frame sequences and particle pieces for breaks, puffs, bursts and the finish.</summary>
public static class Effects
{
    private const string Sec = "Effects";
    // Effects are drawn with the creatures, so they share that atlas.
    private const string G = "creatures";
    private const string P = "Texture/Effects/";

    public static void Register(ArtBook b)
    {
        // Fills in the atlas, section and path prefix shared by the effects, with the pivot at the
        // sprite's centre unless told otherwise. The home pieces further down call b.World
        // directly because they need another section, path and pivot.
        void W(string name, int w, int h, string desc, Action<SKCanvas> d, float px = 0.5f, float py = 0.5f) => b.World(G, Sec, P + name, w, h, desc, d, px, py);

        // debris pieces: each break effect throws a few of these
        for (int i = 0; i < 4; i++)
        {
            // Copied on each pass because the lambdas of a for loop share one i, and would read
            // its final value if run after the loop. The loops below do the same.
            int k = i;
            W($"BlockBreak_{k}", 48, 48, $"soil chunk {k} thrown when a block breaks", c => Chunk(c, Palette.Soil, k, true));
            W($"StoneBreak_{k}", 48, 48, $"stone shard {k} thrown when a stone block or saw base breaks", c => Chunk(c, Palette.Stone, k, false));
        }
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            W($"SpikeBreak_{k}", 40, 40, $"metal shard {k} of a broken spike", c => Shard(c, Palette.Metal, k));
            W($"LeafBreak_{k}", 40, 40, $"leaf scrap {k} (leaves, star flowers)", c => LeafBit(c, k));
            W($"WoodBreak_{k}", 48, 24, $"log splinter {k}", c => Splinter(c, k));
            W($"WebBreak_{k}", 40, 40, $"torn web strand {k}", c => WebBit(c, k));
            W($"BalloonBreak_{k}", 40, 40, $"popped balloon scrap {k} (tint it with the balloon's colour)", c => Scrap(c, k));
            W($"BlockBreakDust_{k}", 96, 96, $"dust ring frame {k} under breaking blocks", c => Dust(c, k));
        }
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            W($"CloudPuff_{k}", 128, 128, $"puff frame {k}: an item destroyed, a ghost vanishing", c => Puff(c, k, Palette.White));
            W($"Explosion_{k}", 192, 192, $"rocket blast frame {k}", c => Explosion(c, k));
        }
        W("BalloonPop", 96, 96, "burst star of a popping balloon", c => PopStar(c, Palette.White));
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            W($"ArrowLaunch_{k}", 160, 96, $"speed streaks when an arrow flings the animal, frame {k} (points right; rotate with the arrow)", c => Streaks(c, k));
            W($"DashCloud_{k}", 160, 128, $"cloud burst when the dashing animal bursts through a cloud, frame {k}", c => DashCloud(c, k));
            W($"RebornBurst_{k}", 256, 256, $"rebirth burst frame {k}", c => Burst(c, k, Palette.Yellow, Palette.White, 8));
            W($"PickupFlash_{k}", 128, 128, $"flash behind a picked up fruit, star or key, frame {k}", c => Flash(c, k));
            W($"PortalBurst_Gold_{k}", 192, 192, $"gold portal exit burst frame {k}", c => Burst(c, k, Palette.Gold, Palette.Yellow, 10));
            W($"PortalBurst_Green_{k}", 192, 192, $"green portal exit burst frame {k}", c => Burst(c, k, Palette.Green, Palette.Teal, 10));
        }
        W("PortalMissile_Gold", 128, 64, "gold glowing orb that flies between gold portals (tail points left)", c => Missile(c, Palette.Gold, Palette.Yellow));
        W("PortalMissile_Green", 128, 64, "green glowing orb that flies between green portals", c => Missile(c, Palette.Green, Palette.Teal));
        // fireworks
        foreach (var (n, col) in new[] { ("Red", Palette.Red), ("Yellow", Palette.Yellow), ("Blue", Palette.Blue), ("Pink", Palette.Pink) })
        {
            var cc = col;
            for (int i = 0; i < 3; i++)
            {
                int k = i;
                W($"Firework_{n}_{k}", 256, 256, $"{n.ToLowerInvariant()} firework burst frame {k}", c => Firework(c, cc, k));
            }
        }
        W("Spark", 32, 32, "round glowing spark particle (tint freely)", c => Spark(c));
        W("Sparkle", 48, 48, "four-point twinkle particle", c => Twinkle(c, 24, 24, 22, Palette.White));
        W("StarSmall", 32, 32, "small star particle of the shield (SmallStar)", c => Items.Star(c, 16, 16, 13));
        W("StarBig", 64, 64, "big star particle of the rainbow shield (BigStar)", c => Items.Star(c, 32, 32, 28));
        W("Glow", 128, 128, "soft round glow (additive or tinted)", c => { using var g = Prim.Circle(64, 64, 62); Prim.FillRadial(c, g, new SKPoint(64, 64), 62, SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(0)); });
        W("Heart", 48, 48, "small heart particle", c => { using var h = Animals.Heart(24, 24, 16); Prim.Shape(c, h, Palette.Red, 3.5f, 3, 4); });
        // The 0.5 scale goes with the 64 px canvas: Puff then centres at 32, with a cloud size of
        // (60 + 12) * 0.5 = 36 and the alpha of frame 1, 200.
        W("Smoke", 64, 64, "grey smoke puff particle", c => Puff(c, 1, new SKColor(0xD8, 0xD4, 0xE0), 0.5f));

        // home / finish
        b.World(G, "Home and finish", "Texture/Home/House", 384, 384, "the home at the end of a level: a round cottage with an open doorway (pivot at its base)", c => House(c), 0.5f, 0f);
        for (int i = 0; i < 4; i++)
        {
            int k = i;
            // Measured between pivots, the door belongs 50 px left of the house's and 6 px above
            // it: the doorway is centred at x 142 on a 384 px canvas and ends at y 378, while the
            // door reaches the bottom of its own canvas.
            b.World(G, "Home and finish", $"Texture/Home/Door_{k}", 96, 160, $"home door closing, frame {k} (0 open, 3 shut); place over the doorway, pivot at its base", c => Door(c, k), 0.5f, 0f);
        }
        // A pivot of 0.3 * 128 = 38.4 px across puts the anchor on the pole, drawn at x 38,
        // instead of under the middle of the cloth.
        b.World(G, "Home and finish", "Texture/Home/FinishFlag", 128, 256, "finish flag on its pole (the object tagged Finish; pivot at the foot)", c => FinishFlag(c), 0.3f, 0f);
        b.World(G, "Home and finish", "Texture/Home/Fence", 128, 96, "garden fence piece beside the home; tiles horizontally (pivot at its base)", c => Fence(c), 0.5f, 0f);
    }

    private static void Chunk(SKCanvas c, SKColor col, int k, bool soil)
    {
        var rng = Rng.For("chunk" + col + k);
        var pts = new List<float>();
        int n = 5 + k % 2;
        for (int i = 0; i < n; i++)
        {
            // Corners are spread evenly, then shifted by up to 0.3 rad. Two neighbours can close
            // by 0.6 at most, less than the 1.05 rad step between six corners, so they stay in
            // order round the centre.
            float a = i * MathF.PI * 2 / n + rng.Range(-0.3f, 0.3f);
            float r = rng.Range(13, 20);
            pts.Add(24 + r * MathF.Cos(a)); pts.Add(24 + r * MathF.Sin(a));
        }
        using var p = soil ? Prim.Blob(pts.ToArray()) : Prim.Poly(true, pts.ToArray());
        Prim.Shape(c, p, col, 3.5f, 3, 4);
        if (soil && k % 2 == 0)
        {
            using var g = Prim.Ellipse(22, 12, 12, 5);
            Prim.Fill(c, g, Palette.Grass);
        }
    }

    private static void Shard(SKCanvas c, SKColor col, int k)
    {
        using var p = k switch
        {
            0 => Prim.Poly(true, 6, 34, 20, 4, 34, 34),
            1 => Prim.Poly(true, 8, 30, 28, 6, 34, 20, 18, 34),
            _ => Prim.Poly(true, 10, 10, 32, 16, 22, 34),
        };
        Prim.Shape(c, p, col, 3f, 2, 3);
    }

    private static void LeafBit(SKCanvas c, int k)
    {
        c.Save();
        // One leaf outline serves all three scraps, turned 0, 55 and 110 degrees about the centre;
        // the last is pink instead of green.
        c.RotateDegrees(k * 55, 20, 20);
        using var leaf = new SKPath();
        leaf.MoveTo(4, 20); leaf.QuadTo(20, 2, 36, 20); leaf.QuadTo(20, 38, 4, 20); leaf.Close();
        Prim.Shape(c, leaf, k == 2 ? Palette.Pink : Palette.Green, 3f, 2, 3);
        c.Restore();
    }

    private static void Splinter(SKCanvas c, int k)
    {
        using var p = Prim.Poly(true, 4, 10 + k * 2, 40 - k * 4, 4, 44, 14, 10, 20 - k);
        Prim.Shape(c, p, Palette.Wood, 3f, 2, 2);
    }

    private static void WebBit(SKCanvas c, int k)
    {
        var col = new SKColor(0xF0, 0xF2, 0xFF);
        using var p = Prim.Curve(4, 20 + k * 4, 14, 8, 26, 26 - k * 3, 36, 12);
        Prim.Stroke(c, p, new SKColor(0x9A, 0xA0, 0xC0), 4.5f);
        Prim.Stroke(c, p, col, 2.5f);
    }

    private static void Scrap(SKCanvas c, int k)
    {
        using var p = Prim.Blob(8, 14 + k * 2, 20, 6, 34, 12, 30, 28 - k * 2, 16, 34);
        Prim.Shape(c, p, Palette.White, 3f, 0, 3, Palette.Grey);
    }

    private static void Dust(SKCanvas c, int k)
    {
        // Eight dots lie on a ring squashed to 0.6 of its height, so it reads as flat on the
        // ground. Over frames 0 to 2 the radius goes 20, 32, 44, the dots shrink 10, 8, 6 and
        // alpha falls 200, 140, 80.
        float r = 20 + k * 12;
        byte a = (byte)(200 - k * 60);
        for (int i = 0; i < 8; i++)
        {
            float ang = i * MathF.PI / 4;
            using var d = Prim.Circle(48 + r * MathF.Cos(ang), 48 + r * MathF.Sin(ang) * 0.6f, 10 - k * 2);
            Prim.Fill(c, d, Palette.Lighter(Palette.Soil, 0.4f).WithAlpha(a));
        }
    }

    /// <summary>
    /// Joins six circles into one outline, so that a stroke follows the outer edge and not the arcs
    /// inside. Offsets and radii are fractions of s: the cloud reaches from 0.82 s left of the
    /// centre to 0.77 s right of it. The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath CloudShape(float cx, float cy, float s)
    {
        var p = new SKPath();
        foreach (var (x, y, r) in new[] { (-0.45f, 0.1f, 0.32f), (-0.1f, -0.18f, 0.4f), (0.32f, -0.05f, 0.34f), (0.55f, 0.18f, 0.22f), (0.05f, 0.2f, 0.36f), (-0.62f, 0.25f, 0.2f) })
        {
            using var q = Prim.Circle(cx + x * s, cy + y * s, r * s);
            using var u = p.Op(q, SKPathOp.Union);
            // The old path is released only after the union has been taken from it, and the result
            // is copied because u is disposed at the end of each pass.
            p.Dispose();
            p = new SKPath(u);
        }
        return p;
    }

    private static void Puff(SKCanvas c, int k, SKColor col, float scaleK = 1f)
    {
        float s = (60 + k * 12) * scaleK;
        byte a = (byte)(255 - k * 55);
        // Any scale below 1 moves the centre to 32, whatever its value, so the reduced form suits
        // a 64 px canvas and no other.
        using var cloud = CloudShape(64 * (scaleK < 1 ? 0.5f : 1f), 64 * (scaleK < 1 ? 0.5f : 1f), s);
        // The cloud is painted opaque into a layer that then fades as a whole. With alpha on each
        // colour instead, parts that overlap would show through one another.
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(a) };
        c.SaveLayer(paint);
        Prim.Shape(c, cloud, col, 4f, 0, s * 0.12f, new SKColor(0xC0, 0xC8, 0xE0));
        c.Restore();
    }

    private static void Explosion(SKCanvas c, int k)
    {
        float s = 0.55f + k * 0.18f;
        byte a = (byte)(255 - k * 45);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(a) };
        c.SaveLayer(paint);
        using var outer = Prim.Star(96, 96, 90 * s, 62 * s, 10, -90 + k * 9, 0.3f);
        Prim.Shape(c, outer, Palette.Red, 5f, 0, 0);
        // Starts 18 degrees after the outer star, half the 36 degree spacing of ten points, so the
        // orange tips fall between the red ones. Both stars turn 9 degrees a frame.
        using var mid = Prim.Star(96, 96, 66 * s, 44 * s, 10, -72 + k * 9, 0.3f);
        Prim.Fill(c, mid, Palette.Orange);
        using var core = Prim.Circle(96, 96, 34 * s);
        Prim.Fill(c, core, Palette.Yellow);
        if (k >= 2)
        {
            using var smoke = CloudShape(96, 96, 90 * s);
            // The layer's alpha applies on top of this one: frame 2 gives 90 * 165 / 255, about
            // 58, and frame 3 gives 150 * 120 / 255, about 71, so the smoke thickens while the
            // blast fades.
            Prim.Fill(c, smoke, new SKColor(0x80, 0x78, 0x90, (byte)(k == 2 ? 90 : 150)));
        }
        c.Restore();
    }

    private static void PopStar(SKCanvas c, SKColor col)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            Prim.Line2(c, 48 + 18 * MathF.Cos(a), 48 + 18 * MathF.Sin(a), 48 + 40 * MathF.Cos(a), 48 + 40 * MathF.Sin(a), col, 5f);
        }
    }

    private static void Streaks(SKCanvas c, int k)
    {
        for (int i = 0; i < 5; i++)
        {
            // The remainder gives uneven lengths without a random source, so the streaks come out
            // the same on each run. In frame 0 they are 60, 97, 84, 71 and 108 px long.
            float y = 16 + i * 16, len = 60 + ((i * 37 + k * 23) % 50);
            float x0 = 10 + k * 14 + (i % 2) * 12;
            using var p = Prim.Poly(false, x0, y, x0 + len, y);
            Prim.Stroke(c, p, Palette.White.WithAlpha((byte)(230 - k * 60)), 6f - i % 2 * 2);
        }
        // Centre and radius change by the same 6 px, so the ring's right edge stays at x 150 while
        // it widens to the left.
        using var ring = Prim.Ellipse(140 - k * 6, 48, 10 + k * 6, 30 + k * 6);
        Prim.Stroke(c, ring, Palette.Yellow.WithAlpha((byte)(220 - k * 60)), 5f);
    }

    private static void DashCloud(SKCanvas c, int k)
    {
        float spread = 20 + k * 18;
        byte a = (byte)(255 - k * 70);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(a) };
        c.SaveLayer(paint);
        // No puff has a positive dx, so the burst opens to the left, above and below. The spread
        // grows by 18 px a frame while each cloud loses a tenth of its first size.
        foreach (var (dx, dy, s) in new[] { (-1f, -0.6f, 0.8f), (-1f, 0.6f, 0.7f), (0f, 0f, 1f), (-0.4f, -1f, 0.6f), (-0.4f, 1f, 0.6f) })
        {
            using var cl = CloudShape(90 + dx * spread, 64 + dy * spread, 46 * s * (1 - k * 0.1f));
            Prim.Shape(c, cl, Palette.White, 3.5f, 0, 5, new SKColor(0xC0, 0xC8, 0xE0));
        }
        c.Restore();
    }

    private static void Burst(SKCanvas c, int k, SKColor a, SKColor b, int rays)
    {
        // Centre and size come from the clip, so the same code fills both the 256 and the 192 px
        // canvases. Only the width and height are read, so the canvas must start at the origin
        // with no shift or scale in force.
        float cx = c.LocalClipBounds.Width / 2, cy = c.LocalClipBounds.Height / 2;
        float R = cx * (0.45f + k * 0.25f);
        byte alpha = (byte)(255 - k * 70);
        using var glow = Prim.Circle(cx, cy, R);
        Prim.FillRadial(c, glow, new SKPoint(cx, cy), R, b.WithAlpha(alpha), b.WithAlpha(0));
        using var ring = Prim.Circle(cx, cy, R * 0.8f);
        Prim.Stroke(c, ring, a.WithAlpha(alpha), 8f - k * 2);
        for (int i = 0; i < rays; i++)
        {
            // Eight rays stand 45 degrees apart and ten stand 36; the extra 8 degrees a frame
            // makes them turn. The five twinkles below turn by 15, so they slide past the rays.
            float ang = (i * 360f / rays + k * 8) * MathF.PI / 180f;
            float r0 = R * 0.5f, r1 = R * 0.95f;
            Prim.Line2(c, cx + r0 * MathF.Cos(ang), cy + r0 * MathF.Sin(ang), cx + r1 * MathF.Cos(ang), cy + r1 * MathF.Sin(ang), a.WithAlpha(alpha), 6f);
        }
        for (int i = 0; i < 5; i++)
        {
            float ang = (i * 72 + 20 + k * 15) * MathF.PI / 180f;
            Twinkle(c, cx + R * 0.85f * MathF.Cos(ang), cy + R * 0.85f * MathF.Sin(ang), 10 + k * 2, Palette.White.WithAlpha(alpha));
        }
    }

    private static void Flash(SKCanvas c, int k)
    {
        // Grows 30, 46, 62, which keeps the glow inside the 64 px half-width; a fourth frame at 78
        // would be cut off by the canvas.
        float R = 30 + k * 16;
        byte alpha = (byte)(255 - k * 75);
        using var glow = Prim.Circle(64, 64, R);
        Prim.FillRadial(c, glow, new SKPoint(64, 64), R, Palette.Yellow.WithAlpha(alpha), Palette.Yellow.WithAlpha(0));
        for (int i = 0; i < 4; i++)
        {
            float ang = (i * 90 + 45 + k * 10) * MathF.PI / 180f;
            Twinkle(c, 64 + R * 0.9f * MathF.Cos(ang), 64 + R * 0.9f * MathF.Sin(ang), 9, Palette.White.WithAlpha(alpha));
        }
    }

    private static void Missile(SKCanvas c, SKColor a, SKColor b)
    {
        using var tail = new SKPath();
        tail.MoveTo(96, 14); tail.QuadTo(40, 20, 4, 32); tail.QuadTo(40, 44, 96, 50); tail.Close();
        // The tail is painted twice: a faint even coat at alpha 60, which keeps the tip visible,
        // then a gradient from clear at the tip to 200 at the right. The orb goes on last and
        // hides the tail's blunt end at x 96.
        Prim.FillVertical(c, tail, b.WithAlpha(60), b.WithAlpha(60));
        using var t2 = Prim.Rect(4, 14, 92, 36);
        using var tailPaint = Prim.FillPaint(b);
        tailPaint.Shader = SKShader.CreateLinearGradient(new SKPoint(4, 0), new SKPoint(96, 0), [b.WithAlpha(0), b.WithAlpha(200)], null, SKShaderTileMode.Clamp);
        c.DrawPath(tail, tailPaint);
        using var orb = Prim.Circle(96, 32, 22);
        Prim.FillRadial(c, orb, new SKPoint(92, 28), 24, Palette.White, a);
        Prim.Stroke(c, orb, Palette.Outline(a), 3.5f);
        Twinkle(c, 96, 32, 12, Palette.White);
    }

    private static void Firework(SKCanvas c, SKColor col, int k)
    {
        float R = 50 + k * 40;
        byte alpha = (byte)(255 - k * 60);
        for (int i = 0; i < 16; i++)
        {
            float ang = i * MathF.PI / 8;
            // Rays cover only the outer 45 percent of R, so the middle opens as the burst grows:
            // the gap is 27.5 px in frame 0 and 49.5 px in frame 1.
            float r0 = R * 0.55f, r1 = R;
            Prim.Line2(c, 128 + r0 * MathF.Cos(ang), 128 + r0 * MathF.Sin(ang), 128 + r1 * MathF.Cos(ang), 128 + r1 * MathF.Sin(ang),
                col.WithAlpha(alpha), 6f);
            using var dot = Prim.Circle(128 + (r1 + 8) * MathF.Cos(ang), 128 + (r1 + 8) * MathF.Sin(ang), 5);
            Prim.Fill(c, dot, Palette.Lighter(col, 0.5f).WithAlpha(alpha));
        }
        if (k == 0) { using var core = Prim.Circle(128, 128, 20); Prim.FillRadial(c, core, new SKPoint(128, 128), 20, Palette.White, col.WithAlpha(0)); }
    }

    private static void Spark(SKCanvas c)
    {
        using var g = Prim.Circle(16, 16, 15);
        Prim.FillRadial(c, g, new SKPoint(16, 16), 15, SKColors.White, SKColors.White.WithAlpha(0));
    }

    /// <summary>
    /// Each side bends towards the centre, which is its control point, and that gives the thin
    /// concave arms. With centre 24 and r 22 the tips lie at 2 and 46 on both axes.
    /// </summary>
    public static void Twinkle(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using var p = new SKPath();
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx, cy, cx + r, cy);
        p.QuadTo(cx, cy, cx, cy + r);
        p.QuadTo(cx, cy, cx - r, cy);
        p.QuadTo(cx, cy, cx, cy - r);
        p.Close();
        Prim.Fill(c, p, col);
    }

    // ---- home ----

    public static void House(SKCanvas c)
    {
        // Parts are painted back to front. The chimney comes before the roof, whose slope covers
        // its lower end at y 136, and the roof comes after the walls to hide their top edge at y
        // 150.
        using var chimney = Prim.RoundRect(254, 56, 36, 80, 8);
        Prim.Shape(c, chimney, Palette.Stone, 5f);
        // walls
        using var wall = Prim.RoundRect(58, 150, 268, 226, 26);
        Prim.Shape(c, wall, Palette.Cream, 6f);
        // roof
        using var roof = new SKPath();
        roof.MoveTo(24, 172);
        roof.QuadTo(40, 150, 80, 118);
        roof.LineTo(176, 34);
        roof.QuadTo(192, 20, 208, 34);
        roof.LineTo(304, 118);
        roof.QuadTo(344, 150, 360, 172);
        roof.QuadTo(192, 186, 24, 172);
        roof.Close();
        Prim.Shape(c, roof, Palette.Red, 6f);
        // window
        using var win = Prim.Circle(266, 240, 34);
        Prim.Shape(c, win, Palette.Lighter(Palette.Blue, 0.45f), 5f, 6, 6, Palette.Outline(Palette.Wood));
        Prim.Line2(c, 232, 240, 300, 240, Palette.Wood, 6f);
        Prim.Line2(c, 266, 206, 266, 274, Palette.Wood, 6f);
        // doorway (the door frames sit on it)
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(90, 210, 194, 378), 50, 50);
        Prim.Shape(c, frame, Palette.Wood, 6f, 0, 0);
        using var hole = new SKPath();
        // The opening is 80 px wide and 156 high with 40 px corners, the same as the last frame of
        // Door. Change one without the other and the shut door no longer fits.
        hole.AddRoundRect(new SKRect(102, 222, 182, 378), 40, 40);
        Prim.FillVertical(c, hole, Palette.Darker(Palette.Wood, 0.7f), Palette.Darker(Palette.Wood, 0.5f));
        // egg sign over the door
        using var sign = Animals.EggPath(142, 186, 0.22f);
        Prim.Shape(c, sign, Palette.Yellow, 4f, 0, 3);
        // flowers
        foreach (var (x, col) in new[] { (60f, Palette.Pink), (330f, Palette.Yellow), (220f, Palette.Purple) })
        {
            using var bush = Prim.Ellipse(x, 366, 36, 20);
            Prim.Shape(c, bush, Palette.Grass, 5f, 4, 4);
            using var fl = Prim.Circle(x - 10, 356, 7);
            Prim.Shape(c, fl, col, 3f, 0, 0);
            using var fl2 = Prim.Circle(x + 12, 360, 6);
            Prim.Shape(c, fl2, col, 3f, 0, 0);
        }
    }

    private static void Door(SKCanvas c, int k)
    {
        // a door swinging shut: its visible width grows from an edge-on sliver to the full doorway
        float w = new[] { 14f, 40f, 64f, 80f }[k];
        float x0 = 8;
        using var door = new SKPath();
        door.AddRoundRect(new SKRect(x0, 4, x0 + w, 160), Math.Min(w / 2, 40), 40);
        var col = Palette.Darker(Palette.Wood, k == 3 ? 0 : 0.12f * (3 - k));
        Prim.Shape(c, door, col, 4.5f, 0, 0);
        // Detail appears as there is room for it: frame 0 is bare, frame 1 has the two plank
        // lines, and the knob joins them from frame 2.
        for (int i = 1; i < 3; i++)
            if (w > 30) Prim.Line2(c, x0 + w * i / 3, 30, x0 + w * i / 3, 150, Palette.Darker(col, 0.25f), 3f);
        if (w > 50)
        {
            using var knob = Prim.Circle(x0 + w - 14, 96, 6);
            Prim.Shape(c, knob, Palette.Gold, 3f, 0, 0);
        }
    }

    private static void FinishFlag(SKCanvas c)
    {
        Prim.Line2(c, 38, 250, 38, 16, Palette.Outline(Palette.Metal), 12f);
        Prim.Line2(c, 38, 250, 38, 16, Palette.Metal, 7f);
        using var ball = Prim.Circle(38, 14, 10);
        Prim.Shape(c, ball, Palette.Gold, 4f, 0, 3);
        using var flag = new SKPath();
        flag.MoveTo(42, 26);
        flag.CubicTo(70, 16, 96, 40, 124, 28);
        flag.LineTo(120, 96);
        flag.CubicTo(92, 108, 70, 84, 42, 94);
        flag.Close();
        Prim.Fill(c, flag, Palette.White);
        c.Save();
        // Cuts the squares to the waving cloth. The clip must be lifted before the outline is
        // stroked, or the outer half of that line would be lost.
        c.ClipPath(flag, SKClipOperation.Intersect, true);
        for (int yy = 0; yy < 5; yy++)
            for (int xx = 0; xx < 5; xx++)
                if ((xx + yy) % 2 == 0)
                {
                    using var sq = Prim.Rect(42 + xx * 17, 16 + yy * 17 + xx * 0.5f, 17, 17);
                    Prim.Fill(c, sq, Palette.Charcoal);
                }
        c.Restore();
        Prim.Stroke(c, flag, Palette.Outline(Palette.Charcoal), 4f);
        using var base_ = Prim.RoundRect(18, 240, 40, 14, 6);
        Prim.Shape(c, base_, Palette.Stone, 4f, 0, 0);
    }

    private static void Fence(SKCanvas c)
    {
        // Rails run 4 px past both edges, so their ends fall outside the canvas and neighbouring
        // pieces join without a gap. Posts at 32 and 96 keep their 64 px spacing across the seam,
        // where the next one stands at 128 + 32 = 160.
        Prim.Line2(c, -4, 40, 132, 40, Palette.Outline(Palette.Wood), 12f);
        Prim.Line2(c, -4, 40, 132, 40, Palette.WoodLight, 7f);
        Prim.Line2(c, -4, 70, 132, 70, Palette.Outline(Palette.Wood), 12f);
        Prim.Line2(c, -4, 70, 132, 70, Palette.WoodLight, 7f);
        foreach (float x in new[] { 32f, 96f })
        {
            using var post = Prim.Poly(true, x - 12, 94, x - 12, 22, x, 8, x + 12, 22, x + 12, 94);
            Prim.Shape(c, post, Palette.Cream, 4.5f, 0, 5, Palette.Outline(Palette.Wood));
        }
    }
}
