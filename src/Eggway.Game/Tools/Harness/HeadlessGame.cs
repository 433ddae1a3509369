using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The real game scene run without a window, for the tests, the benchmark and the level checker:
/// opens the game scene at a level and mode, starts a run as the start button does, steps frames,
/// taps, and reads the state (<see cref="StateDump"/>). One per thread at a time: the game keeps
/// its singletons in statics, which <see cref="GameStatics.ResetAll"/> clears when it is created and disposed.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <summary>The screen a headless run pretends to have (the window's default size).</summary>
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;

    public readonly HeadlessRunner run;
    public Engine engine => run.engine;
    public RunStarter? starter;

    public HeadlessGame(int level = SaveLoad.FirstLevelIndex, K_GameData.Mode mode = K_GameData.Mode.Normal, int seed = 0, SettingsStore? settings = null)
    {
        GameStatics.ResetAll();
        run = new HeadlessRunner(seed, settings);
        engine.input.screenWidth = ScreenWidth;
        engine.input.screenHeight = ScreenHeight;
        Open(engine, level, mode);
    }

    /// <summary>Frames the archive manager may take to read its manifest before the game scene opens.</summary>
    public const int ArchiveInitFrames = 30;

    /// <summary>
    /// Registers the game's scenes on <paramref name="engine"/> and opens the game scene with the
    /// saved level set to <paramref name="level"/> (0: the saved one) and the mode set. As the
    /// loading scene does, the archive manager is made ready first (a few empty frames), so the
    /// first segment requests find its manifest.
    /// </summary>
    public static void Open(Engine engine, int level, K_GameData.Mode mode)
    {
        engine.MakeCurrent();
        GameBoot.SetUp(engine);
        if (ABManager.Active == null)
        {
            // As the loading scene does: the manager, its manifest, then every archive pre-loaded (resident).
            var init = Utility.StartRoutine(ABManager.Init(null, 30, 10));
            for (int i = 0; i < ArchiveInitFrames && init != null && !init.isDone; i++) engine.Step();
            var manager = ABManager.Active;
            if (manager != null && manager.Manifest != null)
            {
                var preload = Utility.StartRoutine(manager.Preload());
                for (int i = 0; i < ArchiveInitFrames && preload != null && !preload.isDone; i++) engine.Step();
            }
        }
        engine.scenes.LoadSceneNow(GameScenes.GameIndex);
        var save = SaveLoad.Active;
        // A level opened directly is never the first launch: the intro steps aside at once.
        if (save != null && save.LoadLoginTimes() == 0) save.SaveLoginTimes(1);
        if (level != 0 && save != null)
        {
            if (SaveLoad.IsLevelIndex(level))
            {
                save.SaveLevelIndex(level);
                if (level < 20000 && save.LoadMaxLevelIndex() % 10000 < level % 10000) save.SaveMaxLevelIndex(level);
            }
            else Debug.LogError("Not a level index: " + level + "; the saved level is played");
        }
        if (K_GameData.instance != null) K_GameData.instance.NowMode = mode;
    }

    // ---- the game's objects ----

    public K_PlayerManager Player => Live(K_PlayerManager.Active, "no run controller yet (step a frame)");
    public K_AnimalBehaviour? Animal => K_PlayerManager.Active != null ? K_PlayerManager.Active.animalBehaviour : null;
    public K_GameData GameData => Live(K_GameData.instance, "no game state");
    public K_MainUI UI => Live(K_MainUI.Active, "no main screen");
    public K_InitLevel InitLevel => Live(K_InitLevel.Actvie, "no bootstrap");
    public TileMapManager Segments => Live(TileMapManager.Active, "no segment manager");

    static T Live<T>(T? o, string missing) where T : EngineObject
    {
        if (o == null) throw new InvalidOperationException(missing);
        return o;
    }

    // ---- driving ----

    public void Step(int frames = 1) => run.Step(frames);

    public void StepSeconds(double seconds) => run.StepSeconds(seconds);

    public bool StepUntil(Func<bool> condition, int maxFrames) => run.StepUntil(condition, maxFrames);

    /// <summary>A tap (a key press: never over a widget) in the next frame.</summary>
    public void Tap() => run.Tap();

    /// <summary>Taps at game times (seconds since the scene opened).</summary>
    public void SetTaps(InputScript script) => engine.inputScript = script;

    /// <summary>Adds the run starter: the run starts as soon as the scene is ready.</summary>
    public RunStarter AddRunStarter()
    {
        engine.MakeCurrent();
        if (starter == null) starter = new GameObject("RunStarter").AddComponent<RunStarter>();
        return starter;
    }

    /// <summary>Steps until the scene is ready and the run has started; false if it did not within the budget.</summary>
    public bool StartRun(int maxFrames = 600)
    {
        var s = AddRunStarter();
        return StepUntil(() => s.startedFrame >= 0, maxFrames);
    }

    /// <summary>Deaths seen by <see cref="StepContinuing"/>.</summary>
    public int Deaths { get; private set; }
    double _deadSince = -1;

    /// <summary>
    /// One frame of a run that never ends: <paramref name="delay"/> seconds after the run stops
    /// (a death) the animal is continued where it stopped, as a paid continue does, and the run
    /// goes on. Endless runs for benchmarks and long tests.
    /// </summary>
    public void StepContinuing(double delay = 0.5)
    {
        Step(1);
        var pm = K_PlayerManager.Active;
        var ui = K_MainUI.Active;
        if (pm == null || ui == null || ui.isPlaying) return;
        double now = engine.time.frameTimeAsDouble;
        if (_deadSince < 0)
        {
            _deadSince = now;
            Deaths++;
            return;
        }
        if (now - _deadSince < delay) return;
        _deadSince = -1;
        InitLevel.ContinuCurrentLevel();
        ui.isPlaying = true;
        pm.GameStart();
    }

    public string State()
    {
        engine.MakeCurrent();
        return StateDump.Build();
    }

    public void Dispose()
    {
        run.Dispose();
        GameStatics.ResetAll();
    }
}
