/*
 * Draws a cast of egg-laying animals as vector art with SkiaSharp and lists each picture in an
 * ArtBook. Register only stores closures; the drawing happens later, when ArtBook.Render calls a
 * sprite's Draw on a new transparent canvas. Figures go through DrawAnimal, which sets up the pose
 * transform and leg swing and then hands over to one method per Kind; Ghost and Portrait wrap that
 * same call. Whole and broken eggs share EggPath and Egg. Shapes are painted back to front, so the
 * order of statements in each drawing method is its layering.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>The playable egg-laying animals: runner icon, run/jump/jet frames, dead and ghost
/// pictures, egg and portrait. Every pose is drawn in a 128x128 box facing right, feet on the
/// bottom edge; portraits draw the same figure larger.</summary>
public static class Animals
{
    /// <summary>
    /// Selects the drawing method in DrawAnimal's switch, which has no default: a new member
    /// without a case there would draw no figure and raise no error.
    /// </summary>
    public enum Kind { Chick, Duck, Penguin, Owl, Parrot, Flamingo, Ostrich, Platypus }

    /// <summary>
    /// Only Run reads the frame number. Jump and Jet tuck the legs, Jet also tilts the figure, and
    /// Dead mirrors it top to bottom and crosses the eyes.
    /// </summary>
    public enum Pose { Stand, Run, Jump, Dead, Jet }

    /// <summary>
    /// The colours are positional and share one type, so two swapped arguments still compile. Some
    /// roles vary by Kind: Belly also paints the owl's face and the ostrich's neck and head, while
    /// Accent is the owl's eye rings, the parrot's head, the flamingo's beak tip and the ostrich's
    /// plume. EggPattern picks the case in Egg.
    /// </summary>
    public sealed record Species(string Id, Kind Kind, string Look, SKColor Body, SKColor Belly, SKColor Beak, SKColor Legs,
        SKColor Wing, SKColor Accent, SKColor EggBase, SKColor EggMark, int EggPattern);

    /// <summary>The cast, in unlock order. Ids are used in sprite paths and in code.</summary>
    public static readonly Species[] All =
    {
        new("Chick", Kind.Chick, "round yellow chick with a head tuft", new(0xFF, 0xD6, 0x3A), new(0xFF, 0xEC, 0x9A), Palette.Orange, Palette.Orange,
            new(0xFF, 0xC2, 0x20), Palette.Orange, new(0xFF, 0xF3, 0xC8), Palette.Orange, 0),
        new("Duck", Kind.Duck, "white duck with a flat orange bill", new(0xFA, 0xFA, 0xF4), new(0xFF, 0xFF, 0xFF), Palette.Orange, Palette.Orange,
            new(0xE6, 0xE8, 0xEE), new(0x3C, 0xB4, 0x6E), new(0xB8, 0xEC, 0xE2), new(0x5C, 0xA8, 0x9C), 1),
        new("Penguin", Kind.Penguin, "upright navy penguin with a white front", new(0x34, 0x48, 0x7E), Palette.White, Palette.Orange, Palette.Orange,
            new(0x2A, 0x3A, 0x68), Palette.Yellow, Palette.White, new(0x34, 0x48, 0x7E), 2),
        new("Owl", Kind.Owl, "round brown owl with ear tufts and big eyes", new(0xA8, 0x74, 0x4A), new(0xF2, 0xDC, 0xB4), new(0xF2, 0xA8, 0x30), new(0xF2, 0xA8, 0x30),
            new(0x8A, 0x5C, 0x38), new(0xF2, 0xA8, 0x30), new(0xE8, 0xCE, 0xA6), new(0x8A, 0x5C, 0x38), 3),
        new("Parrot", Kind.Parrot, "green parrot with a red head, blue wing and long tail", new(0x52, 0xC8, 0x4E), new(0xFF, 0xE0, 0x50), new(0xF0, 0xC8, 0x48), new(0x8A, 0x8C, 0x9C),
            new(0x3E, 0x8C, 0xF0), new(0xF2, 0x46, 0x46), new(0xC8, 0xF0, 0xB0), new(0xF2, 0x46, 0x46), 4),
        new("Flamingo", Kind.Flamingo, "pink flamingo on long legs with a bent beak", new(0xFF, 0x86, 0xB0), new(0xFF, 0xB6, 0xCE), new(0xFF, 0xF0, 0xE0), new(0xF0, 0x6A, 0x9A),
            new(0xF2, 0x64, 0x98), Palette.Ink, new(0xFF, 0xCC, 0xDD), Palette.White, 5),
        new("Ostrich", Kind.Ostrich, "tall ostrich with dark plumage, white tail and long neck", new(0x4E, 0x44, 0x58), new(0xF4, 0xC4, 0xA8), new(0xF0, 0xB0, 0x80), new(0xF0, 0xA8, 0x90),
            new(0x3C, 0x34, 0x46), Palette.White, new(0xFF, 0xF0, 0xD0), Palette.Gold, 6),
        new("Platypus", Kind.Platypus, "brown platypus with a duck bill and paddle tail", new(0xA0, 0x6E, 0x48), new(0xD6, 0xA8, 0x80), new(0x4A, 0x5A, 0x78), new(0x4A, 0x5A, 0x78),
            new(0x7E, 0x54, 0x36), new(0x4A, 0x5A, 0x78), new(0xD8, 0xC8, 0xF4), new(0x8C, 0x6C, 0xD8), 7),
    };

    private const string Sec = "Animals";

    /// <summary>
    /// Call it once per book: the names are fixed and ArtBook.Add throws on a repeated name. Two
    /// species with the same Id would collide in the same way.
    /// </summary>
    public static void Register(ArtBook b)
    {
        foreach (var s in All)
        {
            var sp = s;
            string root = $"Texture/Animals/{s.Id}/";
            b.World("animals", Sec, root + s.Id, 128, 128, $"{s.Look}: runner icon, standing, facing right (its short name is the animal name, so the dead picture is Die_ + it)",
                c => DrawAnimal(c, sp, Pose.Stand, 0));
            for (int f = 0; f < 4; f++)
            {
                // The closure runs after the loop has ended, and a for loop has one f shared by
                // its closures. Without this copy all four run pictures would draw with f = 4,
                // which frame % 4 turns into frame 0. Name and description are built at once, so
                // they can use f directly.
                int fr = f;
                b.World("animals", Sec, root + "Run_" + f, 128, 128, $"{s.Id} run frame {f} of 4", c => DrawAnimal(c, sp, Pose.Run, fr));
            }
            b.World("animals", Sec, root + "Jump", 128, 128, $"{s.Id} jumping (wings up, legs tucked)", c => DrawAnimal(c, sp, Pose.Jump, 0));
            b.World("animals", Sec, root + "Jet", 128, 128, $"{s.Id} flying with the jet pack on its back (flame sprites go under the pack)", c => DrawAnimal(c, sp, Pose.Jet, 0));
            b.World("animals", Sec, root + "Egg", 128, 128, $"{s.Id}'s egg, one unit tall", c => Egg(c, sp, 64, 64, 1f));
            b.World("animals", Sec, root + "EggBroken", 128, 128, $"{s.Id}'s egg cracked open in two shell halves", c => EggBroken(c, sp));
            b.World("animals", Sec, "Texture/Tile/Animals/Die/Die_" + s.Id, 128, 128, $"{s.Id} struck: flipped over with crossed eyes", c => DrawAnimal(c, sp, Pose.Dead, 0));
            b.World("animals", Sec, "Texture/Tile/Animals/Ghost/Ghost_" + s.Id, 128, 128, $"{s.Id}'s ghost: pale and translucent, marks where it died before", c => Ghost(c, sp));
            // Goes straight to Add because World fixes 128 pixels per unit. At UiPpu the 384 pixel
            // portrait is 3.84 units wide.
            b.Add(new SpriteDef
            {
                Name = root + "Portrait", Group = "portraits", Section = Sec, W = 384, H = 384, Ppu = ArtBook.UiPpu,
                Description = $"{s.Id} large portrait for the animal selection screen and popups (UI, 100 px per unit)",
                Draw = c => Portrait(c, sp),
            });
        }
        // The pivot is a fraction of the size, with y counted from the bottom. DieFlag's pole
        // stands at x = 44 and ends at y = 124, so 44 / 128 is about 0.34 and (128 - 124) / 128
        // about 0.03. Moving the pole means changing both.
        b.World("animals", Sec, "Texture/Tile/Animals/Ghost/DieFlag", 128, 128, "small flag marking where a ghost fell off the map (pivot at the pole's foot)",
            DieFlag, pivotX: 0.34f, pivotY: 0.03f);
        b.World("animals", Sec, "Texture/Animals/Shield", 192, 192, "shield bubble shown over the animal during a dash", Shield);
        b.World("animals", Sec, "Texture/Animals/RainbowTrail", 64, 48, "rainbow trail piece; tiles horizontally (stretch along the trail)", RainbowTrail);
        b.World("animals", Sec, "Texture/Animals/Jet/Pack", 64, 96, "jet pack worn during a flight (shown and hidden by the jet controller)", c =>
        {
            // Fits a 128x128 drawing area to this sprite: 128 * 0.5 = 64 wide and 128 * 0.75 = 96
            // high.
            c.Scale(0.5f, 0.75f);
            Items.JetPack(c);
        });
        for (int f = 0; f < 3; f++)
        {
            // Copied for the same reason as the run frame; a shared f would pass 3 to every Flame
            // call.
            int fr = f;
            b.World("animals", Sec, "Texture/Animals/Jet/Flame_" + f, 48, 96, $"jet flame frame {f}, pointing down (pivot at its top)",
                c => Items.Flame(c, 24, 4, 90, 16, fr, horizontal: false), pivotX: 0.5f, pivotY: 1f);
        }
    }

    // ---------------------------------------------------------------- figure

    private static SKColor Pale(SKColor c) => Palette.Mix(c, new SKColor(0xE8, 0xF0, 0xFF), 0.62f);

    /// <summary>
    /// The with expression makes a copy, so the entry in All keeps its colours. Egg colours stay as
    /// they were because a ghost draws no egg. Colours that the figure methods take straight from
    /// Palette, such as the penguin's white eye patch, are not paled here.
    /// </summary>
    private static Species PaleOf(Species s) => s with
    {
        Body = Pale(s.Body), Belly = Pale(s.Belly), Beak = Pale(s.Beak), Legs = Pale(s.Legs), Wing = Pale(s.Wing), Accent = Pale(s.Accent),
    };

    private static void Ghost(SKCanvas c, Species s)
    {
        // The figure is painted opaque into a layer, and Restore blends that layer once at alpha
        // 150 of 255, about 59 percent. Giving each shape its own alpha instead would let hidden
        // parts, such as the leg tops behind the body, show through.
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(150) };
        c.SaveLayer(paint);
        DrawAnimal(c, PaleOf(s), Pose.Stand, 0);
        c.Restore();
    }

    private static void Portrait(SKCanvas c, Species s)
    {
        // The second gradient colour has alpha 0, so the glow behind the animal has no hard edge.
        using var disc = Prim.Circle(192, 200, 170);
        Prim.FillRadial(c, disc, new SKPoint(192, 170), 190, Palette.Lighter(s.Body, 0.75f), Palette.Lighter(s.Body, 0.45f).WithAlpha(0));
        c.Save();
        c.Translate(12, 16);
        // The 128 pixel pose box becomes 358.4 pixels, which with the offsets spans x 12 to 370.4
        // and y 16 to 374.4, inside the 384 pixel canvas.
        c.Scale(2.8f);
        DrawAnimal(c, s, Pose.Stand, 0);
        c.Restore();
    }

    /// <summary>
    /// Draws in the 128x128 pose box and gives the canvas back with its matrix unchanged, so
    /// callers may scale or layer around it. For Run, frame must not be negative, since frame % 4
    /// indexes an array; larger values wrap, so frame 4 equals frame 0.
    /// </summary>
    public static void DrawAnimal(SKCanvas c, Species s, Pose pose, int frame)
    {
        c.Save();
        // the long-necked birds stand a little smaller so bobbing and tilting never crop the head
        if (s.Kind is Kind.Flamingo or Kind.Ostrich) { c.Translate(64, 126); c.Scale(0.9f); c.Translate(-64, -126); }
        // Skia applies the last transform to the points first, so y becomes 128 - (y + 6) = 122 -
        // y. A chick's foot at y = 120 lands at 2, near the top edge. This is a mirror, not a half
        // turn, so the animal still faces right.
        if (pose == Pose.Dead) { c.Translate(0, 128); c.Scale(1, -1); c.Translate(0, 6); }
        // A negative angle turns counter-clockwise, which raises the head end of a figure facing
        // right.
        if (pose == Pose.Jet) { c.RotateDegrees(-12, 64, 64); c.Translate(4, -4); }
        // Run frames 0 to 3 get 0, -4, 0, -4. The body is lifted on the odd frames, exactly those
        // where the swing below is 0 and the legs are together. For the two scaled birds the lift
        // shrinks to 3.6 pixels.
        float bob = pose == Pose.Run && frame % 2 == 1 ? -4 : 0;
        if (pose == Pose.Jump) bob = -4;
        c.Translate(0, bob);
        // Leg swing: run frames pass through front, middle, back, middle.
        float swing = pose switch
        {
            Pose.Run => new[] { 1f, 0f, -1f, 0f }[frame % 4],
            _ => 0f,
        };
        // Tucking goes with a swing of 0, as swing is non-zero only in Run. The figure methods
        // rely on this where their tucked feet ignore or barely use the swing.
        bool tuck = pose is Pose.Jump or Pose.Jet;
        bool dead = pose == Pose.Dead;
        // Painted before the figure, so the body covers the pack's inner side and the pack seems
        // strapped on behind.
        if (pose == Pose.Jet) JetPackOnBack(c, s);
        switch (s.Kind)
        {
            case Kind.Chick: Chick(c, s, swing, tuck, dead); break;
            case Kind.Duck: Duck(c, s, swing, tuck, dead); break;
            case Kind.Penguin: Penguin(c, s, swing, tuck, dead); break;
            case Kind.Owl: Owl(c, s, swing, tuck, dead); break;
            case Kind.Parrot: Parrot(c, s, swing, tuck, dead); break;
            case Kind.Flamingo: Flamingo(c, s, swing, tuck, dead); break;
            case Kind.Ostrich: Ostrich(c, s, swing, tuck, dead); break;
            case Kind.Platypus: Platypus(c, s, swing, tuck, dead); break;
        }
        c.Restore();
    }

    private static void JetPackOnBack(SKCanvas c, Species s)
    {
        c.Save();
        // A 128x128 drawing area shrinks to about 54 by 77 pixels with its corner at (4, 34),
        // behind the back of a figure facing right.
        c.Translate(4, 34);
        c.Scale(0.42f, 0.6f);
        Items.JetPack(c);
        c.Restore();
    }

    /// <summary>A bird leg from the hip: thigh-less stick with a three-toed foot. swing -1..1.</summary>
    private static void Leg(SKCanvas c, float hx, float hy, float len, float swing, bool tuck, SKColor col, float w = 5f, bool webbed = false)
    {
        // Tucking replaces the swing with a fixed 50 degrees and shortens the leg to 60 percent.
        float ang = tuck ? 50 : swing * 28;
        float k = tuck ? 0.6f : 1f;
        float rad = ang * MathF.PI / 180f;
        // A positive angle moves the foot backwards, to smaller x. With len 16 and swing 1 the
        // angle is 28 degrees, so the foot ends about 7.5 pixels behind the hip and 14.1 below it;
        // at swing 0 it is straight below at 16. The hip itself stays put, hidden under the body.
        float fx = hx - MathF.Sin(rad) * len * k, fy = hy + MathF.Cos(rad) * len * k;
        // The outline is the same line drawn first and wider; the extra 3.5 leaves a rim of 1.75
        // pixels on each side once the colour is laid on top.
        Prim.Line2(c, hx, hy, fx, fy, Palette.Outline(col), w + 3.5f);
        Prim.Line2(c, hx, hy, fx, fy, col, w);
        if (webbed)
        {
            using var foot = Prim.Poly(true, fx - 3, fy - 2, fx + 13, fy + 1, fx + 11, fy + 5, fx - 3, fy + 4);
            Prim.Shape(c, foot, col, 3f, 0, 0);
        }
        else
        {
            Prim.Line2(c, fx, fy, fx + 10, fy + 1, Palette.Outline(col), w + 2f);
            Prim.Line2(c, fx, fy, fx + 10, fy + 1, col, w - 1);
            Prim.Line2(c, fx, fy, fx - 4, fy + 1, Palette.Outline(col), w + 2f);
            Prim.Line2(c, fx, fy, fx - 4, fy + 1, col, w - 1);
        }
    }

    /// <summary>
    /// The hinge is at (x, y) and the feather tip lies len to the left of it before rotation. Since
    /// the turn is about the hinge, changing rot between poses never detaches the wing from the
    /// body.
    /// </summary>
    private static void Wing(SKCanvas c, float x, float y, float len, float wid, float rot, SKColor col)
    {
        c.Save();
        c.RotateDegrees(rot, x, y);
        using var w = new SKPath();
        w.MoveTo(x, y - wid);
        w.CubicTo(x - len * 0.4f, y - wid, x - len, y - wid * 0.4f, x - len, y + wid * 0.3f);
        w.CubicTo(x - len * 0.6f, y + wid * 0.6f, x - len * 0.2f, y + wid, x, y + wid * 0.5f);
        w.Close();
        Prim.Shape(c, w, col, 4f, 3, 4);
        c.Restore();
    }

    /// <summary>
    /// The cross for a dead animal is drawn at 80 percent of the eye radius and takes no look
    /// direction.
    /// </summary>
    private static void Eyes(SKCanvas c, float x, float y, float r, bool dead, float look = 0.3f)
    {
        if (dead) Prim.DeadEye(c, x, y, r * 0.8f);
        else Prim.Eye(c, x, y, r, look, -0.1f);
    }

    private static void Beak(SKCanvas c, float x, float y, float len, float h, SKColor col, bool open)
    {
        // Closed, one triangle spans y - h to y + h. Open, the upper half stops at y and its tip
        // rises by 2, leaving room for a darker, shorter lower half. For the chick (x 96, y 68,
        // len 16) the upper tip is then at (112, 66) and the lower at (108.8, 74).
        using var top = Prim.Poly(true, x, y - h, x + len, y + (open ? -2 : 0), x, y + (open ? 0 : h));
        Prim.Shape(c, top, col, 3.5f, 0, 2);
        if (open)
        {
            using var bottom = Prim.Poly(true, x, y + 1, x + len * 0.8f, y + 6, x, y + h + 2);
            Prim.Shape(c, bottom, Palette.Darker(col, 0.1f), 3.5f, 0, 0);
        }
    }

    /// <summary>
    /// Legs and tuft come before the body, which hides where they join it; belly, wing and face go
    /// on top.
    /// </summary>
    private static void Chick(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        // The two legs get opposite swings, so one reaches forward while the other trails. At
        // swing 0 both hang straight down.
        Leg(c, 52, 104, 16, -sw, tuck, s.Legs);
        Leg(c, 68, 104, 16, sw, tuck, s.Legs);
        using var tuft = Prim.Blob(56, 36, 60, 20, 66, 30, 72, 18, 72, 36);
        Prim.Shape(c, tuft, s.Body, 4f, 0, 0);
        using var body = Prim.Blob(62, 32, 92, 42, 104, 72, 96, 100, 64, 110, 32, 102, 20, 74, 30, 44);
        Prim.Shape(c, body, s.Body);
        using var belly = Prim.Ellipse(70, 86, 22, 16);
        Prim.Fill(c, belly, s.Belly);
        Wing(c, 58, 76, 28, 12, tuck ? -30 : -10, s.Wing);
        Eyes(c, 80, 60, 8, dead);
        Prim.Blush(c, 88, 76, 6);
        Beak(c, 96, 68, 16, 7, s.Beak, dead);
    }

    private static void Duck(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        Leg(c, 50, 100, 20, -sw, tuck, s.Legs, webbed: true);
        Leg(c, 64, 100, 20, sw, tuck, s.Legs, webbed: true);
        using var body = Prim.Blob(14, 62, 34, 64, 60, 60, 88, 66, 98, 86, 84, 106, 52, 108, 26, 98, 14, 80);
        Prim.Shape(c, body, s.Body);
        using var head = Prim.Blob(70, 36, 80, 20, 98, 18, 106, 32, 100, 50, 92, 66, 76, 66, 70, 52);
        Prim.Shape(c, head, s.Body);
        Wing(c, 60, 80, 34, 14, tuck ? -35 : -8, s.Wing);
        using var bill = Prim.RoundRect(98, 32, 24, 12, 6);
        Prim.Shape(c, bill, s.Beak, 3.5f, 2, 3);
        // Stands in for the open beak: the bill is a rounded bar rather than Beak's triangles, so
        // a dead duck gets a second, darker bar under it.
        if (dead) { using var low = Prim.RoundRect(98, 42, 20, 7, 3); Prim.Shape(c, low, Palette.Darker(s.Beak, 0.1f), 3f, 0, 0); }
        Eyes(c, 92, 28, 6.5f, dead);
        Prim.Blush(c, 94, 44, 5);
    }

    private static void Penguin(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        foreach (var (x, k) in new[] { (52f, -sw), (72f, sw) })
        {
            // The feet slide instead of turning: k from -1 to 1 shifts each by up to 6 pixels, and
            // tucking raises them by 8, partly behind the body drawn next.
            using var foot = Prim.RoundRect(x - 8 + k * 6, tuck ? 108 : 116, 20, 8, 4);
            Prim.Shape(c, foot, s.Legs, 3.5f, 0, 0);
        }
        using var body = Prim.Blob(62, 16, 88, 28, 98, 64, 94, 100, 70, 118, 46, 116, 28, 96, 28, 56, 40, 26);
        Prim.Shape(c, body, s.Body);
        using var belly = Prim.Blob(72, 40, 88, 56, 90, 90, 74, 112, 56, 108, 50, 80, 56, 52);
        Prim.Fill(c, belly, s.Belly);
        // Subtracting a copy of the belly moved up 6 pixels leaves just a crescent along its lower
        // edge, which becomes the shadow. Both helper paths are disposed here, and belly itself is
        // not altered.
        using (var bs = Prim.Translated(belly, 0, -6)) { using var band = belly.Op(bs, SKPathOp.Difference); Prim.Fill(c, band, Palette.Shadow(s.Belly)); }
        // Here wid (26) exceeds len (10), so the wing is a tall, narrow flipper. Near 180 degrees
        // its long upper side swings below the hinge: at 170 it reaches from y = 60 down to about
        // 86.
        Wing(c, 44, 60, 10, 26, tuck ? 150 : 170, s.Wing);
        using var patch = Prim.Ellipse(78, 38, 12, 11);
        Prim.Fill(c, patch, Palette.White);
        Eyes(c, 80, 38, 7, dead);
        Beak(c, 90, 48, 14, 5, s.Beak, dead);
        Prim.Blush(c, 88, 58, 5);
    }

    private static void Owl(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        Leg(c, 52, 108, 12, -sw, tuck, s.Legs);
        Leg(c, 70, 108, 12, sw, tuck, s.Legs);
        // One polygon forms both ear tufts; its flat middle disappears under the body painted
        // next.
        using var ears = Prim.Poly(true, 30, 42, 34, 14, 54, 30, 74, 30, 92, 14, 94, 42);
        Prim.Shape(c, ears, Palette.Darker(s.Body, 0.15f), 4f, 0, 0);
        using var body = Prim.Blob(62, 24, 94, 34, 106, 70, 96, 104, 62, 114, 28, 104, 18, 70, 30, 34);
        Prim.Shape(c, body, s.Body);
        using var belly = Prim.Ellipse(64, 88, 24, 20);
        Prim.Fill(c, belly, s.Belly);
        // The chevrons narrow by 2 pixels at each end as they go down, from 54 to 78 at y = 80 to
        // 58 to 74 at y = 98, which keeps them inside the rounded belly.
        for (int k = 0; k < 3; k++)
        {
            float y = 80 + k * 9;
            using var chev = Prim.Poly(false, 54 + k * 2, y, 60, y + 4, 66, y, 72, y + 4, 78 - k * 2, y);
            Prim.Stroke(c, chev, Palette.Darker(s.Belly, 0.3f), 2.5f);
        }
        Wing(c, 34, 66, 10, 20, tuck ? 130 : 170, s.Wing);
        using var face = Prim.Blob(36, 50, 50, 40, 64, 48, 78, 40, 94, 50, 92, 68, 64, 76, 36, 68);
        Prim.Fill(c, face, s.Belly);
        // Each ring has radius 12 and the eye 9, so a 3 pixel band of Accent stays visible around
        // it. The face must already be painted, as it would cover both.
        foreach (float x in new[] { 52f, 78f })
        {
            using var ring = Prim.Circle(x, 56, 12);
            Prim.Fill(c, ring, s.Accent);
            Eyes(c, x, 56, 9, dead, 0.4f);
        }
        using var beak = Prim.Poly(true, 60, 64, 70, 64, 65, 76);
        Prim.Shape(c, beak, s.Beak, 3f, 0, 0);
    }

    private static void Parrot(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        // Both tail feathers lie at the very back, the second overlapping the first; legs and body
        // then cover their roots.
        using var tail1 = Prim.Poly(true, 36, 86, 4, 122, 12, 124, 46, 96);
        Prim.Shape(c, tail1, s.Accent, 3.5f, 0, 0);
        using var tail2 = Prim.Poly(true, 40, 90, 16, 126, 26, 126, 50, 98);
        Prim.Shape(c, tail2, s.Wing, 3.5f, 0, 0);
        Leg(c, 56, 104, 14, -sw, tuck, s.Legs);
        Leg(c, 70, 104, 14, sw, tuck, s.Legs);
        using var body = Prim.Blob(52, 46, 80, 52, 90, 78, 80, 104, 58, 110, 40, 96, 38, 68);
        Prim.Shape(c, body, s.Body);
        using var belly = Prim.Ellipse(72, 88, 12, 16);
        Prim.Fill(c, belly, s.Belly);
        Wing(c, 66, 72, 36, 13, tuck ? -40 : -20, s.Wing);
        using var head = Prim.Circle(78, 40, 24);
        Prim.Shape(c, head, s.Accent);
        using var crest = Prim.Poly(true, 66, 20, 58, 4, 76, 16, 80, 2, 86, 18);
        Prim.Shape(c, crest, s.Accent, 3.5f, 0, 0);
        // The white ring separates the eye from the Accent-coloured head, for a live eye and a
        // crossed one alike.
        using var ring = Prim.Circle(84, 36, 10);
        Prim.Fill(c, ring, Palette.White);
        Eyes(c, 84, 36, 6, dead);
        using var beak = new SKPath();
        beak.MoveTo(96, 30);
        beak.CubicTo(118, 28, 120, 50, 108, 60);
        beak.CubicTo(108, 52, 102, 48, 96, 52);
        beak.Close();
        Prim.Shape(c, beak, s.Beak, 3.5f, 2, 3);
    }

    private static void Flamingo(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        // long legs with a knee
        foreach (var k in new[] { -sw, sw })
        {
            // Here a positive k moves knee and foot forward, the reverse of Leg. In run frame 0
            // one leg has its knee at x = 46 and foot at 38, the other 66 and 70. Tucked, k is 0
            // and the two legs coincide.
            float kx = 56 + k * 10, ky = tuck ? 86 : 96;
            float fx = tuck ? 40 : 54 + k * 16;
            float fy = tuck ? 92 : 122;
            // Both segments are outlined before either is coloured; otherwise the shin's outline
            // would cut across the knee.
            Prim.Line2(c, 54, 70, kx, ky, Palette.Outline(s.Legs), 7.5f);
            Prim.Line2(c, kx, ky, fx, fy, Palette.Outline(s.Legs), 7.5f);
            Prim.Line2(c, 54, 70, kx, ky, s.Legs, 4f);
            Prim.Line2(c, kx, ky, fx, fy, s.Legs, 4f);
            Prim.Line2(c, fx, fy, fx + 10, fy, Palette.Outline(s.Legs), 7f);
            Prim.Line2(c, fx, fy, fx + 10, fy, s.Legs, 3.5f);
        }
        using var body = Prim.Blob(20, 52, 40, 42, 66, 44, 80, 56, 70, 72, 44, 76, 26, 68);
        Prim.Shape(c, body, s.Body);
        Wing(c, 60, 58, 34, 12, tuck ? -30 : -6, s.Wing);
        // The neck is one curve stroked twice, 15 wide and then 10, giving a 2.5 pixel outline. It
        // follows the body, and the head comes after it to hide its upper end.
        using var neck = Prim.Curve(72, 52, 86, 40, 74, 26, 80, 14);
        Prim.Stroke(c, neck, Palette.Outline(s.Body), 15f);
        Prim.Stroke(c, neck, s.Body, 10f);
        using var head = Prim.Circle(84, 14, 11);
        Prim.Shape(c, head, s.Body, 4f, 0, 3);
        using var beak = new SKPath();
        beak.MoveTo(92, 8);
        beak.QuadTo(108, 8, 108, 22);
        beak.LineTo(104, 26);
        beak.QuadTo(102, 16, 92, 18);
        beak.Close();
        Prim.Shape(c, beak, s.Beak, 3f, 0, 0);
        using var tip = Prim.Poly(true, 106, 17, 109, 22, 104, 26, 103, 20);
        Prim.Fill(c, tip, s.Accent);
        Eyes(c, 86, 12, 4.5f, dead);
    }

    private static void Ostrich(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        foreach (var k in new[] { -sw, sw })
        {
            // Same scheme as the flamingo's legs, with thicker lines, a wider stride and a
            // separate foot that follows the end of the shin.
            float kx = 54 + k * 12, ky = tuck ? 86 : 98;
            float fx = tuck ? 40 + k * 4 : 52 + k * 18, fy = tuck ? 96 : 120;
            Prim.Line2(c, 52, 72, kx, ky, Palette.Outline(s.Legs), 11f);
            Prim.Line2(c, kx, ky, fx, fy, Palette.Outline(s.Legs), 10f);
            Prim.Line2(c, 52, 72, kx, ky, s.Legs, 7f);
            Prim.Line2(c, kx, ky, fx, fy, s.Legs, 6f);
            using var foot = Prim.RoundRect(fx - 4, fy - 3, 16, 7, 3.5f);
            Prim.Shape(c, foot, s.Legs, 3f, 0, 0);
        }
        using var plume = Prim.Blob(10, 44, 20, 34, 30, 40, 30, 60, 16, 66, 6, 56);
        Prim.Shape(c, plume, s.Accent, 4f, 0, 4);
        using var body = Prim.Blob(24, 54, 40, 38, 70, 38, 86, 52, 78, 74, 50, 82, 28, 74);
        Prim.Shape(c, body, s.Body);
        Wing(c, 66, 56, 36, 12, tuck ? -30 : -8, s.Wing);
        // Neck and head use Belly, the skin colour, where the flamingo uses Body.
        using var neck = Prim.Curve(76, 48, 82, 30, 86, 14);
        Prim.Stroke(c, neck, Palette.Outline(s.Belly), 13f);
        Prim.Stroke(c, neck, s.Belly, 8.5f);
        using var head = Prim.Ellipse(90, 13, 12, 10);
        Prim.Shape(c, head, s.Belly, 4f, 0, 3);
        using var beak = Prim.RoundRect(96, 12, 18, 8, 4);
        Prim.Shape(c, beak, s.Beak, 3f, 0, 0);
        Eyes(c, 90, 10, 6, dead);
        // This brow reaches y = 1, so the 4 pixel run lift alone would push it off the canvas; the
        // 0.9 scale in DrawAnimal brings it to about y = 10 instead.
        if (!dead) Prim.Line2(c, 86, 3, 90, 1, Palette.Ink, 2f);
    }

    private static void Platypus(SKCanvas c, Species s, float sw, bool tuck, bool dead)
    {
        using var tail = Prim.Blob(4, 92, 14, 80, 36, 84, 38, 100, 16, 104);
        Prim.Shape(c, tail, Palette.Darker(s.Body, 0.2f), 4f, 0, 3);
        // The outer legs share one swing and the inner legs the opposite one, so front and hind
        // pairs both open and close in a run. Each leg shifts by up to 5 pixels.
        foreach (var (x, k) in new[] { (36f, -sw), (50f, sw), (74f, sw), (88f, -sw) })
        {
            // Leg and foot rise together by 6, so they stay joined while the body, painted
            // afterwards, hides more of the leg.
            float lift = tuck ? -6 : 0;
            using var leg = Prim.RoundRect(x - 5 + k * 5, 98 + lift, 11, 16, 5);
            Prim.Shape(c, leg, s.Body, 3.5f, 0, 0);
            using var foot = Prim.Poly(true, x - 5 + k * 5, 112 + lift, x + 12 + k * 5, 112 + lift, x + 14 + k * 5, 120 + lift, x - 6 + k * 5, 120 + lift);
            Prim.Shape(c, foot, s.Legs, 3f, 0, 0);
        }
        using var body = Prim.Blob(24, 86, 40, 70, 72, 66, 98, 72, 106, 88, 94, 106, 60, 108, 32, 104);
        Prim.Shape(c, body, s.Body);
        using var belly = Prim.Ellipse(66, 98, 26, 8);
        Prim.Fill(c, belly, s.Belly);
        using var bill = Prim.Blob(100, 78, 114, 74, 126, 80, 124, 90, 110, 94, 100, 90);
        Prim.Shape(c, bill, s.Beak, 4f, 2, 3);
        Prim.Line2(c, 112, 79, 116, 79, Palette.Darker(s.Beak, 0.4f), 2f);
        Eyes(c, 90, 76, 6.5f, dead);
        Prim.Blush(c, 92, 90, 5);
    }

    // ---------------------------------------------------------------- eggs and extras

    public static SKPath EggPath(float cx, float cy, float k)
    {
        // At k = 1 the egg is 124 by 96 pixels, leaving 2 pixels above and below in a 128 box when
        // centred at 64. The caller owns the returned path and must dispose it.
        float h = 124 * k, w = 96 * k;
        float top = cy - h / 2, bot = cy + h / 2;
        var p = new SKPath();
        p.MoveTo(cx, top);
        // The curve reaches half the width at 16 percent of the height below the centre, about y =
        // 84 for a centre of 64, which gives the egg its heavy lower end.
        p.CubicTo(cx + w * 0.42f, top, cx + w * 0.52f, cy + h * 0.05f, cx + w * 0.5f, cy + h * 0.16f);
        p.CubicTo(cx + w * 0.48f, bot - h * 0.08f, cx + w * 0.26f, bot, cx, bot);
        p.CubicTo(cx - w * 0.26f, bot, cx - w * 0.48f, bot - h * 0.08f, cx - w * 0.5f, cy + h * 0.16f);
        p.CubicTo(cx - w * 0.52f, cy + h * 0.05f, cx - w * 0.42f, top, cx, top);
        p.Close();
        return p;
    }

    public static void Egg(SKCanvas c, Species s, float cx, float cy, float k)
    {
        using var egg = EggPath(cx, cy, k);
        Prim.Fill(c, egg, s.EggBase);
        c.Save();
        // Patterns may run past the shell because this clip trims them. It has to be lifted again
        // before the outline, or the outer half of that stroke would be cut off.
        c.ClipPath(egg, SKClipOperation.Intersect, true);
        // The key depends on the Id alone, not on place or size. DrawShell paints the egg once per
        // shell half, so the marks meet along the crack only if each call draws the same numbers;
        // adding or reordering Range calls alters the pattern.
        var rng = Rng.For("egg" + s.Id);
        var m = s.EggMark;
        // Top-left corner of the egg's bounds, so the patterns below use a 96 by 124 grid whatever
        // the size. At k = 1 and centre (64, 64) it is (16, 2), and the dot at (30, 40) lands on
        // (46, 42).
        float L = cx - 48 * k, Tp = cy - 62 * k;
        switch (s.EggPattern)
        {
            case 0: // dots
                foreach (var (x, y, r) in new[] { (30f, 40f, 7f), (66f, 30f, 5f), (58f, 66f, 8f), (30f, 88f, 6f), (76f, 96f, 6f), (80f, 56f, 4f) })
                { using var d = Prim.Circle(L + x * k, Tp + y * k, r * k); Prim.Fill(c, d, m); }
                break;
            case 1: // speckles
                for (int i = 0; i < 26; i++)
                { using var d = Prim.Circle(L + rng.Range(6, 90) * k, Tp + rng.Range(10, 118) * k, rng.Range(1.5f, 3.2f) * k); Prim.Fill(c, d, m); }
                break;
            case 2: // zigzag band
                // The band uses EggMark, while the zigzag above it is a fixed yellow. Its nine
                // points are 12 apart and so span the full 96.
                using (var band = Prim.Rect(L, Tp + 62 * k, 96 * k, 20 * k)) Prim.Fill(c, band, m);
                using (var zig = Prim.Poly(false, L, Tp + 56 * k, L + 12 * k, Tp + 48 * k, L + 24 * k, Tp + 56 * k, L + 36 * k, Tp + 48 * k, L + 48 * k, Tp + 56 * k,
                    L + 60 * k, Tp + 48 * k, L + 72 * k, Tp + 56 * k, L + 84 * k, Tp + 48 * k, L + 96 * k, Tp + 56 * k))
                    Prim.Stroke(c, zig, Palette.Yellow, 5 * k);
                break;
            case 3: // brown spots
                for (int i = 0; i < 9; i++)
                { using var d = Prim.Ellipse(L + rng.Range(10, 86) * k, Tp + rng.Range(16, 112) * k, rng.Range(4, 8) * k, rng.Range(3, 6) * k); Prim.Fill(c, d, m.WithAlpha(200)); }
                break;
            case 4: // stripes
                // Stripes start at 34, 60 and 86 on the grid, each 9 high.
                for (int i = 0; i < 3; i++)
                { using var st = Prim.Rect(L, Tp + (34 + i * 26) * k, 96 * k, 9 * k); Prim.Fill(c, st, m); }
                break;
            case 5: // hearts
                foreach (var (x, y) in new[] { (34f, 44f), (64f, 70f), (32f, 96f), (70f, 32f), (76f, 104f) })
                {
                    using var h = Heart(L + x * k, Tp + y * k, 8 * k);
                    Prim.Fill(c, h, m);
                }
                break;
            case 6: // golden crown band
                using (var band = Prim.Rect(L, Tp + 58 * k, 96 * k, 12 * k)) Prim.Fill(c, band, m);
                // Star centres run 10, 29, 48, 67, 86, symmetric about the middle at 48.
                for (int i = 0; i < 5; i++)
                { using var st = Prim.Star(L + (10 + i * 19) * k, Tp + 46 * k, 6 * k, 3 * k); Prim.Fill(c, st, m); }
                break;
            // Takes 7 and any number without a case of its own. Each swirl is an open arc of 270
            // degrees with radius 9.
            default: // swirls
                foreach (var (x, y) in new[] { (32f, 44f), (66f, 70f), (34f, 98f), (70f, 30f) })
                {
                    using var sp = new SKPath();
                    sp.AddArc(new SKRect(L + (x - 9) * k, Tp + (y - 9) * k, L + (x + 9) * k, Tp + (y + 9) * k), 0, 270);
                    Prim.Stroke(c, sp, m, 4 * k);
                }
                break;
        }
        c.Restore();
        Prim.Bands(c, egg, s.EggBase, 0, 12 * k);
        // The width follows the scale down to k = 0.5 and then stays at 2.5, so small eggs keep a
        // visible outline.
        Prim.Stroke(c, egg, Palette.Outline(s.EggBase), Math.Max(2.5f, 5 * k));
        Prim.Gloss(c, cx - 18 * k, cy - 30 * k, 8 * k, 15 * k, 0.8f, 20);
    }

    /// <summary>
    /// The lower point is r below the centre and the notch half of r above it. The lobes do not
    /// reach their control points and peak at about 0.8 r, so a heart is roughly 1.8 r tall. The
    /// caller disposes the path.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + r);
        p.CubicTo(cx - r * 1.6f, cy - r * 0.2f, cx - r * 0.6f, cy - r * 1.4f, cx, cy - r * 0.5f);
        p.CubicTo(cx + r * 0.6f, cy - r * 1.4f, cx + r * 1.6f, cy - r * 0.2f, cx, cy + r);
        p.Close();
        return p;
    }

    private static void EggBroken(SKCanvas c, Species s)
    {
        // two shell halves split along a zigzag, tipped apart; a little smaller so the lid stays in the box
        c.Translate(64, 128);
        // This scale about (64, 128) is not undone at the end, which works because Render gives
        // each sprite its own canvas. A caller drawing more afterwards would need its own Save and
        // Restore.
        c.Scale(0.84f);
        c.Translate(-64, -128);
        // The first nine points are the crack; the rest close the shape well outside the egg.
        // Intersect therefore yields all of the shell below the crack and Difference all above it,
        // with matching teeth.
        using var zig = Prim.Poly(true, -10, 60, 16, 52, 32, 64, 48, 50, 64, 64, 80, 52, 96, 62, 112, 50, 140, 60, 140, 140, -10, 140);
        using var egg = EggPath(64, 64, 1f);
        using var bottom = egg.Op(zig, SKPathOp.Intersect);
        using var top = egg.Op(zig, SKPathOp.Difference);
        c.Save();
        c.Translate(0, 10);
        DrawShell(c, s, bottom);
        c.Restore();
        c.Save();
        // Turns the lid about a point near the left end of the crack, so its right side lifts. The
        // shift that follows acts along the tilted axes.
        c.RotateDegrees(-28, 30, 56);
        c.Translate(-6, -8);
        DrawShell(c, s, top);
        c.Restore();
    }

    /// <summary>
    /// Paints the whole egg through a clip, so pattern and shading run on across both halves. The
    /// centre and scale must equal those EggBroken used to cut the pieces. The outline waits until
    /// the clip is gone, so it also follows the crack at full width.
    /// </summary>
    private static void DrawShell(SKCanvas c, Species s, SKPath piece)
    {
        c.Save();
        c.ClipPath(piece, SKClipOperation.Intersect, true);
        Egg(c, s, 64, 64, 1f);
        c.Restore();
        Prim.Stroke(c, piece, Palette.Outline(s.EggBase), 4f);
    }

    private static void DieFlag(SKCanvas c)
    {
        Prim.Line2(c, 44, 124, 44, 16, Palette.Outline(Palette.Wood), 9f);
        Prim.Line2(c, 44, 124, 44, 16, Palette.Wood, 5f);
        using var flag = new SKPath();
        flag.MoveTo(46, 18);
        flag.CubicTo(70, 10, 84, 30, 108, 22);
        flag.LineTo(104, 52);
        flag.CubicTo(84, 60, 70, 40, 46, 50);
        flag.Close();
        var col = new SKColor(0xD8, 0xE4, 0xFF);
        Prim.Shape(c, flag, col, 4f, 0, 5);
        // a little ghost face on the flag
        Prim.Eye(c, 68, 34, 3.5f, 0, 0, false);
        Prim.Eye(c, 82, 34, 3.5f, 0, 0, false);
        // Drawn last to bury the foot of the pole, which ends at y = 124 inside the mound's span
        // of 116 to 128.
        using var mound = Prim.Ellipse(44, 122, 22, 6);
        Prim.Fill(c, mound, Palette.Darker(Palette.Soil, 0.1f));
    }

    private static void Shield(SKCanvas c)
    {
        // Radius 88 plus half of the 5 pixel rim is 90.5, which fits within the 96 available on
        // each side.
        using var bubble = Prim.Circle(96, 96, 88);
        Prim.FillRadial(c, bubble, new SKPoint(96, 96), 90, new SKColor(0xB8, 0xF4, 0xFF, 30), new SKColor(0x7C, 0xD8, 0xFF, 150));
        Prim.Stroke(c, bubble, new SKColor(0xE8, 0xFC, 0xFF, 230), 5f);
        using var arc = new SKPath();
        // Angles run clockwise from the right, so 200 to 260 degrees puts the highlight at the
        // upper left.
        arc.AddArc(new SKRect(28, 28, 164, 164), 200, 60);
        Prim.Stroke(c, arc, SKColors.White.WithAlpha(220), 8f);
        Prim.Gloss(c, 150, 150, 6, 10, 0.6f, -40);
    }

    private static void RainbowTrail(SKCanvas c)
    {
        var cols = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue, Palette.Purple };
        // Six bands of 8 fill the 48 pixel height set in Register; another colour would need a
        // taller sprite. Every column is the same, so copies join without a seam.
        for (int i = 0; i < cols.Length; i++)
        {
            using var band = Prim.Rect(0, i * 8, 64, 8);
            Prim.Fill(c, band, cols[i]);
        }
    }
}
