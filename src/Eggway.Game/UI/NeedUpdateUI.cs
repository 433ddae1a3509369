using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The update prompt shown when the version server reports a newer app. It has no close button:
/// the first press of OK opens the download address, every later press asks again.
/// </summary>
public class NeedUpdateUI : Behaviour
{
    public bool ClickFlag;

    public void ClickOK()
    {
        GlobalFunction.PlaySoundEffect("Click");
        var ui = K_MainUI.Active;
        if (!ClickFlag)
        {
            ClickFlag = true;
            if (ui != null) ui.NeedUpdateClickOK();
            return;
        }
        if (ui != null) ui.ShowErrorMsg(K_MainUI.MsgUpdateAgain);
    }

    public void PlayUIOpenSfx() => GlobalFunction.PlaySoundEffect("UIOpen");
}
