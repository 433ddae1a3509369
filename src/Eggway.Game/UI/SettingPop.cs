using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The settings popup: four switches (music, sound effects, vibration, the ghosts of earlier
/// deaths), each saved the moment it is pressed and applied at once. Each switch has two faces:
/// element 0 shown when off, element 1 when on.
/// </summary>
public class SettingPop : Behaviour
{
    /// <summary>The switches, 1 on, 0 off; read from the store the first time the popup shows.</summary>
    public static int Music = 1, Effect = 1, Shake = 1, DieFlag = 1;

    internal static void ResetStatics()
    {
        Music = Effect = Shake = DieFlag = 1;
    }

    public GameObject? BG;
    public GameObject[] MusicButton = new GameObject[2];
    public GameObject[] EffectButton = new GameObject[2];
    public GameObject[] ShakeButton = new GameObject[2];
    public GameObject[] DieFlagButton = new GameObject[2];

    bool _read;

    static SoundManager? Sound => GlobalFunction.GetSoundManager();

    static SaveLoad? Store => SaveLoad.Active != null ? SaveLoad.Active : null;

    /// <summary>The first showing reads the saved switches (before the popup is first drawn).</summary>
    protected override void OnEnable()
    {
        if (BG != null && !BG.activeSelf) BG.SetActive(true);
        if (_read) return;
        _read = true;
        Music = SaveLoad.ReadSwitch(SaveLoad.Key.MusicSetting);
        Effect = SaveLoad.ReadSwitch(SaveLoad.Key.EffectSetting);
        Shake = SaveLoad.ReadSwitch(SaveLoad.Key.ShakeSetting);
        DieFlag = SaveLoad.ReadSwitch(SaveLoad.Key.DieFlagSetting);
        ShowFace(MusicButton, Music);
        ShowFace(EffectButton, Effect);
        ShowFace(ShakeButton, Shake);
        ShowFace(DieFlagButton, DieFlag);
    }

    /// <summary>Music and effects on exactly when their stored switch is 1 (after an advert, for one).</summary>
    public static void ResetSound() => InitSoundManager.ApplySavedSwitches();

    public void OnClickMusic()
    {
        Music = Flip(Music, MusicButton);
        if (Store is { } s) s.SaveMusicSetting(Music);
        var sm = Sound;
        if (sm != null) sm.EnableBGM = Music == 1;
        Click();
    }

    public void OnClickEffect()
    {
        Effect = Flip(Effect, EffectButton);
        if (Store is { } s) s.SaveEffectSetting(Effect);
        var sm = Sound;
        if (sm != null) sm.EnableSFX = Effect == 1;
        Click();
    }

    /// <summary>Vibration: turned on, one light impact as a sample.</summary>
    public void OnClickShake()
    {
        Shake = Flip(Shake, ShakeButton);
        if (Store is { } s) s.SaveShakeSetting(Shake);
        if (Shake == 1) Haptics.LightImpact();
        Click();
    }

    /// <summary>The ghosts of the current level are rebuilt (shown only with the switch on, in Normal mode).</summary>
    public void OnClickDieFlag()
    {
        DieFlag = Flip(DieFlag, DieFlagButton);
        if (Store is { } s) s.SaveDieFlagSetting(DieFlag);
        if (TileMapManager.Active != null) TileMapManager.Active.ShowGhost();
        Click();
    }

    static int Flip(int value, GameObject[] faces)
    {
        value = 1 - value;
        ShowFace(faces, value);
        return value;
    }

    static void ShowFace(GameObject[] faces, int value)
    {
        if (faces.Length < 2) return;
        if (faces[0] != null) faces[0].SetActive(value != 1);
        if (faces[1] != null) faces[1].SetActive(value == 1);
    }

    static void Click()
    {
        var sm = Sound;
        if (sm != null) sm.PlaySoundEffect("Click", false, sm.sfxVolume);
    }

    public void Close()
    {
        if (BG != null) BG.SetActive(false);
        UIPopup.Hide(gameObject);
        GlobalFunction.PlaySoundEffect("UIClose");
        K_MainUI.UIOpen = false;
    }
}
