using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One entry of a sound catalogue: the name it is played by, its audio and how it plays.</summary>
public sealed class SoundClip
{
    /// <summary>The name sounds are played by (white space at either end is ignored).</summary>
    public string _name = "";
    /// <summary>The sound data; null while the sound file is missing (requests then play nothing).</summary>
    public AudioClip? _clip;
    /// <summary>The file the clip came from (not read by the game).</summary>
    public string _clipId = "";
    /// <summary>Chance in percent that a request actually plays.</summary>
    public int _rate = 100;
    /// <summary>Priority of the effect channel that plays it (a larger number is less important).</summary>
    public int _priority = 128;
    /// <summary>May play again on another channel while it is still playing.</summary>
    public bool _repeate;
    /// <summary>Not read by the game.</summary>
    public float _fadeTime;
    /// <summary>Volume factor of this sound.</summary>
    public float _clipVolume = 1f;
}
