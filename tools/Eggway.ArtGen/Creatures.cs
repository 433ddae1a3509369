/*
 * Draws the creatures, hazards, balloons, logs and intro photographer in code and registers them
 * with an ArtBook. Register hands over a name, size, description, pivot and drawing callback for
 * each region, and the callbacks lead to the private drawing methods, where a frame number or flag
 * picks the pose. Those methods use fixed pixel coordinates with y growing downwards, so a
 * region's size in Register and the numbers in its method must change together. Parts are painted
 * back to front, so the order of calls decides what covers what. The only shared state is the
 * read-only colours.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Creatures and hazards of the maps. One unit = 128 px; centred pivots unless noted.</summary>
public static class Creatures
{
    private const string Sec = "Creatures and hazards";
    private const string G = "creatures";
    private const string P = "Texture/Creatures/";

    /// <summary>
    /// The body colours are shared by the poses of a creature, and outlines are mostly derived from
    /// them through Palette.Outline, so one edit here recolours the live, moving and dead pictures
    /// together.
    /// </summary>
    private static readonly SKColor SpiderBody = new(0x6A, 0x4C, 0x9C);
    private static readonly SKColor TurtleSkin = new(0x8E, 0xD0, 0x5A);
    private static readonly SKColor TurtleShell = new(0x3E, 0xA0, 0x5E);
    private static readonly SKColor BatBody = new(0x7A, 0x5A, 0xA8);
    private static readonly SKColor SnailBody = new(0xF2, 0xCC, 0x8A);
    private static readonly SKColor SnailShell = new(0xE8, 0x78, 0x5C);
    private static readonly SKColor FrogBody = new(0x5C, 0xD0, 0x6A);
    private static readonly SKColor GhostBody = new(0xF0, 0xF4, 0xFF);

    public static void Register(ArtBook b)
    {
        // Fills in the group, section and name prefix shared by nearly all regions. The pivot is a
        // fraction of the region's size and defaults to the centre. Its y counts up from the
        // bottom, opposite to the drawing coordinates: the thread hangs from its top with 1, and
        // the balloon has 0 for a string that ends at drawing y 160.
        void W(string name, int w, int h, string desc, Action<SKCanvas> d, float px = 0.5f, float py = 0.5f) => b.World(G, Sec, P + name, w, h, desc, d, px, py);

        // spider
        W("Spider/Body", 128, 128, "spider body, hanging, looking down at the path", c => Spider(c, 0, false, true));
        W("Spider/Legs_0", 128, 128, "spider legs frame 0 (draw under the body)", c => SpiderLegs(c, 0));
        W("Spider/Legs_1", 128, 128, "spider legs frame 1", c => SpiderLegs(c, 1));
        W("Spider/Dead", 128, 128, "dead spider (legs curled, crossed eyes)", c => Spider(c, 0, true, true));
        W("Spider/Thread", 128, 128, "spider line, one unit wide with the thread down its middle (the line is drawn 1 unit wide); tiles vertically, pivot at its top", c => Thread(c), 0.5f, 1f);
        W("Spider/Anchor", 64, 32, "knot where a spider line meets the ceiling", c => Anchor(c));
        W("Web/Web", 128, 128, "sticky web that traps whatever runs into it", c => Web(c, 0));
        W("Web/Web_Active", 128, 128, "web stretched around a caught animal", c => Web(c, 1));
        // saws
        W("Saw/Blade_0", 128, 128, "saw blade frame 0 (the game spins it)", c => Blade(c, 0));
        W("Saw/Blade_1", 128, 128, "saw blade frame 1 (motion-blurred teeth)", c => Blade(c, 1));
        W("Saw/RollingBase", 128, 128, "stone base a rolling saw's arm turns around", c => SawBase(c));
        // The pivot lies 12 px in from the left edge and halfway up the 24 px height, so the arm
        // turns about a point inside its rounded end and not about its outer edge.
        W("Saw/RollingArm", 192, 24, "rolling saw arm; pivot at its left end on the base, blade at the right end", c => Arm(c), 12f / 192f, 0.5f);
        W("Saw/Track", 128, 24, "sliding saw track; tiles horizontally", c => Track(c));
        // Reuses the horizontal track by turning it a quarter. The rotation alone would put the
        // drawing at x -24 to 0, outside the region, so it is first moved right by 24. A point (x,
        // y) lands at (24 - y, x), for example (128, 0) at (24, 128).
        W("Saw/TrackVertical", 24, 128, "sliding saw track, vertical; tiles vertically", c => { c.Translate(24, 0); c.RotateDegrees(90); Track(c); });
        W("Saw/Post", 48, 48, "end post of a sliding saw track", c => Post(c));
        // turtle
        W("Turtle/Walk_0", 128, 128, "turtle walking frame 0 (faces left, towards the player)", c => Turtle(c, 0, false));
        W("Turtle/Walk_1", 128, 128, "turtle walking frame 1", c => Turtle(c, 1, false));
        W("Turtle/Shell", 128, 128, "turtle hidden in its shell", c => Shell(c, 0, false));
        W("Turtle/Shell_Spin_0", 128, 128, "kicked shell skating, frame 0", c => Shell(c, 1, false));
        W("Turtle/Shell_Spin_1", 128, 128, "kicked shell skating, frame 1", c => Shell(c, 2, false));
        W("Turtle/Dead", 128, 128, "dead turtle: shell on its back", c => Shell(c, 0, true));
        W("Turtle/Wing_0", 128, 96, "flying turtle's wings, up (draw over the turtle's back)", c => Wings(c, 0, new SKColor(0xFF, 0xFF, 0xFF)));
        W("Turtle/Wing_1", 128, 96, "flying turtle's wings, down", c => Wings(c, 1, new SKColor(0xFF, 0xFF, 0xFF)));
        W("Turtle/FlyBody", 128, 128, "flying turtle without its wings, legs tucked in (the wings go on its back)", c => Turtle(c, 0, true));
        // The turtle is painted before the canvas is changed, so only the wings are moved and
        // shrunk. The right wing's root at (72, 70) lands at (68.8, 39), because the scale applies
        // first and the shift after it.
        W("Turtle/Fly", 128, 128, "flying turtle with wings (whole picture, for editors and previews)", c => { Turtle(c, 0, true); c.Translate(4, -24); c.Scale(0.9f); Wings(c, 0, Palette.White); });
        // bat
        for (int f = 0; f < 3; f++) { int fr = f; W("Bat/Fly_" + f, 128, 128, $"bat flapping frame {f}", c => Bat(c, fr, false)); }
        W("Bat/Dead", 128, 128, "dead bat", c => Bat(c, 1, true));
        // snail and frog
        W("Snail/Crawl_0", 128, 128, "snail crawling frame 0 (faces left)", c => Snail(c, 0, false));
        W("Snail/Crawl_1", 128, 128, "snail crawling frame 1", c => Snail(c, 1, false));
        W("Snail/Dead", 128, 128, "dead snail", c => Snail(c, 0, true));
        W("Frog/Sit", 128, 128, "frog sitting (faces left)", c => Frog(c, 0));
        W("Frog/Hop", 128, 128, "frog hopping", c => Frog(c, 1));
        W("Frog/Dead", 128, 128, "dead frog (DieFrog)", c => Frog(c, 2));
        // ghost creature
        W("Ghost/Float_0", 128, 128, "cave ghost drifting, frame 0", c => GhostCreature(c, 0));
        W("Ghost/Float_1", 128, 128, "cave ghost drifting, frame 1", c => GhostCreature(c, 1));
        // balloons
        foreach (var (n, col) in new[] { ("Red", Palette.Red), ("Yellow", Palette.Yellow), ("Blue", Palette.Blue), ("Green", Palette.Green), ("Purple", Palette.Purple), ("Pink", Palette.Pink) })
        {
            var cc = col;
            // The string ends at (48, 160), the middle of the bottom edge, which is just where the
            // pivot (0.5, 0) lies. Changing the height or the string's end in Balloon means
            // changing both.
            W("Balloon/Balloon_" + n, 96, 160, $"{n.ToLowerInvariant()} balloon with its string (pivot at the string's end)", c => Balloon(c, cc), 0.5f, 0f);
        }
        W("Balloon/Platform", 128, 40, "plank the balloons carry; tiles horizontally", c => BalloonPlatform(c));
        // logs
        W("Log/Top", 128, 128, "log piece, top end (TopSprite)", c => Log(c, true, false));
        W("Log/Mid", 128, 128, "log piece, middle (MidSprite)", c => Log(c, false, false));
        W("Log/Bottom", 128, 128, "log piece, bottom end (BottomSprite)", c => Log(c, false, true));
        W("Log/Single", 128, 128, "log piece alone (SingleSprite)", c => Log(c, true, true));
        // ring
        W("RainbowRing", 320, 320, "rainbow ring around the animal in the rainbow state (2.5 units across)", c => RainbowRing(c));
        // photographer of the intro
        b.World(G, "Intro", "Texture/Intro/Photographer", 192, 256, "the intro's photographer: a friendly mole with a camera (pivot at its feet)", c => Photographer(c, false), 0.5f, 0f);
        b.World(G, "Intro", "Texture/Intro/Photographer_Snap", 192, 256, "the photographer pressing the shutter", c => Photographer(c, true), 0.5f, 0f);
    }

    // ---- spider and web ----

    private static void SpiderLegs(SKCanvas c, int f)
    {
        float k = f == 0 ? 0 : 6;
        foreach (int side in new[] { -1, 1 })
            for (int i = 0; i < 4; i++)
            {
                float y = 48 + i * 11;
                float kx = 64 + side * (34 + i * 2), ky = y - 18 + (i % 2 == 0 ? k : -k);
                float fx = 64 + side * (50 - i * 2), fy = y + 20 + i * 4 + (i % 2 == 0 ? -k : k);
                // The leg starts only 14 px from the middle line, well inside the body's outline.
                // Its root is therefore hidden only if the body region is drawn on top.
                using var leg = Prim.Poly(false, 64 + side * 14, y, kx, ky, fx, fy);
                // The outline is a wider stroke laid down first. The 4.5 px stroke over it leaves
                // 1.75 px of dark edge on each side, so swapping the two would hide the leg
                // colour.
                Prim.Stroke(c, leg, Palette.Outline(SpiderBody), 8f);
                Prim.Stroke(c, leg, SpiderBody, 4.5f);
            }
    }

    private static void Spider(SKCanvas c, int f, bool dead, bool withLegs)
    {
        // Only the dead picture carries its own legs; the live one relies on the separate leg
        // regions. They curl upwards to between y 30 and 42 and are painted first, so the abdomen
        // and head cover their roots.
        if (dead)
        {
            foreach (int side in new[] { -1, 1 })
                for (int i = 0; i < 4; i++)
                {
                    using var leg = Prim.Curve(64 + side * 14, 56 + i * 8, 64 + side * 30, 40 + i * 6, 64 + side * 24, 30 + i * 4);
                    Prim.Stroke(c, leg, Palette.Outline(SpiderBody), 8f);
                    Prim.Stroke(c, leg, SpiderBody, 4.5f);
                }
        }
        using var abdomen = Prim.Ellipse(64, 44, 26, 24);
        Prim.Shape(c, abdomen, SpiderBody);
        using var mark = Prim.Star(64, 44, 9, 4.5f);
        Prim.Fill(c, mark, Palette.Pink);
        using var head = Prim.Circle(64, 80, 24);
        Prim.Shape(c, head, Palette.Lighter(SpiderBody, 0.12f));
        if (dead) { Prim.DeadEye(c, 54, 78, 6); Prim.DeadEye(c, 74, 78, 6); }
        else { Prim.Eye(c, 54, 78, 8, -0.2f, 0.5f); Prim.Eye(c, 74, 78, 8, -0.2f, 0.5f); }
        using var fangL = Prim.Poly(true, 56, 98, 60, 98, 58, 106);
        using var fangR = Prim.Poly(true, 68, 98, 72, 98, 70, 106);
        Prim.Fill(c, fangL, Palette.White); Prim.Fill(c, fangR, Palette.White);
        Prim.Blush(c, 46, 90, 5); Prim.Blush(c, 82, 90, 5);
    }

    private static void Thread(SKCanvas c)
    {
        // Runs 4 px past the top and bottom of the 128 px region so that the line's ends fall
        // outside it and stacked copies join without a gap.
        Prim.Line2(c, 64, -4, 64, 132, new SKColor(0xD8, 0xD8, 0xE8), 3f);
        Prim.Line2(c, 63, -4, 63, 132, SKColors.White.WithAlpha(200), 1.2f);
    }

    private static void Anchor(SKCanvas c)
    {
        using var knot = Prim.Blob(16, 4, 48, 4, 56, 14, 40, 28, 24, 28, 8, 14);
        Prim.Shape(c, knot, new SKColor(0xE4, 0xE4, 0xF0), 3f, 0, 4);
    }

    /// <summary>
    /// Builds the web from eight spokes, then strings four rings between their ends. State 1 has a
    /// larger radius, 62 against 58, but flattens the height to 0.9, so the web looks pulled
    /// sideways around its catch.
    /// </summary>
    private static void Web(SKCanvas c, int state)
    {
        var col = new SKColor(0xF4, 0xF6, 0xFF, 235);
        var dark = new SKColor(0x9A, 0xA0, 0xC0, 200);
        float cx = 64, cy = 64, R = state == 0 ? 58 : 62;
        var spokes = new List<SKPoint>();
        for (int i = 0; i < 8; i++)
        {
            float a = (i * 45 + 22.5f) * MathF.PI / 180f;
            // Odd spokes are 8 percent shorter, which keeps the web from being a regular octagon.
            // With radius 58 they reach 53.36 px.
            float rr = R * (i % 2 == 0 ? 1f : 0.92f);
            spokes.Add(new SKPoint(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a) * (state == 1 ? 0.9f : 1f)));
            Prim.Line2(c, cx, cy, spokes[^1].X, spokes[^1].Y, dark, 4.5f);
            Prim.Line2(c, cx, cy, spokes[^1].X, spokes[^1].Y, col, 2.5f);
        }
        for (int ring = 1; ring <= 4; ring++)
        {
            // Dividing by 4.2 and not 4 puts the outermost ring at about 0.95 of the spoke length,
            // so the spoke tips stick out beyond it.
            float t = ring / 4.2f;
            using var p = new SKPath();
            // Runs to 8 inclusive and wraps with the remainder, so the last curve returns to spoke
            // 0 and closes the ring.
            for (int i = 0; i <= 8; i++)
            {
                var s = spokes[i % 8];
                var pt = new SKPoint(cx + (s.X - cx) * t, cy + (s.Y - cy) * t);
                if (i == 0) p.MoveTo(pt);
                else
                {
                    var prev = spokes[(i - 1) % 8];
                    // The control point is the middle of the two spoke ends pulled in to 80
                    // percent, which makes each thread sag towards the centre. A quadratic curve
                    // goes halfway to its control point, so the thread's middle sits at 90
                    // percent.
                    var mid = new SKPoint(cx + ((prev.X + s.X) / 2 - cx) * t * 0.8f, cy + ((prev.Y + s.Y) / 2 - cy) * t * 0.8f);
                    p.QuadTo(mid, pt);
                }
            }
            Prim.Stroke(c, p, dark, 4f);
            Prim.Stroke(c, p, col, 2f);
        }
        foreach (var (x, y) in new[] { (40f, 34f), (92f, 80f), (60f, 98f) })
            Prim.Gloss(c, x, y, 2.5f, 2.5f, 0.9f, 0);
    }

    // ---- saws ----

    private static void Blade(SKCanvas c, int f)
    {
        int teeth = 12;
        var pts = new List<float>();
        for (int i = 0; i < teeth * 2; i++)
        {
            // Twelve teeth need 24 corners, 15 degrees apart, alternating between tip radius 60
            // and notch radius 46. Frame 1 is turned by 7.5 degrees, a quarter of the 30 degrees
            // between two tips, so alternating frames do not look alike.
            float a = (i * 180f / teeth + (f == 1 ? 7.5f : 0)) * MathF.PI / 180f;
            float r = i % 2 == 0 ? 60 : 46;
            pts.Add(64 + r * MathF.Cos(a)); pts.Add(64 + r * MathF.Sin(a));
        }
        using var blade = Prim.Poly(true, pts.ToArray());
        Prim.Shape(c, blade, Palette.Metal, 4.5f, 6, 8);
        if (f == 1)
        {
            // The stroke covers radius 50 to 58, inside the band from 46 to 60 where the teeth
            // are, so it smears the teeth and leaves the hub clear.
            using var blur = Prim.Circle(64, 64, 54);
            Prim.Stroke(c, blur, Palette.White.WithAlpha(120), 8f);
        }
        using var hub = Prim.Circle(64, 64, 18);
        Prim.Shape(c, hub, Palette.Red, 4f, 3, 4);
        using var bolt = Prim.Circle(64, 64, 5);
        Prim.Fill(c, bolt, Palette.Outline(Palette.Red));
    }

    private static void SawBase(SKCanvas c)
    {
        using var rock = Prim.Blob(20, 60, 40, 24, 88, 22, 110, 56, 112, 108, 64, 120, 16, 108);
        Prim.Shape(c, rock, Palette.Stone);
        // The pivot disc is centred on (64, 64), the same point as the region's default pivot, so
        // an arm placed at the base's position turns about this disc.
        using var pivot = Prim.Circle(64, 64, 14);
        Prim.Shape(c, pivot, Palette.Charcoal, 4f, 2, 3);
        using var bolt = Prim.Circle(64, 64, 5);
        Prim.Fill(c, bolt, Palette.Metal);
    }

    private static void Arm(SKCanvas c)
    {
        using var arm = Prim.RoundRect(2, 4, 188, 16, 8);
        Prim.Shape(c, arm, Palette.Charcoal, 3.5f, 2, 3);
        for (int i = 0; i < 5; i++) { using var h = Prim.Circle(30 + i * 34, 12, 3); Prim.Fill(c, h, Palette.Grey); }
    }

    private static void Track(SKCanvas c)
    {
        using var rail = Prim.Rect(-4, 6, 136, 12);
        Prim.Fill(c, rail, Palette.Charcoal);
        Prim.Line2(c, -4, 8, 132, 8, Palette.Grey, 2f);
        // Holes sit at 16, 48, 80 and 112. The half step at each edge keeps the 32 px spacing
        // across a seam: the next tile's first hole falls at 144, which is 112 + 32. The rail and
        // its lines overrun both ends for the same reason.
        for (int i = 0; i < 4; i++) { using var h = Prim.Circle(16 + i * 32, 12, 3); Prim.Fill(c, h, Palette.Darker(Palette.Charcoal, 0.4f)); }
        Prim.Line2(c, -4, 4, 132, 4, Palette.Outline(Palette.Charcoal), 3f);
        Prim.Line2(c, -4, 20, 132, 20, Palette.Outline(Palette.Charcoal), 3f);
    }

    private static void Post(SKCanvas c)
    {
        using var p = Prim.RoundRect(6, 6, 36, 36, 10);
        Prim.Shape(c, p, Palette.Charcoal, 4f, 3, 4);
        using var bolt = Prim.Circle(24, 24, 6);
        Prim.Shape(c, bolt, Palette.Metal, 2.5f, 0, 0);
    }

    // ---- turtle ----

    private static void Turtle(SKCanvas c, int f, bool fly)
    {
        // The two legs swing in opposite directions. Frame 0 brings them together at x 40 and 80,
        // and frame 1 spreads them to 32 and 88. Flying legs are shorter and start higher, so they
        // look tucked in.
        float k = f == 0 ? 4 : -4;
        foreach (var (x, d) in new[] { (36f, k), (84f, -k) })
        {
            using var leg = Prim.RoundRect(x - 9 + d, fly ? 92 : 96, 18, fly ? 18 : 26, 8);
            Prim.Shape(c, leg, TurtleSkin, 4f, 0, 3);
        }
        using var head = Prim.Circle(20, 76, 17);
        Prim.Shape(c, head, TurtleSkin);
        Prim.Eye(c, 16, 70, 6, -0.5f, 0);
        Prim.Blush(c, 22, 84, 4);
        using var tail = Prim.Poly(true, 104, 92, 122, 98, 104, 102);
        Prim.Shape(c, tail, TurtleSkin, 3.5f, 0, 0);
        // Must come last: the shell's rim and dome cover the tops of the legs and the places where
        // head and tail meet the body.
        ShellShape(c, 64, 78, false);
    }

    /// <summary>
    /// Draws the shell shared by the walking, hiding, spinning and dead pictures. The point (cx,
    /// cy) is a reference inside the dome: the dome's top is at cy - 26 and the rim's bottom at cy
    /// + 26.
    /// </summary>
    private static void ShellShape(SKCanvas c, float cx, float cy, bool flip)
    {
        using var rim = Prim.RoundRect(cx - 46, cy + 12, 92, 14, 7);
        Prim.Shape(c, rim, Palette.Cream, 4f, 0, 3);
        using var shell = new SKPath();
        shell.MoveTo(cx - 44, cy + 16);
        shell.CubicTo(cx - 44, cy - 40, cx + 44, cy - 40, cx + 44, cy + 16);
        shell.Close();
        Prim.Fill(c, shell, TurtleShell);
        // The clip trims the plate pattern where its side lines run past the curved dome. It has
        // to be lifted before the outline is stroked, or the outer half of that line would be cut
        // off.
        c.Save();
        c.ClipPath(shell, SKClipOperation.Intersect, true);
        using (var hex = Prim.Poly(true, cx - 12, cy - 18, cx + 12, cy - 18, cx + 20, cy - 2, cx + 12, cy + 14, cx - 12, cy + 14, cx - 20, cy - 2))
        {
            Prim.Fill(c, hex, Palette.Lighter(TurtleShell, 0.25f));
            Prim.Stroke(c, hex, Palette.Darker(TurtleShell, 0.3f), 3f);
        }
        Prim.Line2(c, cx - 20, cy - 2, cx - 44, cy - 6, Palette.Darker(TurtleShell, 0.3f), 3f);
        Prim.Line2(c, cx + 20, cy - 2, cx + 44, cy - 6, Palette.Darker(TurtleShell, 0.3f), 3f);
        c.Restore();
        Prim.Bands(c, shell, TurtleShell, 6, 0);
        Prim.Stroke(c, shell, Palette.Outline(TurtleShell), Prim.Line);
    }

    private static void Shell(SKCanvas c, int f, bool dead)
    {
        c.Save();
        // Mirrors the picture top to bottom, so y becomes 128 - y. With the shell placed at 36,
        // its dome top at y 10 lands at 118, the level where the upright shell's rim rests, so
        // both stand on the same ground line.
        if (dead) { c.Translate(0, 128); c.Scale(1, -1); }
        if (f > 0)
        {
            // The speed lines trail on the right, as for a shell moving left, and start at x 110
            // or 104 so that they flicker between the two frames.
            foreach (float y in new[] { 70f, 86f, 102f })
                Prim.Line2(c, f == 1 ? 110 : 104, y, 126, y, Palette.White.WithAlpha(200), 4f);
        }
        if (dead)
        {
            // These legs end up sticking into the air after the mirroring. They are painted before
            // the shell so that the rim covers their roots.
            foreach (var x in new[] { 36f, 92f })
            { using var leg = Prim.RoundRect(x - 8, 56, 16, 22, 7); Prim.Shape(c, leg, TurtleSkin, 3.5f, 0, 0); }
        }
        ShellShape(c, 64, dead ? 36 : 92, false);
        c.Restore();
    }

    private static void Wings(SKCanvas c, int f, SKColor col)
    {
        foreach (int side in new[] { -1, 1 })
        {
            c.Save();
            c.Translate(64 + side * 8, 70);
            // Mirroring before the rotation lets one shape and one angle serve both sides. In the
            // reverse order, the -30 degrees that raises the right wing would lower the left one.
            c.Scale(side, 1);
            c.RotateDegrees(f == 0 ? -30 : 10);
            using var w = Prim.Blob(0, 0, 20, -30, 48, -40, 56, -26, 44, -14, 50, -4, 30, 6);
            Prim.Shape(c, w, col, 4f, 0, 5, Palette.Outline(Palette.ButtonBlue));
            Prim.Line2(c, 14, -10, 40, -24, Palette.Lighter(Palette.ButtonBlue, 0.5f), 3f);
            c.Restore();
        }
    }

    // ---- bat, snail, frog, ghost ----

    private static void Bat(SKCanvas c, int f, bool dead)
    {
        c.Save();
        if (dead) { c.Translate(0, 128); c.Scale(1, -1); }
        // Negative lift raises the wing because y grows downwards: the tip sits at y 18, 44 or 66.
        // The lower wing points take only 0.5 and 0.4 of the lift and the roots none, so the wing
        // bends from the body and does not slide as a whole.
        float lift = f switch { 0 => -26, 1 => 0, _ => 22 };
        foreach (int side in new[] { -1, 1 })
        {
            using var wing = new SKPath();
            float x0 = 64 + side * 14;
            wing.MoveTo(x0, 56);
            wing.QuadTo(64 + side * 40, 34 + lift, 64 + side * 60, 44 + lift);
            wing.QuadTo(64 + side * 52, 60 + lift * 0.5f, 64 + side * 56, 72 + lift * 0.4f);
            wing.QuadTo(64 + side * 44, 66, 64 + side * 38, 80);
            wing.QuadTo(64 + side * 28, 70, x0, 78);
            wing.Close();
            Prim.Shape(c, wing, Palette.Darker(BatBody, 0.12f), 4f, 0, 4);
        }
        // Both ears are one polygon joined between the tips. The body is painted next and covers
        // the joint, so the ears look separate.
        using var ears = Prim.Poly(true, 46, 48, 48, 26, 60, 42, 68, 42, 80, 26, 82, 48);
        Prim.Shape(c, ears, BatBody, 4f, 0, 0);
        using var body = Prim.Ellipse(64, 64, 22, 24);
        Prim.Shape(c, body, BatBody);
        if (dead) { Prim.DeadEye(c, 56, 60, 5); Prim.DeadEye(c, 72, 60, 5); }
        else { Prim.Eye(c, 56, 60, 7, -0.3f, 0.2f); Prim.Eye(c, 72, 60, 7, -0.3f, 0.2f); }
        using var fangL = Prim.Poly(true, 58, 74, 62, 74, 60, 80);
        using var fangR = Prim.Poly(true, 66, 74, 70, 74, 68, 80);
        Prim.Fill(c, fangL, Palette.White); Prim.Fill(c, fangR, Palette.White);
        c.Restore();
    }

    private static void Snail(SKCanvas c, int f, bool dead)
    {
        // Only the front of the foot and the eye stalks move left by this amount. The shell and
        // tail end stay put, so alternating the frames reads as the body stretching forward.
        float stretch = f == 0 ? 0 : 6;
        using var foot = new SKPath();
        foot.MoveTo(12 - stretch, 116);
        foot.QuadTo(10 - stretch, 92, 30 - stretch, 84);
        foot.LineTo(40, 100);
        foot.LineTo(118, 104);
        foot.QuadTo(124, 116, 110, 118);
        foot.Close();
        Prim.Shape(c, foot, SnailBody);
        if (!dead)
        {
            foreach (var (x, tip) in new[] { (22f, 54f), (32f, 58f) })
            {
                Prim.Line2(c, x - stretch, 88, x - 6 - stretch, tip, Palette.Outline(SnailBody), 7f);
                Prim.Line2(c, x - stretch, 88, x - 6 - stretch, tip, SnailBody, 4f);
                Prim.Eye(c, x - 6 - stretch, tip, 5, -0.5f, 0);
            }
        }
        else { Prim.DeadEye(c, 20 - stretch, 96, 4); }
        using var shell = Prim.Circle(74, 72, 36);
        Prim.Shape(c, shell, SnailShell);
        using var spiral = new SKPath();
        spiral.MoveTo(74, 72);
        float a = 0, r = 2;
        // Forty steps of 0.42 radians make about 2.7 turns, while the radius grows from 2 to 32.
        // That stays inside the shell's radius of 36 even with the 4 px stroke; raising either the
        // step count or the growth can push the spiral out.
        for (int i = 0; i < 40; i++) { a += 0.42f; r += 0.75f; spiral.LineTo(74 + r * MathF.Cos(a), 72 + r * MathF.Sin(a)); }
        Prim.Stroke(c, spiral, Palette.Darker(SnailShell, 0.35f), 4f);
        Prim.Gloss(c, 60, 52, 5, 9, 0.7f, 30);
    }

    private static void Frog(SKCanvas c, int f)
    {
        bool hop = f == 1, dead = f == 2;
        c.Save();
        // Squashes the frog about the line y 124, the bottom of its feet, so it flattens without
        // leaving the ground. The top of the eye bumps moves from 36 to 53.6. The widening starts
        // from x 0, so the figure also spreads to the right.
        if (dead) { c.Translate(0, 124); c.Scale(1.05f, 0.8f); c.Translate(0, -124); }
        // The hopping legs stretch out behind as one piece, while the dead frog shares the folded
        // legs of the sitting one. Either set goes in before the body, which hides the hip.
        if (hop)
        {
            using var legs = Prim.Poly(true, 70, 80, 118, 110, 124, 122, 104, 122, 64, 96);
            Prim.Shape(c, legs, Palette.Darker(FrogBody, 0.1f), 4f, 0, 3);
        }
        else
        {
            using var thigh = Prim.Ellipse(88, 104, 26, 18);
            Prim.Shape(c, thigh, Palette.Darker(FrogBody, 0.08f), 4f, 0, 4);
            using var foot = Prim.RoundRect(82, 114, 36, 10, 5);
            Prim.Shape(c, foot, Palette.Darker(FrogBody, 0.15f), 3.5f, 0, 0);
        }
        using var body = Prim.Blob(20, 70, 40, 50, 84, 54, 104, 80, 92, 108, 50, 114, 22, 100);
        Prim.Shape(c, body, FrogBody);
        using var belly = Prim.Ellipse(46, 96, 20, 12);
        Prim.Fill(c, belly, Palette.Lighter(Palette.Yellow, 0.5f));
        foreach (float x in new[] { 36f, 64f })
        {
            using var bump = Prim.Circle(x, 50, 14);
            Prim.Shape(c, bump, FrogBody, 4f, 0, 0);
            if (dead) Prim.DeadEye(c, x, 50, 6); else Prim.Eye(c, x, 50, 9, -0.5f, 0);
        }
        using var mouth = Prim.Curve(22, 78, 40, 86, 60, 80);
        Prim.Stroke(c, mouth, Palette.Outline(FrogBody), 3f);
        Prim.Blush(c, 34, 84, 5);
        using var arm = Prim.RoundRect(30, 102, 12, 20, 6);
        Prim.Shape(c, arm, Palette.Darker(FrogBody, 0.1f), 3.5f, 0, 0);
        c.Restore();
    }

    private static void GhostCreature(SKCanvas c, int f)
    {
        // Moves the hem between frames. The middle and left scallops swap their control depths,
        // from 122 and 116 in frame 0 to 116 and 122 in frame 1, so the edge seems to ripple.
        float w = f == 0 ? 0 : 6;
        using var body = new SKPath();
        body.MoveTo(24, 64);
        body.CubicTo(24, 14, 104, 14, 104, 64);
        body.LineTo(104, 106);
        body.QuadTo(96 - w, 122, 88 - w, 106);
        body.QuadTo(78, 122 - w, 68, 106);
        body.QuadTo(58, 122 + w - 6, 48, 106);
        body.QuadTo(36 + w, 122, 24, 108);
        body.Close();
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(225) };
        // Collects the whole ghost in a layer that is blended once, at 225 of 255, when Restore is
        // called. Giving each shape its own alpha would let the body show through the eyes and the
        // overlapping outlines.
        c.SaveLayer(paint);
        Prim.Shape(c, body, GhostBody, Prim.Line, 0, 10, new SKColor(0x9C, 0xA8, 0xD8));
        using var eyeL = Prim.Ellipse(50, 58, 8, 11);
        using var eyeR = Prim.Ellipse(74, 58, 8, 11);
        Prim.Fill(c, eyeL, Palette.Ink); Prim.Fill(c, eyeR, Palette.Ink);
        Prim.Gloss(c, 48, 53, 2.5f, 3.5f, 1f, 0); Prim.Gloss(c, 72, 53, 2.5f, 3.5f, 1f, 0);
        using var mouth = Prim.Ellipse(62, 80, 7, f == 0 ? 5 : 8);
        Prim.Fill(c, mouth, Palette.Ink);
        Prim.Blush(c, 38, 72, 6); Prim.Blush(c, 86, 72, 6);
        c.Restore();
    }

    // ---- balloons, logs, ring ----

    public static void Balloon(SKCanvas c, SKColor col)
    {
        using var str = Prim.Curve(48, 104, 42, 122, 54, 140, 48, 160);
        Prim.Stroke(c, str, Palette.Darker(Palette.Rope, 0.3f), 2.5f);
        using var knot = Prim.Poly(true, 48, 98, 56, 108, 40, 108);
        Prim.Shape(c, knot, col, 3f, 0, 0);
        using var b = Prim.Blob(48, 6, 80, 20, 88, 54, 70, 90, 48, 102, 26, 90, 8, 54, 16, 20);
        Prim.Shape(c, b, col);
        Prim.Gloss(c, 32, 34, 7, 14, 0.8f, 25);
    }

    private static void BalloonPlatform(SKCanvas c)
    {
        using var plank = Prim.Rect(-6, 8, 140, 24);
        Prim.Fill(c, plank, Palette.Wood);
        Prim.Bands(c, plank, Palette.Wood, 5, 6);
        Prim.Line2(c, -6, 8, 134, 8, Palette.Outline(Palette.Wood), 4f);
        Prim.Line2(c, -6, 32, 134, 32, Palette.Outline(Palette.Wood), 4f);
        // The two grain marks are 64 px apart, half a tile, so they stay evenly spaced when planks
        // are laid side by side. The plank itself runs 6 px past both ends to hide the seams.
        foreach (float x in new[] { 24f, 88f }) Prim.Line2(c, x, 16, x + 18, 16, Palette.Darker(Palette.Wood, 0.25f), 2.5f);
        Prim.Line2(c, 0, 8, 0, 32, Palette.Darker(Palette.Wood, 0.3f), 2f);
    }

    private static void Log(SKCanvas c, bool top, bool bottom)
    {
        // A closed end stops inside the region, at 14 or 116, while an open end runs 10 px past it
        // so that stacked pieces join. The middle piece spans -10 to 138, and a single log spans
        // 14 to 116.
        float y0 = top ? 14 : -10, y1 = bottom ? 116 : 138;
        using var bark = Prim.Rect(14, y0, 100, y1 - y0);
        Prim.Fill(c, bark, Palette.Darker(Palette.Wood, 0.1f));
        c.Save();
        // Keeps the grooves, which run from -10 to 140, from showing beyond a closed end. The clip
        // is lifted before the side edges are drawn, since half of each line's width lies outside
        // the bark.
        c.ClipPath(bark, SKClipOperation.Intersect, true);
        foreach (float x in new[] { 34f, 60f, 88f })
        {
            using var groove = Prim.Curve(x, -10, x + 4, 40, x - 3, 90, x + 2, 140);
            Prim.Stroke(c, groove, Palette.Darker(Palette.Wood, 0.35f), 3f);
        }
        using var knot = Prim.Ellipse(72, 64, 6, 9);
        Prim.Fill(c, knot, Palette.Darker(Palette.Wood, 0.4f));
        c.Restore();
        using var hi = Prim.Rect(20, y0, 10, y1 - y0);
        Prim.Fill(c, hi, Palette.Light(Palette.Wood).WithAlpha(140));
        Prim.Line2(c, 14, y0, 14, y1, Palette.Outline(Palette.Wood), Prim.Line);
        Prim.Line2(c, 114, y0, 114, y1, Palette.Outline(Palette.Wood), Prim.Line);
        // Caps go on last to cover the bark's straight cut. Their half width of 50 matches the 100
        // px bark, and the cap's own outline follows the inner ring.
        foreach (var (end, y) in new[] { (top, 16f), (bottom, 114f) })
        {
            if (!end) continue;
            using var cap = Prim.Ellipse(64, y, 50, 10);
            Prim.Fill(c, cap, Palette.WoodLight);
            using var ring = Prim.Ellipse(64, y, 30, 5);
            Prim.Stroke(c, ring, Palette.Darker(Palette.WoodLight, 0.25f), 2.5f);
            Prim.Stroke(c, cap, Palette.Outline(Palette.Wood), 4.5f);
        }
    }

    private static void RainbowRing(SKCanvas c)
    {
        var cols = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple };
        for (int i = 0; i < cols.Length; i++)
        {
            // The radii go from 150 down to 115 in steps of 7, while the strokes are 7.5 wide. The
            // half pixel of overlap prevents gaps between the colours. The middle stays open out
            // to about 111 px, leaving room for the animal.
            using var ring = Prim.Circle(160, 160, 150 - i * 7);
            Prim.Stroke(c, ring, cols[i].WithAlpha(210), 7.5f);
        }
        using var outer = Prim.Circle(160, 160, 154);
        Prim.Stroke(c, outer, SKColors.White.WithAlpha(180), 3f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * 60 * MathF.PI / 180f;
            // The six stars sit at radius 132, about midway between the innermost and outermost
            // coloured rings.
            using var st = Prim.Star(160 + 132 * MathF.Cos(a), 160 + 132 * MathF.Sin(a), 12, 5);
            Prim.Fill(c, st, SKColors.White);
        }
    }

    // ---- intro ----

    private static void Photographer(SKCanvas c, bool snap)
    {
        var fur = new SKColor(0x8C, 0x6E, 0x9A);
        var belly = new SKColor(0xE8, 0xD4, 0xE8);
        foreach (float x in new[] { 70f, 122f })
        {
            using var foot = Prim.Ellipse(x, 246, 22, 9);
            Prim.Shape(c, foot, Palette.Darker(fur, 0.2f), 4f, 0, 0);
        }
        using var body = Prim.Blob(96, 70, 150, 100, 160, 180, 140, 240, 96, 250, 52, 240, 32, 180, 42, 100);
        Prim.Shape(c, body, fur);
        using var bel = Prim.Ellipse(96, 196, 40, 42);
        Prim.Fill(c, bel, belly);
        // hat
        using var hat = Prim.Blob(50, 64, 70, 30, 122, 30, 142, 64, 96, 74);
        Prim.Shape(c, hat, Palette.Red);
        using var brim = Prim.RoundRect(40, 58, 112, 14, 7);
        Prim.Shape(c, brim, Palette.Darker(Palette.Red, 0.15f), 4f, 0, 0);
        using var nose = Prim.Ellipse(96, 124, 14, 10);
        Prim.Shape(c, nose, Palette.Pink, 3.5f, 0, 3);
        if (snap)
        {
            Prim.Line2(c, 64, 96, 80, 100, Palette.Ink, 4f);
            Prim.Line2(c, 112, 100, 128, 96, Palette.Ink, 4f);
        }
        else
        {
            Prim.Eye(c, 74, 100, 9, 0, 0.2f);
            Prim.Eye(c, 118, 100, 9, 0, 0.2f);
        }
        Prim.Blush(c, 60, 124, 8); Prim.Blush(c, 132, 124, 8);
        // camera held in front
        using var cam = Prim.RoundRect(52, 146, 88, 56, 12);
        Prim.Shape(c, cam, Palette.Charcoal);
        using var lens = Prim.Circle(96, 174, 20);
        Prim.Shape(c, lens, Palette.Metal, 4f, 3, 4);
        using var glass = Prim.Circle(96, 174, 11);
        // The gradient's centre is 4 px up and left of the lens centre, which puts the bright spot
        // off the middle. Its radius of 12 just exceeds the glass radius of 11.
        Prim.FillRadial(c, glass, new SKPoint(92, 170), 12, Palette.Lighter(Palette.Blue, 0.5f), Palette.Navy);
        using var button = Prim.RoundRect(118, 138, 16, 10, 4);
        Prim.Shape(c, button, Palette.Red, 3f, 0, 0);
        if (snap)
        {
            using var flash = Prim.Star(66, 140, 26, 10, 8, -90, 0.1f);
            Prim.Fill(c, flash, Palette.Yellow.WithAlpha(230));
        }
        // The paws come after the camera, which spans x 52 to 140, so they overlap its sides and
        // seem to hold it.
        foreach (float x in new[] { 50f, 142f })
        {
            using var paw = Prim.Circle(x, 176, 13);
            Prim.Shape(c, paw, fur, 4f, 0, 0);
        }
    }
}
