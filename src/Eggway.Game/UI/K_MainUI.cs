using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The main game screen. Completed by its own subsystem.</summary>
public class K_MainUI : Behaviour
{
    public static K_MainUI? Active;

    /// <summary>A run is in progress.</summary>
    public bool isPlaying;

    public bool IsPlaying { get => isPlaying; set => isPlaying = value; }

    /// <summary>The pre-play panel (the intro hides it while the animals line up).</summary>
    public GameObject? mPreObj;

    protected override void Awake() => Active = this;

    /// <summary>Goes to the pre-play panel (the intro calls it when it ends or is skipped).</summary>
    public void PreInitUI() { }
    public void RefreshUIInfo() { }
    public void RefreshStarInfo(int n) { }
    public void RefreshCookieInfo(int n) { }
    public void ShowFruitScore(int n) { }
    public void ShowNewRecordPop() { }
}
