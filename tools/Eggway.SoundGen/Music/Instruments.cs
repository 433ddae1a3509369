using Eggway.SoundGen.Synth;

namespace Eggway.SoundGen.Music;

/// <summary>Tuned instruments of the songs. Each note rises from silence within its attack, so no note starts with a click.</summary>
public static class Instruments
{
    public static readonly IInstrument Marimba = new Struck(
        [new Mode(1, 1, 1), new Mode(3.93, 0.32, 0.22), new Mode(9.2, 0.06, 0.06)], decay: 0.55, attack: 0.0015);

    /// <summary>A music box / celesta: near-harmonic partials that ring a long time.</summary>
    public static readonly IInstrument MusicBox = new Struck(
        [new Mode(1, 1, 1), new Mode(2.0, 0.28, 0.35), new Mode(3.0, 0.1, 0.18), new Mode(4.16, 0.05, 0.1)], decay: 1.1, attack: 0.001);

    /// <summary>A glockenspiel: the bright, slightly clangy bar partials.</summary>
    public static readonly IInstrument Glock = new Struck(
        [new Mode(1, 1, 1), new Mode(2.76, 0.22, 0.3), new Mode(5.4, 0.08, 0.12)], decay: 0.9, attack: 0.0008);

    public static readonly IInstrument Flute = new FluteVoice();

    public static readonly IInstrument PulseLead = new PulseVoice(0.3, 2600);

    public static readonly IInstrument SoftSquare = new PulseVoice(0.5, 1500);

    public static readonly IInstrument PluckBass = new PluckBassVoice();

    public static readonly IInstrument RoundBass = new RoundBassVoice();

    public static readonly IInstrument Pad = new PadVoice(1100, 0.35);

    public static readonly IInstrument AiryPad = new PadVoice(1800, 0.9);

    public static readonly IInstrument EPiano = new FmPianoVoice();

    public static readonly IInstrument Harp = new StringVoice(0.996, 0.55);

