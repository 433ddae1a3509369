using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The physics layers and sorting layers the map content uses, named in one place.
/// <see cref="Define"/> gives them to the engine at start-up (before any template is built).
/// </summary>
public static class GameLayers
{
    /// <summary>Tiles and the objects they carry (mushrooms, rockets, portals, keys).</summary>
    public const string Map = "Map";
    public const int MapLayer = 8;

    /// <summary>Placed decorations, cave backdrops and skies: drawn, never hit.</summary>
    public const string Decoration = "Decoration";
    public const int DecorationLayer = 9;

    // Sorting layers, back to front.
    public const string SortSky = "Sky";
    public const string SortCave = "Cave";
    public const string SortDecoration = "Decoration";
    public const string SortMap = "Map";
    public const string SortItem = "Item";
    /// <summary>Things drawn over the map (the swelling leaf uses it at order 60).</summary>
    public const string SortMove = "move";

    public static readonly string[] SortingLayerOrder =
        { "Default", SortSky, SortCave, SortDecoration, SortMap, SortItem, SortMove };

    public static void Define()
    {
        LayerMask.Define(MapLayer, Map);
        LayerMask.Define(DecorationLayer, Decoration);
        SortingLayers.Define(SortingLayerOrder);
    }
}
