using Eggway.Platform;

namespace Eggway.Game.Core;

/// <summary>
/// The game state; only the members the level content reads.
/// Completed by its own subsystem.
/// </summary>
public class K_GameData : Behaviour
{
    public enum Difficulty { Normal = 0, Hard = 1 }

    /// <summary>Highest level number.</summary>
    public static int MaxLevelID = 70;

    public static K_GameData? instance;

    /// <summary>Level index of the selected level (10000 + n Normal, 20000 + n Hard).</summary>
    public int curlevel;

    public Difficulty NowDifficulty = Difficulty.Normal;

    protected override void Awake() => instance = this;
}
