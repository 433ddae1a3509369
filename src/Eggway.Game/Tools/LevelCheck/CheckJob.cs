using System.Globalization;
using System.Text;

namespace Eggway.Game.LevelCheck;

/// <summary>One thing the checker plays: a level with a seed, or the endless map with a seed for some seconds.</summary>
public sealed record CheckJob(int level, K_GameData.Mode mode, int seed, double challengeSeconds = 0, int budget = LevelChecker.DefaultAttemptBudget)
{
    public bool IsChallenge => mode == K_GameData.Mode.Challenge;

    public static CheckJob Level(int level, int seed, int budget = LevelChecker.DefaultAttemptBudget) => new(level, K_GameData.Mode.Normal, seed, 0, budget);

    public static CheckJob Challenge(int seed, double seconds, int budget = LevelChecker.DefaultAttemptBudget) =>
        new(SaveLoad.FirstLevelIndex, K_GameData.Mode.Challenge, seed, seconds, budget);

    /// <summary>The text a worker process reads: "level mode seed seconds budget".</summary>
    public string Format() =>
        string.Join(' ', level.ToString(CultureInfo.InvariantCulture), IsChallenge ? "challenge" : "normal",
            seed.ToString(CultureInfo.InvariantCulture), challengeSeconds.ToString("R", CultureInfo.InvariantCulture), budget.ToString(CultureInfo.InvariantCulture));

    public static CheckJob? Parse(string line)
    {
        var p = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (p.Length != 5 || !int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)
            || !int.TryParse(p[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out int budget) || budget < 1
            || !int.TryParse(p[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)
            || !double.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || (p[1] != "normal" && p[1] != "challenge"))
            return null;
        return new CheckJob(level, p[1] == "challenge" ? K_GameData.Mode.Challenge : K_GameData.Mode.Normal, seed, seconds, budget);
    }
}

/// <summary>What the checker found for one job.</summary>
public sealed class CheckResult
{
    public CheckJob job = CheckJob.Level(SaveLoad.FirstLevelIndex, 0);
    public bool success;
    public int attempts;
    public double seconds;
    public long frames;
    /// <summary>Where the best run ended (its furthest x) and, for a failure, what stopped it.</summary>
    public float x;
    public string segment = "";
    public int column;
    public string cause = "";
    public string detail = "";
    /// <summary>Game seconds the best run lasted after its start.</summary>
    public double runSeconds;
    /// <summary>Jet flights the best run flew through the sky section.</summary>
    public int flights;
    /// <summary>Map definitions ("Grass/MapCreator_Grass3") of the segments the best run got past.</summary>
    public List<string> played = new();
    /// <summary>The failures the planner had to repair: segment, column, cause, attempts spent.</summary>
    public List<(string segment, int column, string cause, int attempts)> repairs = new();

    /// <summary>One line for the worker's output: "result" and TAB-separated fields.</summary>
    public string Format()
    {
        var sb = new StringBuilder("result");
        void F(string s) => sb.Append('\t').Append(s.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' '));
        var c = CultureInfo.InvariantCulture;
        F(job.Format());
        F(success ? "1" : "0");
        F(attempts.ToString(c));
        F(seconds.ToString("R", c));
        F(frames.ToString(c));
        F(x.ToString("R", c));
        F(segment);
        F(column.ToString(c));
        F(cause);
        F(detail);
        F(runSeconds.ToString("R", c));
        F(flights.ToString(c));
        F(string.Join(",", played));
        F(string.Join(",", repairs.Select(r => r.segment + ":" + r.column.ToString(c) + ":" + r.cause + ":" + r.attempts.ToString(c))));
        return sb.ToString();
    }

    public static CheckResult? Parse(string line)
    {
        var p = line.Split('\t');
        if (p.Length != 15 || p[0] != "result") return null;
        var job = CheckJob.Parse(p[1]);
        var c = CultureInfo.InvariantCulture;
        if (job == null || !int.TryParse(p[3], NumberStyles.Integer, c, out int attempts) || !double.TryParse(p[4], NumberStyles.Float, c, out double seconds)
            || !long.TryParse(p[5], NumberStyles.Integer, c, out long frames) || !float.TryParse(p[6], NumberStyles.Float, c, out float x)
            || !int.TryParse(p[8], NumberStyles.Integer, c, out int column) || !double.TryParse(p[11], NumberStyles.Float, c, out double run)
            || !int.TryParse(p[12], NumberStyles.Integer, c, out int flights))
            return null;
        return new CheckResult
        {
            job = job, success = p[2] == "1", attempts = attempts, seconds = seconds, frames = frames, x = x,
            segment = p[7], column = column, cause = p[9], detail = p[10], runSeconds = run, flights = flights,
            played = p[13].Split(',', StringSplitOptions.RemoveEmptyEntries).ToList(),
            repairs = ParseRepairs(p[14]),
        };
    }

    static List<(string, int, string, int)> ParseRepairs(string text)
    {
        var list = new List<(string, int, string, int)>();
        foreach (var e in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = e.Split(':');
            if (f.Length == 4 && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int col)
                && int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                list.Add((f[0], col, f[2], n));
        }
        return list;
    }

    /// <summary>Where a failure happened, for the report.</summary>
    public string Where() =>
        "x " + x.ToString("0.0", CultureInfo.InvariantCulture) + " " + segment + " col " + column.ToString(CultureInfo.InvariantCulture)
        + ": " + cause.ToLowerInvariant() + (detail.Length > 0 ? " (" + detail + ")" : "");
}
