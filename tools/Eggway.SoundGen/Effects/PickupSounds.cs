using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>Things taken or destroyed on the way: fruit, stars, keys, chests, coins, puffs.</summary>
public static class PickupSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Effect("EatFruit", EatFruit) with { Repeat = true };
        yield return Effect("GetStar", GetStar) with { Priority = Important, Repeat = true };
        yield return Effect("GetKey", GetKey) with { Priority = Important };
        yield return Effect("GetBox", GetBox) with { Priority = Important };
        yield return Effect("GetJet", GetJet) with { Priority = Important };
        yield return Effect("GetMagnet", GetMagnet) with { Priority = Important };
        yield return Effect("GetSkyCoin", GetSkyCoin) with { Repeat = true };
        yield return Effect("ShowStar", ShowStar) with { Repeat = true };
        yield return Effect("BoxPop", BoxPop) with { Priority = Important };
        yield return Effect("BoxOpen", BoxOpen) with { Priority = Important };
        yield return Effect("DestroyItem", DestroyItem) with { Repeat = true };
        yield return Effect("LeafDestroy", LeafDestroy) with { Repeat = true };
    }

    /// <summary>A juicy bite: a crunchy edge, a rising "bloop" and a bright little ping.</summary>
    private static Signal EatFruit(Rng rng)
    {
        var s = new Signal(0.26);
        Voices.Grains(s, rng, 0, 0.025, 4, 1800, 3200, 0.35, 0.006);
        s.Tone(0, 0.16, Wave.Sine, Curve.Exp(260, 640, 0.07), Env.Perc(0.004, 0.05), 0.8);
        s.Tone(0, 0.16, Wave.Triangle, Curve.Exp(520, 1280, 0.07), Env.Perc(0.004, 0.03), 0.15);
        Voices.Bell(s, 0.045, DMath.MidiToHz(91), 0.25, 0.12); // G6
        return s;
    }

    /// <summary>Sparkle: a quick rising E-major bell arpeggio with glitter on top.</summary>
    private static Signal GetStar(Rng rng)
    {
        var s = new Signal(0.65);
        int[] run = [88, 92, 95, 100]; // E6 G#6 B6 E7
        for (int i = 0; i < run.Length; i++) Voices.Bell(s, i * 0.045, DMath.MidiToHz(run[i]), 0.45 - 0.05 * i, 0.18);
        Voices.Sparkle(s, rng, 0.08, 0.35, 7, 4000, 7500, 0.12);
        return s.AddEcho(0.09, 0.25, 0.25);
    }

    /// <summary>Keys: three metallic jingles and a two-note chime rising a fifth.</summary>
    private static Signal GetKey(Rng rng)
    {
        var s = new Signal(0.6);
        for (int i = 0; i < 3; i++)
        {
            double baseHz = rng.Range(2300, 3100);
            s.Modes(i * 0.055, 0.25, baseHz,
                [new Mode(1, 1, 0.06), new Mode(1.47, 0.7, 0.045), new Mode(2.09, 0.45, 0.03), new Mode(2.81, 0.3, 0.02)], 0.22);
        }
        Voices.Bell(s, 0.06, DMath.MidiToHz(81), 0.4, 0.22, Voices.Bar);  // A5
        Voices.Bell(s, 0.16, DMath.MidiToHz(88), 0.45, 0.3, Voices.Bar);  // E6
        return s;
    }

    /// <summary>A chest taken: a solid thump, then a bright C-major chime and a little jingle.</summary>
    private static Signal GetBox(Rng rng)
    {
        var s = new Signal(0.7);
        Voices.Thump(s, 0, 170, 80, 0.05, 0.7);
        Voices.Tick(s, rng, 0, 900, 0.01, 0.3);
        int[] run = [84, 88, 91]; // C6 E6 G6
        for (int i = 0; i < run.Length; i++) Voices.Bell(s, 0.05 + i * 0.06, DMath.MidiToHz(run[i]), 0.35, 0.25);
        Voices.Sparkle(s, rng, 0.15, 0.3, 5, 3500, 6000, 0.1);
        return s;
    }

    /// <summary>A jet pack: a warbling pulse sweeping up over a rising whoosh, capped by a ping.</summary>
    private static Signal GetJet(Rng rng)
    {
        var s = new Signal(0.7);
        var tone = new Signal(0.5);
        tone.Tone(0, 0.45, Wave.Square, Curve.Exp(220, 1320, 0.38).Vibrato(18, 0.6), Env.Swell(0.02, 0.3, 0.12), 0.35, 0.3);
        s.Mix(tone.LowPass(3000));
        Voices.Whoosh(s, rng, 0, 0.5, 500, 4000, 0.35, 1.0, 0.6);
        Voices.Bell(s, 0.4, DMath.MidiToHz(96), 0.35, 0.2); // C7
        return s;
    }

    /// <summary>A magnet: a "wow-wow" warble sliding up, with a metallic ping at the grab.</summary>
    private static Signal GetMagnet(Rng rng)
    {
        var s = new Signal(0.55);
        var env = Env.Points((0, 0), (0.02, 1), (0.35, 0.8), (0.5, 0));
        s.Tone(0, 0.5, Wave.Sine, Curve.Exp(300, 900, 0.4).Vibrato(12, 1.2), env, 0.6);
        s.Tone(0, 0.5, Wave.Triangle, Curve.Exp(450, 1350, 0.4).Vibrato(12, 1.2), env, 0.2);
        s.Modes(0, 0.3, 2000, [new Mode(1, 1, 0.05), new Mode(2.32, 0.5, 0.03)], 0.3);
        return s;
    }

    /// <summary>A coin: a short B5 into a ringing E6, on a round square wave.</summary>
    private static Signal GetSkyCoin(Rng rng)
    {
        var s = new Signal(0.36);
        Voices.SoftSquare(s, 0, 0.07, DMath.MidiToHz(83), 0.35, 0.2);
        s.Tone(0, 0.07, Wave.Sine, Curve.Const(DMath.MidiToHz(83)), Env.Perc(0.002, 0.2), 0.35);
        Voices.SoftSquare(s, 0.065, 0.3, DMath.MidiToHz(88), 0.35, 0.09);
        s.Tone(0.065, 0.3, Wave.Sine, Curve.Const(DMath.MidiToHz(88)), Env.Perc(0.002, 0.1), 0.45);
        return s;
    }

    /// <summary>A reward star appearing: one light, high "ting".</summary>
    private static Signal ShowStar(Rng rng)
    {
        var s = new Signal(0.45);
        Voices.Bell(s, 0, DMath.MidiToHz(96), 0.6, 0.16, Voices.Bar); // C7
        Voices.Bell(s, 0.02, DMath.MidiToHz(103), 0.2, 0.1);          // G7
        Voices.Whoosh(s, rng, 0, 0.12, 3000, 8000, 0.15);
        return s;
    }

    /// <summary>The chest popping up: a cartoon "pop" dropping fast, with a puff of air.</summary>
    private static Signal BoxPop(Rng rng)
    {
        var s = new Signal(0.2);
        s.Tone(0, 0.15, Wave.Sine, Curve.Exp(1300, 280, 0.05), Env.Perc(0.001, 0.035), 0.9);
        s.Noise(0, 0.05, rng, Env.Perc(0.0005, 0.008), 0.4, SvfMode.LowPass, Curve.Const(2500));
        return s;
    }

    /// <summary>The lid opening: a wooden clunk, then a glittering glide up and a warm chord swelling.</summary>
    private static Signal BoxOpen(Rng rng)
    {
        var s = new Signal(1.1);
        s.Modes(0, 0.3, 170, [new Mode(1, 1, 0.07), new Mode(2.3, 0.5, 0.04), new Mode(3.9, 0.25, 0.02)], 0.8);
        Voices.Tick(s, rng, 0, 1200, 0.006, 0.4);
        for (int i = 0; i < 10; i++)
        {
            double hz = DMath.MidiToHz(84 + 2.4 * i); // a glissando from C6 up about two octaves
            Voices.Bell(s, 0.08 + i * 0.04, hz, 0.22, 0.12, Voices.Bar);
        }
        foreach (int midi in (int[])[72, 76, 79]) // C5 E5 G5
            s.Tone(0.1, 0.95, Wave.Sine, Curve.Const(DMath.MidiToHz(midi)).Vibrato(5, 0.06), Env.Swell(0.2, 0.3, 0.45), 0.18);
        return s.AddEcho(0.1, 0.3, 0.25);
    }

    /// <summary>A soft cloud puff: noise whose band falls, over a low cushion.</summary>
    private static Signal DestroyItem(Rng rng)
    {
        var s = new Signal(0.36);
        s.Noise(0, 0.34, rng, Env.Perc(0.004, 0.075), 0.9, SvfMode.BandPass, Curve.Exp(2000, 400, 0.25), 0.8);
        Voices.Thump(s, 0, 160, 90, 0.04, 0.35);
        return s;
    }

    /// <summary>Leaves bursting: a snap and a scatter of bright rustles.</summary>
    private static Signal LeafDestroy(Rng rng)
    {
        var s = new Signal(0.36);
        Voices.Tick(s, rng, 0, 2600, 0.006, 0.7);
        Voices.Grains(s, rng, 0.005, 0.22, 12, 3500, 7000, 0.45, 0.012, 0.8);
        s.Noise(0, 0.3, rng, Env.Perc(0.01, 0.06), 0.25, SvfMode.HighPass, Curve.Const(3000));
        return s;
    }
}
