namespace Eggway.LevelGen;

/// <summary>An obstacle of a course: placed left to right with room before it to stack eggs.</summary>
public readonly record struct Ob(char Kind, int W, int H = 0, int Trigger = 0, int Code = Eggway.LevelGen.Code.Earth)
{
    public static Ob Wall(int h, int w, int code = Eggway.LevelGen.Code.Earth) => new('w', w, h, 0, code);
    public static Ob Hole(int w) => new('h', w);
    public static Ob Bridge(int w, int trigger) => new('b', w, 0, trigger);
    public static Ob Spikes(int w) => new('s', w);
    /// <summary>A plateau of height h and width w carrying spikes on its middle column.</summary>
    public static Ob SpikedPlateau(int h, int w) => new('p', w, h);

    /// <summary>
    /// Flat columns wanted before it, after the landing column that follows every obstacle: one
    /// per row to climb (one egg a column at top speed), two before spikes (one egg over them), one before a hole.
    /// </summary>
    public int RunUp => Kind switch { 'w' or 'p' => H, 's' => 2, _ => 1 };
}

public static partial class Recipes
{
    static readonly string[] GrassDecor = { "Tree1", "Tree2", "Bush1", "Flower1", "Grass1", "Fence1" };

    /// <summary>
    /// Lays the obstacles from column <paramref name="start"/> on, each after its run-up, sharing
    /// the spare columns at random; false when they do not fit before the last two columns.
    /// </summary>
    public static bool Course(Ctx x, int start, params Ob[] obs)
    {
        int need = obs.Length - 1; // a landing column after every obstacle but the last
        foreach (var o in obs) need += o.RunUp + o.W;
        // The last obstacle may end in column 11: column 12 is flat ground in every segment.
        int spare = Seg.Cols - 1 - start - need;
        if (spare < 0) return false;
        int c = start;
        foreach (var o in obs)
        {
            int extra = x.R.Int(0, Math.Min(spare, 2));
            spare -= extra;
            c += o.RunUp + extra;
            switch (o.Kind)
            {
                case 'w': x.S.Wall(c, o.W, o.H, o.Code); break;
                case 'h': x.S.Hole(c, o.W); break;
                case 'b': x.S.Bridge(c, o.W, o.Trigger); break;
                case 's': x.S.Spikes(c, o.W); break;
                case 'p':
                    x.S.Wall(c, o.W, o.H, o.Code);
                    x.S.Spikes(c + o.W / 2, 1);
                    break;
            }
            c += o.W + 1;
        }
        return true;
    }

    // ---- Grass: walls, holes, fruit and the dash ----

    public static bool Grass(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        if (x.Easy)
        {
            // The first recipes teach one thing each (levels 1-4), the rest mix two.
            switch (x.I)
            {
                case 0: // first steps: a run of three fruit (too few for the dash), then a low wall to tap over
                    x.FruitRun(3, 2);
                    s.Wall(8, 2, 1);
                    x.Stars(2, 3, 7);
                    x.Decorate(GrassDecor, 2);
                    return true;
                case 1: // a low wall
                    s.Wall(6, 2, 1);
                    x.FruitRun(4, 2);
                    x.Stars(2, 6);
                    x.Decorate(GrassDecor, 2);
                    return true;
                case 2: // a wall of two, then one
                    s.Wall(5, 2, 2).Wall(10, 1, 1);
                    x.FruitRun(4, 1);
                    x.Stars(2, 5);
                    x.Decorate(GrassDecor, 1);
                    return true;
                case 3: // a small hole
                    s.Hole(5, 1).Hole(9, 2);
                    x.FruitRun(3, 1);
                    x.Stars(2, 4);
                    x.Decorate(GrassDecor, 2);
                    return true;
                case 4: // a wall and a hole
                    s.Wall(4, 2, 2).Hole(8, 2);
                    x.FruitRun(4, 1);
                    x.Stars(2, 4);
                    return true;
                case 5: // three high (three fruit before it: no dash to break it)
                    s.Wall(6, 3, 3);
                    x.FruitRun(3, 2);
                    x.Stars(3, 3);
                    x.Decorate(GrassDecor, 1);
                    return true;
                case 6: // the dash: four fruit, then a wall the dash breaks (or the eggs climb)
                    x.FruitRun(4, 1, 4);
                    s.Wall(8, 2, 3);
                    x.Stars(2, 6);
                    return true;
                case 7: // two holes
                    s.Hole(4, 2).Hole(8, 2);
                    return x.Pickups() && Deco(x);
            }
            var easy = new[]
            {
                new[] { Ob.Wall(x.WallHeight(), r.Int(1, 3)), Ob.Hole(x.HoleWidth()) },
                new[] { Ob.Hole(x.HoleWidth()), Ob.Wall(x.WallHeight(), r.Int(1, 2)) },
                new[] { Ob.Wall(r.Int(1, 2), r.Int(1, 2)), Ob.Wall(r.Int(1, 3), r.Int(1, 2)) },
                new[] { Ob.Hole(r.Int(1, 2)), Ob.Wall(r.Int(1, 2), 1), Ob.Hole(r.Int(1, 2)) },
            };
            if (!Course(x, 1, easy[x.I % easy.Length])) return false;
            return x.Pickups() && Deco(x);
        }
        if (x.B == Band.Medium)
        {
            var mid = new[]
            {
                new[] { Ob.Wall(3, r.Int(1, 2)), Ob.Hole(x.HoleWidth()) },
                new[] { Ob.Hole(x.HoleWidth()), Ob.Wall(3, r.Int(2, 3)) },
                new[] { Ob.Wall(2, 1), Ob.Wall(3, 2) },
                new[] { Ob.Hole(r.Int(2, 3)), Ob.Hole(r.Int(2, 4)) },
                new[] { Ob.Wall(3, 2), Ob.Hole(3) },
            };
            if (x.I % 3 == 2)
            {
                // A fruit run and then a thick wall: dash through, or climb.
                x.FruitRun(4, 1, 5);
                int w = r.Int(2, 3);
                s.Wall(8, w, 3);
                // The key sits inside the wall: the dash breaks it out (keys exist in the hard difficulty only).
                if (x.WantKey) { s.Put(8, 7, Code.EarthKey); x.KeysPlaced++; }
                if (!x.Stars(r.Int(1, 2), 6)) return false;
                if (x.WantKey && x.KeysPlaced == 0 && !x.KeyItem()) return false;
                return Deco(x);
            }
            if (!Course(x, 1, mid[x.I % mid.Length])) return false;
            return x.Pickups() && Deco(x);
        }
        var hard = new[]
        {
            new[] { Ob.Hole(r.Int(4, 5)), Ob.Wall(3, 1) },
            new[] { Ob.Spikes(2), Ob.Hole(4) },
            new[] { Ob.Hole(r.Int(3, 5)), Ob.Wall(3, 1) },
            new[] { Ob.Wall(3, 2), Ob.Wall(3, 1) },
            new[] { Ob.Hole(5), Ob.Hole(2) },
        };
        if (!Course(x, 1, hard[x.I % hard.Length])) return false;
        return x.Pickups() && Deco(x);
    }

