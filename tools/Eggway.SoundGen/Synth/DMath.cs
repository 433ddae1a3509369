namespace Eggway.SoundGen.Synth;

/// <summary>
/// The transcendental functions the synthesiser needs, built from +, -, *, / and exact
/// bit operations only. The runtime's Math.Sin/Exp may differ in the last bit between
/// platforms and versions; these do not, so rendering gives the same bytes everywhere.
/// Accuracy is about 1e-13, far below what a 16-bit sample can show.
/// </summary>
public static class DMath
{
    public const double Pi = 3.14159265358979323846;
    public const double TwoPi = 2 * Pi;
    private const double Ln2Hi = 6.93147180369123816490e-01;
    private const double Ln2Lo = 1.90821492927058770002e-10;
    private const double Ln2 = 0.69314718055994530942;
    private const double Sqrt2 = 1.41421356237309504880;

    /// <summary>sin(2π·turns): the form oscillators use, phase given in whole turns.</summary>
    public static double SinTurns(double turns)
    {
        double r = turns - Math.Floor(turns + 0.5); // [-0.5, 0.5)
        if (r > 0.25) r = 0.5 - r;
        else if (r < -0.25) r = -0.5 - r;
        double a = TwoPi * r; // [-π/2, π/2]
        double a2 = a * a;
        // Taylor series to a^17, Horner form.
        double p = 1.0 / 355687428096000.0;                 // 1/17!
        p = p * a2 - 1.0 / 1307674368000.0;                 // 1/15!
        p = p * a2 + 1.0 / 6227020800.0;                    // 1/13!
        p = p * a2 - 1.0 / 39916800.0;                      // 1/11!
        p = p * a2 + 1.0 / 362880.0;                        // 1/9!
        p = p * a2 - 1.0 / 5040.0;                          // 1/7!
        p = p * a2 + 1.0 / 120.0;                           // 1/5!
        p = p * a2 - 1.0 / 6.0;                             // 1/3!
        p = p * a2 + 1.0;
        return a * p;
    }

    public static double Sin(double x) => SinTurns(x / TwoPi);

    public static double Cos(double x) => SinTurns(x / TwoPi + 0.25);

    public static double Tan(double x) => Sin(x) / Cos(x);

    public static double Exp(double x)
    {
        if (double.IsNaN(x)) return x;
        if (x > 709.0) return double.PositiveInfinity;
        if (x < -745.0) return 0.0;
        double k = Math.Round(x / Ln2);
        double r = (x - k * Ln2Hi) - k * Ln2Lo; // |r| <= ln2/2
        double p = 1.0 / 6227020800.0;          // 1/13!
        p = p * r + 1.0 / 479001600.0;
        p = p * r + 1.0 / 39916800.0;
        p = p * r + 1.0 / 3628800.0;
        p = p * r + 1.0 / 362880.0;
        p = p * r + 1.0 / 40320.0;
        p = p * r + 1.0 / 5040.0;
        p = p * r + 1.0 / 720.0;
        p = p * r + 1.0 / 120.0;
        p = p * r + 1.0 / 24.0;
        p = p * r + 1.0 / 6.0;
        p = p * r + 0.5;
        p = p * r + 1.0;
        p = p * r + 1.0;
        return Math.ScaleB(p, (int)k);
    }

    /// <summary>Natural logarithm of a positive, normal number.</summary>
    public static double Log(double x)
    {
        if (!(x > 0)) return x == 0 ? double.NegativeInfinity : double.NaN;
        if (double.IsPositiveInfinity(x)) return x;
        long bits = BitConverter.DoubleToInt64Bits(x);
        int e = (int)((bits >> 52) & 0x7FF) - 1023;
        double m = BitConverter.Int64BitsToDouble((bits & 0x000FFFFFFFFFFFFFL) | 0x3FF0000000000000L); // [1, 2)
        if (m > Sqrt2)
        {
            m *= 0.5;
            e++;
        }
        double s = (m - 1) / (m + 1); // |s| <= 0.172
        double s2 = s * s;
        double p = 1.0 / 21;
        for (int n = 19; n >= 1; n -= 2) p = p * s2 + 1.0 / n;
        return e * Ln2 + 2 * s * p;
    }

    public static double Pow(double x, double y) => Exp(y * Log(x));

    public static double Tanh(double x)
    {
        double ax = Math.Abs(x);
        if (ax > 20) return Math.Sign(x);
        double t = 1 - 2 / (Exp(2 * ax) + 1);
        return x < 0 ? -t : t;
    }

    /// <summary>Linear gain of a level in decibels.</summary>
    public static double DbToGain(double db) => Exp(db * 0.11512925464970228420); // ln(10)/20

    /// <summary>Frequency in Hz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double MidiToHz(double midi) => 440.0 * Exp((midi - 69) * (Ln2 / 12));

    /// <summary>Frequency ratio of a number of semitones.</summary>
    public static double Semitones(double n) => Exp(n * (Ln2 / 12));
}
