using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>The end of a run: the win fanfare, the loss, a new record, the fireworks and door at Home.</summary>
public static class ResultSounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Effect("Win", Win) with { Priority = Highest };
        yield return Effect("Lose", Lose) with { Priority = Highest };
        yield return Effect("NewRecord", NewRecord) with { Priority = Highest };
        yield return Effect("FireWork", FireWork) with { Priority = Important };
        yield return Effect("CloseDoor", CloseDoor) with { Priority = Important };
    }

    private static double Hz(int midi) => DMath.MidiToHz(midi);

    /// <summary>
    /// A bright brass fanfare in C: a quick climb C–E–G to a high C, a turn through G, and a held
    /// C-major chord with a timpani hit, a cymbal and glitter.
    /// </summary>
    private static Signal Win(Rng rng)
    {
        var s = new Signal(2.7);
        (double At, double Len, int Midi)[] tune =
        [
            (0.00, 0.11, 72), (0.13, 0.11, 76), (0.26, 0.11, 79), // C5 E5 G5
            (0.40, 0.22, 84),                                      // C6
            (0.66, 0.10, 79), (0.78, 0.10, 81),                    // G5 A5
            (0.92, 1.25, 84),                                      // C6, held
        ];
        foreach (var (at, len, midi) in tune) Voices.Brass(s, at, len, Hz(midi), 0.45);
        // Harmony under the held note.
        foreach (int midi in (int[])[64, 67, 72]) Voices.Brass(s, 0.92, 1.25, Hz(midi), 0.22, 0.08, 0.6);
        // A snare roll building to the chord.
        for (int i = 0; i < 12; i++)
        {
            double at = i * 0.07;
            s.Noise(at, 0.06, rng, Env.Perc(0.001, 0.02), 0.08 + 0.02 * i, SvfMode.BandPass, Curve.Const(2600), 0.7);
        }
        Voices.Thump(s, 0.92, 110, 70, 0.2, 0.3);
        Voices.Cymbal(s, rng, 0.92, 0.45, 0.25);
        Voices.Sparkle(s, rng, 0.95, 1.2, 12, 3000, 7000, 0.1);
        return s.AddReverb(0.5, 0.5, 0.25);
    }

    /// <summary>
    /// A sad fall: a muted horn slumping down four semitone steps, the last one long and
    /// wobbling, then a low thud.
    /// </summary>
    private static Signal Lose(Rng rng)
    {
        var s = new Signal(2.2);
        (double At, double Len, int Midi)[] fall = [(0.0, 0.28, 67), (0.34, 0.28, 66), (0.68, 0.28, 65), (1.02, 0.75, 64)]; // G4 F#4 F4 E4
        foreach (var (at, len, midi) in fall)
        {
            bool last = at > 1;
            Voices.Brass(s, at, len, Hz(midi), 0.5, last ? 0.45 : 0.1, 0.35);
            Voices.Brass(s, at, len, Hz(midi - 12), 0.25, last ? 0.45 : 0.1, 0.25);
        }
        Voices.Thump(s, 1.85, 95, 42, 0.12, 0.45);
        s.Noise(1.85, 0.2, rng, Env.Perc(0.002, 0.03), 0.15, SvfMode.LowPass, Curve.Const(600));
        return s.LowPass(2600).AddReverb(0.4, 0.6, 0.2);
    }

    /// <summary>A new best score: a glittering run up three octaves, a short brass call and a shining chord.</summary>
    private static Signal NewRecord(Rng rng)
    {
        var s = new Signal(3.0);
        int[] run = [72, 76, 79, 84, 88, 91, 96]; // C5 .. C7
        for (int i = 0; i < run.Length; i++) Voices.Bell(s, i * 0.06, Hz(run[i]), 0.3, 0.3, Voices.Bar);
        (double At, double Len, int Midi)[] call = [(0.45, 0.12, 79), (0.6, 0.12, 79), (0.75, 0.12, 81), (0.9, 0.12, 83), (1.05, 1.3, 84)]; // G G A B C
        foreach (var (at, len, midi) in call) Voices.Brass(s, at, len, Hz(midi), 0.42);
        foreach (int midi in (int[])[67, 72, 76]) Voices.Brass(s, 1.05, 1.3, Hz(midi), 0.2, 0.08, 0.6);
        foreach (int midi in (int[])[96, 100, 103]) Voices.Bell(s, 1.05, Hz(midi), 0.18, 0.5);
        Voices.Thump(s, 1.05, 120, 70, 0.2, 0.25);
        Voices.Cymbal(s, rng, 1.05, 0.5, 0.22);
        Voices.Sparkle(s, rng, 1.1, 1.5, 16, 3000, 7500, 0.1);
        return s.AddReverb(0.55, 0.5, 0.25);
    }

    /// <summary>A firework: the whistle going up, the boom, then crackle drifting down.</summary>
    private static Signal FireWork(Rng rng)
    {
        var s = new Signal(2.6);
        var whistleEnv = Env.Points((0, 0), (0.05, 0.4), (0.55, 0.7), (0.62, 0));
        s.Tone(0, 0.62, Wave.Sine, Curve.Exp(900, 2600, 0.6), whistleEnv, 0.35);
        s.Noise(0, 0.62, rng, whistleEnv, 0.25, SvfMode.BandPass, Curve.Exp(1800, 5000, 0.6), 2);
        s.Noise(0.62, 0.3, rng, Env.Perc(0.001, 0.04), 0.6, SvfMode.BandPass, Curve.Const(1500), 0.8);
        s.Noise(0.62, 1.5, rng, Env.Perc(0.003, 0.3), 0.9, SvfMode.LowPass, Curve.Exp(2500, 300, 0.7), 0.7);
        Voices.Thump(s, 0.62, 80, 35, 0.25, 0.6);
        Voices.Grains(s, rng, 0.8, 1.6, 45, 2500, 7000, 0.9, 0.006, 0.6);
        return s.SoftClip(1.4);
    }

    /// <summary>The Home door shutting: a heavy wooden thunk and the latch clicking.</summary>
    private static Signal CloseDoor(Rng rng)
    {
        var s = new Signal(0.55);
        s.Modes(0, 0.5, 140, [new Mode(1, 1, 0.1), new Mode(2.1, 0.8, 0.06), new Mode(3.4, 0.6, 0.035), new Mode(5.3, 0.35, 0.02)], 0.8);
        Voices.Thump(s, 0, 110, 60, 0.05, 0.4);
        s.Noise(0, 0.1, rng, Env.Perc(0.001, 0.02), 0.6, SvfMode.BandPass, Curve.Const(700), 0.8);
        s.Modes(0.09, 0.1, 3100, [new Mode(1, 1, 0.01), new Mode(1.6, 0.6, 0.006)], 0.3);
        Voices.Tick(s, rng, 0.09, 4000, 0.003, 0.3);
        return s;
    }
}
