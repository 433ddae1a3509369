using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The settings popup. Completed by its own subsystem.</summary>
public class SettingPop : Behaviour
{
    /// <summary>Re-applies the saved music and effect switches to the sound player.</summary>
    public static void ResetSound() => InitSoundManager.ApplySavedSwitches();

    public void OnClickMusic() { }
    public void OnClickEffect() { }
    public void OnClickShake() { }
    public void OnClickDieFlag() { }

    public void Close()
    {
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
