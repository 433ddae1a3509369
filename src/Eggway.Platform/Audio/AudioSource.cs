/*
 * Drives one numbered voice of the engine's audio output on behalf of a component. The voice is
 * created at the first Play that passes its checks, then reused by later calls until destruction
 * releases it. Volume and loop are stored here and, once a voice exists, passed on to it at once.
 */
namespace Eggway.Platform;

/// <summary>A sound channel on a game object: a clip, loop, volume (0..1) and priority (0 most important .. 256).</summary>
public sealed class AudioSource : Component
{
    int _voice = -1;
    float _volume = 1f;
    int _priority = 128;
    bool _loop;

    public AudioClip? clip;
    public bool playOnAwake;
    public bool mute;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            if (_voice >= 0) Output?.SetVolume(_voice, mute ? 0f : _volume);
        }
    }

    public int priority { get => _priority; set => _priority = Mathf.Clamp(value, 0, 256); }

    public bool loop
    {
        get => _loop;
        set { _loop = value; if (_voice >= 0) Output?.SetLoop(_voice, value); }
    }

    IAudioOutput? Output => engine?.audio;

    public bool isPlaying => _voice >= 0 && Output is { } o && o.IsPlaying(_voice);

    public void Play()
    {
        var output = Output;
        if (clip is null || output is null || !isActiveAndEnabled) return;
        if (_voice < 0) _voice = output.CreateVoice();
        output.Play(_voice, clip, _loop, mute ? 0f : _volume);
    }

    public void Stop()
    {
        if (_voice >= 0) Output?.Stop(_voice);
    }

    public void Pause() { if (_voice >= 0) Output?.Pause(_voice); }
    public void UnPause() { if (_voice >= 0) Output?.Resume(_voice); }

    internal override void OnSystemEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void OnSystemDisable() => Stop();

    internal override void OnSystemDestroy()
    {
        if (_voice >= 0) Output?.ReleaseVoice(_voice);
        // A released number may be handed to another source, so it is forgotten here.
        _voice = -1;
    }

    /// <summary>
    /// Without the reset a clone could steer its source's voice; at -1 its first Play creates its
    /// own.
    /// </summary>
    protected internal override void OnCloned(CloneContext context) => _voice = -1;
}
