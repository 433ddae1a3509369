using Eggway.Game;
using Eggway.Game.Tests.Levels;

namespace Eggway.LevelGen;

/// <summary>
/// One run of recipes of a theme: a band, how many segments, which recipe. A creature part gives
/// the kinds of creature each of its segments holds (one set per segment): the recipe lays its
/// terrain and pickups, trying its layouts in turn, and then the creatures are placed.
/// </summary>
public sealed record Part(Band Band, int Count, Func<Ctx, bool> Recipe, CavePart Kind = CavePart.Inner, string[][]? Creatures = null)
{
    /// <summary>A part of segments holding creatures: one segment per set of kinds.</summary>
    public static Part With(Band band, Func<Ctx, bool> recipe, params string[][] kinds) => new(band, kinds.Length, recipe, CavePart.Inner, kinds);
}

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
    /// <summary>The kinds of creature it holds.</summary>
    public SortedSet<string> Kinds => _kinds ??= Shape.Kinds();
    SortedSet<string>? _kinds;
    public int CreatureCount => Shape.Creatures.Count;
}

public static class Library
{
    // Creature kinds, short.
    const string Sn = CreatureKinds.Snail, Sp = CreatureKinds.Spider, Pro = CreatureKinds.ProSpider, We = CreatureKinds.Web,
        Fr = CreatureKinds.Frog, Ba = CreatureKinds.Bat, Bl = CreatureKinds.Balloon, Tu = CreatureKinds.Turtle, Ft = CreatureKinds.FlyTurtle,
        Lo = CreatureKinds.Log, Ss = CreatureKinds.SlidingSaw, Rs = CreatureKinds.RollingSaw, Ro = CreatureKinds.Rocket,
        Fa = CreatureKinds.FastRocket, Tr = CreatureKinds.TraceRocket, Gh = CreatureKinds.Ghost;

    static string[] K(params string[] kinds) => kinds;

