using Eggway.Game;
using Eggway.Platform;

namespace Eggway.App;

/// <summary>
/// The command line's way into a level: --level opens the game scene directly (the saved level
/// set to it), --mode picks the mode, --start starts the run once the level is laid out, --taps
/// feeds an input script, --max-seconds limits the game time and --dump-state writes the state on exit.
/// </summary>
public static class GameLaunch
{
    /// <summary>Opens the game scene as the options ask; false when no level was asked for.</summary>
    public static bool Open(Engine engine, AppOptions options)
    {
        if (options.level == 0) return false;
        var mode = options.mode == "challenge" ? K_GameData.Mode.Challenge : K_GameData.Mode.Normal;
        HeadlessGame.Open(engine, options.level, mode);
        // As the loading scene does: the advertising bridge, kept across scenes.
        if (AdNetSDK.Instance == null) new GameObject(LoadAsyncScene.AdNetObjectName).AddComponent<AdNetSDK>();
        if (options.start) new GameObject("RunStarter").AddComponent<RunStarter>();
        return true;
    }

    /// <summary>The input script of --taps (bad lines are reported and skipped), or null.</summary>
    public static InputScript? LoadTaps(AppOptions options)
    {
        if (options.taps is null || options.tapsText is null) return null;
        var errors = new List<string>();
        var script = InputScript.Parse(options.tapsText, errors);
        foreach (var e in errors) Console.Error.WriteLine("Eggway: --taps " + options.taps + ": " + e);
        return script;
    }

    /// <summary>Game frames --max-seconds allows (negative: no limit).</summary>
    public static long FramesFor(double seconds) => seconds < 0 ? -1 : (long)Math.Ceiling(seconds * Engine.FrameRate - 1e-6);

    /// <summary>The frame limit of a run: the smaller of --frames and --max-seconds (negative: none).</summary>
    public static long FrameLimit(AppOptions options)
    {
        long a = options.frames, b = FramesFor(options.maxSeconds);
        if (a < 0) return b;
        if (b < 0) return a;
        return Math.Min(a, b);
    }

    /// <summary>A headless run stops after --frames frames or once the game time reaches --max-seconds, whichever comes first.</summary>
    public static bool ShouldStop(Engine engine, AppOptions options, long framesRun)
    {
        if (options.frames >= 0 && framesRun >= options.frames) return true;
        // Seconds of frames run: a run paused on the way still ends.
        return options.maxSeconds >= 0 && engine.time.unscaledTimeAsDouble >= options.maxSeconds - 1e-9;
    }

    /// <summary>Writes the --dump-state file; false (said in one line) when it cannot be written.</summary>
    public static bool DumpState(Engine engine, AppOptions options)
    {
        if (options.dumpState is null) return true;
        engine.MakeCurrent();
        try
        {
            StateDump.Write(options.dumpState);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Eggway: --dump-state " + options.dumpState + " cannot be written: " + e.Message);
            return false;
        }
    }
}
