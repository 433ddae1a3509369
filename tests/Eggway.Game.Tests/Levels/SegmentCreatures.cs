using System.Globalization;

namespace Eggway.Game.Tests.Levels;

/// <summary>
/// The creatures and hazards of a segment as the playability rules see them: where each kind may
/// stand, and the cells it makes deadly for the reach search, cautiously (wherever it can be when
/// the animal meets it). Three sorts of danger:
/// <list type="bullet">
/// <item>on the floor (snails and frogs where they are met, standing turtles, rockets along the
/// ground): the animal keeps, but does not gain, a height above them, as over spikes (the egg
/// under it kills or kicks them, or takes the rocket);</item>
/// <item>in the air (bats, spiders, flying turtles, rockets flying high): levels the animal may not
/// hold there; it passes below or, already higher, above (its eggs kill them);</item>
/// <item>ceilings (the sweep of a saw's blade, which cuts the eggs too, and the reach of a cave
/// ghost): the animal stays below them.</item>
/// </list>
/// Logs (where their slide ends) and balloon planks are solid. Webs only hold: no danger.
/// </summary>
public sealed partial class SegmentShape
{
    /// <summary>A placed object of the definition that is a creature.</summary>
    public sealed class Placed
    {
        public string Name = "";
        public string Kind = "";
        public float X, Y;
        /// <summary>The cell its position names (column, row).</summary>
        public int Col, Row;
        public float[] Params = Array.Empty<float>();
        public bool Key;
        /// <summary>The columns its danger (or its plank, its log) takes, once analysed.</summary>
        public int From = int.MaxValue, To = int.MinValue;
        /// <summary>The highest level it asks the animal to keep, or the lowest and highest it bars.</summary>
        public int NeedLevel, LowestBarred = int.MaxValue, HighestBarred = int.MinValue;

        public void Takes(int col)
        {
            if (col < 0 || col >= Columns) return;
            From = Math.Min(From, col);
            To = Math.Max(To, col);
        }

        public float Param(int i, float fallback) => i < Params.Length ? Params[i] : fallback;
    }

    /// <summary>Every creature of the segment, rockets (tiles) included.</summary>
    public readonly List<Placed> Creatures = new();

    // Columns the animal is met in by something on the floor: the least level to keep there.
    readonly int[] _need = new int[Columns];
    // Levels the animal may not hold (in the air), and ceiling cells it stays below.
    readonly bool[] _air = new bool[Rows * Columns], _cap = new bool[Rows * Columns];
    readonly List<string> _creatureFaults = new();

    /// <summary>Columns at the left edge that nothing in the air or overhead reaches.</summary>
    public const int LeftRoom = 3;
    /// <summary>Snails and frogs are met up to this many columns left of where they stand.</summary>
    public const int CrawlReach = 3;
    /// <summary>Bats are met up to this many columns left of where they hang.</summary>
    public const int BatReach = 4;
    /// <summary>Rockets are met up to this many columns left of their tile.</summary>
    public const int RocketReach = 6;
    /// <summary>A ghost's reach: this many rows under it, from this many columns before it to this many after (it drifts down at the animal passing below).</summary>
    public const int GhostDepth = 5, GhostBefore = 6, GhostAfter = 3;
    /// <summary>Rows a cave ghost keeps over the floor below it (the animal running under it stays out of its reach).</summary>
    public const int GhostHeight = 6;
    /// <summary>A standing turtle needs a hole this close on its right: the kicked shell skates into it.</summary>
    public const int ShellRun = 4;
    /// <summary>The rolling saw's reach (arm and blade with its teeth) and a sliding blade's radius.</summary>
    public const float RollingReach = 1.77f, BladeRadius = 0.42f;

    static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    enum Danger { None, Floor, Air, Overhead, Solid }

    int FloorUnder(Placed p) => IsGap(p.Col) ? StandRow : _floor[p.Col];

    Danger DangerOf(Placed p) => p.Kind switch
    {
        CreatureKinds.Snail or CreatureKinds.Frog or CreatureKinds.Turtle or CreatureKinds.TraceRocket or CreatureKinds.Web => Danger.Floor,
        CreatureKinds.Rocket or CreatureKinds.FastRocket => !IsGap(p.Col) && _floor[p.Col] == p.Row ? Danger.Floor : Danger.Air,
        CreatureKinds.Bat or CreatureKinds.Spider or CreatureKinds.ProSpider or CreatureKinds.FlyTurtle => Danger.Air,
        CreatureKinds.SlidingSaw or CreatureKinds.RollingSaw or CreatureKinds.Ghost => Danger.Overhead,
        CreatureKinds.Log or CreatureKinds.Balloon => Danger.Solid,
        _ => Danger.None,
    };

