using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The animal selection. Completed by its own subsystem.</summary>
public class SelectMap : Behaviour
{
    public static SelectMap? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>The animal objects of the line; index i is the animal with id i.</summary>
    public List<GameObject> SelectAnimalList = new();

    protected override void Awake() => Active = this;

    public void RefreshUnlockInfo(bool b) { }
}
