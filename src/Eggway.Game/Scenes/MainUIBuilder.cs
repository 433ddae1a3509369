using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>
/// Builds the whole main screen of the game scene on one canvas (1080 x 1920 reference, matched
/// to the width): the pre-play and playing panels, the effects that play over them, every
/// panel and popup, and the error strip on top, with <see cref="K_MainUI"/> and the widgets'
/// components wired. The game scene builder calls <see cref="Build"/> once.
///
/// Draw order, back to front: pre-play panel, item bar, playing panel, effects (combo counter,
/// "+n"), the error strip (moved over the popup that shows it), the overlays (shop and end
/// panels, then the popups in the order of <see cref="K_MainUI.overlays"/>), the gamepad's focus frame. The object names are the ones
/// <see cref="K_MainUI"/>'s fields are documented with (docs/ui.md lists them).
/// </summary>
public static partial class MainUIBuilder
{
    /// <summary>Sorting order of the main canvas (over the world, under a loading cover).</summary>
    public const int CanvasOrder = 10;

    /// <summary>
    /// Creates the canvas under <paramref name="canvasParent"/> (the scene root when null; a parent
    /// must sit at the origin, unscaled, since the UI places the canvas in screen pixels) and
    /// everything on it. The hierarchy wakes up only once it is wired.
    /// </summary>
    public static K_MainUI Build(Transform? canvasParent = null)
    {
        var root = new GameObject("MainUI", canvasParent);
        root.SetActive(false);
        RectTransform.Ensure(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = CanvasOrder;
        var ui = root.AddComponent<K_MainUI>();
        ui.canvas = canvas;
        ui.ModeNormal = LoadSprite("Texture/UI/Mode_Normal");
        ui.ModeGray = LoadSprite("Texture/UI/Mode_Gray");

        var t = root.transform;
        BuildPrePlay(ui, t);
        BuildItemBar(ui, t);
        BuildPlaying(ui, t);
        BuildEffects(ui, t);
        BuildErrorMsg(ui, t);
        var overlays = Full(t, "Overlays").transform;
        BuildShop(ui, overlays);
        BuildEndPanels(ui, overlays);
        BuildRewardPopups(ui, overlays);
        BuildSettingPop(ui, overlays);
        BuildSelectLevelPop(ui, overlays);
        BuildPausePop(ui, overlays);
        BuildFailUI(ui, overlays);
        BuildPointCount(ui, overlays, false);
        BuildPointCount(ui, overlays, true);
        BuildNewRecord(ui, overlays);
        BuildNeedUpdate(ui, overlays);
        ui.FocusFrame = BuildFocusFrame(t);

        for (int i = 0; i < overlays.childCount; i++) ui.overlays.Add(overlays.GetChild(i).gameObject);
        root.SetActive(true);
        return ui;
    }
}
