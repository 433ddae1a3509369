using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The level bootstrap. Completed by its own subsystem.</summary>
public class K_InitLevel : Behaviour
{
    public static K_InitLevel? Actvie;

    /// <summary>Developer mode: plays a fixed level and saves no progress (on in a fresh object).</summary>
    public bool isDebugMode = true;

    /// <summary>Level index played in developer mode.</summary>
    public int LevelIndex = 1;

    protected override void Awake() => Actvie = this;

    /// <summary>Advances the level and resets the attempt.</summary>
    public void EnterNextLevel() { }

    /// <summary>Resets the attempt on the same level.</summary>
    public void AgainCurrentLevel() { }

    /// <summary>Revives the animal where it died.</summary>
    public void ContinuCurrentLevel() { }
}
