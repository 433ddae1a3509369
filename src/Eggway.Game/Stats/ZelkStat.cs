namespace Eggway.Game;

/// <summary>The version reply: <c>code</c> 1 means a newer app version exists at <c>appurl</c>.</summary>
public sealed class verParams
{
    public int code;
    public string appurl = "";
    public long time;
}

/// <summary>Receives the version reply.</summary>
public delegate void verCallback(verParams reply);

/// <summary>The statistics client. Completed by its own subsystem.</summary>
public static class ZelkStat
{
    /// <summary>Reports the level index just saved as the highest.</summary>
    public static void StatLevel(int curlv) { }

    /// <summary>Reports the animal unlock index just saved.</summary>
    public static void StatCount(int ct) { }

    /// <summary>Reports the Normal-mode start counter after its increment.</summary>
    public static void StatNormalTimes(int ct) { }

    /// <summary>Reports the Challenge-mode start counter after its increment.</summary>
    public static void StatChallengeTimes(int ct) { }

    /// <summary>Asks the version server whether a newer app exists; with no server configured nothing is asked and nothing calls back.</summary>
    public static void CheckVersion(verCallback cb) { }

    /// <summary>Reports a login (the game scene has started).</summary>
    public static void StatLogin() { }
}
