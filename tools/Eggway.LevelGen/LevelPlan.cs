using Eggway.Game;
using Eggway.Game.Tests.Levels;

namespace Eggway.LevelGen;

/// <summary>A map of a chain: a fixed segment, or a random map drawing from one theme's band.</summary>
public sealed class MapRef
{
    public SegDef? Fixed;
    public Pool? Pool;
    public int Type = 1;

    public int Id => Fixed?.Id ?? Pool!.Id;
    public IEnumerable<SegDef> Members => Fixed != null ? new[] { Fixed } : Pool!.Members;
    public string Label => Fixed != null ? Fixed.Name : Pool!.Label;
}

/// <summary>A random map: every inner segment of one theme and band (one contiguous index range).</summary>
public sealed class Pool
{
    public required Theme Theme;
    public required Band Band;
    public required List<SegDef> Members;
    /// <summary>10000 + theme code × 10 + band.</summary>
    public int Id => 10000 + Theme.Code * 10 + (int)Band;
    public int Min => Members[0].Index;
    public int Max => Members[^1].Index;
    public string Label => "random " + Theme.Name + " " + Band.ToString().ToLowerInvariant();
    public int MaxFruit => Members.Max(m => m.Fruit);
}

public sealed class Level
{
    public required int Id;
    public required string Note;
    public readonly List<MapRef> Maps = new();
    public int UnlockKeyNum;
    /// <summary>The creature kinds the level's fixed maps may hold (Normal levels before every kind is met; null: any).</summary>
    public HashSet<string>? Allowed;
    public bool Hard => Id > 20000;
    public int Number => Id % 10000;

    /// <summary>Keys the player can be sure to find: every fixed map's keys, none from random maps; at most 3 count.</summary>
    public int KeysObtainable => !Hard ? 0 : Math.Min(MaxKeysCounted, Maps.Sum(m => m.Members.Min(s => s.Shape.KeysTakable(m.Type != 0))));
    public const int MaxKeysCounted = 3;

    public Mechanic Mechanics
    {
        get
        {
            var m = Mechanic.None;
            foreach (var r in Maps) foreach (var s in r.Members) m |= s.Mechanics;
            return m;
        }
    }

    /// <summary>Creature kinds its maps may hold.</summary>
    public SortedSet<string> Kinds
    {
        get
        {
            var k = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var r in Maps) foreach (var s in r.Members) k.UnionWith(s.Kinds);
            return k;
        }
    }

    /// <summary>Creatures a map of the level holds on average.</summary>
    public double CreaturesPerMap => Maps.Average(r => r.Members.Average(s => (double)s.CreatureCount));

    /// <summary>Stars a first play gives on average: the star segment is drawn among the level's maps.</summary>
    public double ExpectedStars => Maps.Average(r => r.Members.Average(s => (double)s.Stars));
}

/// <summary>
/// The difficulty curve: which theme and band each level introduces, how long its chain is,
/// the keys of the Hard levels and what they unlock, the endless Challenge rows and the stars
/// that unlock the animals.
/// </summary>
public sealed class LevelPlan
{
    public const int MaxLevel = 70;
    public const int ChallengeRows = 150;
    public const int ChallengeColumns = 6;
    /// <summary>Fallback map of the segment manager.</summary>
    public const int FallbackMapId = 911000;
    /// <summary>Share of the stars a player collecting most of them holds when reaching each animal's level.</summary>
    public const double StarShare = 0.8;
    /// <summary>The level at which each animal (in selection order) should be within reach.</summary>
    public static readonly int[] AnimalLevels = { 0, 3, 8, 14, 21, 29, 39, 50 };
    public static readonly string[] AnimalNames = { "Chick", "Duck", "Penguin", "Owl", "Parrot", "Flamingo", "Ostrich", "Platypus" };
    /// <summary>Maps before a stone segment that lose their fruit, so no dash runs into the stone.</summary>
    public const int NoFruitBeforeStone = 3;
    /// <summary>Challenge: most fruit the two maps before a stone map may hold (six fill the Challenge bar).</summary>
    public const int MaxFruitBeforeStone = 8;
    /// <summary>Percent of a Hard level's fixed maps drawn among the segments with creatures, where the theme and band have some.</summary>
    public const int HardCreatureShare = 65;

