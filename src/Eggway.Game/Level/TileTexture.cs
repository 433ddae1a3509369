using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The tile sprites and the templates of the tile children. The first instance created becomes
/// <see cref="Active"/> and fills the process-wide name → sprite dictionary; <see cref="GetTileSprite"/>
/// turns a tile, its kind and its join flags into a sprite name and looks it up.
/// Block sprite names spell which sides join a neighbour: a family prefix and four digits U L R D.
/// </summary>
public sealed class TileTexture : Behaviour
{
    public static TileTexture? Active;

    /// <summary>Sprite name → sprite (entries may hold no sprite).</summary>
    public static readonly Dictionary<string, Sprite?> TileTextureMap = new(StringComparer.Ordinal);

    internal static void ResetStatics()
    {
        Active = null;
        TileTextureMap.Clear();
    }

    /// <summary>Fruit sprite names indexed by <see cref="Tile.FruitType"/>.</summary>
    public static readonly string[] FruitNames = { "Item_Apple", "Item_Mango", "Item_Peach", "Item_Watermelon", "Item_Banana" };

    /// <summary>Names of the block family sprites set in the scene, in the order of <see cref="FamilySprites"/>.</summary>
    public static readonly string[] FamilySpriteNames = SpriteNames.SceneFamilyNames();

    /// <summary>The block family sprites (Grass, Soil, GroudGrass, GroudSoil, Stone, RoofGrass, RoofSoil), one per name of <see cref="FamilySpriteNames"/>.</summary>
    public Sprite?[] FamilySprites = new Sprite?[FamilySpriteNames.Length];
    public Sprite? Spike;
    public Sprite? Item_Apple;
    public Sprite? Item_Mango;
    public Sprite? Item_Peach;
    public Sprite? Item_Watermelon;
    public Sprite? Item_Banana;
    public Sprite? Item_Star_;
    public Sprite? Item_Chest_;

    public GameObject? MushRoomPrefab;
    /// <summary>By <see cref="Tile.RocketType"/>.</summary>
    public GameObject?[] RocketPrefabs = new GameObject?[3];
    /// <summary>By <see cref="Tile.PortalType"/>.</summary>
    public GameObject?[] PortalPrefab = new GameObject?[2];
    /// <summary>0 key in a soil block, 1 key in a stone block, 2 the key a creature carries.</summary>
    public GameObject?[] KeyPrefabs = new GameObject?[3];
    /// <summary>Index in <see cref="KeyPrefabs"/> and <see cref="KeyPaths"/> of the key a creature carries.</summary>
    public const int AnimalKeyIndex = 2;

    /// <summary>Resource paths of the sprites loaded by name (stored under the name after the arrow).</summary>
    static readonly (string path, string name)[] s_resourceSprites =
    {
        ("Texture/Sky/item_jetpack", "Item_Jet"),
        ("Texture/Tile/Item/Leaf", "Leaf"),
        ("Texture/Tile/Item/Item_Spike_Top", "Item_Spike_Top"),
        ("Texture/Tile/Item/Item_Spike_Left", "Item_Spike_Left"),
        ("Texture/Tile/Item/Item_Spike_Right", "Item_Spike_Right"),
        ("Texture/Tile/Item/StarFlower", "StarFlower"),
        ("Texture/Tile/Item/Item_Star", "Item_Star"),
        ("Texture/Tile/Map/Bridge0010", "Bridge0010"),
        ("Texture/Tile/Map/Bridge0110", "Bridge0110"),
        ("Texture/Tile/Map/Bridge0100", "Bridge0100"),
        ("Texture/Tile/Item/item_arrow_base", "item_arrow_base"),
        ("Texture/Tile/Item/item_arrow_finish", "item_arrow_finish"),
        ("Texture/Tile/Item/item_key", "item_key"),
    };

