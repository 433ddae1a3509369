/*
 * Builds the smallest scene in which a sound player runs, and makes clips and catalogue entries
 * for the sound tests. The constructor clears the game's statics, loads one SoundManager with the
 * given lists and steps one frame, so that tests start with a player already set up. Dispose ends
 * the runner first and then clears the statics, so that the next test does not find this player as
 * the active one.
 */
using Eggway.Platform;

namespace Eggway.Game.Tests.Sound;

/// <summary>A scene holding one sound player with the given catalogues (silent output, fake clock).</summary>
public sealed class SoundScene : IDisposable
{
    public readonly HeadlessRunner run;
    public readonly SoundManager sm;

    public SoundScene(SoundClip[] effects, SoundClip[]? music = null, int seed = 1)
    {
        GameStatics.ResetAll();
        run = new HeadlessRunner(seed);
        SoundManager? made = null;
        run.Load(() =>
        {
            // The lists are assigned inside the load callback, so the player has them before the
            // first frame runs.
            made = new GameObject("SoundManager").AddComponent<SoundManager>();
            made.soundClipList = new SoundClipList { soundList = effects };
            made.backgroundMusicList = new SoundClipList { soundList = music ?? Array.Empty<SoundClip>() };
        });
        sm = made!;
        run.Step(1);
    }

    /// <summary>
    /// At 1000 samples a second on one channel, the array length sets the duration: 0.2 s needs 200
    /// samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, 1000, 1, new short[(int)(1000 * seconds)]);

    /// <summary>
    /// The entry keeps the name as given, spaces included, so that tests can check the player's
    /// trimming; only the clip's name is trimmed here.
    /// </summary>
    public static SoundClip Entry(string name, float seconds = 1f, int priority = 128, bool repeat = false, int rate = 100, float volume = 1f, bool withClip = true) => new()
    {
        _name = name,
        _clip = withClip ? Clip(name.Trim(), seconds) : null,
        _priority = priority,
        _repeate = repeat,
        _rate = rate,
        _clipVolume = volume,
    };

    public static SoundClip[] Music(params string[] names) => Array.ConvertAll(names, n => Entry(n, 60f));

    /// <summary>
    /// Gives -1 for a source that is not one of the effect channels.
    /// </summary>
    public int ChannelIndex(AudioSource? ch) => Array.IndexOf(sm.sfxChannel, ch);

    public void Dispose()
    {
        run.Dispose();
        GameStatics.ResetAll();
    }
}
