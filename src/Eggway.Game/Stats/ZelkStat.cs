namespace Eggway.Game;

/// <summary>The statistics client. Completed by its own subsystem.</summary>
public static class ZelkStat
{
    /// <summary>Reports the level index just saved as the highest.</summary>
    public static void StatLevel(int curlv) { }

    /// <summary>Reports the animal unlock index just saved.</summary>
    public static void StatCount(int ct) { }

    /// <summary>Reports a login (the game scene has started).</summary>
    public static void StatLogin() { }
}
