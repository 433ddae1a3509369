using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The usable items bar. Completed by its own subsystem.</summary>
public class ItemUseGroup : Behaviour
{
    public static ItemUseGroup? Active;

    protected override void Awake() => Active = this;

    /// <summary>Re-checks whether the jet item may be used on the level just laid out.</summary>
    public virtual void CheckJetLimit() { }

    /// <summary>Spends the armed items at a run start (false) or after a rebirth (true).</summary>
    public void TryToUseItem(bool isContinu) { }
}
