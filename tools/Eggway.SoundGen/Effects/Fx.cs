using Eggway.SoundGen.Synth;

namespace Eggway.SoundGen.Effects;

/// <summary>Shorthand for declaring an effect and the priority bands the catalogue uses.</summary>
internal static class Fx
{
    /// <summary>Result jingles: never cut off by in-run noise.</summary>
    public const int Highest = 32;

    /// <summary>Menu feedback: the player must hear the button they pressed.</summary>
    public const int Ui = 64;

    /// <summary>Events that matter to play (pickups, the dash, deaths).</summary>
    public const int Important = 96;

    /// <summary>Background colour (ambient movement, scenery): first to give up a channel.</summary>
    public const int Ambient = 200;

    public static SoundDefinition Effect(string name, Func<Rng, Signal> render) => new(name, SoundKind.Effect, render);
}
