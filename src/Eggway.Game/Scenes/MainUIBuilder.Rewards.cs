using Eggway.Platform;

namespace Eggway.Game;

public static partial class MainUIBuilder
{
    /// <summary>
    /// The reward screens and their animations (new animal, no life, cookie, chest, gift item).
    /// Their behaviour belongs to the items and animal subsystems; the layout is here.
    /// </summary>
    static void BuildRewardPopups(K_MainUI ui, Component parent)
    {
        // A newly unlocked animal.
        var win = Popup(parent, "GetAnimalPop", new Vector2(780f, 920f), "新伙伴！", out var popup);
        ui.GetAnimalPop = win.transform.parent!.gameObject;
        var animal = ui.GetAnimalPop.AddComponent<GetNewAnimal>();
        RewardGlow(win, new Vector2(0f, 120f), 1.05f);
        Icon(win, "AnimalIcon", "Texture/Animals/Chick/Portrait", Center, new Vector2(0f, 120f), 0.95f);
        Label(win, "AnimalNum", "1/8", 56, Brown, Center, new Vector2(0f, -175f), new Vector2(300f, 80f));
        var okAnimal = Btn(win, "OkBtn", "Texture/UI/Button_Yellow", Center, new Vector2(0f, -320f), new Vector2(360f, 136f), "太好了", 56, animal.Close);
        popup.escapeButton = okAnimal;

        // No life left for Challenge mode.
        win = Popup(parent, "NoLifePop", new Vector2(780f, 780f), "挑战次数不足", out popup);
        ui.NoLifePop = win.transform.parent!.gameObject;
        var noLife = ui.NoLifePop.AddComponent<NoLifeUI>();
        Icon(win, "Heart", "Texture/UI/Counter_Life", Center, new Vector2(-80f, 170f), 1.5f);
        Label(win, "Num", "0/3", 72, Brown, Center, new Vector2(80f, 170f), new Vector2(220f, 110f), TextAnchor.MiddleLeft);
        Body(win, "Desc", "10分0秒后回复1点", new Vector2(0f, 20f));
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "回满次数", new Vector2(0f, -200f), new Vector2(440f, 136f), out _)
            .onClick.AddListener(noLife.ClickOk);
        CloseButton(win, popup, noLife.Close);

