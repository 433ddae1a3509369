using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The rainbow ring around the animal and the game-wide destroy-everything switch.
/// Completed by its own subsystem.
/// </summary>
public class AnimalRing : Behaviour
{
    public static AnimalRing? Active;

    /// <summary>While set, obstacles spare the animal and eggs may be broken.</summary>
    public static bool RainbowFlag;

    internal static void ResetStatics()
    {
        Active = null;
        RainbowFlag = false;
    }

    protected override void Awake() => Active = this;

    /// <summary>The rainbow dash has ended.</summary>
    public void RainbowDashOver() { }

    /// <summary>Breaks what <paramref name="other"/> belongs to (tiles, items, creatures, eggs).</summary>
    public static void BreakBlock(Collider2D other, bool isRocket) { }
}
