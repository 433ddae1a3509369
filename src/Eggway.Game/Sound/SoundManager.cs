using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The scene-independent player of music and sound effects, by name. Music plays on one
/// channel with timed fades between pieces; effects play on a fixed pool of channels, reusing a
/// channel that holds the same sound, then a free one, then the least important one. Music and
/// effects switch off separately. Fades follow unscaled frame time, so a paused game still
/// finishes them.
/// </summary>
public class SoundManager : Behaviour
{
    public enum FadeMode { None = 0, FadeIn = 1, FadeOut = 2 }

    /// <summary>Priority of a fresh effect channel and of the music channel.</summary>
    public const int EffectChannelPriority = 128;
    public const int MusicChannelPriority = 100;
    /// <summary>Distance at which a positioned effect falls to its quietest.</summary>
    public const float HearingDistance = 30f;
    public const float MinPositionedVolume = 0.1f;
    /// <summary>Fade-in when music is switched back on.</summary>
    public const float ResumeFadeInTime = 0.1f;

    public SoundClipList? backgroundMusicList;
    public SoundClipList? soundClipList;
    public Dictionary<string, SoundClip>? bgSoundClipMap;
    public Dictionary<string, SoundClip>? effectSoundClipMap;
    public static bool enableBGM = true;
    public static bool enableSFX = true;
    public float sfxVolume = 1f;
    public float bgmVolume = 1f;
    public AudioSource? bgmSource;
    public AudioSource[] sfxChannel = Array.Empty<AudioSource>();
    public int sfxChannelsNumber = 10;
    public string? lastMusicName = "";
    public AudioClip? m_nextSoundClip;
    public static SoundManager? Active;

    internal static void ResetStatics()
    {
        Active = null;
        enableBGM = true;
        enableSFX = true;
    }

    public FadeMode m_fadeMode = FadeMode.None;
    public float m_fadeOutTime, m_fadeOutTimer;
    public float m_fadeInTime, m_fadeInTimer;
    public bool m_isLoop;

    Routine? m_stopRoutine;