    public readonly List<SegDef> Segments;
    public readonly List<Pool> Pools = new();
    public readonly List<Level> Levels = new();
    public readonly List<int[]> Challenge = new();
    public readonly List<int> AnimalStars = new();

    readonly Dictionary<int, int> _uses = new();

    /// <summary>When each theme's band first appears in the Normal levels (the curriculum).</summary>
    public static readonly (int level, Theme theme, Band band)[] Intro =
    {
        (1, Library.Grass, Band.Easy), (5, Library.Bridge, Band.Easy), (6, Library.Hills, Band.Easy), (7, Library.Spike, Band.Easy),
        (8, Library.Mushroom, Band.Easy), (9, Library.Leaf, Band.Easy), (11, Library.Arrow, Band.Easy), (12, Library.Cave, Band.Easy),
        (13, Library.Roof, Band.Easy), (14, Library.Portal, Band.Easy), (15, Library.Moving, Band.Easy), (16, Library.Stone, Band.Easy),
        (18, Library.Grass, Band.Medium), (19, Library.Bridge, Band.Medium), (20, Library.Hills, Band.Medium), (21, Library.Spike, Band.Medium),
        (22, Library.Mushroom, Band.Medium), (23, Library.Leaf, Band.Medium), (24, Library.Arrow, Band.Medium), (25, Library.Cave, Band.Medium),
        (26, Library.Roof, Band.Medium), (27, Library.Portal, Band.Medium), (28, Library.Moving, Band.Medium), (29, Library.Stone, Band.Medium),
        (33, Library.Grass, Band.Hard), (34, Library.Bridge, Band.Hard), (35, Library.Hills, Band.Hard), (36, Library.Spike, Band.Hard),
        (37, Library.Mushroom, Band.Hard), (38, Library.Leaf, Band.Hard), (39, Library.Arrow, Band.Hard), (40, Library.Cave, Band.Hard),
        (41, Library.Roof, Band.Hard), (42, Library.Portal, Band.Hard), (43, Library.Moving, Band.Hard), (44, Library.Stone, Band.Hard),
    };

    /// <summary>
    /// When each creature kind first comes in the Normal levels: from level 5 a new one every level,
    /// first alone in an easy segment with room to react (one map of that level is it).
    /// </summary>
    public static readonly (int level, string kind)[] CreatureIntro =
    {
        (5, CreatureKinds.Snail), (6, CreatureKinds.Spider), (7, CreatureKinds.Web), (8, CreatureKinds.Frog), (9, CreatureKinds.Bat),
        (10, CreatureKinds.Balloon), (11, CreatureKinds.Turtle), (12, CreatureKinds.Log), (13, CreatureKinds.SlidingSaw),
        (14, CreatureKinds.RollingSaw), (15, CreatureKinds.Rocket), (16, CreatureKinds.FastRocket), (17, CreatureKinds.TraceRocket),
        (18, CreatureKinds.FlyTurtle), (19, CreatureKinds.Ghost), (20, CreatureKinds.ProSpider),
    };

    /// <summary>The kinds a Normal level may hold: those brought in by then.</summary>
    public static HashSet<string> KindsMetBy(int n) => new(CreatureIntro.Where(i => i.level <= n).Select(i => i.kind), StringComparer.Ordinal);

