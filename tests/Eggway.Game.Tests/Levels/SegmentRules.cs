using System.Globalization;

namespace Eggway.Game.Tests.Levels;

/// <summary>What a segment uses, found from its cells (for the level report and the curve checks).</summary>
[Flags]
public enum Mechanic
{
    None = 0,
    Walls = 1 << 0,
    Holes = 1 << 1,
    Fruit = 1 << 2,
    Bridges = 1 << 3,
    CrumblingBridges = 1 << 4,
    Spikes = 1 << 5,
    HangingSpikes = 1 << 6,
    Mushrooms = 1 << 7,
    Leaves = 1 << 8,
    StarFlowers = 1 << 9,
    Platforms = 1 << 10,
    Arrows = 1 << 11,
    Portals = 1 << 12,
    MovingGroups = 1 << 13,
    Cave = 1 << 14,
    Roof = 1 << 15,
    LowCeiling = 1 << 16,
    Stone = 1 << 17,
    Keys = 1 << 18,
    Creatures = 1 << 19,
}

/// <summary>
/// The static playability rules of one map segment, read from its tile codes, groups and
/// background. Shared by the level generator (it refuses a recipe that breaks them) and the
/// content tests (they hold the committed segments to them).
///
/// The model is deliberately coarse and cautious: per column the lowest standing row ("floor",
/// the first free row above the lowest solid stack) and the first solid row above it ("ceiling").
/// The animal is assumed to gain at most one row per column (one egg per column at the top
/// Challenge speed of 9 units/s with eggs at most every 0.1 s), to land with no height to spare
/// after a drop or a hole, and to keep but not gain height over holes and spikes. Mushrooms,
/// arrows and portals are routes the reach search may take. Moving groups are read at the end
/// of their moves (they finish before the animal arrives, see <see cref="MinTriggerDistance"/>);
/// looping groups count as solid at every position they pass. Creatures and hazards: see
/// SegmentCreatures.cs.
/// </summary>
public sealed partial class SegmentShape
{
    public const int Rows = 18, Columns = 13;
    /// <summary>Rows 0..5 hold the ground; the animal stands in row 6 on flat ground.</summary>
    public const int GroundRows = 6, StandRow = 6;
    /// <summary>The animal never rises above this row without a jet (the sky line at y 6.5).</summary>
    public const int TopRow = 15;
    /// <summary>Roof tiles belong to rows 16 and 17.</summary>
    public const int RoofRow = 16;
    /// <summary>A standing place needs this many free rows above it.</summary>
    public const int MinClearance = 3;
    public const int MaxSpikeRun = 3;
    /// <summary>Highest wall an egg stack is asked to climb.</summary>
    public const int MaxStack = 3;
    /// <summary>Seconds per step of a moving group, and the top Challenge speed.</summary>
    public const float GroupStepSeconds = 0.6f, TopSpeed = 9f;
    /// <summary>Rows a mushroom bounce is counted as lifting the animal above its floor, and for how many columns.</summary>
    public const int MushroomLift = 7, MushroomColumns = 4;
    public const int ArrowDistance = 5;
    public const int Unreachable = int.MinValue / 2;

    public readonly int[] T = new int[Rows * Columns], S = new int[Rows * Columns], V = new int[Rows * Columns];
    public readonly List<MoveGroup> Groups = new();
    public int BackgroundType, BackgroundValue, BackgroundWidth;
    public readonly List<string> Faults = new();

    /// <summary>Solid cells for walking, with moving groups at their end positions.</summary>
    readonly bool[] _solid = new bool[Rows * Columns];
    readonly int[] _floor = new int[Columns], _ceiling = new int[Columns], _capTop = new int[Columns];
    int[] _reach = new int[Columns];

    public sealed class MoveGroup
    {
        public int Trigger;
        public readonly List<(int col, int row)> Members = new();
        public readonly List<(int dx, int dy)> Moves = new();
        public bool Loop;
    }

