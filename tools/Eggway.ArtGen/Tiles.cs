using SkiaSharp;

namespace Eggway.ArtGen;

/// <summary>Block tiles. A name's four digits U L R D say which sides join a neighbour
/// (0 open, 1 joined, 2 joined to a grass block). Joined sides run past the tile edge so
/// the outline and shading bands fall outside the picture and neighbours meet without a
/// seam; open sides get rims. Every repeating detail (grass scallops, ropes) has a period
/// that divides the tile so it continues across tile boundaries.</summary>
public static class Tiles
{
    public const int T = 128;
    private const float Ext = 28f;        // how far joined sides run past the tile
    private const float Inset = 5f;       // open side: body edge inside the tile
    private const float Corner = 24f;     // rounding where two open sides meet
    private const float Scallop = 32f;    // grass tuft period (divides the tile)
    private const float CapTop = 3f, CapCusp = 38f, CapDip = 52f;
    private const string Section = "Tiles (block families)";

    public static void Register(ArtBook book)
    {
        foreach (var name in BlockNames())
        {
            string n = name;
            book.World("tiles", Section, "Texture/Tile/Map/" + n, T, T, Describe(n), c => DrawBlock(c, n));
        }
    }

    /// <summary>The 96 block and bridge names, in family order.</summary>
    public static IEnumerable<string> BlockNames()
    {
        for (int l = 0; l <= 2; l++) for (int r = 0; r <= 2; r++) for (int d = 0; d <= 1; d++) yield return $"Grass0{l}{r}{d}";
        foreach (var f in new[] { "Soil", "RoofSoil" })
            for (int u = 0; u <= 1; u++) for (int l = 0; l <= 1; l++) for (int r = 0; r <= 1; r++) for (int d = 0; d <= 1; d++)
                yield return $"{f}{u}{l}{r}{d}";
        foreach (var s in new[] { "0000", "0100", "0010", "0110" }) yield return "Stone" + s;
        for (int l = 0; l <= 2; l++) for (int r = 0; r <= 2; r++) yield return $"GroudGrass0{l}{r}1";
        foreach (var s in new[] { "0001", "0101", "0011", "0111", "1001", "1101", "1011", "1111" }) yield return "GroudSoil" + s;
        foreach (var s in new[] { "1001", "1101", "1011", "1111" }) yield return "GroudSoil" + s + "_1";
        for (int u = 0; u <= 1; u++) for (int l = 0; l <= 2; l++) for (int r = 0; r <= 2; r++) yield return $"RoofGrass{u}{l}{r}0";
        foreach (var s in new[] { "0010", "0110", "0100" }) yield return "Bridge" + s;
    }

    private static string Describe(string n)
    {
        int i = n.IndexOfAny("0123456789".ToCharArray());
        string d = n.Substring(i, 4);
        string what = n.StartsWith("GroudGrass") ? "ground with grass top" : n.StartsWith("GroudSoil") ? "ground soil"
            : n.StartsWith("RoofGrass") ? "roof with hanging grass" : n.StartsWith("RoofSoil") ? "roof soil"
            : n.StartsWith("Grass") ? "grass block" : n.StartsWith("Soil") ? "soil block" : n.StartsWith("Stone") ? "stone block" : "bridge plank";
        string sides = $"U{d[0]} L{d[1]} R{d[2]} D{d[3]}";
        return $"{what}, joins {sides}{(n.EndsWith("_1") ? ", deep underground variant" : "")}";
    }

    public static void DrawBlock(SKCanvas c, string n)
    {
        int i = n.IndexOfAny("0123456789".ToCharArray());
        string fam = n[..i];
        int u = n[i] - '0', l = n[i + 1] - '0', r = n[i + 2] - '0', d = n[i + 3] - '0';
        bool deep = n.EndsWith("_1");
        var rng = Rng.For(n);
        c.Save();
        c.ClipRect(new SKRect(0, 0, T, T));
        switch (fam)
        {
            case "Grass": case "GroudGrass": GrassBlock(c, l, r, d == 1, rng); break;
            case "Soil": case "GroudSoil": SoilBlock(c, u == 1, l > 0, r > 0, d == 1, deep, rng); break;
            case "RoofSoil": RoofSoil(c, u == 1, l > 0, r > 0, d == 1, rng); break;
            case "RoofGrass": RoofGrass(c, u == 1, l, r, rng); break;
            case "Stone": StoneBlock(c, l > 0, r > 0, rng); break;
            case "Bridge": Bridge(c, l > 0, r > 0); break;
        }
        c.Restore();
    }

