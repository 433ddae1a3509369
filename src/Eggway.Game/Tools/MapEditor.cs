using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The in-game map tool; only the members the tile sprite choice reads.
/// Completed by its own subsystem.
/// </summary>
public class MapEditor : Behaviour
{
    public static MapEditor? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>Editor sprites for cells the game draws with child objects.</summary>
    public Sprite? MushroomSprite;
    public Sprite?[] RocketSprite = new Sprite?[3];
    public Sprite?[] PortalSprite = new Sprite?[2];

    protected override void Start() => Active = this;
}
