using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The rainbow ring around the animal. Completed by its own subsystem.</summary>
public class AnimalRing : Behaviour
{
    /// <summary>The destroy-everything switch: saws, turtles and rockets spare the animal while set.</summary>
    public static bool RainbowFlag;
}
