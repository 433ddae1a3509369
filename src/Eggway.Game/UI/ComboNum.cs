using Eggway.Platform;

namespace Eggway.Game;

/// <summary>The rainbow combo counter. Completed by its own subsystem.</summary>
public class ComboNum : Behaviour
{
    public static ComboNum? Active;

    protected override void Start() => Active = this;

    public void SetNum(int k) { }

    /// <summary>Shows (and resets) or hides the counter.</summary>
    public void ShowCombo(bool show) { }
}
