using Eggway.SoundGen.Synth;

namespace Eggway.SoundGen;

public enum SoundKind
{
    Music,
    Effect,
}

/// <summary>
/// One clip of the game: the name it is played by, how to render it, and its catalogue
/// settings (the player's defaults: rate 100, priority 128, not repeatable, volume 1).
/// </summary>
public sealed record SoundDefinition(string Name, SoundKind Kind, Func<Rng, Signal> Render)
{
    /// <summary>Chance in percent that a request plays.</summary>
    public int Rate { get; init; } = 100;

    /// <summary>Channel priority: a smaller number is more important and is stolen last.</summary>
    public int Priority { get; init; } = 128;

    /// <summary>May play again on another channel while still playing (quick repeats overlap instead of being dropped).</summary>
    public bool Repeat { get; init; }

    public double Volume { get; init; } = 1;

    /// <summary>Peak level the clip is normalised to, dB below full scale.</summary>
    public double PeakDb { get; init; } = Kind == SoundKind.Music ? SoundLevels.MusicPeakDb : SoundLevels.EffectPeakDb;

    public string FileName => Name + ".wav";
}

/// <summary>The level plan: effects sit clearly above the music.</summary>
public static class SoundLevels
{
    /// <summary>Music peaks 6 dB below full scale, leaving room for effects on top.</summary>
    public const double MusicPeakDb = -6;

    /// <summary>Effects peak just below full scale (about 27,600 of 32,767).</summary>
    public const double EffectPeakDb = -1.5;

    /// <summary>Clicks and other very frequent small sounds stay a little lower.</summary>
    public const double QuietEffectPeakDb = -4;

    /// <summary>An effect's tail is cut once it has fallen this far below its peak.</summary>
    public const double TailFloorDb = -60;

    /// <summary>Fade at the very end of every effect so a clip never stops on a non-zero sample.</summary>
    public const double EffectTailFadeSeconds = 0.006;
}
