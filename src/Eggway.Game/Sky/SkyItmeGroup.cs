using Eggway.Platform;

namespace Eggway.Game;

/// <summary>
/// The root of a sky item group: <see cref="ItemList"/> holds its pickups (stars, coins, magnets),
/// filled in the template; a pickup leaves the list when it is taken, and the sky section swaps
/// the stars of a group that keeps none for coins in place.
/// </summary>
public class SkyItmeGroup : Behaviour
{
    public List<GameObject?> ItemList = new();

    /// <summary>Takes a pickup out of the list (nothing when it is not there).</summary>
    public void Remove(GameObject item)
    {
        int i = ItemList.IndexOf(item);
        if (i >= 0) ItemList.RemoveAt(i);
    }
}

/// <summary>Marks the objects of the space area (scenery, star layer); it has no behaviour.</summary>
public class SpaceAreaGroup : Behaviour
{
}
