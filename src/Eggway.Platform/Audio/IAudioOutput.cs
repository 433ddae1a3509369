namespace Eggway.Platform;

/// <summary>
/// Where sound goes: the host implements it over the sound card; <see cref="SilentAudioOutput"/>
/// plays nothing but keeps time, so a headless run behaves like a real one.
/// Voices are numbered channels; every call on an unknown voice does nothing.
/// </summary>
public interface IAudioOutput
{
    int CreateVoice();
    void ReleaseVoice(int voice);
    void Play(int voice, AudioClip clip, bool loop, float volume);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);
    bool IsPlaying(int voice);
}

/// <summary>Plays nothing; a voice counts as playing until its clip's length has passed (or for ever when looping).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    struct Voice { public bool used, playing, paused, loop; public double endAt, remaining; }

    readonly List<Voice> _voices = new();
    readonly Func<double> _clock;

    public SilentAudioOutput(Func<double>? clock = null)
    {
        _clock = clock ?? (static () => Engine.CurrentOrNull?.time.unscaledTimeAsDouble ?? 0.0);
    }

    public int CreateVoice()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].used) { _voices[i] = new Voice { used = true }; return i; }
        _voices.Add(new Voice { used = true });
        return _voices.Count - 1;
    }

    bool Valid(int v) => v >= 0 && v < _voices.Count && _voices[v].used;

    public void ReleaseVoice(int voice) { if (Valid(voice)) _voices[voice] = default; }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        if (!Valid(voice)) return;
        _voices[voice] = new Voice { used = true, playing = true, loop = loop, endAt = _clock() + clip.length };
    }

    public void Stop(int voice) { if (Valid(voice)) _voices[voice] = new Voice { used = true }; }

    public void Pause(int voice)
    {
        if (!Valid(voice) || !IsPlaying(voice)) return;
        var v = _voices[voice];
        v.paused = true;
        v.remaining = v.endAt - _clock();
        _voices[voice] = v;
    }

    public void Resume(int voice)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        if (!v.paused) return;
        v.paused = false;
        v.endAt = _clock() + v.remaining;
        _voices[voice] = v;
    }

    public void SetVolume(int voice, float volume) { }

    public void SetLoop(int voice, bool loop)
    {
        if (!Valid(voice)) return;
        var v = _voices[voice];
        v.loop = loop;
        _voices[voice] = v;
    }

    public bool IsPlaying(int voice)
    {
        if (!Valid(voice)) return false;
        var v = _voices[voice];
        return v.playing && !v.paused && (v.loop || _clock() < v.endAt);
    }
}
