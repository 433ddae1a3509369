/*
 * Lays out one row per setting in a loop over parallel arrays, and joins each row's switch to a
 * SettingPop handler and to that component's own pair of face objects. The arrays are matched by
 * index, so a new setting needs an entry in each of them.
 */
using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The settings popup.</summary>
public static partial class MainUIBuilder
{
    /// <summary>The settings popup: four switches (music, effects, vibration, ghosts), each with its off face (0) and on face (1).</summary>
    static void BuildSettingPop(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "SettingPop", new Vector2(780f, 920f), "设置", out var popup);
        var root = win.transform.parent!.gameObject;
        ui.SettingPopObj = root;
        var setting = root.AddComponent<SettingPop>();
        var dim = root.transform.Find("Dim");
        // BG is left as it was when the popup has no child named Dim.
        if (dim != null) setting.BG = dim.gameObject;
        (string icon, string label, Action click)[] rows =
        {
            ("Texture/UI/Icon_Music", "背景音乐", setting.OnClickMusic),
            ("Texture/UI/Icon_Sound", "音效", setting.OnClickEffect),
            ("Texture/UI/Icon_Vibrate", "震动", setting.OnClickShake),
            ("Texture/UI/Icon_Ghost", "死亡标记", setting.OnClickDieFlag),
        };
        string[] names = { "Music", "Effect", "Shake", "DieFlag" };
        // These are references to the component's own arrays, so filling faces[i] fills them too.
        // Each must already hold at least two elements here.
        GameObject[][] faces = { setting.MusicButton, setting.EffectButton, setting.ShakeButton, setting.DieFlagButton };
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows go down in steps of 150: 210, 60, -90 and -240.
            float y = 210f - i * 150f;
            Icon(win, names[i] + "Icon", rows[i].icon, Center, new Vector2(-255f, y), 0.8f);
            Label(win, names[i] + "Label", rows[i].label, 48, Brown, Center, new Vector2(-40f, y), new Vector2(300f, 80f), TextAnchor.MiddleLeft);
            var sw = Node(win, names[i] + "Button", Center, new Vector2(230f, y), new Vector2(168f, 88f));
            var hit = sw.gameObject.AddComponent<Image>();
            // Invisible, but it gives the button the same 168 x 88 area to press whichever face is
            // showing.
            hit.color = Color.clear;
            var button = sw.gameObject.AddComponent<Button>();
            button.onClick.AddListener(rows[i].click);
            faces[i][0] = Icon(sw, "Off", "Texture/UI/Switch_Off", Center, Vector2.zero).gameObject;
            // Off starts hidden and On does not, so a switch looks on until its faces are changed.
            Hidden(faces[i][0]);
            faces[i][1] = Icon(sw, "On", "Texture/UI/Switch_On", Center, Vector2.zero).gameObject;
        }
        CloseButton(win, popup, setting.Close);
    }
}