    // ---- shared pieces ----

    /// <summary>The block body: a rectangle whose joined sides run past the tile and whose
    /// corners are rounded only where two open sides meet.</summary>
    public static SKPath Body(bool up, bool left, bool right, bool down, float top = Inset, float bottom = T - Inset, float corner = Corner)
    {
        float x0 = left ? -Ext : Inset, x1 = right ? T + Ext : T - Inset;
        float y0 = up ? -Ext : top, y1 = down ? T + Ext : bottom;
        var rr = new SKRoundRect();
        var rect = new SKRect(x0, y0, x1, y1);
        SKPoint R(bool a, bool b) => a || b ? new SKPoint(0, 0) : new SKPoint(corner, corner);
        rr.SetRectRadii(rect, [R(up, left), R(up, right), R(down, right), R(down, left)]);
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    /// <summary>Soil fill with pebbles that never cross the tile edge (so any two soil tiles meet cleanly).</summary>
    private static void SoilFill(SKCanvas c, SKPath body, bool deep, Rng rng, bool shade = true)
    {
        Prim.Fill(c, body, Palette.Soil);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // Deep soil repeats in large areas, so it keeps its details small and quiet.
        int count = deep ? 3 : 4;
        for (int k = 0; k < count; k++)
        {
            float rx = deep ? rng.Range(3, 5) : rng.Range(4, 9), ry = rx * rng.Range(0.55f, 0.8f);
            float x = rng.Range(12 + rx, T - 12 - rx), y = rng.Range(18 + ry, T - 12 - ry);
            using var peb = Prim.Ellipse(x, y, rx, ry);
            var col = deep ? Palette.Mix(Palette.Soil, Palette.PebbleDark, 0.6f) : Palette.Pebble;
            Prim.Fill(c, peb, col);
            using var hi = Prim.Ellipse(x - rx * 0.25f, y - ry * 0.3f, rx * 0.45f, ry * 0.35f);
            Prim.Fill(c, hi, Palette.Light(col).WithAlpha(180));
            Prim.Stroke(c, peb, Palette.Darker(col, 0.35f), 2f);
        }
        for (int k = 0; k < 7; k++)
        {
            float x = rng.Range(10, T - 10), y = rng.Range(14, T - 10);
            using var dot = Prim.Circle(x, y, rng.Range(1.6f, 2.8f));
            Prim.Fill(c, dot, Palette.SoilDeep);
        }
        c.Restore();
        if (shade) Prim.Bands(c, body, Palette.Soil, 8, 10);
    }

    private static void Outline(SKCanvas c, SKPath p, SKColor fill) => Prim.Stroke(c, p, Palette.Outline(fill), Prim.Line);

    /// <summary>The grass cap along the top. side: 0 open (cap wraps the corner), 1 joined to a
    /// non-grass block (cap ends with a round tip), 2 joined to grass (cap runs on).</summary>
    public static SKPath GrassCap(int left, int right, float yShift = 0)
    {
        // A band whose lower edge is a row of tufts with cusps on multiples of the period.
        var band = new SKPath();
        float xa = -Ext - Scallop, xb = T + Ext + Scallop;
        band.MoveTo(xa, CapTop);
        band.LineTo(xb, CapTop);
        band.LineTo(xb, CapCusp);
        for (float x = T + 2 * Scallop; x > -2 * Scallop; x -= Scallop)
            band.QuadTo(x - Scallop / 2, CapDip + (CapDip - CapCusp), x - Scallop, CapCusp);
        band.LineTo(xa, CapCusp);
        band.Close();
        using var lim = Limit(left, right);
        var cap = band.Op(lim, SKPathOp.Intersect) ?? new SKPath();
        band.Dispose();
        // Droops where the cap turns the corner or ends.
        if (left == 0) cap = Union(cap, Prim.Ellipse(13, 30, 11, 22), Prim.RoundRect(2, CapTop, 40, 44, 18));
        if (left == 1) cap = Union(cap, Prim.Ellipse(20, 26, 9, 18));
        if (right == 0) cap = Union(cap, Prim.Ellipse(T - 13, 30, 11, 22), Prim.RoundRect(T - 42, CapTop, 40, 44, 18));
        if (right == 1) cap = Union(cap, Prim.Ellipse(T - 20, 26, 9, 18));
        if (yShift != 0) cap.Transform(SKMatrix.CreateTranslation(0, yShift));
        return cap;
    }

    private static SKPath Limit(int left, int right)
    {
        float x0 = left == 2 ? -Ext - Scallop : left == 1 ? 11 : 2;
        float x1 = right == 2 ? T + Ext + Scallop : right == 1 ? T - 11 : T - 2;
        var rr = new SKRoundRect();
        float rl = left == 2 ? 0 : left == 1 ? 10 : 18, rR = right == 2 ? 0 : right == 1 ? 10 : 18;
        rr.SetRectRadii(new SKRect(x0, CapTop, x1, T), [new SKPoint(rl, rl), new SKPoint(rR, rR), new SKPoint(0, 0), new SKPoint(0, 0)]);
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    private static SKPath Union(SKPath a, params SKPath[] more)
    {
        var cur = a;
        foreach (var m in more)
        {
            var next = cur.Op(m, SKPathOp.Union) ?? cur;
            if (!ReferenceEquals(next, cur)) cur.Dispose();
            cur = next;
            m.Dispose();
        }
        return cur;
    }

    private static void DrawCap(SKCanvas c, SKPath cap, SKPath body, bool hanging)
    {
        // soft shadow the tufts cast on the soil
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var sh = Prim.Translated(cap, 0, hanging ? -5 : 6)) Prim.Fill(c, sh, Palette.Shadow(Palette.Soil));
        c.Restore();
        Prim.Fill(c, cap, Palette.Grass);
        Prim.Bands(c, cap, Palette.Grass, hanging ? 0 : 7, 7);
        // blades: fixed positions so they repeat with the tile
        c.Save();
        c.ClipPath(cap, SKClipOperation.Intersect, true);
        float by = hanging ? cap.Bounds.Top + 12 : CapTop + 12;
        foreach (float x in new[] { 14f, 46f, 78f, 110f })
        {
            float y = by + (hanging ? 6 : 0);
            Prim.Line2(c, x, y, x + 4, y + 8, Palette.GrassLight, 3f);
            Prim.Line2(c, x + 10, y + 2, x + 12, y + 9, Palette.GrassLight, 3f);
        }
        c.Restore();
        Outline(c, cap, Palette.Grass);
    }

    // ---- families ----

    private static void GrassBlock(SKCanvas c, int l, int r, bool down, Rng rng)
    {
        using var body = Body(false, l > 0, r > 0, down, top: 16);
        SoilFill(c, body, false, rng);
        Outline(c, body, Palette.Soil);
        using var cap = GrassCap(l, r);
        DrawCap(c, cap, body, false);
    }

    private static void SoilBlock(SKCanvas c, bool up, bool left, bool right, bool down, bool deep, Rng rng)
    {
        using var body = Body(up, left, right, down);
        SoilFill(c, body, deep, rng);
        Outline(c, body, Palette.Soil);
    }

    private static void RoofSoil(SKCanvas c, bool up, bool left, bool right, bool down, Rng rng)
    {
        if (down)
        {
            SoilBlock(c, up, left, right, true, false, rng);
            return;
        }
        // Open bottom: the rim hangs down in rounded drips.
        using var core = Body(up, left, right, false, bottom: 96);
        using var drips = Drips(left, right, 96, 118);
        using var body = core.Op(drips, SKPathOp.Union);
        SoilFill(c, body, false, rng);
        Outline(c, body, Palette.Soil);
    }

    /// <summary>A row of hanging drips below y0 reaching y1, period = scallop, cusps on tile multiples.</summary>
    private static SKPath Drips(bool left, bool right, float y0, float y1)
    {
        var p = new SKPath();
        float xa = left ? -Ext - Scallop : Inset, xb = right ? T + Ext + Scallop : T - Inset;
        p.MoveTo(xa, y0 - 10);
        p.LineTo(xb, y0 - 10);
        p.LineTo(xb, y0);
        for (float x = T + 2 * Scallop; x > -2 * Scallop; x -= Scallop)
            p.QuadTo(x - Scallop / 2, y1 + (y1 - y0) * 0.6f, x - Scallop, y0);
        p.LineTo(xa, y0);
        p.Close();
        var rr = new SKRoundRect();
        float rl = left ? 0 : Corner, rR = right ? 0 : Corner;
        rr.SetRectRadii(new SKRect(xa, y0 - 40, xb, T - 2), [new SKPoint(0, 0), new SKPoint(0, 0), new SKPoint(rR, rR), new SKPoint(rl, rl)]);
        using var lim = new SKPath();
        lim.AddRoundRect(rr);
        var res = p.Op(lim, SKPathOp.Intersect) ?? new SKPath();
        p.Dispose();
        return res;
    }

    private static void RoofGrass(SKCanvas c, bool up, int l, int r, Rng rng)
    {
        using var body = Body(up, l > 0, r > 0, false, bottom: 104);
        SoilFill(c, body, false, rng);
        Outline(c, body, Palette.Soil);
        // The grass rim hangs below the soil: the same cap as a grass block, moved to the bottom.
        using var cap = GrassCap(l, r, yShift: 72);
        DrawCap(c, cap, body, true);
    }

    private static void StoneBlock(SKCanvas c, bool left, bool right, Rng rng)
    {
        using var body = Body(false, left, right, false, top: 8, bottom: T - 6, corner: 22);
        Prim.Fill(c, body, Palette.Stone);
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        // top face of the slab
        using (var face = Body(false, left, right, false, top: 8, bottom: 38, corner: 22))
            Prim.Fill(c, face, Palette.StoneLight);
        Prim.Line2(c, -Ext, 38, T + Ext, 38, Palette.Darker(Palette.Stone, 0.2f), 3f);
        // cracks and chips, inside the tile
        float cx = rng.Range(34, 94);
        using (var crack = Prim.Poly(false, cx, 40, cx + 8, 62, cx - 4, 80, cx + 6, 100))
            Prim.Stroke(c, crack, Palette.Darker(Palette.Stone, 0.35f), 3f);
        for (int k = 0; k < 3; k++)
        {
            float x = rng.Range(16, 112), y = rng.Range(52, 110);
            using var chip = Prim.Ellipse(x, y, rng.Range(4, 8), rng.Range(3, 5));
            Prim.Fill(c, chip, Palette.Darker(Palette.Stone, 0.12f));
        }
        c.Restore();
        Prim.Bands(c, body, Palette.Stone, 0, 10);
        Outline(c, body, Palette.Stone);
    }

    private static void Bridge(SKCanvas c, bool left, bool right)
    {
        // sagging ropes under the deck, one swing per tile
        foreach (float oy in new[] { 0f, 12f })
        {
            using var rope = Prim.Curve(-10, 40 + oy, 64, 64 + oy, 138, 40 + oy);
            Prim.Stroke(c, rope, Palette.Outline(Palette.Rope), 6f);
            Prim.Stroke(c, rope, Palette.Rope, 3f);
        }
        // planks: four per tile, with gaps on the tile's quarter lines
        for (int k = 0; k < 4; k++)
        {
            float x = k * 32 + 2;
            bool edgeL = k == 0 && !left, edgeR = k == 3 && !right;
            using var plank = Prim.RoundRect(x + (edgeL ? 10 : 0), 6, 28 - (edgeL ? 10 : 0) - (edgeR ? 10 : 0), 34, 6);
            Prim.Shape(c, plank, Palette.Wood, 4f, 5, 6);
            Prim.Line2(c, x + 8 + (edgeL ? 8 : 0), 18, x + 20, 18, Palette.Darker(Palette.Wood, 0.25f), 2f);
        }
        // posts at the open ends
        foreach (var (open, px) in new[] { (!left, 4f), (!right, T - 20f) })
        {
            if (!open) continue;
            using var post = Prim.RoundRect(px, 0, 16, 76, 6);
            Prim.Shape(c, post, Palette.Darker(Palette.Wood, 0.1f), 4f, 4, 6);
            using var knob = Prim.Circle(px + 8, 8, 8);
            Prim.Shape(c, knob, Palette.WoodLight, 4f, 2, 3);
        }
    }
}
