/*
 * Checks the shipped level tables, and the segments they name, against design rules: complete
 * rows, existing files, rising difficulty, keys that can be earned before they are asked for, and
 * creatures brought in one kind at a time. The tests share LevelContent.Committed and go from a
 * level or Challenge position to map IDs, then through Segments to the shapes a map can stand for.
 * A map with an index range stands for several segments, so each rule picks the Min, Max, Any, All
 * or Average that suits it. Normal level n has the ID 10000 + n, the hard one 20000 + n.
 */
using Eggway.Game.Tests.Level;

namespace Eggway.Game.Tests.Levels;

/// <summary>The level tables as shipped: every level, map and Challenge position, keys and unlocks.</summary>
public class LevelTablesTests
{
    /// <summary>
    /// One loaded instance serves all tests, so they must only read it; a changed table would alter
    /// the results of the others.
    /// </summary>
    static LevelContent C => LevelContent.Committed;

    /// <summary>
    /// The base itself is no level: 10000 gives 10001 to 10070.
    /// </summary>
    static IEnumerable<int> LevelIds(int baseId) => Enumerable.Range(baseId + 1, LevelContent.MaxLevel);

    [Fact]
    public void Tables_ReadWithoutError_AndHoldEveryLevelOfBothDifficulties()
    {
        Assert.Empty(C.Errors);
        // Comparing whole sets catches surplus rows as well as missing ones: exactly 140 IDs, 70
        // for each difficulty.
        var expected = LevelIds(10000).Concat(LevelIds(20000)).ToHashSet();
        Assert.Equal(expected, C.Groups.Keys.ToHashSet());
        foreach (var g in C.Groups.Values)
        {
            Assert.InRange(g.MapList.Count, 1, DataTables.MaxMapsPerGroup);
            // Other tests look up a map's type by its position in MapList, so the two lists must
            // have the same length.
            Assert.Equal(g.MapList.Count, g.MapTypeList.Count);
            Assert.All(g.MapTypeList, t => Assert.InRange(t, 0, 1));
        }
    }

    [Fact]
    public void EveryMapOfEveryLevelAndChallengeRow_ResolvesToDefinitionFilesForEachIndex()
    {
        // Map 911000 is added by hand, so it is checked even if no level or Challenge row names
        // it.
        var named = C.Groups.Values.SelectMany(g => g.MapList).Concat(C.Challenge.Values.SelectMany(c => c.MapIDs)).Append(911000).Distinct();
        foreach (int id in named)
        {
            Assert.True(C.Maps.TryGetValue(id, out var m), "no Map row for map " + id);
            // An empty range has to fail here: Files would yield nothing for it, and the file
            // check below would pass without looking at a file.
            Assert.True(m!.m_MapIndexMin <= m.m_MapIndexMax, "map " + id + " has an empty index range");
            Assert.True(id >= 10000 || m.m_MapIndexMin == m.m_MapIndexMax, "fixed map " + id + " names a range it never draws from");
            foreach (var f in LevelContent.Files(m)) Assert.True(File.Exists(f), "map " + id + ": " + f);
        }
    }

    [Fact]
    public void Challenge_HasALongRunOfPositionsFromZero_SixCandidatesEach()
    {
        Assert.True(C.Challenge.Count >= 100, "only " + C.Challenge.Count + " Challenge positions");
        // Comparing with 0 to Count - 1 rules out gaps as well as a start other than zero.
        Assert.Equal(Enumerable.Range(0, C.Challenge.Count), C.Challenge.Keys.OrderBy(k => k));
        Assert.All(C.Challenge.Values, c => Assert.Equal(ChallengeData.Columns, c.MapIDs.Count));
    }

