using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The one way the game reaches the sound player.</summary>
public static class GlobalFunction
{
    /// <summary>The sound player's template has been instantiated once in this process.</summary>
    public static bool soundManagerLoading;

    internal static void ResetStatics() => soundManagerLoading = false;

    /// <summary>Fades used by every music change.</summary>
    public const float BgmFadeTime = 0.5f;
    public const string MainBgm = "MainBgm";

    /// <summary>The sound player, or null (logged) when there is none: callers must tolerate that.</summary>
    public static SoundManager? GetSoundManager()
    {
        var sm = SoundManager.Active;
        if (sm == null)
        {
            Debug.LogError("SoundManager is null!");
            return null;
        }
        return sm;
    }

    /// <summary>Plays the effect once at the volume (the loop flag is not passed on).</summary>
    public static void PlaySoundEffect(string SoundName, bool loop = false, float volume = 1f)
    {
        var sm = GetSoundManager();
        if (sm != null) sm.PlaySoundEffect(SoundName, false, volume);
    }

    /// <summary>Looping music with half-second fades.</summary>
    public static void PlayBgm(string BgmName)
    {
        var sm = GetSoundManager();
        if (sm != null) sm.PlayBGM(BgmName, BgmFadeTime, BgmFadeTime, true);
    }

    public static void PlayMainBgm()
    {
        if (SoundManager.Active != null) PlayBgm(MainBgm);
    }

    /// <summary>Instantiates the built-in "SoundManager" template, once per process, when no sound player exists.</summary>
    public static void InitSoundManager()
    {
        if (SoundManager.Active != null || soundManagerLoading) return;
        SoundManagerTemplate.EnsureRegistered();
        var template = Resources.Load<GameObject>(SoundManagerTemplate.ResourcePath);
        if (template is null)
        {
            Debug.LogError("Can not find the sound player template \"" + SoundManagerTemplate.ResourcePath + "\"");
            return;
        }
        soundManagerLoading = true;
        EngineObject.Instantiate(template);
    }
}
