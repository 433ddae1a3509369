/*
 * Prints a frame-by-frame trace of one simulated run, set up through environment variables. With
 * TRACE_LEVEL missing or 0 the test returns at once and passes. Otherwise it builds a PlaySim and
 * a TapPlan, filled from the Planner's best attempt when TRACE_PLAN is 1, and collects a line for
 * each frame inside the wanted x range. It asserts nothing, so only an exception can fail it.
 */
using Eggway.Game.Autoplay;
using Xunit.Abstractions;

namespace Eggway.Game.Tests.Scratch;

public sealed class TraceRun
{
    readonly ITestOutputHelper _out;
    public TraceRun(ITestOutputHelper o) => _out = o;

    [Fact]
    public void Trace()
    {
        int level = int.Parse(Environment.GetEnvironmentVariable("TRACE_LEVEL") ?? "0");
        if (level == 0) return;
        int seed = int.Parse(Environment.GetEnvironmentVariable("TRACE_SEED") ?? "1");
        float x0 = float.Parse(Environment.GetEnvironmentVariable("TRACE_X0") ?? "0"), x1 = float.Parse(Environment.GetEnvironmentVariable("TRACE_X1") ?? "1000");
        var sim = new PlaySim(level, level > 20000 ? K_GameData.Mode.Normal : K_GameData.Mode.Normal, seed);
        if (level > 20000) sim.Prepare = PlaySim.UnlockEveryLevel;
        var plan = new TapPlan();
        if (Environment.GetEnvironmentVariable("TRACE_PLAN") == "1")
        {
            var planner = new Planner(sim) { AttemptBudget = 400 };
            var best = planner.Plan().best;
            foreach (var t in best.taps) plan.fixedTaps.Add(t.frame);
            plan.PolicyFrom = long.MaxValue;
        }
        var lines = new List<string>();
        // The limit is 7200 frames, two minutes at 60 a second. The callback only collects text;
        // it is written out after Run returns, so an exception in the run leaves no trace lines.
        var r = sim.Run(plan, 60 * 120, float.PositiveInfinity, g =>
        {
            var pm = K_PlayerManager.Active;
            // Frames without a runner or its top are skipped, because the positions below are read
            // from them.
            if (pm == null || pm.top == null) return;
            float x = pm.transform.position.x;
            if (x < x0 || x > x1) return;
            var p = pm.top.transform.position;
            PlaySim.FindSegment(x, out var seg, out int col);
            var cs = new List<MapCreature>();
            g.engine.FindObjectsOfType(cs);
            string cr = string.Join(" ", cs.Where(c => Math.Abs(c.transform.position.x - x) < 12).Select(c => $"[{c.GetType().Name} {c.transform.position.x:0.0},{c.transform.position.y:0.0}{(c.DieFlag ? " dead" : "")}]"));
            lines.Add($"{cr} f{g.engine.time.frameCount} x {x:0.00} {seg} c{col} feet {TerrainView.FeetLevel(p.y):0.00} vy {pm.animalBehaviour?.GetBody?.velocity.y:0.0} dash {pm.EnegyFull} web {pm.isInWebTime} tapReason {TapPolicy.LastReason} col {TapPolicy.LastColumn} lvl {TapPolicy.LastLevel}");
        });
        foreach (var l in lines) _out.WriteLine(l);
        _out.WriteLine($"{r.outcome} {r.cause} {r.detail} at {r.endX} {r.segment} {r.segmentColumn}; taps: {string.Join(",", r.taps.Select(t => t.frame))}");
    }
}
