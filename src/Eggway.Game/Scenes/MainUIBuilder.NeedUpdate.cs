/*
 * Builds the update prompt, whose one button calls NeedUpdateUI.ClickOK; the root is stored on the
 * UI object, and neither a close button nor an escape button is set up here.
 */
using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The update prompt.</summary>
public static partial class MainUIBuilder
{
    // ---- the update prompt ----

    static void BuildNeedUpdate(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "NeedUpdatePop", new Vector2(800f, 680f), "发现新版本", out _);
        var root = win.transform.parent!.gameObject;
        ui.NeedUpdatePop = root;
        var need = root.AddComponent<NeedUpdateUI>();
        Body(win, "Desc", "有新版本啦，快去下载体验吧！", new Vector2(0f, 50f), 700f);
        Btn(win, "OkBtn", "Texture/UI/Button_Yellow", Center, new Vector2(0f, -160f), new Vector2(400f, 136f), "立即更新", 56, need.ClickOK);
    }
}
