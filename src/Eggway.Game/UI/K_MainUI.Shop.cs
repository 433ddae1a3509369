using Eggway.Platform;

namespace Eggway.Game;

public partial class K_MainUI
{
    /// <summary>Name of the shop's row template among the list view's templates.</summary>
    public const string ShopRowTemplate = "ItemPrefab";

    /// <summary>Shows the shop and (re)fills its list: rows of <see cref="mItemCountPerRow"/> items.</summary>
    public void OnClickShopBtn()
    {
        OpenOverlay(mShopObj);
        if (mShopListView == null) return;
        int rows = ShopRowCount;
        if (!mViewInited)
        {
            mShopListView.InitListView(rows, OnGetShopRow);
            mViewInited = true;
        }
        else mShopListView.SetListItemCount(rows);
    }

    public int ShopRowCount => mItemCountPerRow <= 0 ? 0 : (mItemCount + mItemCountPerRow - 1) / mItemCountPerRow;

    GameObject? OnGetShopRow(ListView list, int index)
    {
        if (index < 0 || index >= ShopRowCount) return null;
        var row = list.NewListViewItem(ShopRowTemplate);
        var item = row != null ? row.GetComponent<K_ShopItem>() : null;
        if (item == null) return row;
        _clickItem ??= ClickItem;
        for (int c = 0; c < mItemCountPerRow && c < item.mItemArray.Count; c++)
        {
            var cell = item.mItemArray[c];
            if (cell == null) continue;
            cell.SetAction(_clickItem);
            int id = index * mItemCountPerRow + c;
            bool used = id < mItemCount;
            if (used) cell.SetItemCell(id);
            if (cell.gameObject.activeSelf != used) cell.gameObject.SetActive(used);
        }
        return row;
    }

    /// <summary>The shop sells nothing yet: a click is only logged.</summary>
    public void ClickItem(int id) => Debug.Log("Click item itemId: " + id);

    /// <summary>The shop's close button.</summary>
    public void CloseShop()
    {
        Sfx("UIClose");
        UIOpen = false;
        UIPopup.Hide(mShopObj);
    }
}