    /// <summary>
    /// The first Normal levels, drawn by hand: one new thing each (indices of Grass segments and
    /// their map type). Until the dash is taught (level 4) a level holds one run of three fruit:
    /// the bar never fills, so nothing breaks the walls the taps must climb (type 0: no fruit).
    /// </summary>
    static readonly (int index, int type)[][] FirstLevels =
    {
        new[] { (1, 1), (2, 0), (3, 0) },    // fruit, a low wall, two walls
        new[] { (4, 1), (5, 0), (8, 0) },    // small holes
        new[] { (6, 1), (9, 0), (10, 0) },   // three high
        new[] { (7, 1), (11, 1), (12, 1) },  // the dash
    };

    public LevelPlan(List<SegDef> segments)
    {
        Segments = segments;
        foreach (var theme in Library.Themes)
            foreach (Band band in new[] { Band.Easy, Band.Medium, Band.Hard })
            {
                var members = segments.Where(s => s.Theme == theme && s.Band == band && s.Kind == CavePart.Inner).ToList();
                if (members.Count > 0) Pools.Add(new Pool { Theme = theme, Band = band, Members = members });
            }
        for (int n = 1; n <= MaxLevel; n++) Levels.Add(NormalLevel(n));
        for (int n = 1; n <= MaxLevel; n++) Levels.Add(HardLevel(n));
        BuildChallenge();
        BuildAnimalStars();
    }

    // ---- chains ----

    public static int ChainLength(int n) => Math.Min(20, 3 + (n - 1) * 17 / 54);
    public static int HardChainLength(int n) => Math.Min(20, 5 + (n - 1) * 15 / 45);
    /// <summary>Keys a Hard level carries.</summary>
    public static int HardKeys(int n) => n <= 10 ? 1 : n <= 30 ? 2 : 3;

    static bool Introduced(Theme t, Band b, int n) => Intro.Any(i => i.theme == t && i.band == b && i.level <= n);

    /// <summary>Band of a map that is not the level's new thing, by level (Normal difficulty).</summary>
    static Band NormalBand(Rng r, int n)
    {
        int roll = r.Int(0, 99);
        if (n <= 17) return Band.Easy;
        if (n <= 32) return roll < 60 ? Band.Easy : Band.Medium;
        if (n <= 45) return roll < 20 ? Band.Easy : roll < 80 ? Band.Medium : Band.Hard;
        if (n <= 55) return roll < 60 ? Band.Medium : Band.Hard;
        return roll < 30 ? Band.Medium : Band.Hard;
    }

    static Band HardBand(Rng r, int n)
    {
        int roll = r.Int(0, 99);
        if (n <= 15) return roll < 20 ? Band.Easy : Band.Medium;
        if (n <= 35) return roll < 60 ? Band.Medium : Band.Hard;
        if (n <= 55) return roll < 30 ? Band.Medium : Band.Hard;
        return roll < 10 ? Band.Medium : Band.Hard;
    }

    Level NormalLevel(int n)
    {
        var level = new Level { Id = 10000 + n, Note = "level " + n };
        var r = Rng.For("normal level", n);
        if (n <= FirstLevels.Length)
        {
            foreach (var (i, type) in FirstLevels[n - 1])
            {
                var map = Use(Library.Grass, i);
                map.Type = type;
                level.Maps.Add(map);
            }
            level.Note += ": " + new[] { "fruit and low walls", "small holes", "walls of three", "the dash" }[n - 1];
            return level;
        }
        var focus = Intro.Where(i => i.level == n).Select(i => (i.theme, i.band)).FirstOrDefault();
        level.Note += focus.theme != null ? ": " + focus.theme.Name.ToLowerInvariant() + " " + focus.band.ToString().ToLowerInvariant() : ": review";
        int length = ChainLength(n);
        var themes = Library.Themes.Where(t => Introduced(t, Band.Easy, n)).ToList();
        // The kind the level brings in comes in its own map, placed below; the others may be any met before.
        if (n <= CreatureIntro[^1].level) level.Allowed = KindsMetBy(n - 1);
        Fill(level, r, length, focus.theme, focus.band, themes, b => NormalBand(r, n), n, randomFrom: 21, randomChance: 35, keys: 0);
        foreach (var (at, kind) in CreatureIntro)
            if (at == n)
            {
                IntroduceCreature(level, kind, focus.theme);
                level.Note += ", creatures: " + kind.ToLowerInvariant();
            }
        NoFruitBeforeStoneMaps(level);
        return level;
    }

