namespace Eggway.Game.LevelCheck;

/// <summary>
/// The creatures of the map definitions the winning runs got through: which kinds the checked
/// levels met, and how often (a definition passed twice counts twice).
/// </summary>
public static class CreatureCoverage
{
    /// <summary>The kind of every creature a definition holds: its placed creatures and its rocket tiles.</summary>
    public static List<string> KindsOf(MapDefinitionFile def)
    {
        var kinds = new List<string>();
        foreach (var text in def.Trees)
        {
            int end = text.IndexOfAny(s_nameEnd);
            string? kind = CreatureKinds.OfTemplate(end < 0 ? text : text[..end]);
            if (kind != null) kinds.Add(kind);
        }
        foreach (var code in def.Tiles.Split(','))
            if (MapCreator.TryDecode(code.AsSpan().Trim(), out int t, out int s, out int v) && t == (int)Tile.TileType.Item && s == (int)Tile.ItemType.Rocket)
                kinds.Add(CreatureKinds.OfRocket(v));
        return kinds;
    }

    static readonly char[] s_nameEnd = { '*', '#' };

    /// <summary>Counts per kind over the definitions passed ("Grass/MapCreator_Grass3", as the results name them) under the Maps folder.</summary>
    public static SortedDictionary<string, int> Count(IEnumerable<string> played, string mapsFolder)
    {
        var perDefinition = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var d in played)
        {
            if (!perDefinition.TryGetValue(d, out var kinds))
            {
                string file = Path.Combine(mapsFolder, d + MapDefinitionFile.Extension);
                kinds = File.Exists(file) ? KindsOf(MapDefinitionFile.Load(file)) : new List<string>();
                perDefinition[d] = kinds;
            }
            foreach (var k in kinds) counts[k] = counts.TryGetValue(k, out int n) ? n + 1 : 1;
        }
        return counts;
    }

    /// <summary>The report's line: each kind met with its count, then the kinds never met.</summary>
    public static string Line(SortedDictionary<string, int> counts)
    {
        var met = CreatureKinds.All.Where(counts.ContainsKey).Select(k => k + " " + counts[k]).ToList();
        var never = CreatureKinds.All.Where(k => !counts.ContainsKey(k)).ToList();
        return "creatures met: " + met.Count + "/" + CreatureKinds.All.Length + " kinds" + (met.Count > 0 ? ": " + string.Join(", ", met) : "")
            + (never.Count > 0 ? "; never: " + string.Join(", ", never) : "");
    }
}
