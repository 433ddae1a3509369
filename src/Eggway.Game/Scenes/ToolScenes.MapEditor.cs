/*
 * Lays out the map tool's screen: a camera over the segment, a MapEditor object with its sprites,
 * a grid of cells, and a panel of buttons beneath it. BuildMapEditor creates the editor first,
 * then passes it to the panel builders, which wire clicks to its methods and store the widgets it
 * has to reach later in its fields. The palette, group controls and actions come from static
 * tables, and the position helpers turn a table index into a panel corner. The on-screen lookups
 * use the same helpers, so a layout change moves the buttons and the points that scripts click
 * together.
 */
using Eggway.Platform;

namespace Eggway.Game;

public static partial class ToolScenes
{
    /// <summary>The palette, three rows of seven: code (tile type x 10 + sub-type, 50 the key), label, icon.</summary>
    public static readonly (int code, string label, string icon)[] Palette =
    {
        (0, "擦除", "Texture/Editor/Erase"),
        (10, "空顶", "Texture/Editor/EraseRoof"),
        (11, "草顶", LevelTemplates.BlockSpriteRoot + "RoofGrass1110"),
        (12, "土顶", LevelTemplates.BlockSpriteRoot + "RoofSoil1111"),
        (21, "草块", LevelTemplates.BlockSpriteRoot + "Grass0000"),
        (22, "土块", LevelTemplates.BlockSpriteRoot + "Soil0000"),
        (23, "石块", LevelTemplates.BlockSpriteRoot + "Stone0000"),
        (31, "草地", LevelTemplates.BlockSpriteRoot + "GroudGrass0001"),
        (32, "土地", LevelTemplates.BlockSpriteRoot + "GroudSoil0001"),
        (33, "坑", "Texture/Editor/Hole"),
        (34, "桥", LevelTemplates.BlockSpriteRoot + "Bridge0110"),
        (41, "尖刺", LevelTemplates.ItemSpriteRoot + "Spike"),
        (42, "星星", LevelTemplates.ItemSpriteRoot + "Item_Star"),
        (43, "水果", "Texture/Editor/RandomFruit"),
        (44, "蘑菇", LevelTemplates.ItemSpriteRoot + "Mushroom"),
        (45, "叶子", LevelTemplates.ItemSpriteRoot + "Leaf"),
        (46, "星花", LevelTemplates.ItemSpriteRoot + "StarFlower"),
        (47, "箭头", LevelTemplates.ItemSpriteRoot + "item_arrow_base"),
        (48, "火箭", LevelTemplates.ItemSpriteRoot + "Rocket_Normal"),
        (49, "传送门", LevelTemplates.ItemSpriteRoot + "Portal_Gold"),
        (MapEditor.KeyCode, "钥匙", LevelTemplates.ItemSpriteRoot + "item_key"),
    };

    public const string SpikeDescText = "再点同一格：换方向或样式";

    /// <summary>The map tool's buttons under the palette: label and action.</summary>
    static readonly (string label, Action<MapEditor> click)[] s_actions =
    {
        ("刷新", e => e.ClickRefreshButton()),
        ("新建", e => e.ClickNewMapButton()),
        ("测试移动", e => e.BlockGroupMoveTest()),
        ("复位", e => e.ResetBlockGroupPos()),
        ("清除成员", e => e.ClickClearGroupMember()),
        ("保存", e => e.Save()),
    };

    /// <summary>The selected group's controls, in the hint's row: label and action.</summary>
    static readonly (string label, Action<MapEditor> click)[] s_groupMoves =
    {
        ("距离-", e => e.ChangeTriggerDistance(-1)),
        ("距离+", e => e.ChangeTriggerDistance(1)),
        ("←", e => e.AddGroupStep(-1, 0)),
        ("→", e => e.AddGroupStep(1, 0)),
        ("↑", e => e.AddGroupStep(0, 1)),
        ("↓", e => e.AddGroupStep(0, -1)),
        ("撤步", e => e.RemoveGroupStep()),
        ("循环", e => e.ToggleGroupLoop()),
    };

    public const string GroupFlagPath = "Texture/Editor/GroupFlag";

