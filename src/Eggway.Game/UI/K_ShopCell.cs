using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One cell of a shop row: a click reports the cell's item number to the row's owner.</summary>
public class K_ShopCell : Behaviour
{
    public Button? mSelectedBtn;
    public Action<int>? OnSelectedAction;
    public int mItemTabId;
    /// <summary>The picture of the item (shown by number, cycling through the item pictures).</summary>
    public Image? icon;
    public Sprite[] icons = Array.Empty<Sprite>();

    protected override void Awake()
    {
        if (mSelectedBtn != null) mSelectedBtn.onClick.AddListener(ClickSelected);
    }

    public void SetItemCell(int id)
    {
        mItemTabId = id;
        if (icon != null && icons.Length > 0) icon.sprite = icons[(id % icons.Length + icons.Length) % icons.Length];
    }

    public virtual void SetAction(Action<int> cb) => OnSelectedAction = cb;

    public void ClickSelected()
    {
        GlobalFunction.PlaySoundEffect("Click");
        OnSelectedAction?.Invoke(mItemTabId);
    }
}
