/*
 * Builds the popups that close an attempt and fills in the K_MainUI fields through which they are
 * reached. Each builder asks Popup for a window, takes that window's parent as the popup's root
 * and stores the root on the UI object. For the continue offer, the score count and the new
 * record, a behaviour component goes on the root, receives the texts and icons it works with, and
 * has its methods wired to the buttons. The next and again panels get no behaviour here: their
 * buttons are only stored on the UI object. The continue offer also owns a count-down, built apart
 * from its window.
 */
using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The end of an attempt: the next and again panels, the continue offer and its count-down, the score count, the new record.</summary>
public static partial class MainUIBuilder
{
    // ---- the end-of-attempt panels ----

    static void BuildEndPanels(K_MainUI ui, Component parent)
    {
        var next = Popup(parent, "NextObj", new Vector2(760f, 560f), "过关啦！", out _);
        // Popup returns the inner window, so the parent is stored: switching that object covers
        // the window and everything else under the root.
        ui.mNextObj = next.transform.parent!.gameObject;
        Body(next, "Desc", "准备好挑战下一关了吗？", new Vector2(0f, 40f));
        ui.mNextBtn = IconLabelBtn(next, "NextBtn", "Texture/UI/Button_Normal", "Texture/UI/Icon_Next", "下一关", new Vector2(0f, -150f), new Vector2(380f, 130f), out _);

        var again = Popup(parent, "AgainObj", new Vector2(760f, 600f), "再试一次", out _);
        ui.mAgainObj = again.transform.parent!.gameObject;
        Body(again, "Desc", "从头再来，还是接着跑？", new Vector2(0f, 60f));
        // The two buttons are 310 wide and centred at -170 and 170, so they span -325 to -15 and
        // 15 to 325, leaving a gap of 30. Widening either one eats into that gap.
        ui.mAgainBtn = IconLabelBtn(again, "AgainBtn", "Texture/UI/Button_Blue", "Texture/UI/Icon_Retry", "重来", new Vector2(-170f, -150f), new Vector2(310f, 130f), out _);
        ui.mContinuBtn = IconLabelBtn(again, "ContinuBtn", "Texture/UI/Button_Yellow", "Texture/UI/Icon_Play", "继续", new Vector2(170f, -150f), new Vector2(310f, 130f), out _);
    }

    // ---- the continue offer and its count-down ----

    public const string FailTitle = "差一点点！";

    /// <summary>
    /// Puts FailUI on the popup's root and hands it the widgets it works with. Both buttons call
    /// into FailUI, and Escape is tied to the cancel button, so leaving by key means giving up
    /// rather than continuing.
    /// </summary>
    static void BuildFailUI(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "FailUIPop", new Vector2(840f, 780f), FailTitle, out var popup);
        var root = win.transform.parent!.gameObject;
        ui.FailUIPop = root;
        var fail = root.AddComponent<FailUI>();
        fail.CookieNumText = IconCount(win, "Cookie", "Texture/UI/Counter_Cookie", "CookieNum", "0/1", new Vector2(0f, 170f));
        fail.DescText = Body(win, "Desc", FailUI.MsgWatchAd, new Vector2(0f, 10f), 700f);
        var ok = IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Yellow", "Texture/UI/Icon_Video", "继续", new Vector2(165f, -210f), new Vector2(320f, 136f), out var adIcon);
        fail.AdIcon = adIcon;
        // A second icon on the same button as the video icon. FailUI holds both, and neither is
        // hidden here, so the choice between them is not made by this builder.
        fail.CookieIcon = Icon(ok.transform, "CookieIcon", "Texture/UI/Counter_Cookie", Left, new Vector2(64f, 4f), 0.8f).gameObject;
        ok.onClick.AddListener(fail.OnClickOk);
        var cancel = Btn(win, "CancelBtn", "Texture/UI/Button_Grey", Center, new Vector2(-165f, -210f), new Vector2(300f, 136f), "放弃", 54, fail.OnClickCanCel);
        popup.escapeButton = cancel;

