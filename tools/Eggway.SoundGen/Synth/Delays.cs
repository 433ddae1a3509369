namespace Eggway.SoundGen.Synth;

/// <summary>Feedback echo with a darkening repeat: each echo is quieter and duller than the last. Returns the echoes only.</summary>
public sealed class Echo : IFilter
{
    private readonly double[] _line;
    private readonly double _feedback;
    private readonly OnePoleLowPass _damp;
    private int _pos;

    public Echo(double delaySeconds, double feedback, double dampHz, int rate)
    {
        _line = new double[Math.Max(1, (int)Math.Round(delaySeconds * rate))];
        _feedback = feedback;
        _damp = new OnePoleLowPass(dampHz, rate);
    }

    public double Process(double x)
    {
        double delayed = _line[_pos];
        _line[_pos] = x + _damp.Process(delayed) * _feedback;
        if (++_pos == _line.Length) _pos = 0;
        return delayed;
    }
}

/// <summary>
/// A small room: four damped comb filters in parallel into two all-passes (the classic
/// Schroeder layout), delays chosen mutually prime so the tail has no audible pitch.
/// Returns the reverberated signal only.
/// </summary>
public sealed class Reverb : IFilter
{
    private static readonly double[] CombSeconds = [0.0253, 0.0269, 0.0290, 0.0307];
    private static readonly double[] AllPassSeconds = [0.0126, 0.0100];

    private readonly double[][] _combs;
    private readonly double[] _combState;
    private readonly int[] _combPos;
    private readonly double[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damp;

    /// <param name="size">0..1: longer tail as it grows.</param>
    /// <param name="damping">0..1: duller tail as it grows.</param>
    public Reverb(double size, double damping, int rate)
    {
        _feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        _damp = Math.Clamp(damping, 0, 1) * 0.4;
        _combs = new double[CombSeconds.Length][];
        _combState = new double[CombSeconds.Length];
        _combPos = new int[CombSeconds.Length];
        for (int i = 0; i < _combs.Length; i++) _combs[i] = new double[(int)Math.Round(CombSeconds[i] * rate)];
        _allPasses = new double[AllPassSeconds.Length][];
        _allPassPos = new int[AllPassSeconds.Length];
        for (int i = 0; i < _allPasses.Length; i++) _allPasses[i] = new double[(int)Math.Round(AllPassSeconds[i] * rate)];
    }

    public double Process(double x)
    {
        double input = x * 0.2;
        double sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            var line = _combs[i];
            int p = _combPos[i];
            double y = line[p];
            _combState[i] = y * (1 - _damp) + _combState[i] * _damp;
            line[p] = input + _combState[i] * _feedback;
            _combPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            var line = _allPasses[i];
            int p = _allPassPos[i];
            double buffered = line[p];
            line[p] = sum + buffered * 0.5;
            _allPassPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum = buffered - sum;
        }
        return sum;
    }
}
