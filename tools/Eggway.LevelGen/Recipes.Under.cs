namespace Eggway.LevelGen;

/// <summary>Where a cave segment stands in a run of caves.</summary>
public enum CavePart { Inner, Entry, Exit }

public static partial class Recipes
{
    const string CaveLight = "Cave/CaveLight";
    /// <summary>Width of the cave backdrop of an entry or exit segment (it covers the columns on the cave side).</summary>
    public const int CaveMouthWidth = 8;

    /// <summary>Hanging rock from the roof down to <paramref name="bottom"/> (never lower than three rows over the standing row).</summary>
    static void Stalactite(Seg s, int c, int w, int bottom, int code = Code.Earth)
    {
        for (int k = c; k < c + w; k++)
        {
            int t = s.Top(k);
            int b = t < 0 ? bottom : Math.Max(bottom, t + 4);
            s.Fill(k, 1, b, 15, code);
        }
    }

    public static bool CaveInner(Ctx x) => Cave(x, CavePart.Inner);
    public static bool CaveEntry(Ctx x) => Cave(x, CavePart.Entry);
    public static bool CaveExit(Ctx x) => Cave(x, CavePart.Exit);

    static bool Cave(Ctx x, CavePart part)
    {
        var s = x.S;
        var r = x.R;
        int c0 = 0, c1 = Seg.Cols - 1;
        switch (part)
        {
            case CavePart.Inner: s.Roof().Cave(0, 13); break;
            case CavePart.Entry: c0 = Seg.Cols - CaveMouthWidth; s.Roof(c0, c1).Cave(1, CaveMouthWidth); break;
            case CavePart.Exit: c1 = CaveMouthWidth - 1; s.Roof(c0, c1).Cave(2, CaveMouthWidth); break;
        }
        int layout = x.I % 4;
        // Ground obstacles first, then the rock hanging over them.
        var course = layout switch
        {
            0 => new[] { Ob.Wall(x.Easy ? r.Int(1, 2) : 3, r.Int(1, 2), Code.Earth), Ob.Hole(x.HoleWidth()) },
            1 => new[] { Ob.Hole(x.HoleWidth()), Ob.Wall(x.WallHeight(), 2, x.Hard ? Code.Stone : Code.Earth) },
            2 => x.Easy ? new[] { Ob.Spikes(1), Ob.Wall(2, 2) } : new[] { Ob.Spikes(x.SpikeRun()), Ob.Hole(x.HoleWidth()) },
            _ => new[] { Ob.Wall(x.WallHeight(), 1), Ob.Wall(x.WallHeight(), 1, x.Hard ? Code.Stone : Code.Earth) },
        };
        if (!Course(x, 1, course)) return false;
        int drops = x.Easy ? 1 : x.B == Band.Medium ? 2 : 3;
        for (int k = 0; k < drops; k++)
        {
            int c = r.Int(Math.Max(2, c0 + 1), Math.Min(10, c1 - 1));
            Stalactite(s, c, r.Int(1, 2), x.Hard ? 10 : r.Int(11, 12), r.Chance(50) ? Code.Stone : Code.Earth);
        }
        if (!x.Pickups()) return false;
        // Lamps under the roof.
        int lamps = part == CavePart.Inner ? 2 : 1;
        for (int k = 0; k < lamps; k++)
        {
            int c = r.Int(Math.Max(1, c0 + 1), Math.Min(11, c1 - 1));
            // The lamp hangs from its top edge, under the roof.
            if (s.Free(15, c)) s.Tree(CaveLight, Seg.X(c), Seg.TopY(15));
        }
        if (part != CavePart.Inner) x.Decorate(new[] { "Rock1", "Grass1" }, 1);
        return true;
    }

    // ---- Roof: low ceilings and tunnels ----

