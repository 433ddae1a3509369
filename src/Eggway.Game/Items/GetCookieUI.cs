using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The screen that gives a cookie for an advert. Completed by its own subsystem.</summary>
public class GetCookieUI : Behaviour
{
    /// <summary>The player asks for the advert.</summary>
    public void OnClickOK() { }

    public void OnClickCanCel()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
