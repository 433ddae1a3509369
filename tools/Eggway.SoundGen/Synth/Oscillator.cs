namespace Eggway.SoundGen.Synth;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// A phase-accumulating oscillator. Square and saw are band-limited with PolyBLEP, which
/// rounds the jumps over one sample so high notes do not alias into whistles. The triangle
/// is left naive: its harmonics fall at 12 dB per octave and what folds back is inaudible.
/// </summary>
public struct Oscillator
{
    /// <summary>Phase in whole turns, [0, 1).</summary>
    public double Phase;

    public Oscillator(double phase) => Phase = phase;

    /// <summary>Next sample at <paramref name="hz"/>; <paramref name="pulseWidth"/> only for squares.</summary>
    public double Next(Wave wave, double hz, int rate, double pulseWidth = 0.5)
    {
        double dt = hz / rate;
        if (dt < 0) dt = 0;
        if (dt > 0.49) dt = 0.49;
        double p = Phase;
        double v = wave switch
        {
            Wave.Sine => DMath.SinTurns(p),
            Wave.Triangle => p < 0.5 ? 4 * p - 1 : 3 - 4 * p,
            Wave.Saw => 2 * p - 1 - PolyBlep(p, dt),
            Wave.Square => Square(p, dt, pulseWidth),
            _ => 0,
        };
        p += dt;
        if (p >= 1) p -= 1;
        Phase = p;
        return v;
    }

    private static double Square(double p, double dt, double width)
    {
        double v = p < width ? 1 : -1;
        v += PolyBlep(p, dt);
        double q = p - width;
        if (q < 0) q += 1;
        v -= PolyBlep(q, dt);
        // A non-square pulse has a DC offset; remove it so the signal is centred.
        return v - (2 * width - 1);
    }

    /// <summary>The PolyBLEP residual of a unit step at phase 0.</summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