    /// <summary>Reads the creatures of the placed objects and the rocket tiles.</summary>
    void ReadCreatures(IEnumerable<string> trees)
    {
        foreach (var text in trees)
        {
            var parts = text.Split('#');
            if (parts.Length < 3) continue;
            var name = parts[0].Split('*');
            string? kind = CreatureKinds.OfTemplate(name[0]);
            if (kind == null) continue;
            var pos = parts[1].Split(',');
            var p = new Placed { Name = name[0], Kind = kind, Key = parts.Length >= 4 };
            try
            {
                p.X = F(pos[0]);
                p.Y = F(pos[1]);
                p.Params = name.Skip(1).Select(F).ToArray();
            }
            catch (FormatException) { _creatureFaults.Add("creature '" + text + "' has a number that does not parse"); continue; }
            p.Col = (int)MathF.Round(p.X + 6f);
            p.Row = (int)MathF.Round(p.Y + 8.5f);
            if (MathF.Abs(p.X + 6f - p.Col) > 0.01f || MathF.Abs(p.Y + 8.5f - p.Row) > 0.01f)
                _creatureFaults.Add($"{p.Name} at ({p.X}, {p.Y}) is not at a cell's centre");
            else if (p.Col < 0 || p.Col >= Columns || p.Row < 0 || p.Row >= Rows)
                _creatureFaults.Add($"{p.Name} at ({p.Col}, {p.Row}) lies outside the segment");
            else Creatures.Add(p);
        }
        for (int n = 0; n < Rows * Columns; n++)
            if (T[n] == 4 && S[n] == 8)
                Creatures.Add(new Placed { Name = "rocket", Kind = CreatureKinds.OfRocket(V[n]), Col = n % Columns, Row = n / Columns, X = n % Columns - 6, Y = n / Columns - 8.5f });
    }

    /// <summary>Logs where their slide ends and balloon planks: solid for walking.</summary>
    void MarkCreatureSolids()
    {
        foreach (var p in Creatures)
        {
            if (p.Kind == CreatureKinds.Log)
            {
                int m = (int)MathF.Round(p.Param(0, 0f));
                for (int k = 0; k < 3; k++) Mark(p.Col, p.Row + m + k);
            }
            else if (p.Kind == CreatureKinds.Balloon)
                foreach (int c in PlankColumns(p)) Mark(c, p.Row - 1);
        }
    }

    /// <summary>The columns a balloon row's plank spans.</summary>
    public static IEnumerable<int> PlankColumns(Placed p) => p.Name == "Balloon3" ? new[] { p.Col - 1, p.Col, p.Col + 1 } : new[] { p.Col, p.Col + 1 };

