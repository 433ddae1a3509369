using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The burst at the finish line.</summary>
public class FinishEffect : Behaviour
{
    public GameObject? FEffect;

    /// <summary>Plays the effect (again from its start when it is already showing).</summary>
    public void PlayEffect()
    {
        if (FEffect == null) return;
        if (FEffect.activeSelf) FEffect.SetActive(false);
        FEffect.SetActive(true);
    }
}
