/*
 * Draws the pictures of the tile cells as SkiaSharp vector paths and hands them to an ArtBook,
 * each with a name, a size, a description and a drawing action. Register is the entry point; the
 * other methods are those actions or helpers they share, such as Stem, LeafShape, Star and Key.
 * Coordinates are canvas pixels with y growing downwards, laid out for a 128 x 128 cell centred on
 * 64, 64, while the flame frames use a smaller canvas. Later drawing covers earlier drawing, so
 * the order of calls inside a method is part of the picture. Methods that turn, scale or clip the
 * canvas wrap that in Save and Restore, and nothing is remembered between calls.
 */
using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Pickups, hazards and devices that sit in a tile cell (128x128, centred pivot).</summary>
public static class Items
{
    /// <summary>
    /// The drawing methods use literal coordinates for a 128 pixel cell, so changing this number
    /// alone changes the size given to the book but does not scale the drawings.
    /// </summary>
    private const int T = 128;
    private const string Section = "Tile items and pickups";
    private const string P = "Texture/Tile/Item/";

    public static void Register(ArtBook b)
    {
        // Fixes the sheet, the section and the square size for the cell pictures, so only the
        // name, the description and the drawing differ. The flame frames call World directly
        // because they need another size and pivot.
        void Add(string name, string desc, Action<SKCanvas> draw) => b.World("tiles", Section, name, T, T, desc, draw);

        // One drawing serves all four directions. It is made pointing up, and the angle turns it
        // clockwise about the cell centre, so 90 carries the base plate from the floor to the left
        // wall and the tips then point right.
        Add(P + "Spike", "spikes on the floor of the cell, pointing up (SpikeType Bottom)", c => Spikes(c, 0));
        Add(P + "Item_Spike_Top", "spikes hanging from the top of the cell, pointing down", c => Spikes(c, 180));
        Add(P + "Item_Spike_Left", "spikes on the left wall of the cell, pointing right", c => Spikes(c, 90));
        Add(P + "Item_Spike_Right", "spikes on the right wall of the cell, pointing left", c => Spikes(c, 270));
        Add(P + "Item_Apple", "apple (FruitType Apple)", Apple);
        Add(P + "Item_Mango", "mango (FruitType Mango)", Mango);
        Add(P + "Item_Peach", "peach (FruitType Peach)", Peach);
        Add(P + "Item_Watermelon", "watermelon slice (FruitType WaterMelon)", Watermelon);
        Add(P + "Item_Banana", "banana (FruitType Banana)", Banana);
        Add(P + "Item_Star", "collectible star", c => Star(c, 64, 64, 44));
        Add(P + "Item_Star_", "collectible star as set in the scene (same picture as Item_Star)", c => Star(c, 64, 64, 44));
        Add(P + "Item_Chest", "closed treasure chest pickup", c => Chest(c, false));
        Add(P + "Item_Chest_", "closed treasure chest as set in the scene (same picture as Item_Chest)", c => Chest(c, false));
        Add(P + "Item_Chest_Open", "opened treasure chest (reward screens)", c => Chest(c, true));
        Add("Texture/Sky/item_jetpack", "jet pack pickup (Item_Jet)", JetPack);
        Add(P + "Leaf", "big springy leaf platform", Leaf);
        Add(P + "StarFlower", "star flower: a flower whose bloom is a star", StarFlower);
        Add(P + "item_arrow_base", "arrow pad pointing right (the tile is rotated for up and down)", c => Arrow(c, false));
        Add(P + "item_arrow_finish", "used arrow pad, dimmed", c => Arrow(c, true));
        Add(P + "item_key", "golden key pickup", c => Key(c, 64, 64, 1f, 0));
        // Uses the same key as the pickup at 0.7 size and turned 20 degrees further anticlockwise.
        // The outline shrinks too, because the whole canvas is scaled.
        Add(P + "AnimalKey", "small key floating above a creature that carries one", c => Key(c, 64, 64, 0.7f, -20));
        Add(P + "Key_Soil", "key buried inside a soil block (drawn over the block)", c => BuriedKey(c, Palette.Soil));
        Add(P + "Key_Stone", "key set inside a stone block (drawn over the block)", c => BuriedKey(c, Palette.Stone));
        Add(P + "Mushroom", "bouncy red mushroom standing on the cell floor", Mushroom);
        Add(P + "Rocket_Normal", "rocket, normal (points left; flame goes on its right)", c => Rocket(c, 0));
        Add(P + "Rocket_Fast", "rocket, fast (sleek blue)", c => Rocket(c, 1));
        Add(P + "Rocket_Trace", "rocket, tracking (green with a seeker eye)", c => Rocket(c, 2));
        Add(P + "Portal_Gold", "gold portal ring", c => Portal(c, Palette.Gold, Palette.Orange));
        Add(P + "Portal_Green", "green portal ring", c => Portal(c, Palette.Green, Palette.Teal));
        for (int k = 0; k < 3; k++)
        {
            // The lambda needs its own copy. A for loop has one k for all its rounds, so an action
            // run after the loop would see k as 3, and 3 % 3 would draw frame 0 every time.
            int f = k;
            // The flame starts at 0, 24 on a 96 x 48 canvas, which is the point that pivot 0, 0.5
            // names, so the frames change length without moving at the rocket's tail. A half
            // height of 20 fills y 4 to 44, and the longest frame ends at x 90.
            b.World("tiles", Section, $"Texture/Tile/Item/RocketFlame_{f}", 96, 48, "rocket exhaust flame frame " + f + " (pivot at its left end, put it at the rocket's tail)",
                c => Flame(c, 0, 24, 90, 20, f, horizontal: true), pivotX: 0f, pivotY: 0.5f);
        }
    }

