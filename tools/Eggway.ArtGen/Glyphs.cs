using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Our own stroke glyphs for digits and the logo's Latin letters, so no font file is
/// needed and the art does not depend on what fonts a machine has. Each glyph is a set of
/// centre lines in a 100 x 150 box (baseline at 120), drawn as thick round strokes.</summary>
public static class Glyphs
{
    public static SKPath Digit(int d) => d switch
    {
        0 => Prim.Ellipse(50, 70, 30, 48),
        1 => Join(Prim.Poly(false, 32, 38, 52, 22, 52, 120)),
        2 => Join(Prim.Curve(24, 44, 36, 24, 60, 22, 76, 40, 70, 64, 24, 118), Prim.Poly(false, 24, 118, 80, 118)),
        3 => Join(Prim.Curve(24, 34, 50, 20, 74, 36, 66, 62, 46, 68), Prim.Curve(46, 68, 74, 80, 74, 108, 50, 120, 22, 108)),
        4 => Join(Prim.Poly(false, 62, 120, 62, 22, 18, 90, 84, 90)),
        5 => Join(Prim.Poly(false, 76, 22, 32, 22, 28, 64), Prim.Curve(28, 64, 54, 56, 76, 74, 74, 104, 48, 120, 22, 108)),
        6 => Join(Prim.Curve(72, 28, 50, 20, 30, 44, 26, 90), Prim.Circle(50, 94, 25)),
        7 => Join(Prim.Poly(false, 20, 22, 80, 22, 42, 120)),
        8 => Join(Prim.Circle(50, 45, 23), Prim.Circle(50, 95, 27)),
        _ => Join(Prim.Circle(50, 46, 25), Prim.Curve(75, 46, 74, 86, 52, 118, 28, 114)),
    };

    /// <summary>Lower-case and capital letters the logo and badges use.</summary>
    public static SKPath Letter(char ch) => ch switch
    {
        'E' => Join(Prim.Poly(false, 76, 30, 30, 30, 30, 120, 76, 120), Prim.Poly(false, 30, 75, 66, 75)),
        'g' => Join(Prim.Circle(48, 88, 26), Prim.Poly(false, 74, 62, 74, 124), Prim.Curve(74, 124, 66, 146, 44, 150, 26, 140)),
        'w' => Join(Prim.Poly(false, 14, 64, 32, 120, 50, 80, 68, 120, 86, 64)),
        'a' => Join(Prim.Circle(46, 93, 26), Prim.Poly(false, 72, 64, 72, 120)),
        'y' => Join(Prim.Poly(false, 20, 64, 50, 116), Prim.Curve(80, 64, 60, 110, 46, 138, 28, 148)),
        'x' => Join(Prim.Poly(false, 24, 64, 76, 120), Prim.Poly(false, 76, 64, 24, 120)),
        '+' => Join(Prim.Poly(false, 50, 50, 50, 110), Prim.Poly(false, 20, 80, 80, 80)),
        _ => new SKPath(),
    };

    public static float Advance(char ch) => ch switch { 'E' => 96, 'w' => 104, 'x' => 96, 'y' => 96, _ => 100 };

    private static SKPath Join(params SKPath[] parts)
    {
        var p = new SKPath();
        foreach (var q in parts) { p.AddPath(q); q.Dispose(); }
        return p;
    }

    /// <summary>Draws a glyph as a candy-like stroke: a pale sticker edge, a dark outline, the colour
    /// and a highlight line.</summary>
    public static void Draw(SKCanvas c, SKPath glyph, float x, float y, float scale, SKColor fill, float weight = 22, bool sticker = true)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        if (sticker) Prim.Stroke(c, glyph, Palette.White, weight + 22);
        Prim.Stroke(c, glyph, Palette.Outline(fill), weight + 10);
        Prim.Stroke(c, glyph, fill, weight);
        using var hi = Prim.Translated(glyph, -weight * 0.12f, -weight * 0.18f);
        Prim.Stroke(c, hi, Palette.Light(fill).WithAlpha(220), weight * 0.3f);
        c.Restore();
    }
}
