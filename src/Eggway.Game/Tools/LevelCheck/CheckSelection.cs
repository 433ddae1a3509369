using System.Globalization;

namespace Eggway.Game.LevelCheck;

/// <summary>Which levels a check plays: all of them, a list with ranges, or a sample spread over both difficulties.</summary>
public static class CheckSelection
{
    public const int NormalBase = 10000, HardBase = 20000;

    /// <summary>Every level of both difficulties, Normal first.</summary>
    public static List<int> All()
    {
        var list = new List<int>();
        for (int n = 1; n <= K_GameData.MaxLevelID; n++) list.Add(NormalBase + n);
        for (int n = 1; n <= K_GameData.MaxLevelID; n++) list.Add(HardBase + n);
        return list;
    }

    /// <summary>
    /// "10001,10005,20001-20010": level indexes and inclusive ranges, in the order given, each
    /// once. False (with the reason) for anything that is not a level index.
    /// </summary>
    public static bool TryParse(string text, out List<int> levels, out string? error)
    {
        levels = new List<int>();
        error = null;
        var seen = new HashSet<int>();
        foreach (var raw in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = raw.IndexOf('-', 1);
            string a = dash > 0 ? raw[..dash] : raw, b = dash > 0 ? raw[(dash + 1)..] : raw;
            if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out int from) || !int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out int to)
                || !IsLevel(from) || !IsLevel(to) || to < from || from / 10000 != to / 10000)
            {
                error = "not a level index or range of one difficulty: " + raw;
                levels.Clear();
                return false;
            }
            for (int l = from; l <= to; l++)
                if (seen.Add(l)) levels.Add(l);
        }
        if (levels.Count == 0) { error = "no levels in \"" + text + "\""; return false; }
        return true;
    }

    static bool IsLevel(int index) => SaveLoad.IsLevelIndex(index);

    /// <summary>
    /// <paramref name="k"/> levels spread evenly over both difficulties (half each, Normal gets the
    /// odd one), always including the first and the last level of a difficulty that gets two or more.
    /// </summary>
    public static List<int> Sample(int k)
    {
        int max = K_GameData.MaxLevelID;
        k = Math.Clamp(k, 1, 2 * max);
        int normal = (k + 1) / 2, hard = k / 2;
        var list = new List<int>();
        Spread(NormalBase, normal, max, list);
        Spread(HardBase, hard, max, list);
        return list;
    }

    static void Spread(int baseIndex, int count, int max, List<int> into)
    {
        if (count <= 0) return;
        if (count == 1) { into.Add(baseIndex + 1); return; }
        int last = -1;
        for (int i = 0; i < count; i++)
        {
            int n = 1 + (int)Math.Round(i * (max - 1) / (double)(count - 1), MidpointRounding.AwayFromZero);
            if (n == last) continue;
            into.Add(baseIndex + n);
            last = n;
        }
    }
}