    // ---- hazards ----

    private static void Spikes(SKCanvas c, float rot)
    {
        c.Save();
        // Turns everything drawn below about the cell centre, including the lit and shaded sides
        // of the spikes, so the shading follows the spikes and not the screen.
        c.RotateDegrees(rot, 64, 64);
        using var plate = Prim.RoundRect(6, 110, 116, 16, 6);
        Prim.Shape(c, plate, Palette.Charcoal, 4f, 3, 3);
        for (int k = 0; k < 3; k++)
        {
            // Three spikes, each 36 wide, stand side by side from x 10 to 118. Their bases at y
            // 112 lie 2 pixels below the top of the plate, so no gap shows between spike and
            // plate.
            float x = 10 + k * 36;
            using var spike = Prim.Poly(true, x, 112, x + 18, 62, x + 36, 112);
            Prim.Fill(c, spike, Palette.Metal);
            using var half = Prim.Poly(true, x + 18, 62, x + 36, 112, x + 18, 112);
            Prim.Fill(c, half, Palette.Shadow(Palette.Metal));
            using var shine = Prim.Poly(true, x + 17, 70, x + 9, 104, x + 13, 104);
            Prim.Fill(c, shine, Palette.White.WithAlpha(200));
            // The outline comes after the shaded half and the shine, so it covers their outer
            // edges.
            Prim.Stroke(c, spike, Palette.Outline(Palette.Metal), 4f);
        }
        c.Restore();
    }

    // ---- fruit ----

    private static void LeafShape(SKCanvas c, float x, float y, float len, float rot, SKColor col)
    {
        c.Save();
        // The leaf is built lying to the right of its base at x, y and then turned about that
        // base. An angle of -25 lifts the tip to the upper right, and -150 sends it to the upper
        // left.
        c.RotateDegrees(rot, x, y);
        using var leaf = new SKPath();
        leaf.MoveTo(x, y);
        // A quadratic curve reaches only half way to its control point here, so each side bulges
        // by 0.225 of the length. A leaf 30 long is about 13.5 wide at its middle.
        leaf.QuadTo(x + len * 0.5f, y - len * 0.45f, x + len, y);
        leaf.QuadTo(x + len * 0.5f, y + len * 0.45f, x, y);
        leaf.Close();
        Prim.Shape(c, leaf, col, 3.5f, 3, 3);
        Prim.Line2(c, x + 3, y, x + len * 0.75f, y, Palette.Darker(col, 0.3f), 2f);
        c.Restore();
    }

