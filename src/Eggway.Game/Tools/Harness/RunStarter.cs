using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// Starts a run without a player, as the start button does, once the game scene is ready: the
/// saved state loaded, the first segments laid out, the animal born and standing, the main screen
/// present. Added by the command line's --start, the tests and the level checker.
/// </summary>
public sealed class RunStarter : Behaviour
{
    /// <summary>Segments that must be placed (besides the opening one) before the run starts.</summary>
    public int SegmentsBeforeStart = 3;
    /// <summary>The frame in which the run was started (-1: not yet).</summary>
    public long startedFrame = -1;

    /// <summary>The scene is ready for a run.</summary>
    public static bool IsReady(int segments = 3)
    {
        var ui = K_MainUI.Active;
        var pm = K_PlayerManager.Active;
        var gd = K_GameData.instance;
        var manager = TileMapManager.Active;
        if (ui == null || pm == null || gd == null || manager == null) return false;
        // The intro (first launch) owns the screen until it hands it over.
        if (StartAnimation.Active != null) return false;
        if (!gd.InitFinish || pm.top == null || pm.SetBodyType) return false;
        // A level that cannot be laid out is as ready as it gets: the start button says so.
        if (manager.LayoutFault is not null) return true;
        if (manager.tileMapPathList.Count == 0) return false;
        return manager.LoadFinishCount >= Math.Min(segments, manager.tileMapPathList.Count);
    }

    /// <summary>Presses the main screen's start button (its key and life gates apply).</summary>
    public static void StartRun()
    {
        var ui = K_MainUI.Active;
        if (ui == null || K_PlayerManager.Active == null) return;
        ui.OnClickStartBtn();
    }

    protected override void Update()
    {
        if (startedFrame >= 0 || !IsReady(SegmentsBeforeStart)) return;
        StartRun();
        startedFrame = Time.frameCount;
        enabled = false;
    }
}