    /// <summary>The easy segment that brings in a kind: the first holding it alone.</summary>
    SegDef IntroSegment(string kind) =>
        Segments.First(s => s.Band == Band.Easy && s.Kind == CavePart.Inner && s.Kinds.Count == 1 && s.Kinds.Contains(kind));

    /// <summary>
    /// Puts the kind's first segment into the second half of the chain, in place of a map there (a
    /// cave segment into the level's cave run, or a cave run of its own).
    /// </summary>
    void IntroduceCreature(Level level, string kind, Theme? focus)
    {
        var seg = IntroSegment(kind);
        int from = Math.Max(1, level.Maps.Count / 2);
        if (seg.Theme == Library.Cave)
        {
            for (int k = 1; k < level.Maps.Count - 1; k++)
                if (level.Maps[k].Fixed is { } f && f.Theme == Library.Cave && f.Kind == CavePart.Inner || level.Maps[k].Pool?.Theme == Library.Cave)
                {
                    level.Maps[k] = Use(seg);
                    return;
                }
            for (int k = Math.Min(from, level.Maps.Count - 3); k >= 1; k--)
                if (level.Maps.Skip(k).Take(3).All(m => m.Members.All(s => s.Theme != Library.Cave)))
                {
                    level.Maps[k] = Use(CaveMouth(CavePart.Entry, Band.Easy));
                    level.Maps[k + 1] = Use(seg);
                    level.Maps[k + 2] = Use(CaveMouth(CavePart.Exit, Band.Easy));
                    return;
                }
            throw new InvalidOperationException("no room for a cave run in " + level.Note);
        }
        // Not a map of the theme the level brings in, if it can be helped.
        var order = Enumerable.Range(from, level.Maps.Count - from).Concat(Enumerable.Range(1, from - 1)).ToList();
        bool Replaceable(MapRef m, bool spareFocus) => m.Members.All(s => s.Theme != Library.Cave && (!spareFocus || s.Theme != focus));
        foreach (int k in order)
            if (Replaceable(level.Maps[k], true))
            {
                level.Maps[k] = Use(seg);
                return;
            }
        // A cave run of two insides or more gives up one, and the new map follows the run.
        for (int k = 2; k + 1 < level.Maps.Count; k++)
            if (level.Maps[k + 1].Fixed?.Kind == CavePart.Exit && level.Maps[k - 1].Fixed?.Kind != CavePart.Entry)
            {
                level.Maps.RemoveAt(k);
                level.Maps.Insert(k + 1, Use(seg));
                return;
            }
        foreach (int k in order)
            if (Replaceable(level.Maps[k], false))
            {
                level.Maps[k] = Use(seg);
                return;
            }
        throw new InvalidOperationException("no map to bring in " + kind + " in " + level.Note);
    }

    Level HardLevel(int n)
    {
        var level = new Level { Id = 20000 + n, Note = "level " + n + " hard" };
        var r = Rng.For("hard level", n);
        var focus = Library.Themes[(n - 1) % Library.Themes.Length];
        var focusBand = n <= 15 ? Band.Medium : n <= 35 ? (r.Chance(50) ? Band.Medium : Band.Hard) : Band.Hard;
        level.Note += ": " + focus.Name.ToLowerInvariant() + " " + focusBand.ToString().ToLowerInvariant();
        Fill(level, r, HardChainLength(n), focus, focusBand, Library.Themes.ToList(), b => HardBand(r, n), n, randomFrom: 1, randomChance: 35, keys: HardKeys(n));
        return level;
    }

