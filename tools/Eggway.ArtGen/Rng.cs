using Eggway.Platform;

namespace Eggway.ArtGen;

/// <summary>Small fixed-seed generator (SplitMix64) so every run draws the same art.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A generator seeded from a text, so each subject gets its own stable stream.</summary>
    public static Rng For(string key)
    {
        // The art was first drawn with this basis (one digit short of FNV's own): kept, so the pictures stay the same.
        return new Rng(SplitMix64.Hash(key, 1469598103934665603UL));
    }

    public ulong NextULong()
    {
        return SplitMix64.Next(ref _state);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>Uniform integer from a to b, both ends included.</summary>
    public int Int(int a, int b) => a + (int)(NextULong() % (ulong)(b - a + 1));
}
