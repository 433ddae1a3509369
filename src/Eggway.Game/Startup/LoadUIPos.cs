using Eggway.Platform;

namespace Eggway.Game;

/// <summary>One spot of the loading screen's hopping animation.</summary>
public sealed class LoadUIPos
{
    /// <summary>The spot's horizontal anchored position.</summary>
    public float x;
    public bool AnimalStanding;
    /// <summary>The spot's animation controller (triggers "Hide" and "Show").</summary>
    public Animator? animator;
}
