using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The level bootstrap. Completed by its own subsystem.</summary>
public class K_InitLevel : Behaviour
{
    public static K_InitLevel? Actvie;

    /// <summary>Developer mode: plays a fixed level and saves no progress (on in a fresh object).</summary>
    public bool isDebugMode = true;

    protected override void Awake() => Actvie = this;
}
