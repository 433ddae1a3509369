using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The chest opening: its animation drops the chest in ("BoxPop"), shakes and opens it
/// ("BoxOpen", the open picture), lets the rewards fly (<see cref="ShowFlyAnimation"/>) and at
/// its end closes the screen.
/// </summary>
public class ChestOpenAnimation : Behaviour
{
    public Image? chest;
    public Sprite? closedSprite;
    public Sprite? openSprite;

    protected override void OnEnable()
    {
        if (chest != null && closedSprite != null) chest.sprite = closedSprite;
    }

    public void PlayBoxPopSfx() => GlobalFunction.PlaySoundEffect("BoxPop");

    public void PlayBoxOpenSfx()
    {
        if (chest != null && openSprite != null) chest.sprite = openSprite;
        GlobalFunction.PlaySoundEffect("BoxOpen");
    }

    /// <summary>The rewards pop up and fly to their counters.</summary>
    public void ShowFlyAnimation()
    {
        if (K_MainUI.Active != null) K_MainUI.Active.ShowOpenChestAnimation_Stars();
    }

    /// <summary>The end of the animation.</summary>
    public void Close()
    {
        UIPopup.Hide(gameObject);
        K_MainUI.UIOpen = false;
    }
}