    private static void Stem(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        Prim.Line2(c, x0, y0, x1, y1, Palette.Outline(Palette.Wood), 8f);
        Prim.Line2(c, x0, y0, x1, y1, Palette.Darker(Palette.Wood, 0.2f), 4f);
    }

    public static void Apple(SKCanvas c)
    {
        // The stem goes first so that the body hides its lower end; the leaf goes last and lies
        // over both.
        Stem(c, 64, 36, 70, 18);
        // The points at 64, 38 and 64, 100 lie further in than their neighbours at y 28 and y 106,
        // which makes the dips at the top and bottom of the apple.
        using var body = Prim.Blob(64, 38, 84, 28, 106, 44, 104, 80, 84, 106, 64, 100, 44, 106, 24, 80, 22, 44, 44, 28);
        Prim.Shape(c, body, Palette.Red);
        Prim.Gloss(c, 44, 54, 9, 14, 0.8f, 20);
        LeafShape(c, 70, 26, 30, -25, Palette.Green);
    }

    public static void Mango(SKCanvas c)
    {
        // a long, slightly kidney-shaped fruit, green at the stem ripening to red
        using var body = Prim.Blob(30, 44, 58, 22, 92, 24, 112, 50, 108, 84, 84, 106, 52, 104, 30, 84, 36, 64);
        Prim.Fill(c, body, Palette.Orange);
        c.Save();
        // The gradient is painted on a rectangle as large as the cell, so this clip is what keeps
        // it inside the fruit. It must be lifted before the outline is drawn, or the outer half of
        // that line would be cut off.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var ripe = Prim.Rect(0, 0, 128, 128))
        {
            using var paint = Prim.FillPaint(Palette.Orange);
            // The colours run from upper left to lower right with uneven stops: yellow at 0.3,
            // orange at 0.65 and red at the end. Clamp continues the end colours past the two
            // points, so the far corners have no hard edge.
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(40, 30), new SKPoint(104, 100),
                [Palette.Mix(Palette.Yellow, Palette.Green, 0.45f), Palette.Yellow, Palette.Orange, Palette.Red], [0f, 0.3f, 0.65f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(ripe, paint);
        }
        c.Restore();
        // Bands paints in flat colours over whatever is there, so it follows the gradient. A light
        // band of 0 leaves the upper part of the gradient untouched.
        Prim.Bands(c, body, Palette.Orange, 0, 11);
        Prim.Stroke(c, body, Palette.Outline(Palette.Orange), Prim.Line);
        Prim.Gloss(c, 56, 44, 8, 13, 0.7f, 50);
        Stem(c, 42, 34, 36, 22);
        LeafShape(c, 40, 26, 28, -160, Palette.Green);
    }

    public static void Peach(SKCanvas c)
    {
        using var body = Prim.Blob(64, 34, 92, 30, 108, 58, 100, 90, 72, 108, 56, 108, 28, 90, 20, 58, 36, 30);
        Prim.Fill(c, body, Palette.Peach);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Both gradient colours are the same pink and only the alpha falls to 0, so the blush
        // fades into the peach colour without passing through another hue. The circle reaches past
        // the fruit, hence the clip.
        using (var blush = Prim.Circle(86, 64, 44)) Prim.FillRadial(c, blush, new SKPoint(90, 60), 46, Palette.Pink, Palette.Pink.WithAlpha(0));
        c.Restore();
        Prim.Bands(c, body, Palette.Peach, 0, 12);
        using (var crease = Prim.Curve(64, 36, 58, 64, 64, 104)) Prim.Stroke(c, crease, Palette.Darker(Palette.Pink, 0.25f), 3f);
        Prim.Stroke(c, body, Palette.Outline(Palette.Peach), Prim.Line);
        Prim.Gloss(c, 40, 56, 8, 12, 0.7f, 20);
        LeafShape(c, 64, 32, 30, -30, Palette.Green);
    }

    public static void Watermelon(SKCanvas c)
    {
        var rind = new SKPath();
        rind.MoveTo(14, 44);
        rind.LineTo(114, 44);
        // The arc starts at the right end of its oval and sweeps through the bottom to the left
        // end. With no forced move, a short straight line joins 114, 44 to the arc's start at 114,
        // 51, and Close does the same on the left.
        rind.ArcTo(new SKRect(14, -6, 114, 108), 0, 180, false);
        rind.Close();
        Prim.Fill(c, rind, Palette.Green);
        using var flesh = new SKPath();
        flesh.MoveTo(22, 44);
        flesh.LineTo(106, 44);
        flesh.ArcTo(new SKRect(22, 2, 106, 98), 0, 180, false);
        flesh.Close();
        // The three slices share the flat top at y 44 and shrink inwards: their lowest points are
        // at y 108, 103 and 98, which leaves 5 pixels of green and 5 of cream under the red. They
        // must be filled from the largest to the smallest.
        using var white = new SKPath();
        white.MoveTo(19, 44); white.LineTo(109, 44);
        white.ArcTo(new SKRect(19, -1, 109, 103), 0, 180, false); white.Close();
        Prim.Fill(c, white, Palette.Cream);
        Prim.Fill(c, flesh, Palette.Red);
        Prim.Bands(c, flesh, Palette.Red, 0, 8);
        using (var top = Prim.Rect(22, 44, 84, 6)) Prim.Fill(c, top, Palette.Light(Palette.Red));
        foreach (var (x, y) in new[] { (44f, 60f), (64f, 66f), (84f, 60f), (54f, 80f), (74f, 80f) })
        {
            using var seed = Prim.Ellipse(x, y, 3.5f, 5.5f);
            Prim.Fill(c, seed, Palette.Ink);
        }
        Prim.Stroke(c, rind, Palette.Outline(Palette.Green), Prim.Line);
        rind.Dispose();
    }

    public static void Banana(SKCanvas c)
    {
        using var body = new SKPath();
        body.MoveTo(26, 34);
        body.CubicTo(18, 100, 92, 122, 116, 68);
        // This short curve rounds the right tip; the next one runs back along the inner side, and
        // Close cuts straight across the top, where the stem piece covers the flat end.
        body.CubicTo(118, 60, 108, 56, 102, 62);
        body.CubicTo(84, 86, 50, 78, 44, 34);
        body.Close();
        // The 0 turns the light band off, whereas leaving the argument out would choose a width
        // from the shape's size.
        Prim.Shape(c, body, Palette.Yellow, Prim.Line, 0, 10);
        using (var ridge = Prim.Curve(36, 44, 42, 76, 72, 92, 104, 72)) Prim.Stroke(c, ridge, Palette.Darker(Palette.Yellow, 0.18f), 2.5f);
        Prim.Gloss(c, 34, 62, 4, 12, 0.75f, -10);
        using var tip = Prim.RoundRect(26, 20, 18, 18, 5);
        Prim.Shape(c, tip, Palette.Darker(Palette.Wood, 0.1f), 3.5f, 0, 0);
        using var end = Prim.Circle(110, 64, 4.5f);
        Prim.Fill(c, end, Palette.Charcoal);
    }

    // ---- stars, chests, jet ----

    public static void Star(SKCanvas c, float cx, float cy, float r, SKColor? col = null)
    {
        var fill = col ?? Palette.Gold;
        // A five-pointed star reaches r above its centre but only about 0.81 r below it, so moving
        // the centre down by 0.06 r brings it nearer the middle.
        using var star = Prim.Star(cx, cy + r * 0.06f, r, r * 0.5f, 5, -90, 0.22f);
        Prim.Fill(c, star, fill);
        Prim.Bands(c, star, fill, r * 0.12f, r * 0.2f);
        // The outline grows with the star but never falls below 3. At r 44 it is 4.84, while at r
        // 7 the rule would give 0.77 and the floor applies.
        Prim.Stroke(c, star, Palette.Outline(fill), Math.Max(3f, r * 0.11f));
        Prim.Gloss(c, cx - r * 0.28f, cy - r * 0.2f, r * 0.12f, r * 0.2f, 0.85f, 30);
    }

    public static void Chest(SKCanvas c, bool open)
    {
        using var box = Prim.RoundRect(18, 56, 92, 56, 10);
        Prim.Shape(c, box, Palette.Wood);
        if (open)
        {
            // The open chest is stacked from back to front: the glow over the box, the dark
            // opening over the glow, then the raised lid and the stars.
            using var glow = Prim.Ellipse(64, 52, 40, 16);
            Prim.FillRadial(c, glow, new SKPoint(64, 52), 44, Palette.Yellow, Palette.Yellow.WithAlpha(0));
            using var inside = Prim.RoundRect(24, 48, 80, 14, 6);
            Prim.Fill(c, inside, Palette.Darker(Palette.Wood, 0.5f));
            using var lid = Prim.RoundRect(16, 14, 96, 26, 10);
            Prim.Shape(c, lid, Palette.Wood);
            using var band = Prim.Rect(58, 14, 12, 26);
            Prim.Fill(c, band, Palette.Gold);
            Star(c, 52, 34, 10, Palette.Yellow);
            Star(c, 82, 28, 8, Palette.Yellow);
        }
        else
        {
            // The closed lid runs down to y 62 and so overlaps the box, which starts at y 56; the
            // straps and the lock plate drawn later cross that seam.
            var lid = new SKPath();
            lid.MoveTo(16, 62);
            lid.LineTo(16, 44);
            lid.QuadTo(16, 22, 40, 22);
            lid.LineTo(88, 22);
            lid.QuadTo(112, 22, 112, 44);
            lid.LineTo(112, 62);
            lid.Close();
            Prim.Shape(c, lid, Palette.Wood);
            lid.Dispose();
        }
        foreach (float x in new[] { 30f, 90f })
        {
            // The straps end at y 110 in both states. Closed, they start at 22 and run over the
            // lid; open, they start at 58 because the lid is no longer above the box.
            using var band = Prim.Rect(x - 5, open ? 58 : 22, 10, open ? 52 : 88);
            Prim.Fill(c, band, Palette.Gold);
            Prim.Stroke(c, band, Palette.Outline(Palette.Gold), 2.5f);
        }
        using var lockPlate = Prim.RoundRect(52, 52, 24, 26, 6);
        Prim.Shape(c, lockPlate, Palette.Gold, 3.5f, 3, 4);
        using var hole = Prim.Circle(64, 63, 4);
        Prim.Fill(c, hole, Palette.Outline(Palette.Gold));
    }

    public static void JetPack(SKCanvas c)
    {
        foreach (float x in new[] { 30f, 66f })
        {
            // The nozzle starts at y 96 and the tank ends at y 100, so drawing the tank second
            // hides the joint.
            using var nozzle = Prim.Poly(true, x + 6, 96, x + 26, 96, x + 30, 112, x + 2, 112);
            Prim.Shape(c, nozzle, Palette.Charcoal, 4f, 0, 0);
            using var tank = Prim.RoundRect(x, 20, 32, 80, 16);
            Prim.Shape(c, tank, Palette.Red);
            using var ring = Prim.Rect(x, 70, 32, 8);
            Prim.Fill(c, ring, Palette.Metal);
            Prim.Gloss(c, x + 10, 40, 4, 12, 0.8f, 0);
        }
        // The tanks cover x 30 to 62 and 66 to 98. The strap spans x 56 to 72, bridging the gap of
        // 4 pixels and overlapping both.
        using var strap = Prim.RoundRect(56, 38, 16, 40, 5);
        Prim.Shape(c, strap, Palette.Metal, 4f, 2, 3);
        using var fl1 = Prim.Blob(38, 114, 46, 114, 48, 124, 42, 128, 36, 124);
        Prim.Fill(c, fl1, Palette.Orange);
        using var fl2 = Prim.Blob(74, 114, 82, 114, 84, 124, 78, 128, 72, 124);
        Prim.Fill(c, fl2, Palette.Orange);
    }

    public static void Flame(SKCanvas c, float x, float y, float len, float thick, int frame, bool horizontal)
    {
        // Three nested tongues; the frame wobbles their length.
        float[] wob = [1f, 0.82f, 0.92f];
        // The frame number repeats every three and must not be negative, since the remainder would
        // then be a negative index. A length of 90 gives 90, 73.8 and 82.8.
        float L = len * wob[frame % 3];
        c.Save();
        // Turns the canvas a quarter clockwise about the flame's base, so the shape built to the
        // right points down while its base stays at x, y.
        if (!horizontal) { c.Translate(x, y); c.RotateDegrees(90); c.Translate(-x, -y); }
        var layers = new (SKColor col, float k)[] { (Palette.Red, 1f), (Palette.Orange, 0.75f), (Palette.Yellow, 0.45f) };
        foreach (var (col, k) in layers)
        {
            using var tongue = new SKPath();
            // Each tongue is shortened and thinned by the same factor from the same base, so the
            // smaller ones sit inside the larger. thick is half the height: in frame 0 of the
            // registered flame, red is 90 long and 40 high, and yellow is 40.5 long and 18 high.
            float t = thick * k, l = L * k;
            tongue.MoveTo(x, y - t);
            tongue.CubicTo(x + l * 0.5f, y - t, x + l * 0.8f, y - t * 0.3f, x + l, y);
            tongue.CubicTo(x + l * 0.8f, y + t * 0.3f, x + l * 0.5f, y + t, x, y + t);
            tongue.Close();
            Prim.Fill(c, tongue, col);
        }
        c.Restore();
    }

    // ---- small devices ----

    private static void Leaf(SKCanvas c)
    {
        using var leaf = new SKPath();
        leaf.MoveTo(4, 40);
        leaf.CubicTo(30, 4, 100, 4, 124, 34);
        leaf.CubicTo(100, 66, 30, 70, 4, 40);
        leaf.Close();
        Prim.Shape(c, leaf, Palette.Green);
        Prim.Line2(c, 10, 40, 112, 34, Palette.Darker(Palette.Green, 0.3f), 3f);
        foreach (float x in new[] { 34f, 58f, 82f })
        {
            Prim.Line2(c, x, 38, x + 12, 22, Palette.Darker(Palette.Green, 0.25f), 2f);
            Prim.Line2(c, x, 38, x + 12, 52, Palette.Darker(Palette.Green, 0.25f), 2f);
        }
        // The stem starts at y 54, a little above the lower edge of the leaf, so the two overlap
        // and look joined.
        Stem(c, 64, 54, 64, 120);
    }

    private static void StarFlower(SKCanvas c)
    {
        Stem(c, 64, 70, 64, 124);
        LeafShape(c, 64, 104, 30, -30, Palette.Green);
        LeafShape(c, 64, 110, 28, -150, Palette.Green);
        foreach (var a in new[] { 0, 72, 144, 216, 288 })
        {
            // Taking 90 degrees off puts the first petal straight up. The star drawn last starts
            // at the same angle with the same spacing, so its tips lie along the petals.
            float rad = (a - 90) * MathF.PI / 180f;
            using var petal = Prim.Ellipse(64 + 26 * MathF.Cos(rad), 48 + 26 * MathF.Sin(rad), 16, 16);
            Prim.Shape(c, petal, Palette.Pink, 4f, 3, 4);
        }
        Star(c, 64, 48, 24);
    }

    private static void Arrow(SKCanvas c, bool used)
    {
        var ring = used ? Palette.Grey : Palette.ButtonBlue;
        using var pad = Prim.Circle(64, 64, 52);
        Prim.Shape(c, pad, ring);
        using var inner = Prim.Circle(64, 64, 40);
        Prim.Fill(c, inner, Palette.Lighter(ring, 0.7f));
        // The arrow is symmetrical about y 64, the middle of the cell, so it stays centred across
        // its direction when the tile is turned.
        using var arrow = Prim.Poly(true, 36, 54, 66, 54, 66, 38, 96, 64, 66, 90, 66, 74, 36, 74);
        var col = used ? Palette.Darker(Palette.Grey, 0.1f) : Palette.Yellow;
        Prim.Shape(c, arrow, col, 4.5f, 4, 5);
    }

    public static void Key(SKCanvas c, float cx, float cy, float k, float rot)
    {
        c.Save();
        c.Translate(cx, cy);
        // The key is built around the origin with its ring on the left. It is scaled first, then
        // turned, then moved to cx, cy. The built-in -35 degrees means that a rot of 0 already
        // shows it leaning up to the right.
        c.RotateDegrees(rot - 35);
        c.Scale(k);
        using var bow = Prim.Circle(-26, 0, 20);
        using var hole = Prim.Circle(-26, 0, 8);
        // Cutting the hole out of the ring, and not painting a disc over it, lets the background
        // show through, such as the pocket behind a buried key.
        using var ring = bow.Op(hole, SKPathOp.Difference);
        using var shaft = Prim.RoundRect(-8, -7, 56, 14, 6);
        using var tooth1 = Prim.RoundRect(28, 4, 10, 18, 3);
        using var tooth2 = Prim.RoundRect(40, 4, 8, 13, 3);
        // The parts are merged into one outline before drawing; drawn one by one, each would show
        // its own border and bands across the joints. They overlap so that they fuse: the shaft
        // enters the ring by 2 pixels and the teeth enter the shaft by 3.
        using var a = ring.Op(shaft, SKPathOp.Union);
        using var b2 = a.Op(tooth1, SKPathOp.Union);
        using var key = b2.Op(tooth2, SKPathOp.Union);
        Prim.Shape(c, key, Palette.Gold, 4.5f, 4, 5);
        Prim.Gloss(c, -34, -8, 4, 6, 0.85f, 30);
        c.Restore();
    }

    private static void BuriedKey(SKCanvas c, SKColor block)
    {
        using var pocket = Prim.RoundRect(22, 26, 84, 76, 26);
        // The partly transparent fill lets the texture of the block beneath show faintly, and the
        // tints come from the block's colour, so the same code serves soil and stone.
        Prim.Fill(c, pocket, Palette.Darker(block, 0.4f).WithAlpha(200));
        Prim.Stroke(c, pocket, Palette.Light(block), 4f);
        Key(c, 64, 64, 0.85f, 0);
    }

    private static void Mushroom(SKCanvas c)
    {
        using var stalk = Prim.RoundRect(46, 66, 36, 58, 14);
        Prim.Shape(c, stalk, Palette.Cream);
        using var cap = new SKPath();
        cap.MoveTo(8, 78);
        cap.CubicTo(8, 20, 120, 20, 120, 78);
        cap.QuadTo(64, 92, 8, 78);
        cap.Close();
        Prim.Fill(c, cap, Palette.Red);
        c.Save();
        // The spot at 78, 40 has radius 12 and reaches y 28, above the cap's edge at about y 36
        // there, so the clip trims it to the cap.
        c.ClipPath(cap, SKClipOperation.Intersect, true);
        foreach (var (x, y, r) in new[] { (40f, 50f, 10f), (78f, 40f, 12f), (100f, 66f, 8f), (22f, 72f, 7f), (60f, 70f, 7f) })
        {
            using var spot = Prim.Circle(x, y, r);
            Prim.Fill(c, spot, Palette.White);
        }
        c.Restore();
        Prim.Bands(c, cap, Palette.Red, 6, 8);
        Prim.Stroke(c, cap, Palette.Outline(Palette.Red), Prim.Line);
        // With white off, an eye is just a dark dot with a shine, drawn on the pale stalk.
        Prim.Eye(c, 56, 102, 4, 0, 0, false);
        Prim.Eye(c, 72, 102, 4, 0, 0, false);
    }

    public static void Rocket(SKCanvas c, int type)
    {
        var body = type switch { 1 => Palette.ButtonBlue, 2 => Palette.Green, _ => Palette.Red };
        // Type 1 spans x 12 to 116, the other types 18 to 110. The parts below are placed from x0
        // or x1, so they follow the length. An unknown type gives the red rocket.
        float len = type == 1 ? 104 : 92;
        float x0 = 64 - len / 2, x1 = 64 + len / 2;
        // fins at the tail (right)
        using var fins = Prim.Poly(true, x1 - 22, 46, x1 + 2, 30, x1 + 4, 98, x1 - 22, 82);
        Prim.Shape(c, fins, Palette.Darker(body, 0.2f), 4.5f, 0, 0);
        using var hull = new SKPath();
        hull.MoveTo(x0, 64);
        hull.CubicTo(x0 + 12, 40, x0 + 30, 44, x0 + 40, 44);
        hull.LineTo(x1 - 6, 44);
        hull.QuadTo(x1, 44, x1, 52);
        hull.LineTo(x1, 76);
        hull.QuadTo(x1, 84, x1 - 6, 84);
        hull.LineTo(x0 + 40, 84);
        hull.CubicTo(x0 + 30, 84, x0 + 12, 88, x0, 64);
        hull.Close();
        Prim.Shape(c, hull, Palette.White);
        using var nose = new SKPath();
        nose.MoveTo(x0, 64);
        nose.CubicTo(x0 + 10, 44, x0 + 22, 44, x0 + 26, 44);
        nose.LineTo(x0 + 26, 84);
        nose.CubicTo(x0 + 22, 84, x0 + 10, 84, x0, 64);
        nose.Close();
        // The nose has no outline of its own, because the hull's outline is drawn over it later.
        Prim.Shape(c, nose, body, 0, 0, 5);
        using var stripe = Prim.Rect(x1 - 34, 44, 12, 40);
        Prim.Fill(c, stripe, body);
        // Strokes the hull again in a shade of the body colour. It covers the first outline, which
        // was derived from white, and the edges of the nose and stripe.
        Prim.Stroke(c, hull, Palette.Outline(body), Prim.Line);
        if (type == 2)
        {
            // The pupil looks left, the way the rocket points: -0.8 on radius 9 moves it 2.52
            // pixels.
            Prim.Eye(c, x0 + 42, 62, 9, -0.8f, 0);
        }
        else
        {
            using var window = Prim.Circle(x0 + 42, 62, 9);
            Prim.Shape(c, window, Palette.Lighter(Palette.Blue, 0.3f), 3.5f, 2, 3);
        }
        if (type == 1)
        {
            Prim.Line2(c, x1 - 8, 40, x1 + 8, 40, Palette.White, 3f);
        }
    }

    private static void Portal(SKCanvas c, SKColor a, SKColor b)
    {
        using var outer = Prim.Ellipse(64, 64, 40, 58);
        using var inner = Prim.Ellipse(64, 64, 26, 44);
        Prim.FillRadial(c, inner, new SKPoint(64, 64), 46, Palette.White, Palette.Lighter(b, 0.3f));
        // swirl lines inside
        c.Save();
        // The largest arc lies on an oval of 36 x 50 half axes, larger than the opening's 26 x 44,
        // so without the clip it would run outside.
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        for (int k = 0; k < 3; k++)
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(40 - k * 6, 30 - k * 8, 88 + k * 6, 98 + k * 8), 200 + k * 40, 120);
            Prim.Stroke(c, arc, b.WithAlpha(170), 4f);
        }
        c.Restore();
        // A real ring, not a smaller oval painted on top, keeps the glowing centre visible and
        // lets the bands and the outline follow both edges.
        using var ring = outer.Op(inner, SKPathOp.Difference);
        Prim.Fill(c, ring, a);
        Prim.Bands(c, ring, a, 5, 7);
        Prim.Stroke(c, ring, Palette.Outline(a), 4.5f);
        for (int k = 0; k < 4; k++)
        {
            float ang = (k * 90 + 45) * MathF.PI / 180f;
            // The stars sit at 45, 135, 225 and 315 degrees on an oval of 34 x 52, close to the
            // middle of the ring. The first lands near 88, 101.
            Star(c, 64 + 34 * MathF.Cos(ang), 64 + 52 * MathF.Sin(ang), 7, Palette.White);
        }
    }
}
