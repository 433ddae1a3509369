using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The life counter of the pre-play panel. It also does the refill: one life per
/// <see cref="K_GameData.LifeAddTime"/> seconds of the local wall clock since "LifeNumTime",
/// up to <see cref="K_GameData.MaxLife"/>, so lives come back while the game is closed. The stamp
/// moves by whole periods, so the part of a period already waited carries over. Refreshed when
/// created, when enabled and once a second.
/// </summary>
public class RefreshLife : SecondlyRefresh
{
    /// <summary>Seconds until the next life, as last computed; the no-life screen counts it down.</summary>
    public static long SecondNeed;

    internal static void ResetStatics() => SecondNeed = 0;

    public Text? LifeText;

    /// <summary>Most lives, and seconds per life: the game state's, else their defaults.</summary>
    public static int MaxLife => K_GameData.instance != null ? K_GameData.instance.MaxLife : K_GameData.DefaultMaxLife;
    public static int Period => K_GameData.instance != null ? K_GameData.instance.LifeAddTime : K_GameData.DefaultLifeAddTime;

    /// <summary>"n/max" texts, made once.</summary>
    static readonly string[] s_counts = new string[16];

    /// <summary>The count text "lives/max" (cached for small numbers).</summary>
    public static string CountText(int lives, int max)
    {
        if (lives >= 0 && lives < s_counts.Length && max == K_GameData.DefaultMaxLife)
            return s_counts[lives] ??= IntText.Get(lives) + "/" + IntText.Get(max);
        return IntText.Get(lives) + "/" + IntText.Get(max);
    }

    protected override void Awake()
    {
        if (LifeText == null) LifeText = GetComponentInChildren<Text>(true);
    }

    // Also right after creation: the first enable follows it at once.
    protected override void OnEnable() => Refresh();

    /// <summary>Performs any due refill and shows the count.</summary>
    public override void Refresh()
    {
        var store = SaveLoad.Active;
        if (store == null) return;
        int max = MaxLife;
        int lives = Apply(store, max, Period, K_MainUI.LocalClockSeconds());
        if (LifeText != null)
        {
            string s = CountText(lives, max);
            if (!ReferenceEquals(LifeText.text, s)) LifeText.text = s;
        }
    }

    /// <summary>What a refill gives: the lives, the stamp to keep, and the seconds to the next life (null: unchanged).</summary>
    public readonly record struct Refill(int lives, long stamp, long? secondNeed);

    /// <summary>
    /// The refill rule on its own: every whole <paramref name="period"/> since <paramref name="stamp"/>
    /// adds a life and moves the stamp by the period, stopping at <paramref name="max"/>. A stamp
    /// after <paramref name="now"/> (the clock went back) restarts the period from now.
    /// </summary>
    public static Refill Compute(int lives, long stamp, long now, int max, int period)
    {
        if (lives >= max) return new Refill(lives, stamp, null);
        long elapsed = now - stamp;
        if (elapsed < 0) return new Refill(lives, now, null);
        if (period > 0)
        {
            while (elapsed > 0 && elapsed >= period)
            {
                lives += 1;
                stamp += period;
                elapsed -= period;
                if (lives >= max) break;
            }
        }
        return new Refill(lives, stamp, period - elapsed);
    }

    /// <summary>The stamp as saved; missing, non-numeric or out-of-range text reads as the future (false).</summary>
    public static bool TryReadStamp(string? text, out long stamp) =>
        long.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out stamp);

    /// <summary>The lives the store holds once any due refill is done, without saving (the state dump).</summary>
    public static int LivesNow()
    {
        var store = SaveLoad.Active;
        if (store == null) return 0;
        int lives = store.LoadLifeNum();
        if (lives >= MaxLife) return lives;
        long now = K_MainUI.LocalClockSeconds();
        if (!TryReadStamp(store.LoadLifeNumTime(), out long stamp)) stamp = now;
        return Compute(lives, stamp, now, MaxLife, Period).lives;
    }

    /// <summary>Does the due refill on the store and returns the lives.</summary>
    static int Apply(SaveLoad store, int max, int period, long now)
    {
        int lives = store.LoadLifeNum();
        if (lives >= max) return lives;
        string text = store.LoadLifeNumTime();
        if (!TryReadStamp(text, out long stamp))
        {
            // Rewritten below as now, so this is seen once.
            Debug.LogWarning("Lives: the refill stamp \"" + text + "\" is not a time; the refill period starts now");
            stamp = now + 1;
        }
        var r = Compute(lives, stamp, now, max, period);
        if (r.lives != lives) store.SaveLifeNum(r.lives);
        if (r.stamp != stamp) store.SaveLifeNumTime(r.stamp);
        if (r.secondNeed is { } s) SecondNeed = s;
        return store.LoadLifeNum();
    }
}
