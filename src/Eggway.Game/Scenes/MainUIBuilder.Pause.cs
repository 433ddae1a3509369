using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The pause panel.</summary>
public static partial class MainUIBuilder
{
    /// <summary>"暂停": go on with the run (Esc presses it) or give this attempt up.</summary>
    static void BuildPausePop(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "PausePop", new Vector2(760f, 640f), K_MainUI.MsgPauseTitle, out var popup);
        ui.PausePop = win.transform.parent!.gameObject;
        var resume = Btn(win, "ResumeBtn", "Texture/UI/Button_Yellow", Center, new Vector2(0f, 40f), new Vector2(440f, 136f), K_MainUI.MsgResume, 56, ui.Resume);
        Btn(win, "RestartBtn", "Texture/UI/Button_Blue", Center, new Vector2(0f, -150f), new Vector2(440f, 136f), K_MainUI.MsgRestart, 56, ui.RestartFromPause);
        popup.escapeButton = resume;
        popup.firstFocus = resume;
    }

    /// <summary>The gamepad's focus frame: a gold outline edged in dark blue (seen on sky and on yellow), over everything.</summary>
    static RectTransform BuildFocusFrame(Component parent)
    {
        var frame = Node(parent, "FocusFrame", Center, Vector2.zero, new Vector2(100f, 100f));
        OutlineBars(frame, "Edge", 0f, 14f, HudOutline);
        OutlineBars(frame, "Gold", 4f, 7f, Gold);
        Hidden(frame.gameObject);
        return frame;
    }

    /// <summary>Four bars of <paramref name="width"/> lining a rectangle, <paramref name="inset"/> inside its edge.</summary>
    static void OutlineBars(RectTransform frame, string name, float inset, float width, Color color)
    {
        var ring = Node(frame, name).Stretch(inset, inset, inset, inset);
        (string side, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size)[] sides =
        {
            ("Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, width)),
            ("Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, width)),
            ("Left", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(width, 0f)),
            ("Right", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(width, 0f)),
        };
        foreach (var (side, min, max, pivot, size) in sides)
        {
            var bar = Img(ring, side, "Texture/UI/White", Center, Vector2.zero, size).rectTransform;
            bar.anchorMin = min;
            bar.anchorMax = max;
            bar.pivot = pivot;
            bar.sizeDelta = size;
            bar.anchoredPosition = Vector2.zero;
            bar.GetComponent<Image>()!.color = color;
        }
    }
}
