using Eggway.Platform;

namespace Eggway.Game;

public static partial class LevelTemplates
{
    public const string CaveLightName = "Cave/CaveLight";

    /// <summary>
    /// The decorations placed by map definitions (name under "MapPrefab/Tree/" → sprite). The
    /// creatures placed the same way are in <see cref="CreatureTemplates"/>.
    /// </summary>
    public static readonly (string name, string sprite)[] Decorations =
    {
        ("Tree1", "Texture/Deco/Tree_0"),
        ("Tree2", "Texture/Deco/Tree_1"),
        ("Bush1", "Texture/Deco/Bush_0"),
        ("Flower1", "Texture/Deco/Flower_0"),
        ("Grass1", "Texture/Deco/GrassTuft"),
        ("Rock1", "Texture/Deco/Rock"),
        ("Fence1", "Texture/Home/Fence"),
    };

    public const string CaveSprite = "Texture/Background/Cave";
    public const string CaveLeftSprite = "Texture/Background/CaveLeft";
    public const string CaveRightSprite = "Texture/Background/CaveRight";
    public const string CaveBlackSprite = "Texture/Background/CaveBlack";
    public const string CaveLightSprite = "Texture/Cave/Lamp";

    static void RegisterTrees()
    {
        foreach (var (name, sprite) in Decorations)
        {
            string n = name, s = sprite;
            Resources.RegisterFactory(MapCreator.TreeRoot + n, () => BuildDecoration(n, s));
        }
        Resources.RegisterFactory(MapCreator.CaveBGPath, BuildCaveBG);
        Resources.RegisterFactory(MapCreator.TreeRoot + CaveLightName, BuildCaveLight);
    }

    static GameObject BuildDecoration(string name, string sprite)
    {
        var go = GameObject.CreateTemplate(name);
        go.layer = GameLayers.DecorationLayer;
        AddSprite(go, sprite, GameLayers.SortDecoration);
        go.AddComponent<TreeInfo>().PrefabName = name;
        return go;
    }

    /// <summary>A cave light: a lamp picture that ghosts keep clear of.</summary>
    static GameObject BuildCaveLight()
    {
        var go = GameObject.CreateTemplate("CaveLight");
        go.layer = GameLayers.DecorationLayer;
        AddSprite(go, CaveLightSprite, GameLayers.SortDecoration, 1);
        go.AddComponent<CaveLight_Map>();
        go.AddComponent<TreeInfo>().PrefabName = CaveLightName;
        return go;
    }

    /// <summary>
    /// The cave backdrop: a black fill, the tiled cave picture and the two edge pieces, laid out by
    /// its <see cref="CaveBGBuilder"/> (not a placed object, so it has no <see cref="TreeInfo"/>).
    /// </summary>
    static GameObject BuildCaveBG()
    {
        var go = GameObject.CreateTemplate("CaveBG");
        go.layer = GameLayers.DecorationLayer;
        var cave = go.AddComponent<CaveBGBuilder>();
        cave.CaveBlackBG = CavePiece(go, "CaveBlackBG", CaveBlackSprite, 0, new Vector2(TileMap.DefaultLength, TileMap.DefaultHeigh));
        cave.Cave = CavePiece(go, "Cave", CaveSprite, 1, new Vector2(TileMap.DefaultLength, TileMap.DefaultHeigh));
        cave.CaveLeft = CavePiece(go, "CaveLeft", CaveLeftSprite, 2, new Vector2(1f, TileMap.DefaultHeigh));
        cave.CaveRight = CavePiece(go, "CaveRight", CaveRightSprite, 2, new Vector2(1f, TileMap.DefaultHeigh));
        cave.CaveLeft.enabled = false;
        cave.CaveRight.enabled = false;
        return go;
    }

    static SpriteRenderer CavePiece(GameObject parent, string name, string sprite, int order, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        go.layer = GameLayers.DecorationLayer;
        var r = AddSprite(go, sprite, GameLayers.SortCave, order);
        r.drawMode = SpriteDrawMode.Tiled;
        r.size = size;
        return r;
    }
}
