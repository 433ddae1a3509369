using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The statistics client's carrier ("ZelkStat go", kept across scenes): it runs the request
/// routines, sends a fresh "login" 90 s after it notices the calendar date has moved on by a day,
/// and flushes the settings store when the window loses the focus.
/// </summary>
public sealed class StatCarrier : Behaviour
{
    public const string ObjectName = "ZelkStat go";

    /// <summary>Seconds between noticing a new day and its "login".</summary>
    public float DailyLoginDelay = 90f;

    /// <summary>Frame counter: the date is looked at on every 62nd frame.</summary>
    public int m_tick;
    /// <summary>The date (midnight, local) when the carrier was made or last sent its daily login.</summary>
    public DateTime m_last;

    protected override void Awake()
    {
        m_tick = 0;
        m_last = WallClock.Now.Date;
    }

    protected override void Update()
    {
        if (m_tick++ <= 60) return;
        m_tick = 0;
        var today = WallClock.Now.Date;
        if ((today - m_last).TotalSeconds < 86400) return;
        m_last = today;
        if (ZelkStat.HasStatServer) StartRoutine(DelayLogin());
    }

    IEnumerator<Wait> DelayLogin()
    {
        yield return Wait.RealtimeSeconds(DailyLoginDelay);
        ZelkStat.StatLogin();
        Debug.Log("delayStat login...");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Prefs.Save();
    }
}
