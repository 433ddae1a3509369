using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The usable items bar. Completed by its own subsystem.</summary>
public class ItemUseGroup : Behaviour
{
    public static ItemUseGroup? Active;

    internal static void ResetStatics() => Active = null;

    /// <summary>The shield item is armed for this run.</summary>
    public bool isSelectShield;

    protected override void Awake() => Active = this;

    /// <summary>Re-checks whether the jet item may be used on the level just laid out.</summary>
    public virtual void CheckJetLimit() { }

    /// <summary>Spends the armed items at a run start (true: only the clock and shield, after a continue).</summary>
    public void TryToUseItem(bool isContinue) { }
}