    /// <summary>
    /// Fills a chain: two fifths of it the focus (theme, band; a third in Hard levels), the rest drawn from the themes met
    /// so far; caves come as a run (mouth, insides, mouth); key segments where keys are wanted.
    /// </summary>
    void Fill(Level level, Rng r, int length, Theme? focus, Band focusBand, List<Theme> themes, Func<Band, Band> band, int n, int randomFrom, int randomChance, int keys)
    {
        // Places of the keys: spread over the chain, never the first map.
        var keySlots = new HashSet<int>();
        for (int k = 0; k < keys; k++) keySlots.Add(Math.Min(length - 1, 1 + (length - 1) * (2 * k + 1) / (2 * keys)));
        int focusCount = focus == null ? 0 : Math.Max(1, level.Hard ? length / 3 : length * 2 / 5);
        var plan = new List<(Theme theme, Band band, bool focus)>();
        // The first map warms up on grass of the easiest band in play.
        plan.Add((Library.Grass, level.Hard || n >= 33 ? Band.Medium : Band.Easy, false));
        var rest = new List<(Theme, Band, bool)>();
        for (int k = 0; k < focusCount; k++) rest.Add((focus!, focusBand, true));
        while (rest.Count < length - 1)
        {
            var t = r.Pick(themes);
            var b = band(Band.Easy);
            while (b > Band.Easy && !level.Hard && !Introduced(t, b, n)) b--;
            rest.Add((t, b, false));
        }
        r.Shuffle(rest);
        plan.AddRange(rest);
        int caveRuns = 0, maxCaveRuns = focus == Library.Cave ? 2 : 1;
        for (int k = 0; k < plan.Count && level.Maps.Count < length; k++)
        {
            var (theme, b, isFocus) = plan[k];
            int slot = level.Maps.Count;
            bool wantKey = keySlots.Contains(slot);
            if (theme == Library.Cave && length - slot >= 3 && caveRuns < maxCaveRuns)
            {
                caveRuns++;
                // A run of caves: the mouth, one to three insides, the other mouth.
                int inner = Math.Min(r.Int(1, 3), length - slot - 2);
                level.Maps.Add(Use(CaveMouth(CavePart.Entry, b)));
                for (int j = 0; j < inner; j++)
                {
                    bool key = keySlots.Contains(level.Maps.Count);
                    level.Maps.Add(Pick(level, theme, key ? Band.Medium.Max(b) : b, r, key, !key && !isFocus && n >= randomFrom && r.Chance(randomChance)));
                }
                level.Maps.Add(Use(CaveMouth(CavePart.Exit, b)));
                continue;
            }
            if (theme == Library.Cave) theme = Library.Roof;
            bool random = !wantKey && !isFocus && n >= randomFrom && r.Chance(randomChance);
            level.Maps.Add(Pick(level, theme, wantKey ? Band.Medium.Max(b) : b, r, wantKey, random));
        }
        NoFruitBeforeStoneMaps(level);
        // Keys the slots missed (a cave run took the place, or a map lost the fruit that frees a key
        // from its block): give the last maps keys.
        for (int k = level.Maps.Count - 1; k > 0 && level.KeysObtainable < Math.Min(keys, Level.MaxKeysCounted); k--)
        {
            var m = level.Maps[k];
            if (m.Fixed == null || m.Fixed.Kind != CavePart.Inner || m.Fixed.Shape.KeysTakable(m.Type != 0) > 0) continue;
            int type = m.Type;
            level.Maps[k] = Pick(level, m.Fixed.Theme, Band.Medium.Max(m.Fixed.Band), r, true, false, itemsOnly: type == 0);
            level.Maps[k].Type = type;
        }
        NoFruitBeforeStoneMaps(level);
        if (level.Hard) level.UnlockKeyNum = HardUnlock(n);
    }