    /// <summary>The danger of each creature (after the floors are known).</summary>
    void MarkCreatureDangers()
    {
        foreach (var p in Creatures)
        {
            _current = p;
            p.Takes(p.Col);
            if (p.Kind == CreatureKinds.Balloon) foreach (int k in PlankColumns(p)) p.Takes(k);
            int c = p.Col, r = p.Row;
            switch (p.Kind)
            {
                case CreatureKinds.Snail:
                case CreatureKinds.Frog:
                    for (int k = c - CrawlReach; k <= c; k++) Need(k, r + 1);
                    break;
                case CreatureKinds.Turtle:
                    Need(c, r + 1);
                    break;
                case CreatureKinds.Web:
                    // No danger, but the tap that frees the animal lays an egg: it goes on one egg higher.
                    p.Takes(c + 1);
                    p.Takes(c + 2);
                    p.NeedLevel = r + 1;
                    break;
                case CreatureKinds.FlyTurtle:
                    Air(c, r);
                    break;
                case CreatureKinds.Bat:
                    // Its swing and its body reach half a row under its own: an animal's head one row below is met too.
                    for (int k = c - BatReach; k <= c; k++) { Air(k, r - 1); Air(k, r); Air(k, r + 1); }
                    break;
                case CreatureKinds.Spider:
                {
                    int l = (int)MathF.Round(p.Param(0, 3f));
                    Air(c, r - l - 1);
                    Air(c, r - l);
                    break;
                }
                case CreatureKinds.ProSpider:
                {
                    // It climbs towards its anchor while the animal comes: anywhere from its line's end up.
                    int l = (int)MathF.Round(p.Param(0, 3f));
                    for (int row = r - l - 1; row < r; row++) Air(c, row);
                    break;
                }
                case CreatureKinds.Rocket:
                case CreatureKinds.FastRocket:
                case CreatureKinds.TraceRocket:
                    for (int k = c - RocketReach; k <= c; k++)
                    {
                        if (k < 0) continue;
                        // A tracking rocket comes at the animal's own height; the others along their row.
                        if (p.Kind == CreatureKinds.TraceRocket || (!IsGap(k) && _floor[k] == r)) Need(k, (IsGap(k) ? StandRow : _floor[k]) + 2);
                        else { Air(k, r); Air(k, r + 1); }
                    }
                    break;
                case CreatureKinds.RollingSaw:
                    CapDisc(c, r + 0.5f, RollingReach);
                    break;
                case CreatureKinds.SlidingSaw:
                {
                    float half = p.Param(0, 4f) * 0.5f;
                    bool vertical = p.Name == "SlidingSawV";
                    float x0 = vertical ? c : c - half, x1 = vertical ? c : c + half;
                    float y0 = vertical ? r + 0.5f - half : r + 0.5f, y1 = vertical ? r + 0.5f + half : r + 0.5f;
                    for (int k = 0; k < Columns; k++)
                        for (int row = 0; row < Rows; row++)
                            if (CapsuleMeetsCell(x0, y0, x1, y1, BladeRadius, k, row)) Cap(k, row);
                    break;
                }
                case CreatureKinds.Ghost:
                    for (int k = c - GhostBefore; k <= c + GhostAfter; k++)
                        for (int row = Math.Max(0, r - GhostDepth); row <= r; row++) Cap(k, row);
                    break;
            }
        }
        _current = null;
    }

    Placed? _current;

    void Need(int col, int level)
    {
        if (col < 0 || col >= Columns) return;
        _need[col] = Math.Max(_need[col], level);
        _current?.Takes(col);
        if (_current != null) _current.NeedLevel = Math.Max(_current.NeedLevel, level);
    }

    void Air(int col, int row)
    {
        if (col < 0 || col >= Columns || row < 0 || row >= Rows) return;
        _air[Cell(row, col)] = true;
        _current?.Takes(col);
        if (_current == null) return;
        _current.LowestBarred = Math.Min(_current.LowestBarred, row);
        _current.HighestBarred = Math.Max(_current.HighestBarred, row);
    }

    void Cap(int col, int row)
    {
        if (col < 0 || col >= Columns || row < 0 || row >= Rows) return;
        _cap[Cell(row, col)] = true;
        if (row < StandRow || row > TopRow || _current == null) return;
        _current.Takes(col);
        _current.LowestBarred = Math.Min(_current.LowestBarred, row);
    }

    void CapDisc(float cx, float cy, float radius)
    {
        for (int k = 0; k < Columns; k++)
            for (int row = 0; row < Rows; row++)
                if (CapsuleMeetsCell(cx, cy, cx, cy, radius, k, row)) Cap(k, row);
    }

    /// <summary>Whether the capsule (segment x0,y0 to x1,y1 in column and row units, radius) overlaps the cell (column k spans k ± 0.5, row spans [row, row + 1]).</summary>
    public static bool CapsuleMeetsCell(float x0, float y0, float x1, float y1, float radius, int k, int row)
    {
        // Distance from the segment to the cell's box: sample the segment finely (it is short).
        float bx0 = k - 0.5f, bx1 = k + 0.5f, by0 = row, by1 = row + 1;
        for (int i = 0; i <= 16; i++)
        {
            float t = i / 16f;
            float x = x0 + (x1 - x0) * t, y = y0 + (y1 - y0) * t;
            float dx = Math.Max(Math.Max(bx0 - x, 0f), x - bx1), dy = Math.Max(Math.Max(by0 - y, 0f), y - by1);
            if (dx * dx + dy * dy < radius * radius - 1e-4f) return true;
        }
        return false;
    }

    /// <summary>A level the animal may not hold in the column (a creature in the air there).</summary>
    public bool AirDanger(int col, int level) => col >= 0 && col < Columns && level >= 0 && level < Rows && _air[Cell(level, col)];

