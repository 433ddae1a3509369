/*
 * Builds the level selection popup and, separately, the template for one row of its list. The
 * popup builder puts LevelSelectUI on the popup's root and gives it the sprites, tab images, key
 * counter and scroll content it works with. It also looks up the row template by LevelGroupPath
 * and hands that over, so the path must already resolve when the popup is built. In the template,
 * a LevelGroup on the row lists the LevelPrefab of each cell, and a cell's button calls that
 * LevelPrefab's Click.
 */
using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The level selection popup and its row template.</summary>
public static partial class MainUIBuilder
{
    /// <summary>Resource path of the level list's row template (<see cref="BuildLevelGroupTemplate"/>).</summary>
    public const string LevelGroupPath = "UI/LevelGroup";

    /// <summary>
    /// The level selection popup: the two difficulty tabs, the keys held, and a scrolling list
    /// whose rows the level selection makes from the row template.
    /// </summary>
    static void BuildSelectLevelPop(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "SelectLevelPop", new Vector2(960f, 1500f), "选择关卡", out var popup, frame: "Texture/UI/Popup_Normal");
        var root = win.transform.parent!.gameObject;
        ui.SelectLevelPop = root;
        var select = root.AddComponent<LevelSelectUI>();
        // The window's own image is handed over along with both frame sprites. The starting look
        // is that of Normal: the normal frame, a yellow Normal tab and a grey Hard tab.
        select.BG = win.GetComponent<Image>();
        select.NormalBg = LoadSprite("Texture/UI/Popup_Normal");
        select.HardBg = LoadSprite("Texture/UI/Popup_Hard");
        select.ButtonYellow = LoadSprite("Texture/UI/Button_Yellow");
        select.ButtonGray = LoadSprite("Texture/UI/Button_Grey");
        // The argument is the difficulty index: 0 for this tab, 1 for the hard one. Only the
        // button's image is kept, as the click is already wired.
        select.NormalButton = Btn(win, "NormalButton", "Texture/UI/Button_Yellow", Center, new Vector2(-175f, 570f), new Vector2(320f, 116f), K_MainUI.MsgNormalLabel, 48,
            () => select.ClickChangeDifficulty(0)).GetComponent<Image>();
        select.HardButton = Btn(win, "HardButton", "Texture/UI/Button_Grey", Center, new Vector2(175f, 570f), new Vector2(320f, 116f), K_MainUI.MsgHardLabel, 48,
            () => select.ClickChangeDifficulty(1)).GetComponent<Image>();
        var keys = Counter(win, "KeyCounter", "Texture/UI/Counter_Key", Center, new Vector2(0f, 450f), out _, 230f);
        keys.text = "0";
        select.KeyNumText = keys;
        var view = Img(win, "ScrollView", "Texture/UI/White", Center, new Vector2(0f, -120f), new Vector2(860f, 1060f), raycast: true);
        // Almost transparent, yet still a raycast target, so a drag that starts between two cells
        // also reaches the scroll view.
        view.color = new Color(1f, 1f, 1f, 0.01f);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view.rectTransform;
        // Read from the component itself, so LevelSelectUI has to be added before this point.
        scroll.scrollSensitivity = select.scrollPosMoveY / 2f;
        var content = Node(view.transform, "Content");
        // Anchored across the top edge with a top pivot: the width follows the view's 860, and any
        // height given later extends downwards while the first row stays in place. The height
        // starts at 0.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 0f);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        select.ScrollViewContent = content;
        select.LevelGroupPrefab = Resources.Load<GameObject>(LevelGroupPath);
        CloseButton(win, popup, select.Close);
    }

    /// <summary>
    /// One row of the level list (a template): four level cells, each with its background, lock,
    /// number, three key icons and the badge of the keys it needs. The first row's place; rows
    /// are 292 units apart.
    /// </summary>
    public static GameObject BuildLevelGroupTemplate()
    {
        var row = GameObject.CreateTemplate("LevelGroup");
        // 146 is half the row height of 292, so a row placed by its centre touches the top of the
        // list. The next rows then fall at -438 and -730.
        RectTransform.Ensure(row).Place(Top, new Vector2(0f, -146f), new Vector2(840f, 292f));
        var group = row.AddComponent<LevelGroup>();
        // Loaded once outside the loop and shared by the cells of the row.
        var lockBg = LoadSprite("Texture/UI/LevelCell_Locked");
        var normalBg = LoadSprite("Texture/UI/LevelCell_Normal");
        var hardBg = LoadSprite("Texture/UI/LevelCell_Hard");
        var grayKey = LoadSprite("Texture/UI/Key_Gray");
        var goldKey = LoadSprite("Texture/UI/Counter_Key");
        for (int i = 0; i < LevelGroup.CellsPerRow; i++)
        {
            // For four cells the centres are -307.5, -102.5, 102.5 and 307.5. At 190 wide they
            // stand 15 apart and reach 402.5 either side, inside the row's 420. The raycast flag
            // lets the button on this image receive clicks.
            var cell = Img(row.transform, "Level" + i, "Texture/UI/LevelCell_Normal", Center, new Vector2((i - 1.5f) * 205f, 10f), new Vector2(190f, 190f), raycast: true);
            var level = cell.gameObject.AddComponent<LevelPrefab>();
            cell.gameObject.AddComponent<Button>().onClick.AddListener(level.Click);
            level.BG = cell;
            // At 212 against the cell's 190, the frame shows 11 units beyond each side. It starts
            // hidden, as do the lock and the key badge.
            var frame = Img(cell.transform, "Current", "Texture/UI/LevelCell_Current", Center, Vector2.zero, new Vector2(212f, 212f));
            Hidden(frame.gameObject);
            level.CurrentFrame = frame.gameObject;
            level.LockBG = lockBg;
            level.NormalBG = normalBg;
            level.HardBG = hardBg;
            level.GrayKeySprite = grayKey;
            level.GoldKeySprite = goldKey;
            level.LevelText = Title(cell.transform, "LevelText", IntText.Get(i + 1), 70, Center, new Vector2(0f, 12f), new Vector2(170f, 100f));
            var lockPic = Icon(cell.transform, "Lock", "Texture/UI/Lock", Center, new Vector2(0f, 6f), 0.9f);
            Hidden(lockPic.gameObject);
            level.LockPic = lockPic.gameObject;
            var keyGroup = Node(cell.transform, "KeyGroup", Bottom, new Vector2(0f, -36f), new Vector2(200f, 70f));
            level.KeyGroup = keyGroup.gameObject;
            // Each cell needs its own array because the icons are its own children. Their offsets
            // are -62, 0 and 62, centred for three keys.
            level.KeyImages = new Image[K_GameData.MaxKeysPerLevel];
            for (int k = 0; k < K_GameData.MaxKeysPerLevel; k++)
                level.KeyImages[k] = Icon(keyGroup, "Key" + k, "Texture/UI/Key_Gray", Center, new Vector2((k - 1) * 62f, 0f), 0.72f);
            var limit = Img(cell.transform, "KeyLimitGroup", "Texture/UI/KeysBadge", Bottom, new Vector2(0f, 6f), new Vector2(150f, 60f));
            Icon(limit.transform, "Key", "Texture/UI/Counter_Key", Left, new Vector2(26f, 2f), 0.5f);
            level.KeyLimitText = Label(limit.transform, "KeyLimitText", "0", 38, Color.white, Center, new Vector2(20f, 1f), new Vector2(80f, 50f), TextAnchor.MiddleCenter, DarkBrown, 2f);
            Hidden(limit.gameObject);
            level.KeyLimitGroup = limit.gameObject;
            // Added from left to right, so the list index matches the cell's column.
            group.LevelPrefabs.Add(level);
        }
        return row;
    }
}
