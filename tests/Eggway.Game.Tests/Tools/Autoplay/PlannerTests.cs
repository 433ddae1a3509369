using Eggway.Game.Autoplay;
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.Tools;

public sealed class PlannerTests
{
    internal static PlanResult PlanLevel(int level, int seed, PolicyParams? basePolicy = null)
    {
        var sim = new PlaySim(level, K_GameData.Mode.Normal, seed);
        if (level > 20000) sim.Prepare = PlaySim.UnlockEveryLevel;
        var planner = new Planner(sim) { AttemptBudget = 300 };
        if (basePolicy is { } b) planner.Base = b;
        return planner.Plan();
    }

    /// <summary>Replays a script in a fresh game until the win has settled; returns the state dump.</summary>
    internal static string Replay(int level, int seed, InputScript script, double seconds)
    {
        using var game = new HeadlessGame(level, K_GameData.Mode.Normal, seed);
        if (level > 20000) PlaySim.UnlockEveryLevel(game);
        game.SetTaps(script);
        Assert.True(game.StartRun(), "the run did not start");
        game.engine.MakeCurrent();
        while (game.engine.time.frameTimeAsDouble < seconds) game.Step(1);
        return game.State();
    }

    [Theory]
    [InlineData(10001)]
    [InlineData(10002)]
    [InlineData(20001)]
    public void EarlyLevels_AreWon_AndTheSavedScriptReplaysToTheSameWin(int level)
    {
        var plan = PlanLevel(level, 1);
        Assert.True(plan.success, $"level {level}: no plan in {plan.attempts} attempts; best run ended at x {plan.best.endX} in {plan.best.segment}: {plan.best.cause} {plan.best.detail}");
        Assert.Equal(SimOutcome.Won, plan.best.outcome);

        // The script as --save-taps writes it and --taps reads it.
        var script = InputScript.Parse(plan.Script().Format());
        Assert.Equal(plan.best.taps.Count, script.Taps.Count);
        double end = plan.best.endFrame / (double)Engine.FrameRate + 1;
        string first = Replay(level, 1, script, end);
        string second = Replay(level, 1, InputScript.Parse(plan.Script().Format()), end);
        Assert.Equal(first, second);
        using var doc = System.Text.Json.JsonDocument.Parse(first);
        Assert.True(doc.RootElement.GetProperty("iswin").GetBoolean(), "the replay did not win:\n" + first);
        Assert.False(doc.RootElement.GetProperty("animal").GetProperty("isDead").GetBoolean());
    }

    [Fact]
    public void TheSearchAlone_FindsTheTaps_WhenThePolicyNeverTapsOutsideItsRepairs()
    {
        var idle = PolicyParams.Default;
        idle.Idle = true;
        var plan = PlanLevel(10003, 1, idle);
        Assert.True(plan.success, $"no plan in {plan.attempts} attempts; best run ended at x {plan.best.endX} in {plan.best.segment}: {plan.best.cause} {plan.best.detail}");
        // The idle first attempt fails; each repair is a new attempt.
        Assert.True(plan.attempts > 1);
        Assert.NotEmpty(plan.best.taps);
    }

    [Fact]
    public void AFailedAttempt_SaysWhereAndWhat()
    {
        // Never tapping, the animal runs into the first wall of level 3's first map (three blocks high).
        var sim = new PlaySim(10003, K_GameData.Mode.Normal, 1);
        var plan = new TapPlan();
        plan.After.Idle = true;
        var r = sim.Run(plan, 60 * 60);
        Assert.Equal(SimOutcome.Died, r.outcome);
        Assert.Equal(DeathCause.Block, r.cause);
        Assert.Equal("Grass6", r.segment);
        Assert.Contains("hit block at row 6", r.detail);
        Assert.Empty(r.taps);
    }
}

public sealed class PolicyAllocationTests
{
    [Fact]
    public void ReadingTheMapAndDeciding_AllocateNothing_InARunningGame()
    {
        using var w = new GameWorld();
        w.Start();
        w.KeepAliveOnContact();
        var view = new TerrainView();
        // Standing on the opening segment's ground (level 6).
        var state = new AnimalState { feet = 6f, speed = 4f, gravity = 39f, framesSinceTap = 100 };
        // Warm-up: the view's member set and the tiles' collider lookups.
        for (int i = 0; i < 30; i++)
        {
            w.Step(1);
            state.x = w.pm.transform.position.x;
            view.Refresh(state.x);
            TapPolicy.Decide(view, state, PolicyParams.Default);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        int taps = 0;
        for (int i = 0; i < 200; i++)
        {
            state.x = 2f + (i % 40) * 0.25f;
            view.Refresh(state.x);
            if (TapPolicy.Decide(view, state, PolicyParams.Default)) taps++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The view sees the level's map: the opening segment's ground (top row 5), then the first map's fruit above its ground.
        view.Refresh(3f);
        Assert.True(view.Solid(3, 5));
        Assert.False(view.Solid(3, 6));
        Assert.True(view.Solid(8, 5));
        Assert.False(view.Solid(8, 6));
    }
}