    public static int Cell(int row, int col) => row * Columns + col;

    public static SegmentShape FromDefinition(MapDefinitionFile def) => new(def.Tiles, def.Groups, def.Background, def.Trees);

    public SegmentShape(string tiles, IEnumerable<string> groups, string background, IEnumerable<string>? trees = null)
    {
        var codes = tiles.Length == 0 ? Array.Empty<string>() : tiles.Split(',');
        for (int n = 0; n < Rows * Columns; n++)
        {
            if (n >= codes.Length) continue;
            if (!MapCreator.TryDecode(codes[n].AsSpan().Trim(), out int t, out int s, out int v))
            {
                Faults.Add("cell " + n + " has the bad code '" + codes[n] + "'");
                continue;
            }
            T[n] = t; S[n] = s; V[n] = v;
        }
        foreach (var text in groups)
        {
            if (text.Length == 0) continue;
            var g = ParseGroup(text);
            if (g == null) Faults.Add("group '" + text + "' does not parse");
            else Groups.Add(g);
        }
        if (background.Length > 0)
        {
            var p = background.Split('#');
            if (p.Length != 3 || !int.TryParse(p[0], out BackgroundType) || !int.TryParse(p[1], out BackgroundValue) || !int.TryParse(p[2], out BackgroundWidth))
                Faults.Add("background '" + background + "' is not three numbers");
        }
        ReadCreatures(trees ?? Array.Empty<string>());
        Analyse();
    }

