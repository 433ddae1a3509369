namespace Eggway.Game;

/// <summary>
/// The light haptic impact of a phone. A desktop has no vibration motor, so an impact is only
/// counted (tests and the state dump can see it); callers test the vibration setting themselves.
/// </summary>
public static class Haptics
{
    /// <summary>Impacts given since the process started (or the last reset).</summary>
    public static int LightImpacts;

    internal static void ResetStatics() => LightImpacts = 0;

    public static void LightImpact() => LightImpacts++;
}
