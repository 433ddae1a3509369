using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that opens a chest won in a level for an advert. Completed by its own subsystem.</summary>
public class OpenChest : Behaviour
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