    /// <summary>
    /// The map tool's scene: the camera over the segment, the tile sprites and segment manager,
    /// the tool itself (it opens <paramref name="file"/> on its first frame), the grid and the panel.
    /// </summary>
    static void BuildMapEditor(string? file)
    {
        // With 76-unit cells and an 18-row grid, CameraY is -(530 + 684 - 960) / 76, about -3.34.
        // Lowering the camera by that much puts world y = 0 at canvas height 1214, the grid's
        // middle, so cell buttons and tiles line up.
        BuildCamera(CameraSize, new Vector3(0f, CameraY, -10f), ToolSky);
        LevelTemplates.CreateTileTexture();

        var go = new GameObject("MapEditor");
        var editor = go.AddComponent<MapEditor>();
        // The path and the references below are filled in during this build, ahead of the first
        // frame on which the tool opens the file.
        editor.FilePath = file;
        editor.NewMapObj = Resources.Load<GameObject>(LevelTemplates.BaseMapPath);
        editor.GroupFlag = MarkerTemplate("GroupFlag", GroupFlagPath, 40);
        SetEditorSprites(editor);
        var numbers = go.AddComponent<BridgeNumFlag>();
        // The loop follows the array's own length, so a longer NumSprites needs a matching
        // BridgeNum_n picture for each added index.
        for (int n = 0; n < numbers.NumSprites.Length; n++) numbers.NumSprites[n] = LevelTemplates.LoadSprite("Texture/Editor/BridgeNum_" + n);
        editor.BridgeNumbers = numbers;

        var canvas = Canvas.Create("MapEditorUI", CanvasOrder).transform;
        // The grid needs no reference to the editor here: its cells report clicks through their
        // own line components.
        BuildGrid(canvas);
        var panel = BuildPanel(canvas);
        BuildPalette(editor, panel);
        BuildGroupButtons(editor, panel);
        BuildActions(editor, panel);
        BuildGroupMoves(editor, panel);
        // This hint takes the same row as the group controls built just before it, so the two
        // overlap whenever both are active; the editor gets a reference to each.
        editor.SpikeDesc = ToolWidgets.Label(panel, "SpikeDesc", SpikeDescText, 28, new Vector2(20f, HintRowY), new Vector2(1040f, RowHeight), TextAnchor.MiddleCenter, ToolWidgets.Light).gameObject;
        editor.StatusText = ToolWidgets.Label(panel, "Status", "", 24, new Vector2(24f, 2f), new Vector2(1032f, 40f), TextAnchor.MiddleLeft, ToolWidgets.Light);
    }

    /// <summary>
    /// Fills the editor's sprite fields by path. RocketSprite and PortalSprite are written by
    /// index, so MapEditor must already have allocated them with at least three and two slots.
    /// </summary>
    static void SetEditorSprites(MapEditor e)
    {
        const string item = LevelTemplates.ItemSpriteRoot, block = LevelTemplates.BlockSpriteRoot;
        e.LeafSprite = LevelTemplates.LoadSprite(item + "Leaf");
        e.SpikeTopSprite = LevelTemplates.LoadSprite(item + "Item_Spike_Top");
        e.SpikeLeftSprite = LevelTemplates.LoadSprite(item + "Item_Spike_Left");
        e.SpikeRightSprite = LevelTemplates.LoadSprite(item + "Item_Spike_Right");
        e.StarFlowerSprite = LevelTemplates.LoadSprite(item + "StarFlower");
        e.Item_StarSprite = LevelTemplates.LoadSprite(item + "Item_Star");
        e.Bridge0010Sprite = LevelTemplates.LoadSprite(block + "Bridge0010");
        e.Bridge0110Sprite = LevelTemplates.LoadSprite(block + "Bridge0110");
        e.Bridge0100Sprite = LevelTemplates.LoadSprite(block + "Bridge0100");
        e.ArrowSprite = LevelTemplates.LoadSprite(item + "item_arrow_base");
        e.KeySprite = LevelTemplates.LoadSprite(item + "item_key");
        e.MushroomSprite = LevelTemplates.LoadSprite(item + "Mushroom");
        e.RocketSprite[0] = LevelTemplates.LoadSprite(item + "Rocket_Normal");
        e.RocketSprite[1] = LevelTemplates.LoadSprite(item + "Rocket_Fast");
        e.RocketSprite[2] = LevelTemplates.LoadSprite(item + "Rocket_Trace");
        e.PortalSprite[0] = LevelTemplates.LoadSprite(item + "Portal_Gold");
        e.PortalSprite[1] = LevelTemplates.LoadSprite(item + "Portal_Green");
        e.RandomFruitSprite = LevelTemplates.LoadSprite("Texture/Editor/RandomFruit");
    }