        // A cookie for an advert.
        win = Popup(parent, "GetCookiePop", new Vector2(780f, 780f), "获取饼干", out popup);
        ui.GetCookiePop = win.transform.parent!.gameObject;
        var cookie = ui.GetCookiePop.AddComponent<GetCookieUI>();
        Icon(win, "Cookie", "Texture/UI/Counter_Cookie", Center, new Vector2(0f, 175f), 1.9f);
        Label(win, "Have", "当前拥有", 44, Brown, Center, new Vector2(-60f, 30f), new Vector2(220f, 70f), TextAnchor.MiddleRight);
        Label(win, "CookieNum", " 0", 60, DarkBrown, Center, new Vector2(110f, 30f), new Vector2(160f, 80f), TextAnchor.MiddleLeft);
        Body(win, "Desc", "观看广告可以获得1枚饼干", new Vector2(0f, -70f));
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "观看广告", new Vector2(0f, -220f), new Vector2(440f, 136f), out _)
            .onClick.AddListener(cookie.OnClickOK);
        CloseButton(win, popup, cookie.OnClickCanCel);

        // A chest won in the last run.
        win = Popup(parent, "OpenChestPop", new Vector2(780f, 840f), "发现宝箱", out popup);
        ui.OpenChestPop = win.transform.parent!.gameObject;
        var chest = ui.OpenChestPop.AddComponent<OpenChest>();
        RewardGlow(win, new Vector2(0f, 130f), 0.9f);
        Icon(win, "Chest", "Texture/Tile/Item/Item_Chest", Center, new Vector2(0f, 130f), 2.6f);
        Body(win, "Desc", "观看广告即可打开宝箱", new Vector2(0f, -110f));
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "打开宝箱", new Vector2(0f, -250f), new Vector2(440f, 136f), out _)
            .onClick.AddListener(chest.ClickOk);
        CloseButton(win, popup, chest.Close);

        // The chest opening, then its rewards flying to the counters (no backdrop: the counters show).
        win = Popup(parent, "OpenChestAnimation", new Vector2(10f, 10f), null, out popup);
        popup.openSound = "";   // the chest animation plays its own sounds
        ui.OpenChestAnimation = win.transform.parent!.gameObject;
        win.GetComponent<Image>()!.enabled = false;
        RewardGlow(win, new Vector2(0f, 100f), 1.2f);
        Icon(win, "Chest", "Texture/Tile/Item/Item_Chest", Center, new Vector2(0f, 100f), 3.2f);

        var stars = Full(parent, "OpenChestAnimation_Stars");
        ui.OpenChestAnimation_Stars = stars.gameObject;
        stars.gameObject.AddComponent<UIPopup>().openSound = "";
        for (int i = 0; i < 7; i++)
            Hidden(Icon(stars, "Icon" + i, "Texture/UI/Counter_Star", Center, new Vector2((i - 3) * 120f, 150f), 1.2f).gameObject);
        Hidden(stars.gameObject);

        // The end-of-run gift item.
        win = Popup(parent, "GetItemPop", new Vector2(780f, 840f), "获得道具", out popup);
        ui.GetItemPop = win.transform.parent!.gameObject;
        var item = ui.GetItemPop.AddComponent<GetItemUI>();
        RewardGlow(win, new Vector2(0f, 130f), 0.9f);
        Icon(win, "ItemIcon", ItemSprites[2], Center, new Vector2(0f, 130f), 1.7f);
        Body(win, "Desc", "观看广告领取这个道具", new Vector2(0f, -110f));
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "领取", new Vector2(0f, -250f), new Vector2(400f, 136f), out _)
            .onClick.AddListener(item.ClickOk);
        CloseButton(win, popup, item.Close);

        win = Popup(parent, "GetItemAnimation", new Vector2(10f, 10f), null, out popup);
        popup.openSound = "";
        ui.GetItemAnimation = win.transform.parent!.gameObject;
        win.GetComponent<Image>()!.enabled = false;
        RewardGlow(win, new Vector2(0f, 100f), 1.1f);
        Icon(win, "ItemIcon", ItemSprites[2], Center, new Vector2(0f, 100f), 2.2f);
        Hidden(Icon(win, "ItemFlyIcon", ItemSprites[2], Center, new Vector2(0f, 100f), 2.2f).gameObject);
    }

    /// <summary>The settings popup: four switches (music, effects, vibration, ghosts), each with its off face (0) and on face (1).</summary>
    static void BuildSettingPop(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "SettingPop", new Vector2(780f, 920f), "设置", out var popup);
        var root = win.transform.parent!.gameObject;
        ui.SettingPopObj = root;
        var setting = root.AddComponent<SettingPop>();
        (string icon, string label, Action click)[] rows =
        {
            ("Texture/UI/Icon_Music", "背景音乐", setting.OnClickMusic),
            ("Texture/UI/Icon_Sound", "音效", setting.OnClickEffect),
            ("Texture/UI/Icon_Vibrate", "震动", setting.OnClickShake),
            ("Texture/UI/Icon_Ghost", "死亡标记", setting.OnClickDieFlag),
        };
        string[] names = { "Music", "Effect", "Shake", "DieFlag" };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 210f - i * 150f;
            Icon(win, names[i] + "Icon", rows[i].icon, Center, new Vector2(-255f, y), 0.8f);
            Label(win, names[i] + "Label", rows[i].label, 48, Brown, Center, new Vector2(-40f, y), new Vector2(300f, 80f), TextAnchor.MiddleLeft);
            var sw = Node(win, names[i] + "Button", Center, new Vector2(230f, y), new Vector2(168f, 88f));
            var hit = sw.gameObject.AddComponent<Image>();
            hit.color = Color.clear;
            var button = sw.gameObject.AddComponent<Button>();
            button.onClick.AddListener(rows[i].click);
            Hidden(Icon(sw, "Off", "Texture/UI/Switch_Off", Center, Vector2.zero).gameObject);
            Icon(sw, "On", "Texture/UI/Switch_On", Center, Vector2.zero);
        }
        CloseButton(win, popup, setting.Close);
    }

    /// <summary>
    /// The level selection popup: the two difficulty tabs, the keys held, and a scrolling list
    /// whose rows the level selection makes from <see cref="BuildLevelGroupTemplate"/>.
    /// </summary>
    static void BuildSelectLevelPop(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "SelectLevelPop", new Vector2(960f, 1500f), "选择关卡", out var popup, frame: "Texture/UI/Popup_Normal");
        var root = win.transform.parent!.gameObject;
        ui.SelectLevelPop = root;
        var select = root.AddComponent<LevelSelectUI>();
        Btn(win, "NormalButton", "Texture/UI/Button_Yellow", Center, new Vector2(-175f, 570f), new Vector2(320f, 116f), K_MainUI.MsgNormalLabel, 48,
            () => select.ClickChangeDifficulty(0));
        Btn(win, "HardButton", "Texture/UI/Button_Grey", Center, new Vector2(175f, 570f), new Vector2(320f, 116f), K_MainUI.MsgHardLabel, 48,
            () => select.ClickChangeDifficulty(1));
        var keys = Counter(win, "KeyCounter", "Texture/UI/Counter_Key", Center, new Vector2(0f, 450f), out _, 230f);
        keys.text = "0";
        var view = Img(win, "ScrollView", "Texture/UI/White", Center, new Vector2(0f, -120f), new Vector2(860f, 1060f), raycast: true);
        view.color = new Color(1f, 1f, 1f, 0.01f);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view.rectTransform;
        var content = Node(view.transform, "Content");
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 18 * 292f);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        CloseButton(win, popup, select.Close);
    }

    /// <summary>
    /// One row of the level list (a template): four level cells, each with its background, lock,
    /// number, three key icons and the badge of the keys it needs. Rows are 292 units apart.
    /// </summary>
    public static GameObject BuildLevelGroupTemplate()
    {
        var row = GameObject.CreateTemplate("LevelGroup");
        RectTransform.Ensure(row).Place(Top, new Vector2(0f, -146f), new Vector2(840f, 292f));
        for (int i = 0; i < 4; i++)
        {
            var cell = Img(row.transform, "Level" + i, "Texture/UI/LevelCell_Normal", Center, new Vector2((i - 1.5f) * 205f, 10f), new Vector2(190f, 190f), raycast: true);
            cell.gameObject.AddComponent<Button>();
            Title(cell.transform, "LevelText", IntText.Get(i + 1), 70, Center, new Vector2(0f, 12f), new Vector2(170f, 100f));
            var lockPic = Icon(cell.transform, "Lock", "Texture/UI/Lock", Center, new Vector2(0f, 6f), 0.9f);
            Hidden(lockPic.gameObject);
            var keyGroup = Node(cell.transform, "KeyGroup", Bottom, new Vector2(0f, -8f), new Vector2(180f, 56f));
            for (int k = 0; k < K_GameData.MaxKeysPerLevel; k++)
                Icon(keyGroup, "Key" + k, "Texture/UI/Key_Gray", Center, new Vector2((k - 1) * 52f, 0f), 0.55f);
            var limit = Img(cell.transform, "KeyLimitGroup", "Texture/UI/KeysBadge", Bottom, new Vector2(0f, 6f), new Vector2(150f, 60f));
            Icon(limit.transform, "Key", "Texture/UI/Counter_Key", Left, new Vector2(26f, 2f), 0.5f);
            Label(limit.transform, "KeyLimitText", "0", 38, Color.white, Center, new Vector2(20f, 1f), new Vector2(80f, 50f), TextAnchor.MiddleCenter, DarkBrown, 2f);
            Hidden(limit.gameObject);
        }
        return row;
    }

    /// <summary>The shop: a scrolling list of rows of three cells; the shop sells nothing yet.</summary>
    static void BuildShop(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "ShopObj", new Vector2(920f, 1420f), "商店", out var popup);
        ui.mShopObj = win.transform.parent!.gameObject;
        var view = Img(win, "ListView", "Texture/UI/White", Center, new Vector2(0f, -50f), new Vector2(820f, 1120f), raycast: true);
        view.color = new Color(1f, 1f, 1f, 0.01f);
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.viewport = view.rectTransform;
        scroll.content = Node(view.transform, "Content");
        var list = view.gameObject.AddComponent<ListView>();
        list.itemSpacing = 16f;
        list.paddingTop = 10f;
        list.templates.Add(BuildShopRowTemplate(ui.mItemCountPerRow));
        ui.mShopListView = list;
        CloseButton(win, popup, ui.CloseShop);
    }

    static GameObject BuildShopRowTemplate(int cells)
    {
        var row = GameObject.CreateTemplate(K_MainUI.ShopRowTemplate);
        RectTransform.Ensure(row).Place(Top, Vector2.zero, new Vector2(800f, 330f), new Vector2(0.5f, 1f));
        var item = row.AddComponent<K_ShopItem>();
        var icons = new Sprite[ItemSprites.Length];
        for (int i = 0; i < icons.Length; i++) icons[i] = LoadSprite(ItemSprites[i])!;
        for (int c = 0; c < cells; c++)
        {
            var bg = Img(row.transform, "Cell" + c, "Texture/UI/Panel", Center, new Vector2((c - (cells - 1) * 0.5f) * 265f, 0f), new Vector2(250f, 320f), raycast: true);
            var cell = bg.gameObject.AddComponent<K_ShopCell>();
            cell.mSelectedBtn = bg.gameObject.AddComponent<Button>();
            cell.icon = Icon(bg.transform, "Icon", ItemSprites[0], Center, new Vector2(0f, 40f), 1.2f);
            cell.icons = icons;
            Img(bg.transform, "Tag", "Texture/UI/Button_Grey", Bottom, new Vector2(0f, 58f), new Vector2(200f, 80f));
            Label(bg.transform, "Soon", "敬请期待", 36, Color.white, Bottom, new Vector2(0f, 60f), new Vector2(190f, 60f), TextAnchor.MiddleCenter, new Color(0.3f, 0.3f, 0.35f), 2f);
            item.mItemArray.Add(cell);
        }
        return row;
    }
}
