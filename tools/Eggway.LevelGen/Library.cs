using Eggway.Game;
using Eggway.Game.Tests.Levels;

namespace Eggway.LevelGen;

/// <summary>One run of recipes of a theme: a band, how many segments, which recipe.</summary>
public sealed record Part(Band Band, int Count, Func<Ctx, bool> Recipe, CavePart Kind = CavePart.Inner);

/// <summary>
/// A theme: one folder of content/Maps, one archive "prefabs/maps/&lt;folder&gt;", one template prefix
/// "MapCreator_&lt;Name&gt;" numbered from 1 in the order of its parts (easy, medium, hard, then the
/// cave mouths), so each band is one contiguous index range a random map can draw from.
/// </summary>
public sealed record Theme(int Code, string Name, IReadOnlyList<Part> Parts)
{
    public string Folder => Name;
    public string Prefix => "MapCreator_" + Name;
    /// <summary>The Map table's template path prefix: the index is appended.</summary>
    public string MapName => "Maps/" + Folder + "/" + Prefix;
}

/// <summary>A generated segment and what it holds.</summary>
public sealed class SegDef
{
    public required Theme Theme;
    public required int Index;
    public required Band Band;
    public required CavePart Kind;
    public required Seg Seg;
    public required SegmentShape Shape;

    /// <summary>Fixed map ID: theme code × 100 + index.</summary>
    public int Id => Theme.Code * 100 + Index;
    public string Name => Theme.Prefix + Index;
    public Mechanic Mechanics => Shape.Mechanics();
    public int Stars => Shape.StarCells;
    public int Fruit => Shape.FruitCount;
    public int Keys => Shape.KeyCount;
    public bool Stone => Shape.HasStoneOnPath();
}

public static class Library
{
    public static readonly Theme Grass = new(1, "Grass", new Part[] { new(Band.Easy, 14, Recipes.Grass), new(Band.Medium, 9, Recipes.Grass), new(Band.Hard, 7, Recipes.Grass) });
    public static readonly Theme Hills = new(2, "Hills", new Part[] { new(Band.Easy, 5, Recipes.Hills), new(Band.Medium, 7, Recipes.Hills), new(Band.Hard, 6, Recipes.Hills) });
    public static readonly Theme Bridge = new(3, "Bridge", new Part[] { new(Band.Easy, 5, Recipes.Bridge), new(Band.Medium, 6, Recipes.Bridge), new(Band.Hard, 6, Recipes.Bridge) });
    public static readonly Theme Spike = new(4, "Spike", new Part[] { new(Band.Easy, 5, Recipes.Spike), new(Band.Medium, 6, Recipes.Spike), new(Band.Hard, 6, Recipes.Spike) });
    public static readonly Theme Mushroom = new(5, "Mushroom", new Part[] { new(Band.Easy, 4, Recipes.Mushroom), new(Band.Medium, 5, Recipes.Mushroom), new(Band.Hard, 5, Recipes.Mushroom) });
    public static readonly Theme Leaf = new(6, "Leaf", new Part[] { new(Band.Easy, 5, Recipes.Leaf), new(Band.Medium, 5, Recipes.Leaf), new(Band.Hard, 4, Recipes.Leaf) });
    public static readonly Theme Arrow = new(7, "Arrow", new Part[] { new(Band.Easy, 4, Recipes.Arrow), new(Band.Medium, 5, Recipes.Arrow), new(Band.Hard, 4, Recipes.Arrow) });
    public static readonly Theme Portal = new(8, "Portal", new Part[] { new(Band.Easy, 4, Recipes.Portal), new(Band.Medium, 4, Recipes.Portal), new(Band.Hard, 4, Recipes.Portal) });
    public static readonly Theme Moving = new(9, "Moving", new Part[] { new(Band.Easy, 4, Recipes.Moving), new(Band.Medium, 5, Recipes.Moving), new(Band.Hard, 5, Recipes.Moving) });
    public static readonly Theme Cave = new(10, "Cave", new Part[]
    {
        new(Band.Easy, 4, Recipes.CaveInner), new(Band.Medium, 5, Recipes.CaveInner), new(Band.Hard, 5, Recipes.CaveInner),
        new(Band.Easy, 1, Recipes.CaveEntry, CavePart.Entry), new(Band.Medium, 1, Recipes.CaveEntry, CavePart.Entry), new(Band.Hard, 1, Recipes.CaveEntry, CavePart.Entry),
        new(Band.Easy, 1, Recipes.CaveExit, CavePart.Exit), new(Band.Medium, 1, Recipes.CaveExit, CavePart.Exit), new(Band.Hard, 1, Recipes.CaveExit, CavePart.Exit),
    });
    public static readonly Theme Roof = new(11, "Roof", new Part[] { new(Band.Easy, 4, Recipes.Roof), new(Band.Medium, 5, Recipes.Roof), new(Band.Hard, 5, Recipes.Roof) });
    public static readonly Theme Stone = new(12, "Stone", new Part[] { new(Band.Easy, 3, Recipes.Stone), new(Band.Medium, 5, Recipes.Stone), new(Band.Hard, 5, Recipes.Stone) });

