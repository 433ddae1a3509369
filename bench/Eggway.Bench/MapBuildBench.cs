using System.Diagnostics;
using Eggway.Game;
using Eggway.Platform;

namespace Eggway.Bench;

/// <summary>
/// Cost of rebuilding one full segment from a map definition (instantiate the base map, fill the
/// cells, groups, objects and background, refresh every tile), as the segment manager does for
/// each segment it streams in.
/// </summary>
public static class MapBuildBench
{
    // Segments stream in all through a run: the steady state (after the JIT has optimised the
    // build) is the figure that matters; the first, cold build is printed beside it.
    const int Warmup = 1000;
    const int Measured = 1000;
    const string Sample = "Maps/Cave/MapCreator_Cave1.map";
    // The segment stream reads every definition into one work area.
    static readonly MapCreator.WorkArea s_area = new();

    public static void Run()
    {
        RegisterSprites();
        LevelTemplates.RegisterAll();
        using var run = new HeadlessRunner();
        GameObject? baseMap = null;
        run.Load(() =>
        {
            var manager = new GameObject("TileMapManager").AddComponent<TileMapManager>();
            manager.BaseMapPrefab = baseMap = Resources.Load<GameObject>(LevelTemplates.BaseMapPath);
        });
        LevelTemplates.CreateTileTexture();

        var definition = LoadSample().CreateTemplate();
        BuildAndDrop(run, definition, baseMap, out double firstMs, out _);
        for (int i = 1; i < Warmup; i++) BuildAndDrop(run, definition, baseMap, out _, out _);

        double totalMs = 0;
        long totalBytes = 0;
        for (int i = 0; i < Measured; i++)
        {
            BuildAndDrop(run, definition, baseMap, out double ms, out long bytes);
            totalMs += ms;
            totalBytes += bytes;
        }
        Console.WriteLine($"segment_build_ms: {totalMs / Measured:0.000}");
        Console.WriteLine($"segment_build_bytes: {totalBytes / Measured}");
        Console.WriteLine($"segment_build_first_ms: {firstMs:0.000}");
    }

    static void BuildAndDrop(HeadlessRunner run, GameObject definition, GameObject? baseMap, out double ms, out long bytes)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        var segment = MapDefinitionFile.BuildSegment(definition, baseMap, s_area);
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        ms = sw.Elapsed.TotalMilliseconds;
        if (segment == null) throw new InvalidOperationException("the segment was not built");
        EngineObject.Destroy(segment);
        run.Step(); // commit the destroys outside the measurement
    }

    static MapDefinitionFile LoadSample()
    {
        var tables = TableFiles.FindTablesFolder() ?? throw new InvalidOperationException("content/Tables not found");
        return MapDefinitionFile.Load(Path.Combine(Path.GetDirectoryName(tables)!, Sample));
    }

    /// <summary>Stand-in sprites under every block and pickup path, so lookups find what the game would find.</summary>
    static void RegisterSprites()
    {
        var texture = new Texture("bench", 128, 128);
        void Add(string path) =>
            Resources.Register(path, new Sprite(path.Substring(path.LastIndexOf('/') + 1), texture, new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f), 128));
        foreach (var n in TileTexture.FamilySpriteNames) Add(LevelTemplates.BlockSpriteRoot + n);
        foreach (var n in SpriteNames.BridgeNames) Add(LevelTemplates.BlockSpriteRoot + n);
        foreach (var n in new[] { "Spike", "Item_Spike_Top", "Item_Spike_Left", "Item_Spike_Right", "Item_Star", "Item_Star_", "Item_Chest", "Item_Chest_",
                     "Item_Apple", "Item_Mango", "Item_Peach", "Item_Watermelon", "Item_Banana", "Leaf", "StarFlower",
                     "item_arrow_base", "item_arrow_finish", "item_key" })
            Add(LevelTemplates.ItemSpriteRoot + n);
        Add("Texture/Sky/item_jetpack");
        foreach (var (_, s) in LevelTemplates.ItemTemplates) Add(s);
        foreach (var (_, s) in LevelTemplates.Decorations) Add(s);
        foreach (var s in CreatureTemplates.SpritePaths) Add(s);
        foreach (var s in new[] { LevelTemplates.CaveSprite, LevelTemplates.CaveLeftSprite, LevelTemplates.CaveRightSprite, LevelTemplates.CaveBlackSprite, LevelTemplates.CaveLightSprite })
            Add(s);
    }
}
