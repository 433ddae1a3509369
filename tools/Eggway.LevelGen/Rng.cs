using Eggway.Platform;

namespace Eggway.LevelGen;

/// <summary>
/// The generator's own seeded random source (SplitMix64): the same seed gives the same draws on
/// every machine and every run, so the generated content is byte for byte reproducible.
/// </summary>
public sealed class Rng
{
    ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A generator for one named purpose, independent of every other draw.</summary>
    public static Rng For(string purpose, int index = 0)
    {
        // FNV-1a over the name, then the index.
        ulong h = SplitMix64.Hash(purpose);
        h ^= (ulong)(uint)index;
        h *= SplitMix64.FnvPrime;
        return new Rng(h);
    }

    public ulong Next()
    {
        return SplitMix64.Next(ref _state);
    }

    /// <summary>An integer from lo to hi, both included.</summary>
    public int Int(int lo, int hi)
    {
        if (hi <= lo) return lo;
        ulong span = (ulong)(hi - lo + 1);
        return lo + (int)(Next() % span);
    }

    /// <summary>True with chance percent / 100.</summary>
    public bool Chance(int percent) => Int(0, 99) < percent;

    public T Pick<T>(IReadOnlyList<T> list) => list[Int(0, list.Count - 1)];

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Int(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
