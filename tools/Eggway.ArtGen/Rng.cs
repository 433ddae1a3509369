namespace Eggway.ArtGen;

/// <summary>Small fixed-seed generator (SplitMix64) so every run draws the same art.</summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A generator seeded from a text, so each subject gets its own stable stream.</summary>
    public static Rng For(string key)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in key) { h ^= c; h *= 1099511628211UL; }
        return new Rng(h);
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float a, float b) => a + (b - a) * Next();

    /// <summary>Uniform integer from a to b, both ends included.</summary>
    public int Int(int a, int b) => a + (int)(NextULong() % (ulong)(b - a + 1));
}
