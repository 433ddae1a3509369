namespace Eggway.SoundGen.Synth;

/// <summary>
/// Amplitude envelopes as functions of the time since the sound started, in seconds.
/// Every shape starts at 0 (or rises from it within its attack) so nothing begins with a click.
/// </summary>
public static class Env
{
    /// <summary>A struck sound: linear rise over <paramref name="attack"/>, then exponential fall with time constant <paramref name="decay"/>.</summary>
    public static Func<double, double> Perc(double attack, double decay) => t =>
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return DMath.Exp(-(t - attack) / decay);
    };

    /// <summary>
    /// The classic attack–decay–sustain–release shape for a key held for <paramref name="gate"/> seconds;
    /// the release falls to exactly 0 after <paramref name="release"/> seconds.
    /// </summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double release, double gate) => t =>
    {
        if (t < 0) return 0;
        double held = Held(Math.Min(t, gate), attack, decay, sustain);
        if (t <= gate) return held;
        double u = (t - gate) / release;
        if (u >= 1) return 0;
        return held * (1 - u) * (1 - u);
    };

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return t / attack;
        return sustain + (1 - sustain) * DMath.Exp(-(t - attack) / decay);
    }

    /// <summary>Linear between (time, level) points; 0 before the first and after the last.</summary>
    public static Func<double, double> Points(params (double Time, double Level)[] points) => t =>
    {
        if (t < points[0].Time) return 0;
        for (int i = 1; i < points.Length; i++)
        {
            if (t <= points[i].Time)
            {
                var (t0, v0) = points[i - 1];
                var (t1, v1) = points[i];
                double span = t1 - t0;
                return span <= 0 ? v1 : v0 + (v1 - v0) * (t - t0) / span;
            }
        }
        return 0;
    };

    /// <summary>A smooth rise and fall: raised-cosine attack, hold, raised-cosine release.</summary>
    public static Func<double, double> Swell(double attack, double hold, double release) => t =>
    {
        if (t < 0) return 0;
        if (t < attack) return 0.5 - 0.5 * DMath.Cos(DMath.Pi * t / attack);
        t -= attack;
        if (t < hold) return 1;
        t -= hold;
        if (t < release) return 0.5 + 0.5 * DMath.Cos(DMath.Pi * t / release);
        return 0;
    };

    /// <summary>Amplitude wobble: 1 − depth/2·(1 − cos(2π·rate·t)), so it starts at full level.</summary>
    public static Func<double, double> Tremolo(Func<double, double> env, double rate, double depth) =>
        t => env(t) * (1 - depth * 0.5 * (1 - DMath.Cos(DMath.TwoPi * rate * t)));

    public static Func<double, double> Times(this Func<double, double> a, Func<double, double> b) => t => a(t) * b(t);

    public static Func<double, double> Scaled(this Func<double, double> a, double k) => t => a(t) * k;

    /// <summary>Shifts a shape to start <paramref name="delay"/> seconds later.</summary>
    public static Func<double, double> Delayed(this Func<double, double> a, double delay) => t => a(t - delay);
}

/// <summary>Frequency (or cutoff) trajectories over time, in Hz.</summary>
public static class Curve
{
    public static Func<double, double> Const(double hz) => _ => hz;

    /// <summary>Straight line from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> seconds, then held.</summary>
    public static Func<double, double> Lin(double from, double to, double time) =>
        t => t >= time ? to : t <= 0 ? from : from + (to - from) * t / time;

    /// <summary>Glide at a constant musical rate (equal ratio per second), then held: how pitch sweeps sound even.</summary>
    public static Func<double, double> Exp(double from, double to, double time)
    {
        double k = DMath.Log(to / from);
        return t => t >= time ? to : t <= 0 ? from : from * DMath.Exp(k * t / time);
    }

    /// <summary>Pitch vibrato of <paramref name="semitones"/> depth at <paramref name="rate"/> Hz, fading in after <paramref name="onset"/> seconds.</summary>
    public static Func<double, double> Vibrato(this Func<double, double> f, double rate, double semitones, double onset = 0)
    {
        double depth = DMath.Semitones(semitones) - 1;
        return t =>
        {
            double amount = onset <= 0 ? 1 : Math.Clamp((t - onset) / onset, 0, 1);
            return f(t) * (1 + depth * amount * DMath.SinTurns(rate * t));
        };
    }
}
