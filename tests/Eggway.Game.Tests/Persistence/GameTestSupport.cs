using Eggway.Platform;

namespace Eggway.Game.Tests;

/// <summary>
/// The game publishes its singletons and switches in statics, so the tests that touch them run
/// one at a time, after the parallel ones, each starting from clean statics.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

public static class GameStatics
{
    /// <summary>Every game static as a fresh process has it.</summary>
    public static void Reset() => HeadlessGame.ResetStatics();
}

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel level, string text)> _lines = new();

    public LogCapture() => Debug.LineLogged += OnLine;

    void OnLine(LogLevel level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    public int Count(LogLevel level, string text)
    {
        lock (_lines)
        {
            int n = 0;
            foreach (var l in _lines) if (l.level == level && l.text == text) n++;
            return n;
        }
    }

    public bool Any(LogLevel level, Func<string, bool> match)
    {
        lock (_lines)
        {
            foreach (var l in _lines) if (l.level == level && match(l.text)) return true;
            return false;
        }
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
