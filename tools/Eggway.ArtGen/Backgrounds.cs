/*
 * Draws the large backdrops and the cave and level decorations in code. Register hands the book a
 * name, size, pixels per unit or pivot, and a drawing delegate for each picture; backdrops get
 * files of their own, while decorations go to the "tiles" atlas. The scene methods paint from back
 * to front and share small helpers for sky, hills, trees, clouds and animals, which take a
 * position and often a scale. Random detail comes from Rng instances with constant seeds created
 * inside the methods, so no state passes between pictures, but adding or moving a random draw
 * changes what follows it in that method.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Large pictures kept in their own files: scene backdrops, parallax strips, caves and the
/// sky section. Horizontal strips wrap (everything near an edge is drawn again one width over)
/// so they tile without a seam. Also the cave and level decorations (atlas sprites).</summary>
public static class Backgrounds
{
    /// <summary>
    /// ArtWriter.Doc makes one table per distinct section string, so sprites share a table only if
    /// they are registered with the same text.
    /// </summary>
    private const string Sec = "Backgrounds";
    private const string DecoSec = "Level and cave decorations";

    public static void Register(ArtBook b)
    {
        // The scene methods repeat their picture's size as plain numbers, so a new width or height
        // here also needs new coordinates in the method that draws it.
        b.Background("bg_start.png", Sec, "Texture/Background/Start", 1080, 1920, 100, "start scene: sunny valley, the path to the home, a nest of eggs; space at the top for the logo", Start);
        b.Background("bg_loading.png", Sec, "Texture/Background/Loading", 1080, 1920, 100, "loading scene: pastel sky with rows of eggs and a grassy strip for the hopping animals", Loading);
        b.Background("bg_intro.png", Sec, "Texture/Background/Intro", 1080, 1920, 100, "first-launch intro backdrop: the kindergarten yard", Intro);
        b.Background("bg_intro_photo.png", Sec, "Texture/Background/IntroPhoto", 960, 720, 100, "the intro's group photo of all the animals, as an instant print", IntroPhoto);
        b.Background("bg_level_sky.png", Sec, "Texture/Background/LevelSky", 512, 1024, 128, "level sky gradient with a soft sun glow (stretched to the view)", LevelSky);
        // The width passed to HillStrip is also the period of the hill line. It must equal the
        // registered width, or the right edge would no longer meet the left one.
        b.Background("bg_hills_far.png", Sec, "Texture/Background/HillsFar", 2048, 512, 128, "far hills parallax strip; tiles horizontally; pivot centre", c => HillStrip(c, 2048, 512, far: true));
        b.Background("bg_hills_near.png", Sec, "Texture/Background/HillsNear", 2048, 512, 128, "near hills with trees parallax strip; tiles horizontally", c => HillStrip(c, 2048, 512, far: false));
        b.Background("bg_clouds.png", Sec, "Texture/Background/Clouds", 2048, 512, 128, "drifting clouds parallax strip; transparent; tiles horizontally", CloudStrip);
        // World size is pixels divided by the pixels per unit: 768 / 64 = 12 units wide and 1152 /
        // 64 = 18 high. Cave holds the same two pixel sizes as constants.
        b.Background("bg_cave.png", Sec, "Texture/Background/Cave", 768, 1152, 64, "cave backdrop, 12 x 18 units (Cave); can be stretched", Cave);
        b.Background("bg_cave_left.png", Sec, "Texture/Background/CaveLeft", 64, 1152, 64, "cave edge piece on the open left side (CaveLeft), 1 x 18 units", c => CaveEdge(c, left: true));
        b.Background("bg_cave_right.png", Sec, "Texture/Background/CaveRight", 64, 1152, 64, "cave edge piece on the open right side (CaveRight), 1 x 18 units", c => CaveEdge(c, left: false));
        b.Background("bg_sky_section.png", Sec, "Texture/Background/SkySection", 1024, 1024, 64, "sky section backdrop above the map (SkyBG), 16 x 16 units", SkySection);
        b.Background("bg_space.png", Sec, "Texture/Background/Space", 1024, 1024, 64, "space backdrop above the sky (SpaceBG), 16 x 16 units", Space);

        // Shortcut for atlas sprites: fixes the group and section and puts the pivot at the centre
        // unless told otherwise. Pivots count from the bottom-left, so a y of 1 is the top edge,
        // for things that hang, and 0 the bottom edge, for things that stand.
        void D(string name, int w, int h, string desc, Action<SKCanvas> d, float px = 0.5f, float py = 0.5f) => b.World("tiles", DecoSec, name, w, h, desc, d, px, py);
        D("Texture/Background/CaveBlack", 16, 16, "solid dark fill behind a cave (CaveBlackBG); stretch it", c => c.Clear(Palette.CaveBlack));
        D("Texture/Cave/Lamp", 96, 160, "cave lamp hanging from the ceiling (a cave light; pivot at its hook)", c => Lamp(c), 0.5f, 1f);
        // The radius of 126 stops 2 px short of the edge of the 256 px picture and the colour
        // fades to alpha 0 there, so the glow shows no rim.
        D("Texture/Cave/LampGlow", 256, 256, "warm glow drawn around a cave lamp (3 units of light around it)", c => { using var g = Prim.Circle(128, 128, 126); Prim.FillRadial(c, g, new SKPoint(128, 128), 126, Palette.Yellow.WithAlpha(110), Palette.Yellow.WithAlpha(0)); });
        for (int i = 0; i < 3; i++)
        {
            // The delegate needs its own copy: it would otherwise share the loop variable, which
            // is 3 once the loop has ended and lies outside Crystal's three colours.
            int k = i;
            D($"Texture/Cave/Crystal_{k}", 128, 128, $"glowing crystal cluster {k} (pivot at its base)", c => Crystal(c, k), 0.5f, 0f);
        }
        D("Texture/Cave/Stalactite_0", 64, 128, "stalactite hanging from a cave roof (pivot at its top)", c => Stalactite(c, 0), 0.5f, 1f);
        D("Texture/Cave/Stalactite_1", 96, 96, "pair of short stalactites (pivot at their top)", c => Stalactite(c, 1), 0.5f, 1f);
        // The two canvas steps map y to 96 - y, so the broad root that Stalactite draws at y = 0
        // lands on the bottom edge and the tip points up. Variant 2 is the one shortened to fit 96
        // px.
        D("Texture/Cave/Stalagmite", 64, 96, "stalagmite standing on a cave floor (pivot at its base)", c => { c.Translate(0, 96); c.Scale(1, -1); Stalactite(c, 2); }, 0.5f, 0f);
        // The foot sits at y = 316 of 320, which leaves 4 px below it for the trunk's outline.
        D("Texture/Deco/Tree_0", 256, 320, "round leafy tree (pivot at the trunk's foot)", c => Tree(c, 128, 316, 1f, 0), 0.5f, 0f);
        D("Texture/Deco/Tree_1", 192, 320, "tall pine-like tree (pivot at the trunk's foot)", c => Tree(c, 96, 316, 1f, 1), 0.5f, 0f);
        D("Texture/Deco/Bush_0", 192, 96, "round bush (pivot at its base)", c => Bush(c, 96, 92, 1f, Palette.Pink), 0.5f, 0f);
        D("Texture/Deco/Bush_1", 128, 80, "small bush with yellow flowers (pivot at its base)", c => Bush(c, 64, 76, 0.66f, Palette.Yellow), 0.5f, 0f);
        for (int i = 0; i < 3; i++)
        {
            int k = i;
            // Declared inside the loop, so each flower's delegate captures its own colour.
            var col = new[] { Palette.Pink, Palette.Yellow, Palette.Purple }[k];
            D($"Texture/Deco/Flower_{k}", 64, 96, $"flower {k} (pivot at its base)", c => Flower(c, 32, 94, col), 0.5f, 0f);
        }
        D("Texture/Deco/Rock", 128, 80, "mossy rock (pivot at its base)", c => Rock(c), 0.5f, 0f);
        D("Texture/Deco/Sign", 128, 160, "wooden arrow sign pointing right (pivot at its post's foot)", c => Sign(c), 0.5f, 0f);
        D("Texture/Deco/GrassTuft", 96, 48, "grass tuft to dress tile tops (pivot at its base)", c => Tuft(c, 48, 46), 0.5f, 0f);
    }

    // ---------------------------------------------------------------- helpers

    private static void SkyFill(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using var sky = Prim.Rect(0, 0, w, h);
        Prim.FillVertical(c, sky, top, bottom);
    }

    /// <summary>A hill line that repeats exactly every <paramref name="w"/> pixels.</summary>
    private static SKPath HillPath(float w, float h, float baseY, float amp, int seed, int x0 = 0, float xSpan = -1)
    {
        // The line is a sum of four sine waves that make 1, 2, 3 and 5 whole turns over w, which
        // is why it has the same height at x and x + w. A wave with a fractional count would leave
        // a step at the seam. The seed alone decides the strengths and phases; HillY repeats the
        // same draws in the same order and must be changed together with this method.
        var rng = new Rng((ulong)seed);
        int[] k = { 1, 2, 3, 5 };
        // ToArray runs the draws now, four strengths before four phases. Left lazy, the sequence
        // would draw new numbers each time it was read.
        float[] a = k.Select(_ => rng.Range(0.3f, 1f)).ToArray();
        float[] ph = k.Select(_ => rng.Range(0, MathF.PI * 2)).ToArray();
        float span = xSpan < 0 ? w : xSpan;
        // Dividing by the sum of the strengths keeps the line within amp of baseY: the far strip,
        // with 260 and 120, stays between 140 and 380. Each strength is at least 0.3, so the sum
        // cannot be zero.
        float sum = a.Sum();
        var p = new SKPath();
        // The shape runs 4 px past the sides and the bottom. Hill's default 6 px stroke reaches 3
        // px to either side of the path, so only the crest shows an outline.
        p.MoveTo(x0 - 4, h + 4);
        for (float x = x0 - 4; x <= x0 + span + 4; x += 4)
        {
            float y = 0;
            for (int i = 0; i < k.Length; i++) y += a[i] * MathF.Sin(2 * MathF.PI * k[i] * x / w + ph[i]);
            p.LineTo(x, baseY - amp * y / sum);
        }
        p.LineTo(x0 + span + 4, h + 4);
        p.Close();
        return p;
    }

    private static float HillY(float w, float baseY, float amp, int seed, float x)
    {
        // Gives the height of the HillPath line at one x, for placing things on it. It matches
        // only when w, baseY, amp and seed equal those given to HillPath, and when both methods
        // draw their random numbers alike.
        var rng = new Rng((ulong)seed);
        int[] k = { 1, 2, 3, 5 };
        float[] a = k.Select(_ => rng.Range(0.3f, 1f)).ToArray();
        float[] ph = k.Select(_ => rng.Range(0, MathF.PI * 2)).ToArray();
        float y = 0;
        for (int i = 0; i < k.Length; i++) y += a[i] * MathF.Sin(2 * MathF.PI * k[i] * x / w + ph[i]);
        return baseY - amp * y / a.Sum();
    }

    private static void Hill(SKCanvas c, SKPath p, SKColor col, float outline = 6)
    {
        Prim.Fill(c, p, col);
        Prim.Bands(c, p, col, 14, 0);
        // Stroked last, so that the fill and bands do not cover the inner half of the outline.
        Prim.Stroke(c, p, Palette.Outline(col).WithAlpha(150), outline);
    }

    public static void Tree(SKCanvas c, float x, float y, float s, int kind)
    {
        // The origin is the foot of the trunk, with y negative upwards. Moving before scaling
        // keeps x and y in the caller's pixels and lets the tree grow from its foot; outline
        // widths scale along with it.
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        // The trunk comes first so that the crown or the lowest tier hides its top end.
        using var trunk = Prim.RoundRect(-14, -120, 28, 120, 10);
        Prim.Shape(c, trunk, Palette.Darker(Palette.Wood, 0.1f), 5f, 0, 5);
        if (kind == 0)
        {
            using var crown = Prim.Blob(0, -300, 70, -280, 112, -220, 100, -150, 40, -110, -40, -110, -100, -150, -112, -220, -70, -280);
            Prim.Shape(c, crown, Palette.Grass, 6f);
            foreach (var (fx, fy) in new[] { (-40f, -220f), (30f, -180f), (50f, -250f), (-60f, -160f) })
            {
                using var fruit = Prim.Circle(fx, fy, 9);
                Prim.Shape(c, fruit, Palette.Red, 3f, 0, 2);
            }
        }
        else
        {
            // Any kind other than 0 gets three triangles, lowest first. Their bases lie at -110,
            // -170 and -230 with half widths of 84, 64 and 44, and each is 110 high, so every tier
            // covers the tip of the one below it.
            for (int i = 0; i < 3; i++)
            {
                float ty = -110 - i * 60, wd = 84 - i * 20;
                using var tier = Prim.Poly(true, -wd, ty, 0, ty - 110, wd, ty);
                Prim.Shape(c, tier, Palette.Darker(Palette.Green, 0.12f), 6f, 0, 10);
            }
        }
        c.Restore();
    }

    private static void Bush(SKCanvas c, float x, float y, float s, SKColor flower)
    {
        // The origin is the middle of the bush's base. At scale 1 it reaches 86 px to each side,
        // so the 192 px picture centred on 96 holds it from 10 to 182; at 0.66 it needs about 57
        // px to each side and fits in 128.
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var bush = Prim.Blob(-86, 0, -84, -40, -50, -70, 0, -84, 50, -70, 84, -40, 86, 0);
        Prim.Shape(c, bush, Palette.Grass, 5f);
        foreach (var (fx, fy) in new[] { (-40f, -40f), (10f, -60f), (46f, -30f), (-10f, -20f) })
        {
            using var fl = Prim.Circle(fx, fy, 8);
            Prim.Shape(c, fl, flower, 3f, 0, 0);
            using var mid = Prim.Circle(fx, fy, 3);
            Prim.Fill(c, mid, Palette.Yellow);
        }
        c.Restore();
    }

    private static void Flower(SKCanvas c, float x, float y, SKColor col)
    {
        // The same line twice, 7 px dark and then 4 px green, leaves a rim of 1.5 px on each side.
        // The stem stops at y - 56, just where the flower's middle disc begins.
        Prim.Line2(c, x, y, x, y - 56, Palette.Outline(Palette.Green), 7f);
        Prim.Line2(c, x, y, x, y - 56, Palette.Green, 4f);
        for (int i = 0; i < 5; i++)
        {
            // Five petals stand 72 degrees apart. The -90 turns the first one straight up, because
            // y grows downwards: with y = 94 the flower's centre is at 30 and the top petal's
            // centre at 17.
            float a = (i * 72 - 90) * MathF.PI / 180f;
            using var petal = Prim.Circle(x + 13 * MathF.Cos(a), y - 64 + 13 * MathF.Sin(a), 10);
            Prim.Shape(c, petal, col, 3f, 0, 2);
        }
        using var mid = Prim.Circle(x, y - 64, 8);
        Prim.Shape(c, mid, Palette.Yellow, 3f, 0, 0);
    }

    private static void Rock(SKCanvas c)
    {
        // Drawn in fixed coordinates for its 128 x 80 picture, with no position or scale to pass,
        // so it cannot be reused elsewhere without a canvas transform.
        using var rock = Prim.Blob(10, 78, 16, 40, 50, 14, 96, 20, 120, 56, 118, 78);
        Prim.Shape(c, rock, Palette.Stone);
        using var moss = Prim.Blob(40, 22, 70, 12, 100, 24, 80, 34, 52, 32);
        Prim.Fill(c, moss, Palette.Grass);
    }

    private static void Sign(SKCanvas c)
    {
        using var post = Prim.RoundRect(54, 60, 20, 100, 6);
        Prim.Shape(c, post, Palette.Darker(Palette.Wood, 0.1f), 4.5f, 0, 4);
        // Painted after the post, so that the board covers the post's top end, which starts at y =
        // 60 behind it.
        using var board = Prim.Poly(true, 10, 24, 96, 24, 122, 52, 96, 80, 10, 80);
        Prim.Shape(c, board, Palette.WoodLight, 5f);
        using var arrow = Prim.Poly(true, 28, 46, 70, 46, 70, 36, 90, 52, 70, 68, 70, 58, 28, 58);
        Prim.Fill(c, arrow, Palette.Outline(Palette.Wood));
    }

    private static void Tuft(SKCanvas c, float x, float y)
    {
        // Each blade has an offset from the middle, a height and a lean of its tip; left blades
        // lean left and right ones right. In the 96 x 48 sprite, drawn at (48, 46), the tallest
        // tip reaches y = 2 and the rightmost x = 94, so larger numbers would be cut off.
        foreach (var (dx, h, lean) in new[] { (-28f, 26f, -10f), (-12f, 40f, -4f), (4f, 34f, 6f), (20f, 44f, 10f), (32f, 24f, 14f) })
        {
            using var blade = Prim.Poly(true, x + dx - 6, y, x + dx + lean, y - h, x + dx + 6, y);
            Prim.Shape(c, blade, Palette.Grass, 3.5f, 0, 0);
        }
    }

    private static void Sun(SKCanvas c, float x, float y, float r)
    {
        // Sizes follow from r: the glow reaches 2.6 r and the rays run from 1.1 r to 1.7 r. With r
        // = 90 that is 234 px of glow and rays from 99 to 153 px. The disc goes on last, over the
        // glow.
        using var glow = Prim.Circle(x, y, r * 2.6f);
        Prim.FillRadial(c, glow, new SKPoint(x, y), r * 2.6f, Palette.Yellow.WithAlpha(120), Palette.Yellow.WithAlpha(0));
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            using var ray = Prim.Poly(true, x + r * 1.1f * MathF.Cos(a - 0.12f), y + r * 1.1f * MathF.Sin(a - 0.12f),
                x + r * 1.7f * MathF.Cos(a), y + r * 1.7f * MathF.Sin(a), x + r * 1.1f * MathF.Cos(a + 0.12f), y + r * 1.1f * MathF.Sin(a + 0.12f));
            Prim.Fill(c, ray, Palette.Yellow.WithAlpha(200));
        }
        using var disc = Prim.Circle(x, y, r);
        Prim.Shape(c, disc, Palette.Yellow, 6f, 0, 0, Palette.Orange);
    }

    private static void Nest(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        int i = 0;
        // Eggs come before the nest, whose front then hides their lower parts. The middle egg is
        // raised by 24 px, and the tilts are -12, 0 and 12 degrees about the point (64, 64) where
        // the egg is drawn. The indices need a cast of at least five animals.
        foreach (var sp in new[] { Animals.All[3], Animals.All[0], Animals.All[4] })
        {
            c.Save();
            c.Translate(-100 + i * 70, -110 - (i == 1 ? 24 : 0));
            c.RotateDegrees(-12 + i * 12, 64, 64);
            Animals.Egg(c, sp, 64, 64, 1f);
            c.Restore();
            i++;
        }
        using var nest = Prim.Blob(-130, -40, -60, -30, 0, -34, 60, -30, 130, -40, 120, 0, 60, 24, -60, 24, -120, 0);
        Prim.Shape(c, nest, Palette.Darker(Palette.Wood, 0.05f), 6f);
        for (int k = 0; k < 7; k++)
        {
            using var twig = Prim.Curve(-120 + k * 36, -20 + (k % 2) * 14, -100 + k * 36, -30, -80 + k * 36, -10 + (k % 3) * 6);
            Prim.Stroke(c, twig, Palette.WoodLight, 4f);
        }
        c.Restore();
    }

    private static void AnimalAt(SKCanvas c, int index, float x, float y, float s, bool flip = false)
    {
        c.Save();
        // Read from the last step to the first: the point (64, 124) of the animal's box moves to
        // the origin, is scaled there, and then lands on (x, y). So x and y say where the animal
        // stands, whatever its size, and a flip mirrors it about its own middle instead of moving
        // it aside.
        c.Translate(x, y);
        c.Scale(flip ? -s : s, s);
        c.Translate(-64, -124);
        Animals.DrawAnimal(c, Animals.All[index], Animals.Pose.Stand, 0);
        c.Restore();
    }

    private static void SoftClouds(SKCanvas c, int w, (float x, float y, float s)[] where, byte alpha = 255)
    {
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(alpha) };
        // The clouds are painted into a layer that is blended as a whole with the given alpha.
        // Fading each cloud by itself would let overlapping parts show through one another.
        c.SaveLayer(paint);
        foreach (var (x, y, s) in where)
        {
            c.Save();
            c.Translate(x, y);
            c.Scale(s);
            // The position also picks the kind, so moving a cloud can change its shape: (40, 120)
            // gives 160 % 5 = 0. A negative sum could give a negative kind, since % keeps the sign
            // in C#; the clouds placed here have positive sums.
            Sky.Cloud(c, 320, (int)(x + y) % 5);
            c.Restore();
        }
        c.Restore();
    }

    // ---------------------------------------------------------------- scenes

    private static void Start(SKCanvas c)
    {
        // Painted from back to front: sky, sun, clouds, two hills, house and trees, near hill,
        // path, and last the nest and animals. Moving a step changes what covers what.
        SkyFill(c, 1080, 1920, Palette.SkyTop, Palette.SkyBottom);
        Sun(c, 880, 260, 90);
        SoftClouds(c, 1080, new[] { (40f, 120f, 1.1f), (560f, 520f, 0.9f), (-80f, 760f, 0.8f), (760f, 860f, 0.7f) });
        using (var far = HillPath(1080, 1920, 1120, 120, 11)) Hill(c, far, Palette.HillFar);
        using (var mid = HillPath(1080, 1920, 1260, 90, 12)) Hill(c, mid, Palette.Mix(Palette.HillFar, Palette.HillNear, 0.5f));
        // the home on the hill with a winding egg path down to the front
        c.Save();
        c.Translate(560, 1010);
        c.Scale(0.9f);
        // Puts the point (192, 384) of the house, the middle of its base, on (560, 1010). The
        // scale acts about that point, so the house can be resized without leaving its spot.
        c.Translate(-192, -384);
        Effects.House(c);
        c.Restore();
        Tree(c, 250, 1240, 0.85f, 0);
        Tree(c, 900, 1230, 0.8f, 1);
        using (var near = HillPath(1080, 1920, 1420, 70, 13)) Hill(c, near, Palette.HillNear);
        using (var path = new SKPath())
        {
            // Runs down the left side, across below the picture and back up the right side. The
            // path widens from 60 px at the house to 160 px at y = 1420 and 260 px at the front,
            // which gives depth; ending at 1930 keeps its lower outline out of sight.
            path.MoveTo(520, 1010);
            path.CubicTo(420, 1150, 760, 1250, 600, 1420);
            path.CubicTo(420, 1600, 760, 1760, 620, 1930);
            path.LineTo(880, 1930);
            path.CubicTo(980, 1760, 640, 1600, 760, 1420);
            path.CubicTo(900, 1250, 560, 1150, 580, 1010);
            path.Close();
            Prim.Shape(c, path, Palette.Cream, 6f, 0, 0, Palette.PanelEdge);
            // egg stepping stones along the path
            foreach (var (x, y, s) in new[] { (560f, 1090f, 0.18f), (590f, 1220f, 0.22f), (660f, 1360f, 0.26f), (630f, 1510f, 0.3f), (690f, 1680f, 0.34f), (740f, 1850f, 0.38f) })
            {
                // The scale grows from 0.18 to 0.38 towards the front, in step with the widening
                // path, and the quarter turn about the egg's own position lays it on its side.
                using var egg = Animals.EggPath(x, y, s);
                c.Save();
                c.RotateDegrees(90, x, y);
                Prim.Shape(c, egg, Palette.Lighter(Palette.Yellow, 0.4f), 4f, 0, 4);
                c.Restore();
            }
        }
        // The mound extends past the left and bottom edges, so that only its top outline is seen.
        // It has to come before the nest that stands on it.
        using (var mound = Prim.Blob(-60, 1980, -40, 1720, 160, 1660, 400, 1700, 500, 1980))
            Hill(c, mound, Palette.Grass);
        Nest(c, 220, 1800, 1.1f);
        AnimalAt(c, 0, 820, 1870, 1.7f);
        AnimalAt(c, 1, 960, 1880, 1.4f, flip: true);
        foreach (var (x, y) in new[] { (80f, 1560f), (420f, 1500f), (980f, 1540f) }) Tuft(c, x, y);
    }


    private static void Loading(SKCanvas c)
    {
        SkyFill(c, 1080, 1920, Palette.Lighter(Palette.SkyTop, 0.25f), Palette.Lighter(Palette.Pink, 0.55f));
        // staggered rows of faint upright eggs in the cast's egg colours
        for (int row = 0; row < 12; row++)
            for (int col = 0; col < 8; col++)
            {
                // Odd rows shift by 75 px, half the spacing of 150. Row 0 starts at x = -20 and
                // row 1 at 55, so eggs run off the edges and leave no empty margin.
                float x = col * 150 + (row % 2) * 75 - 20, y = row * 120 + 40;
                using var egg = Animals.EggPath(x, y, 0.4f);
                // Each row starts three animals further on, so that colours do not line up in
                // columns: with a cast of eight, column 0 takes animal 0 in row 0 and animal 3 in
                // row 1. The modulo keeps the index valid for any cast that is not empty.
                var tint = Animals.All[(row * 3 + col) % Animals.All.Length].EggBase;
                Prim.Fill(c, egg, Palette.Mix(tint, SKColors.White, 0.4f).WithAlpha(90));
            }
        using (var hills = HillPath(1080, 1920, 1380, 60, 21)) Hill(c, hills, Palette.HillFar);
        using (var ground = HillPath(1080, 1920, 1480, 30, 22)) Hill(c, ground, Palette.HillNear);
        using (var strip = Prim.Rect(0, 1560, 1080, 360)) Prim.Fill(c, strip, Palette.Grass);
        Prim.Line2(c, 0, 1560, 1080, 1560, Palette.Outline(Palette.Grass), 6f);
        foreach (var (x, y) in new[] { (120f, 1600f), (520f, 1620f), (900f, 1600f), (300f, 1760f), (760f, 1780f) }) Tuft(c, x, y);
        SoftClouds(c, 1080, new[] { (60f, 220f, 1f), (600f, 420f, 0.8f), (180f, 760f, 0.7f) });
    }

    private static void Intro(SKCanvas c)
    {
        SkyFill(c, 1080, 1920, Palette.SkyTop, Palette.SkyBottom);
        SoftClouds(c, 1080, new[] { (80f, 160f, 1f), (640f, 300f, 0.9f) });
        using (var far = HillPath(1080, 1920, 1000, 90, 31)) Hill(c, far, Palette.HillFar);
        // kindergarten building
        using var wall = Prim.RoundRect(160, 700, 760, 420, 30);
        Prim.Shape(c, wall, Palette.Lighter(Palette.Yellow, 0.55f), 7f);
        using var roof = Prim.Poly(true, 110, 720, 540, 460, 970, 720);
        Prim.Shape(c, roof, Palette.ButtonBlue, 7f);
        using var badge = Prim.Circle(540, 620, 70);
        Prim.Shape(c, badge, Palette.White, 6f, 0, 8, Palette.Outline(Palette.ButtonBlue));
        Items.Star(c, 540, 620, 46);
        foreach (float x in new[] { 250f, 690f })
        {
            using var win = Prim.RoundRect(x, 800, 140, 120, 20);
            Prim.Shape(c, win, Palette.Lighter(Palette.Blue, 0.45f), 6f, 8, 8, Palette.Outline(Palette.Wood));
            Prim.Line2(c, x + 70, 800, x + 70, 920, Palette.Wood, 6f);
        }
        using var door = Prim.RoundRect(480, 900, 120, 220, 40);
        Prim.Shape(c, door, Palette.Red, 6f);
        using (var yard = Prim.Rect(0, 1100, 1080, 820)) Prim.FillVertical(c, yard, Palette.HillNear, Palette.Grass);
        Prim.Line2(c, 0, 1100, 1080, 1100, Palette.Outline(Palette.Grass), 6f);
        // fence along the yard
        for (float x = -20; x < 1100; x += 90)
        {
            using var post = Prim.Poly(true, x, 1180, x, 1090, x + 18, 1070, x + 36, 1090, x + 36, 1180);
            Prim.Shape(c, post, Palette.Cream, 5f, 0, 6, Palette.Outline(Palette.Wood));
        }
        // The rail goes over the posts, as a 10 px dark line and then a 6 px light one, which
        // leaves a 2 px rim above and below.
        Prim.Line2(c, 0, 1120, 1080, 1120, Palette.Outline(Palette.Wood), 10f);
        Prim.Line2(c, 0, 1120, 1080, 1120, Palette.WoodLight, 6f);
        Tree(c, 90, 1130, 0.9f, 0);
        Tree(c, 1000, 1120, 0.8f, 1);
        foreach (var (x, y) in new[] { (200f, 1400f), (820f, 1450f), (500f, 1700f), (120f, 1800f), (950f, 1780f) }) Tuft(c, x, y);
        foreach (var (x, y, col) in new[] { (300f, 1300f, Palette.Pink), (760f, 1320f, Palette.Yellow), (960f, 1600f, Palette.Purple) }) Flower(c, x, y, col);
    }

    private static void IntroPhoto(SKCanvas c)
    {
        using var card = Prim.RoundRect(8, 8, 944, 704, 18);
        Prim.Shape(c, card, Palette.White, 6f, 0, 10, Palette.Grey);
        c.Save();
        using var pic = Prim.RoundRect(40, 40, 880, 560, 10);
        // Holds the scene inside the print's rounded window. The Restore after the animals has to
        // lift the clip before the frame and the star are drawn: the window ends at y = 600, and
        // the star at 656 would be cut away.
        c.ClipPath(pic, SKClipOperation.Intersect, true);
        SkyFill(c, 960, 720, Palette.SkyTop, Palette.SkyBottom);
        using (var hills = HillPath(960, 720, 430, 40, 41)) Hill(c, hills, Palette.HillFar);
        using (var ground = Prim.Rect(0, 480, 960, 240)) Prim.Fill(c, ground, Palette.HillNear);
        Sun(c, 820, 120, 40);
        // back row of tall animals, front row of small ones
        AnimalAt(c, 6, 180, 520, 2.6f);
        AnimalAt(c, 5, 780, 520, 2.5f, flip: true);
        AnimalAt(c, 4, 330, 540, 2.0f);
        AnimalAt(c, 2, 630, 545, 2.1f, flip: true);
        AnimalAt(c, 3, 480, 560, 2.0f);
        AnimalAt(c, 1, 240, 600, 1.6f);
        AnimalAt(c, 0, 480, 610, 1.5f);
        AnimalAt(c, 7, 700, 605, 1.6f, flip: true);
        c.Restore();
        Prim.Stroke(c, pic, Palette.Grey, 3f);
        // a star sticker in the caption strip
        Items.Star(c, 860, 656, 30);
    }

    private static void LevelSky(SKCanvas c)
    {
        SkyFill(c, 512, 1024, Palette.SkyTop, Palette.SkyBottom);
        using var glow = Prim.Circle(380, 220, 300);
        // The glow fades to alpha 0 at the same 300 px where the circle ends, so no ring shows
        // against the sky.
        Prim.FillRadial(c, glow, new SKPoint(380, 220), 300, Palette.White.WithAlpha(110), Palette.White.WithAlpha(0));
    }

    private static void HillStrip(SKCanvas c, int w, int h, bool far)
    {
        var col = far ? Palette.HillFar : Palette.HillNear;
        // The numbers of the near line, 330, 80 and 52, are repeated in the HillY call below.
        // Change both places, or the trees will float above the hill or sink into it.
        using var hills = HillPath(w, h, far ? 260 : 330, far ? 120 : 80, far ? 51 : 52);
        Hill(c, hills, col, far ? 5 : 6);
        if (far) return;
        // trees on fixed spots; the ones near an edge are drawn again one width over so the strip wraps
        var rng = new Rng(77);
        for (int i = 0; i < 9; i++)
        {
            // The strip is split into nine slots of about 228 px, and each tree moves up to 40 px
            // from the start of its slot. This looks irregular but cannot leave a wide gap.
            float x = i * (w / 9f) + rng.Range(-40, 40);
            int kind = i % 3 == 1 ? 1 : 0;
            float s = rng.Range(0.42f, 0.6f);
            // Position and size are drawn before this loop, so the copies are identical. A tree at
            // x = -30 appears again at 2018, and the two halves meet when the strip repeats. The
            // 200 px limit skips copies out of view; the widest crown reaches only about 67 px
            // from its trunk.
            foreach (float dx in new[] { -w, 0f, w })
            {
                float tx = x + dx;
                if (tx < -200 || tx > w + 200) continue;
                // The 30 px set the foot below the crest, so that the tree stands on the slope and
                // not on the outline.
                float y = HillY(w, 330, 80, 52, x) + 30;
                Tree(c, tx, y, s, kind);
            }
        }
        using var front = HillPath(w, h, 440, 30, 53);
        Hill(c, front, Palette.Mix(Palette.HillNear, Palette.Grass, 0.5f), 6);
    }

    private static void CloudStrip(SKCanvas c)
    {
        var rng = new Rng(91);
        for (int i = 0; i < 7; i++)
        {
            // Seven slots of about 293 px, with up to 60 px of drift. The random values are taken
            // before the copies are drawn, as a copy with its own values would not match at the
            // seam.
            float x = i * (2048 / 7f) + rng.Range(-60, 60), y = rng.Range(40, 300);
            float s = rng.Range(0.7f, 1.2f);
            int kind = i % 5;
            foreach (float dx in new[] { -2048f, 0f, 2048f })
            {
                float tx = x + dx;
                if (tx < -500 || tx > 2048 + 100) continue;
                c.Save();
                c.Translate(tx, y);
                c.Scale(s);
                Sky.Cloud(c, 320, kind);
                c.Restore();
            }
        }
    }

    private static void Cave(SKCanvas c)
    {
        const int w = 768, h = 1152;
        SkyFill(c, w, h, Palette.Darker(Palette.CaveBack, 0.2f), Palette.Darker(Palette.CaveBack, 0.35f));
        var rng = new Rng(101);
        // A low-contrast wall of rounded stones in rows; every stone near a side edge is drawn
        // again one width over, so two caves side by side continue the wall.
        for (int row = 0; row * 84 < h + 84; row++)
        {
            // widths that add up to exactly one cave width, so the row repeats seamlessly
            var widths = new List<float>();
            float sum = 0;
            // Stones are added until less than about 150 px is left, so the loop runs at least
            // once and widths[^1] exists.
            while (sum < w - 150) { float sw = rng.Range(80, 150); widths.Add(sw); sum += sw; }
            // The rest closes the row at exactly 768 px. With a sum of 700, the 68 px left are too
            // narrow for a stone and widen the last one; with 650, the 118 px left become a stone
            // of their own.
            if (w - sum < 70) widths[^1] += w - sum; else widths.Add(w - sum);
            // A random start keeps the joints of neighbouring rows from lining up. The gap it
            // leaves on the left is filled by the copies drawn one width to the left.
            float x = rng.Range(0, 80);
            foreach (float sw in widths)
            {
                float y = row * 84 + rng.Range(-10, 10), sh = rng.Range(66, 96);
                float t = rng.Range(0.18f, 0.42f);
                var col = Palette.Mix(Palette.CaveBack, Palette.CaveRock, t);
                float inset = rng.Range(3, 8);
                foreach (float dx in new[] { -w, 0f, w })
                {
                    float sx = x + dx;
                    if (sx + sw < -10 || sx > w + 10) continue;
                    using var stone = Prim.Blob(sx + inset, y + sh * 0.5f, sx + sw * 0.25f, y + inset, sx + sw * 0.75f, y + inset + 4,
                        sx + sw - inset, y + sh * 0.5f, sx + sw * 0.7f, y + sh - inset, sx + sw * 0.3f, y + sh - inset - 3);
                    Prim.Fill(c, stone, col);
                    Prim.Bands(c, stone, col, 6, 8);
                }
                x += sw;
            }
        }
        // glints of crystal in the cracks
        for (int i = 0; i < 18; i++)
        {
            // Kept 20 px from the edges, while a glint's size is at most 9, so none should need a
            // second copy across the seam.
            float x = rng.Range(20, w - 20), y = rng.Range(20, h - 20);
            Effects.Twinkle(c, x, y, rng.Range(5, 9), Palette.Crystal.WithAlpha(170));
        }
        // a soft darkening towards the top and bottom keeps the middle readable
        using var top = Prim.Rect(0, 0, w, 220);
        Prim.FillVertical(c, top, Palette.CaveBlack.WithAlpha(150), Palette.CaveBlack.WithAlpha(0));
        using var bottom = Prim.Rect(0, h - 220, w, 220);
        Prim.FillVertical(c, bottom, Palette.CaveBlack.WithAlpha(0), Palette.CaveBlack.WithAlpha(150));
    }

    private static void CaveEdge(SKCanvas c, bool left)
    {
        c.Save();
        // Maps x to 64 - x. As the seed below is the same for both sides, the right piece is the
        // exact mirror image of the left one.
        if (!left) { c.Translate(64, 0); c.Scale(-1, 1); }
        // rock wall on the outer side with a jagged lip toward the cave
        using var wall = new SKPath();
        wall.MoveTo(0, 0);
        wall.LineTo(28, 0);
        var rng = new Rng(111);
        // The lip gets a point every 48 px, between x = 18 and 34. As 1152 / 48 = 24 exactly, the
        // last point falls on the bottom edge; a step that does not divide the height would end
        // the lip early and slant its last stretch.
        for (float y = 0; y <= 1152; y += 48) wall.LineTo(24 + rng.Range(-6, 10), y);
        wall.LineTo(0, 1152);
        wall.Close();
        // Covers the whole strip and must be filled before the wall, which takes only the outer
        // part.
        using var inner = Prim.Rect(0, 0, 64, 1152);
        Prim.FillVertical(c, inner, Palette.CaveBack, Palette.Darker(Palette.CaveBack, 0.25f));
        Prim.Fill(c, wall, Palette.CaveRock);
        Prim.Stroke(c, wall, Palette.Outline(Palette.CaveRock), 5f);
        c.Restore();
    }

    private static void SkySection(SKCanvas c)
    {
        SkyFill(c, 1024, 1024, new SKColor(0x3C, 0x8C, 0xE8), Palette.Lighter(Palette.SkyTop, 0.3f));
        // At alpha 150 the sky shows through the clouds, so they stay behind the action.
        SoftClouds(c, 1024, new[] { (40f, 120f, 0.8f), (600f, 300f, 0.7f), (200f, 560f, 0.9f), (700f, 760f, 0.8f) }, 150);
    }

    private static void Space(SKCanvas c)
    {
        SkyFill(c, 1024, 1024, Palette.SpaceTop, Palette.SpaceBottom);
        var rng = new Rng(131);
        // The sky section tiles this backdrop along its length: a nebula crossing an edge comes back in on the other side.
        for (int dx = -1024; dx <= 1024; dx += 1024)
        {
            // The circle spans x = -60 to 660, so its copy at 1324 brings the cut part back at the
            // right edge. The second one reaches 1060 and returns on the left in the same way.
            using (var neb = Prim.Circle(300 + dx, 600, 360)) Prim.FillRadial(c, neb, new SKPoint(300 + dx, 600), 360, Palette.Purple.WithAlpha(70), Palette.Purple.WithAlpha(0));
            using (var neb2 = Prim.Circle(800 + dx, 250, 260)) Prim.FillRadial(c, neb2, new SKPoint(800 + dx, 250), 260, Palette.Pink.WithAlpha(50), Palette.Pink.WithAlpha(0));
        }
        for (int i = 0; i < 120; i++)
        {
            float x = rng.Range(0, 1024), y = rng.Range(0, 1024);
            using var dot = Prim.Circle(x, y, rng.Range(0.8f, 2.4f));
            Prim.Fill(c, dot, SKColors.White.WithAlpha((byte)rng.Int(120, 255)));
        }
        // The margin of 20 px is larger than the greatest size of 12, which keeps the sparkles
        // clear of the edges.
        for (int i = 0; i < 12; i++) Effects.Twinkle(c, rng.Range(20, 1004), rng.Range(20, 1004), rng.Range(6, 12), Palette.White);
    }

    // ---------------------------------------------------------------- cave decorations

    private static void Lamp(SKCanvas c)
    {
        // drawn standing, then turned over so the chain hangs from the top edge
        c.Translate(0, 160);
        // Maps y to 160 - y, so the chain drawn from 160 to 96 hangs from 0 to 64. The transform
        // is not undone, so anything drawn on this canvas after Lamp would also be upside down.
        c.Scale(1, -1);
        Prim.Line2(c, 48, 160, 48, 96, Palette.Outline(Palette.Charcoal), 6f);
        using var glow = Prim.Circle(48, 60, 46);
        Prim.FillRadial(c, glow, new SKPoint(48, 60), 46, Palette.Yellow.WithAlpha(160), Palette.Yellow.WithAlpha(0));
        using var cap = Prim.Poly(true, 28, 100, 68, 100, 58, 88, 38, 88);
        Prim.Shape(c, cap, Palette.Charcoal, 4f, 0, 0);
        using var glass = Prim.RoundRect(30, 30, 36, 70, 16);
        Prim.FillRadial(c, glass, new SKPoint(48, 64), 40, Palette.White, Palette.Yellow);
        Prim.Stroke(c, glass, Palette.Outline(Palette.Gold), 4.5f);
        using var bottom = Prim.RoundRect(32, 24, 32, 10, 4);
        Prim.Shape(c, bottom, Palette.Charcoal, 4f, 0, 0);
    }

    private static void Crystal(SKCanvas c, int k)
    {
        var col = new[] { Palette.Crystal, Palette.Lighter(Palette.Purple, 0.3f), Palette.Lighter(Palette.Pink, 0.2f) }[k];
        using var glow = Prim.Circle(64, 80, 60);
        Prim.FillRadial(c, glow, new SKPoint(64, 80), 60, col.WithAlpha(110), col.WithAlpha(0));
        // Each shard has a foot position, a height and a lean. The feet stand at y = 126, so the
        // middle tip is at 26, and the shoulders move by 0.4 of the lean so that the shard bends
        // with its tip. The outer two lean apart.
        foreach (var (x, h, lean) in new[] { (40f, 70f, -14f), (64f, 100f, 0f), (88f, 64f, 14f) })
        {
            using var shard = Prim.Poly(true, x - 13, 126, x - 13 + lean * 0.4f, 126 - h + 14, x + lean, 126 - h, x + 13 + lean * 0.4f, 126 - h + 14, x + 13, 126);
            Prim.Fill(c, shard, col);
            // Darkens the right half from the tip down. It has to come after the body fill and
            // before the stroke, or it would be hidden or cover the outline.
            using var face = Prim.Poly(true, x, 126, x + lean, 126 - h, x + 13 + lean * 0.4f, 126 - h + 14, x + 13, 126);
            Prim.Fill(c, face, Palette.Shadow(col));
            Prim.Stroke(c, shard, Palette.Outline(col), 4f);
            Prim.Line2(c, x - 6, 120, x - 6 + lean * 0.4f, 126 - h + 22, Palette.White.WithAlpha(200), 3f);
        }
    }

    private static void Stalactite(SKCanvas c, int k)
    {
        var col = Palette.CaveRock;
        // Variant 1 is the pair in a wider, lower picture; 0 and 2 share the single shape below.
        if (k == 1)
        {
            using var a = Prim.Poly(true, 6, 0, 46, 0, 26, 80);
            using var b2 = Prim.Poly(true, 44, 0, 90, 0, 70, 56);
            Prim.Shape(c, a, col, 4.5f, 0, 0);
            Prim.Shape(c, b2, col, 4.5f, 0, 0);
            return;
        }
        using var s = new SKPath();
        s.MoveTo(4, 0); s.LineTo(60, 0);
        s.CubicTo(50, 30, 40, 80, 34, 122);
        s.QuadTo(32, 126, 30, 122);
        s.CubicTo(24, 80, 14, 30, 4, 0);
        s.Close();
        // Only the path is squashed, so its outline keeps the full 4.5 px. The lowest control
        // point moves from 126 to 94.5, within the 96 px of the stalagmite's picture. The
        // highlight is not scaled, but it ends at y = 70, still above the tip.
        if (k == 2) { s.Transform(SKMatrix.CreateScale(1f, 0.75f)); }
        Prim.Shape(c, s, col, 4.5f, 0, 0);
        Prim.Line2(c, 18, 6, 28, 70, Palette.Light(col), 3f);
    }
}