    /// <summary>Modal synthesis: a bar or bell struck once; lower notes ring longer.</summary>
    private sealed class Struck(Mode[] modes, double decay, double attack) : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            double scale = decay * Math.Clamp(DMath.Pow(440 / hz, 0.4), 0.45, 2.0);
            var scaled = new Mode[modes.Length];
            for (int i = 0; i < modes.Length; i++) scaled[i] = modes[i] with { Decay = modes[i].Decay * scale };
            // Damp softly once the next note is due, so fast runs do not blur.
            double hold = Math.Max(gate, 0.12);
            var damp = Env.Points((0, 1), (hold, 1), (hold + 0.35 * scale, 0.25), (hold + 1.2 * scale, 0));
            target.Modes(start, hold + 1.2 * scale, hz, scaled, 0.6 * velocity, attack, damp);
        }
    }

    /// <summary>A breathy flute or ocarina: mostly sine, a touch of odd harmonics, delayed vibrato and breath noise.</summary>
    private sealed class FluteVoice : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            const double release = 0.12;
            var env = Env.Adsr(0.035, 0.25, 0.8, release, gate);
            var pitch = Curve.Const(hz).Vibrato(5.2, 0.18, 0.25);
            var a = new Oscillator();
            var b = new Oscillator();
            var breath = new Svf(SvfMode.BandPass, hz * 2, 1.5, target.Rate);
            int rate = target.Rate;
            target.Generate(start, gate + release, t =>
            {
                double f = pitch(t);
                double tone = a.Next(Wave.Sine, f, rate) + 0.18 * b.Next(Wave.Triangle, f, rate);
                double air = breath.Process(rng.NextSigned()) * 0.12;
                return (tone + air) * env(t) * 0.5 * velocity;
            });
        }
    }

    /// <summary>A soft pulse-wave lead, low passed so it bounces without buzzing.</summary>
    private sealed class PulseVoice(double width, double cutoff) : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            const double release = 0.07;
            var env = Env.Adsr(0.005, 0.12, 0.55, release, gate);
            var pitch = Curve.Const(hz).Vibrato(5.5, 0.12, 0.18);
            var osc = new Oscillator();
            var lp1 = new OnePoleLowPass(cutoff, target.Rate);
            var lp2 = new OnePoleLowPass(cutoff * 1.5, target.Rate);
            int rate = target.Rate;
            target.Generate(start, gate + release, t =>
                lp2.Process(lp1.Process(osc.Next(Wave.Square, pitch(t), rate, width))) * env(t) * 0.4 * velocity);
        }
    }

    /// <summary>A plucked synth bass: triangle and saw through a low pass that closes after the pluck.</summary>
    private sealed class PluckBassVoice : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            const double release = 0.05;
            var env = Env.Adsr(0.004, 0.3, 0.55, release, gate);
            var tri = new Oscillator();
            var saw = new Oscillator();
            var lp = new Svf(SvfMode.LowPass, 1200, 0.9, target.Rate);
            int rate = target.Rate;
            int n = 0;
            target.Generate(start, gate + release, t =>
            {
                if ((n++ & 7) == 0) lp.Set(hz * 1.5 + 1400 * DMath.Exp(-t / 0.07), 0.9);
                double x = 0.75 * tri.Next(Wave.Triangle, hz, rate) + 0.35 * saw.Next(Wave.Saw, hz, rate);
                return lp.Process(x) * env(t) * 0.7 * velocity;
            });
        }
    }

    /// <summary>A round, soft bass: sine with a little second harmonic.</summary>
    private sealed class RoundBassVoice : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            const double release = 0.08;
            var env = Env.Adsr(0.008, 0.5, 0.65, release, gate);
            var a = new Oscillator();
            var b = new Oscillator();
            int rate = target.Rate;
            target.Generate(start, gate + release, t =>
                (a.Next(Wave.Sine, hz, rate) + 0.25 * b.Next(Wave.Sine, 2 * hz, rate) + 0.1 * DMath.SinTurns(3 * a.Phase)) * env(t) * 0.7 * velocity);
        }
    }

    /// <summary>A warm pad: two detuned saws and a triangle, low passed, slow to swell.</summary>
    private sealed class PadVoice(double cutoff, double attack) : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            const double release = 0.6;
            var env = Env.Adsr(attack, 1.0, 0.75, release, gate);
            var s1 = new Oscillator(rng.NextDouble());
            var s2 = new Oscillator(rng.NextDouble());
            var tr = new Oscillator();
            double up = hz * DMath.Semitones(0.09), down = hz * DMath.Semitones(-0.09);
            var lp1 = new OnePoleLowPass(cutoff, target.Rate);
            var lp2 = new OnePoleLowPass(cutoff, target.Rate);
            int rate = target.Rate;
            target.Generate(start, gate + release, t =>
            {
                double x = 0.35 * s1.Next(Wave.Saw, up, rate) + 0.35 * s2.Next(Wave.Saw, down, rate) + 0.5 * tr.Next(Wave.Triangle, hz, rate);
                return lp2.Process(lp1.Process(x)) * env(t) * 0.3 * velocity;
            });
        }
    }

    /// <summary>A two-operator FM electric piano: bright on the strike, mellow as it rings.</summary>
    private sealed class FmPianoVoice : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            const double release = 0.15;
            var env = Env.Adsr(0.002, 0.5, 0.3, release, gate);
            double carrier = 0, modulator = 0;
            double dc = hz / target.Rate, dm = hz / target.Rate;
            target.Generate(start, gate + release, t =>
            {
                double index = 0.25 + 1.4 * DMath.Exp(-t / 0.18) * velocity;
                double m = DMath.SinTurns(modulator);
                double v = DMath.SinTurns(carrier + index * m / DMath.TwoPi);
                carrier += dc;
                modulator += dm;
                if (carrier >= 1) carrier -= 1;
                if (modulator >= 1) modulator -= 1;
                return v * env(t) * 0.35 * velocity;
            });
        }
    }

    /// <summary>Karplus–Strong plucked string: a burst of noise circulating in a tuned, damped delay line.</summary>
    private sealed class StringVoice(double sustain, double brightness) : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            int rate = target.Rate;
            double period = rate / hz;
            int size = (int)period + 2;
            var line = new double[size];
            // The excitation: noise softened by a low pass, so the pluck is not scratchy.
            var soft = new OnePoleLowPass(1000 + 6000 * brightness, rate);
            for (int i = 0; i < size; i++) line[i] = soft.Process(rng.NextSigned());
            double mean = 0;
            foreach (double v in line) mean += v;
            mean /= size;
            for (int i = 0; i < size; i++) line[i] -= mean;

            double write = 0;
            double last = 0;
            double ring = Math.Max(gate, 0.25) + 0.5;
            var env = Env.Points((0, 0), (0.002, 1), (ring - 0.3, 1), (ring, 0));
            target.Generate(start, ring, t =>
            {
                // Read one period behind the write head, with linear interpolation for exact tuning.
                double readPos = write - period;
                if (readPos < 0) readPos += size;
                int i0 = (int)readPos;
                double frac = readPos - i0;
                double y = line[i0 % size] * (1 - frac) + line[(i0 + 1) % size] * frac;
                double filtered = sustain * 0.5 * (y + last);
                last = y;
                int w = (int)write;
                line[w] = filtered;
                write = w + 1 == size ? 0 : w + 1;
                return y * env(t) * 0.5 * velocity;
            });
        }
    }
}
