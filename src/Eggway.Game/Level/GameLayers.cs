using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The physics layers and sorting layers the game uses, named in one place.
/// <see cref="Define"/> gives the names to the engine at start-up (before any template is built);
/// <see cref="ConfigureCollisions"/> sets the collision matrix of the current engine (the game scene
/// does it when it is built).
/// </summary>
public static class GameLayers
{
    /// <summary>Tiles and the objects they carry (mushrooms, rockets, portals, keys), the finish line.</summary>
    public const string Map = "Map";
    public const int MapLayer = 8;

    /// <summary>Placed decorations, cave backdrops, skies and effects: drawn, never hit.</summary>
    public const string Decoration = "Decoration";
    public const int DecorationLayer = 9;

    /// <summary>The animal's solid body.</summary>
    public const string Animal = "Animal";
    public const int AnimalLayer = 10;

    /// <summary>The eggs' solid bodies.</summary>
    public const string Egg = "Egg";
    public const int EggLayer = 11;

    /// <summary>
    /// The contact sensors of the animal and of the eggs. Probes (egg test, ground and head rays)
    /// leave this layer out, and sensors never meet each other.
    /// </summary>
    public const string Sensor = "Sensor";
    public const int SensorLayer = 12;

    /// <summary>
    /// The animals of the selection line: their trigger areas only catch taps between runs (a
    /// point query on this layer), and meet nothing of the world.
    /// </summary>
    public const string AnimalLine = "AnimalLine";
    public const int AnimalLineLayer = 13;

    /// <summary>
    /// The sky section's pickups and boundaries: met by the sensors, never by the probes (a coin
    /// under the animal is not ground, a boundary is not a ceiling).
    /// </summary>
    public const string Sky = "Sky";
    public const int SkyLayer = 14;

    /// <summary>What the animal's and the eggs' probes may hit: everything but sensors, decorations, the animal line and the sky's pickups and boundaries.</summary>
    public const int ProbeMask = ~((1 << SensorLayer) | (1 << DecorationLayer) | (1 << AnimalLineLayer) | (1 << SkyLayer));

    // Sorting layers, back to front.
    public const string SortBackground = "Background";
    public const string SortSky = "Sky";
    public const string SortCave = "Cave";
    public const string SortDecoration = "Decoration";
    public const string SortMap = "Map";
    public const string SortItem = "Item";
    /// <summary>Things drawn over the map (the swelling leaf uses it at order 60).</summary>
    public const string SortMove = "move";
    public const string SortEgg = "Egg";
    public const string SortAnimal = "Animal";
    /// <summary>Pickup flashes, puffs, bursts and debris: over everything of the world.</summary>
    public const string SortEffect = "Effect";

    public static readonly string[] SortingLayerOrder =
        { "Default", SortBackground, SortSky, SortCave, SortDecoration, SortMap, SortItem, SortMove, SortEgg, SortAnimal, SortEffect };

    public static void Define()
    {
        LayerMask.Define(MapLayer, Map);
        LayerMask.Define(DecorationLayer, Decoration);
        LayerMask.Define(AnimalLayer, Animal);
        LayerMask.Define(EggLayer, Egg);
        LayerMask.Define(SensorLayer, Sensor);
        LayerMask.Define(AnimalLineLayer, AnimalLine);
        LayerMask.Define(SkyLayer, Sky);
        SortingLayers.Define(SortingLayerOrder);
    }

    /// <summary>
    /// The collision matrix of the running engine: decorations meet nothing, sensors meet the
    /// world but not each other nor the bodies they ride on (an egg's sensor does not report the
    /// animal standing on it, the animal's sensors do not report the eggs).
    /// </summary>
    public static void ConfigureCollisions()
    {
        for (int l = 0; l < 32; l++) Physics2D.IgnoreLayerCollision(DecorationLayer, l);
        Physics2D.IgnoreLayerCollision(SensorLayer, SensorLayer);
        Physics2D.IgnoreLayerCollision(SensorLayer, AnimalLayer);
        Physics2D.IgnoreLayerCollision(SensorLayer, EggLayer);
    }
}
