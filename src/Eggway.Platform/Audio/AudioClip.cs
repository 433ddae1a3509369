/*
 * Holds the decoded samples, rate and channel count of one sound and derives its length in seconds
 * from them, rejecting a rate below 1 or a channel count other than 1 or 2.
 */
namespace Eggway.Platform;

/// <summary>A sound: interleaved 16-bit PCM samples with a name.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public int sampleRate { get; }
    public int channels { get; }
    public short[] samples { get; }

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        this.sampleRate = sampleRate;
        this.channels = channels;
        // The array is kept, not copied: later writes to it change this clip.
        this.samples = samples;
    }

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)(channels * sampleRate);

    public override string ToString() => name;
}
