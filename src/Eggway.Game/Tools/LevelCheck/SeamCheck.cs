using System.Globalization;

namespace Eggway.Game.LevelCheck;

/// <summary>
/// The ground at one edge column of a map definition: the top row of the ground that stands on
/// row 0 (-1: a hole or bridge there), and the lowest solid cell of the entry band above it
/// (-1: none).
/// </summary>
public readonly record struct EdgeProfile(int groundTop, int blockedRow)
{
    /// <summary>The standard every segment keeps: ground rows 0-5, nothing solid in rows 6-12.</summary>
    public static readonly EdgeProfile Standard = new(StandardGroundTop, -1);
    public const int StandardGroundTop = 5;
    /// <summary>Rows above the ground that an edge keeps free (the animal enters or leaves standing there, on eggs or in a hop).</summary>
    public const int EntryBandTop = 12;

    public bool Meets(EdgeProfile next) => groundTop >= 0 && groundTop == next.groundTop && blockedRow < 0 && next.blockedRow < 0;

    public override string ToString() =>
        (groundTop < 0 ? "no ground" : "ground top row " + groundTop) + (blockedRow >= 0 ? ", solid at row " + blockedRow : "");
}

/// <summary>One finding of the seam check.</summary>
public sealed record SeamFault(string where, string what, bool fixedSegment)
{
    public override string ToString() => where + ": " + what;
}

/// <summary>
/// Checks that segments meet: each map definition's left and right edge against the standard,
/// and every pair of maps that can follow each other: the consecutive entries of each level's map
/// group (a random map stands for every index it may draw), the opening segment before a level's
/// first map, its last map before End, End before Home, and the endless map's table (the next
/// position in the same column, any column across a batch of ten, the last row back to the first).
/// Reads content/Maps and content/Tables directly, as the generator writes them.
/// </summary>
public static class SeamCheck
{
    public const string MainFolder = "Main";
    public const string StartName = "Start", EndName = "End", HomeName = "Home";
    /// <summary>Positions of a batch of the endless map (one column each).</summary>
    public const int BatchLength = 10;

    public sealed class Report
    {
        public readonly List<SeamFault> faults = new();
        public int definitions, pairs;
        /// <summary>The library's definitions ("Grass/MapCreator_Grass3"): every one but the fixed segments.</summary>
        public readonly List<string> library = new();
        /// <summary>Faults that involve only the library and its tables (the fixed opening, End and Home segments aside).</summary>
        public int LibraryFaults => faults.Count(f => !f.fixedSegment);
    }

