using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The moving stars of space. Completed by its own subsystem.</summary>
public class SpaceStarController : Behaviour
{
    /// <summary>Speed the stars move at (the jet's speed).</summary>
    public static float StarMoveSpeed;

    internal static void ResetStatics() => StarMoveSpeed = 0f;

    public static void ResetAllStars() { }
}
