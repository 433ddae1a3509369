using Eggway.Platform;

namespace Eggway.Game.Tests;

/// <summary>
/// Collects the log lines written on this thread while it is alive: test classes of the
/// parallel collection log on theirs, and the game logs only on the thread that steps it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel level, string text)> _lines = new();
    readonly int _thread = Environment.CurrentManagedThreadId;

    public LogCapture() => Debug.LineLogged += OnLine;

    void OnLine(LogLevel level, string text)
    {
        if (Environment.CurrentManagedThreadId != _thread) return;
        lock (_lines) _lines.Add((level, text));
    }

    /// <summary>The lines so far, oldest first.</summary>
    public List<(LogLevel level, string text)> Lines()
    {
        lock (_lines) return new(_lines);
    }

    public List<string> Errors()
    {
        var e = new List<string>();
        foreach (var (l, t) in Lines()) if (l == LogLevel.Error) e.Add(t);
        return e;
    }

    public int Count(LogLevel level, string text)
    {
        int n = 0;
        foreach (var l in Lines()) if (l.level == level && l.text == text) n++;
        return n;
    }

    public bool Any(LogLevel level, Func<string, bool> match)
    {
        foreach (var l in Lines()) if (l.level == level && match(l.text)) return true;
        return false;
    }

    public bool Contains(string part)
    {
        foreach (var (_, t) in Lines()) if (t.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose() => Debug.LineLogged -= OnLine;
}

/// <summary>Runs a block under a culture whose decimal mark is a comma.</summary>
public sealed class CommaCulture : IDisposable
{
    readonly System.Globalization.CultureInfo _previous = System.Globalization.CultureInfo.CurrentCulture;

    public CommaCulture()
    {
        // Invariant globalization allows no named cultures; a modified invariant one does the same job.
        var c = (System.Globalization.CultureInfo)System.Globalization.CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        System.Globalization.CultureInfo.CurrentCulture = c;
    }

    public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = _previous;
}

/// <summary>Settings stores for scenes of a player past the first launch.</summary>
public static class TestStores
{
    /// <summary>
    /// The first-run set-up marked done (so SaveLoad keeps what the test writes), at level 1 with
    /// nothing won yet; tests write what differs over it.
    /// </summary>
    public static SettingsStore SetUp(SettingsStore? store = null)
    {
        var s = store ?? new SettingsStore();
        s.SetString("InitFinish", "Finish");
        s.SetInt("levelIndex", 10001);
        s.SetInt("MaxlevelIndex", 10001);
        s.SetString("NormalKeyInfo", "0");
        s.SetString("HardKeyInfo", "0");
        s.SetString("DataRecord", "0");
        s.SetString("CanUseItemNum ", "0,0,0,0");
        return s;
    }
}
