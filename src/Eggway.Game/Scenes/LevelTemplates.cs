using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The code-built templates of the map content, registered as built-in resources under their
/// paths: the blank base map, the tile children (mushroom, portals, keys), the placed
/// decorations and cave pieces under "MapPrefab/Tree/", and the creatures with the rockets
/// (<see cref="CreatureTemplates"/>). Each is built on its first load, so the
/// sprites it names (by resource path) must be registered by then; a missing sprite leaves the
/// renderer empty and is logged once.
/// </summary>
public static partial class LevelTemplates
{
    static readonly HashSet<string> s_missingLogged = new(StringComparer.Ordinal);
    static readonly object s_lock = new();

    internal static void ResetStatics()
    {
        lock (s_lock) s_missingLogged.Clear();
    }

    /// <summary>Registers every template of the map content and defines the layers they use.</summary>
    public static void RegisterAll()
    {
        GameLayers.Define();
        Resources.RegisterFactory(BaseMapPath, BuildBaseMap);
        RegisterItems();
        RegisterTrees();
        RegisterClouds();
        CreatureTemplates.RegisterAll();
    }

    /// <summary>A sprite by resource path, or null (logged once per path).</summary>
    internal static Sprite? LoadSprite(string path)
    {
        var s = Resources.Load<Sprite>(path);
        if (s == null) LogMissing(path);
        return s;
    }

    static void LogMissing(string path)
    {
        lock (s_lock)
        {
            if (!s_missingLogged.Add(path)) return;
        }
        Debug.LogWarning("Can not find sprite " + path + "; it is drawn empty");
    }

    /// <summary>A template object with a sprite renderer on a sorting layer.</summary>
    static SpriteRenderer AddSprite(GameObject go, string spritePath, string sortingLayer, int order = 0)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = LoadSprite(spritePath);
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        return r;
    }
}
