using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

/// <summary>Start button, loading, game scene and intro, as a player meets them on two launches.</summary>
public sealed class StartupFlowTests : IDisposable
{
    public StartupFlowTests()
    {
        GameStatics.ResetAll();
        StartupStatics.UseContentArchives();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>One launch: the game's scenes, with a game scene holding the store facade, the intro and the runner's icon.</summary>
    sealed class Launch : IDisposable
    {
        public readonly HeadlessRunner run;
        public RunnerBlockAnimationManager? icon;

        public Launch(SettingsStore store)
        {
            GameStatics.ResetAll();
            StartupStatics.UseContentArchives();
            run = new HeadlessRunner(settings: store);
            run.engine.MakeCurrent();
            GameBoot.SetUp(run.engine);
            run.engine.scenes.Register(GameScenes.GameIndex, GameScenes.GameName, () =>
            {
                new GameObject("SaveLoad").AddComponent<SaveLoad>();
                icon = new GameObject("RunnerBlock").AddComponent<RunnerBlockAnimationManager>();
                StartSceneBuilder.BuildIntro();
            });
            run.engine.scenes.LoadSceneNow(GameScenes.StartIndex);
        }

        public string Scene => run.engine.scenes.activeScene.name;
        public bool Covered => Engine.Current.FindObjectOfType<LoadAsyncScene>() is not null;

        /// <summary>Presses the start button and runs until the game scene is open.</summary>
        public void ToTheGame()
        {
            run.Step(5);
            var button = Engine.Current.FindObjectOfType<K_Start>()!.mStartBtn!.transform.position;
            run.Tap(new Vector2(button.x, button.y));
            Assert.True(run.StepUntil(() => Scene == GameScenes.LoadingName, 5));
            Assert.True(run.StepUntil(() => Scene == GameScenes.GameName, 300), "no game scene");
        }

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void FirstLaunchPlaysTheIntro_TheSecondDoesNot_AndTheCoverWaitsForTheIconChange()
    {
        var store = new SettingsStore();
        using (var first = new Launch(store))
        {
            first.ToTheGame();
            // The intro lifts the cover at once and plays to its end.
            Assert.True(first.run.StepUntil(() => !first.Covered, 60), "the cover stayed on the first launch");
            Assert.NotNull(StartAnimation.Active);
            Assert.True(first.run.StepUntil(() => StartAnimation.Active == null, 60 * 80), "the intro did not end");
            Assert.Equal(1, store.GetInt(SaveLoad.Key.LoginTimes));
        }

        using var second = new Launch(store);
        second.ToTheGame();
        second.run.Step(2);
        Assert.Null(StartAnimation.Active);             // gone in its first frame
        second.run.StepSeconds(5);
        Assert.True(second.Covered);                    // nothing has said the scene is ready
        second.icon!.ChangeAnimalIcon();                // the icon change's swap point
        Assert.True(second.run.StepUntil(() => !second.Covered, 40));
        Assert.Equal(1, store.GetInt(SaveLoad.Key.LoginTimes));
    }
}
