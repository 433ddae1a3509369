using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The gift item handed over: its animation shows the item, then lets it fly into its slot
/// (<see cref="ShowFlyAnimation"/>); a slot that is hidden, or empty, comes onto the bar first.
/// </summary>
public class GetItemAnimation : Behaviour
{
    public ItemFly? itemFly;
    public Image? itemIcon;
    public Image? itemFlyIcon;

    protected override void OnEnable()
    {
        var t = GetItemUI.ItemType;
        var bar = ItemUseGroup.Active;
        var sprite = GetItemUI.IconOf(t);
        if (sprite != null)
        {
            if (itemIcon != null) itemIcon.sprite = sprite;
            if (itemFlyIcon != null) itemFlyIcon.sprite = sprite;
        }
        if (itemFly != null) itemFly.gameObject.SetActive(false);
        if (bar != null && (K_GameData.CanUseItemNum[(int)t] <= 0 || !bar.IsShown(t))) bar.ShowItemBeforeItemFly(t);
    }

    public void PlayBoxPopSfx() => GlobalFunction.PlaySoundEffect("BoxPop");

    public void PlayBoxOpenSfx() => GlobalFunction.PlaySoundEffect("BoxOpen");

    /// <summary>The item sets off to its slot.</summary>
    public void ShowFlyAnimation()
    {
        if (itemFly == null) return;
        itemFly.gameObject.SetActive(true);
        itemFly.SetTargetPos(GetItemUI.ItemType);
    }

    /// <summary>The end of the animation (the flight hides it when it lands).</summary>
    public void Close() => K_MainUI.UIOpen = false;
}