    static bool Deco(Ctx x)
    {
        x.Decorate(GrassDecor, x.R.Int(0, 2));
        return true;
    }

    // ---- Hills: stairs, plateaus, trenches and stepping stones ----

    public static bool Hills(Ctx x)
    {
        var s = x.S;
        var r = x.R;
        int layout = x.I % 5;
        switch (layout)
        {
            case 0:
            {
                // Stairs up to a plateau, then down.
                int step = x.Easy ? 1 : r.Int(1, 2);
                int c = 2 + step;
                int h = 0;
                while (c < 8 && h + step <= (x.Easy ? 3 : 6))
                {
                    h += step;
                    for (int k = c; k < 10; k++) s.Wall(k, 1, step);
                    c += step + (x.Hard ? 0 : 1);
                }
                if (x.Hard) s.Hole(10, 2);
                break;
            }
            case 1:
            {
                // A plateau with a trench cut into it (a hole at its foot on harder bands).
                int h = x.Hard ? 3 : 2;
                int hole = x.B == Band.Medium ? 1 : 0;
                int p = 1 + h + r.Int(0, 1);
                int t0 = p + 1 + r.Int(0, 1);
                int tw = hole + (hole > 0 ? 1 : 0) + h + 1;
                if (t0 + tw > 11) return false;
                s.Wall(p, 12 - p, h);
                for (int c = t0; c < t0 + tw; c++)
                    for (int row = Seg.Stand; row < Seg.Stand + h; row++) s[row, c] = Code.Empty;
                if (hole > 0) s.Hole(t0, hole);
                break;
            }
            case 2:
            {
                // Stepping stones over a wide hole.
                int w = x.Easy ? 5 : x.B == Band.Medium ? 6 : 7;
                int h0 = 3;
                s.Hole(h0, w);
                int row = x.Easy ? 6 : 7;
                int stone = h0 + (x.Easy ? 2 : r.Int(2, 3));
                s.Platform(stone, x.Hard ? 1 : 2, row);
                if (x.Hard && h0 + w - stone > 4) s.Platform(stone + 3, 1, row + 1);
                break;
            }
            case 3:
            {
                // Rolling hills.
                var hills = x.B switch
                {
                    Band.Easy => new[] { Ob.Wall(1, r.Int(2, 3)), Ob.Wall(2, r.Int(2, 3)) },
                    Band.Medium => new[] { Ob.Wall(2, r.Int(2, 3)), Ob.Wall(3, 2) },
                    _ => new[] { Ob.Wall(2, 1), Ob.Hole(2), Ob.Wall(2, 1) },
                };
                if (!Course(x, 1, hills)) return false;
                break;
            }
            default:
            {
                // A floating ledge: run under it or climb on top.
                int c0 = r.Int(3, 4);
                s.Platform(c0, 5, 9);
                if (!x.Easy) s.Hole(c0 + 6, x.Hard ? 3 : 2);
                break;
            }
        }
        return x.Pickups() && Deco(x);
    }
}
