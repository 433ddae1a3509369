using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>Menus, pop-ups, the count-down and the intro's typing, camera and logo.</summary>
public static class UiSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Effect("Click", Click) with { Priority = Ui, Repeat = true, PeakDb = SoundLevels.QuietEffectPeakDb };
        yield return Effect("ClickGo", ClickGo) with { Priority = Ui };
        yield return Effect("UIOpen", UiOpen) with { Priority = Ui };
        yield return Effect("UIClose", UiClose) with { Priority = Ui };
        yield return Effect("Error", Error) with { Priority = Ui, PeakDb = SoundLevels.QuietEffectPeakDb };
        yield return Effect("Timer", Timer) with { Priority = Ui };
        yield return Effect("Input", Input) with { Repeat = true, PeakDb = SoundLevels.QuietEffectPeakDb };
        yield return Effect("Delete", Delete) with { Repeat = true, PeakDb = SoundLevels.QuietEffectPeakDb };
        yield return Effect("Camera", Camera);
        yield return Effect("ShowLogo", ShowLogo) with { Priority = Important };
        yield return Effect("ChangeAnimal", ChangeAnimal) with { Priority = Ui };
        yield return Effect("AnimalMove", AnimalMove) with { Repeat = true, PeakDb = -5 };
    }

    /// <summary>A crisp, small tick: a high sine blip over a tiny noise edge and a body tone.</summary>
    private static Signal Click(Rng rng)
    {
        var s = new Signal(0.07);
        s.Tone(0, 0.06, Wave.Sine, Curve.Exp(2300, 1600, 0.02), Env.Perc(0.0008, 0.009), 0.8);
        s.Tone(0, 0.06, Wave.Sine, Curve.Const(880), Env.Perc(0.001, 0.014), 0.45);
        Voices.Tick(s, rng, 0, 4500, 0.0025, 0.4);
        return s;
    }

    /// <summary>"Go!": a rising fifth on soft squares with a whoosh up under it.</summary>
    private static Signal ClickGo(Rng rng)
    {
        var s = new Signal(0.5);
        Voices.SoftSquare(s, 0, 0.14, DMath.MidiToHz(79), 0.4, 0.06);           // G5
        s.Tone(0, 0.14, Wave.Sine, Curve.Const(DMath.MidiToHz(91)), Env.Perc(0.002, 0.05), 0.2);
        Voices.SoftSquare(s, 0.09, 0.4, DMath.MidiToHz(84), 0.45, 0.14);        // C6
        s.Tone(0.09, 0.4, Wave.Sine, Curve.Const(DMath.MidiToHz(96)), Env.Perc(0.002, 0.12), 0.22);
        Voices.Whoosh(s, rng, 0, 0.3, 800, 4500, 0.35, 1.0);
        return s;
    }

    /// <summary>A pop-up opening: a quick upward glide with a little air.</summary>
    private static Signal UiOpen(Rng rng)
    {
        var s = new Signal(0.3);
        s.Tone(0, 0.28, Wave.Sine, Curve.Exp(360, 1050, 0.14), Env.Perc(0.006, 0.07), 0.8);
        s.Tone(0, 0.28, Wave.Triangle, Curve.Exp(720, 2100, 0.14), Env.Perc(0.006, 0.05), 0.18);
        Voices.Whoosh(s, rng, 0, 0.22, 700, 3500, 0.3);
        return s;
    }

    /// <summary>A pop-up closing: the mirror of opening, gliding down.</summary>
    private static Signal UiClose(Rng rng)
    {
        var s = new Signal(0.26);
        s.Tone(0, 0.25, Wave.Sine, Curve.Exp(950, 330, 0.13), Env.Perc(0.004, 0.065), 0.8);
        s.Tone(0, 0.25, Wave.Triangle, Curve.Exp(1900, 660, 0.13), Env.Perc(0.004, 0.04), 0.15);
        Voices.Whoosh(s, rng, 0, 0.2, 3000, 600, 0.28);
        return s;
    }

    /// <summary>A refusal: two low, buzzy "bu-bu" notes that droop a little.</summary>
    private static Signal Error(Rng rng)
    {
        var s = new Signal(0.36);
        for (int i = 0; i < 2; i++)
        {
            double at = i * 0.15;
            var body = new Signal(0.14);
            body.Tone(0, 0.13, Wave.Square, Curve.Exp(200, 180, 0.12), Env.Adsr(0.004, 0.05, 0.7, 0.03, 0.1), 0.5);
            body.Tone(0, 0.13, Wave.Sine, Curve.Exp(100, 90, 0.12), Env.Adsr(0.004, 0.05, 0.7, 0.03, 0.1), 0.5);
            s.Mix(body.LowPass(1400), at);
        }
        return s;
    }

    /// <summary>A count-down tick: a woodblock "tok" with a short clear beep above it.</summary>
    private static Signal Timer(Rng rng)
    {
        var s = new Signal(0.32);
        s.Modes(0, 0.2, 1400, [new Mode(1, 1, 0.04), new Mode(2.58, 0.45, 0.015)], 0.9);
        s.Tone(0.005, 0.3, Wave.Sine, Curve.Const(DMath.MidiToHz(81)), Env.Perc(0.004, 0.07), 0.45); // A5
        return s;
    }

    /// <summary>A typewriter key: a sharp click and a small thunk.</summary>
    private static Signal Input(Rng rng)
    {
        var s = new Signal(0.07);
        Voices.Tick(s, rng, 0, 3400, 0.004, 0.9, 2);
        s.Tone(0, 0.06, Wave.Sine, Curve.Exp(300, 200, 0.02), Env.Perc(0.001, 0.012), 0.5);
        Voices.Tick(s, rng, 0.018, 2200, 0.003, 0.3, 2);
        return s;
    }

    /// <summary>Backspace: a lower, doubled click that falls in pitch.</summary>
    private static Signal Delete(Rng rng)
    {
        var s = new Signal(0.1);
        Voices.Tick(s, rng, 0, 1900, 0.004, 0.8, 2);
        s.Tone(0, 0.08, Wave.Sine, Curve.Exp(420, 150, 0.05), Env.Perc(0.001, 0.02), 0.5);
        Voices.Tick(s, rng, 0.035, 1500, 0.004, 0.55, 2);
        return s;
    }

    /// <summary>A shutter: the opening click, a short mechanical buzz, the closing click.</summary>
    private static Signal Camera(Rng rng)
    {
        var s = new Signal(0.28);
        Voices.Tick(s, rng, 0, 4200, 0.004, 0.9, 1.2);
        s.Modes(0, 0.05, 2100, [new Mode(1, 1, 0.008), new Mode(1.9, 0.5, 0.005)], 0.5);
        s.Noise(0.01, 0.07, rng, Env.Tremolo(Env.Swell(0.01, 0.04, 0.02), 70, 0.8), 0.25, SvfMode.BandPass, Curve.Const(1300), 2);
        Voices.Tick(s, rng, 0.085, 3000, 0.005, 0.8, 1.2);
        s.Modes(0.085, 0.06, 1500, [new Mode(1, 1, 0.01), new Mode(2.2, 0.4, 0.006)], 0.45);
        return s;
    }

    /// <summary>The logo "ta-da": a rising C-major chime run, then the chord shimmering.</summary>
    private static Signal ShowLogo(Rng rng)
    {
        var s = new Signal(1.5);
        int[] run = [72, 76, 79, 84, 88]; // C5 E5 G5 C6 E6
        for (int i = 0; i < run.Length; i++) Voices.Bell(s, i * 0.05, DMath.MidiToHz(run[i]), 0.35, 0.35);
        foreach (int midi in (int[])[84, 88, 91])
        {
            s.Tone(0.25, 1.2, Wave.Sine, Curve.Const(DMath.MidiToHz(midi)).Vibrato(5, 0.08),
                Env.Tremolo(Env.Points((0, 0), (0.04, 1), (0.5, 0.6), (1.2, 0)), 7, 0.3), 0.22);
            Voices.Bell(s, 0.25, DMath.MidiToHz(midi), 0.3, 0.6);
        }
        Voices.Whoosh(s, rng, 0, 0.4, 1500, 7000, 0.15);
        Voices.Sparkle(s, rng, 0.3, 0.8, 10, 3000, 6500, 0.12);
        return s.AddEcho(0.11, 0.3, 0.3);
    }

    /// <summary>Swapping animals: two bouncy upward bloops.</summary>
    private static Signal ChangeAnimal(Rng rng)
    {
        var s = new Signal(0.36);
        s.Tone(0, 0.15, Wave.Sine, Curve.Exp(380, 700, 0.07), Env.Perc(0.004, 0.05), 0.75);
        s.Tone(0.11, 0.24, Wave.Sine, Curve.Exp(560, 1100, 0.08), Env.Perc(0.004, 0.07), 0.8);
        s.Tone(0.11, 0.24, Wave.Triangle, Curve.Exp(1120, 2200, 0.08), Env.Perc(0.004, 0.04), 0.12);
        Voices.Whoosh(s, rng, 0, 0.25, 1200, 3500, 0.2);
        return s;
    }

    /// <summary>An animal hopping one place along in the intro line: a tiny, soft "pip".</summary>
    private static Signal AnimalMove(Rng rng)
    {
        var s = new Signal(0.08);
        s.Tone(0, 0.08, Wave.Sine, Curve.Exp(480, 820, 0.03), Env.Perc(0.002, 0.022), 0.8);
        Voices.Tick(s, rng, 0, 1800, 0.003, 0.15);
        return s;
    }
}