    public static bool Roof(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        s.Roof();
        int layout = x.I % 4;
        switch (layout)
        {
            case 0:
            {
                // A tunnel four rows high with fruit inside.
                int t0 = r.Int(3, 4), w = x.Easy ? 4 : 5;
                s.Hang(t0, w, x.Easy ? 10 : 9);
                if (!x.Easy) s.Hole(t0 + 1, 2);
                x.FruitRun(3, t0);
                break;
            }
            case 1:
            {
                // A step under a low ceiling that opens above it.
                s.Hang(2, 3, 10);
                s.Wall(6, 3, x.Easy ? 1 : 2);
                s.Hang(6, 3, x.Easy ? 11 : 12);
                if (x.Hard) s.Hole(10, 2);
                break;
            }
            case 2:
            {
                // Two tunnels with a gap between them, spikes hanging in the harder ones.
                s.Hang(2, 3, x.Easy ? 10 : 11);
                s.Hang(7, 4, x.Easy ? 10 : 11);
                if (!x.Easy) { s.Fill(2, 3, 10, 10, Code.SpikeTop); s.Fill(7, 4, 10, 10, Code.SpikeTop); }
                if (!x.Easy) s.Hole(8, x.Hard ? 3 : 2);
                break;
            }
            default:
            {
                // A long low roof over a hole.
                s.Hang(3, 7, x.Hard ? 9 : 10);
                s.Hole(5, x.Easy ? 2 : x.B == Band.Medium ? 3 : 4);
                break;
            }
        }
        return x.Pickups() && Deco(x);
    }

    // ---- Stone: stone walls, which a dash does not break ----

    static readonly string[] StoneDecor = { "Rock1", "Grass1" };

    public static bool Stone(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.I % 4;
        switch (layout)
        {
            case 0:
                if (!Course(x, 1, Ob.Wall(x.WallHeight(), r.Int(1, 2), Code.Stone), Ob.Wall(x.WallHeight(), 1, Code.Stone))) return false;
                break;
            case 1:
            {
                // Stone steps up and a drop into a hole.
                s.Wall(3, 6, 1, Code.Stone).Wall(5, 4, 1, Code.Stone);
                if (!x.Easy) s.Wall(7, 2, 1, Code.Stone);
                s.Hole(10, x.Easy ? 1 : 2);
                break;
            }
            case 2:
            {
                // A stone arch: through below, or over the top.
                int a = r.Int(3, 5);
                s.Fill(a, 4, 10, 11, Code.Stone);
                if (!x.Easy) s.Spikes(a + 1, x.Hard ? 2 : 1);
                break;
            }
            default:
                if (!Course(x, 1, Ob.Hole(x.HoleWidth()), Ob.Wall(3, 2, Code.Stone))) return false;
                break;
        }
        if (!x.Pickups(fruit: false)) return false;
        x.Decorate(StoneDecor, r.Int(1, 2));
        return true;
    }
}

public static partial class Recipes
{
    /// <summary>What leads into a rocket's runway, by theme.</summary>
    public enum RunwayLead { Grass, Roof, Stone }

    /// <summary>
    /// A runway for rockets: one obstacle of the theme in the first columns, then flat, open ground
    /// to the right edge, where a rocket can fly at the animal and the animal has room to rise over it.
    /// </summary>
    public static bool Runway(Ctx x, RunwayLead lead)
    {
        var s = x.S;
        var r = x.R;
        int code = lead == RunwayLead.Stone ? Code.Stone : Code.Earth;
        if (lead == RunwayLead.Roof) s.Roof();
        // The lead takes column 2 (1 and 2 for a low ceiling): the rocket's flight starts at column 5, two columns on to stack over it.
        switch (x.I % 3)
        {
            case 0: s.Wall(2, 1, 1, code); break;
            case 1: s.Hole(2, 1); break;
            default:
                if (lead == RunwayLead.Roof) s.Hang(1, 2, x.Easy ? 10 : 9);
                else s.Wall(2, 1, 1, code);
                break;
        }
        if (!x.Pickups(fruit: lead != RunwayLead.Stone, fruitFrom: 4)) return false;
        x.Decorate(lead == RunwayLead.Stone ? StoneDecor : GrassDecor, r.Int(0, 1));
        return true;
    }
}
