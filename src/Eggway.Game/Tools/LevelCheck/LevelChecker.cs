using Eggway.Game.Autoplay;
using Eggway.Platform;

namespace Eggway.Game.LevelCheck;

/// <summary>
/// Plays check jobs with the autoplayer, one after the other in this process (the game's
/// singletons are process-wide, so parallel checks are separate processes each running this).
/// A level passes when the planner finds taps that win it; the endless map passes when the
/// planner keeps the animal alive for the job's seconds or carries it past every row of the
/// Challenge table once (<see cref="ChallengeGoalX"/>).
/// </summary>
public static class LevelChecker
{
    public const int DefaultAttemptBudget = 400;

    /// <summary>
    /// Runner x at the end of the last row of the Challenge table (the opening segment, then one
    /// segment per row): the distance goal of a Challenge run. Read from content/Tables.
    /// </summary>
    public static float ChallengeGoalX()
    {
        var tables = ContentFolder.Find("Tables");
        int rows = tables == null ? 0 : SeamCheck.ReadTable(Path.Combine(tables, "ChallengeTable.txt")).Count;
        if (rows <= 0) return float.PositiveInfinity;
        return TileMap.DefaultLength * 0.5f + rows * TileMap.DefaultLength;
    }

    /// <summary>Template paths ("Maps/Grass/MapCreator_Grass3") as map definitions of content/Maps ("Grass/MapCreator_Grass3"); the fixed End and Home aside.</summary>
    static List<string> Definitions(List<string> paths)
    {
        var list = new List<string>();
        foreach (var p in paths)
            if (p.StartsWith(MapsPrefix, StringComparison.Ordinal) && !list.Contains(p[MapsPrefix.Length..])) list.Add(p[MapsPrefix.Length..]);
        return list;
    }

    const string MapsPrefix = "Maps/";

    public static CheckResult Run(CheckJob job, int attemptBudget = DefaultAttemptBudget, Action<string>? log = null)
    {
        var sim = new PlaySim(job.level, job.mode, job.seed);
        // Hard levels need keys to start: the check plays the content, not the key economy.
        if (job.level > 20000) sim.Prepare = PlaySim.UnlockEveryLevel;
        var planner = new Planner(sim) { AttemptBudget = attemptBudget, Log = log };
        if (job.IsChallenge)
        {
            planner.SurviveFrames = (long)Math.Ceiling(job.challengeSeconds * Engine.FrameRate);
            planner.GoalX = ChallengeGoalX();
        }
        var plan = planner.Plan();
        var best = plan.best;
        return new CheckResult
        {
            job = job,
            success = plan.success,
            attempts = plan.attempts,
            seconds = plan.seconds,
            frames = plan.framesSimulated,
            x = best.endX,
            segment = best.segment,
            column = best.segmentColumn,
            cause = plan.success ? "" : best.outcome == SimOutcome.NotStarted ? "not started" : best.cause.ToString(),
            detail = plan.success ? "" : best.outcome == SimOutcome.NotStarted ? "the run did not start (the level is locked or the scene never got ready)" : best.detail,
            runSeconds = (best.endFrame - best.startFrame) / (double)Engine.FrameRate,
            flights = best.flights,
            played = Definitions(best.passed),
            repairs = plan.repairs.Select(r => (r.segment, r.column, r.cause.ToString(), r.attempts)).ToList(),
        };
    }
}
