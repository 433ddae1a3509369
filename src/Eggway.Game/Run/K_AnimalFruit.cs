using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The animal's pickup sensor: fruit, stars, keys and the other pickups, and the finish like the front sensor.</summary>
public class K_AnimalFruit : Behaviour
{
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        K_AnimalFrontBehaviour.HitFruitOrStar(other);
        K_AnimalFrontBehaviour.ReachFinish(other);
    }
}
