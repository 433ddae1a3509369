using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The sky flight section. Completed by its own subsystem.</summary>
public class FlyMapManager : Behaviour
{
    public static FlyMapManager? Active;

    /// <summary>The sky section's backdrop (the landing is measured against it).</summary>
    public GameObject? SkyBG;

    /// <summary>The sky's clouds are solid.</summary>
    public bool CloudCollider;

    protected override void Awake() => Active = this;

    public static void ResetFlyMapManager() { }

    public void EnterSkyArea() { }

    public void AnimalEnterSpace() { }

    public void MoveCloudAndStars() { }

    public void ResetCloudCollider() { }
}
