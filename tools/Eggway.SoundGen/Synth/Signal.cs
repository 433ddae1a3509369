namespace Eggway.SoundGen.Synth;

/// <summary>One partial of a struck body: frequency ratio to the base, level, and decay time constant in seconds.</summary>
public readonly record struct Mode(double Ratio, double Level, double Decay);

/// <summary>
/// A mono sample buffer that sounds are drawn into and processed in place. A looping buffer
/// (<see cref="Loop"/>) wraps whatever is written past its end back to its start, and runs its
/// filters twice round so their state at the end carries into the start: that is what makes a
/// music loop seamless.
/// </summary>
public sealed class Signal
{
    public const int DefaultRate = 22050;

    public Signal(double seconds, int rate = DefaultRate)
        : this((int)Math.Round(seconds * rate), rate, false)
    {
    }

    private Signal(int length, int rate, bool wraps)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length));
        Rate = rate;
        Data = new double[length];
        Wraps = wraps;
    }

    /// <summary>A buffer of exactly <paramref name="length"/> samples whose end joins its start.</summary>
    public static Signal Loop(int length, int rate = DefaultRate) => new(length, rate, true);

    public int Rate { get; }

    public double[] Data { get; }

    public bool Wraps { get; }

    public int Length => Data.Length;

    public double Seconds => (double)Length / Rate;

    public int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    public void AddSample(int index, double value)
    {
        if (Wraps)
        {
            index %= Length;
            if (index < 0) index += Length;
        }
        else if ((uint)index >= (uint)Length)
        {
            return;
        }
        Data[index] += value;
    }

    /// <summary>
    /// Draws <paramref name="length"/> seconds from a generator called once per sample, in order, with the
    /// local time in seconds. Generators may keep state (phases, filters) between calls.
    /// </summary>
    public Signal Generate(double start, double length, Func<double, double> sampleAt)
    {
        int first = ToSamples(start);
        int count = ToSamples(length);
        if (!Wraps)
        {
            count = Math.Min(count, Length - first);
        }
        double dt = 1.0 / Rate;
        for (int i = 0; i < count; i++) AddSample(first + i, sampleAt(i * dt));
        return this;
    }

    /// <summary>An oscillator following a frequency curve, shaped by an envelope.</summary>
    public Signal Tone(double start, double length, Wave wave, Func<double, double> hz, Func<double, double> env,
        double gain = 1, double pulseWidth = 0.5, double phase = 0)
    {
        var osc = new Oscillator(phase);
        int rate = Rate;
        return Generate(start, length, t => osc.Next(wave, hz(t), rate, pulseWidth) * env(t) * gain);
    }

    /// <summary>White noise, optionally through a state-variable filter whose cutoff follows a curve.</summary>
    public Signal Noise(double start, double length, Rng rng, Func<double, double> env, double gain = 1,
        SvfMode? mode = null, Func<double, double>? cutoff = null, double q = 0.7)
    {
        Svf? filter = mode is { } m ? new Svf(m, cutoff?.Invoke(0) ?? 1000, q, Rate) : null;
        int n = 0;
        return Generate(start, length, t =>
        {
            double x = rng.NextSigned();
            if (filter is not null)
            {
                // Moving the cutoff every few samples is smooth enough and much cheaper.
                if (cutoff is not null && (n++ & 7) == 0) filter.Set(cutoff(t), q);
                x = filter.Process(x);
            }
            return x * env(t) * gain;
        });
    }

    /// <summary>
    /// A struck body as a sum of exponentially decaying sines (modal synthesis): bells, bars,
    /// metal and wood differ only in their partial ratios and decays.
    /// </summary>
    public Signal Modes(double start, double length, double baseHz, IReadOnlyList<Mode> modes, double gain = 1,
        double attack = 0.0008, Func<double, double>? env = null)
    {
        int rate = Rate;
        // Each partial decays by a fixed factor per sample; partials above the top of the band are left out.
        var oscs = new Oscillator[modes.Count];
        var level = new double[modes.Count];
        var factor = new double[modes.Count];
        for (int k = 0; k < modes.Count; k++)
        {
            var m = modes[k];
            level[k] = baseHz * m.Ratio < 0.45 * rate ? m.Level : 0;
            factor[k] = DMath.Exp(-1.0 / (m.Decay * rate));
        }
        return Generate(start, length, t =>
        {
            double sum = 0;
            for (int k = 0; k < oscs.Length; k++)
            {
                if (level[k] == 0) continue;
                sum += oscs[k].Next(Wave.Sine, baseHz * modes[k].Ratio, rate) * level[k];
                level[k] *= factor[k];
            }
            double a = t < attack ? t / attack : 1;
            return sum * a * gain * (env?.Invoke(t) ?? 1);
        });
    }

    /// <summary>Adds another buffer, starting at <paramref name="start"/> seconds.</summary>
    public Signal Mix(Signal other, double start = 0, double gain = 1)
    {
        int first = ToSamples(start);
        for (int i = 0; i < other.Length; i++) AddSample(first + i, other.Data[i] * gain);
        return this;
    }

    /// <summary>Runs a filter over the buffer in place (twice round for a loop, keeping the second pass).</summary>
    public Signal Filter(IFilter filter)
    {
        if (Wraps)
        {
            var input = (double[])Data.Clone();
            for (int i = 0; i < Length; i++) filter.Process(input[i]);
            for (int i = 0; i < Length; i++) Data[i] = filter.Process(input[i]);
        }
        else
        {
            for (int i = 0; i < Length; i++) Data[i] = filter.Process(Data[i]);
        }
        return this;
    }

    /// <summary>Adds the output of an effect (echo, reverb) fed with this buffer, times <paramref name="mix"/>.</summary>
    public Signal AddWet(IFilter effect, double mix)
    {
        var wet = new double[Length];
        if (Wraps)
        {
            // Two rounds so the tail of the end rings on into the start.
            for (int i = 0; i < Length; i++) effect.Process(Data[i]);
        }
        for (int i = 0; i < Length; i++) wet[i] = effect.Process(Data[i]);
        for (int i = 0; i < Length; i++) Data[i] += wet[i] * mix;
        return this;
    }

    public Signal LowPass(double hz) => Filter(new OnePoleLowPass(hz, Rate));

    public Signal HighPass(double hz) => Filter(new OnePoleHighPass(hz, Rate));

    public Signal AddEcho(double delaySeconds, double feedback, double mix, double dampHz = 4000) =>
        AddWet(new Echo(delaySeconds, feedback, dampHz, Rate), mix);

    public Signal AddReverb(double size, double damping, double mix) => AddWet(new Reverb(size, damping, Rate), mix);

    /// <summary>Gentle saturation: louder parts are rounded off instead of clipped.</summary>
    public Signal SoftClip(double drive)
    {
        double norm = 1 / DMath.Tanh(drive);
        for (int i = 0; i < Length; i++) Data[i] = DMath.Tanh(Data[i] * drive) * norm;
        return this;
    }

    public Signal Gain(double gain)
    {
        for (int i = 0; i < Length; i++) Data[i] *= gain;
        return this;
    }

    /// <summary>Linear fade from silence over the first <paramref name="seconds"/>.</summary>
    public Signal FadeIn(double seconds)
    {
        int n = Math.Min(Length, ToSamples(seconds));
        for (int i = 0; i < n; i++) Data[i] *= (double)i / n;
        return this;
    }

    /// <summary>Fade to silence over the last <paramref name="seconds"/> (squared, so it sounds even); the last sample is 0.</summary>
    public Signal FadeOut(double seconds)
    {
        int n = Math.Min(Length, ToSamples(seconds));
        for (int i = 0; i < n; i++)
        {
            double u = (double)(i + 1) / n; // 1 at the last sample
            Data[Length - n + i] *= (1 - u) * (1 - u);
        }
        return this;
    }

    public double Peak()
    {
        double p = 0;
        foreach (double v in Data) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    public double Rms()
    {
        double s = 0;
        foreach (double v in Data) s += v * v;
        return Math.Sqrt(s / Length);
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="dbfs"/> decibels below full scale.</summary>
    public Signal NormalizePeak(double dbfs)
    {
        double peak = Peak();
        if (peak > 0) Gain(DMath.DbToGain(dbfs) / peak);
        return this;
    }
}
