using Eggway.Platform;

namespace Eggway.Game.Autoplay;

/// <summary>A failure point the planner met: where, what, and the attempts spent on it (repaired or not).</summary>
public readonly record struct Repair(string segment, int column, DeathCause cause, int attempts, bool repaired);

/// <summary>What the planner found for one level and seed.</summary>
public sealed class PlanResult
{
    public bool success;
    /// <summary>The best run: the winning one, or the one that got furthest.</summary>
    public SimResult best = new();
    /// <summary>Simulated attempts used.</summary>
    public int attempts;
    public long framesSimulated;
    public double seconds;
    /// <summary>Every failure the search had to repair, with the attempts its repair took (the hard spots of the level).</summary>
    public readonly List<Repair> repairs = new();
    /// <summary>The taps of the best run as a script for --taps.</summary>
    public InputScript Script() => Planner.ToScript(best.taps);
}

/// <summary>
/// The autoplayer's planner. It plays the level with the reactive <see cref="TapPolicy"/>; when
/// the run fails, it searches for taps that get past the failure: it re-simulates from the start
/// (a fresh game with the same seed and saved state: the same taps give the same run), keeping
/// the failed run's taps up to a window before the failure point and trying, in the window,
/// variants of the policy's tuning and single-tap edits (a tap added, removed or moved). The
/// first candidate that gets past the failure point is kept (its run goes on to the next failure
/// or the win, so nothing is simulated twice); when no candidate does, the window grows, which
/// reaches back past earlier repairs (backtracking). A budget of attempts bounds each level.
/// </summary>
public sealed class Planner
{
    /// <summary>Simulated attempts one level may use.</summary>
    public int AttemptBudget = 400;
    /// <summary>Windows (frames before the failure) the search tries in turn.</summary>
    public int[] Windows = { 40, 80, 140, 240, 400 };
    /// <summary>A repair must carry the animal this far past the failure point.</summary>
    public float Progress = 1.5f;
    /// <summary>Frames a policy variant stays in force after the failure point.</summary>
    public int VariantTail = 120;
    /// <summary>Spacing of the frames where a tap is tried in the window.</summary>
    public int AddStep = 3;
    /// <summary>Frames a Normal run may take (ten minutes of game time: any level is over long before).</summary>
    public const long DefaultFrameLimit = 60L * 600;
    /// <summary>Frame limit of one attempt after its start (0: <see cref="DefaultFrameLimit"/>).</summary>
    public long FrameLimit;
    /// <summary>A Challenge run (no finish) succeeds when it survives this many frames after its start (0: a Normal run)...</summary>
    public long SurviveFrames;
    /// <summary>... or when its runner frame passes this x.</summary>
    public float GoalX = float.PositiveInfinity;
    /// <summary>The policy's tuning outside the repair windows (the first attempt plays it from the start).</summary>
    public PolicyParams Base = PolicyParams.Default;
    /// <summary>Progress lines (null: quiet).</summary>
    public Action<string>? Log;

    readonly PlaySim _sim;

    public Planner(PlaySim sim) => _sim = sim;

