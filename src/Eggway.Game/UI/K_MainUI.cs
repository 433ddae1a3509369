using Eggway.Platform;

namespace Eggway.Game.UI;

/// <summary>
/// The main game screen; only the members the level content reads.
/// Completed by its own subsystem.
/// </summary>
public class K_MainUI : Behaviour
{
    /// <summary>The screen in use, published when it is created.</summary>
    public static K_MainUI? Active;

    /// <summary>A run is in progress; every moving thing of the map tests it.</summary>
    public bool isPlaying;

    protected override void Awake() => Active = this;
}
