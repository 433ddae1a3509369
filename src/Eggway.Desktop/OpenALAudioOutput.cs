/*
 * Hands out voices as integer indexes into a list of slots and plays clips on them. Play drops the
 * slot's old instance, gets the clip's cached sound effect from EffectFor and starts a new
 * instance of it. The other calls act on whatever instance the slot holds, and an index that is
 * out of range or released is ignored. Callers get an object from Create, which probes the device
 * first, and Dispose ends the voices before the effects they play.
 */
using Eggway.Platform;
using Microsoft.Xna.Framework.Audio;

namespace Eggway.Desktop;

/// <summary>
/// Plays the engine's voices through MonoGame's OpenAL sound effects: each clip's PCM becomes a
/// sound effect once, each voice a sound effect instance. <see cref="Create"/> falls back to a
/// <see cref="SilentAudioOutput"/> when there is no audio device, so the game runs on silently.
/// </summary>
public sealed class OpenALAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// A value type: methods copy a slot out of the list, change the copy and must store it back,
    /// or the change is lost. The default value, with used false, marks a free slot.
    /// </summary>
    struct Voice { public bool used; public SoundEffectInstance? instance; public float volume; public bool loop; }

    readonly List<Voice> _voices = new();
    /// <summary>
    /// Keyed by reference, so a clip is converted at its first play and later changes to its
    /// samples are not heard; two clips with equal samples get an effect each.
    /// </summary>
    readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);

    OpenALAudioOutput() { }

    /// <summary>An OpenAL output, or a silent one when the device cannot be opened.</summary>
    public static IAudioOutput Create()
    {
        try
        {
            // Making one tiny effect opens the device (or throws when there is none).
            using var probe = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
            return new OpenALAudioOutput();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException or EntryPointNotFoundException)
        {
            Debug.LogWarning("No audio device (" + e.GetType().Name + ": " + e.Message + "): running silently");
            return new SilentAudioOutput();
        }
    }

    /// <summary>
    /// A released index passes this test again once CreateVoice has reused its slot, so a caller
    /// must forget an index after releasing it.
    /// </summary>
    bool Valid(int v) => v >= 0 && v < _voices.Count && _voices[v].used;

    public int CreateVoice()
    {
        // The lowest free slot is reused before the list grows: with 0, 1 and 2 in use, releasing
        // 1 makes the next call return 1. Slots are not removed on release, as that would shift
        // the indexes others hold.
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].used) { _voices[i] = new Voice { used = true, volume = 1f }; return i; }
        _voices.Add(new Voice { used = true, volume = 1f });
        return _voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        Dispose(v.instance);
        _voices[voice] = default;
    }

    SoundEffect? EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var fx)) return fx;
        try
        {
            // Samples are 16 bits, two bytes each, so 1000 samples make 2000 bytes. BlockCopy
            // counts in bytes, not elements.
            var bytes = new byte[clip.samples.Length * 2];
            Buffer.BlockCopy(clip.samples, 0, bytes, 0, bytes.Length);
            fx = new SoundEffect(bytes, clip.sampleRate, clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NoAudioHardwareException or InstancePlayLimitException)
        {
            Debug.LogError("Can not play sound " + clip.name + ": " + e.Message);
            fx = null;
        }
        // A failure is not cached, so the next Play of the clip tries the conversion, and logs,
        // again.
        if (fx is not null) _effects[clip] = fx;
        return fx;
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        // The old sound ends before the new one is attempted, so a failed play leaves the voice
        // silent rather than still playing its previous clip.
        Dispose(v.instance);
        v.instance = null;
        var fx = EffectFor(clip);
        if (fx is not null)
        {
            try
            {
                var inst = fx.CreateInstance();
                // Looping is set before Play because it cannot be switched on a playing source.
                inst.IsLooped = loop;
                inst.Volume = Math.Clamp(volume, 0f, 1f);
                inst.Play();
                v.instance = inst;
            }
            catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException)
            {
                Debug.LogWarning("Sound " + clip.name + " not played: " + e.Message);
            }
        }
        v.loop = loop; v.volume = volume;
        _voices[voice] = v;
    }

    public void Stop(int voice) { if (Valid(voice)) Try(_voices[voice].instance, static i => i.Stop()); }
    public void Pause(int voice) { if (Valid(voice)) Try(_voices[voice].instance, static i => i.Pause()); }
    public void Resume(int voice) { if (Valid(voice)) Try(_voices[voice].instance, static i => i.Resume()); }

    public void SetVolume(int voice, float volume)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        v.volume = volume;
        _voices[voice] = v;
        // The slot keeps the volume as given while the instance gets it clamped to its legal
        // range: 1.5 is stored as 1.5 and played at 1.
        if (v.instance is { IsDisposed: false } inst) inst.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        v.loop = loop;
        _voices[voice] = v;
        // OpenAL cannot switch looping on a playing source in MonoGame; it applies from the next play.
    }

    /// <summary>
    /// A paused voice counts as not playing, as does one whose clip has run out.
    /// </summary>
    public bool IsPlaying(int voice) => Valid(voice) && _voices[voice].instance is { IsDisposed: false } i && i.State == SoundState.Playing;

    static void Try(SoundEffectInstance? inst, Action<SoundEffectInstance> act)
    {
        if (inst is null || inst.IsDisposed) return;
        // The state can refuse the action, and an instance disposed meanwhile throws a subclass of
        // the same exception; either way the call becomes a no-op.
        try { act(inst); } catch (InvalidOperationException) { }
    }

    static void Dispose(SoundEffectInstance? inst)
    {
        if (inst is null || inst.IsDisposed) return;
        try { inst.Stop(); inst.Dispose(); } catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        // Instances go first because they play from buffers their effects own. Clearing the list
        // then makes the old indexes invalid, so late calls on them do nothing.
        foreach (var v in _voices) Dispose(v.instance);
        _voices.Clear();
        foreach (var fx in _effects.Values) fx.Dispose();
        _effects.Clear();
    }
}
