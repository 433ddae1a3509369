using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The pre-play panel and the item bar.</summary>
public static partial class MainUIBuilder
{
    /// <summary>Item pictures in the order of <see cref="ItemUse.CanUseItemType"/>.</summary>
    public static readonly string[] ItemSprites =
    {
        "Texture/UI/Item_RainbowCandy", "Texture/UI/Item_Jet", "Texture/UI/Item_Shield", "Texture/UI/Item_Clock",
    };

    /// <summary>What each item does, shown on a long press of its button.</summary>
    public static readonly string[] ItemDescriptions =
    {
        "彩虹糖：开局直接进入彩虹冲刺", "喷气背包：开局飞上天空", "护盾：抵挡一次失败", "时钟：游戏速度减慢",
    };

    public const string ChallengeLabel = "无限挑战";
    public const string StartLabel = "开始游戏";

    /// <summary>
    /// The pre-play panel: counters along the top (stars, keys, cookies with the get-more button,
    /// lives under the stars), settings and shop buttons at the right, the logo and the best
    /// score; below the opening segment's grass (canvas y 617 from the bottom) the level number,
    /// the start button (where the start scene's is) and the two mode buttons under it, so that
    /// the grass and the band above it stay clear for the animal line and its star bubble.
    /// </summary>
    static void BuildPrePlay(K_MainUI ui, Transform root)
    {
        var pre = Full(root, "PreObj").transform;
        ui.mPreObj = pre.gameObject;

        ui.StarNumText = Counter(pre, "StarCounter", "Texture/UI/Counter_Star", TopLeft, new Vector2(150f, -90f), out var star);
        ui.mStarIconObj = star.transform.Find("Icon")!.gameObject;
        ui.mStarIconObj.AddComponent<Animator>().controller = ShakeController();
        ui.KeyNumText = Counter(pre, "KeyCounter", "Texture/UI/Counter_Key", TopLeft, new Vector2(400f, -90f), out _);
        ui.CookieNumText = Counter(pre, "CookieCounter", "Texture/UI/Counter_Cookie", TopLeft, new Vector2(650f, -90f), out var cookie);
        ui.mCookieIconObj = cookie.transform.Find("Icon")!.gameObject;
        ui.mCookieIconObj.AddComponent<Animator>().controller = ShakeController();
        Icon(cookie.transform, "Plus", "Texture/UI/Badge_Plus", Right, new Vector2(-6f, 0f), 0.9f);
        cookie.GetComponent<Image>()!.raycastTarget = true;
        ui.mCookieBtn = cookie.AddComponent<Button>();
        var life = Counter(pre, "LifeCounter", "Texture/UI/Counter_Life", TopLeft, new Vector2(150f, -190f), out var lifeRoot);
        life.text = "";
        ui.mLifeIconObj = lifeRoot;
        lifeRoot.AddComponent<RefreshLife>().LifeText = life;

        ui.mSettingBtn = IconBtn(pre, "SettingBtn", "Texture/UI/Icon_Settings", TopRight, new Vector2(-95f, -95f));
        ui.mShopBtn = IconBtn(pre, "ShopBtn", "Texture/UI/Icon_Shop", TopRight, new Vector2(-95f, -240f));

        Icon(pre, "Logo", "Texture/UI/Logo", Top, new Vector2(20f, -440f), 0.7f);
        var record = Img(pre, "Record", "Texture/UI/PanelDark", Top, new Vector2(0f, -700f), new Vector2(560f, 140f));
        ui.RecordTypeText = Label(record.transform, "RecordType", K_MainUI.MsgNormalRecord, 36, new Color(1f, 0.9f, 0.6f), Center,
            new Vector2(0f, 30f), new Vector2(520f, 50f));
        ui.RecordText = Title(record.transform, "Record", "0", 60, Center, new Vector2(0f, -24f), new Vector2(520f, 70f), HudOutline);

        ui.LevelNumText = Title(pre, "LevelNum", "Lv. 1", 84, Bottom, new Vector2(0f, 545f), new Vector2(520f, 100f), HudOutline);
        ui.mNormalModeBtn = ModeButton(pre, "NormalModeBtn", new Vector2(-205f, 160f), K_MainUI.MsgNormalLabel, out ui.LevelText);
        ui.mChallegeModeBtn = ModeButton(pre, "ChallegeModeBtn", new Vector2(205f, 160f), ChallengeLabel, out ui.ChallengeText);
        ui.mChallegeModeBtn.GetComponent<Image>()!.sprite = ui.ModeGray;

        ui.mStartBtn = Btn(pre, "StartBtn", "Texture/UI/Button_Yellow", Bottom, new Vector2(0f, 390f), new Vector2(620f, 210f), StartLabel, 84);
        AddShimmer(ui.mStartBtn.gameObject, new Vector2(70f, 130f));

        // The stars the next locked animal needs; the animal selection places and shows it. It
        // stands on its tail tip, anchored at the bottom centre (where the selection's offset is measured from).
        var bubble = Icon(pre, "UnlockStarPop", "Texture/UI/StarNeedBubble", Bottom, new Vector2(0f, 1060f));
        bubble.rectTransform.pivot = new Vector2(0.5f, 0f);
        Label(bubble.transform, "Num", "0", 52, Brown, Center, new Vector2(28f, 12f), new Vector2(110f, 70f), TextAnchor.MiddleCenter, Color.white, 3f);
        ui.UnlockStarPop = bubble.gameObject;
        Hidden(bubble.gameObject);
    }

