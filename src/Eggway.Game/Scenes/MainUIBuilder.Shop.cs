/*
 * Builds the shop window around a masked scroll view, whose ListView gets a single row template
 * with as many cells as ui.mItemCountPerRow says. That count is read once during the build, so
 * changing it later does not alter the template.
 */
using Eggway.Platform;
using static Eggway.Game.UiKit;

namespace Eggway.Game;

/// <summary>The shop panel and its row template.</summary>
public static partial class MainUIBuilder
{
    /// <summary>The shop: a scrolling list of rows of three cells; the shop sells nothing yet.</summary>
    static void BuildShop(K_MainUI ui, Component parent)
    {
        var win = Popup(parent, "ShopObj", new Vector2(920f, 1420f), "商店", out var popup);
        ui.mShopObj = win.transform.parent!.gameObject;
        var view = Img(win, "ListView", "Texture/UI/White", Center, new Vector2(0f, -50f), new Vector2(820f, 1120f), raycast: true);
        // Almost transparent, but the Image still takes raycasts, so a drag that starts between
        // rows can reach the ScrollRect.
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
        // The pivot is on the top edge, so the row hangs down from its position.
        RectTransform.Ensure(row).Place(Top, Vector2.zero, new Vector2(800f, 330f), new Vector2(0.5f, 1f));
        var item = row.AddComponent<K_ShopItem>();
        // Loaded once and shared: each cell's icons field refers to this same array, so a change
        // made through one cell shows in the others.
        var icons = new Sprite[ItemSprites.Length];
        for (int i = 0; i < icons.Length; i++) icons[i] = LoadSprite(ItemSprites[i])!;
        for (int c = 0; c < cells; c++)
        {
            // Centres the cells on x 0: three stand at -265, 0 and 265, and their width of 250
            // leaves gaps of 15. Four would reach 522.5 from the centre, past the row's half width
            // of 400.
            var bg = Img(row.transform, "Cell" + c, "Texture/UI/Panel", Center, new Vector2((c - (cells - 1) * 0.5f) * 265f, 0f), new Vector2(250f, 320f), raycast: true);
            var cell = bg.gameObject.AddComponent<K_ShopCell>();
            cell.mSelectedBtn = bg.gameObject.AddComponent<Button>();
            cell.icon = Icon(bg.transform, "Icon", ItemSprites[0], Center, new Vector2(0f, 40f), 1.2f);
            cell.icons = icons;
            Img(bg.transform, "Tag", "Texture/UI/Button_Grey", Bottom, new Vector2(0f, 58f), new Vector2(200f, 80f));
            Label(bg.transform, "Soon", "敬请期待", 36, DarkBrown, Bottom, new Vector2(0f, 62f), new Vector2(190f, 60f), TextAnchor.MiddleCenter);
            // Cells are added from left to right, so an index in mItemArray is also the column.
            item.mItemArray.Add(cell);
        }
        return row;
    }
}
