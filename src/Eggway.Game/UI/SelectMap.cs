using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The animal selection. Completed by its own subsystem.</summary>
public class SelectMap : Behaviour
{
    public static SelectMap? Active;

    /// <summary>The animal objects in line order (index i is the animal with AnimalData id i).</summary>
    public readonly List<GameObject> SelectAnimalList = new();

    protected override void Awake() => Active = this;

    public void RefreshUnlockInfo(bool b) { }
}
