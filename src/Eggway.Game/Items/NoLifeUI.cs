using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen shown when Challenge mode has no life left. Completed by its own subsystem.</summary>
public class NoLifeUI : Behaviour
{
    /// <summary>The player asks for the advert that refills the lives.</summary>
    public void ClickOk() { }

    public void Close()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
