using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The clouds of the sky section. Completed by its own subsystem.</summary>
public class SpaceCloudController : Behaviour
{
    public static void ResetAllCloud() { }

    public static void CloudResume() { }
}