    public const string MushRoomPath = "MapPrefab/Item/mushroom";
    public static readonly string[] RocketPaths = { "MapPrefab/Item/Rocket/rocket_1", "MapPrefab/Item/Rocket/rocket_2", "MapPrefab/Item/Rocket/rocket_3" };
    public static readonly string[] PortalPaths = { "MapPrefab/Item/Portal/PortalGold", "MapPrefab/Item/Portal/PortalGreen" };
    public static readonly string[] KeyPaths = { "MapPrefab/Item/Key/Key_Soil", "MapPrefab/Item/Key/Key_Stone", "MapPrefab/Item/Key/AnimalKey" };

    protected override void Awake() => Init();

    /// <summary>Becomes the active instance and fills the dictionary, unless an active one exists.</summary>
    public void Init()
    {
        if (Active != null) return;
        Active = this;

        var map = TileTextureMap;
        for (int i = 0; i < FamilySpriteNames.Length; i++)
            map[FamilySpriteNames[i]] = i < FamilySprites.Length ? FamilySprites[i] : null;
        map["Spike"] = Spike;
        map[FruitNames[0]] = Item_Apple;
        map[FruitNames[1]] = Item_Mango;
        map[FruitNames[2]] = Item_Peach;
        map[FruitNames[3]] = Item_Watermelon;
        map[FruitNames[4]] = Item_Banana;
        map["Item_Star"] = Item_Star_;
        map["Item_Chest"] = Item_Chest_;

        foreach (var (path, name) in s_resourceSprites) map[name] = Resources.Load<Sprite>(path);

        MushRoomPrefab = Resources.Load<GameObject>(MushRoomPath);
        for (int i = 0; i < RocketPaths.Length; i++) RocketPrefabs[i] = Resources.Load<GameObject>(RocketPaths[i]);
        for (int i = 0; i < PortalPaths.Length; i++) PortalPrefab[i] = Resources.Load<GameObject>(PortalPaths[i]);
        for (int i = 0; i < KeyPaths.Length; i++) KeyPrefabs[i] = Resources.Load<GameObject>(KeyPaths[i]);
    }

    /// <summary>
    /// The sprite for <paramref name="tile"/> drawn as kind <paramref name="Type"/> (a value of the
    /// sub-type enum of the tile's type) with the given join flags, or null.
    /// </summary>
    public static Sprite? GetTileSprite(Tile tile, int Type, bool Up, int Left, int Right, bool Down, bool UnderGround)
    {
        int u = Up ? 1 : 0, d = Down ? 1 : 0;
        int l = Clamp2(Left), r = Clamp2(Right);
        int l1 = l > 0 ? 1 : 0, r1 = r > 0 ? 1 : 0;
        string? name = null;
        switch (tile.SelfTileType)
        {
            case Tile.TileType.Roof:
            {
                // The top row of the world is always drawn as joined above.
                int ru = u == 1 || tile.transform.position.y >= 8.5f ? 1 : 0;
                if (Type == (int)Tile.RoofType.Grass) name = SpriteNames.Name(SpriteNames.RoofGrass, ru, l, r, 0);
                else if (Type == (int)Tile.RoofType.Soil) name = SpriteNames.Name(SpriteNames.RoofSoil, ru, l1, r1, d);
                break;
            }
            case Tile.TileType.Normal:
                if (Type == (int)Tile.NormalType.Grass) name = SpriteNames.Name(SpriteNames.Grass, 0, l, r, d);
                else if (Type == (int)Tile.NormalType.Soil) name = SpriteNames.Name(SpriteNames.Soil, u, l1, r1, d);
                else if (Type == (int)Tile.NormalType.Stone) name = SpriteNames.Name(SpriteNames.Stone, 0, l1, r1, 0);
                break;
            case Tile.TileType.Ground:
                if (Type == (int)Tile.GroundType.Grass)
                {
                    name = SpriteNames.Name(SpriteNames.GroudGrass, u, l, r, 1);
                    if (!TileTextureMap.ContainsKey(name)) name = SpriteNames.GroudSoilFull;
                }
                else if (Type == (int)Tile.GroundType.Soil)
                {
                    name = u == 1 && UnderGround
                        ? SpriteNames.UnderGroundName(u, l1, r1)
                        : SpriteNames.Name(SpriteNames.GroudSoil, u, l1, r1, 1);
                }
                else if (Type == (int)Tile.GroundType.Bridge)
                {
                    name = l == 0 && r == 0 ? SpriteNames.LoneBridge : SpriteNames.Name(SpriteNames.Bridge, 0, l, r, 0);
                }
                break;
            case Tile.TileType.Item:
                return ItemSprite(tile, Type);
        }
        return Lookup(name);
    }

