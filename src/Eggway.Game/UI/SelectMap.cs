using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The animal selection. Completed by its own subsystem.</summary>
public class SelectMap : Behaviour
{
    public static SelectMap? Active;

    protected override void Awake() => Active = this;

    public void RefreshUnlockInfo(bool b) { }
}
