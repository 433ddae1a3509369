using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The sky flight section. Completed by its own subsystem.</summary>
public class FlyMapManager : Behaviour
{
    public static FlyMapManager? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>
    /// Whether a jet flight can be flown: it needs the sky map with its boundaries and its end,
    /// which this section does not lay out yet. Until then no jet star is laid (a flight would rise
    /// for ever and the run could never end).
    /// </summary>
    public static bool CanFly => false;

    /// <summary>The sky section's backdrop (the landing is measured against it).</summary>
    public GameObject? SkyBG;

    /// <summary>The sky's clouds are solid.</summary>
    public bool CloudCollider;

    protected override void Awake() => Active = this;

    public static void ResetFlyMapManager() { }

    public void EnterSkyArea() { }

    /// <summary>A climbing jet broke the roof at <paramref name="tile"/>: the sky section is placed there.</summary>
    public void ResetStartPos(Tile tile) { }

    public void AnimalEnterSpace() { }

    public void MoveCloudAndStars() { }

    public void ResetCloudCollider() { }
}