    static MoveGroup? ParseGroup(string text)
    {
        var parts = text.Split('#');
        if (parts.Length < 3) return null;
        var g = new MoveGroup();
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out g.Trigger)) return null;
        var m = parts[1].Split(',');
        for (int i = 0; i + 1 < m.Length; i += 2)
        {
            if (!int.TryParse(m[i], out int c) || !int.TryParse(m[i + 1], out int r)) return null;
            g.Members.Add((c, r));
        }
        var mv = parts[2].Split(',');
        for (int i = 0; i + 1 < mv.Length; i += 2)
        {
            if (!int.TryParse(mv[i], out int dx) || !int.TryParse(mv[i + 1], out int dy)) return null;
            g.Moves.Add((dx, dy));
        }
        g.Loop = parts.Length > 3 && parts[3] == "1";
        return g;
    }

    // ---- cell kinds ----

    public int Code(int row, int col)
    {
        int n = Cell(row, col);
        return MapCreator.Encode(T[n], S[n], V[n] == 9 ? -1 : V[n]);
    }

    /// <summary>A block the animal stands on or runs into (bridges that fall before the animal arrives are not).</summary>
    public bool IsBlock(int n) => T[n] switch
    {
        1 => S[n] is 1 or 2,
        2 => S[n] is 1 or 2 or 3,
        3 => S[n] is 1 or 2 || (S[n] == 4 && V[n] == 0),
        _ => false,
    };

    bool IsItem(int n, int item) => T[n] == 4 && S[n] == item;
    public bool IsStarCell(int n) => IsItem(n, 2);
    public bool IsFruit(int n) => IsItem(n, 3);
    public bool IsMushroom(int n) => IsItem(n, 4);
    public bool IsArrow(int n) => IsItem(n, 7);
    public bool IsPortal(int n) => IsItem(n, 9);
    public bool IsKeyItem(int n) => IsItem(n, 10);
    public bool IsBottomSpike(int n) => IsItem(n, 1) && V[n] == 0;
    /// <summary>Spikes pointing down or sideways kill in their own row like a block there.</summary>
    public bool IsOtherSpike(int n) => IsItem(n, 1) && V[n] != 0;
    public bool IsKeyBlock(int n) => T[n] is 1 or 2 && V[n] == 1 && IsBlock(n);

    public bool Solid(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Columns && _solid[Cell(row, col)];
    public int Floor(int col) => _floor[col];
    public int Ceiling(int col) => _ceiling[col];
    /// <summary>Highest row the animal may hold in a column, or <see cref="Unreachable"/>.</summary>
    public int Reach(int col) => _reach[col];
    public bool IsGap(int col) => _floor[col] < 0;

    public int Count(Func<int, bool> test)
    {
        int k = 0;
        for (int n = 0; n < Rows * Columns; n++) if (test(n)) k++;
        return k;
    }

    public int StarCells => Count(IsStarCell);
    public int FruitCount => Count(IsFruit);
    public int KeyCount => Count(IsKeyItem) + Count(IsKeyBlock) + CarrierKeys;

    /// <summary>Keys the player can take: the key items and the creatures' keys, and the keys in blocks when the fruit for a dash (four fill the bar) is there to break them out.</summary>
    public int KeysTakable(bool fruitKept) => Count(IsKeyItem) + CarrierKeys + (fruitKept && FruitCount >= 4 ? Count(IsKeyBlock) : 0);

    /// <summary>Trigger distance a one-shot group needs so that its moves end before the animal, at top speed, is 2 units from it.</summary>
    public static int MinTriggerDistance(int steps) => (int)MathF.Ceiling(TopSpeed * GroupStepSeconds * steps) + 2;

    // ---- analysis ----

    void Analyse()
    {
        for (int n = 0; n < Rows * Columns; n++) _solid[n] = IsBlock(n) || IsOtherSpike(n);
        foreach (var g in Groups)
        {
            // Members leave their cells; they count where they end (or everywhere a loop takes them).
            var positions = new List<(int dx, int dy)> { (0, 0) };
            int x = 0, y = 0;
            foreach (var (dx, dy) in g.Moves) { x += dx; y += dy; positions.Add((x, y)); }
            var solidMembers = new List<(int col, int row)>();
            foreach (var (c, r) in g.Members)
            {
                if (c < 0 || c >= Columns || r < 0 || r >= Rows) { Faults.Add("group member (" + c + ", " + r + ") lies outside the segment"); continue; }
                if (!IsBlock(Cell(r, c))) { Faults.Add("group member (" + c + ", " + r + ") is not a block"); continue; }
                _solid[Cell(r, c)] = false;
                solidMembers.Add((c, r));
            }
            foreach (var (c, r) in solidMembers)
            {
                if (g.Loop)
                {
                    foreach (var (dx, dy) in positions) Mark(c + dx, r + dy);
                }
                else Mark(c + x, r + y);
            }
        }
        MarkCreatureSolids();
        for (int c = 0; c < Columns; c++)
        {
            int r0 = 0;
            while (r0 < Rows && !Solid(r0, c)) r0++;
            int r1 = r0;
            while (r1 < Rows && Solid(r1, c)) r1++;
            if (r0 >= Rows || (r0 > 0 && r1 >= Rows))
            {
                // Nothing to stand on: a hole, perhaps under a ceiling hanging from the top.
                _floor[c] = -1;
                _ceiling[c] = r0;
                continue;
            }
            _floor[c] = r1;
            int top = r1;
            while (top < Rows && !Solid(top, c)) top++;
            _ceiling[c] = top;
        }
        MarkCreatureDangers();
        for (int c = 0; c < Columns; c++) _capTop[c] = CapRow(c) - 1;
        ComputeReach();
    }

    void Mark(int col, int row)
    {
        if (col >= 0 && col < Columns && row >= 0 && row < Rows) _solid[Cell(row, col)] = true;
    }

    int SpikeAtFloor(int c) => _floor[c] >= 0 && _floor[c] < Rows && IsBottomSpike(Cell(_floor[c], c)) ? _floor[c] : -1;

    /// <summary>Highest row the animal can stand in the column's free band (below its ceiling and the sky line).</summary>
    int Top(int c) => Math.Min(Math.Min(TopRow, _ceiling[c] - 1), _capTop[c]);

    void ComputeReach()
    {
        var reach = new int[Columns];
        var lift = new int[Columns];
        // Reached by an arrow or a portal (the animal is put down and may still fall).
        var dropped = new bool[Columns];
        Array.Fill(reach, Unreachable);
        Array.Fill(lift, Unreachable);
        reach[0] = _floor[0] == StandRow ? Math.Min(StandRow, Top(0)) : Unreachable;
        for (int c = 0; c < Columns; c++)
        {
            if (reach[c] == Unreachable) continue;
            // Routes met while passing: mushrooms, arrows and portals.
            if (!IsGap(c) && _floor[c] < Rows && IsMushroom(Cell(_floor[c], c)))
                for (int k = 1; k <= MushroomColumns && c + k < Columns; k++)
                    lift[c + k] = Math.Max(lift[c + k], Math.Min(TopRow, _floor[c] + MushroomLift));
            int low = IsGap(c) ? StandRow : _floor[c];
            for (int r = Math.Max(0, low); r <= Math.Min(TopRow, reach[c]); r++)
            {
                int n = Cell(r, c);
                if (IsArrow(n) && V[n] == 1)
                {
                    int e = Math.Min(TopRow, r + ArrowDistance);
                    if (!Solid(e, c)) reach[c] = Math.Max(reach[c], e);
                }
                else if (IsArrow(n) && V[n] == 0)
                {
                    int d = c + ArrowDistance;
                    if (d < Columns && !Solid(r, d) && !IsGap(d) && _floor[d] <= r) { reach[d] = Math.Max(reach[d], r); dropped[d] = true; }
                }
                else if (IsPortal(n) && PortalExit(c, r) is { } x && x.col > c && !IsGap(x.col) && _floor[x.col] <= x.row && !Solid(x.row, x.col))
                {
                    reach[x.col] = Math.Max(reach[x.col], x.row);
                    dropped[x.col] = true;
                }
            }
            if (c == Columns - 1) break;
            int next = c + 1;
            int h = Math.Max(reach[c], lift[c] == Unreachable ? Unreachable : Math.Min(lift[c], Top(c)));
            int spike = SpikeAtFloor(next);
            int nh;
            if (IsGap(next) || spike >= 0 || _need[next] > 0)
            {
                // Over a hole, a spike bed or a creature on the floor the animal keeps its height at best.
                int need = Math.Max(spike >= 0 ? spike + 1 : StandRow, _need[next]);
                nh = Math.Min(Math.Max(h, lift[next]), Top(next));
                if (nh < need) continue;
            }
            else
            {
                int f = _floor[next];
                if (f > TopRow) continue;
                int enter = Math.Max(h, lift[next]);
                if (enter < f) continue;
                // After a drop, a hole, a spike bed, a creature met or a put-down the animal starts again from its floor.
                bool landing = f < _floor[c] || IsGap(c) || SpikeAtFloor(c) >= 0 || _need[c] > 0 || (dropped[c] && reach[c] > _floor[c]);
                nh = landing ? f : h + 1;
                if (lift[next] >= f) nh = Math.Max(nh, lift[next]);
                nh = Math.Min(nh, Top(next));
                if (nh < f) continue;
            }
            // A creature in the air: the animal passes below it, or above it when it is that high already.
            int lowest = Math.Max(Math.Max(IsGap(next) ? StandRow : _floor[next], spike >= 0 ? spike + 1 : 0), _need[next]);
            nh = BelowAirDanger(next, nh, lowest);
            if (nh == Unreachable) continue;
            reach[next] = Math.Max(reach[next], nh);
        }
        _reach = reach;
    }

    /// <summary>The other portal of the same colour, or null.</summary>
    public (int col, int row)? PortalExit(int col, int row)
    {
        int colour = V[Cell(row, col)];
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int n = Cell(r, c);
                if (IsPortal(n) && V[n] == colour && (r != row || c != col)) return (c, r);
            }
        return null;
    }

    /// <summary>A cell lies where the animal may pass: on a reached column between its floor and its reach.</summary>
    public bool OnPath(int row, int col)
    {
        if (_reach[col] == Unreachable) return false;
        int low = IsGap(col) ? StandRow : _floor[col];
        return row >= low && row <= _reach[col];
    }

    // ---- rules ----

    /// <summary>Every broken rule, one line each; empty for a segment that keeps them all.</summary>
    /// <param name="maxGap">Widest hole (columns without a standing place) allowed.</param>
    public List<string> Check(int maxGap)
    {
        var faults = new List<string>(Faults);
        void F(string s) => faults.Add(s);
        for (int c = 0; c < Columns; c++)
        {
            for (int r = 0; r < Rows; r++)
            {
                int n = Cell(r, c);
                if (T[n] == 3 && r >= GroundRows) F($"ground tile above the ground rows at ({c}, {r})");
                if (T[n] == 1 && r < RoofRow) F($"roof tile below the roof rows at ({c}, {r})");
            }
            // The ground rows hold ground, or a hole (rows 0-5 empty or hole), optionally bridged in row 5.
            bool allGround = true, lowerOpen = true;
            for (int r = 0; r < GroundRows; r++)
            {
                int n = Cell(r, c);
                bool ground = T[n] == 3 && S[n] is 1 or 2;
                bool open = T[n] == 0 || (T[n] == 3 && S[n] == 3);
                if (!ground) allGround = false;
                if (r < GroundRows - 1 && !open) lowerOpen = false;
            }
            int top5 = Cell(GroundRows - 1, c);
            bool topOpenOrBridge = T[top5] == 0 || (T[top5] == 3 && S[top5] is 3 or 4);
            if (!allGround && !(lowerOpen && topOpenOrBridge)) F($"column {c}: the ground rows are neither ground nor a hole");
        }
        foreach (int c in new[] { 0, Columns - 1 })
        {
            for (int r = 0; r < GroundRows; r++)
                if (!(T[Cell(r, c)] == 3 && S[Cell(r, c)] is 1 or 2)) { F($"edge column {c} lacks ground in row {r}"); break; }
            for (int r = StandRow; r <= 12; r++)
                if (Solid(r, c)) { F($"edge column {c} has a block in row {r}"); break; }
        }
        // Slots: a free run between two solids must hold the animal with room to lay eggs.
        for (int c = 0; c < Columns; c++)
        {
            int r = 0;
            while (r < Rows && !Solid(r, c)) r++;
            while (r < Rows)
            {
                while (r < Rows && Solid(r, c)) r++;
                int start = r;
                while (r < Rows && !Solid(r, c)) r++;
                if (r < Rows && start <= TopRow && r - start < MinClearance) F($"column {c}: only {r - start} free rows between blocks at row {start}");
            }
            // A spike lying on the floor needs room to pass over it.
            int s = SpikeAtFloor(c);
            if (s >= 0 && _ceiling[c] - (s + 1) < MinClearance) F($"column {c}: no room over the spike in row {s}");
        }
        // Walls: at most three rows to stack, unless a mushroom or an up arrow comes first.
        int prev = -1;
        for (int c = 0; c < Columns; c++)
        {
            if (IsGap(c)) continue;
            if (prev >= 0 && _floor[c] <= TopRow && _floor[c] - _floor[prev] > MaxStack && !LiftBefore(c))
                F($"a wall of {_floor[c] - _floor[prev]} rows at column {c} with no mushroom or up arrow before it");
            prev = c;
        }
        // Holes and spike beds.
        int gap = 0, spikes = 0;
        for (int c = 0; c < Columns; c++)
        {
            gap = IsGap(c) ? gap + 1 : 0;
            spikes = SpikeAtFloor(c) >= 0 ? spikes + 1 : 0;
            if (gap == maxGap + 1) F($"hole wider than {maxGap} ending at column {c}");
            if (spikes == MaxSpikeRun + 1) F($"spike bed wider than {MaxSpikeRun} ending at column {c}");
        }
        for (int n = 0; n < Rows * Columns; n++)
        {
            int r = n / Columns, c = n % Columns;
            if (IsItem(n, 1) && V[n] == 0 && !(r == _floor[c] || Solid(r - 1, c))) F($"spike at ({c}, {r}) lies on nothing");
            if (IsMushroom(n))
            {
                if (r != _floor[c]) F($"mushroom at ({c}, {r}) does not stand on the floor");
                for (int k = 0; k <= 2 && c + k < Columns; k++)
                    for (int rr = r + 1; rr <= TopRow; rr++)
                        if (Solid(rr, c + k)) { F($"mushroom at ({c}, {r}) has a block above its bounce at ({c + k}, {rr})"); rr = Rows; }
            }
            if (IsArrow(n))
            {
                int dest = V[n] == 0 ? c + ArrowDistance : c;
                int destRow = V[n] == 1 ? Math.Min(TopRow, r + ArrowDistance) : V[n] == 2 ? r - ArrowDistance : r;
                if (dest >= Columns) F($"arrow at ({c}, {r}) flies past the segment's edge");
                else if (destRow < StandRow || Solid(destRow, dest)) F($"arrow at ({c}, {r}) ends inside a block or below the ground");
            }
            if (IsStarCell(n))
                for (int rr = r + 1; rr <= TopRow; rr++)
                    if (Solid(rr, c)) { F($"star cell at ({c}, {r}) has a block above it at row {rr} (a jet must fly clear)"); break; }
        }
        // Portals: none or one pair of each colour.
        for (int colour = 0; colour <= 1; colour++)
        {
            int k = Count(n => IsPortal(n) && V[n] == colour);
            if (k != 0 && k != 2) F($"{k} portals of colour {colour}");
        }
        if (Groups.Count > 8) F("more than 8 moving groups");
        foreach (var g in Groups)
        {
            if (g.Members.Count == 0 || g.Moves.Count == 0) F("a moving group without members or moves");
            if (!g.Loop && g.Trigger < MinTriggerDistance(g.Moves.Count)) F($"a moving group triggers at {g.Trigger}, it needs {MinTriggerDistance(g.Moves.Count)} to finish before the animal arrives");
        }
        // Star cells, fruit runs.
        int stars = StarCells;
        if (stars < 1 || stars > 3) F($"{stars} star cells (1 to 3 wanted)");
        for (int n = 0; n < Rows * Columns; n++)
        {
            int r = n / Columns, c = n % Columns;
            if ((IsStarCell(n) || IsKeyItem(n)) && !OnPath(r, c)) F($"{(IsStarCell(n) ? "star cell" : "key")} at ({c}, {r}) is off the animal's path");
        }
        foreach (var run in FruitRuns())
            if (run < 3 || run > 6) F($"a fruit run of {run} (3 to 6 wanted)");
        CheckCreatures(faults);
        if (_reach[Columns - 1] == Unreachable) F("the animal cannot reach the right edge: " + DescribeReach());
        return faults;
    }

    /// <summary>A mushroom on the floor within four columns before, or an up arrow within three.</summary>
    bool LiftBefore(int col)
    {
        for (int c = Math.Max(0, col - MushroomColumns); c < col; c++)
            for (int r = 0; r <= TopRow; r++)
            {
                int n = Cell(r, c);
                if (IsMushroom(n) && c >= col - MushroomColumns) return true;
                if (IsArrow(n) && V[n] == 1 && c >= col - 3) return true;
            }
        return false;
    }

    /// <summary>Fruit counts of the runs: fruit no more than two columns apart belong to one run.</summary>
    public List<int> FruitRuns()
    {
        var cols = new List<int>();
        for (int c = 0; c < Columns; c++)
            for (int r = 0; r < Rows; r++)
                if (IsFruit(Cell(r, c))) cols.Add(c);
        var runs = new List<int>();
        int count = 0, last = -10;
        foreach (int c in cols)
        {
            if (c - last > 2 && count > 0) { runs.Add(count); count = 0; }
            count++;
            last = c;
        }
        if (count > 0) runs.Add(count);
        return runs;
    }

    public string DescribeReach()
    {
        var parts = new List<string>();
        for (int c = 0; c < Columns; c++)
            parts.Add(c + ":" + (IsGap(c) ? "_" : _floor[c].ToString()) + "/" + _ceiling[c] + "/" + (_reach[c] == Unreachable ? "x" : _reach[c].ToString()));
        return string.Join(" ", parts);
    }

    /// <summary>The mechanics the segment uses.</summary>
    public Mechanic Mechanics()
    {
        var m = Mechanic.None;
        for (int c = 0; c + 1 < Columns; c++)
            if (!IsGap(c) && !IsGap(c + 1) && _floor[c + 1] > _floor[c]) m |= Mechanic.Walls;
        for (int c = 0; c < Columns; c++)
        {
            int n5 = Cell(GroundRows - 1, c);
            if (!(T[n5] == 3 && S[n5] is 1 or 2 or 4) || (T[n5] == 3 && S[n5] == 4 && V[n5] > 0)) m |= Mechanic.Holes;
            if (!IsGap(c) && _ceiling[c] <= TopRow && _ceiling[c] - _floor[c] <= 5) m |= Mechanic.LowCeiling;
        }
        if (FruitCount >= 3) m |= Mechanic.Fruit;
        for (int n = 0; n < Rows * Columns; n++)
        {
            int r = n / Columns, c = n % Columns;
            if (T[n] == 3 && S[n] == 4) m |= V[n] == 0 ? Mechanic.Bridges : Mechanic.CrumblingBridges;
            if (IsItem(n, 1)) m |= V[n] == 0 ? Mechanic.Spikes : Mechanic.HangingSpikes;
            if (IsMushroom(n)) m |= Mechanic.Mushrooms;
            if (IsItem(n, 5)) m |= Mechanic.Leaves;
            if (IsItem(n, 6)) m |= Mechanic.StarFlowers;
            if (IsArrow(n)) m |= Mechanic.Arrows;
            if (IsPortal(n)) m |= Mechanic.Portals;
            if (T[n] == 1) m |= Mechanic.Roof;
            if (T[n] == 2 && S[n] == 3 && r < RoofRow) m |= Mechanic.Stone;
            if (IsKeyItem(n) || IsKeyBlock(n)) m |= Mechanic.Keys;
            if (T[n] == 2 && r > StandRow && r < RoofRow && IsBlock(n) && !IsBlock(Cell(r - 1, c)) && !(r + 1 < Rows && T[Cell(r + 1, c)] is 1 or 2)) m |= Mechanic.Platforms;
        }
        if (Groups.Count > 0) m |= Mechanic.MovingGroups;
        if (Creatures.Count > 0) m |= Mechanic.Creatures;
        if (BackgroundType != 0) m |= Mechanic.Cave;
        return m;
    }

    /// <summary>
    /// Stone blocks in the band the animal runs through (up to two rows over the standing row of
    /// their column or the one before): a dash into them kills. Stone hanging higher is passed under.
    /// </summary>
    public bool HasStoneOnPath()
    {
        for (int n = 0; n < Rows * Columns; n++)
        {
            if (!(T[n] == 2 && S[n] == 3)) continue;
            int r = n / Columns, c = n % Columns;
            for (int k = Math.Max(0, c - 1); k <= c; k++)
            {
                int f = IsGap(k) ? StandRow : _floor[k];
                if (f <= TopRow && r <= f + 2) return true;
            }
        }
        return false;
    }
}
