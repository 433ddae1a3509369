/*
 * Drives the full GameWorld with gamepad presses and checks where the focus sits and what each
 * button does. A press goes through the UI system's GamepadFocus: with a button focused, A presses
 * it, and during a run nothing is focused, so A reaches the game as a tap. Each test builds and
 * disposes its own world, and steps it after a change so that the focus can settle.
 */
using Eggway.Game.Tests.Run;
using Eggway.Platform;

namespace Eggway.Game.Tests.UI;

/// <summary>A gamepad plays the game: A taps in a run and presses the focused button elsewhere, B closes, Start pauses.</summary>
public sealed class GamepadTests
{
    /// <summary>
    /// Looks the focus up from the world's engine on each call, so a test reads its present state.
    /// </summary>
    static GamepadFocus Focus(GameWorld w) => UISystem.Of(w.engine).gamepad;

    [Fact]
    public void OnTheMainScreen_APressesTheStartButton_ThenInTheRun_ALaysAnEgg()
    {
        using var w = new GameWorld();
        // Ready for a run: the level laid out, the animal chosen, the cover gone.
        Assert.True(w.StepUntil(() => SelectAnimal.AnimationEnd && w.game.Segments.MapNum > 0, 300));
        w.Step(5);
        Assert.Same(w.ui.mStartBtn, Focus(w).focused);
        w.Press(GamepadButton.A);
        Assert.True(w.ui.isPlaying, "A did not press the start button");
        Assert.Equal(0, w.LiveEggs);

        w.StepSeconds(0.5);
        // With no button focused, the next A cannot press anything on the screen and has to lay an
        // egg.
        Assert.Null(Focus(w).focused);
        w.Press(GamepadButton.A);
        w.Step(2);
        Assert.True(w.LiveEggs > 0, "A laid no egg");
    }

    [Fact]
    public void B_ClosesTheOpenPopup_TheFocusOnOneOfItsButtons()
    {
        using var w = new GameWorld();
        w.Step(30);
        w.ui.ShowSettingPop();
        w.Step(2);
        Assert.Equal("SettingPop", w.OpenPanel);
        var first = Focus(w).focused;
        Assert.NotNull(first);
        // Any button inside the popup will do, but a focus left on the main screen behind it
        // fails.
        Assert.True(first!.transform.IsChildOf(w.ui.SettingPopObj!.transform));
        w.Press(GamepadButton.B);
        Assert.Equal("", w.OpenPanel);
    }

    [Fact]
    public void StartPausesTheRun_AndOnThePausePanel_TheFocusStartsOnResume()
    {
        using var w = new GameWorld();
        w.Start();
        w.StepSeconds(0.5);
        w.Press(GamepadButton.Start);
        Assert.True(w.ui.isPaused);
        var resume = w.ui.PausePop!.transform.Find("Window/ResumeBtn")!.GetComponent<Button>();
        var restart = w.ui.PausePop.transform.Find("Window/RestartBtn")!.GetComponent<Button>();
        Assert.Same(resume, Focus(w).focused);
        // Down and up again brings the focus back to Resume, so the A that follows resumes the run
        // and does not restart it.
        w.Press(GamepadButton.DPadDown);
        Assert.Same(restart, Focus(w).focused);
        w.Press(GamepadButton.DPadUp);
        w.Press(GamepadButton.A);
        Assert.False(w.ui.isPaused);
        Assert.True(w.ui.isPlaying);
        // Start again pauses, and Start on the panel resumes.
        w.Press(GamepadButton.Start);
        Assert.True(w.ui.isPaused);
        w.Press(GamepadButton.Start);
        Assert.False(w.ui.isPaused);
    }
}
