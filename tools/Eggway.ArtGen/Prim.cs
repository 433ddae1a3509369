/*
 * Builds vector paths and paints them in one common style. The path builders return a new SKPath
 * that the caller owns and must dispose; the painting methods only read the path they are given
 * and dispose the paints and helper paths they make. Shape is the centre of the style: it fills,
 * lets Bands add shadow and light, then strokes the outline on top. Gloss, Eye, DeadEye and Blush
 * add details over finished shapes. There is no shared state, so the order matters only for what
 * covers what.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Drawing primitives shared by every subject: paths, outlined and shaded shapes.</summary>
public static class Prim
{
    /// <summary>Default outline width for world art (128 px per unit).</summary>
    public const float Line = 5f;

    /// <summary>
    /// The caller must dispose the returned paint. The gradient fills start from it and add a
    /// shader, which then supplies the colours.
    /// </summary>
    public static SKPaint FillPaint(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    /// <summary>
    /// A stroke is centred on its path, so half the width falls outside: an outline of 5 makes a
    /// shape 2.5 pixels larger on each side. Round caps also carry open lines half a width past
    /// their ends.
    /// </summary>
    public static SKPaint StrokePaint(SKColor c, float w) => new()
    {
        IsAntialias = true, Style = SKPaintStyle.Stroke, Color = c, StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
    };

    public static void Fill(SKCanvas c, SKPath p, SKColor col)
    {
        using var paint = FillPaint(col);
        c.DrawPath(p, paint);
    }

    public static void Stroke(SKCanvas c, SKPath p, SKColor col, float w)
    {
        using var paint = StrokePaint(col, w);
        c.DrawPath(p, paint);
    }

    public static void Line2(SKCanvas c, float x0, float y0, float x1, float y1, SKColor col, float w)
    {
        using var paint = StrokePaint(col, w);
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>Fills with a vertical gradient from top colour to bottom colour over the path bounds.</summary>
    public static void FillVertical(SKCanvas c, SKPath p, SKColor top, SKColor bottom)
    {
        // Bounds also counts the control points of curves, so for a curved path the gradient can
        // start or end a little beyond the visible edge.
        var b = p.Bounds;
        using var paint = FillPaint(top);
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            [top, bottom], null, SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    public static void FillRadial(SKCanvas c, SKPath p, SKPoint centre, float r, SKColor inner, SKColor outer)
    {
        using var paint = FillPaint(inner);
        // The path limits where paint lands, while centre and r alone place the colours; beyond r
        // the outer colour continues. The floor of 0.5 keeps the radius above zero.
        paint.Shader = SKShader.CreateRadialGradient(centre, Math.Max(r, 0.5f), [inner, outer], null, SKShaderTileMode.Clamp);
        c.DrawPath(p, paint);
    }

    /// <summary>The house style: a flat fill, a light band along the top, a shadow band along the
    /// bottom (both follow the shape), and a soft outline in a darker shade of the fill.</summary>
    public static void Shape(SKCanvas c, SKPath p, SKColor fill, float outline = Line, float hi = -1, float sh = -1, SKColor? outlineColor = null)
    {
        var b = p.Bounds;
        float size = Math.Min(b.Width, b.Height);
        // A negative width asks for one taken from the smaller side, while 0 means no band. A box
        // of 92 x 56 gets a light band of 7.84 and a shadow of 10.08; a circle 104 across would
        // get 14.56 and 18.72, and is held to 14 and 18.
        if (hi < 0) hi = Math.Clamp(size * 0.14f, 2f, 14f);
        if (sh < 0) sh = Math.Clamp(size * 0.18f, 2f, 18f);
        Fill(c, p, fill);
        Bands(c, p, fill, hi, sh);
        // Drawn last so that the line hides the outer edges of both bands. A width of 0 leaves the
        // shape without an outline.
        if (outline > 0) Stroke(c, p, outlineColor ?? Palette.Outline(fill), outline);
    }

    /// <summary>Light band along the top edges and shadow band along the bottom edges of a shape.</summary>
    public static void Bands(SKCanvas c, SKPath p, SKColor fill, float hi, float sh)
    {
        if (sh > 0)
        {
            // Subtracting a copy moved up leaves the strip the copy no longer covers. For a box
            // from y 0 to 40 and sh 8, the copy ends at y 32, so the strip is y 32 to 40.
            using var up = Translated(p, 0, -sh);
            using var band = p.Op(up, SKPathOp.Difference);
            // Op gives null when the path operation fails; the band is then left out and the rest
            // of the shape is still drawn.
            if (band != null) Fill(c, band, Palette.Shadow(fill));
        }
        if (hi > 0)
        {
            // The copy also moves right by 0.35 of the width, so the light strip runs down
            // left-facing edges as well, as if lit from the upper left. It is painted after the
            // shadow and wins where the two meet.
            using var down = Translated(p, hi * 0.35f, hi);
            using var band = p.Op(down, SKPathOp.Difference);
            if (band != null) Fill(c, band, Palette.Light(fill));
        }
    }

    /// <summary>A soft glossy spot, the highlight of round things (fruit, eggs, balloons).</summary>
    public static void Gloss(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.75f, float rot = -30)
    {
        using var p = Ellipse(cx, cy, rx, ry);
        c.Save();
        c.RotateDegrees(rot, cx, cy);
        // alpha is a share from 0 to 1, turned into a byte by cutting off the fraction: 0.75
        // becomes 191.
        Fill(c, p, SKColors.White.WithAlpha((byte)(255 * alpha)));
        c.Restore();
    }

    public static SKPath Translated(SKPath p, float dx, float dy)
    {
        // Transform changes a path in place, so it works on a copy and the caller's path keeps its
        // position.
        var q = new SKPath(p);
        q.Transform(SKMatrix.CreateTranslation(dx, dy));
        return q;
    }

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    public static SKPath Poly(bool close, params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        // Takes pairs of x and y and needs at least one pair. The test on i + 1 skips a last
        // number that has no partner.
        for (int i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        if (close) p.Close();
        return p;
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubics).</summary>
    public static SKPath Blob(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        // Wraps the index so that the ends are neighbours: with 9 points, -1 becomes 8 and 9
        // becomes 0. Adding n is needed because the remainder of a negative number is negative in
        // C#.
        SKPoint P(int i) { i = ((i % n) + n) % n; return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            // Each handle is a sixth of the line between the neighbours on either side, so pieces
            // meet without a corner and pass through the points. For 0,0 then 30,0 then 60,30 then
            // 60,60, the middle piece gets handles 40,5 and 55,20.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>An open smooth curve through the points.</summary>
    public static SKPath Curve(params float[] xy)
    {
        int n = xy.Length / 2;
        var p = new SKPath();
        // Unlike in Blob, the index stops at the ends, so the first and last points stand in for
        // their missing neighbours and the curve stays open.
        SKPoint P(int i) { i = Math.Clamp(i, 0, n - 1); return new SKPoint(xy[2 * i], xy[2 * i + 1]); }
        p.MoveTo(P(0));
        for (int i = 0; i < n - 1; i++)
        {
            SKPoint p0 = P(i - 1), p1 = P(i), p2 = P(i + 1), p3 = P(i + 2);
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        return p;
    }

    /// <summary>A star with rounded tips.</summary>
    public static SKPath Star(float cx, float cy, float rOut, float rIn, int points = 5, float rotDeg = -90, float round = 0.18f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            // Even corners are tips and odd ones are notches, 36 degrees apart for five points.
            // The default turn of -90 puts the first tip straight up.
            float r = i % 2 == 0 ? rOut : rIn;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        var p = new SKPath();
        int m = pts.Length;
        for (int i = 0; i < m; i++)
        {
            var prev = pts[(i - 1 + m) % m]; var cur = pts[i]; var next = pts[(i + 1) % m];
            // Cuts each corner back by the share round along both edges and bends through the old
            // corner, which rounds notches as well as tips. Keep round at 0.5 or less, because
            // there the cuts from both ends of an edge meet.
            var a = Lerp(cur, prev, round); var b = Lerp(cur, next, round);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    public static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>An eye: white, pupil and a tiny shine. look shifts the pupil (-1..1).</summary>
    public static void Eye(SKCanvas c, float cx, float cy, float r, float lookX = 0.25f, float lookY = 0f, bool white = true)
    {
        if (white)
        {
            using var w = Circle(cx, cy, r);
            Fill(c, w, Palette.White);
            Stroke(c, w, Palette.Ink.WithAlpha(200), Math.Max(1.5f, r * 0.18f));
        }
        // Without the white, the pupil takes the full radius. With it, 0.58 r plus the largest
        // shift of 0.35 r makes 0.93 r, so a look of 1 along one axis stays inside the white.
        float pr = white ? r * 0.58f : r;
        using var pupil = Circle(cx + lookX * r * 0.35f, cy + lookY * r * 0.35f, pr);
        Fill(c, pupil, Palette.Ink);
        // The shine moves with the pupil but stays at its upper left, whichever way the eye looks.
        using var shine = Circle(cx + lookX * r * 0.35f - pr * 0.35f, cy + lookY * r * 0.35f - pr * 0.38f, pr * 0.36f);
        Fill(c, shine, SKColors.White);
    }

    /// <summary>A dead eye: a soft X.</summary>
    public static void DeadEye(SKCanvas c, float cx, float cy, float r)
    {
        // The line width follows the radius with a floor of 2: r 4 would give 1.8 and is raised to
        // 2.
        Line2(c, cx - r, cy - r, cx + r, cy + r, Palette.Ink, Math.Max(2f, r * 0.45f));
        Line2(c, cx - r, cy + r, cx + r, cy - r, Palette.Ink, Math.Max(2f, r * 0.45f));
    }

    public static void Blush(SKCanvas c, float cx, float cy, float r)
    {
        using var p = Ellipse(cx, cy, r, r * 0.6f);
        // The part-transparent pink takes on some of the colour beneath, so this must be drawn
        // after the surface it tints.
        Fill(c, p, Palette.Pink.WithAlpha(140));
    }
}
