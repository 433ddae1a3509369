/*
 * Drives the loading scene in a headless engine, from single progress readings to the hand-over to
 * the game scene. The reading test calls ReadProgress on a disabled loader; the others build
 * Loading, which registers a game scene, loads the loading scene and is then stepped until a state
 * is reached. The black cover is followed through BlackStep: 0 while loading, 1 once progress
 * reaches 0.9, and 2 when it starts to lift, either because LoadAsyncScene.LoadFinish was set or
 * because ten seconds passed. Archive folders are chosen before Loading is built, and statics are
 * reset around each test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

public sealed class LoadAsyncSceneTests : IDisposable
{
    public LoadAsyncSceneTests()
    {
        GameStatics.ResetAll();
        GameBoot.RegisterContent();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>
    /// Percentages are cut, not rounded: 0.456 gives 45 and 0.899 gives 89. From 0.9 on the text
    /// jumps to 100 and the cover starts. The highest reading counts, so 0.95 followed by 0.2 stays
    /// at 100% with the cover started.
    /// </summary>
    [Theory]
    [InlineData("加载中 45%", 0, 0.456f)]
    [InlineData("加载中 0%", 0, 0f)]
    [InlineData("加载中 89%", 0, 0.899f)]
    [InlineData("加载中 100%", 1, 0.9f)]
    [InlineData("加载中 100%", 1, 0.97f)]
    [InlineData("加载中 50%", 0, 0.5f, 0.3f)]        // a lower reading changes nothing
    [InlineData("加载中 100%", 1, 0.95f, 0.2f)]
    [InlineData("加载中 60%", 0, 0.2f, 0.6f, 0.6f)]
    public void ProgressText_AndTheCoverStart(string text, int blackStep, params float[] readings)
    {
        using var run = new HeadlessRunner();
        LoadAsyncScene loader = null!;
        Text label = null!;
        run.Load(() =>
        {
            var go = new GameObject("Loader");
            label = new GameObject("Progress", go.transform).AddComponent<Text>();
            loader = go.AddComponent<LoadAsyncScene>();
            loader.enabled = false;           // no load routine: readings only
            loader.progress = label;
        });
        foreach (var p in readings) loader.ReadProgress(p);
        Assert.Equal((text, blackStep), (label.text, loader.BlackStep));
        // LastProgress keeps the highest raw reading: after 0.97 it is 0.97, although the text
        // already says 100%.
        Assert.Equal(readings.Max(), loader.LastProgress);
    }

    /// <summary>An engine with the loading scene (1) and a game scene (2) that a test fills.</summary>
    sealed class Loading : IDisposable
    {
        public readonly HeadlessRunner run = new();
        public int gameBuilds;

        public Loading()
        {
            // Loader searches Engine.Current, so this engine has to be the current one.
            run.engine.MakeCurrent();
            // The game scene is registered before the loading scene is loaded, since the loader
            // goes on to it by itself. Its build callback only counts, so the scene never sets
            // LoadFinish; a test does that or lets the wait run out.
            run.engine.scenes.Register(GameScenes.GameIndex, GameScenes.GameName, () => gameBuilds++);
            run.Load(LoadingSceneBuilder.Build, GameScenes.LoadingName, GameScenes.LoadingIndex);
        }

        /// <summary>
        /// Searched anew on each read, so it stops finding the loader once that is destroyed. Tests
        /// keep their own reference to read its fields after that.
        /// </summary>
        public LoadAsyncScene? Loader => Engine.Current.FindObjectOfType<LoadAsyncScene>();

        public bool InGame => run.engine.scenes.activeScene.name == GameScenes.GameName;

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void Loading_MakesTheBridgeAndTheArchiveManager_PreloadsEveryArchive_ThenLoadsTheGameScene()
    {
        StartupStatics.UseContentArchives();
        using var s = new Loading();
        var loader = s.Loader!;
        var texts = new List<string>();
        Assert.True(s.run.StepUntil(() =>
        {
            // A text is added only when it differs from the last one, which leaves the sequence of
            // changes rather than one entry per frame.
            if (texts.Count == 0 || texts[^1] != loader.progress!.text) texts.Add(loader.progress!.text);
            return s.InGame;
        }, 600), "the game scene was never loaded");
        Assert.Equal(1, s.gameBuilds);

        var bridge = AdNetSDK.Instance;
        Assert.NotNull(bridge);
        Assert.Equal(LoadAsyncScene.AdNetObjectName, bridge!.gameObject.name);
        var ab = ABManager.Active!;
        Assert.NotNull(ab.Manifest);
        Assert.True(ab.m_preload);
        var names = ab.Manifest!.GetAllArchives().Select(n => n.ToLowerInvariant()).ToList();
        Assert.NotEmpty(names);
        // The dictionaries are looked up with lower-cased names, hence the conversion above. An
        // archive passes when it is loaded and has life type 1.
        Assert.All(names, n => Assert.True(ab.m_LoadedArchives.ContainsKey(n) && ab.m_ABLifeType[n] == 1, n + " not resident"));

        // The progress only rose, and it ended full.
        var percents = texts.Select(t => int.Parse(t[LoadAsyncScene.ProgressPrefix.Length..^1])).ToList();
        // A list equal to its own sorted copy never falls; equal neighbours would still pass.
        Assert.Equal(percents.OrderBy(p => p), percents);
        Assert.Equal(100, percents[^1]);

        // The bridge, the manager, the loader and the loading camera all live on in the game scene.
        s.run.Step(2);
        // An engine object converts to false once it is destroyed, so this asks whether each one
        // still lives, not just whether a reference is held.
        Assert.True(bridge && ABManager.Active && s.Loader);
    }

    [Fact]
    public void Cover_FadesIn_WaitsForTheGameScene_ThenFadesOutAndGoes()
    {
        StartupStatics.UseContentArchives();
        using var s = new Loading();
        var loader = s.Loader!;
        // The camera and the UI are fetched now because the checks further down need them after
        // the loader has destroyed the one and switched off the other.
        var camera = loader.CameraObj!;
        var ui = loader.UIObj!;
        var alphas = new List<float>();
        Assert.True(s.run.StepUntil(() =>
        {
            alphas.Add(loader.Black!.color.a);
            // BlackStep is already 1 when the fade-in starts, so it is not enough alone. BlackTime
            // back at 0 marks the end of the fade, when alpha is 1.
            return loader.BlackStep == 1 && loader.BlackTime == 0f;
        }, 600));
        Assert.Equal(alphas.OrderBy(a => a), alphas);
        Assert.Equal(1f, loader.Black!.color.a);
        Assert.False(ui.activeSelf);
        Assert.False(camera);

        // The game scene is there but has not said it is ready: the cover stays.
        s.run.StepUntil(() => s.InGame, 60);
        Assert.True(s.InGame);
        // Nine seconds stay short of the ten after which the cover lifts unasked.
        s.run.StepSeconds(9);
        Assert.True(s.Loader);
        Assert.Equal((1, 1f), (loader.BlackStep, loader.Black.color.a));

        LoadAsyncScene.LoadFinish = true;
        alphas.Clear();
        int frames = 0;
        // When the loader is gone the condition stops before frames is raised, so frames equals
        // the steps taken: about 30 for half a second at 60 frames a second. The limit of 60 ends
        // the loop if the cover never goes.
        while (s.Loader && frames++ < 60)
        {
            s.run.Step(1);
            alphas.Add(loader.Black.color.a);
        }
        Assert.False(s.Loader);
        Assert.InRange(frames, 30, 32);                        // half a second
        Assert.Equal(alphas.OrderByDescending(a => a), alphas);
        Assert.Equal(0f, alphas[^1], 3);
    }

    [Fact]
    public void WithoutAManifest_ThePreloadIsSkipped_AndTheGameSceneLoadsAnyway()
    {
        string empty = Path.Combine(Path.GetTempPath(), "eggway-noab-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(empty);
        // Both folders are pointed at the empty one, so neither can supply a manifest. This
        // happens before Loading is built, because the archive manager is made while that scene
        // runs.
        ABManager.InstalledFolderOverride = empty;
        ABManager.DownloadFolderOverride = empty;
        // The using variables inside the block are disposed when it ends, so the engine and the
        // log are closed before finally deletes the folder.
        try
        {
            using var log = new LogCapture();
            using var s = new Loading();
            Assert.True(s.run.StepUntil(() => s.InGame, 600));
            Assert.Null(ABManager.Active!.Manifest);
            Assert.False(ABManager.Active.m_preload);
            Assert.True(log.Any(LogLevel.Error, t => t.StartsWith("The archive manifest could not be loaded", StringComparison.Ordinal)));
        }
        finally { Directory.Delete(empty, true); }
    }

    [Fact]
    public void AGameSceneThatNeverSaysItIsReady_IsShownAfterTenSeconds_WithAWarningNamingTheFlag()
    {
        StartupStatics.UseContentArchives();
        using var log = new LogCapture();
        using var s = new Loading();
        var loader = s.Loader!;
        Assert.True(s.run.StepUntil(() => loader.BlackStep == 1 && loader.BlackTime == 0f, 600));
        // 9.9 s and then 0.2 s more straddle the limit of ten: no warning before it, and the
        // warning with BlackStep 2 after it. The last 0.6 s outlast the half-second fade-out.
        s.run.StepSeconds(9.9);
        Assert.True(s.Loader);
        Assert.False(log.Any(LogLevel.Warning, t => t.Contains("LoadFinish")));
        s.run.StepSeconds(0.2);
        Assert.Equal(2, loader.BlackStep);
        Assert.True(log.Any(LogLevel.Warning, t => t.Contains("LoadAsyncScene.LoadFinish")));
        s.run.StepSeconds(0.6);
        Assert.False(s.Loader);
        // Running out of time lifts the cover without setting the flag itself.
        Assert.False(LoadAsyncScene.LoadFinish);
    }
}