    /// <summary>Maps just before a stone segment are played without fruit: a dash would die on the stone.</summary>
    static void NoFruitBeforeStoneMaps(Level level)
    {
        for (int k = 0; k < level.Maps.Count; k++)
            if (level.Maps[k].Members.Any(s => s.Stone))
                for (int j = Math.Max(0, k - NoFruitBeforeStone); j < k; j++) level.Maps[j].Type = 0;
    }

    /// <summary>Hard levels open in steps of five: half the keys of the Hard levels before the step.</summary>
    public static int HardUnlock(int n)
    {
        int gate = 5 * ((n - 1) / 5) + 1;
        int keys = 0;
        for (int j = 1; j < gate; j++) keys += Math.Min(HardKeys(j), Level.MaxKeysCounted);
        return keys / 2;
    }

    SegDef CaveMouth(CavePart part, Band band) =>
        Segments.First(s => s.Theme == Library.Cave && s.Kind == part && s.Band == band);

    MapRef Use(Theme theme, int index) => Use(Segments.First(s => s.Theme == theme && s.Index == index));

    MapRef Use(SegDef s)
    {
        _uses[s.Id] = _uses.TryGetValue(s.Id, out int u) ? u + 1 : 1;
        return new MapRef { Fixed = s };
    }

    /// <summary>
    /// A map of the theme and band: a fixed segment not yet in the level (the least used so far),
    /// or the band's random map when asked for or when every fixed one is in the level already.
    /// Key slots take a segment with a key; the other maps of a Hard level take none.
    /// </summary>
    MapRef Pick(Level level, Theme theme, Band band, Rng r, bool key, bool random, bool itemsOnly = false)
    {
        var pool = Pools.First(p => p.Theme == theme && p.Band == band);
        if (random && !key) return new MapRef { Pool = pool };
        var inLevel = new HashSet<int>(level.Maps.Select(m => m.Id));
        bool Fits(SegDef s) => s.Theme == theme && s.Kind == CavePart.Inner && (key ? s.Shape.KeysTakable(!itemsOnly) > 0 : !level.Hard || s.Keys == 0)
            && (level.Allowed == null || s.Kinds.IsSubsetOf(level.Allowed));
        var cands = Segments.Where(s => Fits(s) && s.Band == band && !inLevel.Contains(s.Id)).ToList();
        // Hard levels carry creatures tighter: most of their fixed maps are segments with creatures.
        if (level.Hard && cands.Any(s => s.CreatureCount > 0) && r.Chance(HardCreatureShare)) cands = cands.Where(s => s.CreatureCount > 0).ToList();
        // A random map could draw a kind the level must not have yet: repeat a fixed one instead.
        if (cands.Count == 0 && level.Allowed != null) cands = Segments.Where(s => Fits(s) && s.Band == band).ToList();
        if (cands.Count == 0 && !key) return new MapRef { Pool = pool };
        if (cands.Count == 0) cands = Segments.Where(s => Fits(s) && !inLevel.Contains(s.Id)).ToList();
        if (cands.Count == 0) cands = Segments.Where(s => Fits(s)).ToList();
        int least = cands.Min(s => _uses.TryGetValue(s.Id, out int u) ? u : 0);
        var best = cands.Where(s => (_uses.TryGetValue(s.Id, out int u) ? u : 0) == least).ToList();
        return Use(best[r.Int(0, best.Count - 1)]);
    }

    // ---- Challenge ----

    /// <summary>Themes each Challenge column (one per batch of ten) favours.</summary>
    static readonly Theme[][] Tracks =
    {
        new[] { Library.Grass, Library.Hills, Library.Bridge },
        new[] { Library.Spike, Library.Mushroom, Library.Leaf, Library.Grass },
        new[] { Library.Arrow, Library.Portal, Library.Moving, Library.Hills },
        new[] { Library.Roof, Library.Grass, Library.Bridge },
        new[] { Library.Stone, Library.Spike, Library.Roof, Library.Bridge },
        Library.Themes,
    };