    /// <summary>A template drawing one sprite over the tiles.</summary>
    static GameObject MarkerTemplate(string name, string sprite, int order)
    {
        // The sky tool builds its pickups through this method too, with order 10. The sorting
        // layer is shared, so the order decides what covers what: the group flag, at 40, draws
        // over markers with lower values.
        var t = GameObject.CreateTemplate(name);
        var r = t.AddComponent<SpriteRenderer>();
        r.sprite = LevelTemplates.LoadSprite(sprite);
        r.sortingLayerName = GameLayers.SortItem;
        r.sortingOrder = order;
        return t;
    }

    // Where the map tool's buttons are (canvas units from the panel's lower left corner).
    const float RowHeight = 60f, HintRowY = 180f;
    /// <summary>
    /// Sizes are chosen against the 1080-unit panel width: six actions of 165 with gaps of 10,
    /// starting at 20, end at 1060.
    /// </summary>
    static readonly Vector2 PaletteSize = new(140f, 86f), GroupSize = new(123f, RowHeight), ActionSize = new(165f, RowHeight);
    const int PaletteColumns = 7;

    /// <summary>
    /// Rows fill downwards from y = 520 with 8 units between them. For k = 8 the column is 1 and
    /// the row is 1, giving x = 170 and y = 520 - 172 - 8 = 340. The third row's bottom is at 246,
    /// just above the hint row's top at 240. A code missing from the palette reaches here as -1 and
    /// gives x = -130, a point off the screen.
    /// </summary>
    static Vector2 PalettePos(int k) => new(20f + k % PaletteColumns * (PaletteSize.x + 10f), 520f - (k / PaletteColumns + 1) * PaletteSize.y - k / PaletteColumns * 8f);
    /// <summary>
    /// The step is 131.14 units, so the eighth button ends at about 1061; a ninth would run past
    /// the panel's right edge.
    /// </summary>
    static Vector2 GroupMovePos(int k) => new(20f + k * (GroupSize.x + 8.14f), HintRowY);
    static Vector2 GroupPos(int k) => new(20f + k * (GroupSize.x + 8.14f), 112f);
    static Vector2 ActionPos(int k) => new(20f + k * (ActionSize.x + 10f), 44f);

    /// <summary>Screen pixels (from the bottom-left) of the middle of the palette button of <paramref name="code"/>, for scripts and tests.</summary>
    public static Vector2 PaletteButtonOnScreen(int code, int screenWidth) =>
        OnScreen(PalettePos(Array.FindIndex(Palette, p => p.code == code)) + PaletteSize / 2f, screenWidth);

    /// <summary>Screen pixels of the middle of group button <paramref name="k"/>.</summary>
    public static Vector2 GroupButtonOnScreen(int k, int screenWidth) => OnScreen(GroupPos(k) + GroupSize / 2f, screenWidth);

    /// <summary>Screen pixels of the middle of the selected group's control <paramref name="label"/> ("→", ...).</summary>
    public static Vector2 GroupMoveButtonOnScreen(string label, int screenWidth) =>
        OnScreen(GroupMovePos(Array.FindIndex(s_groupMoves, a => a.label == label)) + GroupSize / 2f, screenWidth);

    /// <summary>Screen pixels of the middle of the map tool's button <paramref name="label"/> ("保存", ...).</summary>
    public static Vector2 ActionButtonOnScreen(string label, int screenWidth) =>
        OnScreen(ActionPos(Array.FindIndex(s_actions, a => a.label == label)) + ActionSize / 2f, screenWidth);

