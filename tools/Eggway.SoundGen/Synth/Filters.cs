namespace Eggway.SoundGen.Synth;

public interface IFilter
{
    double Process(double x);
}

/// <summary>One-pole low pass: 6 dB per octave, the gentlest way to take the edge off.</summary>
public sealed class OnePoleLowPass : IFilter
{
    private readonly int _rate;
    private double _a;
    private double _y;

    public OnePoleLowPass(double cutoffHz, int rate)
    {
        _rate = rate;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(double hz)
    {
        hz = Math.Clamp(hz, 1, 0.49 * _rate);
        _a = 1 - DMath.Exp(-DMath.TwoPi * hz / _rate);
    }

    public double Process(double x) => _y += _a * (x - _y);
}

/// <summary>One-pole high pass (input minus its low-passed self): removes rumble and DC.</summary>
public sealed class OnePoleHighPass : IFilter
{
    private readonly OnePoleLowPass _low;

    public OnePoleHighPass(double cutoffHz, int rate) => _low = new OnePoleLowPass(cutoffHz, rate);

    public void SetCutoff(double hz) => _low.SetCutoff(hz);

    public double Process(double x) => x - _low.Process(x);
}

public enum SvfMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// Two-pole state-variable filter (trapezoidal form, stable while the cutoff moves every
/// sample): resonant band passes turn noise into whooshes, wind and metal.
/// </summary>
public sealed class Svf : IFilter
{
    private readonly int _rate;
    private readonly SvfMode _mode;
    private double _k;
    private double _a1, _a2, _a3;
    private double _ic1, _ic2;

    public Svf(SvfMode mode, double cutoffHz, double q, int rate)
    {
        _rate = rate;
        _mode = mode;
        Set(cutoffHz, q);
    }

    public void Set(double cutoffHz, double q)
    {
        cutoffHz = Math.Clamp(cutoffHz, 10, 0.45 * _rate);
        double g = DMath.Tan(DMath.Pi * cutoffHz / _rate);
        _k = 1 / Math.Max(q, 0.1);
        _a1 = 1 / (1 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public double Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return _mode switch
        {
            SvfMode.LowPass => v2,
            // Scaled by k so the peak gain stays 1 whatever the resonance.
            SvfMode.BandPass => _k * v1,
            _ => x - _k * v1 - v2,
        };
    }
}
