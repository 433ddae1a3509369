using Eggway.Platform;

namespace Eggway.Game;

public static partial class LevelTemplates
{
    /// <summary>Sprites of the tile children, by template path (the rockets are built with the creatures).</summary>
    public static readonly (string path, string sprite)[] ItemTemplates =
    {
        (TileTexture.MushRoomPath, "Texture/Tile/Item/Mushroom"),
        (TileTexture.PortalPaths[0], "Texture/Tile/Item/Portal_Gold"),
        (TileTexture.PortalPaths[1], "Texture/Tile/Item/Portal_Green"),
        (TileTexture.KeyPaths[0], "Texture/Tile/Item/Key_Soil"),
        (TileTexture.KeyPaths[1], "Texture/Tile/Item/Key_Stone"),
        (TileTexture.KeyPaths[2], "Texture/Tile/Item/AnimalKey"),
    };

    static void RegisterItems()
    {
        foreach (var (path, sprite) in ItemTemplates)
        {
            string p = path, s = sprite;
            Resources.RegisterFactory(p, () => BuildItem(p, s));
        }
    }

    /// <summary>
    /// A tile child: its picture over the tile. The mushroom carries the animation controller its
    /// bounce plays "Show" on.
    /// </summary>
    static GameObject BuildItem(string path, string spritePath)
    {
        var go = GameObject.CreateTemplate(path.Substring(path.LastIndexOf('/') + 1));
        go.layer = GameLayers.MapLayer;
        AddSprite(go, spritePath, GameLayers.SortItem);
        if (path == TileTexture.MushRoomPath) go.AddComponent<Animator>();
        return go;
    }
}