    public static readonly Theme Grass = new(1, "Grass", new Part[]
    {
        new(Band.Easy, 14, Recipes.Grass), Part.With(Band.Easy, Recipes.Grass, K(Sn), K(We), K(Fr), K(Ba), K(Tu), K(Ro)),
        new(Band.Medium, 9, Recipes.Grass), Part.With(Band.Medium, Recipes.Grass, K(Sn, Ba), K(Fr, We), K(Tu, Ba), K(Bl, Ba)),
        new(Band.Hard, 7, Recipes.Grass), Part.With(Band.Hard, Recipes.Grass, K(Ro, Ba, Rs), K(Tu, Ba, We)),
    });
    public static readonly Theme Hills = new(2, "Hills", new Part[]
    {
        new(Band.Easy, 5, Recipes.Hills), Part.With(Band.Easy, Recipes.Hills, K(Sp), K(Fr), K(Ss), K(Rs)),
        new(Band.Medium, 7, Recipes.Hills), Part.With(Band.Medium, Recipes.Hills, K(Fr, Ba), K(Sp, Sn)),
        new(Band.Hard, 6, Recipes.Hills), Part.With(Band.Hard, Recipes.Hills, K(Fr, Ba, Ss), K(Sp, We, Ss)),
    });
    public static readonly Theme Bridge = new(3, "Bridge", new Part[]
    {
        new(Band.Easy, 5, Recipes.Bridge), Part.With(Band.Easy, Recipes.Bridge, K(Bl), K(Lo), K(Ba)),
        new(Band.Medium, 6, Recipes.Bridge), Part.With(Band.Medium, Recipes.Bridge, K(Ba, Fr), K(Lo, Fr)),
        new(Band.Hard, 6, Recipes.Bridge), Part.With(Band.Hard, Recipes.Bridge, K(Ba, Sn, We), K(Lo, Fr, Ba)),
    });
    public static readonly Theme Spike = new(4, "Spike", new Part[]
    {
        new(Band.Easy, 5, Recipes.Spike), Part.With(Band.Easy, Recipes.Spike, K(Tu), K(Ba)),
        new(Band.Medium, 6, Recipes.Spike), Part.With(Band.Medium, Recipes.Spike, K(Ba, Sn), K(Rs, Sn)),
        new(Band.Hard, 6, Recipes.Spike), Part.With(Band.Hard, Recipes.Spike, K(Ba, Sn, We), K(Rs, Fr, Ba)),
    });
    public static readonly Theme Mushroom = new(5, "Mushroom", new Part[]
    {
        new(Band.Easy, 4, Recipes.Mushroom), Part.With(Band.Easy, Recipes.Mushroom, K(Ba), K(We)),
        new(Band.Medium, 5, Recipes.Mushroom), Part.With(Band.Medium, Recipes.Mushroom, K(Ba, We), K(We, Ba)),
        new(Band.Hard, 5, Recipes.Mushroom), Part.With(Band.Hard, Recipes.Mushroom, K(Ba, We, Ss), K(Bl, Ba, We)),
    });
    public static readonly Theme Leaf = new(6, "Leaf", new Part[]
    {
        new(Band.Easy, 5, Recipes.Leaf), Part.With(Band.Easy, Recipes.Leaf, K(Ft), K(Ba)),
        new(Band.Medium, 5, Recipes.Leaf), Part.With(Band.Medium, Recipes.Leaf, K(Ft, Ba), K(Ba, We)),
        new(Band.Hard, 4, Recipes.Leaf), Part.With(Band.Hard, Recipes.Leaf, K(Ft, Ba, We), K(Ba, Sn, We)),
    });
    public static readonly Theme Arrow = new(7, "Arrow", new Part[]
    {
        new(Band.Easy, 4, Recipes.Arrow), Part.With(Band.Easy, Recipes.Arrow, K(Fa), K(Ba)),
        new(Band.Medium, 5, Recipes.Arrow), Part.With(Band.Medium, Recipes.Arrow, K(Fa, Ba), K(Ba, We)),
        new(Band.Hard, 4, Recipes.Arrow), Part.With(Band.Hard, Recipes.Arrow, K(Fa, Ba, Ss), K(Ba, We, Ss)),
    });
    public static readonly Theme Portal = new(8, "Portal", new Part[]
    {
        new(Band.Easy, 4, Recipes.Portal), Part.With(Band.Easy, Recipes.Portal, K(We), K(Ba)),
        new(Band.Medium, 4, Recipes.Portal), Part.With(Band.Medium, Recipes.Portal, K(We, Ba), K(Ba, We)),
        new(Band.Hard, 4, Recipes.Portal), Part.With(Band.Hard, Recipes.Portal, K(We, Bl, Ss), K(We, Ss, Bl)),
    });
    public static readonly Theme Moving = new(9, "Moving", new Part[]
    {
        new(Band.Easy, 4, Recipes.Moving), Part.With(Band.Easy, Recipes.Moving, K(Lo), K(Ss)),
        new(Band.Medium, 5, Recipes.Moving), Part.With(Band.Medium, Recipes.Moving, K(Lo, Ba), K(Ss, Sn)),
        new(Band.Hard, 5, Recipes.Moving), Part.With(Band.Hard, Recipes.Moving, K(Lo, Ss, Ba), K(Rs, Sn, We)),
    });
    public static readonly Theme Cave = new(10, "Cave", new Part[]
    {
        new(Band.Easy, 4, Recipes.CaveInner), Part.With(Band.Easy, Recipes.CaveInner, K(Gh), K(Ba)),
        new(Band.Medium, 5, Recipes.CaveInner), Part.With(Band.Medium, Recipes.CaveInner, K(Gh, Ba), K(Pro, We)),
        new(Band.Hard, 5, Recipes.CaveInner), Part.With(Band.Hard, Recipes.CaveInner, K(Gh, Pro, Ba), K(Gh, Sp, We)),
        new(Band.Easy, 1, Recipes.CaveEntry, CavePart.Entry), new(Band.Medium, 1, Recipes.CaveEntry, CavePart.Entry), new(Band.Hard, 1, Recipes.CaveEntry, CavePart.Entry),
        new(Band.Easy, 1, Recipes.CaveExit, CavePart.Exit), new(Band.Medium, 1, Recipes.CaveExit, CavePart.Exit), new(Band.Hard, 1, Recipes.CaveExit, CavePart.Exit),
    });
    public static readonly Theme Roof = new(11, "Roof", new Part[]
    {
        new(Band.Easy, 4, Recipes.Roof), Part.With(Band.Easy, Recipes.Roof, K(Tr), K(Pro), K(Sp)),
        new(Band.Medium, 5, Recipes.Roof), Part.With(Band.Medium, Recipes.Roof, K(Tr, Ba), K(Pro, We)),
        new(Band.Hard, 5, Recipes.Roof), Part.With(Band.Hard, Recipes.Roof, K(Tr, Ba, Ss), K(Pro, Ba, We)),
    });
    public static readonly Theme Stone = new(12, "Stone", new Part[]
    {
        new(Band.Easy, 3, Recipes.Stone), Part.With(Band.Easy, Recipes.Stone, K(Rs), K(Tu)),
        new(Band.Medium, 5, Recipes.Stone), Part.With(Band.Medium, Recipes.Stone, K(Rs, Ba), K(Ss, Tu)),
        new(Band.Hard, 5, Recipes.Stone), Part.With(Band.Hard, Recipes.Stone, K(Rs, Ss, Ba), K(Ro, Ba, Ss)),
    });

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
        string purpose = theme.Name + "/" + part.Band + "/" + part.Kind + (part.Creatures != null ? "/creatures" : "");
        var reasons = new Dictionary<string, int>(StringComparer.Ordinal);
        string last = "";
        for (int attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var seg = new Seg();
            // A creature part tries the recipe's layouts in turn until one takes its creatures.
            int layout = part.Creatures != null ? i + attempt : i;
            var ctx = new Ctx(seg, Rng.For(purpose, i * 1000 + attempt), part.Band, layout, WantsKey(part.Band, i));
            if (part.Creatures != null) ctx.Kinds = part.Creatures[i];
            if (!RecipeFor(theme, part, i)(ctx)) { Count(reasons, "recipe did not fit"); if (Environment.GetEnvironmentVariable("LEVELGEN_RECIPE") == theme.Prefix + index) Console.Error.WriteLine(seg.Render()); continue; }
            if (part.Creatures != null && !ctx.PlaceCreatures()) { Count(reasons, "no place for a " + ctx.FailedKind + " (with " + string.Join(", ", ctx.Kinds) + ")"); continue; }
            seg.Finish();
            var shape = seg.Shape();
            var faults = shape.Check(Ctx.MaxGapOf(part.Band));
            if (ctx.WantKey && shape.KeyCount == 0) faults.Add("no key");
            if (faults.Count > 0) { Count(reasons, faults[0]); last = seg.Render() + string.Join("\n", faults); continue; }
            string text = seg.TileText() + "|" + string.Join("|", seg.Groups) + "|" + seg.Background + "|" + string.Join("|", shape.Creatures.Select(p => p.Name + p.Col + "," + p.Row));
            if (!seen.Add(text)) { Count(reasons, "same as an earlier segment"); continue; }
            return new SegDef { Theme = theme, Index = index, Band = part.Band, Kind = part.Kind, Seg = seg, Shape = shape };
        }
        var top = reasons.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).Take(5).Select(kv => kv.Value + "× " + kv.Key);
        throw new InvalidOperationException($"{theme.Prefix}{index} ({purpose} #{i}) never kept the rules: {string.Join("; ", top)}\nlast attempt:\n{last}");
    }

    /// <summary>A segment with a rocket gets a runway of its theme; every other one its part's recipe.</summary>
    static Func<Ctx, bool> RecipeFor(Theme theme, Part part, int i)
    {
        if (part.Creatures == null || !part.Creatures[i].Any(k => k is CreatureKinds.Rocket or CreatureKinds.FastRocket or CreatureKinds.TraceRocket)) return part.Recipe;
        var lead = theme == Roof || theme == Cave ? Recipes.RunwayLead.Roof : theme == Stone ? Recipes.RunwayLead.Stone : Recipes.RunwayLead.Grass;
        return x => Recipes.Runway(x, lead);
    }

    static void Count(Dictionary<string, int> d, string key)
    {
        // Column numbers make every fault unique; group them by their words.
        string k = new string(key.Where(ch => !char.IsDigit(ch)).ToArray());
        d[k] = d.TryGetValue(k, out int n) ? n + 1 : 1;
    }
}
