namespace Eggway.Platform;

/// <summary>
/// The fixed-algorithm generator the content tools draw from (SplitMix64), and the FNV-1a hash
/// they seed it with from a name: the same seed gives the same draws on every machine and every
/// runtime, so generated art, sound and levels are byte for byte reproducible.
/// </summary>
public static class SplitMix64
{
    public const ulong FnvOffsetBasis = 14695981039346656037UL;
    public const ulong FnvPrime = 1099511628211UL;

    /// <summary>Advances the state and returns the next 64 random bits.</summary>
    public static ulong Next(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>FNV-1a over the characters of <paramref name="text"/>, from <paramref name="basis"/>.</summary>
    public static ulong Hash(string text, ulong basis = FnvOffsetBasis)
    {
        ulong h = basis;
        foreach (char c in text) { h ^= c; h *= FnvPrime; }
        return h;
    }
}
