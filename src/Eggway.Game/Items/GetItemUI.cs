using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that hands over the end-of-run gift item for an advert. Completed by its own subsystem.</summary>
public class GetItemUI : Behaviour
{
    /// <summary>The player asks for the advert.</summary>
    public void ClickOk() { }

    public void Close()
    {
        K_MainUI.UIOpen = false;
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
    }
}
