using Eggway.Game;
using Eggway.Game.Tests.Levels;

namespace Eggway.LevelGen;

/// <summary>
/// Placing creatures in a finished segment: each kind lists the places where its placement rule
/// lets it stand (docs/levels.md), they are tried in a random order, and the first that keeps
/// every rule (the reach search treating the creature as an obstacle, the star cells and the key
/// still on the path) is kept.
/// </summary>
public sealed partial class Ctx
{
    /// <summary>The kinds the segment should hold (creature parts of a theme set them).</summary>
    public string[] Kinds = Array.Empty<string>();
    /// <summary>The kind that found no place, when placing failed.</summary>
    public string FailedKind = "";

    /// <summary>Places every wanted kind; false when one finds no place (the recipe is drawn again).</summary>
    public bool PlaceCreatures()
    {
        bool keyDone = false;
        foreach (var kind in Kinds)
        {
            // In the hard difficulty a creature sure to be met carries the segment's key instead of the key item.
            bool carrier = WantKey && !keyDone && kind is CreatureKinds.Snail or CreatureKinds.Frog or CreatureKinds.Bat;
            if (!Place(kind, carrier)) { FailedKind = kind; return false; }
            if (carrier)
            {
                keyDone = true;
                if (!DropKeyItem()) S.Unplace();
            }
        }
        return true;
    }

    /// <summary>The key item goes, since a creature carries the key now; false (and nothing changed) when the creature's segment would lose its path.</summary>
    bool DropKeyItem()
    {
        for (int r = 0; r < Seg.Rows; r++)
            for (int c = 0; c < Seg.Cols; c++)
                if (S[r, c] == Code.KeyItem)
                {
                    S[r, c] = Code.Empty;
                    if (Acceptable(S.Shape())) return true;
                    S[r, c] = Code.KeyItem;
                    return false;
                }
        return true;
    }

    /// <summary>Every rule the creatures touch holds: their placement, the reach to the right edge, stars and keys on the path.</summary>
    public bool Acceptable(SegmentShape sh)
    {
        foreach (var f in sh.Check(MaxGap))
            if (!f.Contains("star cells (1 to 3 wanted)", StringComparison.Ordinal) && !f.Contains("fruit run", StringComparison.Ordinal)) return false;
        return true;
    }

    /// <summary>Set LEVELGEN_WHY=Kind to see why each place of that kind is refused.</summary>
    static readonly string? s_why = Environment.GetEnvironmentVariable("LEVELGEN_WHY");

    void Why(string kind, int col, int row)
    {
        if (s_why != kind) return;
        var f = S.Shape().Check(MaxGap).Where(x => !x.Contains("star cells (1 to 3", StringComparison.Ordinal)).ToList();
        Console.Error.WriteLine($"{kind} at ({col}, {row}): {string.Join("; ", f)}");
    }

    bool Place(string kind, bool key)
    {
        var sh = S.Shape();
        var cands = Candidates(kind, sh);
        if (s_why == kind) Console.Error.WriteLine($"{kind}: {cands.Count} places in\n{S.Render()}");
        R.Shuffle(cands);
        foreach (var (name, col, row, ps) in cands)
        {
            if (name[0] == '#')
            {
                if (!S.Free(row, col)) continue;
                S.Put(col, row, int.Parse(name[1..], System.Globalization.CultureInfo.InvariantCulture));
                if (Acceptable(S.Shape())) return true;
                Why(kind, col, row);
                S.Put(col, row, Code.Empty);
                continue;
            }
            S.Creature(name, col, row, key, ps);
            if (Acceptable(S.Shape()) || Mound(col, row)) return true;
            Why(kind, col, row);
            S.Unplace();
        }
        return false;
    }

    /// <summary>
    /// When the only fault is that the animal would ride eggs out of the segment after the
    /// creature at (col, row), a mound after it as high as the level the animal passes at takes
    /// the eggs (one to three blocks): tried where it keeps every rule.
    /// </summary>
    bool Mound(int col, int row)
    {
        var sh = S.Shape();
        var faults = sh.Check(MaxGap).Where(f => !f.Contains("star cells (1 to 3 wanted)", StringComparison.Ordinal) && !f.Contains("fruit run", StringComparison.Ordinal)).ToList();
        if (faults.Count == 0 || !faults.All(f => f.Contains(SegmentShape.LeavesEgg, StringComparison.Ordinal))) return false;
        int level = 0;
        foreach (var (p, l) in sh.EggRides())
            if (p.Col == col && p.Row == row) level = Math.Max(level, l);
        if (level == 0) return false;
        var spots = new List<int>();
        for (int k = col + 2; k <= Seg.Cols - 2; k++)
        {
            int f = S.Top(k);
            if (f < 0 || level - f < 1 || level - f > SegmentShape.MaxStack) continue;
            bool free = true;
            for (int r = f; r < level; r++) free &= S.Free(r, k);
            if (free) spots.Add(k);
        }
        R.Shuffle(spots);
        foreach (int k in spots)
        {
            int f = S.Top(k);
            for (int r = f; r < level; r++) S.Put(k, r, Code.Earth);
            if (Acceptable(S.Shape())) return true;
            for (int r = f; r < level; r++) S.Put(k, r, Code.Empty);
        }
        return false;
    }

    static int FloorOf(SegmentShape sh, int c) => sh.IsGap(c) ? -1 : sh.Floor(c);