    [Fact]
    public void Challenge_StartsEasy_AndGetsHarderAlongThePositions()
    {
        // The easy opening: no map of the first batch may hold walls or holes beyond the easy band's.
        foreach (var c in C.Challenge.Values.Where(c => c.m_ID < 10))
            foreach (int id in c.MapIDs)
                Assert.All(C.Segments(id), s => Assert.Empty(s.Check(3)));
        // Widest hole on average over each stretch of fifty positions rises.
        double Widest(int from) => C.Challenge.Values.Where(c => c.m_ID >= from && c.m_ID < from + 50)
            .SelectMany(c => c.MapIDs).SelectMany(C.Segments).Average(WidestHole);
        // The stretches are positions 0-49, 50-99 and 100-149; the last needs at least one
        // position, as Average throws on an empty sequence. Each segment a map can stand for is
        // averaged by itself, so a map with a wide range weighs more than a fixed one.
        Assert.True(Widest(0) < Widest(50) && Widest(50) <= Widest(100), $"widest holes {Widest(0):0.00} {Widest(50):0.00} {Widest(100):0.00}");
    }

    /// <summary>
    /// Counts the longest run of neighbouring gap columns. Gaps at columns 3, 4, 5 and 8 give runs
    /// of 1, 2, 3, 0, 0, 1 and so 3. A hole that goes on into the next segment is counted only up
    /// to the edge.
    /// </summary>
    static int WidestHole(SegmentShape s)
    {
        int best = 0, run = 0;
        for (int c = 0; c < SegmentShape.Columns; c++) { run = s.IsGap(c) ? run + 1 : 0; best = Math.Max(best, run); }
        return best;
    }

    [Fact]
    public void HardLevels_CarryKeys_AndNoLevelAsksMoreKeysThanTheHardLevelsBeforeItHold()
    {
        // A running sum: keysBefore[n] holds the keys of hard levels 1 to n - 1. If levels 1 and 2
        // hold 1 and 3 keys, entries 2 and 3 become 1 and 4. The loop writes up to index 71, hence
        // the size of MaxLevel + 2, and entry 1 stays 0, so the first level of either difficulty
        // can ask for no key.
        var keysBefore = new int[LevelContent.MaxLevel + 2];
        for (int n = 1; n <= LevelContent.MaxLevel; n++)
        {
            var g = C.Groups[20000 + n];
            int keys = C.KeysObtainable(g);
            Assert.True(keys >= 1, "hard level " + n + " holds no key a player can count on");
            keysBefore[n + 1] = keysBefore[n] + keys;
        }
        int lastHard = 0;
        for (int n = 1; n <= LevelContent.MaxLevel; n++)
        {
            var hard = C.Groups[20000 + n];
            Assert.True(hard.UnlockKeyNum <= keysBefore[n], $"hard level {n} needs {hard.UnlockKeyNum} keys, the hard levels before it hold {keysBefore[n]}");
            // A Hard level needing keys locks every later cell of the list: the needs only grow.
            Assert.True(hard.UnlockKeyNum >= lastHard, $"hard level {n} needs fewer keys than the one before it");
            lastHard = hard.UnlockKeyNum;
            var normal = C.Groups[10000 + n];
            Assert.True(normal.UnlockKeyNum <= keysBefore[n], $"level {n} needs {normal.UnlockKeyNum} keys, the hard levels before it hold {keysBefore[n]}");
            // Keys come from Hard levels only, which open after level 40: earlier levels cannot wait for them.
            if (n <= LevelContent.HardOpensAfter + 1) Assert.Equal(0, normal.UnlockKeyNum);
        }
    }

    [Fact]
    public void Animals_EightInOrder_TheFirstFree_TheLastWithinReachAroundLevelFifty()
    {
        Assert.Equal(Enumerable.Range(0, 8), C.Animals.Keys.OrderBy(k => k));
        var stars = C.Animals.Values.OrderBy(a => a.m_ID).Select(a => a.StarNum).ToList();
        Assert.Equal(0, stars[0]);
        for (int i = 1; i < stars.Count; i++) Assert.True(stars[i] > stars[i - 1], "animal " + i + " needs no more stars than the one before it");
        // Adds up the average stars of Normal levels 1 to the given one, each played once. If 45
        // levels came to 100 stars, the last animal would have to cost at least 80.
        double StarsThrough(int level) => Enumerable.Range(1, level).Sum(n => C.ExpectedStars(C.Groups[10000 + n]));
        // A player collecting four stars in five opens the last animal between levels 45 and 55.
        Assert.InRange(stars[^1], 0.8 * StarsThrough(45), 0.8 * StarsThrough(55));
    }

