using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>The map itself: breaking soil, wood and logs, falling bridges, shaking leaves.</summary>
public static class TerrainSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Effect("SoilBreak", SoilBreak) with { Repeat = true };
        yield return Effect("WoodDestroy", WoodDestroy) with { Repeat = true };
        yield return Effect("WoodMove", WoodMove) with { Priority = Ambient };
        yield return Effect("BridgeFallen", BridgeFallen) with { Priority = 160 };
        yield return Effect("LeafShake", LeafShake) with { Priority = Ambient, PeakDb = SoundLevels.QuietEffectPeakDb };
    }

    /// <summary>Soil crumbling: a low thump with a scatter of gritty grains.</summary>
    private static Signal SoilBreak(Rng rng)
    {
        var s = new Signal(0.36);
        Voices.Thump(s, 0, 160, 80, 0.04, 0.35);
        s.Noise(0, 0.2, rng, Env.Perc(0.002, 0.04), 0.6, SvfMode.LowPass, Curve.Const(1300));
        Voices.Grains(s, rng, 0, 0.14, 18, 500, 3000, 0.9, 0.01);
        return s;
    }

    /// <summary>Wood cracking: a sharp crack, the hollow knock of the board, splinters.</summary>
    private static Signal WoodDestroy(Rng rng)
    {
        var s = new Signal(0.5);
        s.Noise(0, 0.08, rng, Env.Perc(0.0005, 0.015), 1.3, SvfMode.BandPass, Curve.Const(2000), 0.8);
        s.Modes(0, 0.4, 260, [new Mode(1, 1, 0.07), new Mode(2.3, 0.8, 0.04), new Mode(4.1, 0.5, 0.02)], 0.5);
        Voices.Thump(s, 0, 160, 90, 0.04, 0.3);
        Voices.Grains(s, rng, 0.02, 0.25, 12, 1500, 4500, 0.8, 0.01);
        return s;
    }

    /// <summary>A log starting to move: a low, grinding creak over a rumble.</summary>
    private static Signal WoodMove(Rng rng)
    {
        var s = new Signal(0.85);
        var env = Env.Swell(0.15, 0.4, 0.28);
        // The creak: a saw whose pitch wanders, through a narrow band like a wooden body.
        double drift = 0;
        var saw = new Oscillator();
        var body = new Svf(SvfMode.BandPass, 700, 3, s.Rate);
        int rate = s.Rate;
        s.Generate(0, 0.83, t =>
        {
            drift = 0.999 * drift + 0.02 * rng.NextSigned();
            double hz = 85 * (1 + 0.15 * drift + 0.1 * DMath.SinTurns(3 * t));
            return body.Process(saw.Next(Wave.Saw, hz, rate)) * env(t) * 1.2;
        });
        s.Noise(0, 0.83, rng, env, 0.35, SvfMode.LowPass, Curve.Const(300));
        return s;
    }

    /// <summary>A bridge plank giving way: a knock, a short creak, then a falling whoosh.</summary>
    private static Signal BridgeFallen(Rng rng)
    {
        var s = new Signal(0.8);
        s.Modes(0, 0.3, 200, [new Mode(1, 1, 0.06), new Mode(2.4, 0.5, 0.03)], 0.7);
        Voices.Tick(s, rng, 0, 1800, 0.008, 0.5);
        var creak = new Signal(0.3);
        creak.Tone(0.02, 0.25, Wave.Saw, Curve.Exp(140, 90, 0.22).Vibrato(25, 1), Env.Swell(0.03, 0.1, 0.1), 0.5);
        s.Mix(creak.Filter(new Svf(SvfMode.BandPass, 900, 2.5, s.Rate)), 0);
        Voices.Whoosh(s, rng, 0.25, 0.53, 1500, 300, 0.5, 1.0, 0.3);
        return s;
    }

    /// <summary>Leaves shaking: a soft, fluttering rustle.</summary>
    private static Signal LeafShake(Rng rng)
    {
        var s = new Signal(0.38);
        s.Noise(0, 0.37, rng, Env.Tremolo(Env.Swell(0.04, 0.1, 0.22), 23, 0.7), 0.8, SvfMode.BandPass, Curve.Const(4800), 0.9);
        Voices.Grains(s, rng, 0, 0.3, 6, 3500, 6500, 0.3, 0.01);
        return s;
    }
}
