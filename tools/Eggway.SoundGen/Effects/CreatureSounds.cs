using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>Creatures being beaten: bonks, bat squeaks, turtle shells, spider threads and webs.</summary>
public static class CreatureSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Effect("HitEnemyAnimal", HitEnemyAnimal) with { Repeat = true };
        yield return Effect("BatDie", BatDie);
        yield return Effect("KickTurtle", KickTurtle);
        yield return Effect("ArrowMove", ArrowMove) with { Priority = 160 };
        yield return Effect("CutSpiderLine", CutSpiderLine);
        yield return Effect("WebActive", WebActive) with { Priority = Important };
        yield return Effect("WebBreak", WebBreak);
    }

    /// <summary>A cartoon "bonk": a quick falling tone over a hollow knock.</summary>
    private static Signal HitEnemyAnimal(Rng rng)
    {
        var s = new Signal(0.26);
        s.Tone(0, 0.24, Wave.Sine, Curve.Exp(540, 170, 0.08), Env.Perc(0.001, 0.06), 0.85);
        var knock = new Signal(0.1);
        knock.Tone(0, 0.08, Wave.Square, Curve.Exp(280, 200, 0.05), Env.Perc(0.001, 0.02), 0.35);
        s.Mix(knock.LowPass(1800));
        Voices.Tick(s, rng, 0, 1600, 0.005, 0.35);
        return s;
    }

    /// <summary>A bat's last squeaks: two trilled chirps falling in pitch.</summary>
    private static Signal BatDie(Rng rng)
    {
        var s = new Signal(0.32);
        for (int i = 0; i < 2; i++)
        {
            double at = i * 0.09;
            s.Tone(at, 0.07, Wave.Sine, Curve.Exp(3300 - 400 * i, 2000 - 300 * i, 0.05).Vibrato(38, 1.2), Env.Perc(0.002, 0.025), 0.6);
        }
        s.Tone(0.18, 0.13, Wave.Sine, Curve.Exp(1900, 900, 0.1), Env.Perc(0.003, 0.035), 0.5);
        return s;
    }

    /// <summary>A kicked shell: a hollow "thwock" and the shell sliding away.</summary>
    private static Signal KickTurtle(Rng rng)
    {
        var s = new Signal(0.42);
        s.Modes(0, 0.3, 420, [new Mode(1, 1, 0.06), new Mode(1.58, 0.6, 0.04), new Mode(2.31, 0.35, 0.025)], 0.8);
        Voices.Tick(s, rng, 0, 900, 0.01, 0.5, 1);
        Voices.Whoosh(s, rng, 0.05, 0.35, 2200, 800, 0.3, 1.0, 0.2);
        return s;
    }

    /// <summary>A turtle ducking into its shell: a quick "fwip".</summary>
    private static Signal ArrowMove(Rng rng)
    {
        var s = new Signal(0.16);
        Voices.Whoosh(s, rng, 0, 0.15, 1200, 4200, 0.8, 1.5, 0.25);
        s.Tone(0, 0.12, Wave.Sine, Curve.Exp(650, 320, 0.08), Env.Perc(0.003, 0.03), 0.3);
        return s;
    }

    /// <summary>A thread cut: two tiny metallic snips and the thread's falling twang.</summary>
    private static Signal CutSpiderLine(Rng rng)
    {
        var s = new Signal(0.32);
        for (int i = 0; i < 2; i++)
        {
            s.Modes(i * 0.045, 0.06, 3500 + 300 * i, [new Mode(1, 1, 0.008), new Mode(1.7, 0.6, 0.005)], 0.5);
            Voices.Tick(s, rng, i * 0.045, 5000, 0.003, 0.3);
        }
        s.Tone(0.06, 0.25, Wave.Triangle, Curve.Exp(900, 280, 0.2), Env.Perc(0.002, 0.07), 0.45);
        return s;
    }

    /// <summary>A web catching: a sticky "thwip" and an elastic wobble as it stretches.</summary>
    private static Signal WebActive(Rng rng)
    {
        var s = new Signal(0.42);
        Voices.Tick(s, rng, 0, 1500, 0.02, 0.5, 1);
        Func<double, double> pitch = t => (300 + 200 * (1 - DMath.Exp(-t / 0.06))) * (1 + 0.08 * DMath.Exp(-t / 0.1) * DMath.SinTurns(18 * t));
        s.Tone(0, 0.4, Wave.Sine, pitch, Env.Perc(0.005, 0.1), 0.7);
        s.Tone(0, 0.4, Wave.Triangle, t => 1.5 * pitch(t), Env.Perc(0.005, 0.06), 0.15);
        return s;
    }

    /// <summary>A web tearing: a ripping crackle over a falling band of noise.</summary>
    private static Signal WebBreak(Rng rng)
    {
        var s = new Signal(0.36);
        Voices.Grains(s, rng, 0, 0.25, 14, 1500, 3800, 0.6, 0.006, 0.6);
        Voices.Whoosh(s, rng, 0, 0.32, 2600, 900, 0.35, 1.2, 0.15);
        return s;
    }
}
