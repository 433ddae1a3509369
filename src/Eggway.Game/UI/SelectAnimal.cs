using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One animal of the selection line. Completed by its own subsystem.</summary>
public class SelectAnimal : Behaviour
{
    /// <summary>No icon change is in progress.</summary>
    public static bool AnimationEnd = true;

    internal static void ResetStatics() => AnimationEnd = true;

    public void SelectIdalAnimal(bool PlaySfx) { }
}