    protected override void Awake()
    {
        if (Active == null)
        {
            Active = this;
            DontDestroyOnLoad(gameObject);
        }
        sfxChannel = new AudioSource[Math.Max(0, sfxChannelsNumber)];
        for (int i = 0; i < sfxChannel.Length; i++)
        {
            var ch = gameObject.AddComponent<AudioSource>();
            ch.playOnAwake = false;
            ch.loop = false;
            ch.volume = sfxVolume;
            ch.priority = EffectChannelPriority;
            sfxChannel[i] = ch;
        }
        if (bgmSource == null) CreateMusicChannel();
        BuildMaps();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Active, this)) Active = null;
    }

    void CreateMusicChannel()
    {
        var ch = gameObject.AddComponent<AudioSource>();
        ch.playOnAwake = false;
        ch.loop = false;
        ch.volume = bgmVolume;
        ch.priority = MusicChannelPriority;
        bgmSource = ch;
    }

    /// <summary>Indexes both catalogues by trimmed name; the first of two equal names wins.</summary>
    public void BuildMaps()
    {
        effectSoundClipMap = Index(soundClipList, true);
        bgSoundClipMap = Index(backgroundMusicList, false);
    }

    static Dictionary<string, SoundClip> Index(SoundClipList? list, bool reportUnnamed)
    {
        var map = new Dictionary<string, SoundClip>(StringComparer.Ordinal);
        var entries = list?.soundList;
        if (entries is null) return map;
        for (int i = 0; i < entries.Length; i++)
        {
            var sc = entries[i];
            if (sc is null || string.IsNullOrWhiteSpace(sc._name))
            {
                if (reportUnnamed) Debug.LogError("sound clip list");
                continue;
            }
            string key = sc._name.Trim();
            if (!map.TryAdd(key, sc)) Debug.LogWarning("Duplicated sound name: " + key);
        }
        return map;
    }

    public bool EnableBGM
    {
        get => enableBGM;
        set
        {
            if (enableBGM == value) return;
            enableBGM = value;
            if (!value)
            {
                CancelMusicFades();
                if (bgmSource != null && bgmSource.isPlaying) bgmSource.Stop();
            }
            else if (bgmSource != null && !string.IsNullOrEmpty(lastMusicName))
            {
                PlayBGMWithFade(lastMusicName, ResumeFadeInTime, 0f);
            }
        }
    }

    /// <summary>Only the flag: effects already playing go on.</summary>
    public bool EnableSFX { get => enableSFX; set => enableSFX = value; }

    // ---- effects ----

    public AudioSource? PlaySoundEffect(string name) => PlaySoundEffect(name, false, sfxVolume);

    public AudioSource? PlaySoundEffect(string name, bool loop) => PlaySoundEffect(name, loop, 1f);

    /// <summary>Quieter the farther <paramref name="pos"/> is from the main camera in the x–z plane.</summary>
    public AudioSource? PlaySoundEffect(string name, Vector3 pos)
    {
        float factor = 1f;
        var cam = Camera.main;
        if (cam != null)
        {
            var c = cam.transform.position;
            float dx = c.x - pos.x, dz = c.z - pos.z;
            factor = Mathf.Clamp(1f - MathF.Sqrt(dx * dx + dz * dz) / HearingDistance, MinPositionedVolume, 1f);
        }
        return PlaySoundEffect(name, false, factor * sfxVolume);
    }

    /// <summary>The channel that plays, or null (effects off, unknown name, no clip, or the rate draw said no).</summary>
    public AudioSource? PlaySoundEffect(string name, bool loop, float volume)
    {
        if (string.IsNullOrEmpty(name) || !enableSFX) return null;
        name = name.Trim();
        if (effectSoundClipMap is null) BuildMaps();
        if (!effectSoundClipMap!.TryGetValue(name, out var sc)) return null;
        if (sc._rate < 100)
        {
            int r = Rand.Range(0, 99);
            if (sc._rate < r) return null;
        }
        return PlayOnChannel(sc, loop, sc._clipVolume * volume);
    }

    AudioSource? PlayOnChannel(SoundClip sc, bool loop, float volume)
    {
        var clip = sc._clip;
        if (!enableSFX || clip is null) return null;
        var channels = sfxChannel;

        // 1. a channel that already holds this sound
        for (int i = 0; i < channels.Length; i++)
        {
            var ch = channels[i];
            if (ch == null || ch.clip is null || ch.clip.name != clip.name) continue;
            bool busy = ch.isPlaying;
            if (!sc._repeate)
            {
                if (busy) return ch;
                return Replay(ch, loop, volume);
            }
            if (!busy) return Replay(ch, loop, volume);
        }

        // 2. the first idle channel
        for (int i = 0; i < channels.Length; i++)
        {
            var ch = channels[i];
            if (ch != null && !ch.isPlaying) return Assign(ch, sc, loop, volume);
        }

        // 3. all busy: the least important (largest priority number), the first on a tie
        AudioSource? worst = null;
        for (int i = 0; i < channels.Length; i++)
        {
            var ch = channels[i];
            if (ch != null && (worst is null || ch.priority > worst.priority)) worst = ch;
        }
        if (worst is null) return null;
        worst.Stop();
        return Assign(worst, sc, loop, volume);
    }

    /// <summary>The loop flag follows the request, so a sound once looped does not loop for ever afterwards.</summary>
    static AudioSource Replay(AudioSource ch, bool loop, float volume)
    {
        ch.loop = loop;
        ch.volume = volume;
        ch.Play();
        return ch;
    }

    static AudioSource Assign(AudioSource ch, SoundClip sc, bool loop, float volume)
    {
        ch.clip = sc._clip;
        ch.loop = loop;
        ch.priority = sc._priority;
        ch.volume = volume;
        ch.Play();
        return ch;
    }

    /// <summary>Stops every effect channel holding that sound.</summary>
    public void StopSoundEffect(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        name = name.Trim();
        if (effectSoundClipMap is null) BuildMaps();
        if (!effectSoundClipMap!.TryGetValue(name, out var sc)) return;
        var clip = sc._clip;
        if (clip is null)
        {
            Debug.LogError("StopSoundEffect clip is null");
            return;
        }
        var channels = sfxChannel;
        for (int i = 0; i < channels.Length; i++)
        {
            var ch = channels[i];
            if (ch != null && ch.clip is not null && ch.clip.name == clip.name) ch.Stop();
        }
    }

    // ---- music ----

    /// <summary>Asking for the music asked for last does nothing; the music keeps playing.</summary>
    public void PlayBGM(string? clipName, float fadeOutTime, float fadeInTime, bool isLoop)
    {
        if (clipName == lastMusicName) return;
        lastMusicName = clipName;
        m_isLoop = isLoop;
        if (string.IsNullOrEmpty(clipName))
        {
            Debug.LogError("PlayBGM name is null");
            return;
        }
        if (enableBGM) PlayBGMWithFade(clipName, fadeInTime, fadeOutTime);
        else if (bgmSource != null) bgmSource.clip = null;
    }

    public void PlayBGMWithFade(string? clipName, float fadeInTime, float fadeOutTime)
    {
        if (bgSoundClipMap is null) BuildMaps();
        SoundClip? sc = null;
        string key = clipName?.Trim() ?? "";
        bool found = key.Length > 0 && bgSoundClipMap!.TryGetValue(key, out sc);
        // With no catalogue at all (no sound files yet) the channel runs silently.
        if (bgSoundClipMap!.Count > 0 && !found)
        {
            Debug.LogError("the error music name is : " + clipName);
            return;
        }
        var clip = sc?._clip;

        // A stop in progress must not silence the new piece.
        StopStopRoutine();
        if (bgmSource == null) CreateMusicChannel();
        var source = bgmSource!;

        if (source.isPlaying)
        {
            m_fadeInTime = fadeInTime;
            m_fadeOutTime = fadeOutTime;
            m_fadeInTimer = 0f;
            m_fadeOutTimer = 0f;
            if (fadeOutTime > 0f)
            {
                m_nextSoundClip = clip;
                m_fadeMode = FadeMode.FadeOut;
                return;
            }
        }
        else
        {
            m_fadeInTimer = 0f;
            m_fadeInTime = fadeInTime;
        }
        StartPiece(source, clip);
    }

    void StartPiece(AudioSource source, AudioClip? clip)
    {
        source.clip = clip;
        source.loop = m_isLoop;
        if (m_fadeInTime <= 0f)
        {
            source.volume = bgmVolume;
            source.Play();
            m_fadeMode = FadeMode.None;
        }
        else
        {
            source.volume = 0f;
            source.Play();
            m_fadeMode = FadeMode.FadeIn;
        }
    }

    protected override void Update()
    {
        if (m_fadeMode == FadeMode.None) return;
        var source = bgmSource;
        if (source == null) { m_fadeMode = FadeMode.None; return; }
        float dt = Time.unscaledDeltaTime;
        if (m_fadeMode == FadeMode.FadeIn)
        {
            m_fadeInTimer += dt;
            if (m_fadeInTimer >= m_fadeInTime)
            {
                m_fadeInTimer = 0f;
                m_fadeMode = FadeMode.None;
                source.volume = bgmVolume;
            }
            else source.volume = m_fadeInTimer / m_fadeInTime * bgmVolume;
        }
        else
        {
            m_fadeOutTimer += dt;
            if (m_fadeOutTimer >= m_fadeOutTime)
            {
                source.clip = m_nextSoundClip;
                source.loop = m_isLoop;
                source.Play();
                if (m_fadeInTime > 0f)
                {
                    m_fadeOutTimer = 0f;
                    source.volume = 0f;
                    m_fadeMode = FadeMode.FadeIn;
                }
                else
                {
                    m_fadeMode = FadeMode.None;
                    source.volume = bgmVolume;
                }
            }
            else source.volume = bgmVolume * (1f - m_fadeOutTimer / m_fadeOutTime);
        }
    }

    /// <summary>
    /// Fades the music out over <paramref name="_fadeTime"/> seconds and forgets the last name, so
    /// the same music can be started again. A switch waiting for its fade-out is dropped.
    /// </summary>
    public void StopBGM(float _fadeTime)
    {
        lastMusicName = "";
        if (!enableBGM) return;
        CancelMusicFades();
        m_stopRoutine = StartRoutine(FadeOutAndStop(_fadeTime));
    }

    IEnumerator<Wait> FadeOutAndStop(float fadeTime)
    {
        var source = bgmSource;
        if (source == null || !source.isPlaying) yield break;
        if (fadeTime <= 0f) { source.Stop(); yield break; }
        float remaining = fadeTime;
        while (true)
        {
            if (source == null) yield break;
            source.volume = remaining / fadeTime * bgmVolume;
            remaining -= Time.unscaledDeltaTime;
            if (remaining <= 0f)
            {
                source.Stop();
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    void CancelMusicFades()
    {
        m_fadeMode = FadeMode.None;
        m_nextSoundClip = null;
        StopStopRoutine();
    }

    void StopStopRoutine()
    {
        if (m_stopRoutine is null) return;
        StopRoutine(m_stopRoutine);
        m_stopRoutine = null;
    }
}
