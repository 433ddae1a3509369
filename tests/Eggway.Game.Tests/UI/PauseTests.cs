/*
 * Runs a full GameWorld, pauses it by key, gamepad, focus loss or a direct call, and checks what
 * stands still and what follows. A paused run still counts as being played: isPaused turns true
 * while isPlaying stays true, and only giving up ends it. The frozen state is compared through
 * Snapshot, and the state dump is read as a second witness of the pause. Each test creates its own
 * world in a using declaration, so nothing is carried over between tests.
 */
using System.Text.Json;
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>Pausing a run (Esc, P, the gamepad's Start, the window losing the focus), resuming it and giving it up.</summary>
public sealed class PauseTests
{
    /// <summary>What a pause must keep as it is.</summary>
    static (float runnerX, float animalY, int score, double time, int eggs) Snapshot(GameWorld w) =>
        (w.pm.transform.position.x, w.top.transform.position.y, w.data.score, w.engine.time.frameTimeAsDouble, w.LiveEggs);

    /// <summary>
    /// Parses the dump as real JSON, so a malformed dump or a missing "paused" property fails the
    /// test with an exception instead of reading as false.
    /// </summary>
    static bool DumpedPaused() => JsonDocument.Parse(StateDump.Build()).RootElement.GetProperty("paused").GetBoolean();

    /// <summary>
    /// Each name must have a case in PauseWith, except "focus", which is its default. A misspelt
    /// name would therefore quietly test the focus loss.
    /// </summary>
    public static TheoryData<string> PauseInputs => new() { "Escape", "P", "Start", "focus" };

    static void PauseWith(GameWorld w, string how)
    {
        switch (how)
        {
            case "Escape": w.Press(Key.Escape); break;
            case "P": w.Press(Key.P); break;
            case "Start": w.Press(GamepadButton.Start); break;
            default: w.engine.ReportFocus(false); w.Step(); break;
        }
    }

    [Theory]
    [MemberData(nameof(PauseInputs))]
    public void APause_StopsTheRun_KeepsItsState_AndIgnoresTaps_UntilItResumes(string how)
    {
        using var w = new GameWorld();
        w.Start();
        w.StepSeconds(1);
        // Lays an egg before the pause, so the snapshot has an egg count and an animal's height
        // worth keeping.
        w.TapAndStep();
        w.StepSeconds(0.3);
        PauseWith(w, how);
        Assert.True(w.ui.isPaused);
        Assert.True(w.ui.isPlaying);
        Assert.Equal("PausePop", w.OpenPanel);
        Assert.True(DumpedPaused());
        var before = Snapshot(w);
        // Five taps with 24 frames after each: 120 frames in which a running game would have moved
        // on.
        for (int i = 0; i < 5; i++)
        {
            w.game.Tap();
            w.Step(24);
        }
        // An exact comparison, floats included, so the smallest drift of runner, animal or clock
        // fails.
        Assert.Equal(before, Snapshot(w));

        // Esc again resumes (after focus loss the window is back first).
        if (how == "focus") w.engine.ReportFocus(true);
        // The P case resumes with P, the other three with Esc; "Start" thus also shows that the
        // input that resumes need not be the one that paused.
        w.Press(how == "P" ? Key.P : Key.Escape);
        Assert.False(w.ui.isPaused);
        Assert.False(DumpedPaused());
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("", w.OpenPanel);
        Assert.False(K_MainUI.UIOpen);
        w.StepSeconds(0.3);
        Assert.True(w.pm.transform.position.x > before.runnerX + 0.5f, "the run did not go on");
        int eggs = w.LiveEggs;
        w.TapAndStep();
        w.Step(2);
        // Taps made during the pause were dropped; this one shows that input works again.
        Assert.True(w.LiveEggs > eggs, "a tap after resuming lays no egg");
    }

    [Theory]
    // a best score to beat first (0: any score is a new record), whether "重新开始" counts the run
    [InlineData(100000, false)]
    [InlineData(0, true)]
    public void TheResumeButton_GoesOn_AndRestart_GivesTheAttemptUp(int record, bool counted)
    {
        var store = new SettingsStore();
        store.SetString(SaveLoad.Key.InitFinish, SaveLoad.InitFinishMark);
        // The run lasts about two seconds, so 100000 stays out of reach and the restart leads
        // straight to the level's start, while 0 is beaten and the count opens.
        store.SetInt(SaveLoad.Key.HighScoreRecord_Normal, record);
        using var w = new GameWorld(settings: store);
        w.Start();
        w.StepSeconds(1);
        Assert.True(w.ui.Pause());
        w.Step();
        var pop = w.ui.PausePop!;
        pop.transform.Find("Window/ResumeBtn")!.GetComponent<Button>()!.Click();
        Assert.False(w.ui.isPaused);
        Assert.True(w.ui.isPlaying);
        w.StepSeconds(1);

        Assert.True(w.ui.Pause());
        w.Step();
        pop.transform.Find("Window/RestartBtn")!.GetComponent<Button>()!.Click();
        w.Step(2);
        // As declining the continue: the count of a new record, else straight back to the level's start.
        Assert.False(w.ui.isPaused);
        Assert.False(w.ui.isPlaying);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(counted, UIPopup.IsOpen(w.ui.PointCountPop));
        // Giving up must not be recorded as a death.
        Assert.Equal(0, w.Record("DieTimes"));
        // What follows holds only without the count, whose popup would still cover the pre-play
        // panel.
        if (counted) return;
        Assert.Equal("", w.OpenPanel);
        Assert.True(w.ui.mPreObj!.activeSelf);
        Assert.Equal(0f, w.pm.transform.position.x);
        // A new start must work from here, which shows that the abandoned run left nothing
        // blocking.
        w.ui.OnClickStartBtn();
        Assert.True(w.ui.isPlaying);
    }

    [Fact]
    public void NothingPauses_OutsideARun_OrOverAPopup()
    {
        using var w = new GameWorld();
        w.Step(30);
        // The pre-play screen: Esc, P, Start and focus loss change nothing.
        w.Press(Key.Escape);
        w.Press(Key.P);
        w.Press(GamepadButton.Start);
        w.engine.ReportFocus(false);
        w.Step();
        w.engine.ReportFocus(true);
        Assert.False(w.ui.isPaused);
        Assert.Equal("", w.OpenPanel);
        Assert.Equal(1f, Time.timeScale);

        // A failed run's continue offer: Esc declines it, nothing pauses.
        w.Start();
        w.StepSeconds(0.5);
        w.animal.AnimalDead(0);
        // The offer appears some time after the death, so the test waits for it, at most 300
        // frames.
        Assert.True(w.StepUntil(() => w.OpenPanel == "FailUIPop", 5 * 60));
        w.Press(Key.P);
        Assert.False(w.ui.isPaused);
        w.Press(Key.Escape);
        Assert.False(w.ui.isPaused);
        Assert.NotEqual("PausePop", w.OpenPanel);
    }

    [Fact]
    public void LosingTheFocus_FlushesTheSettingsToDisk()
    {
        // A fresh name per run keeps leftovers of an earlier run, or a test running alongside, out
        // of the folder.
        string dir = Path.Combine(Path.GetTempPath(), "eggway-pause-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes its folder.
            using var w = new GameWorld(settings: new SettingsStore(dir));
            w.Start();
            w.StepSeconds(0.5);
            w.engine.settings!.SetInt("PauseFlushProbe", 7);
            w.engine.ReportFocus(false);
            // No frame is stepped after ReportFocus: pausing and writing must both be done when
            // the call returns, as a window in the background may get no further frame.
            Assert.True(w.ui.isPaused);
            Assert.False(w.engine.settings.HasUnsavedChanges);
            // A second store reads the same folder, which proves that the value is on disk and not
            // just in memory.
            Assert.Equal(7, new SettingsStore(dir).GetInt("PauseFlushProbe"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