    /// <summary>Runs the check on a content folder (holding Maps and Tables).</summary>
    public static Report Run(string contentFolder)
    {
        var report = new Report();
        string maps = Path.Combine(contentFolder, "Maps");
        string tables = Path.Combine(contentFolder, "Tables");
        var edges = new Dictionary<string, (EdgeProfile left, EdgeProfile right)>(StringComparer.Ordinal);
        if (Directory.Exists(maps))
        {
            foreach (var file in Directory.GetFiles(maps, "*" + MapDefinitionFile.Extension, SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                string rel = Path.GetRelativePath(maps, file).Replace('\\', '/');
                string key = rel[..^MapDefinitionFile.Extension.Length];
                var def = MapDefinitionFile.Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
                var e = (Edge(def.Tiles, 0), Edge(def.Tiles, MapCreator.Columns - 1));
                edges[key] = e;
                report.definitions++;
                bool main = key.StartsWith(MainFolder + "/", StringComparison.Ordinal);
                if (!main) report.library.Add(key);
                // The opening segment has no left neighbour, Home no right one.
                if (key != MainFolder + "/" + StartName && e.Item1 != EdgeProfile.Standard)
                    report.faults.Add(new SeamFault(key, "left edge: " + e.Item1 + " (standard: " + EdgeProfile.Standard + ")", main));
                if (key != MainFolder + "/" + HomeName && e.Item2 != EdgeProfile.Standard)
                    report.faults.Add(new SeamFault(key, "right edge: " + e.Item2 + " (standard: " + EdgeProfile.Standard + ")", main));
            }
        }

        var mapTable = ReadTable(Path.Combine(tables, "MapTable.txt"));
        var groupTable = ReadTable(Path.Combine(tables, "MapGroupTable.txt"));
        var challengeTable = ReadTable(Path.Combine(tables, "ChallengeTable.txt"));
        var candidates = new Dictionary<int, List<string>>();
        foreach (var row in mapTable)
        {
            if (row.Length < 5 || !Int(row[0], out int id) || !Int(row[3], out int min) || !Int(row[4], out int max)) continue;
            string prefix = row[2].StartsWith("Maps/", StringComparison.Ordinal) ? row[2]["Maps/".Length..] : row[2];
            var list = new List<string>();
            int hi = id >= 10000 ? max : min;
            for (int i = min; i <= hi; i++) list.Add(prefix + i);
            candidates[id] = list;
        }

        string start = MainFolder + "/" + StartName, end = MainFolder + "/" + EndName, home = MainFolder + "/" + HomeName;
        var seen = new HashSet<(string, string, string)>();
        void Pair(string where, IReadOnlyList<string> a, IReadOnlyList<string> b)
        {
            foreach (var x in a)
                foreach (var y in b)
                {
                    report.pairs++;
                    if (!edges.TryGetValue(x, out var ex) || !edges.TryGetValue(y, out var ey)) continue;
                    if (ex.right.Meets(ey.left)) continue;
                    if (!seen.Add((where, x, y))) continue;
                    bool main = x.StartsWith(MainFolder + "/", StringComparison.Ordinal) || y.StartsWith(MainFolder + "/", StringComparison.Ordinal);
                    report.faults.Add(new SeamFault(where, Short(x) + " (right edge: " + ex.right + ") does not meet " + Short(y) + " (left edge: " + ey.left + ")", main));
                }
        }
        List<string> Maps(int id) => candidates.TryGetValue(id, out var l) ? l : new List<string>();
        var missing = new HashSet<string>();
        void Exists(string where, int id)
        {
            foreach (var m in Maps(id))
                if (!edges.ContainsKey(m) && missing.Add(m)) report.faults.Add(new SeamFault(where, "map " + id + " names " + m + ", which has no definition", false));
        }

        foreach (var row in groupTable)
        {
            if (row.Length < 3 || !Int(row[0], out int group)) continue;
            var ids = new List<int>();
            for (int k = 0; k < DataTables.MaxMapsPerGroup && 2 * k + 2 < row.Length; k++)
            {
                if (!Int(row[2 * k + 2], out int id) || id < 0) break;
                ids.Add(id);
            }
            if (ids.Count == 0) continue;
            foreach (var id in ids) Exists("group " + group, id);
            Pair("group " + group + " entry 1 after the opening segment", new[] { start }, Maps(ids[0]));
            for (int k = 0; k + 1 < ids.Count; k++)
                Pair("group " + group + " entries " + (k + 1) + "-" + (k + 2), Maps(ids[k]), Maps(ids[k + 1]));
            Pair("group " + group + " last entry before End", Maps(ids[^1]), new[] { end });
        }
        Pair("End before Home", new[] { end }, new[] { home });

        var positions = new List<int[]>();
        foreach (var row in challengeTable)
        {
            if (row.Length < 2 || !Int(row[0], out _)) continue;
            var ids = new List<int>();
            for (int c = 1; c < row.Length; c++)
                if (Int(row[c], out int id)) ids.Add(id);
            positions.Add(ids.ToArray());
        }
        for (int p = 0; p < positions.Count; p++)
        {
            foreach (var id in positions[p]) Exists("challenge position " + p, id);
            if (p == 0)
                foreach (var id in positions[0]) Pair("challenge position 0 after the opening segment", new[] { start }, Maps(id));
            int q = (p + 1) % positions.Count;
            if (positions.Count < 2) break;
            bool batchEnd = (p + 1) % BatchLength == 0 || q == 0;
            for (int c = 0; c < positions[p].Length; c++)
            {
                if (batchEnd)
                    foreach (var next in positions[q]) Pair("challenge positions " + p + "-" + q, Maps(positions[p][c]), Maps(next));
                else if (c < positions[q].Length)
                    Pair("challenge positions " + p + "-" + q + " column " + c, Maps(positions[p][c]), Maps(positions[q][c]));
            }
        }
        return report;
    }

    static string Short(string key) => key.Replace("/" + MapDefinitionFile.TemplatePrefix, "/", StringComparison.Ordinal);

    /// <summary>The profile of one column of a definition's tiles (codes in cell order, bottom row first).</summary>
    public static EdgeProfile Edge(string tiles, int column)
    {
        var codes = tiles.Split(',');
        int Type(int row, out int sub)
        {
            sub = 0;
            int n = row * MapCreator.Columns + column;
            if (n >= codes.Length || !MapCreator.TryDecode(codes[n].Trim(), out int t, out int s, out _)) return 0;
            sub = s;
            return t;
        }
        int top = -1;
        for (int r = 0; r < MapCreator.Rows; r++)
        {
            int t = Type(r, out int s);
            bool ground = t == (int)Tile.TileType.Ground && (s == (int)Tile.GroundType.Grass || s == (int)Tile.GroundType.Soil);
            if (!ground) break;
            top = r;
        }
        int blocked = -1;
        for (int r = Math.Max(top + 1, 0); r <= EdgeProfile.EntryBandTop; r++)
        {
            int t = Type(r, out int s);
            bool solid = (t == (int)Tile.TileType.Normal && s != 0) || (t == (int)Tile.TileType.Roof && s != 0)
                || (t == (int)Tile.TileType.Ground && s != (int)Tile.GroundType.None && s != (int)Tile.GroundType.Hole);
            if (solid) { blocked = r; break; }
        }
        return new EdgeProfile(top, blocked);
    }

    /// <summary>The data rows of a table file (CR LF lines, three header lines, TAB columns); empty when missing.</summary>
    public static List<string[]> ReadTable(string path)
    {
        var rows = new List<string[]>();
        if (!File.Exists(path)) return rows;
        var lines = File.ReadAllText(path).Replace("\r\n", "\r", StringComparison.Ordinal).Split('\r');
        for (int i = DataTables.IndexOffSet; i < lines.Length - 1; i++) rows.Add(lines[i].Split('\t'));
        return rows;
    }

    static bool Int(string s, out int v) => int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);
}
