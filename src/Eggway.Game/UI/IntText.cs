namespace Eggway.Game;

/// <summary>
/// Decimal texts of small numbers, made once and kept, so counters refreshed during a run
/// (the score ten times a second) stop allocating once their values have been seen.
/// </summary>
public static class IntText
{
    public const int CacheSize = 20000;
    static readonly string?[] s_cache = new string?[CacheSize];

    // Every text is made once, on first use, so showing a new score never allocates during a run.
    static IntText()
    {
        for (int i = 0; i < CacheSize; i++) s_cache[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string Get(int n)
    {
        if ((uint)n >= CacheSize) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s_cache[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
