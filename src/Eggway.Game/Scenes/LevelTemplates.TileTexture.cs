using Eggway.Platform;

namespace Eggway.Game;

public static partial class LevelTemplates
{
    public const string BlockSpriteRoot = "Texture/Tile/Map/";
    public const string ItemSpriteRoot = "Texture/Tile/Item/";

    /// <summary>
    /// Creates the game scene's <see cref="TileTexture"/> with its scene sprites filled from the
    /// built-in resources ("Texture/Tile/Map/" + block name, "Texture/Tile/Item/" + pickup name),
    /// then wakes it so that it fills the sprite dictionary. Missing sprites stay empty and are
    /// logged once, in one line.
    /// </summary>
    public static TileTexture CreateTileTexture(Transform? parent = null)
    {
        var go = parent == null ? new GameObject("TileTexture") : new GameObject("TileTexture", parent);
        go.SetActive(false);
        var tt = go.AddComponent<TileTexture>();
        var missing = new List<string>();
        for (int i = 0; i < TileTexture.FamilySpriteNames.Length; i++)
            tt.FamilySprites[i] = SceneSprite(BlockSpriteRoot + TileTexture.FamilySpriteNames[i], missing);
        tt.Spike = SceneSprite(ItemSpriteRoot + "Spike", missing);
        tt.Item_Apple = SceneSprite(ItemSpriteRoot + "Item_Apple", missing);
        tt.Item_Mango = SceneSprite(ItemSpriteRoot + "Item_Mango", missing);
        tt.Item_Peach = SceneSprite(ItemSpriteRoot + "Item_Peach", missing);
        tt.Item_Watermelon = SceneSprite(ItemSpriteRoot + "Item_Watermelon", missing);
        tt.Item_Banana = SceneSprite(ItemSpriteRoot + "Item_Banana", missing);
        tt.Item_Star_ = SceneSprite(ItemSpriteRoot + "Item_Star_", missing);
        tt.Item_Chest_ = SceneSprite(ItemSpriteRoot + "Item_Chest_", missing);
        if (missing.Count > 0)
        {
            lock (s_lock)
            {
                missing.RemoveAll(p => !s_missingLogged.Add(p));
            }
            if (missing.Count > 0)
                Debug.LogWarning("Tile sprites missing (" + missing.Count + "), drawn empty: " + string.Join(", ", missing));
        }
        go.SetActive(true);
        return tt;
    }

    static Sprite? SceneSprite(string path, List<string> missing)
    {
        var s = Resources.Load<Sprite>(path);
        if (s == null) missing.Add(path);
        return s;
    }
}
