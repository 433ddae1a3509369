using Eggway.SoundGen.Synth;
using static Eggway.SoundGen.Effects.Fx;

namespace Eggway.SoundGen.Effects;

/// <summary>Scenery passing in the sky and space layers.</summary>
public static class SkySounds
{
    public static IEnumerable<SoundDefinition> All()
    {
        yield return Effect("SpaceShipFly", SpaceShipFly) with { Priority = Ambient };
        yield return Effect("SpaceStarFly", SpaceStarFly) with { Priority = 180 };
    }

    /// <summary>A little spaceship flying by: a humming, wobbling drone that swells and drops in pitch as it passes.</summary>
    private static Signal SpaceShipFly(Rng rng)
    {
        var s = new Signal(1.5);
        var env = Env.Swell(0.6, 0.1, 0.75);
        var hum = new Signal(1.5);
        hum.Tone(0, 1.45, Wave.Saw, Curve.Exp(190, 125, 1.4).Vibrato(6, 0.4), env, 0.4);
        hum.Tone(0, 1.45, Wave.Square, Curve.Exp(285, 187, 1.4).Vibrato(6, 0.4), env, 0.2, 0.3);
        s.Mix(hum.LowPass(1200).LowPass(2000));
        Voices.Whoosh(s, rng, 0, 1.45, 2500, 700, 0.3, 0.8, 0.45);
        return s;
    }

    /// <summary>A shooting star: glittering pings tumbling down in pitch with a soft streak of air.</summary>
    private static Signal SpaceStarFly(Rng rng)
    {
        var s = new Signal(1.1);
        const int count = 14;
        for (int i = 0; i < count; i++)
        {
            double u = (double)i / count;
            double hz = 4200 * DMath.Pow(1500.0 / 4200, u) * rng.Range(0.95, 1.05);
            Voices.Bell(s, 0.7 * u, hz, 0.3 * (1 - 0.5 * u), 0.1, Voices.Bar);
        }
        Voices.Whoosh(s, rng, 0, 0.9, 6000, 2000, 0.25, 1.0, 0.2);
        return s.AddEcho(0.09, 0.3, 0.3);
    }
}