    static void BuildPalette(MapEditor editor, Transform panel)
    {
        for (int k = 0; k < Palette.Length; k++)
        {
            // These locals are new on each pass, so the click lambda keeps its own code. Capturing
            // k instead would leave every button with the loop's final value.
            var (code, label, icon) = Palette[k];
            var b = ToolWidgets.Btn(panel, "Block" + code, PalettePos(k), PaletteSize, label, () => editor.ClickBlockButton(code), icon, 24);
            var img = b.GetComponent<Image>();
            MapEditor.Decode(code, out var type, out int sub);
            var list = type switch
            {
                Tile.TileType.Roof => editor.RoofButtonList,
                Tile.TileType.Normal => editor.NormalButtonList,
                Tile.TileType.Ground => editor.GroudButtonList,
                Tile.TileType.Item => editor.ItemButtonList,
                _ => null,
            };
            // A code whose type has no list becomes NoneButton. The field holds one image, so a
            // later entry taking this path would replace the earlier one.
            if (list == null) { editor.NoneButton = img; continue; }
            while (list.Count <= sub) list.Add(null);
            // The list index must equal the sub-type. If the first entry has sub-type 1, the
            // padding adds slots 0 and 1 and slot 0 stays null, so readers of these lists must
            // expect gaps.
            list[sub] = img;
        }
    }

    /// <summary>
    /// Makes one button per group slot. The label starts empty and the frame hidden; BlockGroup
    /// holds references to both.
    /// </summary>
    static void BuildGroupButtons(MapEditor editor, Transform panel)
    {
        float w = GroupSize.x, h = GroupSize.y;
        for (int k = 0; k < MapCreator.GroupSlots; k++)
        {
            // The image must accept raycasts, because the Button added to this same object gets
            // its clicks through it.
            var face = ToolWidgets.Img(panel, "Group" + k, ToolWidgets.SlotSprite, GroupPos(k), GroupSize, raycast: true);
            var bg = face.gameObject.AddComponent<BlockGroup>();
            bg.GroupIndex = k;
            bg.Button = face;
            bg.T = ToolWidgets.Label(face.transform, "Label", "", 22, new Vector2(4f, 4f), new Vector2(w - 8f, h - 8f));
            bg.T.wrap = false;
            // The frame extends 6 units beyond the button on each side, which still fits in the
            // 8.14-unit gap between neighbours.
            bg.Selected = ToolWidgets.Img(face.transform, "Selected", ToolWidgets.SlotFrameSprite, new Vector2(-6f, -6f), new Vector2(w + 12f, h + 12f));
            bg.Selected.enabled = false;
            face.gameObject.AddComponent<Button>().onClick.AddListener(bg.ClickGroupName);
            // Adding in loop order keeps the list position equal to GroupIndex, provided the list
            // starts empty.
            editor.BlockGroupList.Add(bg);
        }
    }

    static void BuildGroupMoves(MapEditor editor, Transform panel)
    {
        // The row sits at the panel's corner with the panel's size, so GroupMovePos means the same
        // point inside it as in the panel, and the on-screen lookup needs no extra offset.
        var row = ToolWidgets.Node(panel, "GroupMoves", Vector2.zero, new Vector2(1080f, GridBottom - 4f));
        for (int k = 0; k < s_groupMoves.Length; k++)
        {
            var (label, click) = s_groupMoves[k];
            var b = ToolWidgets.Btn(row, "Move" + k, GroupMovePos(k), GroupSize, label, () => click(editor), fontSize: 28);
            // The loop toggle is recognised by being last in s_groupMoves; an entry appended after
            // it would be stored as LoopButton instead.
            if (k == s_groupMoves.Length - 1) editor.LoopButton = b.GetComponent<Image>();
        }
        // Handing over the parent row lets the controls be shown or hidden as one object.
        editor.GroupMoveButtons = row.gameObject;
    }

    static void BuildActions(MapEditor editor, Transform panel)
    {
        for (int k = 0; k < s_actions.Length; k++)
        {
            var (label, click) = s_actions[k];
            var b = ToolWidgets.Btn(panel, "Action" + k, ActionPos(k), ActionSize, label, () => click(editor));
            // Index 4 is the clear-members entry of s_actions. Inserting or reordering entries
            // before it requires changing this number, or the editor will hold a different button.
            if (k == 4) editor.GroupClearMemberButton = b.gameObject;
        }
    }
}
