using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Labels every bridge cell of the edited segment with its trigger distance (one sprite per distance).</summary>
public sealed class BridgeNumFlag : Behaviour
{
    /// <summary>By <see cref="Tile.BridgeType"/>.</summary>
    public Sprite?[] NumSprites = new Sprite?[5];
    /// <summary>Drawn over the tiles.</summary>
    public string SortingLayer = GameLayers.SortItem;
    public int SortingOrder = 50;

    public const string LabelName = "BridgeNum";

    readonly List<GameObject> _labels = new();

    /// <summary>Replaces the labels of <paramref name="map"/>'s bridges.</summary>
    public void Label(TileMap map)
    {
        for (int i = 0; i < _labels.Count; i++) if (_labels[i] != null) Destroy(_labels[i]);
        _labels.Clear();
        for (int j = 0; j < map.tileLines.Count; j++)
            for (int i = 0; i < TileMap.DefaultLength; i++)
            {
                var t = map.TileAt(j, i);
                if (t == null || t.SelfTileType != Tile.TileType.Ground || t.SelfGoundType != Tile.GroundType.Bridge) continue;
                int n = (int)t.SelfBridgeType;
                var go = new GameObject(LabelName, t.transform);
                go.transform.localPosition = new Vector3(0.3f, 0.3f, 0f);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = n >= 0 && n < NumSprites.Length ? NumSprites[n] : null;
                r.sortingLayerName = SortingLayer;
                r.sortingOrder = SortingOrder;
                _labels.Add(go);
            }
    }
}
