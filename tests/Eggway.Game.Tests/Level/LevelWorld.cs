using Eggway.Platform;

namespace Eggway.Game.Tests.Level;

/// <summary>
/// A headless game scene holding what map content needs: fake sprites under every name the
/// content asks for, the level templates, a segment manager with the base map, the tile sprite
/// component and (optionally) the main screen, game state, runner and animal icon.
/// Collects the log lines written while it lives. There is no sound player, so every sound the
/// content asks for shows as one "SoundManager is null!" line (see <see cref="SoundRequests"/>).
/// </summary>
public sealed class LevelWorld : IDisposable
{
    public readonly HeadlessRunner run;
    public readonly LogCapture log = new();
    public TileMapManager manager = null!;
    public TileTexture tileTexture = null!;
    public K_MainUI? ui;
    public K_GameData? gameData;
    public K_PlayerManager? player;
    public RunnerBlockAnimationManager? runner;

    static readonly Texture s_texture = new("t", 128, 128);
    static bool s_spritesRegistered;

    /// <param name="inGame">Also create the main screen, game state, run controller, animal icon and save facade.</param>
    public LevelWorld(bool inGame = false, K_GameData.Difficulty difficulty = K_GameData.Difficulty.Hard, int level = 0, string scene = "Game")
    {
        if (level == 0) level = difficulty == K_GameData.Difficulty.Hard ? 20001 : 10001;
        GameStatics.ResetAll();
        RegisterSprites();
        LevelTemplates.RegisterAll();
        run = new HeadlessRunner(seed: 7);
        // The game state loads the played level (and so the difficulty) from the save.
        run.engine.settings!.SetInt(SaveLoad.Key.LevelIndex, level);
        run.engine.settings!.SetString(SaveLoad.Key.InitFinish, SaveLoad.InitFinishMark);
        run.Load(() =>
        {
            var m = new GameObject("TileMapManager");
            manager = m.AddComponent<TileMapManager>();
            manager.BaseMapPrefab = Resources.Load<GameObject>(LevelTemplates.BaseMapPath);
            if (inGame)
            {
                ui = new GameObject("MainUI").AddComponent<K_MainUI>();
                gameData = new GameObject("GameData").AddComponent<K_GameData>();
                gameData.NowDifficulty = difficulty;
                gameData.curlevel = level;
                new GameObject("SaveLoad").AddComponent<SaveLoad>();
                player = new GameObject("PlayerManager").AddComponent<K_PlayerManager>();
                runner = new GameObject("Runner").AddComponent<RunnerBlockAnimationManager>();
            }
        }, scene);
        tileTexture = LevelTemplates.CreateTileTexture();
    }

    public List<string> Errors() => log.Errors();

    public bool Logged(string part) => log.Contains(part);

    /// <summary>Sounds asked for so far (each request finds no sound player and says so once).</summary>
    public int SoundRequests()
    {
        return log.Lines().Count(l => l.text == "SoundManager is null!");
    }

    /// <summary>A fake sprite under every path the map content loads, named after its last path part.</summary>
    static void RegisterSprites()
    {
        if (s_spritesRegistered) return;
        s_spritesRegistered = true;
        var paths = new List<string>();
        foreach (var n in TileTexture.FamilySpriteNames) paths.Add(LevelTemplates.BlockSpriteRoot + n);
        foreach (var n in SpriteNames.BridgeNames) paths.Add(LevelTemplates.BlockSpriteRoot + n);
        foreach (var n in new[]
                 {
                     "Spike", "Item_Spike_Top", "Item_Spike_Left", "Item_Spike_Right", "Item_Star", "Item_Star_", "Item_Chest", "Item_Chest_",
                     "Item_Apple", "Item_Mango", "Item_Peach", "Item_Watermelon", "Item_Banana", "Leaf", "StarFlower",
                     "item_arrow_base", "item_arrow_finish", "item_key",
                 })
            paths.Add(LevelTemplates.ItemSpriteRoot + n);
        paths.Add("Texture/Sky/item_jetpack");
        foreach (var (_, s) in LevelTemplates.ItemTemplates) paths.Add(s);
        foreach (var (_, s) in LevelTemplates.Decorations) paths.Add(s);
        paths.AddRange(CreatureTemplates.SpritePaths);
        paths.AddRange(new[] { LevelTemplates.CaveSprite, LevelTemplates.CaveLeftSprite, LevelTemplates.CaveRightSprite, LevelTemplates.CaveBlackSprite, LevelTemplates.CaveLightSprite });
        foreach (var p in paths)
        {
            string name = p.Substring(p.LastIndexOf('/') + 1);
            // The real art may be registered already (another test booted the game): keep it.
            if (!Resources.Exists(p)) Resources.Register(p, new Sprite(name, s_texture, new Rect(0, 0, 128, 128), new Vector2(0.5f, 0.5f), 128));
        }
    }

    /// <summary>Builds a segment from the four texts (through a definition object, as the segment manager does).</summary>
    public TileMap Build(string tiles, IEnumerable<string>? groups = null, IEnumerable<string>? trees = null, string bg = "", string name = "MapCreator_Test")
    {
        var def = new MapDefinitionFile
        {
            Name = name,
            Tiles = tiles,
            Groups = new List<string>(groups ?? Array.Empty<string>()),
            Trees = new List<string>(trees ?? Array.Empty<string>()),
            Background = bg,
        };
        return Build(def);
    }

    public TileMap Build(MapDefinitionFile def)
    {
        var go = MapDefinitionFile.BuildSegment(def.CreateTemplate(), manager.BaseMapPrefab);
        Assert.NotNull(go);
        return go!.GetComponent<TileMap>()!;
    }

    /// <summary>Tile codes for a segment: every cell 0 except the given ones, keyed by (row, column).</summary>
    public static string Codes(params (int row, int column, int code)[] cells)
    {
        var codes = new int[MapCreator.CellCount];
        foreach (var (r, c, code) in cells) codes[r * MapCreator.Columns + c] = code;
        return string.Join(",", codes);
    }

    /// <summary>The sprite's short name (the art names sprites by their whole resource path).</summary>
    public static string SpriteName(Tile t)
    {
        string n = t.sprite?.name ?? "";
        return n.Substring(n.LastIndexOf('/') + 1);
    }

    public void Dispose()
    {
        log.Dispose();
        run.Dispose();
        GameStatics.ResetAll();
    }
}
