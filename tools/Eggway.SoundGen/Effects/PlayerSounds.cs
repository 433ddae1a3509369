using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>The animal's own moves: laying eggs, bouncing, dashing, arrows, portals, the jet.</summary>
public static class PlayerSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Effect("Jump", Jump) with { Priority = 110, Repeat = true, PeakDb = -3 };
        yield return Effect("MushroomJump", MushroomJump) with { Repeat = true };
        yield return Effect("DashBegine", DashBegine) with { Priority = Important };
        yield return Effect("DashOver", DashOver) with { Priority = Important };
        yield return Effect("ArrowDash", ArrowDash) with { Priority = Important };
        yield return Effect("PortalStart", PortalStart) with { Priority = Important };
        yield return Effect("PortalEnd", PortalEnd) with { Priority = Important };
        yield return Effect("Launch", Launch) with { Priority = Important };
        yield return Effect("HitGhost", HitGhost) with { Priority = Important };
        yield return Effect("BreakSpaceCloud", BreakSpaceCloud);
    }

    /// <summary>An egg popping out under the animal: a soft, round upward "plop". Played on every tap, so short and gentle.</summary>
    private static Signal Jump(Rng rng)
    {
        var s = new Signal(0.16);
        s.Tone(0, 0.15, Wave.Sine, Curve.Exp(360, 700, 0.05), Env.Perc(0.003, 0.04), 0.85);
        s.Tone(0, 0.15, Wave.Sine, Curve.Exp(720, 1400, 0.05), Env.Perc(0.003, 0.02), 0.2);
        Voices.Thump(s, 0, 160, 110, 0.025, 0.3);
        return s;
    }

    /// <summary>A spring "boing": a pitch that leaps up and wobbles as it settles.</summary>
    private static Signal MushroomJump(Rng rng)
    {
        var s = new Signal(0.45);
        Func<double, double> pitch = t =>
            (170 + 430 * (1 - DMath.Exp(-t / 0.05))) * (1 + 0.12 * DMath.Exp(-t / 0.12) * DMath.SinTurns(15 * t));
        s.Tone(0, 0.44, Wave.Sine, pitch, Env.Perc(0.002, 0.13), 0.8);
        s.Tone(0, 0.44, Wave.Triangle, t => 2 * pitch(t), Env.Perc(0.002, 0.07), 0.12);
        Voices.Thump(s, 0, 140, 80, 0.03, 0.35);
        return s;
    }

    /// <summary>The dash: a whoosh that sweeps up and a rising tone, swelling into speed.</summary>
    private static Signal DashBegine(Rng rng)
    {
        var s = new Signal(0.65);
        Voices.Whoosh(s, rng, 0, 0.6, 300, 3800, 0.8, 1.2, 0.35);
        var tone = new Signal(0.6);
        tone.Tone(0, 0.55, Wave.Saw, Curve.Exp(110, 440, 0.35), Env.Swell(0.1, 0.2, 0.25), 0.35);
        s.Mix(tone.LowPass(1500));
        Voices.Sparkle(s, rng, 0.2, 0.35, 5, 3000, 6000, 0.08);
        return s;
    }

    /// <summary>The dash running out (also the shield saving the animal): a powering-down glide.</summary>
    private static Signal DashOver(Rng rng)
    {
        var s = new Signal(0.48);
        s.Tone(0, 0.45, Wave.Triangle, Curve.Exp(760, 190, 0.35), Env.Perc(0.01, 0.13), 0.6);
        s.Tone(0, 0.45, Wave.Sine, Curve.Exp(380, 95, 0.35), Env.Perc(0.01, 0.13), 0.5);
        Voices.Whoosh(s, rng, 0, 0.4, 3000, 400, 0.45, 1.0, 0.1);
        return s;
    }

    /// <summary>An arrow flight: a sharp whoosh with a thin "zing" on top.</summary>
    private static Signal ArrowDash(Rng rng)
    {
        var s = new Signal(0.38);
        Voices.Whoosh(s, rng, 0, 0.34, 900, 5000, 0.85, 1.5, 0.2);
        s.Tone(0, 0.2, Wave.Sine, Curve.Exp(1300, 2600, 0.1), Env.Perc(0.002, 0.05), 0.3);
        return s;
    }

    /// <summary>Entering a portal: a warbling, chorused glide up into a shimmer.</summary>
    private static Signal PortalStart(Rng rng)
    {
        var s = new Signal(0.7);
        var env = Env.Swell(0.05, 0.3, 0.3);
        s.Tone(0, 0.65, Wave.Sine, Curve.Exp(200, 1600, 0.5).Vibrato(9, 1.5), env, 0.5);
        s.Tone(0, 0.65, Wave.Triangle, Curve.Exp(203, 1625, 0.5).Vibrato(8, 1.5), env, 0.25);
        Voices.Whoosh(s, rng, 0, 0.6, 600, 4000, 0.3);
        return s.AddEcho(0.07, 0.35, 0.3);
    }

    /// <summary>Leaving a portal: the glide falling back down, ending in a pop.</summary>
    private static Signal PortalEnd(Rng rng)
    {
        var s = new Signal(0.6);
        var env = Env.Swell(0.02, 0.15, 0.15);
        s.Tone(0, 0.32, Wave.Sine, Curve.Exp(1600, 300, 0.3).Vibrato(9, 1.5), env, 0.5);
        s.Tone(0, 0.32, Wave.Triangle, Curve.Exp(1625, 305, 0.3).Vibrato(8, 1.5), env, 0.25);
        s.Tone(0.3, 0.2, Wave.Sine, Curve.Exp(700, 160, 0.05), Env.Perc(0.001, 0.04), 0.8);
        Voices.Tick(s, rng, 0.3, 1500, 0.008, 0.3);
        return s.AddEcho(0.07, 0.3, 0.25);
    }

    /// <summary>The jet igniting: a roar of noise opening up over a low, rising rumble.</summary>
    private static Signal Launch(Rng rng)
    {
        var s = new Signal(0.9);
        var env = Env.Points((0, 0), (0.05, 1), (0.5, 0.8), (0.88, 0));
        s.Noise(0, 0.88, rng, env, 0.9, SvfMode.LowPass, Curve.Exp(300, 2600, 0.45), 0.8);
        var rumble = new Signal(0.9);
        rumble.Tone(0, 0.88, Wave.Saw, Curve.Exp(55, 95, 0.6), env, 0.5);
        s.Mix(rumble.LowPass(400));
        return s.SoftClip(1.5);
    }

    /// <summary>Touching a ghost: a dull hit, then an eerie, wavering "wooo" sinking away.</summary>
    private static Signal HitGhost(Rng rng)
    {
        var s = new Signal(1.0);
        Voices.Thump(s, 0, 220, 60, 0.06, 0.7);
        Voices.Tick(s, rng, 0, 700, 0.012, 0.4);
        var env = Env.Points((0, 0), (0.12, 1), (0.5, 0.7), (0.95, 0));
        s.Tone(0.04, 0.95, Wave.Sine, Curve.Exp(880, 220, 0.85).Vibrato(6.5, 0.8), env, 0.45);
        s.Tone(0.04, 0.95, Wave.Sine, Curve.Exp(1320, 330, 0.85).Vibrato(7.1, 0.8), env, 0.22); // a fifth above, wavering apart
        return s.AddEcho(0.13, 0.35, 0.3);
    }

    /// <summary>Bursting through the cloud layer into the sky or space: an airy puff and a high glint.</summary>
    private static Signal BreakSpaceCloud(Rng rng)
    {
        var s = new Signal(0.65);
        s.Noise(0, 0.6, rng, Env.Perc(0.015, 0.13), 0.9, SvfMode.LowPass, Curve.Exp(4500, 500, 0.45), 0.7);
        Voices.Bell(s, 0.04, DMath.MidiToHz(88), 0.2, 0.2); // E6
        Voices.Bell(s, 0.1, DMath.MidiToHz(95), 0.18, 0.2); // B6
        return s;
    }
}
