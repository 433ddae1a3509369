namespace Eggway.Game;

/// <summary>A sound catalogue (music or effects).</summary>
public sealed class SoundClipList
{
    public SoundClip[] soundList = Array.Empty<SoundClip>();
}
