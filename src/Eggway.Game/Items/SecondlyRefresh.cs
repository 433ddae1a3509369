using Eggway.Platform;

namespace Eggway.Game;

/// <summary>A widget that refreshes itself once every <see cref="tMax"/> seconds while shown.</summary>
public abstract class SecondlyRefresh : Behaviour
{
    /// <summary>Seconds between two refreshes.</summary>
    public float tMax = 1f;
    /// <summary>Seconds since the last refresh.</summary>
    public float t;

    protected override void Update()
    {
        t += Time.deltaTime;
        if (t < tMax) return;
        t -= tMax;
        Refresh();
    }

    public abstract void Refresh();
}