    [Fact]
    public void Chains_GrowFromAFewMapsToTwenty()
    {
        Assert.InRange(C.Groups[10001].MapList.Count, 3, 4);
        Assert.Equal(DataTables.MaxMapsPerGroup, C.Groups[10000 + LevelContent.MaxLevel].MapList.Count);
        Assert.Equal(DataTables.MaxMapsPerGroup, C.Groups[20000 + LevelContent.MaxLevel].MapList.Count);
        // Equal lengths may follow each other; only a shorter chain fails.
        for (int n = 2; n <= LevelContent.MaxLevel; n++)
        {
            Assert.True(C.Groups[10000 + n].MapList.Count >= C.Groups[10000 + n - 1].MapList.Count, "level " + n + " is shorter than the one before it");
            Assert.True(C.Groups[20000 + n].MapList.Count >= C.Groups[20000 + n - 1].MapList.Count, "hard level " + n + " is shorter than the one before it");
        }
    }

    [Fact]
    public void FirstLevels_TeachOneThingAtATime()
    {
        // Levels 1-4: walls, small holes and fruit only; no hole wider than two in levels 1-2.
        const Mechanic basics = Mechanic.Walls | Mechanic.Holes | Mechanic.Fruit;
        for (int n = 1; n <= 4; n++)
            foreach (int id in C.Groups[10000 + n].MapList)
                foreach (var s in C.Segments(id))
                {
                    // Masking out the basics leaves only mechanics that are not allowed yet: a
                    // segment with walls and portals leaves Portals and fails.
                    Assert.Equal(Mechanic.None, s.Mechanics() & ~basics);
                    if (n <= 2) Assert.True(WidestHole(s) <= 2, "level " + n + " has a hole wider than two");
                }
        // Until the dash is taught (level 4) a level's fruit never fill the bar (four do): no dash breaks
        // the walls its taps must climb. Maps played as type 0 lose their fruit.
        for (int n = 1; n <= 4; n++)
        {
            var g = C.Groups[10000 + n];
            int fruit = 0;
            // Max takes the draw richest in fruit. For levels 1 to 3 the total is therefore a
            // ceiling that no draw exceeds; for level 4 it shows that four fruit can be reached.
            for (int k = 0; k < g.MapList.Count; k++)
                if (g.MapTypeList[k] != 0) fruit += C.Segments(g.MapList[k]).Max(s => s.FruitCount);
            if (n < 4) Assert.True(fruit < 4, "level " + n + " fills the energy bar (" + fruit + " fruit)");
            else Assert.True(fruit >= 4, "the dash level has too few fruit for a dash");
        }
        // Nothing that carries the animal off (arrows, portals, moving tiles) and no caves before level 11.
        const Mechanic later = Mechanic.Arrows | Mechanic.Portals | Mechanic.MovingGroups | Mechanic.Cave | Mechanic.CrumblingBridges;
        for (int n = 1; n <= 10; n++)
            foreach (int id in C.Groups[10000 + n].MapList)
                Assert.All(C.Segments(id), s => Assert.Equal(Mechanic.None, s.Mechanics() & later));
    }

    [Fact]
    public void MapsJustBeforeAStoneSegment_LoseTheirFruit_SoNoDashRunsIntoTheStone()
    {
        foreach (var g in C.Groups.Values)
            for (int k = 0; k < g.MapList.Count; k++)
            {
                if (!C.Segments(g.MapList[k]).Any(s => s.HasStoneOnPath())) continue;
                // Looks at up to three maps before the stone: for k = 5 these are 2, 3 and 4, for
                // k = 0 none. One possible draw with stone is enough to apply the rule, while a
                // map that keeps its fruit type passes only if none of its draws has fruit.
                for (int j = Math.Max(0, k - 3); j < k; j++)
                    Assert.True(g.MapTypeList[j] == 0 || C.Segments(g.MapList[j]).All(s => s.FruitCount == 0),
                        $"group {g.m_ID}: map {j} keeps its fruit before the stone of map {k}");
            }
    }

