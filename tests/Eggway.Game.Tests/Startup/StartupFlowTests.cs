using System.Text.Json;
using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

/// <summary>
/// Launches as a player makes them, one data folder across them: the start button, the loading
/// screen, the real game scene, the intro on the first launch and the main screen on every later
/// one, ready for a run.
/// </summary>
public sealed class StartupFlowTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "eggway-launches-" + Guid.NewGuid().ToString("N"));

    public StartupFlowTests() => GameStatics.ResetAll();

    public void Dispose()
    {
        GameStatics.ResetAll();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>One launch of the game on the data folder: the start scene first, the store saved when it ends, as the executable does.</summary>
    sealed class Launch : IDisposable
    {
        public readonly HeadlessRunner run;
        public readonly SettingsStore store;

        public Launch(string folder)
        {
            GameStatics.ResetAll();
            StartupStatics.UseContentArchives();
            store = new SettingsStore(folder);
            run = new HeadlessRunner(settings: store);
            run.engine.input.screenWidth = HeadlessGame.ScreenWidth;
            run.engine.input.screenHeight = HeadlessGame.ScreenHeight;
            run.engine.MakeCurrent();
            GameBoot.SetUp(run.engine);
            run.engine.scenes.LoadSceneNow(GameScenes.StartIndex);
        }

        public string Scene => run.engine.scenes.activeScene.name;
        public LoadAsyncScene? Loader => Engine.Current.FindObjectOfType<LoadAsyncScene>();
        public JsonElement Dump => JsonDocument.Parse(StateDump.Build()).RootElement;

        /// <summary>Presses the start button and runs until the game scene is open.</summary>
        public void ToTheGame()
        {
            run.Step(5);
            var button = Engine.Current.FindObjectOfType<K_Start>()!.mStartBtn!.transform.position;
            run.Tap(new Vector2(button.x, button.y));
            Assert.True(run.StepUntil(() => Scene == GameScenes.LoadingName, 5), "the start button did nothing");
            Assert.True(run.StepUntil(() => Scene == GameScenes.GameName, 300), "no game scene");
            Assert.Equal(LoadAsyncScene.CoverPanelName, Dump.GetProperty("openPanel").GetString());
        }

        /// <summary>
        /// The cover lifts because the scene said it was ready, well before the loader would give
        /// up waiting, and the main screen stands ready: its panel, the level laid out, no popup.
        /// </summary>
        public void ReachesTheMainScreen()
        {
            Assert.True(run.StepUntil(() => Loader == null, 3 * 60), "the black cover stayed");
            var ui = K_MainUI.Active!;
            Assert.True(ui.mPreObj!.activeInHierarchy, "no pre-play panel");
            Assert.False(ui.isPlaying);
            var dump = Dump;
            Assert.Equal("", dump.GetProperty("openPanel").GetString());
            Assert.True(dump.GetProperty("segments").GetArrayLength() >= 2, "the level is not laid out");
        }

        /// <summary>A press on the main screen's start button starts the run.</summary>
        public void StartsARun()
        {
            var button = K_MainUI.Active!.mStartBtn!.transform.position;
            run.Tap(new Vector2(button.x, button.y));
            Assert.True(run.StepUntil(() => K_MainUI.Active!.isPlaying, 10), "the start button did not start a run " + button + " " + StateDump.Build() + " anim " + SelectAnimal.AnimationEnd + " cover " + Loader);
        }

        public void Dispose()
        {
            store.Save();
            run.Dispose();
        }
    }

    [Fact]
    public void FirstLaunchPlaysTheIntro_LaterLaunchesGoStraightToTheMainScreen()
    {
        using (var first = new Launch(_folder))
        {
            first.ToTheGame();
            Assert.True(first.run.StepUntil(() => first.Loader == null, 60), "the cover stayed on the first launch");
            Assert.NotNull(StartAnimation.Active);
            Assert.True(first.run.StepUntil(() => StartAnimation.Active == null, 60 * 80), "the intro did not end");
            Assert.Equal(1, first.store.GetInt(SaveLoad.Key.LoginTimes));
            first.ReachesTheMainScreen();
            first.StartsARun();
        }
        for (int launch = 2; launch <= 3; launch++)
        {
            using var later = new Launch(_folder);
            later.ToTheGame();
            later.ReachesTheMainScreen();
            Assert.Null(StartAnimation.Active);
            later.StartsARun();
            Assert.Equal(1, later.store.GetInt(SaveLoad.Key.LoginTimes));
        }
    }

    /// <summary>
    /// A first launch that is left during the intro, with <paramref name="edit"/> made to the store
    /// after the game scene wrote its first-run values (as progress would be), saved at exit.
    /// </summary>
    void SeedFolder(Action<SettingsStore> edit)
    {
        using var seed = new Launch(_folder);
        seed.ToTheGame();
        seed.store.SetInt(SaveLoad.Key.LoginTimes, 1);
        edit(seed.store);
    }

    /// <summary>A later launch after a crash in the middle of a write: the torn file is set aside and the backup holds the progress.</summary>
    [Fact]
    public void ALaunchAfterATornWrite_ReadsTheBackup_AndReachesTheMainScreen()
    {
        SeedFolder(s => s.SetInt(SaveLoad.Key.StarNum, 7));
        // A second save keeps the first as the backup; then the main file is cut off mid-write.
        var store = new SettingsStore(_folder);
        store.SetInt(SaveLoad.Key.StarNum, 8);
        store.Save();
        string file = Path.Combine(_folder, SettingsStore.FileName);
        File.WriteAllText(file, File.ReadAllText(file)[..20]);

        using var later = new Launch(_folder);
        Assert.Equal(7, later.store.GetInt(SaveLoad.Key.StarNum));
        later.ToTheGame();
        later.ReachesTheMainScreen();
        later.StartsARun();
    }

    /// <summary>The saved animal and level are the ones a later launch shows: the runner's icon, the eggs it lays, the level laid out.</summary>
    [Fact]
    public void ALaunchWithAnotherSavedAnimalAndLevel_RunsWithThem()
    {
        SeedFolder(s =>
        {
            s.SetInt(SaveLoad.Key.UnlockAnimalIndex, 3);
            s.SetInt(SaveLoad.Key.SelectAnimalIndex, 2);
            s.SetInt(SaveLoad.Key.MaxLevelIndex, 10005);
            s.SetInt(SaveLoad.Key.LevelIndex, 10004);
        });
        using var later = new Launch(_folder);
        later.ToTheGame();
        later.ReachesTheMainScreen();
        Assert.Equal(10004, later.Dump.GetProperty("level").GetInt32());
        var runner = RunnerBlockAnimationManager.Active!;
        Assert.StartsWith("PenguinCenter", runner.nowAnimalIcon!.name);
        Assert.True(runner.nowAnimalIcon.activeSelf);
        Assert.Equal("Penguin", SelectMap.NowAnimal!.gameObject.name);
        Assert.True(SelectAnimal.AnimationEnd);
        Assert.Equal(2, later.store.GetInt(SaveLoad.Key.SelectAnimalIndex));
        later.StartsARun();
        later.run.StepSeconds(0.5);
        later.run.Tap();
        Assert.True(later.run.StepUntil(() => StateDump.EggCount() > 0, 30), "no egg laid");
        Assert.Equal("PenguinBlock", K_PlayerManager.Active!.animalEgg!.name);
    }
}
