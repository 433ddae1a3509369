using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The log: three pieces stacked up from its own cell.</summary>
public static partial class CreatureTemplates
{
    public const string WoodName = "Wood";
    /// <summary>Pieces of a log, one cell each.</summary>
    public const int WoodPieces = 3;

    const string LogTop = SpriteRoot + "Log/Top", LogMid = SpriteRoot + "Log/Mid", LogBottom = SpriteRoot + "Log/Bottom", LogSingle = SpriteRoot + "Log/Single";

    static void RegisterLogs() => Resources.RegisterFactory(MapCreator.TreeRoot + WoodName, BuildLog);

    /// <summary>
    /// A log of three pieces (tag "Wood"), each a solid one-unit box with its picture on the map's
    /// drawing layer: the bottom piece in the log's own cell, the others above it. The pieces have
    /// no body: the log moves them by its transform.
    /// </summary>
    static GameObject BuildLog()
    {
        var go = PlacedRoot(WoodName);
        var wood = go.AddComponent<Wood_Map>();
        wood.TopSprite = LevelTemplates.LoadSprite(LogTop);
        wood.MidSprite = LevelTemplates.LoadSprite(LogMid);
        wood.BottomSprite = LevelTemplates.LoadSprite(LogBottom);
        wood.SingleSprite = LevelTemplates.LoadSprite(LogSingle);
        for (int i = 0; i < WoodPieces; i++)
        {
            var piece = Child(go, "Piece" + i, CreatureTags.Wood);
            piece.transform.localPosition = new Vector3(0f, i, 0f);
            var r = Picture(piece, i == 0 ? LogBottom : i == WoodPieces - 1 ? LogTop : LogMid, wood.ShownOrder);
            r.sortingLayerName = GameLayers.SortMap;
            Box(piece, 1f, 1f);
            wood.spriteRenderers.Add(r);
        }
        return go;
    }
}