    static Band ChallengeBand(Rng r, int p)
    {
        int roll = r.Int(0, 99);
        if (p < 10) return Band.Easy;
        if (p < 30) return roll < 60 ? Band.Easy : Band.Medium;
        if (p < 60) return roll < 80 ? Band.Medium : Band.Hard;
        if (p < 100) return roll < 50 ? Band.Medium : Band.Hard;
        return roll < 20 ? Band.Medium : Band.Hard;
    }

    void BuildChallenge()
    {
        var cells = new MapRef[ChallengeRows, ChallengeColumns];
        for (int col = 0; col < ChallengeColumns; col++)
        {
            var r = Rng.For("challenge column", col);
            for (int p = 0; p < ChallengeRows; p++)
            {
                var band = ChallengeBand(r, p);
                // Column 3 holds a run of caves in every batch after the first.
                if (col == 3 && p >= 10 && p % 10 is >= 2 and <= 6)
                {
                    cells[p, col] = p % 10 == 2 ? Use(CaveMouth(CavePart.Entry, band))
                        : p % 10 == 6 ? Use(CaveMouth(CavePart.Exit, band))
                        : new MapRef { Pool = Pools.First(x => x.Theme == Library.Cave && x.Band == band) };
                    continue;
                }
                var themes = Tracks[col].Where(t => t != Library.Cave && (p >= 10 || Introduced(t, Band.Easy, 10))).ToList();
                if (themes.Count == 0) themes = new List<Theme> { Library.Grass };
                var theme = r.Pick(themes);
                // Stone (a dash does not break it) never at the start of a batch, whose previous maps
                // come from another column, nor after two maps holding more fruit than a bar and a third.
                if (theme == Library.Stone)
                {
                    int fruit = 0;
                    for (int j = 1; j <= 2 && p - j >= 0; j++) fruit += cells[p - j, col].Members.Max(s => s.Fruit);
                    if (p % 10 < 2 || fruit > MaxFruitBeforeStone) theme = Library.Roof;
                }
                cells[p, col] = new MapRef { Pool = Pools.First(x => x.Theme == theme && x.Band == band) };
            }
        }
        for (int p = 0; p < ChallengeRows; p++)
        {
            var row = new int[ChallengeColumns];
            for (int col = 0; col < ChallengeColumns; col++) row[col] = cells[p, col].Id;
            Challenge.Add(row);
        }
    }

    // ---- animals ----

    void BuildAnimalStars()
    {
        var cumulative = new double[MaxLevel + 1];
        foreach (var l in Levels.Where(l => !l.Hard).OrderBy(l => l.Number))
            cumulative[l.Number] = cumulative[l.Number - 1] + l.ExpectedStars;
        int last = -1;
        foreach (int lv in AnimalLevels)
        {
            int stars = lv == 0 ? 0 : (int)Math.Floor(StarShare * cumulative[lv]);
            if (stars <= last) stars = last + 1;
            AnimalStars.Add(stars);
            last = stars;
        }
    }

    /// <summary>Every map ID the tables name, with the rows of the Map table.</summary>
    public IEnumerable<(int id, string note, string mapName, int min, int max)> MapRows()
    {
        foreach (var s in Segments)
            yield return (s.Id, s.Theme.Name.ToLowerInvariant() + " " + s.Band.ToString().ToLowerInvariant() + (s.Kind == CavePart.Inner ? "" : " cave " + s.Kind.ToString().ToLowerInvariant()) + ": " + s.Mechanics.ToString().Replace(", ", " "), s.Theme.MapName, s.Index, s.Index);
        foreach (var p in Pools)
            yield return (p.Id, p.Label, p.Theme.MapName, p.Min, p.Max);
        var first = Segments.First(s => s.Theme == Library.Grass && s.Index == 1);
        yield return (FallbackMapId, "fallback map", first.Theme.MapName, first.Index, first.Index);
    }
}

static class BandExtensions
{
    public static Band Max(this Band a, Band b) => a > b ? a : b;
}
