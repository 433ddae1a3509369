using System.Globalization;
using Eggway.Game;
using Eggway.Game.Autoplay;
using Eggway.Platform;

namespace Eggway.App;

/// <summary>
/// --autoplay: the level plays by itself. Before the game opens, the planner plays the level
/// headless in this process (fresh games with the same seed, starting from a copy of the saved
/// state this run starts from, so the plan is exactly what this run will do); the found taps then
/// drive the real run as an input script, in the window (a demo) or headless. --save-taps writes
/// them as a script that --taps replays to the same result.
/// </summary>
public static class AutoplayCommand
{
    /// <summary>Seconds of the endless map an autoplayed Challenge run survives without --max-seconds.</summary>
    public const double DefaultChallengeSeconds = 120;
    /// <summary>Game seconds a headless run goes on after the planned run's end (the win's finish sequence).</summary>
    public const double AfterEndSeconds = 2;

    static PlanResult? s_plan;

    /// <summary>Plans the run (nothing without --autoplay) and returns its taps; sets --level and --start for the launch.</summary>
    public static InputScript? Plan(AppOptions o)
    {
        if (!o.autoplay) return null;
        var mode = o.mode == "challenge" ? K_GameData.Mode.Challenge : K_GameData.Mode.Normal;
        string folder = DataFolder.Path;
        if (o.level == 0) o.level = SavedLevel(folder);
        o.start = true;
        var sim = new PlaySim(o.level, mode, o.seed, () => CopyOfSaved(folder));
        var planner = new Planner(sim) { Log = line => Console.WriteLine("autoplay:" + line) };
        if (mode == K_GameData.Mode.Challenge)
            planner.SurviveFrames = (long)Math.Ceiling((o.maxSeconds > 0 ? o.maxSeconds : DefaultChallengeSeconds) * Engine.FrameRate);
        string what = mode == K_GameData.Mode.Challenge ? "the endless map" : "level " + o.level;
        Console.WriteLine("autoplay: planning " + what + " (seed " + o.seed + ")");
        var plan = planner.Plan();
        s_plan = plan;
        var best = plan.best;
        var c = CultureInfo.InvariantCulture;
        if (best.outcome == SimOutcome.NotStarted)
            Console.WriteLine(best.detail.Length > 0 ? "autoplay: the run does not start: the level cannot be laid out (" + best.detail + ")"
                : "autoplay: the run does not start (the level is locked, or the scene never got ready)");
        else if (plan.success)
            Console.WriteLine(string.Format(c, "autoplay: {0} planned: {1} taps, {2:0.0} s of play, {3} attempts in {4:0.0} s",
                mode == K_GameData.Mode.Challenge ? "survival" : "win", best.taps.Count, (best.endFrame - best.startFrame) / (double)Engine.FrameRate, plan.attempts, plan.seconds));
        else
            Console.WriteLine(string.Format(c, "autoplay: no plan found in {0} attempts ({1:0.0} s); the best run ends at x {2:0.0} in {3} col {4}: {5} {6}",
                plan.attempts, plan.seconds, best.endX, best.segment, best.segmentColumn, best.cause, best.detail));
        var script = plan.Script();
        if (o.saveTaps is not null) SaveScript(o.saveTaps, script, o, mode, plan);
        if (o.headless && o.frames < 0 && o.maxSeconds < 0)
            o.maxSeconds = Math.Ceiling(best.endFrame / (double)Engine.FrameRate + AfterEndSeconds);
        return script;
    }

    /// <summary>The planned run never started (a locked level): there is nothing to play, in the window or headless.</summary>
    public static bool RunCannotStart => s_plan is { } p && p.best.outcome == SimOutcome.NotStarted;

    /// <summary>After the run: 0 when the plan succeeded and (headless) the real run ended as planned.</summary>
    public static int Finish(Engine engine, AppOptions o, int code)
    {
        if (!o.autoplay || s_plan is null || code != 0) return code;
        if (!s_plan.success) return AppMain.ExitFailure;
        if (!o.headless) return code;
        engine.MakeCurrent();
        var pm = K_PlayerManager.Active;
        bool challenge = o.mode == "challenge";
        bool ok = pm != null && (challenge ? pm.animalBehaviour != null && !pm.animalBehaviour.isDead : pm.iswin);
        Console.WriteLine(ok ? "autoplay: the run went as planned" : "autoplay: the run did not go as planned (the plan and this run disagree)");
        return ok ? code : AppMain.ExitFailure;
    }

    /// <summary>The saved level of the data folder (the first level when none is saved).</summary>
    static int SavedLevel(string folder)
    {
        int level = CopyOfSaved(folder).GetInt(SaveLoad.Key.LevelIndex, SaveLoad.FirstLevelIndex);
        return SaveLoad.IsLevelIndex(level) ? level : SaveLoad.FirstLevelIndex;
    }

    /// <summary>
    /// An in-memory copy of the data folder's saved settings (what this run starts from), so the
    /// planner's games start as the real one does and never write to the folder.
    /// </summary>
    public static SettingsStore CopyOfSaved(string folder) => SettingsStore.LoadCopy(folder);

    /// <summary>Writes the script atomically, with a header saying what it plays.</summary>
    static void SaveScript(string path, InputScript script, AppOptions o, K_GameData.Mode mode, PlanResult plan)
    {
        string header = "# Eggway autoplay: " + (mode == K_GameData.Mode.Challenge ? "the endless map" : "level " + o.level) + ", seed " + o.seed
            + (plan.success ? "" : " (no complete plan: the best run found)") + "\n# replay: --level " + o.level
            + (mode == K_GameData.Mode.Challenge ? " --mode challenge" : "") + " --start --seed " + o.seed + " --taps FILE (from the same saved state)\n";
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = full + ".tmp";
        File.WriteAllText(tmp, header + script.Format());
        File.Move(tmp, full, true);
        Console.WriteLine("autoplay: " + script.Taps.Count + " taps written to " + path);
    }
}
