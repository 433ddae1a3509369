using Eggway.Platform.Audio;
using Eggway.SoundGen.Synth;

namespace Eggway.SoundGen;

/// <summary>Turns a sound's recipe into its final 16-bit WAV: tail fade, level, quantisation.</summary>
public static class SoundRenderer
{
    public static WavFile Render(SoundDefinition sound)
    {
        var signal = sound.Render(Rng.ForName(sound.Name));
        if (sound.Kind == SoundKind.Effect)
        {
            signal = TrimSilentTail(signal);
            signal.FadeOut(SoundLevels.EffectTailFadeSeconds);
        }
        signal.NormalizePeak(sound.PeakDb);
        return new WavFile(signal.Rate, 1, Quantize(signal.Data));
    }

    public static byte[] RenderBytes(SoundDefinition sound) => Render(sound).ToBytes();

    /// <summary>Cuts an effect shortly after it has decayed 60 dB below its peak: the rest would be inaudible.</summary>
    private static Signal TrimSilentTail(Signal signal)
    {
        double floor = signal.Peak() * DMath.DbToGain(SoundLevels.TailFloorDb);
        int last = signal.Length - 1;
        while (last > 0 && Math.Abs(signal.Data[last]) < floor) last--;
        int keep = Math.Min(signal.Length, last + 1 + signal.ToSamples(SoundLevels.EffectTailFadeSeconds));
        if (keep >= signal.Length) return signal;
        var trimmed = new Signal((double)keep / signal.Rate, signal.Rate);
        Array.Copy(signal.Data, trimmed.Data, trimmed.Length);
        return trimmed;
    }

    /// <summary>Rounds to 16 bits. No dither: dither would be noise of its own in the quiet tails.</summary>
    public static short[] Quantize(double[] data)
    {
        var samples = new short[data.Length];
        for (int i = 0; i < data.Length; i++)
            samples[i] = (short)Math.Clamp(Math.Round(data[i] * 32767.0), -32767, 32767);
        return samples;
    }
}
