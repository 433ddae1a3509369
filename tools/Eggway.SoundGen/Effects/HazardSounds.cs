using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>Saws and rockets.</summary>
public static class HazardSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        // Saws touch blocks and eggs often: repeatable, a touch quieter, and the first to give way.
        yield return Effect("SawHit", SawHit) with { Priority = 140, Repeat = true, Volume = 0.8 };
        yield return Effect("SawBroken", SawBroken) with { Priority = Important };
        yield return Effect("RocketStart", RocketStart);
        yield return Effect("RocketExplosion", RocketExplosion) with { Priority = Important };
    }

    /// <summary>Steel partials for a ringing blade; close pairs beat against each other for a shimmer.</summary>
    private static readonly Mode[] Blade =
    [
        new(1, 1, 0.35), new(1.006, 0.6, 0.3), new(1.57, 0.7, 0.25), new(2.43, 0.5, 0.18),
        new(2.447, 0.3, 0.16), new(3.28, 0.35, 0.12), new(4.56, 0.2, 0.08),
    ];

    /// <summary>A saw's teeth striking: a metallic ring with a gritty scrape at the start.</summary>
    private static Signal SawHit(Rng rng)
    {
        var s = new Signal(0.7);
        s.Modes(0, 0.7, 1180, Blade, 0.35);
        s.Noise(0, 0.12, rng, Env.Perc(0.001, 0.025), 0.5, SvfMode.HighPass, Curve.Const(3200), 0.9);
        Voices.Grains(s, rng, 0, 0.05, 5, 3000, 6000, 0.3, 0.004);
        return s;
    }

    /// <summary>A saw breaking: a heavy clang, a wobbling blade, crunch and falling tinkles.</summary>
    private static Signal SawBroken(Rng rng)
    {
        var s = new Signal(1.0);
        var heavy = new Mode[Blade.Length];
        for (int i = 0; i < Blade.Length; i++) heavy[i] = Blade[i] with { Decay = Blade[i].Decay * 1.6 };
        s.Modes(0, 1.0, 620, heavy, 0.4);
        s.Tone(0.02, 0.6, Wave.Triangle, Curve.Exp(1200, 400, 0.5).Vibrato(14, 1.5), Env.Perc(0.005, 0.15), 0.2);
        s.Noise(0, 0.25, rng, Env.Perc(0.001, 0.05), 0.6, SvfMode.BandPass, Curve.Const(2200), 0.7);
        Voices.Grains(s, rng, 0, 0.12, 10, 800, 3000, 0.4, 0.01);
        for (int i = 0; i < 6; i++)
        {
            double at = 0.2 + 0.1 * i + rng.Range(0, 0.05);
            s.Modes(at, 0.2, rng.Range(2500, 5500), [new Mode(1, 1, 0.03), new Mode(1.53, 0.5, 0.02)], 0.18 * (1 - 0.1 * i));
        }
        return s;
    }

    /// <summary>A rocket firing up: hiss rising in pitch over a low rumble.</summary>
    private static Signal RocketStart(Rng rng)
    {
        var s = new Signal(0.78);
        var env = Env.Points((0, 0), (0.08, 1), (0.6, 0.7), (0.76, 0));
        s.Noise(0, 0.76, rng, env, 0.7, SvfMode.BandPass, Curve.Exp(600, 3200, 0.5), 0.8);
        var rumble = new Signal(0.78);
        rumble.Tone(0, 0.76, Wave.Saw, Curve.Exp(60, 130, 0.6), env, 0.5);
        s.Mix(rumble.LowPass(500));
        return s;
    }

    /// <summary>A rocket's blast: a deep boom with a falling roar and crackling debris.</summary>
    private static Signal RocketExplosion(Rng rng)
    {
        var s = new Signal(1.35);
        s.Noise(0, 0.3, rng, Env.Perc(0.001, 0.05), 0.7, SvfMode.BandPass, Curve.Const(1300), 0.8); // the crack
        s.Noise(0, 1.3, rng, Env.Perc(0.002, 0.3), 1.0, SvfMode.LowPass, Curve.Exp(4000, 350, 0.9), 0.7);
        Voices.Thump(s, 0, 90, 35, 0.2, 0.6);
        Voices.Grains(s, rng, 0.05, 0.8, 22, 1500, 5000, 0.45, 0.008, 0.9);
        return s.SoftClip(2.0);
    }
}
