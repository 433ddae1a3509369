using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A one-shot effect (flash, puff, burst, debris) that removes itself once it has played.</summary>
public class EffectLifetime : Behaviour
{
    /// <summary>Seconds the effect lives.</summary>
    public float life = 1f;

    protected override void Start() => Destroy(gameObject, life);
}
