using Eggway.Platform;

namespace Eggway.Game.Persistence;

/// <summary>
/// The settings store facade; only the members the level content reads.
/// Completed by its own subsystem.
/// </summary>
public class SaveLoad : Behaviour
{
    public static SaveLoad? Active;

    protected override void Awake() => Active = this;

    /// <summary>10000 + the highest level number unlocked ("MaxlevelIndex").</summary>
    public int LoadMaxLevelIndex() => Prefs.GetInt("MaxlevelIndex", 10001);
}
