using Eggway.Platform;

namespace Eggway.Game;

public static partial class CreatureTemplates
{
    public const string WoodName = "Wood";
    /// <summary>Pieces of a log, one cell each, stacked up from the log's own cell.</summary>
    public const int WoodPieces = 3;

    static void RegisterLogs() => Register(WoodName, BuildLog);

    /// <summary>
    /// A log of three pieces (tag "Wood"), each a solid one-unit box with its picture: the bottom
    /// piece in the log's own cell, the others above it. The pieces have no body: the log moves
    /// them by its transform.
    /// </summary>
    static GameObject BuildLog()
    {
        var go = GameObject.CreateTemplate(WoodName);
        go.layer = GameLayers.MapLayer;
        var wood = go.AddComponent<Wood_Map>();
        wood.TopSprite = LevelTemplates.LoadSprite(Art + "Log/Top");
        wood.MidSprite = LevelTemplates.LoadSprite(Art + "Log/Mid");
        wood.BottomSprite = LevelTemplates.LoadSprite(Art + "Log/Bottom");
        wood.SingleSprite = LevelTemplates.LoadSprite(Art + "Log/Single");
        for (int i = 0; i < WoodPieces; i++)
        {
            var piece = Part("Piece" + i, CreatureTags.Wood, go.transform);
            piece.transform.localPosition = new Vector3(0f, i, 0f);
            var r = piece.AddComponent<SpriteRenderer>();
            r.sprite = i == 0 ? wood.BottomSprite : i == WoodPieces - 1 ? wood.TopSprite : wood.MidSprite;
            r.sortingLayerName = GameLayers.SortMap;
            r.sortingOrder = wood.ShownOrder;
            Box(piece, 1f, 1f);
            wood.spriteRenderers.Add(r);
        }
        return go;
    }
}