    /// <summary>Places a kind might take: template name, cell, parameters.</summary>
    List<(string name, int col, int row, double[] ps)> Candidates(string kind, SegmentShape sh)
    {
        var list = new List<(string, int, int, double[])>();
        void Add(string n, int c, int r, params double[] ps) => list.Add((n, c, r, ps));
        switch (kind)
        {
            case CreatureKinds.Snail:
            case CreatureKinds.Frog:
                for (int c = SegmentShape.CrawlReach + 2; c <= 11; c++)
                    if (!sh.IsGap(c)) Add(kind == CreatureKinds.Snail ? CreatureTemplates.SnailName : CreatureTemplates.FrogName, c, sh.Floor(c));
                break;
            case CreatureKinds.Turtle:
                for (int c = 2; c <= 10; c++)
                    if (!sh.IsGap(c)) Add(CreatureTemplates.TurtleName, c, sh.Floor(c));
                break;
            case CreatureKinds.FlyTurtle:
                for (int c = 2; c <= 10; c++)
                    if (sh.IsGap(c))
                        for (int r = Seg.Stand + 1; r <= Seg.Stand + 3; r++) Add(CreatureTemplates.FlyTurtleName, c, r);
                break;
            case CreatureKinds.Bat:
                for (int c = 6; c <= 11; c++)
                {
                    int f = sh.IsGap(c) ? Seg.Stand : sh.Floor(c);
                    for (int r = f + 1; r <= Math.Min(13, f + (Easy ? 4 : 6)); r++) Add(CreatureTemplates.BatName, c, r);
                }
                break;
            case CreatureKinds.Spider:
            case CreatureKinds.ProSpider:
                for (int c = 1; c <= 11; c++)
                {
                    int f = sh.IsGap(c) ? Seg.Stand - 1 : sh.Floor(c);
                    for (int r = Math.Max(f + 2, Seg.Stand + 1); r <= 15; r++)
                    {
                        if (!S.Free(r, c) || !sh.Solid(r + 1, c)) continue;
                        // The body hangs at head height for an animal on one or two eggs: it passes under, not over.
                        for (int l = 0; l <= r - f - 2 && l <= 4; l++)
                            if (r - l - 1 <= f + 3) Add(kind == CreatureKinds.Spider ? CreatureTemplates.SpiderLine1Name : CreatureTemplates.SpiderLine2Name, c, r, l);
                    }
                }
                break;
            case CreatureKinds.Web:
                for (int c = 3; c <= 11; c++)
                    if (!sh.IsGap(c) && sh.Floor(c) <= SegmentShape.TopRow) Add(CreatureTemplates.WebName, c, sh.Floor(c));
                break;
            case CreatureKinds.Balloon:
                for (int c = 1; c <= 11; c++)
                {
                    if (!sh.IsGap(c) || sh.IsGap(c - 1)) continue;
                    int near = sh.Floor(c - 1);
                    for (int r = near; r <= near + 1; r++)
                    {
                        Add(CreatureTemplates.Balloon2Name, c, r);
                        Add(CreatureTemplates.Balloon3Name, c + 1, r);
                    }
                }
                break;
            case CreatureKinds.Log:
                for (int c = 2; c <= 10; c++)
                {
                    if (sh.IsGap(c))
                    {
                        // Into a hole of one: it drops in and bridges it.
                        if (!sh.IsGap(c - 1) && !sh.IsGap(c + 1) && sh.Floor(c - 1) == Seg.Stand && sh.Floor(c + 1) == Seg.Stand)
                            Add(CreatureTemplates.WoodName, c, Seg.Stand, -3);
                        continue;
                    }
                    int f = sh.Floor(c);
                    // A gate lifting out of the path, or a wall of three dropping into it.
                    Add(CreatureTemplates.WoodName, c, f, 3);
                    Add(CreatureTemplates.WoodName, c, f + 4, -4);
                }
                break;
            case CreatureKinds.SlidingSaw:
                for (int c = 3; c <= 9; c++)
                {
                    int f = Math.Max(FloorOf(sh, c), Seg.Stand);
                    for (int r = f + 3; r <= 13; r++)
                    {
                        Add(CreatureTemplates.SawSlidingH, c, r, 4, 4, R.Int(0, 3));
                        Add(CreatureTemplates.SawSlidingH, c, r, 2, 2, R.Int(0, 1));
                    }
                    for (int r = f + 3; r <= 12; r++) Add(CreatureTemplates.SawSlidingV, c, r, 4, 4, R.Int(0, 3));
                }
                break;
            case CreatureKinds.RollingSaw:
                for (int c = 3; c <= 9; c++)
                {
                    int f = Math.Max(FloorOf(sh, c), Seg.Stand);
                    for (int r = f + 3; r <= 13; r++) Add(CreatureTemplates.SawRolling, c, r, 4, R.Int(0, 1), 90 * R.Int(0, 3));
                }
                break;
            case CreatureKinds.Ghost:
                for (int c = 5; c <= 11; c++)
                    for (int r = 13; r <= 15; r++) Add(CreatureTemplates.GhostName, c, r);
                break;
            case CreatureKinds.Rocket:
            case CreatureKinds.FastRocket:
            case CreatureKinds.TraceRocket:
            {
                int code = kind == CreatureKinds.Rocket ? Code.Rocket : kind == CreatureKinds.FastRocket ? Code.FastRocket : Code.TraceRocket;
                for (int c = SegmentShape.RocketReach + 1; c <= 11; c++)
                {
                    if (sh.IsGap(c)) continue;
                    int f = sh.Floor(c);
                    AddRocket(list, code, c, f);
                    // First met on the ground; high ones, which the animal runs under, come later.
                    if (kind != CreatureKinds.TraceRocket && !Easy) AddRocket(list, code, c, f + 2);
                }
                break;
            }
        }
        return list;
    }

    /// <summary>Rockets are tiles, not placed objects: a candidate rocket is tried by putting its tile and taking it away again.</summary>
    void AddRocket(List<(string, int, int, double[])> list, int code, int c, int r) => list.Add(("#" + code, c, r, Array.Empty<double>()));
}
