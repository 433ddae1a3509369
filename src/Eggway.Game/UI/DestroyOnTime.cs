using Eggway.Platform;

namespace Eggway.Game;

/// <summary>Removes its object <see cref="LiftTime"/> seconds after it began (effects that play once).</summary>
public class DestroyOnTime : Behaviour
{
    public float LiftTime = 3f;
    public float lTime;

    protected override void Update()
    {
        lTime += Time.deltaTime;
        if (lTime >= LiftTime) Destroy(gameObject);
    }
}
