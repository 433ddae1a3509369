using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Rebuilds a list of map definitions side by side, definition k at world x = 13 k, to look at
/// them together; neighbours are joined across their seams as the segment manager joins a chain.
/// </summary>
public sealed class TestMapCreator : Behaviour
{
    /// <summary>Map definition templates.</summary>
    public List<GameObject> Creators = new();
    /// <summary>The blank base map the definitions are built on (none: the built-in one).</summary>
    public GameObject? BaseMap;
    /// <summary>The segments built (one per definition that built).</summary>
    public List<TileMap> Built = new();

    protected override void Start()
    {
        var baseMap = BaseMap != null ? BaseMap : Resources.Load<GameObject>(LevelTemplates.BaseMapPath);
        for (int k = 0; k < Creators.Count; k++)
        {
            var instance = Instantiate(Creators[k]);
            var creator = instance.GetComponent<MapCreator>();
            var segment = creator == null ? null : creator.RebuildMap(baseMap);
            if (segment == null)
            {
                Destroy(instance);
                Debug.LogError("Can not build the map definition " + Creators[k].name);
                continue;
            }
            segment.transform.position = new Vector3(TileMap.DefaultLength * k, 0f, 0f);
            var map = segment.GetComponent<TileMap>();
            if (map == null) continue;
            if (Built.Count > 0 && Built[^1].transform.position.x == TileMap.DefaultLength * (k - 1))
                TileMapManager.ResetMapBorderTileTexture(Built[^1], map);
            Built.Add(map);
        }
    }
}
