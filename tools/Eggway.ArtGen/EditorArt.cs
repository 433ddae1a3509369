/*
 * Draws the sprites used by the level-building tools and enters them in an ArtBook. Register is
 * the way in: each call hands the book a sprite's name, size, description and drawing callback,
 * with nine-slice insets for the stretchable frames. The callbacks share no state beyond the
 * canvas passed to them. They draw in pixel coordinates fixed to the registered size, so a size
 * and its drawing method must change together.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>The developer tools' pictures (the map tool and the sky item tool): grid cells, palette
/// slots and icons, group markers and bridge numbers, in an atlas of their own.</summary>
public static class EditorArt
{
    private const string Section = "Developer tools";
    private const string P = "Texture/Editor/";
    private const string Group = "editor";

    public static void Register(ArtBook b)
    {
        b.Ui(Section, P + "Cell", 48, 48, "grid cell button: clear inside, a thin light frame with a dark edge (9-slice)", Cell, [6, 6, 6, 6], Group);
        // The insets must contain the whole rounded corner. Slot's arcs end at 3 + 22 = 25 px and
        // SlotFrame's at 4 + 22 = 26, so 28 leaves only straight edge in the part that stretches.
        b.Ui(Section, P + "Slot", 96, 96, "palette and tool button face: white rounded square with a grey rim, tinted white or green (9-slice)", Slot, [28, 28, 28, 28], Group);
        b.Ui(Section, P + "SlotFrame", 96, 96, "frame lit around the selected group button (9-slice)", SlotFrame, [28, 28, 28, 28], Group);
        b.Ui(Section, P + "Erase", 96, 96, "palette icon: the eraser (paints an empty cell)", Eraser, group: Group);
        b.Ui(Section, P + "EraseRoof", 96, 96, "palette icon: an empty roof cell (clears roof rows 16 and 17)", EraseRoof, group: Group);
        b.Ui(Section, P + "Hole", 96, 96, "palette icon: a hole in the ground", Hole, group: Group);
        b.World(Group, Section, P + "GroupFlag", 128, 128, "marker on each member of the selected tile group: bright corner brackets", GroupFlag);
        b.World(Group, Section, P + "RandomFruit", 128, 128, "a fruit cell whose fruit is drawn at random when the level is built", RandomFruit);
        for (int n = 0; n <= 4; n++)
        {
            // A for loop has one n for all its passes, so a lambda holding n itself would read 5
            // if run after the loop; d is fresh on each pass.
            int d = n;
            b.World(Group, Section, P + "BridgeNum_" + n, 48, 48, "bridge trigger distance " + n + " label", c => Number(c, d));
        }
    }

    static void Cell(SKCanvas c)
    {
        using var outer = Prim.Rect(1, 1, 46, 46);
        using var inner = Prim.Rect(3, 3, 42, 42);
        Prim.Stroke(c, outer, new SKColor(0x20, 0x20, 0x30, 0x70), 2);
        Prim.Stroke(c, inner, new SKColor(0xFF, 0xFF, 0xFF, 0x90), 2);
    }

    static void Slot(SKCanvas c)
    {
        using var face = Prim.RoundRect(3, 3, 90, 90, 22);
        Prim.Fill(c, face, Palette.White);
        Prim.Stroke(c, face, Palette.Grey, 5);
    }

    static void SlotFrame(SKCanvas c)
    {
        using var frame = Prim.RoundRect(4, 4, 88, 88, 22);
        Prim.Stroke(c, frame, Palette.Orange, 8);
    }

    static void Eraser(SKCanvas c)
    {
        c.Save();
        // The turn is about the canvas centre, which is also the body's centre, and it stays in
        // force for the band so that both tilt together.
        c.RotateDegrees(-35, 48, 48);
        using var body = Prim.RoundRect(16, 32, 64, 32, 8);
        Prim.Shape(c, body, Palette.Pink, 4);
        using var band = Prim.Rect(40, 32, 12, 32);
        Prim.Fill(c, band, Palette.Blue);
        c.Restore();
    }

    static void EraseRoof(SKCanvas c)
    {
        using var roof = Prim.RoundRect(8, 14, 80, 30, 6);
        Prim.Shape(c, roof, Palette.Soil, 4);
        Prim.Line2(c, 28, 52, 68, 88, Palette.Red, 9);
        Prim.Line2(c, 68, 52, 28, 88, Palette.Red, 9);
    }

    static void Hole(SKCanvas c)
    {
        using var ground = Prim.RoundRect(6, 20, 84, 70, 8);
        Prim.Shape(c, ground, Palette.Soil, 4);
        using var pit = Prim.Ellipse(48, 52, 24, 30);
        Prim.Fill(c, pit, Palette.CaveBlack);
    }

    static void GroupFlag(SKCanvas c)
    {
        var col = new SKColor(0xFF, 0x3E, 0xC8);
        // Each entry is a corner and the directions that lead inward from it: (118, 10, -1, 1)
        // gives the points (118, 40), (118, 10), (88, 10).
        foreach (var (x, y, dx, dy) in new[] { (10f, 10f, 1f, 1f), (118f, 10f, -1f, 1f), (10f, 118f, 1f, -1f), (118f, 118f, -1f, -1f) })
        {
            using var bracket = Prim.Poly(false, x, y + 30 * dy, x, y, x + 30 * dx, y);
            Prim.Stroke(c, bracket, Palette.White, 14);
            Prim.Stroke(c, bracket, col, 8);
        }
        using var dot = Prim.Circle(64, 64, 10);
        Prim.Fill(c, dot, col.WithAlpha(200));
    }

    static void RandomFruit(SKCanvas c)
    {
        c.Save();
        c.Translate(-14, 4);
        Items.Apple(c);
        c.Restore();
        // a question mark: the fruit is chosen when the level is built
        using var hook = Prim.Curve(78, 42, 86, 22, 112, 22, 114, 44, 98, 58, 96, 76);
        Prim.Stroke(c, hook, Palette.White, 20);
        Prim.Stroke(c, hook, Palette.Navy, 11);
        using var dot = Prim.Circle(96, 98, 8);
        // Stroked before it is filled, so the fill hides the inner half of the rim and 3 px of
        // white remain.
        Prim.Stroke(c, dot, Palette.White, 6);
        Prim.Fill(c, dot, Palette.Navy);
    }

    static void Number(SKCanvas c, int n)
    {
        using var badge = Prim.Circle(24, 24, 21);
        Prim.Fill(c, badge, Palette.Charcoal.WithAlpha(230));
        Prim.Stroke(c, badge, Palette.White, 3);
        using var digit = Glyphs.Digit(n);
        c.Save();
        // Moves glyph point (50, 71) to the badge's centre: 13 + 50 * 0.22 = 24. The scale applies
        // to the pen too, so the stroke of 24 comes out near 5 px.
        c.Translate(24 - 50 * 0.22f, 24 - 71 * 0.22f);
        c.Scale(0.22f);
        Prim.Stroke(c, digit, Palette.White, 24);
        c.Restore();
    }
}