    static int Clamp2(int v) => v < 0 ? 0 : v > 2 ? 2 : v;

    static Sprite? ItemSprite(Tile tile, int kind)
    {
        var editor = MapEditor.Active;
        switch ((Tile.ItemType)kind)
        {
            case Tile.ItemType.Spike:
                return Lookup(tile.SelfSpikeType switch
                {
                    Tile.SpikeType.Top => "Item_Spike_Top",
                    Tile.SpikeType.Left => "Item_Spike_Left",
                    Tile.SpikeType.Right => "Item_Spike_Right",
                    _ => "Spike",
                });
            case Tile.ItemType.Star:
                if (LevelPlay.InMapEditorScene) return Lookup("Item_Star");
                return Lookup(tile.SelfStarType switch
                {
                    Tile.StarType.Star => "Item_Star",
                    Tile.StarType.Chest => "Item_Chest",
                    Tile.StarType.Jet => "Item_Jet",
                    _ => null,
                });
            case Tile.ItemType.Fruit:
            {
                int f = (int)tile.SelfFruitType;
                // The map tool shows a random fruit as such: drawing one would fix it and save it fixed.
                if ((f < 0 || f >= FruitNames.Length) && LevelPlay.InMapEditorScene) return Lookup(MapEditor.RandomFruitName);
                if (f < 0 || f >= FruitNames.Length)
                {
                    f = Rand.Range(0, FruitNames.Length - 1);
                    tile.SelfFruitType = (Tile.FruitType)f;
                }
                return Lookup(FruitNames[f]);
            }
            case Tile.ItemType.MushRoom:
                return editor != null ? editor.MushroomSprite : null;
            case Tile.ItemType.Leaf:
                return Lookup("Leaf");
            case Tile.ItemType.StarFlower:
                return Lookup("StarFlower");
            case Tile.ItemType.Arrow:
                tile.transform.localRotation = tile.SelfArrowType switch
                {
                    Tile.ArrowType.Up => 90f,
                    Tile.ArrowType.Down => 270f,
                    _ => 0f,
                };
                return Lookup("item_arrow_base");
            case Tile.ItemType.Rocket:
            {
                int v = (int)tile.SelfRocketType;
                return editor != null && v >= 0 && v < editor.RocketSprite.Length ? editor.RocketSprite[v] : null;
            }
            case Tile.ItemType.Portal:
            {
                int v = (int)tile.SelfPortalType;
                return editor != null && v >= 0 && v < editor.PortalSprite.Length ? editor.PortalSprite[v] : null;
            }
            case Tile.ItemType.Key:
                return Lookup("item_key");
            default:
                return null;
        }
    }

    /// <summary>
    /// A sprite by name: stars, chests, jets and fruit missing from the dictionary's entry are
    /// loaded from the built-in resources now; unknown names are logged.
    /// </summary>
    public static Sprite? Lookup(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (TileTextureMap.TryGetValue(name, out var sprite))
        {
            if (sprite == null)
            {
                string? path = LateLoadPath(name);
                if (path != null)
                {
                    sprite = Resources.Load<Sprite>(path);
                    TileTextureMap[name] = sprite;
                }
            }
            return sprite;
        }
        Debug.Log("Can not find texture:  " + name);
        return null;
    }

    static string? LateLoadPath(string name)
    {
        switch (name)
        {
            case "Item_Star": return "Texture/Tile/Item/Item_Star";
            case "Item_Chest": return "Texture/Tile/Item/Item_Chest";
            case "Item_Jet": return "Texture/Sky/item_jetpack";
        }
        for (int i = 0; i < FruitNames.Length; i++)
            if (name == FruitNames[i]) return SpriteNames.FruitPaths[i];
        return null;
    }
}
