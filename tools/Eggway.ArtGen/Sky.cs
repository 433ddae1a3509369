/*
 * Registers the sky and space sprites with the art book and holds the code that draws them.
 * Register pairs each name and size with a drawing callback, and each callback paints in the pixel
 * coordinates of its own canvas, so a size changed there must be matched by the numbers in the
 * drawing method. Shapes are layered back to front, so the order of the calls decides what covers
 * what. Random shapes come from a generator seeded by a fixed text, which keeps them the same on
 * each run.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>The sky and space section above the map: pickups, clouds, stars and fly-across scenery.</summary>
public static class Sky
{
    private const string Sec = "Sky and space section";
    // The sky pickups are drawn around the flying animal, so they share its atlas.
    private const string G = "animals";
    private const string P = "Texture/Sky/";

    public static void Register(ArtBook b)
    {
        // Fills in the group, section and name prefix shared by the sprites here; the pivot
        // defaults to the middle of the picture.
        void W(string name, int w, int h, string desc, Action<SKCanvas> d, float px = 0.5f, float py = 0.5f) => b.World(G, Sec, P + name, w, h, desc, d, px, py);

        for (int i = 0; i < 4; i++)
        {
            // The callback captures this copy. A for loop has a single i, so a callback run after
            // the loop would see 4 instead of its own frame.
            int k = i;
            W($"Coin_{k}", 96, 96, $"sky coin spinning, frame {k}", c => Coin(c, k));
        }
        W("Star", 128, 128, "sky star pickup", c => Items.Star(c, 64, 64, 46, Palette.Yellow));
        W("Magnet", 128, 128, "magnet pickup: pulls nearby coins", c => Magnet(c));
        for (int i = 0; i < 5; i++)
        {
            int k = i;
            // Widths by cloud index; the height is half the width, which Cloud relies on when it
            // works out its own height.
            int w = new[] { 256, 320, 384, 192, 448 }[k];
            W($"Cloud_{k}", w, w / 2, $"decorative cloud {k} (segment skies and the cloud layer)", c => Cloud(c, w, k));
        }
        W("CloudLayer", 512, 192, "the bouncy cloud floor of the sky section; tiles horizontally", c => CloudLayer(c));
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            int s = new[] { 24, 40, 64 }[k];
            // The radius stops one pixel short of the edge: size 24 gives centre 12 and radius 11.
            W($"SpaceStar_{k}", s, s, $"twinkling space star, size {k} (0 far, 2 near)", c => Effects.Twinkle(c, s / 2f, s / 2f, s / 2f - 1, k == 2 ? Palette.Yellow : Palette.White));
        }
        W("ShootingStar", 384, 96, "shooting star flying across space (head on the right)", c => ShootingStar(c));
        W("Spaceship", 320, 192, "little spaceship that flies across space", c => Spaceship(c));
        W("Planet_Ringed", 320, 224, "ringed planet scenery", c => Planet(c, Palette.Peach, true));
        W("Planet_Moon", 192, 192, "cratered moon scenery", c => Planet(c, Palette.Grey, false));
        W("Rocketship", 160, 320, "tall rocket scenery that launches upwards (nose up)", c => Rocketship(c));
        W("Comet", 256, 128, "blue comet scenery", c => Comet(c));
    }

    private static void Coin(SKCanvas c, int k)
    {
        // Horizontal squash per frame: full, narrowing, nearly edge-on, widening. The rim's half
        // width goes 40, 28, 10, 28, so frame 3 leads back into frame 0.
        float sx = new[] { 1f, 0.7f, 0.25f, 0.7f }[k];
        c.Save();
        c.Translate(48, 48);
        c.Scale(sx, 1);
        using var rim = Prim.Circle(0, 0, 40);
        // Dividing by the squash makes up for the horizontal scale, which would thin the sides of
        // the rim. The floor of 0.4 limits the edge-on frame to 11.25, where 0.25 would give 18.
        Prim.Shape(c, rim, Palette.Gold, 4.5f / Math.Max(sx, 0.4f), 4, 6);
        using var face = Prim.Circle(0, 0, 29);
        Prim.Fill(c, face, Palette.Yellow);
        // The edge-on frame is too narrow to show the egg emblem.
        if (k != 2)
        {
            using var egg = Animals.EggPath(0, 0, 0.36f);
            Prim.Fill(c, egg, Palette.Darker(Palette.Gold, 0.1f));
        }
        c.Restore();
        // Drawn after Restore, so these are plain canvas coordinates with no squash; only the
        // frame facing the viewer gets the shine.
        if (k == 0) Prim.Gloss(c, 34, 32, 5, 9, 0.9f, 30);
    }

    private static void Magnet(SKCanvas c)
    {
        using var u = new SKPath();
        u.MoveTo(22, 20);
        u.LineTo(50, 20);
        u.LineTo(50, 70);
        // The negative sweep runs from the left leg through the bottom to the right leg, forming
        // the inside of the U. The outer arc below runs the other way, from right to left, so the
        // outline stays one closed contour.
        u.ArcTo(new SKRect(50, 56, 78, 84), 180, -180, false);
        u.LineTo(78, 20);
        u.LineTo(106, 20);
        u.LineTo(106, 70);
        u.ArcTo(new SKRect(22, 14, 106, 114), 0, 180, false);
        u.Close();
        Prim.Shape(c, u, Palette.Red);
        // Tip positions match the legs, which span 22 to 50 and 78 to 106.
        foreach (float x in new[] { 22f, 78f })
        {
            using var tip = Prim.Rect(x, 20, 28, 18);
            Prim.Fill(c, tip, Palette.Metal);
            Prim.Stroke(c, tip, Palette.Outline(Palette.Metal), 4f);
        }
        foreach (var (x, y) in new[] { (16f, 10f), (112f, 10f) }) Effects.Twinkle(c, x, y, 8, Palette.Yellow);
    }

    /// <summary>
    /// Joins a row of overlapping circles and a rounded base into one outline, so no inner edges
    /// show. The index alone seeds the shape and the width only scales it. Adding or reordering
    /// random draws changes the existing clouds.
    /// </summary>
    public static void Cloud(SKCanvas c, int w, int k)
    {
        var rng = Rng.For("cloud" + k);
        float h = w / 2f;
        using var body = new SKPath();
        var p = new SKPath();
        // Four to six puffs: indexes 0 to 4 give 4, 5, 6, 4, 5.
        int n = 4 + k % 3;
        for (int i = 0; i < n; i++)
        {
            float t = (i + 0.5f) / n;
            // Puffs shrink towards the ends. With four puffs the outer ones (t = 0.125) keep about
            // 0.66 of their radius and the inner ones (t = 0.375) about 0.89.
            float r = h * rng.Range(0.34f, 0.46f) * (1 - MathF.Abs(t - 0.5f) * 0.9f);
            using var q = Prim.Circle(w * (0.14f + t * 0.72f), h * 0.6f - r * 0.25f, r);
            // Op returns a new path, so the old one is freed before p is replaced; the last one is
            // freed after drawing.
            var u = p.Op(q, SKPathOp.Union)!; p.Dispose(); p = u;
        }
        using (var basePart = Prim.RoundRect(w * 0.06f, h * 0.52f, w * 0.88f, h * 0.4f, h * 0.2f))
        { var u = p.Op(basePart, SKPathOp.Union)!; p.Dispose(); p = u; }
        Prim.Shape(c, p, Palette.Cloud, 5f, 0, h * 0.14f, new SKColor(0xB8, 0xD0, 0xEE));
        p.Dispose();
    }

    private static void CloudLayer(SKCanvas c)
    {
        // a flat cloud bank whose top bumps repeat every 128 px so it tiles
        using var p = new SKPath();
        // The sides lie 10 px outside the 512 px picture, so their outline does not show as a
        // vertical line at the edges.
        p.MoveTo(-10, 192);
        p.LineTo(-10, 60);
        for (int i = 0; i < 4; i++)
        {
            float x = i * 128;
            p.CubicTo(x + 10, 10, x + 70, 10, x + 80, 50);
            p.CubicTo(x + 90, 26, x + 124, 30, x + 128, 60);
        }
        p.LineTo(522, 60);
        p.LineTo(522, 192);
        p.Close();
        Prim.Fill(c, p, Palette.Cloud);
        Prim.Bands(c, p, Palette.Cloud, 0, 0);
        using var sh = Prim.Rect(-10, 150, 532, 42);
        // Starts fully transparent, so the blue shade fades in over the lowest 42 px without a
        // visible edge.
        Prim.FillVertical(c, sh, Palette.Cloud.WithAlpha(0), new SKColor(0xC8, 0xDC, 0xF4));
        using var top = new SKPath(p);
        Prim.Stroke(c, top, new SKColor(0xB8, 0xD0, 0xEE), 5f);
    }

    private static void ShootingStar(SKCanvas c)
    {
        using var tail = new SKPath();
        tail.MoveTo(330, 30); tail.LineTo(10, 48); tail.LineTo(330, 66); tail.Close();
        using var paint = Prim.FillPaint(Palette.Yellow);
        // The shader replaces the paint's colour: the tail is invisible at its tip (x 10) and
        // strongest at the head (x 330).
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(10, 0), new SKPoint(330, 0), [Palette.Yellow.WithAlpha(0), Palette.Yellow.WithAlpha(220)], null, SKShaderTileMode.Clamp);
        c.DrawPath(tail, paint);
        // Drawn last to cover the blunt end of the tail.
        Items.Star(c, 336, 48, 34, Palette.Yellow);
    }

    private static void Spaceship(SKCanvas c)
    {
        using var beam = Prim.Poly(true, 130, 130, 190, 130, 220, 190, 100, 190);
        Prim.Fill(c, beam, Palette.Yellow.WithAlpha(90));
        using var dome = Prim.Ellipse(160, 70, 50, 44);
        Prim.Shape(c, dome, Palette.Lighter(Palette.Teal, 0.5f), 5f, 8, 0);
        Prim.Eye(c, 160, 66, 12, 0.3f, 0);
        // Drawn after the dome, so it hides the dome's lower part and the dome seems to sit inside
        // it.
        using var saucer = Prim.Ellipse(160, 104, 146, 36);
        Prim.Shape(c, saucer, Palette.Purple);
        for (int i = 0; i < 5; i++)
        {
            using var light = Prim.Circle(72 + i * 44, 110, 9);
            Prim.Shape(c, light, i % 2 == 0 ? Palette.Yellow : Palette.Pink, 3f, 0, 0);
        }
    }

    private static void Planet(SKCanvas c, SKColor col, bool ring)
    {
        // The centre and radius come from the canvas clip, so one method serves both planet sizes.
        // The ringed ball is smaller because its ring reaches 1.8 radii to each side.
        var b = c.LocalClipBounds;
        float cx = b.Width / 2, cy = b.Height / 2, r = Math.Min(b.Width, b.Height) * (ring ? 0.34f : 0.46f);
        if (ring)
        {
            using var back = new SKPath();
            // Angles run clockwise from the right, so this is the upper half of the ring. It is
            // drawn before the ball, which hides its middle; the lower half comes after and passes
            // in front.
            back.AddArc(new SKRect(cx - r * 1.8f, cy - r * 0.45f, cx + r * 1.8f, cy + r * 0.45f), 180, 180);
            // The wider dark stroke under the 10 px one leaves a 3 px outline on each side.
            Prim.Stroke(c, back, Palette.Outline(Palette.Yellow), 16f);
            Prim.Stroke(c, back, Palette.Yellow, 10f);
        }
        using var ball = Prim.Circle(cx, cy, r);
        Prim.Shape(c, ball, col);
        c.Save();
        c.ClipPath(ball, SKClipOperation.Intersect, true);
        if (ring)
        {
            foreach (float y in new[] { -0.3f, 0.25f }) { using var band = Prim.Rect(cx - r, cy + y * r, 2 * r, r * 0.18f); Prim.Fill(c, band, Palette.Darker(col, 0.12f)); }
        }
        else
        {
            foreach (var (x, y, s) in new[] { (-0.3f, -0.2f, 0.22f), (0.35f, 0.2f, 0.16f), (-0.05f, 0.45f, 0.12f) })
            { using var cr = Prim.Circle(cx + x * r, cy + y * r, s * r); Prim.Fill(c, cr, Palette.Darker(col, 0.15f)); }
        }
        // Ends the clip to the ball, which would otherwise cut off the front of the ring.
        c.Restore();
        if (ring)
        {
            using var front = new SKPath();
            front.AddArc(new SKRect(cx - r * 1.8f, cy - r * 0.45f, cx + r * 1.8f, cy + r * 0.45f), 0, 180);
            Prim.Stroke(c, front, Palette.Outline(Palette.Yellow), 16f);
            Prim.Stroke(c, front, Palette.Yellow, 10f);
        }
    }

    private static void Rocketship(SKCanvas c)
    {
        c.Save();
        c.Translate(80, 160);
        // The map rocket points left: a quarter turn clockwise puts its nose up.
        c.RotateDegrees(90);
        c.Scale(2.4f, 1.7f);
        // Transforms reach the drawing in reverse order: the middle of the rocket art moves to the
        // origin, then it is scaled, turned and placed at the canvas centre. Scaling before the
        // turn makes 2.4 the factor for height: 128 px become about 307 of the 320 available.
        c.Translate(-64, -64);
        Items.Rocket(c, 0);
        c.Restore();
    }

    private static void Comet(SKCanvas c)
    {
        using var tail = new SKPath();
        tail.MoveTo(200, 40); tail.QuadTo(80, 50, 6, 64); tail.QuadTo(80, 78, 200, 88); tail.Close();
        using var paint = Prim.FillPaint(Palette.Blue);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(6, 0), new SKPoint(200, 0), [Palette.Teal.WithAlpha(0), Palette.Lighter(Palette.Teal, 0.4f).WithAlpha(220)], null, SKShaderTileMode.Clamp);
        c.DrawPath(tail, paint);
        // Covers the open end of the tail, which spans y 40 to 88 at x 200.
        using var head = Prim.Circle(206, 64, 30);
        // The bright centre sits 6 px up and left of the middle, so the head looks round and lit
        // from that side.
        Prim.FillRadial(c, head, new SKPoint(200, 58), 32, Palette.White, Palette.Lighter(Palette.Teal, 0.3f));
        Prim.Stroke(c, head, Palette.Outline(Palette.Teal), 4f);
    }
}
