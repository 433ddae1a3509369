using Eggway.Platform;

namespace Eggway.Game;

public partial class K_MainUI
{
    public const string MsgPauseTitle = "暂停";
    public const string MsgResume = "继续游戏";
    public const string MsgRestart = "重新开始";

    /// <summary>The pause panel ("继续游戏", "重新开始").</summary>
    public GameObject? PausePop;
    /// <summary>The run is paused: game time stands still and taps are ignored until it resumes.</summary>
    public bool isPaused;

    float _timeScaleBeforePause = 1f;

    /// <summary>A run is under way with nothing over it: the animal alive, not won, no popup open.</summary>
    public bool CanPause
    {
        get
        {
            if (!isPlaying || isPaused || TopOverlay() != null) return false;
            var run = Run;
            return run == null || !run.iswin && (run.animalBehaviour == null || !run.animalBehaviour.isDead);
        }
    }

    /// <summary>Stops the run where it is and shows the pause panel; nothing outside a run pauses.</summary>
    public bool Pause()
    {
        if (!CanPause) return false;
        isPaused = true;
        _timeScaleBeforePause = Time.timeScale;
        Time.timeScale = 0f;
        if (PausePop != null) OpenOverlay(PausePop);
        return true;
    }

    /// <summary>"继续游戏": the run goes on from where it stopped.</summary>
    public void Resume()
    {
        if (!isPaused) return;
        EndPause();
        Sfx("Click");
    }

    /// <summary>"重新开始": this attempt is given up, as declining the continue after a failure does.</summary>
    public void RestartFromPause()
    {
        if (!isPaused) return;
        EndPause();
        Sfx("Click");
        isPlaying = false;
        if (Run is { } run) run.BreakWeb();
        EndAttemptWithoutContinue();
    }

    void EndPause()
    {
        isPaused = false;
        Time.timeScale = _timeScaleBeforePause;
        if (PausePop != null) UIPopup.Hide(PausePop);
        if (TopOverlay() == null) UIOpen = false;
    }

    /// <summary>
    /// The end of an attempt without a continue (the continue offer declined, a run given up):
    /// the score is counted in Challenge mode or for a new Normal-mode record; otherwise the same
    /// level is set up again at once. True when the count was shown.
    /// </summary>
    public bool EndAttemptWithoutContinue()
    {
        var d = Data;
        bool count = d != null && (d.NowMode == K_GameData.Mode.Challenge || d.IsNewNormalRecord());
        if (count)
        {
            ShowCountUI(false);
            return true;
        }
        if (d != null) { d.GetStarNum = 0; d.GetKeyNum = 0; }
        OnClickAgainLevelBtn();
        if (d != null) d.GameOverGetItem();
        return false;
    }

    /// <summary>Esc, P or the gamepad's Start pause a run; on the pause panel they (and B) resume it.</summary>
    void ReadPauseKeys(bool escape, bool back)
    {
        bool pauseKey = Input.GetKeyDown(Key.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (isPaused)
        {
            if (escape || back || pauseKey) Resume();
            return;
        }
        if ((escape || pauseKey) && CanPause) Pause();
    }

    /// <summary>The frame the gamepad's focus shows over the button it is on.</summary>
    public RectTransform? FocusFrame;

    protected override void LateUpdate() => AimGamepad();

    /// <summary>
    /// Which buttons the gamepad reaches next frame: the popup on top; else, between runs, the
    /// whole screen (the start button first); during a run, none: A lays an egg.
    /// </summary>
    void AimGamepad()
    {
        var pad = UISystem.Of(Engine.Current).gamepad;
        pad.frame = FocusFrame;
        var top = TopOverlay();
        if (top != null)
        {
            pad.scope = top.transform;
            var popup = top.GetComponent<UIPopup>();
            pad.preferred = popup != null ? popup.firstFocus : null;
        }
        else if (isPlaying || StartAnimation.Active != null || mPreObj == null || !mPreObj.activeInHierarchy)
        {
            pad.scope = null;
            pad.preferred = null;
        }
        else
        {
            pad.scope = transform;
            pad.preferred = mStartBtn;
        }
    }

    /// <summary>The window lost the focus: a run pauses (the settings are flushed by the statistics carrier and here).</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        Pause();
        if (Store != null) Prefs.Save();
    }
}
