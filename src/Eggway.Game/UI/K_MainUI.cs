using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The main game screen. Completed by its own subsystem.</summary>
public class K_MainUI : Behaviour
{
    public static K_MainUI? Active;

    /// <summary>The continue of this attempt has been used.</summary>
    public static bool ContinueFlag;

    /// <summary>A popup is open.</summary>
    public bool UIOpen;

    /// <summary>The level bootstrap.</summary>
    public K_InitLevel? initLevel;

    /// <summary>A run is in progress.</summary>
    public bool isPlaying;

    public bool IsPlaying { get => isPlaying; set => isPlaying = value; }

    protected override void Awake() => Active = this;

    public void RefreshUIInfo() { }
    public void RefreshStarInfo(int n) { }
    public void RefreshCookieInfo(int n) { }
    public void ShowFruitScore(int n) { }
    public void ShowNewRecordPop() { }
    public void SetScoreAndLevelBar() { }
    public void ShowFailUI() { }
    public void ShowPointCount() { }
    public void PlayingUI() { }
    public void PreInitUI() { isPlaying = false; ContinueFlag = false; }
}
