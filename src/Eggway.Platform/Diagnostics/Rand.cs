namespace Eggway.Platform;

/// <summary>
/// The game's seedable random source (xoshiro128**: small, fast, and the same sequence on
/// every machine for a seed, which replays and the level checker rely on).
/// </summary>
public sealed class RandomSource
{
    uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads any seed (0 included) over the whole state.
        uint z = (uint)seed;
        _s0 = SplitMix(ref z); _s1 = SplitMix(ref z); _s2 = SplitMix(ref z); _s3 = SplitMix(ref z);
    }

    static uint SplitMix(ref uint z)
    {
        z += 0x9E3779B9u;
        uint r = z;
        r = (r ^ (r >> 16)) * 0x85EBCA6Bu;
        r = (r ^ (r >> 13)) * 0xC2B2AE35u;
        return r ^ (r >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5u, 7) * 9u;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A random integer drawn from a to b, both ends included (a and b in any order).</summary>
    public int Range(int a, int b)
    {
        if (a > b) (a, b) = (b, a);
        ulong span = (ulong)((long)b - a) + 1UL;
        // Lemire's multiply-shift keeps the draw unbiased enough for a game and branch-free.
        ulong m = (ulong)NextUInt() * span;
        return (int)(a + (long)(m >> 32));
    }

    /// <summary>A float drawn from [a, b].</summary>
    public float Range(float a, float b) => a + (b - a) * NextFloat();
}

/// <summary>The process-wide random source of the running engine (seeded with --seed).</summary>
public static class Rand
{
    static RandomSource S => Engine.CurrentOrNull?.random ?? s_fallback;
    static readonly RandomSource s_fallback = new(12345);

    /// <summary>A random integer drawn from a to b, both ends included.</summary>
    public static int Range(int a, int b) => S.Range(a, b);

    public static float Range(float a, float b) => S.Range(a, b);

    /// <summary>A float in [0, 1).</summary>
    public static float value => S.NextFloat();
}
