/*
 * Synthesises percussion hits by writing short tones, filtered noise and struck modes into the
 * target signal at a given start time. The static fields are shared voices that songs hand to
 * their parts, and Play builds one hit from one or more layers. Voices keep only their constructor
 * values, so one instance can serve overlapping hits. Gate is ignored as well as pitch: the voice
 * alone fixes how long a hit lasts.
 */
using Eggway.SoundGen.Synth;

namespace Eggway.SoundGen.Music;

/// <summary>Light percussion for the songs. Pitch is ignored; velocity sets the level.</summary>
public static class Drums
{
    public static readonly IInstrument Kick = new KickVoice(1.0);

    /// <summary>A rounder, quieter kick for calm pieces.</summary>
    public static readonly IInstrument SoftKick = new KickVoice(0.55);

    public static readonly IInstrument Snare = new SnareVoice();

    public static readonly IInstrument HiHat = new HatVoice(0.022);

    public static readonly IInstrument OpenHat = new HatVoice(0.11);

    public static readonly IInstrument Shaker = new ShakerVoice();

    public static readonly IInstrument Clap = new ClapVoice();

    public static readonly IInstrument Woodblock = new WoodblockVoice();

    private sealed class KickVoice(double click) : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            // A sine that drops from about 160 Hz to 48 Hz: the drop is the punch.
            var pitch = (Func<double, double>)(t => 48 + 110 * DMath.Exp(-t / 0.028));
            // Pitch starts at 48 + 110 = 158 Hz and is already near 88 Hz after 0.028 s, well
            // before the body fades.
            target.Tone(start, 0.38, Wave.Sine, pitch, Env.Perc(0.002, 0.1), 0.9 * velocity);
            // The click factor scales just this noise edge; the sine body has the same level for
            // Kick and SoftKick.
            target.Noise(start, 0.012, rng, Env.Perc(0.0005, 0.003), 0.25 * click * velocity, SvfMode.LowPass, Curve.Const(2500));
        }
    }

    private sealed class SnareVoice : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            target.Tone(start, 0.15, Wave.Triangle, Curve.Exp(200, 165, 0.05), Env.Perc(0.001, 0.04), 0.35 * velocity);
            target.Noise(start, 0.3, rng, Env.Perc(0.001, 0.065), 0.55 * velocity, SvfMode.BandPass, Curve.Const(2600), 0.6);
        }
    }

    private sealed class HatVoice(double decay) : IInstrument
    {
        /// <summary>
        /// Length follows decay: 0.022 gives 0.11 s of noise, 0.11 gives 0.55 s.
        /// </summary>
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng) =>
            target.Noise(start, decay * 5, rng, Env.Perc(0.0015, decay), 0.32 * velocity, SvfMode.HighPass, Curve.Const(7500), 0.8);
    }

    private sealed class ShakerVoice : IInstrument
    {
        /// <summary>
        /// The swell takes 0.015 + 0.005 + 0.05 = 0.07 s, so it ends inside the 0.08 s of noise.
        /// </summary>
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng) =>
            target.Noise(start, 0.08, rng, Env.Swell(0.015, 0.005, 0.05), 0.22 * velocity, SvfMode.BandPass, Curve.Const(6000), 1.2);
    }

    private sealed class ClapVoice : IInstrument
    {
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng)
        {
            // Several hands a few milliseconds apart, then the room.
            for (int i = 0; i < 3; i++)
                target.Noise(start + i * 0.011, 0.02, rng, Env.Perc(0.0008, 0.004), 0.45 * velocity, SvfMode.BandPass, Curve.Const(1400), 1.1);
            // Starts at 3 × 0.011 s, where a fourth burst would fall, so it must move with the
            // loop's count or spacing.
            target.Noise(start + 0.033, 0.25, rng, Env.Perc(0.001, 0.05), 0.4 * velocity, SvfMode.BandPass, Curve.Const(1300), 0.9);
        }
    }

    private sealed class WoodblockVoice : IInstrument
    {
        /// <summary>
        /// Rings at 1150 Hz and about 3000 Hz (1150 × 2.61), whatever hz is passed.
        /// </summary>
        public void Play(Signal target, double start, double gate, double hz, double velocity, Rng rng) =>
            target.Modes(start, 0.2, 1150, [new Mode(1, 1, 0.035), new Mode(2.61, 0.4, 0.015)], 0.45 * velocity, 0.0006);
    }
}
