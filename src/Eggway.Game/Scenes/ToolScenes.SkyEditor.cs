using Eggway.Platform;

namespace Eggway.Game;

public static partial class ToolScenes
{
    /// <summary>The sky item tool's kinds: label and picture, in the order of <see cref="CoinEditor.SelectItemType"/>.</summary>
    static readonly (string label, string sprite)[] s_skyKinds =
    {
        ("金币", "Texture/Sky/Coin_0"),
        ("星星", "Texture/Sky/Star"),
        ("磁铁", "Texture/Sky/Magnet"),
    };

    /// <summary>The sky item tool's scene: the camera over the group's grid, the tool (it opens <paramref name="file"/>), the grid and the panel.</summary>
    static void BuildSkyEditor(string? file)
    {
        BuildCamera(CameraSize, new Vector3(0f, CameraY, -10f), ToolSky);
        var editor = new GameObject("CoinEditor").AddComponent<CoinEditor>();
        editor.FilePath = file;
        editor.CoinPrefab = PickupTemplate("Coin", s_skyKinds[0].sprite);
        editor.StarPrefab = PickupTemplate("Star", s_skyKinds[1].sprite);
        editor.MagnetPrefab = PickupTemplate("Magnet", s_skyKinds[2].sprite);
        editor.GroupPrefab = GameObject.CreateTemplate("SkyItmeGroup");

        var canvas = Canvas.Create("CoinEditorUI", CanvasOrder).transform;
        BuildGrid(canvas);
        var panel = BuildPanel(canvas);
        const float w = 190f, h = 150f, gap = 20f;
        for (int k = 0; k < s_skyKinds.Length; k++)
        {
            int kind = k;
            var b = ToolWidgets.Btn(panel, "Type" + k, new Vector2(20f + k * (w + gap), 300f), new Vector2(w, h), s_skyKinds[k].label,
                () => editor.ClickTypeButton(kind), s_skyKinds[k].sprite, 30);
            editor.TypeButtons[k] = b.GetComponent<Image>();
        }
        ToolWidgets.Btn(panel, "New", new Vector2(20f, 150f), new Vector2(300f, 90f), "新建", editor.CreatNewItemGroup);
        ToolWidgets.Btn(panel, "Save", new Vector2(340f, 150f), new Vector2(300f, 90f), "保存", () => editor.Save());
        editor.StatusText = ToolWidgets.Label(panel, "Status", "", 26, new Vector2(24f, 4f), new Vector2(1032f, 62f), TextAnchor.MiddleLeft, ToolWidgets.Light);
    }

    /// <summary>A pickup as the tool shows it: its picture at the cell.</summary>
    static GameObject PickupTemplate(string name, string sprite) => MarkerTemplate(name, sprite, 10);
}