    public static readonly Theme[] Themes = { Grass, Hills, Bridge, Spike, Mushroom, Leaf, Arrow, Portal, Moving, Cave, Roof, Stone };

    /// <summary>Attempts per segment before the generator gives up on a recipe.</summary>
    public const int MaxAttempts = 400;

    /// <summary>Medium and hard segments at these places of their band carry a key.</summary>
    public static bool WantsKey(Band band, int i) => band != Band.Easy && i % 5 is 1 or 3;

    /// <summary>Builds every segment of every theme; throws naming the recipe when one never keeps the rules.</summary>
    public static List<SegDef> Build()
    {
        var all = new List<SegDef>();
        var failures = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var theme in Themes)
        {
            // The map tool warns before saving into a folder this tool rewrites: it must know them all.
            if (Array.IndexOf(MapFolders.LevelToolThemes, theme.Folder) < 0)
                failures.Add("theme folder " + theme.Folder + " is missing from MapFolders.LevelToolThemes (src/Eggway.Game/Level/MapFolders.cs)");
            int index = 0;
            foreach (var part in theme.Parts)
                for (int i = 0; i < part.Count; i++)
                {
                    index++;
                    try { all.Add(BuildOne(theme, part, i, index, seen)); }
                    catch (InvalidOperationException e) { failures.Add(e.Message); }
                }
        }
        if (failures.Count > 0) throw new InvalidOperationException(string.Join("\n\n", failures));
        return all;
    }

    static SegDef BuildOne(Theme theme, Part part, int i, int index, HashSet<string> seen)
    {
        string purpose = theme.Name + "/" + part.Band + "/" + part.Kind;
        var reasons = new Dictionary<string, int>(StringComparer.Ordinal);
        string last = "";
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var seg = new Seg();
            var ctx = new Ctx(seg, Rng.For(purpose, i * 1000 + attempt), part.Band, i, WantsKey(part.Band, i));
            if (!part.Recipe(ctx)) { Count(reasons, "recipe did not fit"); continue; }
            seg.Finish();
            var shape = seg.Shape();
            var faults = shape.Check(Ctx.MaxGapOf(part.Band));
            if (ctx.WantKey && shape.KeyCount == 0) faults.Add("no key");
            if (faults.Count > 0) { Count(reasons, faults[0]); last = seg.Render() + string.Join("\n", faults); continue; }
            string text = seg.TileText() + "|" + string.Join("|", seg.Groups) + "|" + seg.Background;
            if (!seen.Add(text)) { Count(reasons, "same as an earlier segment"); continue; }
            return new SegDef { Theme = theme, Index = index, Band = part.Band, Kind = part.Kind, Seg = seg, Shape = shape };
        }
        var top = reasons.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).Take(5).Select(kv => kv.Value + "× " + kv.Key);
        throw new InvalidOperationException($"{theme.Prefix}{index} ({purpose} #{i}) never kept the rules: {string.Join("; ", top)}\nlast attempt:\n{last}");
    }

    static void Count(Dictionary<string, int> d, string key)
    {
        // Column numbers make every fault unique; group them by their words.
        string k = new string(key.Where(ch => !char.IsDigit(ch)).ToArray());
        d[k] = d.TryGetValue(k, out int n) ? n + 1 : 1;
    }
}
