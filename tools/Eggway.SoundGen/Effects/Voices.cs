using Eggway.SoundGen.Synth;

namespace Eggway.SoundGen.Effects;

/// <summary>Building blocks the effect recipes share: thumps, whooshes, bells, grains of crunch.</summary>
public static class Voices
{
    /// <summary>A bright bell partial set (a small chime).</summary>
    public static readonly Mode[] Chime = [new(1, 1, 1), new(2.0, 0.3, 0.45), new(3.0, 0.12, 0.25), new(4.2, 0.06, 0.15)];

    /// <summary>A glockenspiel bar: clangier than the chime.</summary>
    public static readonly Mode[] Bar = [new(1, 1, 1), new(2.76, 0.35, 0.4), new(5.4, 0.15, 0.2)];

    /// <summary>A low, falling sine: the body of a hit or a landing.</summary>
    public static void Thump(Signal s, double start, double fromHz, double toHz, double decay, double gain) =>
        s.Tone(start, decay * 6, Wave.Sine, Curve.Exp(fromHz, toHz, decay * 1.5), Env.Perc(0.002, decay), gain);

    /// <summary>Air moving: band-passed noise whose centre glides, swelling in and out.</summary>
    public static void Whoosh(Signal s, Rng rng, double start, double length, double fromHz, double toHz, double gain, double q = 1.2, double rise = 0.3) =>
        s.Noise(start, length, rng, Env.Swell(length * rise, 0, length * (1 - rise)), gain, SvfMode.BandPass, Curve.Exp(fromHz, toHz, length), q);

    /// <summary>A struck bell at <paramref name="hz"/>; <paramref name="decay"/> scales how long it rings.</summary>
    public static void Bell(Signal s, double start, double hz, double gain, double decay = 0.4, Mode[]? modes = null)
    {
        var m = modes ?? Chime;
        var scaled = new Mode[m.Length];
        for (int i = 0; i < m.Length; i++) scaled[i] = m[i] with { Decay = m[i].Decay * decay };
        s.Modes(start, decay * 7, hz, scaled, gain);
    }

    /// <summary>A short click of noise: the edge of a tap, a snap, a key.</summary>
    public static void Tick(Signal s, Rng rng, double start, double centreHz, double decay, double gain, double q = 1.5) =>
        s.Noise(start, decay * 6, rng, Env.Perc(0.0004, decay), gain, SvfMode.BandPass, Curve.Const(centreHz), q);

    /// <summary>
    /// Crumbs of noise scattered over a span, each a little quieter than the last: soil, splinters, crackle.
    /// </summary>
    public static void Grains(Signal s, Rng rng, double start, double span, int count, double lowHz, double highHz,
        double gain, double grainDecay = 0.01, double fade = 1.0)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + span * rng.NextDouble();
            double level = gain * (1 - fade * (at - start) / span) * rng.Range(0.5, 1);
            Tick(s, rng, at, rng.Range(lowHz, highHz), grainDecay * rng.Range(0.6, 1.4), level, 1.3);
        }
    }

    /// <summary>A brassy note: saw and pulse through a low pass that opens with the attack (the "blat"), with vibrato.</summary>
    public static void Brass(Signal s, double start, double length, double hz, double gain, double vibrato = 0.12, double brightness = 1)
    {
        const double release = 0.08;
        var env = Env.Adsr(0.02, 0.15, 0.75, release, length);
        var pitch = Curve.Const(hz).Vibrato(5.5, vibrato, 0.15);
        var saw = new Oscillator();
        var sq = new Oscillator();
        var lp = new Svf(SvfMode.LowPass, hz * 2, 1.1, s.Rate);
        int rate = s.Rate;
        int n = 0;
        s.Generate(start, length + release, t =>
        {
            double open = env(t);
            if ((n++ & 7) == 0) lp.Set(hz * (1.5 + 4 * brightness * open), 1.1);
            double f = pitch(t);
            return lp.Process(0.6 * saw.Next(Wave.Saw, f, rate) + 0.4 * sq.Next(Wave.Square, f, rate, 0.4)) * open * gain * 1.8;
        });
    }

    /// <summary>A soft square (chip-like) note, low passed so it is round rather than buzzy.</summary>
    public static void SoftSquare(Signal s, double start, double length, double hz, double gain, double decay = 0.1)
    {
        var osc = new Oscillator();
        var lp = new OnePoleLowPass(Math.Min(hz * 4, 6000), s.Rate);
        var env = Env.Perc(0.002, decay);
        int rate = s.Rate;
        s.Generate(start, length, t => lp.Process(osc.Next(Wave.Square, hz, rate)) * env(t) * gain);
    }

    /// <summary>Cymbal-like wash: high-passed noise with a long decay.</summary>
    public static void Cymbal(Signal s, Rng rng, double start, double decay, double gain) =>
        s.Noise(start, decay * 5, rng, Env.Perc(0.002, decay), gain, SvfMode.HighPass, Curve.Const(5500), 0.7);

    /// <summary>Random high pings spread over a span: sparkle and glitter.</summary>
    public static void Sparkle(Signal s, Rng rng, double start, double span, int count, double lowHz, double highHz, double gain)
    {
        for (int i = 0; i < count; i++)
        {
            double at = start + span * i / count + rng.Range(0, span / count);
            double fade = 1 - 0.6 * i / count;
            Bell(s, at, rng.Range(lowHz, highHz), gain * fade * rng.Range(0.6, 1), 0.12, Bar);
        }
    }
}
