using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The gift item on its way into its slot of the item bar: it waits <see cref="IdleTime"/>,
/// flies, and on landing the item's stock rises by one, the slot shows the new count and shakes.
/// </summary>
public class ItemFly : RewardFlight
{
    /// <summary>Waiting time of every gift flight.</summary>
    public static float IdleTime = 0.2f;

    internal static void ResetStatics() => IdleTime = 0.2f;

    /// <summary>The item that flies.</summary>
    public ItemUse.CanUseItemType Type;
    /// <summary>The gift animation the flight belongs to (hidden when it lands).</summary>
    public GameObject? animationObj;

    protected override void OnEnable() => Restart(IdleTime);

    /// <summary>Aims at the icon of item t's slot on the bar.</summary>
    public void SetTargetPos(ItemUse.CanUseItemType t)
    {
        Type = t;
        var icon = SlotIcon(t);
        TargetPos = icon != null ? icon.transform.position : transform.position;
    }

    static ItemUse? Slot(ItemUse.CanUseItemType t)
    {
        var bar = ItemUseGroup.Active;
        int i = (int)t;
        return bar != null && i >= 0 && i < bar.itemUseList.Count && bar.itemUseList[i] != null ? bar.itemUseList[i] : null;
    }

    static GameObject? SlotIcon(ItemUse.CanUseItemType t) => Slot(t) is { } s ? s.Icon : null;

    protected override void Landed()
    {
        if (animationObj != null) UIPopup.Hide(animationObj);
        K_MainUI.UIOpen = false;
        var d = K_GameData.instance;
        int n = d != null ? d.ChangeItemNum(Type, 1) : 0;
        var slot = Slot(Type);
        if (slot != null) slot.ChangeNum(n);
        ShakeAndSound(SlotIcon(Type));
    }
}
