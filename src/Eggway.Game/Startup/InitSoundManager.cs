using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Start scene: starts the main music, then applies the saved music and effect switches once the sound player exists.</summary>
public class InitSoundManager : Behaviour
{
    /// <summary>The saved switches have been applied.</summary>
    public bool initFinish;

    protected override void Start() => GlobalFunction.PlayMainBgm();

    protected override void Update()
    {
        if (initFinish) return;
        if (ApplySavedSwitches()) initFinish = true;
    }

    /// <summary>Music and effects on exactly when their saved switch is 1; false when there is no sound player yet.</summary>
    public static bool ApplySavedSwitches()
    {
        var sm = SoundManager.Active;
        if (sm == null) return false;
        var store = SaveLoad.Active;
        sm.EnableBGM = SaveLoad.ReadSwitch(store != null ? store.MusicSetting : SaveLoad.Key.MusicSetting) == 1;
        sm.EnableSFX = SaveLoad.ReadSwitch(store != null ? store.EffectSetting : SaveLoad.Key.EffectSetting) == 1;
        return true;
    }
}
