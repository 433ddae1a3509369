using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A sticky web. Completed by its own subsystem.</summary>
public class Web_Map : Behaviour
{
    /// <summary>The web holding the animal, if any.</summary>
    public static Web_Map? ActiveWeb;

    /// <summary>A tap while caught: whether the web gives way.</summary>
    public bool TryToJump() => true;

    public void Die() { }

    /// <summary>The web catches (true) or has caught an egg (false).</summary>
    public void Active(bool isAnimal) { }
}
