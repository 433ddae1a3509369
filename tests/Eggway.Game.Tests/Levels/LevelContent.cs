using Eggway.Game.Tests.Level;
using Eggway.Platform;

namespace Eggway.Game.Tests.Levels;

/// <summary>
/// The committed level content as the game reads it: the four tables through <see cref="DataTables"/>
/// (copied out, so the process-wide tables are left empty again), and each map file as a
/// <see cref="SegmentShape"/>. Read once per test run.
/// </summary>
public sealed class LevelContent
{
    public const int MaxLevel = 70;
    /// <summary>Hard levels open once level 41 of the Normal difficulty is reached.</summary>
    public const int HardOpensAfter = 40;
    public const int MaxKeysPerLevel = 3;

    public readonly Dictionary<int, MapGroupData> Groups;
    public readonly Dictionary<int, MapData> Maps;
    public readonly Dictionary<int, AnimalData> Animals;
    public readonly Dictionary<int, ChallengeData> Challenge;
    /// <summary>Error lines logged while the tables were read.</summary>
    public readonly List<string> Errors = new();
    readonly Dictionary<string, SegmentShape> _shapes = new(StringComparer.Ordinal);

    static readonly Lazy<LevelContent> s_committed = new(() => new LevelContent());
    public static LevelContent Committed => s_committed.Value;

    public static string Root => Path.GetDirectoryName(ContentFolder.Find(MapArchives.MapsFolder))!;

    LevelContent()
    {
        GameStatics.ResetAll();
        var capture = new LogCapture();
        try
        {
            Assert.True(TableFiles.RegisterAll(Path.Combine(Root, "Tables")));
            var t = GameObject.CreateTemplate("Tables").AddComponent<DataTables>();
            t.ReadMapGroupTable();
            t.ReadMapTable();
            t.ReadAnimalTable();
            t.ReadChallengeTable();
            Groups = new(DataTables.MapGroupTable ?? new());
            Maps = new(DataTables.MapTable ?? new());
            Animals = new(DataTables.AnimalTable ?? new());
            Challenge = new(DataTables.ChallengeTable ?? new());
        }
        finally
        {
            capture.Dispose();
            Errors.AddRange(capture.Errors());
            GameStatics.ResetAll();
        }
    }

    /// <summary>The definition files a map row names, one per index.</summary>
    public static IEnumerable<string> Files(MapData m)
    {
        for (int i = m.m_MapIndexMin; i <= m.m_MapIndexMax; i++)
            yield return Path.Combine(Root, m.m_MapName + i + MapDefinitionFile.Extension);
    }

    public SegmentShape Shape(string file)
    {
        lock (_shapes)
        {
            if (!_shapes.TryGetValue(file, out var s)) _shapes[file] = s = SegmentShape.FromDefinition(MapDefinitionFile.Load(file));
            return s;
        }
    }

    /// <summary>Every segment a map ID can stand for (one for a fixed map, the whole range for a random one).</summary>
    public List<SegmentShape> Segments(int mapId) => Files(Maps[mapId]).Select(Shape).ToList();

    /// <summary>
    /// Keys a Hard level surely holds: those of every segment its maps may draw (the fewest for a
    /// random map), keys in blocks only where the map keeps its fruit; at most three count.
    /// </summary>
    public int KeysObtainable(MapGroupData g)
    {
        int keys = 0;
        for (int k = 0; k < g.MapList.Count; k++) keys += Segments(g.MapList[k]).Min(s => s.KeysTakable(g.MapTypeList[k] != 0));
        return Math.Min(MaxKeysPerLevel, keys);
    }

    /// <summary>Stars of a first play on average: the star segment is drawn among the level's maps, and all its star cells hold stars.</summary>
    public double ExpectedStars(MapGroupData g) => g.MapList.Average(id => Segments(id).Average(s => (double)s.StarCells));
}
