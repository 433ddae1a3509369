using Eggway.Game.Tests.Levels;

namespace Eggway.LevelGen;

public enum Band { Easy = 1, Medium = 2, Hard = 3 }

/// <summary>
/// What a recipe works with: the segment being built, its own random draws, its band and its
/// place in the band (recipes cycle their layouts by it), and whether it should carry a key.
/// The helpers put pickups only where the reach search says the animal passes.
/// </summary>
public sealed partial class Ctx
{
    public readonly Seg S;
    public readonly Rng R;
    public readonly Band B;
    /// <summary>Place of the segment in its theme and band, from 0.</summary>
    public readonly int I;
    public readonly bool WantKey;
    /// <summary>Keys the recipe placed itself (inside blocks).</summary>
    public int KeysPlaced;

    public Ctx(Seg s, Rng r, Band b, int i, bool wantKey)
    {
        S = s; R = r; B = b; I = i; WantKey = wantKey;
    }

    public bool Easy => B == Band.Easy;
    public bool Hard => B == Band.Hard;

    /// <summary>Widest hole of the band: small at first, five at most.</summary>
    public int MaxGap => B switch { Band.Easy => 3, Band.Medium => 4, _ => 5 };
    public static int MaxGapOf(Band b) => b switch { Band.Easy => 3, Band.Medium => 4, _ => 5 };

    public int HoleWidth() => B switch { Band.Easy => R.Int(1, 3), Band.Medium => R.Int(2, 4), _ => R.Int(3, 5) };
    public int WallHeight() => B switch { Band.Easy => R.Int(1, 3), Band.Medium => R.Int(2, 3), _ => 3 };
    public int SpikeRun() => B switch { Band.Easy => 1, Band.Medium => R.Int(1, 2), _ => R.Int(2, 3) };

    /// <summary>Trigger of a falling bridge: Easy bridges hold until the animal has passed.</summary>
    public int BridgeTrigger() => B switch { Band.Easy => 0, Band.Medium => R.Int(0, 2), _ => R.Int(1, 4) };

    public SegmentShape Shape() => S.Shape();

    /// <summary>Rows of a column where a pickup may go: on the path, in a free cell, at most <paramref name="above"/> over the standing row.</summary>
    public List<int> PathRows(SegmentShape sh, int col, int above = 2, bool clearSky = false)
    {
        var rows = new List<int>();
        if (sh.Reach(col) == SegmentShape.Unreachable) return rows;
        int low = sh.IsGap(col) ? Seg.Stand + 1 : sh.Floor(col);
        int high = Math.Min(sh.Reach(col), low + above);
        for (int r = low; r <= high; r++)
        {
            if (!S.Free(r, col)) continue;
            if (clearSky && !SkyClear(sh, r, col)) continue;
            rows.Add(r);
        }
        return rows;
    }

    static bool SkyClear(SegmentShape sh, int row, int col)
    {
        for (int r = row + 1; r <= SegmentShape.TopRow; r++) if (sh.Solid(r, col)) return false;
        return true;
    }

    /// <summary>Star cells (1 to 3) spread over the columns c0..c1, low on the path with open sky above.</summary>
    public bool Stars(int count, int c0 = 1, int c1 = 11)
    {
        var sh = Shape();
        var cols = new List<int>();
        for (int c = c0; c <= c1; c++) if (PathRows(sh, c, 2, true).Count > 0) cols.Add(c);
        if (cols.Count == 0) return false;
        count = Math.Min(count, cols.Count);
        var picked = new List<int>();
        // Spread: split the candidate columns into count slices and pick one in each.
        for (int k = 0; k < count; k++)
        {
            int lo = cols.Count * k / count, hi = cols.Count * (k + 1) / count - 1;
            picked.Add(cols[R.Int(lo, Math.Max(lo, hi))]);
        }
        foreach (int c in picked)
        {
            var rows = PathRows(sh, c, 2, true);
            int r = rows[R.Int(0, Math.Min(1, rows.Count - 1))];
            S.Put(c, r, Code.StarCell);
        }
        return true;
    }

    /// <summary>
    /// A run of n fruit in neighbouring columns from c0 (or the first place it fits after c0),
    /// following the path: on the standing row where the animal runs, one above where it climbs.
    /// </summary>
    public bool FruitRun(int n, int c0, int c1 = 11)
    {
        var sh = Shape();
        for (int start = c0; start + n - 1 <= c1; start++)
        {
            var rows = new int[n];
            bool ok = true;
            for (int k = 0; k < n && ok; k++)
            {
                int c = start + k;
                var pr = PathRows(sh, c, 2);
                if (pr.Count == 0) { ok = false; break; }
                // Climbing ahead (the next column stands higher): lead the animal up.
                int want = pr[0];
                if (c + 1 < Seg.Cols && !sh.IsGap(c + 1) && !sh.IsGap(c) && sh.Floor(c + 1) > sh.Floor(c)) want = pr[^1];
                rows[k] = pr.Contains(want) ? want : pr[0];
            }
            if (!ok) continue;
            for (int k = 0; k < n; k++) S.Put(start + k, rows[k], Code.Fruit);
            return true;
        }
        return false;
    }

    /// <summary>A key on the path, one or two rows above where the animal runs (a small detour to fetch it).</summary>
    public bool KeyItem(int c0 = 2, int c1 = 11)
    {
        var sh = Shape();
        var cands = new List<(int c, int r)>();
        for (int c = c0; c <= c1; c++)
        {
            var rows = PathRows(sh, c, 3);
            foreach (int r in rows) if (r > (sh.IsGap(c) ? Seg.Stand : sh.Floor(c))) cands.Add((c, r));
        }
        if (cands.Count == 0) return false;
        var (kc, kr) = cands[R.Int(0, cands.Count - 1)];
        S.Put(kc, kr, Code.KeyItem);
        return true;
    }

    /// <summary>Decorations on free standing places of flat ground (never on an item).</summary>
    public void Decorate(string[] names, int count)
    {
        var sh = Shape();
        var spots = new List<int>();
        for (int c = 1; c < Seg.Cols - 1; c++)
            if (!sh.IsGap(c) && sh.Floor(c) <= SegmentShape.TopRow && S.Free(sh.Floor(c), c)) spots.Add(c);
        R.Shuffle(spots);
        for (int k = 0; k < count && k < spots.Count; k++)
        {
            int c = spots[k];
            S.Tree(R.Pick(names), Seg.X(c), Seg.TopY(sh.Floor(c) - 1));
        }
    }

    /// <summary>
    /// The usual pickups of a band: star cells, a fruit run (unless <paramref name="fruit"/> is false),
    /// a key when wanted and not yet placed.
    /// </summary>
    public bool Pickups(bool fruit = true, int fruitFrom = 1, int stars = 0)
    {
        if (fruit)
        {
            int chance = B switch { Band.Easy => 75, Band.Medium => 60, _ => 45 };
            if (R.Chance(chance))
            {
                int n = B switch { Band.Easy => 4, Band.Medium => R.Int(3, 5), _ => R.Int(3, 4) };
                FruitRun(n, fruitFrom);
            }
        }
        if (WantKey && KeysPlaced == 0 && !KeyItem()) return false;
        if (stars == 0) stars = B switch { Band.Easy => R.Int(2, 3), Band.Medium => R.Int(1, 3), _ => R.Int(1, 2) };
        return Stars(stars);
    }
}
