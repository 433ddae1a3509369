using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that hands over the end-of-run gift item for a rewarded advert.</summary>
public class GetItemUI : Behaviour
{
    /// <summary>The gift screen that asked for an advert.</summary>
    public static GetItemUI? Active;
    /// <summary>The gift's item.</summary>
    public static ItemUse.CanUseItemType ItemType;

    internal static void ResetStatics()
    {
        Active = null;
        ItemType = ItemUse.CanUseItemType.RainbowCandy;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    public Image? itemIcon;

    protected override void OnEnable()
    {
        if (ItemUseGroup.Active == null) return;
        if (K_GameData.instance != null) ItemType = K_GameData.instance.GetItemType;
        if (itemIcon != null && IconOf(ItemType) is { } s) itemIcon.sprite = s;
    }

    /// <summary>The picture of item t's slot on the bar.</summary>
    public static Sprite? IconOf(ItemUse.CanUseItemType t)
    {
        var bar = ItemUseGroup.Active;
        int i = (int)t;
        if (bar == null || i < 0 || i >= bar.itemUseList.Count || bar.itemUseList[i] == null) return null;
        return bar.itemUseList[i].IconSprite;
    }

    /// <summary>The player asks for the advert.</summary>
    public void ClickOk()
    {
        Active = this;
        GlobalFunction.PlaySoundEffect("Click");
        AdsManager.ShowAds(AdsManager.Type.GetItem);
    }

    /// <summary>The advert's reward: the item is shown and flies into its slot.</summary>
    public void GetItem()
    {
        UIPopup.Hide(gameObject);
        if (K_MainUI.Active != null) K_MainUI.Active.ShowGetItemAnimation();
        GlobalFunction.PlaySoundEffect("UIClose");
    }

    /// <summary>The player declines the gift.</summary>
    public void Close()
    {
        K_MainUI.UIOpen = false;
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        SettingPop.ResetSound();
        // A declined reward counts towards the full-screen advert.
        AdsManager.CloseAdsUI();
    }
}
