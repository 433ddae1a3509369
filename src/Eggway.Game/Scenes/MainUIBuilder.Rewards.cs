/*
 * Builds the reward overlays under the parent that Build passes in, and wires each to the
 * component that runs it. For each popup, Popup returns the inner window, whose parent is the
 * popup's root: the root goes into a K_MainUI field and receives the behaviour component, while
 * pictures, texts and buttons go on the window. The locals win and popup are reused, so one popup
 * must be finished before the next Popup call. Creation order matters, because Build copies the
 * parent's children into ui.overlays in that order.
 */
using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The reward popups.</summary>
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
        (animal.Effect1, animal.Effect2) = RewardGlow(win, new Vector2(0f, 120f), 1.05f);
        // Shares the glow's centre (0, 120), so moving one without the other pulls the animal off
        // its light.
        animal.AnimalIcon = Icon(win, "AnimalIcon", "Texture/Animals/Chick/Portrait", Center, new Vector2(0f, 120f), 0.95f);
        animal.AnimalNum = Label(win, "AnimalNum", "1/8", 56, Brown, Center, new Vector2(0f, -175f), new Vector2(300f, 80f));
        var okAnimal = Btn(win, "OkBtn", "Texture/UI/Button_Yellow", Center, new Vector2(0f, -320f), new Vector2(360f, 136f), "太好了", 56, animal.Close);
        // This popup has no CloseButton call, which takes popup as an argument elsewhere, so its
        // escape button is set by hand to the OK button, which runs animal.Close.
        popup.escapeButton = okAnimal;

        // No life left for Challenge mode.
        win = Popup(parent, "NoLifePop", new Vector2(780f, 780f), "挑战次数不足", out popup);
        ui.NoLifePop = win.transform.parent!.gameObject;
        var noLife = ui.NoLifePop.AddComponent<NoLifeUI>();
        noLife.Num = IconCount(win, "Heart", "Texture/UI/Counter_Life", "Num", "0/3", new Vector2(0f, 170f));
        noLife.Desc = Body(win, "Desc", "10分0秒后回复1点", new Vector2(0f, 20f));
        // IconLabelBtn returns the button, so the listener is chained onto it; the out value is
        // not needed and is discarded.
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "回满次数", new Vector2(0f, -200f), new Vector2(440f, 136f), out _)
            .onClick.AddListener(noLife.ClickOk);
        CloseButton(win, popup, noLife.Close);

        // A cookie for an advert.
        win = Popup(parent, "GetCookiePop", new Vector2(780f, 780f), "获取饼干", out popup);
        ui.GetCookiePop = win.transform.parent!.gameObject;
        var cookie = ui.GetCookiePop.AddComponent<GetCookieUI>();
        Icon(win, "Cookie", "Texture/UI/Counter_Cookie", Center, new Vector2(0f, 175f), 1.9f);
        // The count starts a gap clear of the label's end.
        Label(win, "Have", "当前拥有", 44, Brown, Center, new Vector2(-60f, 30f), new Vector2(220f, 70f), TextAnchor.MiddleRight);
        // With both boxes centred on their positions, this one starts at x 70 and the
        // right-aligned label ends at 50, which leaves 20 units between them.
        cookie.CookieNumText = Label(win, "CookieNum", " 0", 60, DarkBrown, Center, new Vector2(150f, 30f), new Vector2(160f, 80f), TextAnchor.MiddleLeft);
        Body(win, "Desc", "观看广告可以获得1枚饼干", new Vector2(0f, -70f));
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "观看广告", new Vector2(0f, -220f), new Vector2(440f, 136f), out _)
            .onClick.AddListener(cookie.OnClickOK);
        CloseButton(win, popup, cookie.OnClickCanCel);

        // A chest won in the last run.
        win = Popup(parent, "OpenChestPop", new Vector2(780f, 840f), "发现宝箱", out popup);
        ui.OpenChestPop = win.transform.parent!.gameObject;
        var chest = ui.OpenChestPop.AddComponent<OpenChest>();
        // The returned glow parts are dropped here, whereas GetNewAnimal keeps both in Effect1 and
        // Effect2.
        RewardGlow(win, new Vector2(0f, 130f), 0.9f);
        Icon(win, "Chest", "Texture/Tile/Item/Item_Chest", Center, new Vector2(0f, 130f), 2.6f);
        Body(win, "Desc", "观看广告即可打开宝箱", new Vector2(0f, -110f));
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "打开宝箱", new Vector2(0f, -250f), new Vector2(440f, 136f), out _)
            .onClick.AddListener(chest.ClickOk);
        CloseButton(win, popup, chest.Close);

        // The chest opening, then its rewards flying to the counters (the backdrop fades as they set off).
        win = Popup(parent, "OpenChestAnimation", new Vector2(10f, 10f), null, out popup);
        popup.openSound = "";   // the chest animation plays its own sounds
        ui.OpenChestAnimation = win.transform.parent!.gameObject;
        // Only the Image component is turned off, so the 10 x 10 window draws nothing itself while
        // its children, such as the chest, can still show.
        win.GetComponent<Image>()!.enabled = false;
        RewardGlow(win, new Vector2(0f, 100f), 1.2f);
        var opening = ui.OpenChestAnimation.AddComponent<ChestOpenAnimation>();
        opening.chest = Icon(win, "Chest", "Texture/Tile/Item/Item_Chest", Center, new Vector2(0f, 100f), 3.2f);
        // Read back from the icon just made, so this must come after it; the closed picture is
        // then the one the chest starts with.
        opening.closedSprite = opening.chest.sprite;
        opening.openSprite = LoadSprite("Texture/Tile/Item/Item_Chest_Open");
        // The root already has an Animator at this point, so its controller is set and no second
        // one is added.
        ui.OpenChestAnimation.GetComponent<Animator>()!.controller = ChestOpenController();

        // A plain full-size node rather than a Popup, so it has no window and gets its UIPopup by
        // hand. As a later sibling of OpenChestAnimation it draws over it.
        var stars = Full(parent, "OpenChestAnimation_Stars");
        ui.OpenChestAnimation_Stars = stars.gameObject;
        stars.gameObject.AddComponent<UIPopup>().openSound = "";
        var row = stars.gameObject.AddComponent<ChestStars>();
        row.StarSprite = LoadSprite("Texture/UI/Counter_Star");
        row.CookieSprite = LoadSprite("Texture/UI/Counter_Cookie");
        for (int i = 0; i < ChestRewardSlots; i++)
        {
            // Subtracting 3, the middle of indexes 0 to 6, centres the row: slot 0 sits at -3
            // spacings, slot 3 at 0 and slot 6 at +3. Another ChestRewardSlots value needs another
            // middle, (count - 1) / 2.
            var icon = Icon(stars, "Icon" + i, "Texture/UI/Counter_Star", Center, new Vector2((i - 3) * ChestStars.DefaultSpacing, 430f));
            icon.gameObject.AddComponent<StarFly>().Index = i;
            // The position in this list equals the Index given to StarFly, since both follow i;
            // keep them in step.
            row.StarsTransformList.Add(icon.rectTransform);
            Hidden(icon.gameObject);
        }
        // The row is hidden as well as each icon, so showing the row alone reveals nothing until
        // icons are shown too.
        Hidden(stars.gameObject);

        // The end-of-run gift item.
        win = Popup(parent, "GetItemPop", new Vector2(780f, 840f), "获得道具", out popup);
        ui.GetItemPop = win.transform.parent!.gameObject;
        var item = ui.GetItemPop.AddComponent<GetItemUI>();
        RewardGlow(win, new Vector2(0f, 130f), 0.9f);
        // The icon starts as the shield, index 2 of ItemSprites.
        item.itemIcon = Icon(win, "ItemIcon", ItemSprites[2], Center, new Vector2(0f, 130f), 1.7f);
        Body(win, "Desc", "观看广告领取这个道具", new Vector2(0f, -110f));
        IconLabelBtn(win, "OkBtn", "Texture/UI/Button_Red", "Texture/UI/Icon_Video", "领取", new Vector2(0f, -250f), new Vector2(400f, 136f), out _)
            .onClick.AddListener(item.ClickOk);
        CloseButton(win, popup, item.Close);

        win = Popup(parent, "GetItemAnimation", new Vector2(10f, 10f), null, out popup);
        popup.openSound = "";
        ui.GetItemAnimation = win.transform.parent!.gameObject;
        win.GetComponent<Image>()!.enabled = false;
        RewardGlow(win, new Vector2(0f, 100f), 1.1f);
        var gift = ui.GetItemAnimation.AddComponent<GetItemAnimation>();
        gift.itemIcon = Icon(win, "ItemIcon", ItemSprites[2], Center, new Vector2(0f, 100f), 2.2f);
        // Has the same place and scale as itemIcon, so the flying copy covers it exactly when
        // shown and can leave from there.
        gift.itemFlyIcon = Icon(win, "ItemFlyIcon", ItemSprites[2], Center, new Vector2(0f, 100f), 2.2f);
        gift.itemFly = gift.itemFlyIcon.gameObject.AddComponent<ItemFly>();
        // ItemFly sits on the flying icon, so it is handed the popup's root to reach the whole
        // animation.
        gift.itemFly.animationObj = ui.GetItemAnimation;
        Hidden(gift.itemFlyIcon.gameObject);
        ui.GetItemAnimation.GetComponent<Animator>()!.controller = GetItemController();
    }

    /// <summary>Places for a chest's rewards (one cookie and at most six stars).</summary>
    public const int ChestRewardSlots = 7;
}
