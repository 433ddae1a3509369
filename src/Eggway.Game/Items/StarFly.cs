using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// One reward of a chest on its way to the star or cookie counter: it waits
/// <see cref="WaitTimePerStar"/> seconds per icon of its row (plus a little), then flies; on
/// landing the counter gains one.
/// </summary>
public class StarFly : RewardFlight
{
    /// <summary>Icons in the row now shown.</summary>
    public static int StarMax;

    internal static void ResetStatics() => StarMax = 0;

    public float WaitTimePerStar = 0.15f;
    /// <summary>Added to the row's waiting time.</summary>
    public float WaitTimeExtra = 0.1f;
    /// <summary>0 star, 1 cookie.</summary>
    public int Type;

    protected override void OnEnable() => Restart(WaitTimePerStar * StarMax + WaitTimeExtra);

    /// <summary>Aims at the star counter (0) or the cookie counter (1).</summary>
    public void SetTargetPos(int t)
    {
        Type = t;
        var target = Counter();
        TargetPos = target != null ? target.transform.position : transform.position;
    }

    GameObject? Counter()
    {
        var ui = K_MainUI.Active;
        if (ui == null) return null;
        return Type == 1 ? ui.mCookieIconObj : ui.mStarIconObj;
    }

    protected override void Landed()
    {
        ChestStars.StarMoveOver();
        var d = K_GameData.instance;
        if (d != null)
        {
            if (Type == 1) d.GetCookies(1);
            else d.GetStars(1);
        }
        ShakeAndSound(Counter());
    }
}