    /// <summary>A cell under a saw's sweep or in a ghost's reach.</summary>
    public bool CapDanger(int col, int row) => col >= 0 && col < Columns && row >= 0 && row < Rows && _cap[Cell(row, col)];

    /// <summary>The least level to keep in a column because of a creature on its floor (0: none).</summary>
    public int CreatureNeed(int col) => _need[col];

    /// <summary>The lowest ceiling cell of a hazard at or above the column's floor (Rows: none).</summary>
    int CapRow(int c)
    {
        int from = IsGap(c) ? StandRow : _floor[c];
        for (int r = Math.Max(0, from); r < Rows; r++) if (_cap[Cell(r, c)]) return r;
        return Rows;
    }

    /// <summary>The highest level at or below <paramref name="level"/> and at or above <paramref name="low"/> free of dangers in the air (Unreachable: none).</summary>
    int BelowAirDanger(int col, int level, int low)
    {
        for (int l = level; l >= low; l--) if (!AirDanger(col, l)) return l;
        return Unreachable;
    }

    /// <summary>Something a creature cannot share its cell with: a block or a device (pickups and holes do not count).</summary>
    bool Occupied(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Columns && (_solid[Cell(row, col)] || TileOccupied(row, col));

    /// <summary>The same for the tiles alone (what the creatures themselves make solid aside).</summary>
    bool TileOccupied(int row, int col)
    {
        if (row < 0 || row >= Rows || col < 0 || col >= Columns) return false;
        int n = Cell(row, col);
        return T[n] switch
        {
            0 => false,
            3 => S[n] != 3,
            4 => S[n] is not (2 or 3 or 10),
            _ => true,
        };
    }

    bool FreeRun(int row, int c0, int c1)
    {
        for (int c = c0; c <= c1; c++) if (c < 0 || c >= Columns || Occupied(row, c)) return false;
        return true;
    }

    bool FlatRun(int floor, int c0, int c1)
    {
        for (int c = c0; c <= c1; c++) if (c < 0 || c >= Columns || IsGap(c) || _floor[c] != floor || SpikeAtFloor(c) >= 0) return false;
        return true;
    }

    /// <summary>Where each kind may stand: the faults of the creatures' placement.</summary>
    void CheckCreatures(List<string> faults)
    {
        faults.AddRange(_creatureFaults);
        var cells = new HashSet<(int, int)>();
        foreach (var p in Creatures)
            if (!cells.Add((p.Col, p.Row))) faults.Add($"two creatures share the cell ({p.Col}, {p.Row})");
        // Room to react: something in the air is met on its own (not with another creature, nor over
        // spikes), and nothing overhead over a creature on the floor.
        for (int i = 0; i < Creatures.Count; i++)
        {
            var a = Creatures[i];
            var da = DangerOf(a);
            for (int j = i + 1; j < Creatures.Count; j++)
            {
                var b = Creatures[j];
                var db = DangerOf(b);
                // Something on the floor with something above it: a level to spare between them.
                var (floor, above) = da == Danger.Floor ? (a, b) : (b, a);
                bool stacked = (da == Danger.Floor) != (db == Danger.Floor) && DangerOf(above) is Danger.Air or Danger.Overhead;
                // Two things in the air: only where the animal runs under both, a level to spare.
                bool clash = stacked ? above.LowestBarred < floor.NeedLevel + 2
                    : da == Danger.Air && db == Danger.Air && Math.Min(a.LowestBarred, b.LowestBarred) < FloorUnder(a) + 2;
                if (clash && a.From <= b.To + 1 && b.From <= a.To + 1)
                    faults.Add($"{a.Kind} at ({a.Col}, {a.Row}) and {b.Kind} at ({b.Col}, {b.Row}) come at the animal together");
            }
            if (da == Danger.Air)
                for (int k = Math.Max(0, a.From); k <= Math.Min(Columns - 1, a.To); k++)
                    if (SpikeAtFloor(k) >= 0) { faults.Add($"{a.Kind} at ({a.Col}, {a.Row}) comes at the animal over spikes"); break; }
        }
        // The animal may come into a segment higher than the ground: it cannot be made to keep low at once.
        for (int k = 0; k < LeftRoom; k++)
            for (int row = StandRow; row <= TopRow; row++)
                if (_air[Cell(row, k)] || _cap[Cell(row, k)]) { faults.Add($"a creature is in the way at column {k}, too near the left edge to get down for it"); row = Rows; k = LeftRoom; }
        // Killing a creature on the floor takes an egg under the animal, and a web's last tap lays one:
        // a portal or an arrow on the floor just after them would be missed.
        var webs = new HashSet<int>(Creatures.Where(p => p.Kind == CreatureKinds.Web).Select(p => p.Col - 1));
        for (int k = 0; k < Columns; k++)
        {
            if (_need[k] == 0 && !webs.Contains(k)) continue;
            for (int j = k + 1; j <= Math.Min(Columns - 1, k + 2); j++)
            {
                int f = IsGap(j) ? StandRow : _floor[j];
                if (f < Rows && (IsPortal(Cell(f, j)) || IsArrow(Cell(f, j)))) { faults.Add($"a creature met at column {k} leaves no room to get down to the device at ({j}, {f})"); k = Columns; break; }
            }
        }
        foreach (var (p, level) in EggRides())
            if (!StripsEggsAfter(p.Col, level)) faults.Add($"{p.Kind} at ({p.Col}, {p.Row}) {LeavesEgg}");
        CheckArrowFlights(faults);
        foreach (var p in Creatures)
        {
            int c = p.Col, r = p.Row;
            string at = $"{p.Kind} at ({c}, {r})";
            void F(string why) => faults.Add(at + " " + why);
            if (p.Key && p.Kind is not (CreatureKinds.Snail or CreatureKinds.Frog or CreatureKinds.Bat))
                F("carries a key, but only snails, frogs and bats are sure to be killed on the way");
            if (p.Kind is not CreatureKinds.Rocket and not CreatureKinds.FastRocket and not CreatureKinds.TraceRocket && p.Kind != CreatureKinds.Log && Occupied(r, c))
                F("is inside a tile");
            switch (p.Kind)
            {
                case CreatureKinds.Snail:
                case CreatureKinds.Frog:
                    if (c < CrawlReach + 2 || c > Columns - 2) F("stands too near an edge");
                    else if (IsGap(c) || _floor[c] != r) F("does not stand on the floor");
                    else if (!FlatRun(r, c - CrawlReach - 1, c) || !FreeRun(r, c - CrawlReach - 1, c) || !FreeRun(r + 1, c - CrawlReach - 1, c))
                        F("has no flat, open ground to its left to come along");
                    for (int k = Math.Max(0, c - 8); k <= c; k++)
                        for (int row = 0; row < Rows; row++)
                            if (IsMushroom(Cell(row, k))) { F("would take the mushroom at column " + k); row = Rows; k = c; }
                    break;
                case CreatureKinds.Turtle:
                {
                    if (IsGap(c) || _floor[c] != r) { F("does not stand on the floor"); break; }
                    int hole = -1;
                    for (int k = c + 1; k <= Math.Min(Columns - 1, c + ShellRun); k++)
                    {
                        if (IsGap(k)) { hole = k; break; }
                        if (_floor[k] != r || Occupied(r, k)) break;
                    }
                    if (hole < 0) F("has no hole on its right for its shell to skate into");
                    break;
                }
                case CreatureKinds.FlyTurtle:
                    if (!IsGap(c)) F("does not hover over a hole");
                    else if (r <= StandRow) F("hovers too low");
                    break;
                case CreatureKinds.Bat:
                    if (r <= StandRow || (!IsGap(c) && r <= _floor[c])) F("does not hang in the air");
                    else if (!FreeRun(r, Math.Max(0, c - BatReach - 1), c) || !FreeRun(r + 1, Math.Max(0, c - BatReach - 1), c)) F("has no open air to its left to fly through");
                    break;
                case CreatureKinds.Spider:
                case CreatureKinds.ProSpider:
                {
                    int l = (int)MathF.Round(p.Param(0, 3f));
                    if (!Solid(r + 1, c) || !IsBlock(Cell(r + 1, c))) F("hangs from no block");
                    int bottom = r - l - 1;
                    if (bottom <= (IsGap(c) ? StandRow - 1 : _floor[c])) F("hangs down to the floor");
                    for (int row = Math.Max(0, bottom); row <= r; row++) if (Occupied(row, c)) { F("has a tile on its line"); break; }
                    break;
                }
                case CreatureKinds.Web:
                    if (r < StandRow || r > TopRow) F("is outside the playing rows");
                    break;
                case CreatureKinds.Balloon:
                {
                    var cols = PlankColumns(p).ToList();
                    if (cols[0] < 1 || cols[^1] > Columns - 2) { F("reaches an edge"); break; }
                    foreach (int k in cols)
                    {
                        if (TileOccupied(r - 1, k) || TileOccupied(r, k)) F("has a tile on its plank");
                        if (!HoleColumn(k)) F("does not float over a hole");
                        for (int row = r; row <= r + 2; row++) if (Solid(row, k)) F("has no room above its plank");
                    }
                    // The plank sinks under the animal: ground at its height beyond it would be a wall.
                    int after = cols[^1] + 1;
                    if (!IsGap(after) && _floor[after] >= r) F("is followed by ground as high as its plank");
                    for (int k = cols[0] - 1; k <= after; k++)
                        for (int row = Math.Max(0, r - 2); row <= r + 1; row++)
                            if (k >= 0 && k < Columns && T[Cell(row, k)] == 4 && S[Cell(row, k)] == 1) F("would burst on the spikes near it");
                    break;
                }
                case CreatureKinds.Log:
                {
                    int m = (int)MathF.Round(p.Param(0, 0f));
                    if (c < 1 || c > Columns - 2) F("stands at an edge");
                    int lo = Math.Min(r, r + m), hi = Math.Max(r, r + m) + 2;
                    if (lo < 0 || hi >= Rows) F("slides out of the segment");
                    else for (int row = lo; row <= hi; row++) if (Occupied(row, c) && !MarkedByLog(p, row)) { F("slides through a tile"); break; }
                    break;
                }
                case CreatureKinds.RollingSaw:
                case CreatureKinds.SlidingSaw:
                    for (int k = 0; k < Columns; k++)
                        for (int row = 0; row < Rows; row++)
                        {
                            if (!_cap[Cell(row, k)] || !SawBlocked(p, k, row)) continue;
                            if (Occupied(row, k) || (T[Cell(row, k)] == 3 && S[Cell(row, k)] != 3)) { F($"cuts through the tile at ({k}, {row})"); k = Columns; break; }
                        }
                    if (SawReachesEdge(p)) F("reaches an edge column");
                    break;
                case CreatureKinds.Ghost:
                    if (BackgroundType == 0) F("is outside a cave");
                    for (int k = Math.Max(0, c - GhostBefore); k <= Math.Min(Columns - 1, c + GhostAfter); k++)
                        if (!IsGap(k) && _floor[k] > r - GhostHeight) { F("hangs too low over the floor"); break; }
                    break;
                case CreatureKinds.Rocket:
                case CreatureKinds.FastRocket:
                case CreatureKinds.TraceRocket:
                {
                    if (c < RocketReach + 1) { F("has too little room to fly before the edge"); break; }
                    int floor = IsGap(c) ? -1 : _floor[c];
                    if (!FlatRun(floor, c - RocketReach, c)) F("has no flat ground under its flight");
                    else if (!FreeRun(r, c - RocketReach, c - 1)) F("has something in its way");
                    else for (int row = floor; row <= floor + 3; row++) if (!FreeRun(row, c - RocketReach, c - 1)) { F("leaves no room to rise over it"); break; }
                    if (p.Kind != CreatureKinds.TraceRocket && r != floor && r < floor + 2) F("flies at the animal's head");
                    break;
                }
            }
        }
    }

    public const string LeavesEgg = "leaves the animal riding eggs into the next segment: a hole, spikes or a wall as high as the level it passes at must follow it";

    /// <summary>
    /// The creatures the animal passes riding eggs, with the level it passes at: the ones on the
    /// floor (the egg under the animal kills or kicks them; a web's freeing tap lays one) and the ones in the air it cannot pass below somewhere (it goes over them). Eggs
    /// stay under the animal until a wall takes them, and the next segment may want it on the
    /// ground at once (a portal or an arrow by its left edge).
    /// </summary>
    public List<(Placed creature, int level)> EggRides()
    {
        var list = new List<(Placed, int)>();
        foreach (var p in Creatures)
        {
            var d = DangerOf(p);
            // A rocket's blast breaks the eggs it strikes (the animal is kept two rows over it for that).
            if (d == Danger.Floor && p.NeedLevel > 0 && !IsRocket(p)) list.Add((p, p.NeedLevel));
            else if (d == Danger.Air && p.HighestBarred >= 0)
                for (int k = Math.Max(0, p.From); k <= Math.Min(Columns - 1, p.To); k++)
                    if (!IsGap(k) && _floor[k] >= p.LowestBarred && _floor[k] <= p.HighestBarred) { list.Add((p, p.HighestBarred + 1)); break; }
        }
        return list;
    }

    static bool IsRocket(Placed p) => p.Kind is CreatureKinds.Rocket or CreatureKinds.FastRocket or CreatureKinds.TraceRocket;

    /// <summary>
    /// Whether a hole, spikes, or a wall whose top is at <paramref name="level"/> or higher, come
    /// after column <paramref name="c"/> (before the edge column): they take every egg from under
    /// an animal passing at that level (over a hole or spikes the eggs fall or break, and the
    /// animal lands without one when it does not tap over the far edge).
    /// </summary>
    bool StripsEggsAfter(int c, int level)
    {
        for (int k = c + 1; k < Columns - 1; k++)
        {
            if (IsGap(k) || SpikeAtFloor(k) >= 0) return true;
            if (_floor[k] >= level && _floor[k] <= TopRow) return true;
        }
        return false;
    }

    /// <summary>
    /// An arrow's flight is out of the player's hands: nothing in the air or overhead may lie on
    /// it. An up arrow throws the animal past its end (two rows over it, while it runs on six
    /// columns); a right arrow carries it along its row.
    /// </summary>
    void CheckArrowFlights(List<string> faults)
    {
        for (int n = 0; n < Rows * Columns; n++)
        {
            if (!IsArrow(n) || V[n] is not (0 or 1)) continue;
            int r = n / Columns, c = n % Columns;
            int c1 = V[n] == 1 ? c + ArrowFlightColumns : c + ArrowDistance;
            int r1 = V[n] == 1 ? Math.Min(Rows - 1, r + ArrowDistance + ArrowOvershoot) : r + 1;
            for (int k = c; k <= Math.Min(Columns - 1, c1); k++)
                for (int row = r; row <= r1; row++)
                    if (_air[Cell(row, k)] || _cap[Cell(row, k)])
                    {
                        faults.Add($"a creature lies in the flight of the arrow at ({c}, {r}), at ({k}, {row})");
                        k = Columns;
                        break;
                    }
        }
    }

    /// <summary>Rows an up arrow's throw carries the animal past the arrow's end, and the columns it runs on meanwhile.</summary>
    public const int ArrowOvershoot = 2, ArrowFlightColumns = 6;

    /// <summary>A column whose ground rows are a hole (nothing the tiles stand there on).</summary>
    bool HoleColumn(int k)
    {
        for (int r = 0; r < GroundRows; r++)
        {
            int n = Cell(r, k);
            if (!(T[n] == 0 || (T[n] == 3 && S[n] == 3))) return false;
        }
        return true;
    }

    /// <summary>The log's own end cells are solid already (they are marked so for walking).</summary>
    bool MarkedByLog(Placed log, int row)
    {
        int m = (int)MathF.Round(log.Param(0, 0f));
        int n = Cell(row, log.Col);
        return row >= log.Row + m && row <= log.Row + m + 2 && T[n] is 0 or 3 && (T[n] == 0 || S[n] == 3);
    }

    /// <summary>A cell under a saw's sweep that is this saw's (ghost reach aside).</summary>
    bool SawBlocked(Placed saw, int k, int row)
    {
        if (saw.Kind == CreatureKinds.RollingSaw) return CapsuleMeetsCell(saw.Col, saw.Row + 0.5f, saw.Col, saw.Row + 0.5f, RollingReach, k, row);
        float half = saw.Param(0, 4f) * 0.5f;
        bool vertical = saw.Name == "SlidingSawV";
        return vertical ? CapsuleMeetsCell(saw.Col, saw.Row + 0.5f - half, saw.Col, saw.Row + 0.5f + half, BladeRadius, k, row)
            : CapsuleMeetsCell(saw.Col - half, saw.Row + 0.5f, saw.Col + half, saw.Row + 0.5f, BladeRadius, k, row);
    }

    bool SawReachesEdge(Placed saw)
    {
        for (int row = 0; row < Rows; row++)
            if (SawBlocked(saw, 0, row) || SawBlocked(saw, Columns - 1, row)) return true;
        return false;
    }

    /// <summary>The kinds of creature the segment holds.</summary>
    public SortedSet<string> Kinds() => new(Creatures.Select(p => p.Kind), StringComparer.Ordinal);

    /// <summary>Creatures carrying a key.</summary>
    public int CarrierKeys => Creatures.Count(p => p.Key);
}
