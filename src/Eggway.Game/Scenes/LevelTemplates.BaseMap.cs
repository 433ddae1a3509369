using Eggway.Platform;

namespace Eggway.Game;

public static partial class LevelTemplates
{
    /// <summary>The blank base map a map definition is built on (the segment manager's <c>BaseMapPrefab</c>).</summary>
    public const string BaseMapPath = "MapPrefab/BaseMap";

    /// <summary>World position of the centre of cell (0, 0) relative to the segment's centre.</summary>
    public const float LeftX = -6f;
    public const float BottomY = -8.5f;

    /// <summary>
    /// 18 rows ("Line0" at the bottom) of 13 blank tiles ("Tile0" on the left), one world unit
    /// each and centred on the segment's origin, then 8 group objects ("Group0".."Group7"); the
    /// root is a drawing group.
    /// </summary>
    public static GameObject BuildBaseMap()
    {
        var root = GameObject.CreateTemplate("BaseMap");
        root.layer = GameLayers.MapLayer;
        var map = root.AddComponent<TileMap>();
        // The drawing skips a segment off the camera whole (a few hundred tiles), before any work per tile.
        root.AddComponent<CullGroup>();
        for (int j = 0; j < TileMap.DefaultHeigh; j++)
        {
            var lineObj = new GameObject("Line" + j, root.transform);
            lineObj.layer = GameLayers.MapLayer;
            lineObj.transform.localPosition = new Vector3(0f, BottomY + j, 0f);
            var line = lineObj.AddComponent<TileLine>();
            for (int i = 0; i < TileMap.DefaultLength; i++)
            {
                var tileObj = new GameObject("Tile" + i, lineObj.transform);
                tileObj.tag = Tile.BlockTag;
                tileObj.layer = GameLayers.MapLayer;
                tileObj.transform.localPosition = new Vector3(LeftX + i, 0f, 0f);
                var renderer = tileObj.AddComponent<SpriteRenderer>();
                renderer.sortingLayerName = GameLayers.SortMap;
                var box = tileObj.AddComponent<BoxCollider2D>();
                box.size = Vector2.one;
                box.enabled = false;
                var tile = tileObj.AddComponent<Tile>();
                tile.Bind(renderer, box);
                tile.LineIndex = j;
                tile.Index = i;
                line.tiles.Add(tile);
            }
            map.tileLines.Add(line);
        }
        for (int k = 0; k < MapCreator.GroupSlots; k++)
        {
            var groupObj = new GameObject("Group" + k, root.transform);
            map.tileGroups.Add(groupObj.AddComponent<TileGroup>());
        }
        return root;
    }
}