    public PlanResult Plan()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var result = new PlanResult();
        var r = Attempt(new TapPlan(), result);
        result.best = r;
        if (r.outcome == SimOutcome.NotStarted) return Finish(result, clock);
        // A repaired failure point may not be attempted again from the same window.
        var tried = new HashSet<(long, int)>();
        while (!Succeeded(r) && result.attempts < AttemptBudget)
        {
            SimResult? next = null;
            int before = result.attempts;
            foreach (int w in Windows)
            {
                if (!tried.Add((r.FailFrame, w))) continue;
                next = RepairIn(r, w, result);
                if (next != null || result.attempts >= AttemptBudget) break;
            }
            result.repairs.Add(new Repair(r.segment, r.segmentColumn, r.cause, result.attempts - before, next != null));
            if (next == null) break;
            r = next;
            if (Further(r, result.best)) result.best = r;
        }
        if (Succeeded(r)) result.best = r;
        result.success = Succeeded(result.best);
        return Finish(result, clock);
    }

    PlanResult Finish(PlanResult result, System.Diagnostics.Stopwatch clock)
    {
        result.seconds = clock.Elapsed.TotalSeconds;
        return result;
    }

    bool Succeeded(SimResult r) =>
        r.outcome == SimOutcome.Won
        || (SurviveFrames > 0 && r.outcome == SimOutcome.Running && (r.endFrame - r.startFrame >= SurviveFrames || r.endX >= GoalX));

    static bool Further(SimResult a, SimResult b) =>
        a.outcome == SimOutcome.Won ? b.outcome != SimOutcome.Won : b.outcome != SimOutcome.Won && a.endX > b.endX;

    SimResult Attempt(TapPlan plan, PlanResult result)
    {
        plan.After = Base;
        long limit = SurviveFrames > 0 ? SurviveFrames : FrameLimit > 0 ? FrameLimit : DefaultFrameLimit;
        var r = _sim.Run(plan, limit, SurviveFrames > 0 ? GoalX : float.PositiveInfinity);
        result.attempts++;
        result.framesSimulated += r.framesSimulated;
        return r;
    }

    /// <summary>Candidates for the window of <paramref name="w"/> frames before the failure of <paramref name="r"/>; the first run that gets past it.</summary>
    SimResult? RepairIn(SimResult r, int w, PlanResult result)
    {
        long fail = r.FailFrame;
        long start = Math.Max(r.startFrame + 1, fail - w);
        float target = r.endX + Progress;
        Log?.Invoke($"  failure at x {r.endX:0.0} ({r.segment} col {r.segmentColumn}, {r.cause}: {r.detail}); window {w} frames");
        foreach (var plan in Candidates(r, start, fail))
        {
            if (result.attempts >= AttemptBudget) return null;
            var c = Attempt(plan, result);
            if (Further(c, result.best)) result.best = c;
            if (Succeeded(c) || c.endX > target) return c;
        }
        return null;
    }

    /// <summary>
    /// Plans to try, most promising first: the policy with other tunings from the window's start,
    /// then one tap added, removed or moved in the window with the policy taking over after it.
    /// </summary>
    IEnumerable<TapPlan> Candidates(SimResult r, long start, long fail)
    {
        var taps = new List<long>(r.taps.Count);
        foreach (var t in r.taps) taps.Add(t.frame);
        int gap = PolicyParams.Default.MinTapGap;

        foreach (var v in Variants())
        {
            var p = Prefix(taps, start);
            p.PolicyFrom = start;
            p.Variant = v;
            p.VariantUntil = fail + VariantTail;
            yield return p;
        }

        // One tap added, latest first (most failures want a tap just before them).
        for (long f = fail - 1; f >= start; f -= AddStep)
        {
            if (!Free(taps, f, gap)) continue;
            var p = Prefix(taps, f);
            p.fixedTaps.Add(f);
            p.PolicyFrom = f + 1;
            yield return p;
        }

        // One tap removed (the policy then plays on without it).
        for (int i = taps.Count - 1; i >= 0; i--)
        {
            long f = taps[i];
            if (f < start || f >= fail) continue;
            var p = Prefix(taps, f);
            p.PolicyFrom = f + 1;
            p.Variant = PolicyParams.Default;
            p.Variant.Idle = true;
            p.VariantUntil = f + gap;
            yield return p;
        }

        // One tap moved, keeping the others of the failed run up to the failure.
        for (int i = taps.Count - 1; i >= 0; i--)
        {
            long f = taps[i];
            if (f < start || f >= fail) continue;
            foreach (int d in s_shifts)
            {
                long g = f + d;
                if (g <= r.startFrame || g >= fail) continue;
                var p = new TapPlan();
                foreach (var t in taps)
                    if (t < fail && t != f) p.fixedTaps.Add(t);
                if (!Free(p.fixedTaps, g, gap)) continue;
                p.fixedTaps.Add(g);
                p.fixedTaps.Sort();
                p.PolicyFrom = fail;
                yield return p;
            }
        }
    }

    static readonly int[] s_shifts = { -2, 2, -4, 4, -7, 7, -11, 11 };

    /// <summary>Tunings tried in a window before the default's single-tap edits.</summary>
    static IEnumerable<PolicyParams> Variants()
    {
        var d = PolicyParams.Default;
        foreach (int m in new[] { 16, 26, 2, 40 }) { var v = d; v.ClimbMargin = m; yield return v; }
        { var v = d; v.ExtraLevels = 1; yield return v; }
        foreach (float h in new[] { 0.8f, 0.05f }) { var v = d; v.HoverMargin = h; yield return v; }
        { var v = d; v.MinTapGap = 10; yield return v; }
        { var v = d; v.Idle = true; yield return v; }
    }

    static TapPlan Prefix(List<long> taps, long before)
    {
        var p = new TapPlan();
        foreach (var t in taps)
            if (t < before) p.fixedTaps.Add(t);
        return p;
    }

    /// <summary>No tap within <paramref name="gap"/> frames of <paramref name="f"/>.</summary>
    static bool Free(List<long> taps, long f, int gap)
    {
        foreach (var t in taps)
            if (Math.Abs(t - f) < gap) return false;
        return true;
    }

    /// <summary>The taps as a script whose times fire in exactly their frames.</summary>
    public static InputScript ToScript(List<PlannedTap> taps)
    {
        var s = new InputScript();
        foreach (var t in taps) s.Add(Math.Round(t.ScriptTime, 6));
        return s;
    }
}