    static Button ModeButton(Component parent, string name, Vector2 pos, string label, out Text? text)
    {
        var b = Btn(parent, name, "Texture/UI/Mode_Normal", Bottom, pos, new Vector2(390f, 132f));
        text = Label(b.transform, "Label", label, 54, new Color(0.35f, 0.2f, 0.05f), Center, new Vector2(0f, 6f), new Vector2(350f, 100f),
            TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f), 2.5f);
        return b;
    }

    /// <summary>A light stripe rolling across a button every few seconds (clipped to the button).</summary>
    static void AddShimmer(GameObject button, Vector2 stripeSize)
    {
        button.AddComponent<RectMask>();
        var stripe = Img(button.transform, "Shimmer", "Texture/UI/White", Center, Vector2.zero, stripeSize);
        stripe.color = new Color(1f, 1f, 1f, 0.24f);
        stripe.transform.localRotation = -18f;
        stripe.transform.SetSiblingIndex(0);
        var roll = button.AddComponent<CustomImage_Roll>();
        roll.stripe = stripe.rectTransform;
        roll.LoopTime = 3.5f;
    }

    /// <summary>
    /// The usable items bar at the left edge: four slots top to bottom in item order, each with its
    /// background, picture, stock badge and a description bubble (hidden). A slot pops in when it
    /// is shown; the bar packs the visible ones onto the slots' start heights. Its lowest slot
    /// stays over the star bubble of the animal line.
    /// </summary>
    static void BuildItemBar(K_MainUI ui, Transform root)
    {
        var bar = Node(root, "ItemGroup", Left, new Vector2(112f, 345f), new Vector2(190f, 780f));
        ui.ItemGroup = bar.gameObject;
        var group = bar.gameObject.AddComponent<ItemUseGroup>();
        var normal = LoadSprite("Texture/UI/ItemSlot_Normal");
        var select = LoadSprite("Texture/UI/ItemSlot_Select");
        for (int i = 0; i < ItemSprites.Length; i++)
        {
            var slot = Img(bar, "Slot" + i, "Texture/UI/ItemSlot_Normal", Center, new Vector2(0f, 285f - i * 190f), new Vector2(168f, 168f), raycast: true);
            var button = slot.gameObject.AddComponent<Button>();
            var use = slot.gameObject.AddComponent<ItemUse>();
            use.Type = (ItemUse.CanUseItemType)i;
            use.imageBG = slot;
            use.spriteNormal = normal;
            use.spriteSelect = select;
            slot.gameObject.AddComponent<Animator>().controller = ItemSlotController();
            button.onClick.AddListener(use.Click);
            var icon = Icon(slot.transform, "Icon", ItemSprites[i], Center, new Vector2(0f, 4f), 0.9f);
            icon.gameObject.AddComponent<Animator>().controller = ShakeController();
            use.Icon = icon.gameObject;
            var badge = Icon(slot.transform, "Count", "Texture/UI/Badge_Count", TopRight, new Vector2(-14f, -14f), 0.95f);
            use.ItemNumText = Label(badge.transform, "Num", "0", 36, Color.white, Center, new Vector2(0f, 1f), new Vector2(60f, 50f), TextAnchor.MiddleCenter, DarkBrown, 2f);
            var desc = Img(slot.transform, "Desc", "Texture/UI/Bubble", Right, new Vector2(220f, 0f), new Vector2(420f, 130f));
            var tail = Icon(desc.transform, "Tail", "Texture/UI/BubbleTail", Left, new Vector2(-14f, 0f), 0.8f);
            tail.transform.localRotation = -90f;
            Label(desc.transform, "Text", ItemDescriptions[i], 34, Brown, Center, Vector2.zero, new Vector2(370f, 110f));
            use.DescObj = desc.gameObject;
            Hidden(desc.gameObject);
            group.itemUseObjList.Add(slot.gameObject);
            // Hidden until the bar has read the stock.
            Hidden(slot.gameObject);
        }
    }
}