        // Built under the popup's own parent rather than its root, so hiding the offer does not
        // hide the count-down with it.
        fail.TimerUI = BuildContinueTimer(parent);
    }

    /// <summary>
    /// Makes the full-screen count-down and returns its root already hidden; the caller must keep
    /// the reference, since it is not stored on the UI object.
    /// </summary>
    static GameObject BuildContinueTimer(Component parent)
    {
        var root = Full(parent, "ContinueTimer");
        root.gameObject.AddComponent<CanvasGroup>();
        Backdrop(root.transform).color = new Color(0f, 0f, 0f, 0.45f);
        Icon(root, "Ring", "Texture/UI/Timer_Ring", Center, new Vector2(0f, 80f), 1.6f);
        var timer = root.gameObject.AddComponent<ContinueTimer>();
        timer.num = Label(root, "Num", "3", 210, Brown, Center, new Vector2(0f, 80f), new Vector2(320f, 300f), TextAnchor.MiddleCenter, Color.white, 5f);
        Title(root, "Label", "准备继续", 60, Center, new Vector2(0f, -160f), new Vector2(600f, 100f), HudOutline);
        var anim = root.gameObject.AddComponent<Animator>();
        anim.controller = TimerController();
        // Unscaled time lets the count-down animation advance even when the game's time scale is
        // zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        root.gameObject.AddComponent<UIPopup>().openSound = "";
        Hidden(root.gameObject);
        return root.gameObject;
    }

    // ---- the score count and the new record ----

    public const string PointCountTitle = "本局成绩";

    /// <summary>
    /// Builds one of two variants, each stored in its own field: with keys, a PointCountStar in a
    /// window 1020 high; without, a plain PointCount in one 900 high. Both are filled through the
    /// base type, so a widget shared by the two is assigned once.
    /// </summary>
    static void BuildPointCount(K_MainUI ui, Component parent, bool withKeys)
    {
        float h = withKeys ? 1020f : 900f;
        var win = Popup(parent, withKeys ? "PointCountStarPop" : "PointCountPop", new Vector2(840f, h), PointCountTitle, out var popup);
        var root = win.transform.parent!.gameObject;
        PointCount count;
        if (withKeys)
        {
            var star = root.AddComponent<PointCountStar>();
            star.KeyGray = LoadSprite("Texture/UI/Key_Gray");
            star.KeyGold = LoadSprite("Texture/UI/Counter_Key");
            count = star;
            ui.PointCountStarPop = root;
        }
        else
        {
            count = root.AddComponent<PointCount>();
            ui.PointCountPop = root;
        }
        // Relies on Popup having made a direct child called "Dim" under the root; renaming it
        // there would make this lookup fail while the UI is being built.
        count.Bg = root.transform.Find("Dim")!.gameObject;

        // A running height measured from the window's centre. Without keys it goes 230, then -30
        // for the final label. With keys it goes 290, 30, then -120 after the key row. The score
        // sits 100 below the label, at -130 or -220, above the button at -330 or -390.
        float y = h * 0.5f - 220f;
        var rows = Img(win, "Rows", "Texture/UI/Panel", Top, new Vector2(0f, -170f - 100f), new Vector2(680f, 210f));
        rows.color = new Color(1f, 0.93f, 0.78f);
        Label(rows.transform, "PointLabel", "得分", 44, Brown, Center, new Vector2(-170f, 45f), new Vector2(260f, 70f), TextAnchor.MiddleLeft);
        count.point = Label(rows.transform, "Point", "0", 56, DarkBrown, Center, new Vector2(150f, 45f), new Vector2(300f, 70f), TextAnchor.MiddleRight);
        Label(rows.transform, "AnimalLabel", "动物加成", 44, Brown, Center, new Vector2(-170f, -45f), new Vector2(260f, 70f), TextAnchor.MiddleLeft);
        count.animalNum = Label(rows.transform, "AnimalNum", "1", 56, DarkBrown, Center, new Vector2(250f, -45f), new Vector2(100f, 70f), TextAnchor.MiddleRight);
        Label(rows.transform, "Times", "×", 50, DarkBrown, Center, new Vector2(250f, -45f), new Vector2(50f, 70f));
        y -= 260f;

        if (withKeys)
        {
            Label(win, "KeysLabel", "获得钥匙", 44, Brown, Center, new Vector2(0f, y + 30f), new Vector2(400f, 60f));
            var keys = new Image[K_GameData.MaxKeysPerLevel];
            // Offsets run -130, 0, 130 for indexes 0 to 2, so the row is centred only while a
            // level has three keys.
            for (int i = 0; i < keys.Length; i++)
                keys[i] = Icon(win, "Key" + i, "Texture/UI/Key_Gray", Center, new Vector2((i - 1) * 130f, y - 55f), 1.15f);
            ((PointCountStar)count).KeyImages = keys;
            y -= 150f;
        }

        Label(win, "FinalLabel", "最终得分", 46, Brown, Center, new Vector2(0f, y), new Vector2(400f, 64f));
        count.finalPoint = Title(win, "FinalPoint", "0", 120, Center, new Vector2(0f, y - 100f), new Vector2(680f, 150f), Outline);
        count.finalPoint.color = Gold;
        var ok = IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Normal", "Texture/UI/Icon_Play", "确定", new Vector2(0f, -h * 0.5f + 120f), new Vector2(360f, 136f), out _);
        ok.onClick.AddListener(count.Close);
        popup.escapeButton = ok;
    }

    public const string NewRecordTitle = "新纪录！";

    static void BuildNewRecord(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "NewRecordPop", new Vector2(800f, 880f), NewRecordTitle, out var popup, extraSound: "NewRecord");
        var root = win.transform.parent!.gameObject;
        ui.NewRecordPop = root;
        var rec = root.AddComponent<NewRecord>();
        // The glow shares its centre (0, 140) with the badge made after it; move the two together.
        var (shine, twinkles) = RewardGlow(win, new Vector2(0f, 140f), 1.05f);
        rec.Effect1 = shine;
        rec.Effect2 = twinkles;
        Icon(win, "Badge", "Texture/UI/NewRecord", Center, new Vector2(0f, 140f), 1.35f);
        Label(win, "BestLabel", "最高分", 46, Brown, Center, new Vector2(0f, -90f), new Vector2(400f, 64f));
        rec.Num = Title(win, "Num", "0", 110, Center, new Vector2(0f, -185f), new Vector2(680f, 140f), Outline);
        rec.Num.color = Gold;
        var ok = Btn(win, "OkBtn", "Texture/UI/Button_Yellow", Center, new Vector2(0f, -330f), new Vector2(360f, 136f), "太棒了", 56, rec.Close);
        // Escape presses the same button, so both ways out go through NewRecord.Close.
        popup.escapeButton = ok;
    }
}
