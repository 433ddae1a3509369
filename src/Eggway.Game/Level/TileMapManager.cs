using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The map segment manager; only the members the map builder uses (the blank base map and the
/// creation step that prepares the builder's work area).
/// Completed by its own subsystem.
/// </summary>
public class TileMapManager : Behaviour
{
    public static TileMapManager? Active;

    /// <summary>The blank base map a definition is built on: 18 rows of 13 tiles and 8 group objects.</summary>
    public GameObject? BaseMapPrefab;

    protected override void Awake()
    {
        Active = this;
        MapCreator.InitStaticList();
    }
}