    /// <summary>
    /// Joins the kinds of all segments the map can stand for, so a kind counts as met even when
    /// only one draw shows it.
    /// </summary>
    static SortedSet<string> KindsOf(int mapId) => new(C.Segments(mapId).SelectMany(s => s.Kinds()), StringComparer.Ordinal);

    static SortedSet<string> KindsOfLevel(int level) => new(C.Groups[level].MapList.SelectMany(KindsOf), StringComparer.Ordinal);

    [Fact]
    public void Creatures_ComeInFromLevelFive_ANewKindEveryLevelOrTwo_FirstAloneInASegmentOfTheirOwn()
    {
        for (int n = 1; n <= 4; n++) Assert.Empty(KindsOfLevel(10000 + n));
        // Levels are visited in rising order and TryAdd keeps the first entry, so each kind ends
        // up with the lowest level that can show it.
        var firstMet = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int n = 1; n <= LevelContent.MaxLevel; n++)
            foreach (var k in KindsOfLevel(10000 + n)) firstMet.TryAdd(k, n);
        // Every kind, rockets included, comes in the Normal difficulty.
        Assert.Equal(CreatureKinds.All.OrderBy(k => k, StringComparer.Ordinal), firstMet.Keys.OrderBy(k => k, StringComparer.Ordinal));
        var levels = firstMet.Values.OrderBy(n => n).ToList();
        Assert.Equal(5, levels[0]);
        // Duplicates would mean two kinds first met in the same level. With the gap rule below, 5,
        // 7, 8 would pass, while 5, 8 would fail.
        Assert.Equal(levels.Count, levels.Distinct().Count());
        for (int i = 1; i < levels.Count; i++) Assert.True(levels[i] - levels[i - 1] <= 2, $"no new creature between levels {levels[i - 1]} and {levels[i]}");
        foreach (var (kind, n) in firstMet)
        {
            var g = C.Groups[10000 + n];
            Assert.True(g.MapList.Any(id => C.Segments(id).Any(s => s.Kinds().SetEquals(new[] { kind }))), $"level {n} brings in {kind} with no segment holding it alone");
        }
    }

    [Fact]
    public void TheLibrary_HoldsCreaturesInManySegments_AndEveryKindOnTheEndlessMap()
    {
        // Map rows may name the same file, so Distinct keeps a shared segment from being counted
        // twice.
        var files = C.Maps.Values.SelectMany(LevelContent.Files).Distinct().ToList();
        int withCreatures = files.Count(f => C.Shape(f).Creatures.Count > 0);
        Assert.True(withCreatures >= 60, "only " + withCreatures + " segments hold creatures");
        var challenge = new SortedSet<string>(C.Challenge.Values.SelectMany(c => c.MapIDs).SelectMany(KindsOf), StringComparer.Ordinal);
        Assert.Equal(CreatureKinds.All.OrderBy(k => k, StringComparer.Ordinal), challenge);
    }

    [Fact]
    public void HardLevels_CarryCreaturesTighter_AndSomeKeysOnCreaturesMetOnTheWay()
    {
        // Covers levels 21 to 70. The inner average makes a ranged map count as one map, however
        // many segments it can draw.
        double PerMap(int baseId) => Enumerable.Range(baseId + 21, 50).SelectMany(l => C.Groups[l].MapList).Average(id => C.Segments(id).Average(s => (double)s.Creatures.Count));
        Assert.True(PerMap(20000) > PerMap(10000), $"hard levels hold {PerMap(20000):0.00} creatures a map, normal ones {PerMap(10000):0.00}");
        // Only IDs below 10000 count: these maps are fixed to a single index, so their carrier
        // keys do not depend on a draw.
        int carriers = Enumerable.Range(20001, LevelContent.MaxLevel).SelectMany(l => C.Groups[l].MapList).Where(id => id < 10000).Sum(id => C.Segments(id).Sum(s => s.CarrierKeys));
        Assert.True(carriers > 0, "no Hard level has a key on a creature");
    }
}
