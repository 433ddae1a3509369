using Eggway.Platform;

namespace Eggway.SoundGen.Synth;

/// <summary>
/// SplitMix64: a tiny, fixed-algorithm generator, so noise and random timings are the same
/// on every run and every runtime (System.Random's algorithm is not promised to stay).
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed) => _state = seed;

    /// <summary>A generator seeded from a name, so each sound has its own stream and adding one changes no other.</summary>
    public static Rng ForName(string name)
    {
        return new Rng(SplitMix64.Hash(name));
    }

    public ulong NextUInt64()
    {
        return SplitMix64.Next(ref _state);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double NextSigned() => 2 * NextDouble() - 1;

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform integer from min to max, both included.</summary>
    public int Int(int min, int max) => min + (int)(NextDouble() * (max - min + 1));
}
