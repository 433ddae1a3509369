/*
 * Plays the intro in a small game scene and checks its steps, what it leaves behind and how it can
 * be skipped. IntroWorld builds the scene; the tests then step frames and watch the static
 * StartAnimation.Step and Finish. LoginTimes in the settings store decides the course: with 1 the
 * intro goes in its first frame, while on an empty store it plays through and writes 1 only at the
 * end. The skip test plays the intro twice, once in full and once cut short, and compares the two
 * end states as text. Because progress is static, a reset must precede each run, also between two
 * runs in one test.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Startup;

public sealed class StartAnimationTests : IDisposable
{
    public StartAnimationTests()
    {
        GameStatics.ResetAll();
        GameBoot.RegisterContent();
    }

    public void Dispose() => GameStatics.ResetAll();

    /// <summary>The parts of a game scene the intro works with, and the intro itself.</summary>
    sealed class IntroWorld : IDisposable
    {
        public readonly SettingsStore store;
        public readonly HeadlessRunner run;
        /// <summary>
        /// The tests keep using this reference after the intro is destroyed: it then converts to
        /// false, while fields such as PhotoTumo and Logo can still be read.
        /// </summary>
        public StartAnimation intro = null!;
        public GameObject runner = null!, preObj = null!;
        public readonly List<GameObject> animals = new();

        /// <summary>
        /// Without withStore the SaveLoad component is left out, so that a test can add it later. A
        /// null loginTimes writes nothing to the store, as on a first launch, and settings lets a
        /// test bring a store with a folder of its own.
        /// </summary>
        public IntroWorld(bool withStore = true, int? loginTimes = null, SettingsStore? settings = null)
        {
            store = settings ?? new SettingsStore();
            // The count is written together with the mark for finished initialisation, and before
            // the scene is loaded, so that SaveLoad already finds a used store when it starts.
            if (loginTimes is int n)
            {
                store.SetString(SaveLoad.Key.InitFinish, SaveLoad.InitFinishMark);
                store.SetInt(SaveLoad.Key.LoginTimes, n);
            }
            run = new HeadlessRunner(settings: store);
            run.Load(() =>
            {
                StartupStatics.SilentSoundPlayer();
                if (withStore) new GameObject("SaveLoad").AddComponent<SaveLoad>();
                var ui = new GameObject("MainUI").AddComponent<K_MainUI>();
                preObj = new GameObject("PreObj");
                ui.mPreObj = preObj;
                var map = new GameObject("SelectMap").AddComponent<SelectMap>();
                for (int i = 0; i < 8; i++)
                {
                    var a = new GameObject("Animal" + i, map.transform);
                    // Animal i starts at i * 1.5, from 0 to 10.5, which gives the line-up moves
                    // known places to be measured against.
                    a.transform.localPosition = new Vector3(i * 1.5f, 0f, 0f);
                    a.AddComponent<SpriteRenderer>();
                    map.SelectAnimalList.Add(a);
                    animals.Add(a);
                }
                runner = new GameObject("Runner");
                runner.AddComponent<RunnerBlockAnimationManager>();
                // Built last, when the screen, the animals and the runner it works with are in the
                // scene.
                intro = StartSceneBuilder.BuildIntro();
            });
        }

        public float X(int i) => animals[i].transform.localPosition.x;

        public void Dispose() => run.Dispose();
    }

    [Fact]
    public void LaterLaunch_NoPhotographer_TheIntroGoesInItsFirstFrame_AndTheScreenIsHandedOver()
    {
        using var w = new IntroWorld(loginTimes: 1);
        // Set to false first, so that the true found after the frame can only come from the
        // intro's hand-over.
        SelectAnimal.AnimationEnd = false;
        w.run.Step(1);
        Assert.False(w.intro);
        Assert.Null(w.intro.PhotoTumo);
        Assert.True(SelectAnimal.AnimationEnd);
        Assert.False(LoadAsyncScene.LoadFinish);        // the icon change lifts the cover on later launches
        Assert.True(w.runner.activeSelf && w.preObj.activeSelf);
        // Two more seconds show that nothing was merely delayed: no step begins and the login
        // count is not raised again.
        w.run.StepSeconds(2);
        Assert.Equal(0, StartAnimation.Step);
        Assert.Equal(1, w.store.GetInt(SaveLoad.Key.LoginTimes));
    }

    [Fact]
    public void FirstLaunch_StartsInTheFirstFrameWithTheStore_PhotographerOut_CoverLifted()
    {
        // Without SaveLoad the intro has to wait: ten frames pass with nothing started and the
        // cover still down.
        using var w = new IntroWorld(withStore: false);
        w.run.Step(10);
        Assert.False(w.intro.InitFinish);
        Assert.False(LoadAsyncScene.LoadFinish);
        Assert.False(w.intro.TextObj1!.activeSelf);

        new GameObject("SaveLoad").AddComponent<SaveLoad>();
        w.run.Step(1);
        Assert.True(w.intro.InitFinish);
        Assert.True(LoadAsyncScene.LoadFinish);
        Assert.NotNull(w.intro.PhotoTumo);
        Assert.Equal(w.intro.transform, w.intro.PhotoTumo!.transform.parent);
        // 1920 / 16.8 is about 114.29, so y comes to about -274.3.
        Assert.Equal(new Vector3(0f, -2.4f * 1920f / 16.8f, 0f), w.intro.PhotoTumo.transform.localPosition);
        Assert.Equal(0, w.intro.PhotoTumo.transform.GetSiblingIndex());
        Assert.False(w.runner.activeSelf);
        Assert.Equal(0, StartAnimation.Step);
        Assert.True(w.intro.TextObj1.activeSelf);
        Assert.Equal(0, w.store.GetInt(SaveLoad.Key.LoginTimes));
    }

    [Fact]
    public void FirstLaunch_RunsEveryStepInOrder_LinesTheAnimalsUp_AndSavesLoginTimesOnlyAtTheEnd()
    {
        using var w = new IntroWorld();
        // Taken before the first frame, because later checks measure each animal against its own
        // starting place.
        var startX = Enumerable.Range(0, 8).Select(w.X).ToArray();
        // Holds the starting step and then each change, seen once per frame. Comparing it with 0
        // to LastStep at the end proves that no step was left out, repeated or taken out of order.
        var steps = new List<int> { StartAnimation.Step };
        var countDown = new List<string>();
        bool bubbleFollowed = false;
        int frames = 0;
        var photographer = (GameObject?)null;
        float maxFlash = 0f;
        var first = w.animals[0].GetComponent<SpriteRenderer>()!;
        var timerText = w.intro.PopObj!.GetComponent<StartAnimationTimer>()!.TimerText!;
        var logo = w.intro.Logo!.GetComponent<Animator>()!;
        bool logoShown = false;

        while (w.intro && frames++ < 60 * 80)
        {
            w.run.Step(1);
            int step = StartAnimation.Step;
            if (step != steps[^1]) steps.Add(step);
            // Keeps the first photographer seen and never overwrites it, so that its fate can
            // still be checked when the intro is gone.
            photographer ??= w.intro ? w.intro.PhotoTumo : null;
            // The count must still be 0 in every frame before the last step, so a launch broken
            // off earlier does not count as having seen the intro.
            if (step < StartAnimation.LastStep) Assert.Equal(0, w.store.GetInt(SaveLoad.Key.LoginTimes));
            switch (step)
            {
                case 3:
                    Assert.False(w.preObj.activeSelf);
                    Assert.Equal(startX[0], w.X(0));
                    // Animal 0 stays while the seven others move by +0.2: animal 1 goes from 1.5
                    // to 1.7.
                    for (int i = 1; i < 8; i++) Assert.Equal(startX[i] + 0.2f, w.X(i), 4);
                    Assert.Equal(0f, w.intro.GetComponent<Image>()!.alpha);
                    break;
                case 4:
                    var pop = w.intro.PopObj.transform.localPosition;
                    var cam = w.intro.PhotoTumo!.transform.localPosition;
                    // One frame with the bubble 114 above the photographer is enough, so a match
                    // is remembered rather than demanded in each frame.
                    bubbleFollowed |= Math.Abs(pop.x - cam.x) < 1e-3f && Math.Abs(pop.y - (cam.y + 114f)) < 1e-3f;
                    break;
                case 6:
                    // The second move of -0.3 comes on top of the first, so animal 1 now stands at
                    // 1.5 + 0.2 - 0.3 = 1.4.
                    for (int i = 1; i < 8; i++) Assert.Equal(startX[i] + 0.2f - 0.3f, w.X(i), 4);
                    break;
                case 9:
                    if (countDown.Count == 0 || countDown[^1] != timerText.text) countDown.Add(timerText.text);
                    break;
                case 10:
                    // The flash changes from frame to frame, so only its peak is kept and compared
                    // with full white after the loop.
                    maxFlash = Math.Max(maxFlash, w.intro.WhiteCover!.alpha);
                    break;
                case 14:
                    logoShown |= logo.IsInState("Show");
                    break;
            }
            // From step 1 to step 10 the first animal's sprite and the runner must stay off in
            // each frame with Finish set. After the loop both are expected back.
            if (step >= 1 && step <= 10 && StartAnimation.Finish)
            {
                Assert.False(first.enabled);
                Assert.False(w.runner.activeSelf);
            }
        }

        Assert.False(w.intro, "the intro did not end: steps " + string.Join(",", steps));
        // The second argument of Range is a count, so LastStep + 1 is needed to include LastStep
        // itself.
        Assert.Equal(Enumerable.Range(0, StartAnimation.LastStep + 1), steps);
        Assert.Equal(1, w.store.GetInt(SaveLoad.Key.LoginTimes));
        Assert.InRange(frames / 60.0, 30, 70);
        Assert.True(bubbleFollowed, "the arrow bubble did not sit over the photographer");
        Assert.Equal(new[] { "3", "2", "1" }, countDown);
        Assert.Equal(1f, maxFlash, 2);
        Assert.True(logoShown);
        // After the photo: the photographer is gone, the animal and the first animal's sprite are back,
        // and the line-up moves (+0.2, -0.3, +0.1) leave every animal where it stood.
        Assert.NotNull(photographer);
        // The reference is not null, yet it converts to false: the photographer did exist and has
        // been destroyed.
        Assert.False(photographer);
        Assert.True(w.runner.activeSelf);
        Assert.True(first.enabled);
        for (int i = 0; i < 8; i++) Assert.Equal(startX[i], w.X(i), 4);
        Assert.True(SelectAnimal.AnimationEnd);
        // The photo faded out with the intro's backdrop; the logo outlives the intro and goes by itself.
        Assert.True(w.intro.Logo);
        w.run.StepSeconds(3);
        Assert.True(logo.IsInState("Hidden"));
    }

    /// <summary>What the end of the intro leaves behind: the saved settings, the screen and the animal line.</summary>
    static string EndState(IntroWorld w, string folder)
    {
        Assert.False(w.intro, "the intro did not end");
        // The settings are read back from the file below, so they must be written out first.
        w.store.Save();
        var first = w.animals[0].GetComponent<SpriteRenderer>()!;
        // Places are written with at most three decimals, so that tiny float differences between a
        // full and a skipped run do not make the texts differ.
        return File.ReadAllText(Path.Combine(folder, SettingsStore.FileName))
            + " runner " + w.runner.activeSelf + " pre " + w.preObj.activeSelf + " first " + first.enabled
            + " line " + string.Join(",", Enumerable.Range(0, 8).Select(i => w.X(i).ToString("0.###")))
            + " chosen " + SelectAnimal.AnimationEnd + " cover lifted " + LoadAsyncScene.LoadFinish
            + " photographer " + (w.intro.PhotoTumo != null);
    }

    /// <summary>Plays the intro to its end (at most 80 s); true when the logo was shown on the way.</summary>
    static bool PlayOut(IntroWorld w)
    {
        // The animator is fetched while the intro lives and is polled each frame, because "Show"
        // is only a passing state. The result says nothing about whether the intro ended in time;
        // EndState checks that.
        var logo = w.intro.Logo!.GetComponent<Animator>()!;
        bool shown = false;
        for (int f = 0; w.intro && f < 60 * 80; f++)
        {
            w.run.Step(1);
            shown |= logo.IsInState("Show");
        }
        return shown;
    }

    [Theory]
    // how, the step in which the player skips
    [InlineData("Escape", 0)]
    [InlineData("Escape", 5)]     // the animals half way through a line-up move
    [InlineData("hold", 8)]
    [InlineData("Escape", 12)]    // after the photo handed the screen over
    [InlineData("pad", 2)]
    public void SkippingTheIntro_EndsItAsItsEndWould(string how, int step)
    {
        // Each run saves to its own folder, so the second starts from an empty store and not from
        // the first run's login count.
        string full = Path.Combine(Path.GetTempPath(), "eggway-intro-full-" + Guid.NewGuid().ToString("N"));
        string skipped = Path.Combine(Path.GetTempPath(), "eggway-intro-skip-" + Guid.NewGuid().ToString("N"));
        try
        {
            string expected;
            // The full run supplies the expected text. Its block ends before the reset, so the
            // first engine is disposed before the second world is built.
            using (var w = new IntroWorld(settings: new SettingsStore(full)))
            {
                Assert.True(PlayOut(w));
                expected = EndState(w, full);
            }
            // Step still holds the first run's last value here, and the wait below needs it to
            // count up from the start again.
            GameStatics.ResetAll();
            GameBoot.RegisterContent();
            using (var w = new IntroWorld(settings: new SettingsStore(skipped)))
            {
                Assert.True(w.run.StepUntil(() => StartAnimation.Step == step && StartAnimation.Finish, 60 * 60), "step " + step + " not reached");
                // Eight more frames, about 0.13 s, put the skip inside the move. The animals must
                // then be brought to their final places and not left between two.
                if (step == 5) w.run.Step(8);
                var input = w.run.engine.input;
                switch (how)
                {
                    case "Escape":
                        input.SetKey(Key.Escape, true);
                        w.run.Step(1);
                        input.SetKey(Key.Escape, false);
                        break;
                    case "pad":
                        input.SetGamepadButton(GamepadButton.Start, true);
                        w.run.Step(1);
                        input.SetGamepadButton(GamepadButton.Start, false);
                        break;
                    default:
                        // The hint shows while held; a second's hold skips.
                        input.SetMouse(new Vector2(270f, 480f), true);
                        w.run.Step(30);
                        Assert.True(w.intro.SkipHint!.activeSelf);
                        Assert.InRange(w.intro.SkipFill!.fillAmount, 0.4f, 0.6f);
                        Assert.True(StartAnimation.Step < StartAnimation.SkipToStep);
                        w.run.Step(31);
                        input.SetMouse(new Vector2(270f, 480f), false);
                        break;
                }
                w.run.Step(1);
                // The step may already have moved on past SkipToStep, so it is compared with at
                // least and not with equal.
                Assert.True(StartAnimation.Step >= StartAnimation.SkipToStep, "no skip at step " + step);
                Assert.False(w.intro.SkipHint!.activeSelf);
                // Skipping does not raise the count by itself; as in a full run, that is left to
                // the end of the intro.
                Assert.Equal(0, w.store.GetInt(SaveLoad.Key.LoginTimes));
                Assert.True(PlayOut(w), "no logo after the skip");
                Assert.Equal(expected, EndState(w, skipped));
            }
        }
        finally
        {
            // Runs after a failure too, when the second folder may not have been made yet, hence
            // the check.
            foreach (var d in new[] { full, skipped })
                if (Directory.Exists(d)) Directory.Delete(d, true);
        }
    }

    [Fact]
    public void AShortPress_DoesNotSkip_AndTheHintGoesWhenItIsLetGo()
    {
        using var w = new IntroWorld();
        w.run.Step(5);
        var input = w.run.engine.input;
        input.SetMouse(new Vector2(270f, 480f), true);
        // 40 frames are about 0.67 s: long enough for the hint to show, too short to skip.
        w.run.Step(40);
        Assert.True(w.intro.SkipHint!.activeSelf);
        input.SetMouse(new Vector2(270f, 480f), false);
        w.run.Step(1);
        Assert.False(w.intro.SkipHint.activeSelf);
        // Held again: the second counts from nothing.
        input.SetMouse(new Vector2(270f, 480f), true);
        // The two presses add up to 80 frames, more than a second, so a timer that kept running
        // would have skipped. A fill of about 40 / 60 = 0.67 shows that it started again from
        // zero.
        w.run.Step(40);
        Assert.True(StartAnimation.Step < StartAnimation.SkipToStep);
        Assert.InRange(w.intro.SkipFill!.fillAmount, 0.6f, 0.7f);
    }
}
